using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Arena;

/// <summary>
/// The arena's ladder of a world: its residents and the players who have come to the arena, best points first. A newcomer starts
/// with the points of the first league's top half; a resident starts where its level puts it.
/// </summary>
internal static class ArenaLadder
{
    public const uint StartingPoints = 1000;
    public const uint MapIndex = 200001;
    public const int Leaders = 3;

    private const uint PointsPerLevel = 30;
    private const int ResidentSpread = 150;

    /// <summary>The character's standing, entering them on the ladder if they were not on it.</summary>
    public static ArenaStanding Standing(Player character)
    {
        ArenaStanding standing = character.Get<ArenaStanding>();
        if (standing.Entered)
            return standing;
        standing.Entered = true;
        standing.Points = Worlds.IsResident(character.Uid) ? ResidentPoints(character) : StartingPoints;
        standing.TopPoints = standing.Points;
        standing.Season = ArenaHandlers.SeasonOf(character.Now);
        return standing;
    }

    /// <summary>The standing for reading only, opened for change only to enter the character on the ladder.</summary>
    public static ArenaStanding StandingToRead(Player character) =>
        character.View<ArenaStanding>() is { Entered: true } standing ? standing : Standing(character);

    /// <summary>Everyone on the ladder, best first; ties go to the earlier character.</summary>
    public static List<(Player Character, ArenaStanding Standing)> Of(Transaction transaction, uint world)
    {
        Populating.Preload<ArenaStanding>(transaction, world);
        return
        [
            .. transaction.Directory.OfWorld(world)
                .Select(entry => new Player(transaction, entry))
                .Where(character => Worlds.IsResident(character.Uid) || character.View<ArenaStanding>().Entered)
                .Select(character => (character, StandingToRead(character)))
                .OrderByDescending(entry => entry.Item2.Points).ThenBy(entry => entry.character.Uid),
        ];
    }

    /// <summary>From 1; 0 for one who is not on the ladder.</summary>
    public static uint RankOf(List<(Player Character, ArenaStanding Standing)> ladder, ulong uid) =>
        (uint)(ladder.FindIndex(entry => entry.Character.Uid == uid) + 1);

    public static Define.TypeArenaLeague LeagueOf(Player character, uint points) =>
        character.Tables.GetLeagueDataByRP(points)?.LD_LeagueIndex ?? Define.TypeArenaLeague.TYPE_ARENA_LEAGUE_1_BRONZE;

    /// <summary>
    /// Points for a win over an opponent: 20, one more for every 20 points that the opponent stands above the winner and one fewer
    /// for every 20 below, from 5 to 40. The loser loses half of that, at least 1.
    /// </summary>
    public static (int Winner, int Loser) PointsFor(uint winner, uint loser)
    {
        int gain = Math.Clamp(20 + ((int)loser - (int)winner) / 20, 5, 40);
        return (gain, -Math.Max(1, gain / 2));
    }

    private static uint ResidentPoints(Player resident)
    {
        int spread = CatchingUp.Mix((int)resident.Uid, 0x41524e, 0) % ResidentSpread;
        return (uint)Math.Max(0, 700 + (int)(resident.Level * PointsPerLevel) + spread);
    }
}
