using galecore;
using Galewright.LocalServer.Arena;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Dimension;

/// <summary>
/// The dimension war: a ladder of floors climbed one at a time for a ticket each. Residents climb it too, and the clears of
/// those who have passed a floor are its recordings.
/// </summary>
internal static class DimensionHandlers
{
    public const uint FirstFloor = 300_001;
    private const int Recordings = 3;
    private const int TriesForAWin = 8;

    [Handler]
    private static DIMENSION_PLAY.Ack Play(Player player, DIMENSION_PLAY.Req request)
    {
        DimensionProgress progress = player.Get<DimensionProgress>();
        MapInfoTableData? map = player.Tables.GetMapData(request.map_index);
        Refusal.Unless(map is { MI_ContentsType: Define.TypeMode.TYPE_MODE_DEMENSION }, Code.TABLE_INVALID_IDX);
        Refusal.If(map.MI_TableIndex != NextFloor(player, progress.LastCleared), Code.TABLE_INVALID_IDX);
        Refusal.If(player.Level < (uint)Define.TypeContentsLevelLimit.TYPE_DIMENSION_LEVEL_LIMIT, Code.NEED_USER_LEVEL_5);

        Sim.WS_Party party = player.BuildParty(request.party);
        Struct.TicketData ticket = player.PayTickets(map.MI_TicketIndex, Math.Max(1, map.MI_TicketValue), Code.TICKET_NEED_DIMENSION);
        Sim.WS_Play play = player.Fight(map, party, player.MonsterWaves(map.MI_TableIndex));
        var reply = new DIMENSION_PLAY.Ack { play = play, ticket = ticket };
        if (play.is_victory)
        {
            progress.LastCleared = map.MI_TableIndex;
            reply.reward_list.AddRange(player.Grant(player.RollReward(map.MI_FirstRewardIndex)));
        }
        return reply;
    }

    /// <summary>Up to three residents who have cleared the floor, each with a record of that clear that plays to a win.</summary>
    [Handler]
    private static DIMENSION_REPLAY_LIST.Ack Replays(Player player, DIMENSION_REPLAY_LIST.Req request)
    {
        MapInfoTableData? map = player.Tables.GetMapData(request.map_index);
        Refusal.Unless(map is { MI_ContentsType: Define.TypeMode.TYPE_MODE_DEMENSION }, Code.TABLE_INVALID_IDX);
        var reply = new DIMENSION_REPLAY_LIST.Ack();
        var climbers = Populating.ResidentsOf(player.Transaction, player.World)
            .Where(resident => resident.View<DimensionProgress>().LastCleared >= map.MI_TableIndex);
        foreach (Player resident in climbers)
        {
            if (ClearOf(resident, map) is { } play)
                reply.replay_list.Add(new() { user_data = UserOf(resident), play = play });
            if (reply.replay_list.Count == Recordings)
                break;
        }
        return reply;
    }

    /// <summary>The floor after the last one cleared; the first floor before any.</summary>
    public static uint NextFloor(Player player, uint lastCleared) =>
        lastCleared == 0 ? FirstFloor : player.Tables.GetMapData(lastCleared)?.MI_NextIndex ?? 0;

    /// <summary>How the resident won the floor: its defence fought from a seed of its own, the first seed that wins.</summary>
    private static Sim.WS_Play? ClearOf(Player resident, MapInfoTableData map)
    {
        if (resident.DefenceParty() is not { } party)
            return null;
        for (int attempt = 0; attempt < TriesForAWin; attempt++)
        {
            int seed = CatchingUp.Mix((int)resident.Uid, (int)map.MI_TableIndex, attempt) & int.MaxValue;
            Sim.WS_Play play = Fighting.Fight(seed, map, party, resident.MonsterWaves(map.MI_TableIndex), _ => { }, out _);
            if (play.is_victory)
                return play;
        }
        return null;
    }

    private static Struct.UserBaseData UserOf(Player resident) => new()
    {
        user_uid = resident.Uid,
        level = resident.Level,
        nick = resident.Nick,
        title_index = resident.Profile.Portrait,
        title_frame = resident.Profile.Frame,
    };
}
