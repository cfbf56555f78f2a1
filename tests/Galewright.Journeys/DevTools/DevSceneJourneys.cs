/*
 * Opens developer scenes by name in a fresh game and checks what they show, log or write to disk.
 * The scene is either the game's first one or loaded later with LoadScene, and then Wait or Step
 * advances the game by seconds or frames. Errors that a scene is expected to raise are gathered by
 * CatchErrors and examined afterwards.
 */
using System.Globalization;
using Galewright.Client.DevTools;

namespace Galewright.Journeys.DevTools;

/// <summary>The developer scenes that no game screen leads to, each opened by name.</summary>
public sealed class DevSceneJourneys
{
    [Fact]
    public void TheFrameCounterShowsAFullSecondOfFramesAndTheTimeScale()
    {
        using var game = GameDriver.Start(new() { FirstScene = "Diagnostics" });
        game.Wait(0.5f);
        // Half a second is too short for a reading, so the text is still empty.
        Assert.Equal("", Scene.Find<FrameChecker>()!.m_fps);

        game.Wait(2.1f);
        Assert.Equal("FPS : 60(1.00)", game.TextOf($"{Gui.CanvasName}/Label/Text"));
        // The label must still refresh with the time scale at zero, so the counter cannot depend
        // on scaled time.
        Clock.Scale = 0;
        game.Wait(1.1f);
        Assert.EndsWith("(0.00)", game.TextOf($"{Gui.CanvasName}/Label/Text"), StringComparison.Ordinal);
    }

    /// <summary>The download test reports its missing patch list, since a journey's server has no bundles built.</summary>
    [Theory]
    [InlineData("DownloadTest", true)]
    [InlineData("OVAndroidExample", false)]
    [InlineData("OVIOSExample", false)]
    [InlineData("OVWSAExample", false)]
    [InlineData("OVWindowsExample", false)]
    public void EachDeveloperSceneOpensByItsName(string scene, bool missesBundles)
    {
        using var game = GameDriver.Start(new() { FirstScene = null });
        var caught = game.CatchErrors(() =>
        {
            game.LoadScene(scene);
            game.Wait(1);
        });
        Assert.Equal(scene, Scene.Name);
        Assert.Equal(missesBundles, caught.Count > 0);
        // Passes on an empty list, so it only limits what the download test may report.
        Assert.All(caught, error => Assert.Matches("PatchInfo|downloader error", error));
    }

    /// <summary>
    /// The errors fall on frames 1, 62 and 123, so 123 steps give exactly three.
    /// </summary>
    [Fact]
    public void TheCrashTestRaisesOnItsFirstFrameAndThenEverySixtyOne()
    {
        using var game = GameDriver.Start(new() { FirstScene = null });
        var errors = game.CatchErrors(() =>
        {
            game.LoadScene("CrashTest");
            game.Step(123);
        });
        Assert.Equal(3, errors.Count(error => error.Contains("test exception please ignore", StringComparison.Ordinal)));
    }

    /// <summary>
    /// German writes 0.5 as "0,5", so the second case catches numbers that are formatted or parsed
    /// by the current culture.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void TheIniDemoPassesItsSelfCheckAndShowsTheSavedFile(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var game = GameDriver.Start(new() { FirstScene = null, Debug = true });
            var failures = new List<string>();
            void Watch(LogLevel level, string line) => failures.AddRange(line.Contains("Test failed", StringComparison.Ordinal) ? [line] : []);
            Log.Written += Watch;
            // Written before the scene loads, so that the demo finds it. The comment line between
            // the two entries must not become a row.
            File.WriteAllText(IniFile.PathOf("Test"), "Volume = 0.5\n; shown\nName = Wren\n");
            game.LoadScene("IniDemo");
            game.Step(2);
            Log.Written -= Watch;

            Assert.Empty(failures);
            Assert.Contains("Key 6 = [KeyPair: key=1, value=2, comment=3]", File.ReadAllText(IniFile.PathOf("UnitTest")), StringComparison.Ordinal);
            // Two entries give four fields, key before value, in file order.
            Assert.Equal(["Volume", "0.5", "Name", "Wren"], game.Find("Rows/Content").InChildren<TextField>(includeHidden: false).Select(field => field.Text));

            game.Tap("Add");
            Assert.Equal(3, game.Find("Rows/Content").InChildren<Button>(includeHidden: false).Count);
        }
        finally
        {
            // Restored even when an assertion fails, so later tests on this thread keep their
            // culture.
            CultureInfo.CurrentCulture = before;
        }
    }
}
