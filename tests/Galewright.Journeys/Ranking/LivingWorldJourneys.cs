/*
 * Follows one game world through the ranking window, on the first login and again seven days
 * later, and checks that the lists have changed. Look opens the window, collects the arena and
 * dimension war rows through Rows, closes it and compares each row's guild with the server's
 * books. The test then compares slices of the two arena snapshots by Standings. Rows are copied
 * into plain records, so a snapshot stays comparable after its window is gone.
 */
using Galewright.Client.Features.Ranking;
using Galewright.Client.Framework;
using Galewright.Client.State;
using ArenaDefence = Galewright.LocalServer.Residents.ArenaDefence;
using GuildBook = Galewright.LocalServer.Guild.GuildBook;

namespace Galewright.Journeys.Ranking;

/// <summary>A world followed from its first login: it has a past at once, and a week later it has moved on.</summary>
public sealed class LivingWorldJourneys
{
    [Fact]
    public void AWorldFollowedForAWeekHasAMovingLadderAndItsGuildsInEveryRow()
    {
        // One driver serves both visits, so the clock advance and the relogin act on the same
        // world.
        using var game = GameDriver.StartInLobby();
        (List<Row> ladder, List<Row> climbers) = Look(game);
        Assert.InRange(ladder.Count, 25, 100);
        Assert.NotEmpty(climbers);

        game.Time.Advance(TimeSpan.FromDays(7));
        game.Relogin();
        (List<Row> later, List<Row> laterClimbers) = Look(game);

        // Points, ranks and leagues move though the player never saved a defence.
        Assert.NotEqual(Standings(ladder, 0), Standings(later, 0));
        // Skipping 19 compares places 20 to 24, so movement at the top alone is not enough. Look
        // has waited for 25 rows, so this slice is full in both snapshots.
        Assert.NotEqual(Standings(ladder, 19), Standings(later, 19));
        Assert.True(laterClimbers.Count >= climbers.Count);
        Assert.DoesNotContain(game.Server.Read<ArenaDefence>().Heroes, uid => uid != 0);
    }

    /// <summary>The arena's and the dimension war's rankings as shown; every row names the guild that the server's books hold.</summary>
    private static (List<Row> Ladder, List<Row> Climbers) Look(GameDriver game)
    {
        // The books are read before the window opens, and both lists are checked against this one
        // snapshot.
        Dictionary<ulong, string> guilds = GuildsOf(game.Server.ReadWorld<GuildBook>());
        game.Tap("Ranking");
        game.Until<WindowRanking>();
        game.Until(() => Rows(RankingData.RANKING_TYPE.ARENA).Count >= 25);
        List<Row> ladder = Rows(RankingData.RANKING_TYPE.ARENA);
        game.Tap("Left/BtnDimension");
        game.Until(() => Rows(RankingData.RANKING_TYPE.DIMENSIONWAR).Count > 0);
        game.Wait(1);
        List<Row> climbers = Rows(RankingData.RANKING_TYPE.DIMENSIONWAR);
        game.Back();
        game.UntilGone<WindowRanking>();

        string none = LanguageManager.GetText("Ui.Guild.67");
        // A row whose uid is in no guild must show the text for having none, not an empty label.
        Assert.All(ladder.Concat(climbers), row => Assert.Equal(guilds.GetValueOrDefault(row.Uid, none), row.Guild));
        Assert.True(ladder.Count(row => row.Guild != none) > ladder.Count / 2, "most residents are in a guild");
        return (ladder, climbers);
    }

    /// <summary>
    /// Turns guilds into a lookup from member uid to guild name. ToDictionary throws on a repeated
    /// uid, so a member listed in two guilds fails the test.
    /// </summary>
    private static Dictionary<ulong, string> GuildsOf(GuildBook book) =>
        book.Guilds.Values.SelectMany(guild => guild.Members.Select(member => (member.Uid, guild.Name))).ToDictionary(member => member.Uid, member => member.Name);

    private static List<(ulong Uid, string Points)> Standings(List<Row> ladder, int from) =>
        [.. ladder.Skip(from).Take(5).Select(row => (row.Uid, row.Points))];

    /// <summary>
    /// Hidden slots, the player's own row and rows of the other list are left out. A uid drawn
    /// twice counts once, and sorting by the parsed rank makes the order independent of the
    /// scene's.
    /// </summary>
    private static List<Row> Rows(RankingData.RANKING_TYPE kind) =>
    [
        .. Scene.FindAll<RankingSlot>()
            .Where(row => row.Node.IsActiveInHierarchy && !row.IsMyData && row.CurType == kind)
            .Select(row => new Row(
                row.UserUID,
                row.Node.Child<Label>("User/Name").Text,
                row.Node.Child<Label>("User/GuildName").Text,
                row.Node.Find(kind == RankingData.RANKING_TYPE.ARENA ? "RankObj0/RP" : "RankObj1/Floor")?.Get<Label>().Text ?? "",
                int.Parse(row.Node.Child<Label>("Rank/Text").Text.TrimStart('#'), System.Globalization.CultureInfo.InvariantCulture)))
            .DistinctBy(row => row.Uid)
            .OrderBy(row => row.Rank),
    ];

    private sealed record Row(ulong Uid, string Name, string Guild, string Points, int Rank);
}
