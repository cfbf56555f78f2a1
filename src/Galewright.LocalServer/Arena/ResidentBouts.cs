using galecore;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Arena;

/// <summary>
/// Residents fight each other on the ladder as players do: every few hours one attacks the defence of a resident from the places
/// near its own, the battle is fought on their stored parties, and both sides' points move by the ladder's rule. Those near the
/// top play the arena the most, so the attacker is drawn more often the higher it stands. A battle costs about a millisecond,
/// so there are few of them: a catch-up of a week fights some forty.
/// </summary>
internal static class ResidentBouts
{
    [Activity(everyMinutes: 240)]
    private static void Fight(ResidentStep step)
    {
        MapInfoTableData? map = step.Transaction.Realm.Data.Tables.GetMapData(ArenaLadder.MapIndex);
        if (map is null || step.Residents.Count < 2)
            return;
        Populating.Preload<ArenaStanding>(step.Transaction, step.World);
        Player[] ladder = [.. step.Residents.OrderByDescending(resident => ArenaLadder.Standing(resident).Points).ThenBy(resident => resident.Uid)];
        int place = (int)(ladder.Length * Math.Pow(step.Random.NextDouble(), 2));
        int from = Math.Max(0, place - ArenaHandlers.Reach), to = Math.Min(ladder.Length - 1, place + ArenaHandlers.Reach);
        int other = step.Random.Next(from, to);
        Player attacker = ladder[place], defender = ladder[other >= place ? other + 1 : other];
        if (attacker.DefenceParty() is not { } attack || defender.DefenceParty() is not { } defence)
            return;
        Sim.WS_Play play = Fighting.Fight(step.Random.Next(1, int.MaxValue), map, attack, [defence], _ => { }, out _);
        ArenaHandlers.Settle(attacker, defender, play.is_victory);
    }
}
