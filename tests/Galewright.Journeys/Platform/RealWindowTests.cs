/*
 * Starts the game on a virtual desktop and judges it from outside: by the colours of single
 * pixels, lines in its log, its exit code and its lock file. Input goes in as mouse, keyboard and
 * window commands. A step mostly waits for a pixel or a log line before the next one, since the
 * game runs in a process of its own and a click sent too early would miss its target.
 */
namespace Galewright.Journeys.Platform;

public sealed class RealWindowTests
{
    /// <summary>
    /// Colours as 0xRRGGBB. Red and Green are the two states of one click target, Blue turns to
    /// Gold under the wheel, and Panel gives way to Well once text is typed.
    /// </summary>
    private const int Red = 0xff4d5e, Green = 0x8ff06b, Blue = 0x3f8cff, Gold = 0xe39b2d, Panel = 0x40377a, Well = 0x1d1840;

    [LinuxTheory]
    [InlineData("libGL.so.1", "GlWindow")]
    [InlineData("no-such-library", "CpuWindow")]
    public void TheWindowDrawsAndTakesInputAtAnySize(string openGl, string expectedWindow)
    {
        // SDL loads OpenGL from the library named here. A name that cannot be loaded must lead to
        // the CPU window instead of a failed start.
        var machine = new Dictionary<string, string> { ["SDL_OPENGL_LIBRARY"] = openGl, ["SDL_AUDIO_DRIVER"] = "none" };
        using var desktop = new VirtualDesktop(machine, "--scene", "InputCheck", "--debug");
        desktop.UntilPixel(240, 320, Red);

        desktop.Do("mousemove 240 320 click 1");
        desktop.UntilPixel(240, 320, Green);

        desktop.UntilPixel(1040, 420, Blue);
        // X reports a turn of the wheel as a button, and 5 is one notch down.
        desktop.Do("mousemove 1040 420 click 5");
        desktop.UntilPixel(1040, 420, Gold);

        desktop.UntilPixel(810, 360, Panel);
        // Typed keys go to the window that has the focus, so it is given before the click and the
        // typing.
        desktop.Do("search --onlyvisible --name Galewright windowfocus mousemove 640 360 click 1");
        desktop.UntilPixel(477, 360, 0xffffff);
        desktop.Do("type gale");
        desktop.UntilPixel(810, 360, Well);

        // Half of 1280 x 720 puts the target from 240, 320 at 120, 160. It is still Green from the
        // first click, and turning Red again proves that mouse positions are scaled along with the
        // picture.
        desktop.UntilPixel(120, 160, Green, "search --onlyvisible --name Galewright windowsize 640 360");
        desktop.Do("mousemove 120 160 click 1");
        desktop.UntilPixel(120, 160, Red);

        var (exitCode, log) = desktop.Quit();
        Assert.Equal(0, exitCode);
        Assert.Contains($"{expectedWindow}, without sound", log);
        Assert.DoesNotContain("Error", log);
    }

    /// <summary>
    /// A window that the player made as large as the screen opens there again, wholly on the screen: the first window of a start is
    /// centred at its first size, and a larger one kept from before must not hang off the screen's right and bottom.
    /// </summary>
    [LinuxTheory]
    [InlineData(1920, 1080)]
    public void AWindowLeftAsLargeAsTheScreenOpensWhollyOnIt(int width, int height)
    {
        using var desktop = new VirtualDesktop((width, height), new() { ["SDL_AUDIO_DRIVER"] = "none" }, "--scene", "InputCheck");
        // For 1920 x 1080 this gives 320, 180 and 1.5: the target is first at 560, 500, and at
        // 360, 480 once the window fills the screen.
        var (left, top, scale) = ((width - 1280) / 2, (height - 720) / 2, width / 1280f);
        desktop.UntilPixel(left + 240, top + 320, Red);

        desktop.UntilPixel((int)(240 * scale), (int)(320 * scale), Red,
            $"search --onlyvisible --name Galewright windowmove 0 0 windowsize {width} {height}");
        desktop.Relaunch();
        // No command resizes the window this time. At its kept size but still at 320, 180, it
        // would show the target at 680, 660.
        desktop.UntilPixel((int)(240 * scale), (int)(320 * scale), Red);

        var (exitCode, log) = desktop.Quit();
        Assert.Equal(0, exitCode);
        Assert.DoesNotContain("Error", log);
    }

    [LinuxTheory]
    [InlineData("Marlowe")]
    public void AFirstLaunchLeadsIntoTheTutorial(string nick)
    {
        using var desktop = new VirtualDesktop(new() { ["SDL_AUDIO_DRIVER"] = "none", ["LANG"] = "en_US.UTF-8" }, "--debug");
        desktop.SignUp(nick);
        desktop.UntilLog("tuto order : 10", "mousemove 1194 45 click 1"); // Skip the movie
        desktop.UntilLog("tuto order : 60", "mousemove 1130 650 click 1"); // Through Gale's words, and confirm the first hero
        desktop.UntilLog("tuto order : 70", "mousemove 640 480 click 1"); // The summoning gate
        desktop.UntilLog("tuto order : 100", "mousemove 844 612 click 1"); // Through her words to the free draw
        desktop.UntilLog("tuto order : 120", "mousemove 640 345 click 1"); // Past the draw's words, and turn the card
        desktop.UntilLog("tuto order : 130", "mousemove 640 664 click 1"); // Accept the hero
        desktop.UntilLog("tuto order : 140", "mousemove 50 31 click 1"); // Back to the town, which is saved
        Assert.DoesNotContain("Error:", desktop.Log);

        desktop.Relaunch();
        desktop.UntilLog("title shown");
        // The step after 140 must come next, which shows that the tutorial goes on from what was
        // saved.
        desktop.UntilLog("tuto order : 150", "mousemove 940 364 click 1");

        var (exitCode, log) = desktop.Quit();
        Assert.Equal(0, exitCode);
        Assert.DoesNotContain("Error:", log);
    }

    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheServerHoldsTheDataFolderAndEndsWithTheGame(bool isKilled)
    {
        using var desktop = new VirtualDesktop(new() { ["SDL_AUDIO_DRIVER"] = "none" }, "--scene", "InputCheck");
        desktop.UntilPixel(240, 320, Red);
        Assert.False(IsFree(desktop.DataDirectory));

        // A killed game cannot tell its server to stop, so the lock must come free without its
        // help. The server may end a little later than the game, hence the wait.
        if (isKilled)
            desktop.Kill();
        else
            desktop.Quit();
        Assert.True(SpinWait.SpinUntil(() => IsFree(desktop.DataDirectory), TimeSpan.FromSeconds(60)));

        // Opening without sharing fails while another process holds the file. A missing file
        // counts as held too, because FileMode.Open does not create one.
        static bool IsFree(string folder) =>
            Xunit.Record.Exception(() => File.Open($"{folder}/server.lock", FileMode.Open, FileAccess.Read, FileShare.None).Dispose()) is null;
    }

    [LinuxTheory]
    [InlineData("--debug", "xvfb-run")]
    [InlineData("--server", "usage:")]
    public void AStartThatCannotWorkSaysWhy(string argument, string advice)
    {
        using var game = VirtualDesktop.RunGame(new() { ["DISPLAY"] = "", ["SDL_VIDEO_DRIVER"] = "x11" }, argument);
        // Read to the end before waiting for the exit: a game blocked on a full pipe would never
        // exit.
        var message = game.StandardError.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(1, game.ExitCode);
        Assert.Contains(advice, message);
    }
}
