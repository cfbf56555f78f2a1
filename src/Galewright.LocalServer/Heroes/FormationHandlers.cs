/*
 * Raises the level of one position in a formation, or resets the whole formation and refunds it.
 * Both handlers work directly on the array that LevelsOf returns and find costs through Row, where
 * the row of a level holds the price of leaving it.
 */
using ChFormationTableData = galecore.ChFormationTableData;

namespace Galewright.LocalServer.Heroes;

internal static class FormationHandlers
{
    [Handler]
    private static FORMATION_UPGRADE.Ack Upgrade(Player player, FORMATION_UPGRADE.Req request)
    {
        // Positions count from 1 on the wire and from 0 in the array, so a 0 becomes -1 and is
        // refused before it can index anything.
        int place = (int)request.formation_pos - 1;
        Refusal.Unless(Enum.IsDefined(request.formation_type) && place is >= 0 and < Formations.Positions, Code.NOT_FORMATION_INFO);
        uint[] levels = player.Get<Formations>().LevelsOf(request.formation_type);
        Refusal.Unless(request.formation_grade_next == levels[place] + 1, Code.FORMATION_NEED_LEVEL);

        // The top level is the last that has a row.
        ChFormationTableData cost = Row(player, request.formation_type, place, levels[place]);
        // Looked up before anything is paid: at the top level there is no next row, and Row
        // refuses.
        levels[place] = Row(player, request.formation_type, place, levels[place] + 1).CF_Level;
        return new()
        {
            index1 = cost.CF_Item[0],
            count1 = player.Pay(cost.CF_Item[0], cost.CF_NextCost[0]).count,
            index2 = cost.CF_Item[1],
            count2 = player.Pay(cost.CF_Item[1], cost.CF_NextCost[1]).count,
            formation = player.Get<Formations>().ToRecord(request.formation_type),
        };
    }

    /// <summary>Gives back all that the formation's levels cost.</summary>
    [Handler]
    private static FORMATION_INITIAL.Ack Reset(Player player, FORMATION_INITIAL.Req request)
    {
        Refusal.Unless(Enum.IsDefined(request.formation_type), Code.NOT_FORMATION_INFO);
        uint[] levels = player.Get<Formations>().LevelsOf(request.formation_type);
        // A position at level 3 adds up rows 0, 1 and 2, the ones Upgrade charged for. Grouping by
        // item grants each item once, with its sum over the positions.
        var spent =
            from place in Enumerable.Range(0, levels.Length)
            from level in Enumerable.Range(0, (int)levels[place])
            let row = Row(player, request.formation_type, place, (uint)level)
            from cost in row.CF_Item.Zip(row.CF_NextCost)
            group cost.Second by cost.First;
        // The query runs only here, so it must be spread into a list before the levels are
        // cleared, or it would find nothing to refund.
        List<Struct.RewardData> refund = [.. spent.SelectMany(item => player.Grant(item.Key, (uint)item.Sum(amount => amount)))];
        Array.Clear(levels);
        return new() { reward_list = { refund } };
    }

    private static ChFormationTableData Row(Player player, Define.TypeFormation formation, int place, uint level) =>
        player.Tables.GetFormationData(formation, (byte)(place + 1), (byte)level) ?? throw new Refusal(Code.NOT_FORMATION_INFO);
}
