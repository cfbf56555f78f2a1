using galecore;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Arena;

/// <summary>
/// Residents fight each other on the ladder as players do: three times a day one attacks the defence of a resident from the
/// places near its own, the battle is fought on their stored parties, and both sides' points move by the ladder's rule. Those near
/// the top play the arena the most, so the attacker is drawn the more often the higher it stands: a fifth of the battles are
/// fought among the top dozen of a few hundred. A battle costs a millisecond or two, the more the stronger the parties, so the
/// residents fight only as often as a week of it stays within the catch-up's budget.
/// </summary>
internal static class ResidentBouts
{
    private const double TopWeight = 2;

    private static readonly Comparer<(uint Points, ulong Uid)> s_bestFirst =
        Comparer<(uint Points, ulong Uid)>.Create((a, b) => a.Points != b.Points ? b.Points.CompareTo(a.Points) : a.Uid.CompareTo(b.Uid));

    [Activity(everyMinutes: 480)]
    private static void Fight(ResidentStep step)
    {
        MapInfoTableData? map = step.Transaction.Realm.Data.Tables.GetMapData(ArenaLadder.MapIndex);
        if (map is null || step.Residents.Count < 2)
            return;
        Populating.Preload<ArenaStanding>(step.Transaction, step.World, step.Residents);
        Player[] ladder = BestFirst(step.Residents);
        int place = (int)(ladder.Length * Math.Pow(step.Random.NextDouble(), TopWeight));
        int from = Math.Max(0, place - ArenaHandlers.Reach), to = Math.Min(ladder.Length - 1, place + ArenaHandlers.Reach);
        int other = step.Random.Next(from, to);
        Player attacker = ladder[place], defender = ladder[other >= place ? other + 1 : other];
        if (attacker.DefenceParty() is not { } attack || defender.DefenceParty() is not { } defence)
            return;
        Sim.WS_Play play = Fighting.Fight(step.Random.Next(1, int.MaxValue), map, attack, [defence], _ => { }, out _);
        ArenaHandlers.Settle(attacker, defender, play.is_victory);
    }

    /// <summary>The residents by their points, best first; ties go to the earlier resident.</summary>
    private static Player[] BestFirst(IReadOnlyList<Player> residents)
    {
        Player[] ladder = [.. residents];
        (uint Points, ulong Uid)[] places = [.. ladder.Select(resident => (ArenaLadder.StandingToRead(resident).Points, resident.Uid))];
        Array.Sort(places, ladder, s_bestFirst);
        return ladder;
    }
}
