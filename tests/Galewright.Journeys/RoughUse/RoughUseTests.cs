using Galewright.Client.State;
using Galewright.Driver.RoughUse;

namespace Galewright.Journeys.RoughUse;

public sealed class RoughUseTests
{
    /// <summary>A veteran's seed that reaches the city capture and the guild war, a developed account's that reaches the
    /// exchange, the arena and the guild hall, and a guild master's that reaches the crossroad's buff choice and the members.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(21)]
    [InlineData(14)]
    public void TheMonkeyFindsNothing(int seed)
    {
        var report = Monkey.Run(seed, steps: 300);
        Assert.True(report.Faults is [], string.Join('\n', report.Faults));
        Assert.NotEmpty(report.Reached);
    }

    [Fact]
    public void ASeedPlaysTheSameWayEachTime() => Assert.Equal(Monkey.Run(seed: 1, steps: 60).Moves, Monkey.Run(seed: 1, steps: 60).Moves);

    [Fact]
    public void TheMonkeyNoticesWhatIsPlantedForIt()
    {
        using var game = GameDriver.StartInLobby();
        WorldData.Player.UpdateFragCount(10300, 12345);
        game.Stage.Get<Canvas>().Order = 500;
        game.Stage.Add<Image>().Solid = true;
        game.Stage.Add<Label>().Text = "Ui.Planted.001";

        var faults = string.Join('\n', new Monkey(game, seed: 1).Play(steps: 3).Faults);
        Assert.Contains("raw text \"Ui.Planted.001\"", faults);
        Assert.Contains("A tap falls through Stage", faults);
        Assert.Contains("client: hero 103", faults);
    }

    /// <summary>A long absence restarts the game: its audit waits until the town is back, with the player in it.</summary>
    [Fact]
    public void AfterALongAbsenceTheTownIsBackOnlyWithThePlayer()
    {
        using var game = GameDriver.StartInLobby();
        uint level = WorldData.Player.Level;
        game.LeaveFor(TimeSpan.FromMinutes(40));
        Assert.False(Monkey.IsInTownOf(game));

        game.EnterLobby();
        game.Until(() => Monkey.IsInTownOf(game));
        Assert.Equal(level, WorldData.Player.Level);
        Assert.Empty(Holdings.Audit(game));
    }

    /// <summary>A language's own level forms are no keys, though shaped like one; a key is a key in every language.</summary>
    [Fact]
    public void TheMonkeyKnowsEachLanguagesOwnFormsFromKeys()
    {
        var before = GameSetup.Language;
        GameSetup.Language = Galewright.Tables.GameLanguage.German;
        try
        {
            using var game = GameDriver.StartInLobby();
            game.Stage.Get<Canvas>().Order = 500;
            foreach (var text in new[] { "St.\u00a028", "[St.\u00a027 Fenmir]", "Ui.Planted.002" })
                game.Stage.Add<Label>().Text = text;

            var faults = string.Join('\n', new Monkey(game, seed: 1).Play(steps: 3).Faults);
            Assert.Contains("raw text \"Ui.Planted.002\"", faults);
            Assert.DoesNotContain("St.\u00a02", faults);
        }
        finally
        {
            GameSetup.Language = before;
        }
    }

    [Fact]
    public void AKilledServerKeepsEveryPurchaseWhole()
    {
        var test = new KillTest(seed: 1);
        test.Run(kills: 3);
        Assert.True(test.Acknowledged >= 6);
    }
}
