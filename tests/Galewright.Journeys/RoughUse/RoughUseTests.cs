using Galewright.Client.State;
using Galewright.Driver.RoughUse;
using Galewright.Journeys.Shop;
using ItemIndex = galeproto.Define.Item.index;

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

    /// <summary>
    /// The free supply is taken over a slow line, with Back pressed while it waits, and the player leaves for forty minutes twice,
    /// comes back and presses Back. The leave comes before the order is answered, while the delivery is on its way (the restart
    /// loses its reply, not the gold), the frame after the delivery, or with its rewards listed: no counter moves unnamed, and the
    /// town shows the server's gold.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void ASupplyTakenJustBeforeLongAbsencesMovesNoCounterUnnamed(int framesBeforeLeaving)
    {
        using var game = GameDriver.StartInLobby();
        var line = new Line(game, new HashSet<string>());
        ShopJourney.OpenShop(game, "Shortcuts/SpecialEvent");
        game.Until(() => game.IsShown("Type4"));
        game.Wait(CounterWatch.PriceSeconds + 1);
        line.Stall(() =>
        {
            game.Tap("Type4/ReceiveNormalBtn");
            game.Step(5);
            game.Back();
        });
        game.Step(framesBeforeLeaving);
        for (var absence = 0; absence < 2; absence++)
        {
            game.LeaveFor(TimeSpan.FromMinutes(40));
            game.Step();
            game.EnterLobby();
            game.Wait(3);
        }
        game.Back();
        game.Wait(CounterWatch.SettleSeconds + 1);

        Assert.Equal(game.Server.Count(ItemIndex.Gold), WorldData.Player.GetCurrency(ItemIndex.Gold));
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
