using System.Diagnostics;

namespace Galewright.Journeys.Platform;

/// <summary>The real window with the desktop's input method composing Hangul, where the machine has one.</summary>
public sealed class InputMethodTests
{
    private const int White = 0xffffff, Well = 0x1d1840;

    [InputMethodFact]
    public void HangulTypedThroughTheInputMethodShowsUnderlinedUntilItIsCommitted()
    {
        var home = Directory.CreateTempSubdirectory("galewright-home-");
        var machine = new Dictionary<string, string>
        {
            ["SDL_AUDIO_DRIVER"] = "none", ["HOME"] = home.FullName, ["XDG_CONFIG_HOME"] = $"{home.FullName}/.config",
            ["GSETTINGS_BACKEND"] = "keyfile",
        };
        using var desktop = new VirtualDesktop(machine, "--scene", "InputCheck", "--debug");
        desktop.UntilPixel(810, 360, 0x40377a);

        // An input method that comes after the game is found when a field is next edited.
        machine["DISPLAY"] = desktop.Display;
        using var inputMethod = StartInputMethod(machine);
        desktop.Do("search --name Galewright windowfocus mousemove 640 360 click 1");
        desktop.UntilLog("Typing through the input method");
        desktop.Do("key Return sleep 0.3 click 1");

        // The field's text begins at 476; the composition's underline lies at the foot of its line.
        desktop.UntilPixel(477, 360, White);
        desktop.Do("key --delay 100 g k s");
        desktop.UntilPixel(486, 377, White);
        desktop.Do("key space");
        desktop.UntilPixel(486, 377, Well);

        var (exitCode, log) = desktop.Quit();
        Assert.Equal(0, exitCode);
        Assert.Contains("Typing through the input method", log);
        Assert.DoesNotContain("Error", log);
        home.Delete(recursive: true);
    }

    // The Hangul engine starts in Hangul mode, and is the one in use.
    private static Daemon StartInputMethod(Dictionary<string, string> machine)
    {
        Run(machine, "gsettings", "set", "org.freedesktop.ibus.engine.hangul", "initial-input-mode", "hangul");
        Run(machine, "gsettings", "set", "org.freedesktop.ibus.general", "preload-engines", "['hangul']");
        var daemon = new Daemon(Start(machine, "ibus-daemon", "--panel=disable", "--replace"));
        if (!SpinWait.SpinUntil(() => Run(machine, "ibus", "engine", "hangul") == 0, TimeSpan.FromSeconds(60)))
            throw new JourneyException("The input method did not take the Hangul engine.");
        return daemon;
    }

    private static Process Start(Dictionary<string, string> environment, string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return Process.Start(start)!;
    }

    private static int Run(Dictionary<string, string> environment, string program, params string[] arguments)
    {
        using var process = Start(environment, program, arguments);
        process.WaitForExit();
        return process.ExitCode;
    }

    private sealed class Daemon(Process process) : IDisposable
    {
        public void Dispose()
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
    }
}

/// <summary>For tests that need an X server and the input method with its Hangul engine.</summary>
internal sealed class InputMethodFactAttribute : FactAttribute
{
    public InputMethodFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "Needs Xvfb.";
        else if (!File.Exists("/usr/bin/ibus-daemon") || !Directory.Exists("/usr/share/ibus-hangul"))
            Skip = "Needs ibus-daemon and ibus-hangul.";
    }
}
