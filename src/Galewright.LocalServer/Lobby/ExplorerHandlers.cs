/*
 * Pays out the reward of an explorer level once per player, provided that the level has a reward
 * and the player's own level requires at least as much experience.
 */
namespace Galewright.LocalServer.Lobby;

internal static class ExplorerHandlers
{
    [Handler]
    private static EXPLORER_LEVEL_REWARD.Ack Claim(Player player, EXPLORER_LEVEL_REWARD.Req request)
    {
        ExplorerEXPTableData? row = player.Tables.ExplorerEXPDataList.Find(level => level.EE_Index == request.reward_level);
        Refusal.If(row is null || row.EE_Reward == 0, Code.REWARD_TABLE_IDX_NOT_FOUND);
        Refusal.If(row.EE_EXP > player.ExplorerLevel.EE_EXP, Code.EXPLORER_LEVEL_NEED_MORE);
        // Add is false for a level claimed before; coming last, it marks nothing for a claim
        // refused above.
        Refusal.Unless(player.Profile.ExplorerRewards.Add(row.EE_Index), Code.EXPLORER_ALREADY_REWARD);
        return new() { reward_level = row.EE_Index, reward_list = { player.Grant(player.RollReward(row.EE_Reward)) } };
    }
}
