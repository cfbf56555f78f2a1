namespace Galewright.Journeys.Events;

public sealed class PvpPointJourneys
{
    /// <summary>The arena's weekend, when the event runs.</summary>
    private static readonly DateTimeOffset s_saturday = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void TheBannerTellsWhatTheArenaAndTheGuildWarEarnAsTheServerCountsIt()
    {
        using var game = GameDriver.StartInLobby(time: new FakeTime(s_saturday));
        EventTabs.Open(game, 13);
        Assert.Equal("Arena: 5 points for a win, 3 for a loss", Shown(game, "Type18/ArenaPoints"));
        Assert.Equal("Guild War: 10 points for a win, 5 for a loss", Shown(game, "Type18/GuildWarPoints"));
    }

    // The texts' commas are stored as the low quotation mark that looks the same.
    private static string Shown(GameDriver game, string path) => game.TextOf(path).Replace('\u201A', ',');
}
