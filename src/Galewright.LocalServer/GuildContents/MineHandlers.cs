using galecore;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Shop;

namespace Galewright.LocalServer.GuildContents;

/// <summary>The player's own progress down the guild mine's five veins: the maps cleared.</summary>
internal sealed class MineProgress : ISaved
{
    public List<uint> Cleared { get; } = [];
}

/// <summary>
/// The guild mine. The town lets a player in without a guild, so nothing here asks for one; but one who left a guild and joined
/// one the same day waits for the next, as in the guild's other contents. A level opens once the one above it is cleared in the
/// same vein.
/// </summary>
internal static class MineHandlers
{
    [Handler]
    private static GUILD_MINE_INFO.Ack Info(Player player, GUILD_MINE_INFO.Req _) =>
        new() { dungeon_list = { player.Get<MineProgress>().Cleared } };

    [Handler]
    private static GUILD_MINE_PLAY.Ack Play(Player player, GUILD_MINE_PLAY.Req request)
    {
        MapInfoTableData? map = player.Tables.GetMapData(request.map_index);
        Refusal.Unless(map is { MI_ContentsType: Define.TypeMode.TYPE_MODE_GUILDMINE }, Code.TABLE_INVALID_IDX);
        Refusal.If(player.Level < (uint)Define.TypeContentsLevelLimit.TYPE_GUILD_MINE_LEVEL_LIMIT, Code.CHAR_NEED_LEVEL);
        GuildRules.RefuseNewcomer(player);
        MineProgress progress = player.Get<MineProgress>();
        Refusal.Unless((uint)map.MI_Level <= 1 || progress.Cleared.Exists(cleared => IsLevel(player, cleared, map.MI_Details, (uint)map.MI_Level - 1)),
            Code.GUILD_MINE_NEED_CLEAR_LOW_LEVEL);

        Sim.WS_Party party = player.BuildParty(request.party);
        Struct.TicketData ticket = player.PayTickets(map.MI_TicketIndex, Math.Max(1, map.MI_TicketValue), Code.TICKET_NEED_GUILD_MINE);
        Sim.WS_Play play = player.Fight(map, party, player.MonsterWaves(map.MI_TableIndex));
        var reply = new GUILD_MINE_PLAY.Ack { play = play, ticket = ticket };
        if (play.is_victory)
        {
            if (!progress.Cleared.Contains(map.MI_TableIndex))
                progress.Cleared.Add(map.MI_TableIndex);
            reply.reward_list.AddRange(player.Grant(player.RollReward(map.MI_RewardIndex)));
            player.StockMineShop(map);
        }
        return reply;
    }

    private static bool IsLevel(Player player, uint mapIndex, uint vein, uint level) =>
        player.Tables.GetMapData(mapIndex) is { } map && map.MI_Details == vein && (uint)map.MI_Level == level;
}
