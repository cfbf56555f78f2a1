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

    [Activity(everyMinutes: 480)]
    private static void Fight(ResidentStep step)
    {
        MapInfoTableData? map = step.Transaction.Realm.Data.Tables.GetMapData(ArenaLadder.MapIndex);
        if (map is null || step.Residents.Count < 2)
            return;
        Place[] ladder = step.Shared("arena.bouts", () => new Ladder(step)).BestFirst();
        int place = (int)(ladder.Length * Math.Pow(step.Random.NextDouble(), TopWeight));
        int from = Math.Max(0, place - ArenaHandlers.Reach), to = Math.Min(ladder.Length - 1, place + ArenaHandlers.Reach);
        int other = step.Random.Next(from, to);
        Player attacker = ladder[place].Resident, defender = ladder[other >= place ? other + 1 : other].Resident;
        if (attacker.DefenceParty() is not { } attack || defender.DefenceParty() is not { } defence)
            return;
        Sim.WS_Play play = Fighting.Fight(step.Random.Next(1, int.MaxValue), map, attack, [defence], _ => { }, out _);
        ArenaHandlers.Settle(attacker, defender, play.is_victory);
    }

    /// <summary>
    /// The residents by their points, best first; ties go to the earlier resident. It is kept for a whole catch-up with their
    /// standings, the very documents that bouts and attacks move, so that each step only moves those whose points changed since.
    /// </summary>
    private sealed class Ladder
    {
        private static readonly Comparer<Place> s_bestFirst = Comparer<Place>.Create((a, b) => a.IsAhead(b) ? -1 : b.IsAhead(a) ? 1 : 0);

        private readonly Place[] m_places;

        public Ladder(ResidentStep step)
        {
            Populating.Preload<ArenaStanding>(step.Transaction, step.World, step.Residents);
            m_places = [.. step.Residents.Select(resident => new Place(resident, ArenaLadder.StandingToRead(resident)))];
            Array.Sort(m_places, s_bestFirst);
        }

        /// <summary>In order again: only a few places change between two steps, so an insertion sort is quick.</summary>
        public Place[] BestFirst()
        {
            for (int from = 1; from < m_places.Length; from++)
            {
                Place moved = m_places[from];
                int to = from;
                for (; to > 0 && moved.IsAhead(m_places[to - 1]); to--)
                    m_places[to] = m_places[to - 1];
                m_places[to] = moved;
            }
            return m_places;
        }
    }

    // A class: the framework's sort over the game's own structs is compiled afresh in each process, unoptimised at first.
    private sealed record Place(Player Resident, ArenaStanding Standing)
    {
        public bool IsAhead(Place other) =>
            Standing.Points != other.Standing.Points ? Standing.Points > other.Standing.Points : Resident.Uid < other.Resident.Uid;
    }
}
