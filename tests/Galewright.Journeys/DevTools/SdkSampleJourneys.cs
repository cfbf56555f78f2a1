/*
 * Drives the SDK's sample scenes through their on-screen buttons and compares what a player sees
 * with the log and with the screen objects' own state. Each scene test starts its own game on the
 * scene it needs and disposes it at the end, so no state passes between them. The menu size test
 * needs no game, because it calls the calculation directly.
 */
using Orvelle.Example;

namespace Galewright.Journeys.DevTools;

/// <summary>The platform SDK's sample screens, against the SDK's local stand-in.</summary>
public sealed class SdkSampleJourneys
{
    [Fact]
    public void ALoginShowsItsReplyButLogsOnlyItsLength()
    {
        using var game = GameDriver.Start(new() { FirstScene = "OVExample" });
        var lines = new List<string>();
        // A named local function rather than two lambdas, so that the finally block removes the
        // same handler that was added.
        void Keep(LogLevel level, string line) => lines.Add(line);
        Log.Written += Keep;
        try
        {
            game.Tap("Membership");
            game.Tap("LoginByPlayIDGuest");
            game.Until(() => game.TextOf("LogResult").StartsWith("Login Success \n", StringComparison.Ordinal));
        }
        finally
        {
            Log.Written -= Keep;
        }
        string reply = game.TextOf("LogResult")["Login Success \n".Length..];
        string logged = Assert.Single(lines, line => line.StartsWith("LoginByGamePlayIDGuest succ: ", StringComparison.Ordinal));
        Assert.Equal($"LoginByGamePlayIDGuest succ: \n({reply.Length} characters)", logged);
        // The reply must not be empty for this to hold, since any string contains the empty one
        // and the check would then fail.
        Assert.DoesNotContain(lines, line => line.Contains(reply, StringComparison.Ordinal));
    }

    [Fact]
    public void TheCallbackWindowOpensMovesAndCloses()
    {
        using var game = GameDriver.Start(new() { FirstScene = "OVExample" });
        var screen = Scene.Find<OVExampleBase>()!;
        game.Tap("Open callback window");
        game.Step();
        Assert.Equal("null", game.TextOf($"{Gui.CanvasName}/Window0/ScrollView/Label/Text"));

        game.Drag(Gui.Find("Window0/Title")!.Value, Gui.Find("Window0/Title")!.Value + new Vector2(-100, 40));
        game.Step();
        // The expected corner already includes the drag of -100 in X and 40 in Y, while the size
        // of 640 by 360 is unaffected.
        Assert.Equal(new Rect(220, 140, 640, 360), screen.windowRect);

        game.Tap(Gui.Find("Exit")!.Value);
        game.Step(2);
        Assert.False(screen.show);
    }

    [Fact]
    public void TheTwoMenusLeadToEachOther()
    {
        using var game = GameDriver.Start(new() { FirstScene = "OVSampleScene" });
        game.Step();
        game.Tap(Gui.Find("change scene to another scene")!.Value);
        game.UntilScene(OVAnotherMenuScript.SceneName);
        game.Step();
        game.Tap(Gui.Find("change scene to main scene")!.Value);
        game.UntilScene(OVSampleMenu.OVMenuScriptScene);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 600, 900 and 1200 still belong to the smaller
    /// size, and one pixel more takes the next. The button width uses whole-number division, so a
    /// width of 601 gives 300 - 50 = 250.
    /// </summary>
    [Theory]
    [InlineData(600, 16, 40)]
    [InlineData(601, 20, 50)]
    [InlineData(900, 20, 50)]
    [InlineData(901, 24, 60)]
    [InlineData(1200, 24, 60)]
    [InlineData(1201, 32, 80)]
    public void MenuButtonsGrowWithTheScreen(int width, int fontSize, int height)
    {
        OVMenuScript.CalculateUIProperty(width, out int size, out int btnWidth, out int btnHeight);
        Assert.Equal((fontSize, (width / 2) - 50, height), (size, btnWidth, btnHeight));
    }
}
