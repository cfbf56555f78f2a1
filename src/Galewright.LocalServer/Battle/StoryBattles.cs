/*
 * Plays one story stage from request to reply. The stage must be open to the player before the
 * battle is fought, with the party rebuilt from the player's own records and the monsters taken
 * from the map's table. Only a victory moves the story's progress and grants rewards.
 */
using galecore;

namespace Galewright.LocalServer.Battle;

internal static class StoryBattles
{
    [Handler]
    private static DUNGEON_PLAY_ONCE.Ack Play(Player player, DUNGEON_PLAY_ONCE.Req request)
    {
        MapInfoTableData map = OpenStage(player, request.map_index);
        Sim.WS_Play play = player.Fight(map, player.BuildParty(request.party), player.MonsterWaves(map.MI_TableIndex));
        var reply = new DUNGEON_PLAY_ONCE.Ack { play = play };
        if (play.is_victory)
        {
            reply.reward_list.AddRange(Clear(player, map));
            reply.level_up_reward_list.AddRange(player.GrantLevelUpRewards());
        }

        reply.dungeon_auto_map_index = player.Story.LastCleared;
        return reply;
    }

    /// <summary>A stage is open once every stage before it is cleared and the player has its level.</summary>
    private static MapInfoTableData OpenStage(Player player, uint index)
    {
        MapInfoTableData? map = player.Tables.GetMapData(index);
        Refusal.Unless(map is { MI_ContentsType: Define.TypeMode.TYPE_MODE_DUNGEON }, Code.TABLE_INVALID_IDX);
        MapInfoTableData? before = player.Tables.MapDataDic.Values.FirstOrDefault(other => other.MI_NextIndex == index);
        // Stages are linked by MI_NextIndex, and a stage that none leads to leaves `before` null,
        // so the comparison is false and it passes.
        Refusal.If(before?.MI_TableIndex > player.Story.LastCleared, Code.TABLE_INVALID_IDX);
        Refusal.If(player.Level < map.MI_AccLevel, Code.FAILURE);
        return map;
    }

    private static List<Struct.RewardData> Clear(Player player, MapInfoTableData map)
    {
        StoryProgress story = player.Story;
        // Only a stage beyond LastCleared pays the first reward; a replay pays the ordinary one
        // and never moves progress back.
        bool isFirst = map.MI_TableIndex > story.LastCleared;
        if (isFirst)
            story.LastCleared = map.MI_TableIndex;

        return player.Grant(player.RollReward(isFirst ? map.MI_FirstRewardIndex : map.MI_RewardIndex));
    }
}
