using System.Diagnostics;

namespace Galewright.Journeys.Platform;

/// <summary>
/// The real window with the desktop's input method composing Hangul, Japanese and Chinese, where the machine has its engines. Each
/// journey keeps a picture of what it typed in artifacts/input-method.
/// </summary>
public sealed class InputMethodTests
{
    private const int White = 0xffffff, Well = 0x1d1840;

    // The field's text begins at 476 on the row at 360; the composition's underline lies at the foot of its line.
    private const int TextLeft = 476, TextRow = 360, Underline = 377;

    [InputMethodFact("hangul")]
    public void HangulTypedThroughTheInputMethodShowsUnderlinedUntilItIsCommitted() =>
        Journey("hangul", [("org.freedesktop.ibus.engine.hangul", "initial-input-mode", "hangul")], typing =>
        {
            typing.Desktop.Do("key --delay 100 g k s");
            typing.Desktop.UntilPixel(486, Underline, White);
            typing.Desktop.Do("key space");
            typing.Desktop.UntilPixel(486, Underline, Well);
            typing.Finish("korean", glyphs: 1);
        });

    /// <summary>
    /// The engine starts in direct input; on a Japanese keyboard the key left of 1, Zenkaku_Hankaku, switches it to kana, although the
    /// window names that key as the grave accent. A space converts the kana, and Return commits the conversion. Mozc's server refuses
    /// to run as root, so under root the input method and the game run as an ordinary user, as they would on a player's desktop.
    /// </summary>
    [InputMethodFact("mozc-jp", Layout = "jp")]
    public void JapaneseTypedThroughMozcIsConvertedAndCommitted() =>
        Journey("mozc-jp", [], typing =>
        {
            typing.Desktop.Do("key Zenkaku_Hankaku sleep 0.3 key --delay 100 n i h o n");
            typing.Desktop.UntilPixel(486, Underline, White);
            typing.Desktop.Do("key space sleep 0.5 key Return");
            typing.Desktop.UntilPixel(486, Underline, Well);
            typing.Finish("japanese", glyphs: 2);
        }, layout: "jp", user: UnixUser.IsRoot ? UnixUser.Nobody : null);

    /// <summary>The same key switches Anthy from direct input to kana; a space converts them, and Return commits.</summary>
    [InputMethodFact("anthy", Layout = "jp")]
    public void JapaneseTypedThroughAnthyIsConvertedAndCommitted() =>
        Journey("anthy", [], typing =>
        {
            typing.Desktop.Do("key Zenkaku_Hankaku sleep 0.3 key --delay 100 n i h o n");
            typing.Desktop.UntilPixel(486, Underline, White);
            typing.Desktop.Do("key space sleep 0.5 key Return");
            typing.Desktop.UntilPixel(486, Underline, Well);
            typing.Finish("japanese-anthy", glyphs: 2);
        }, layout: "jp");

    /// <summary>Pinyin composes under the underline, and a space commits the first candidate.</summary>
    [InputMethodFact("libpinyin")]
    public void ChineseTypedAsPinyinIsCommittedAsHan() =>
        Journey("libpinyin", [], typing =>
        {
            typing.Desktop.Do("key --delay 100 n i h a o");
            typing.Desktop.UntilPixel(486, Underline, White);
            typing.Desktop.Do("key space");
            typing.Desktop.UntilPixel(486, Underline, Well);
            typing.Finish("chinese", glyphs: 2);
        });

    /// <summary>
    /// Types through an engine. On a machine under a heavy load the input method has dropped the game's connection as a journey typed,
    /// which the game's log tells; the game finds it again at the next field, as a fresh start of the journey does, once.
    /// </summary>
    private static void Journey(
        string engine, (string Schema, string Key, string Value)[] settings, Action<Typing> steps, string? layout = null, UnixUser? user = null)
    {
        try
        {
            Attempt();
        }
        catch (JourneyException error) when (error.Message.Contains("The input method failed", StringComparison.Ordinal))
        {
            Attempt();
        }

        void Attempt()
        {
            using var typing = Typing.Start(engine, settings, layout, user);
            steps(typing);
        }
    }

    /// <summary>The game in its check scene, and an input method with one engine that comes after it and is found when the field is edited.</summary>
    private sealed class Typing : IDisposable
    {
        private readonly DirectoryInfo m_home;
        private readonly Process m_daemon;

        private Typing(DirectoryInfo home, VirtualDesktop desktop, Process daemon) => (m_home, Desktop, m_daemon) = (home, desktop, daemon);

        public VirtualDesktop Desktop { get; }

        public static Typing Start(string engine, (string Schema, string Key, string Value)[] settings, string? layout = null, UnixUser? user = null)
        {
            var home = Directory.CreateTempSubdirectory("galewright-home-");
            var machine = new Dictionary<string, string>
            {
                ["SDL_AUDIO_DRIVER"] = "none", ["HOME"] = home.FullName, ["XDG_CONFIG_HOME"] = $"{home.FullName}/.config",
                ["XDG_CACHE_HOME"] = $"{home.FullName}/.cache", ["GSETTINGS_BACKEND"] = "keyfile", ["DOTNET_CLI_HOME"] = home.FullName,
            };
            user?.Own(home.FullName);
            string[] check = ["--scene", "InputCheck", "--debug"];
            var desktop = user is null ? new VirtualDesktop(machine, check) : new VirtualDesktop(user, machine, check);
            desktop.UntilPixel(810, 360, 0x40377a);
            machine["DISPLAY"] = desktop.Display;
            if (layout is not null)
                Run(null, machine, "setxkbmap", "-layout", layout);
            foreach (var (schema, key, value) in settings)
                Run(user, machine, "gsettings", "set", schema, key, value);
            Run(user, machine, "gsettings", "set", "org.freedesktop.ibus.general", "preload-engines", $"['{engine}']");
            // Engines written in Python must find the system's interpreter before any other on the path.
            var daemon = Launch(
                user, new(machine) { ["PATH"] = $"/usr/bin:/bin:{Environment.GetEnvironmentVariable("PATH")}" }, "ibus-daemon", "--panel=disable", "--replace");
            var typing = new Typing(home, desktop, daemon);
            try
            {
                // Setting an engine that starts slowly may report a failure and yet take; the engine in use is what counts.
                if (!SpinWait.SpinUntil(
                    () => Run(user, machine, "ibus", "engine", engine) == 0 || Output(user, machine, "ibus", "engine") == engine, TimeSpan.FromSeconds(60)))
                    throw new JourneyException($"The input method did not take the engine {engine}.");

                desktop.Do("search --onlyvisible --name Galewright windowfocus mousemove 640 360 click 1");
                desktop.UntilLog("Typing through the input method");
                desktop.Do("key Return sleep 0.3 click 1");
                desktop.UntilPixel(TextLeft + 1, TextRow, White);
                return typing;
            }
            catch
            {
                // A journey that fails to start leaves neither the game, its desktop nor the input method running.
                typing.Dispose();
                throw;
            }
        }

        /// <summary>Keeps a picture, checks that the committed text is as many East Asian glyphs wide, and quits without an error.</summary>
        public void Finish(string picture, int glyphs)
        {
            Desktop.SavePicture(Path.GetFullPath($"../input-method/{picture}.png", ContentFolder.Find()));
            // The field's text is 28 points high, and an East Asian glyph as wide; a Latin letter is about half that.
            var width = Desktop.InkRight(TextRow, 14, TextLeft, TextLeft + 140, Well, skipThin: 3) - TextLeft;
            Assert.InRange(width, glyphs * 28 - 8, glyphs * 28 + 4);
            var (exitCode, log) = Desktop.Quit();
            Assert.Equal(0, exitCode);
            Assert.Contains("Typing through the input method", log);
            Assert.DoesNotContain("Error", log);
        }

        public void Dispose()
        {
            m_daemon.Kill(entireProcessTree: true);
            m_daemon.WaitForExit();
            m_daemon.Dispose();
            Desktop.Dispose();
            EndLeftovers();
            m_home.Delete(recursive: true);
        }

        // An engine's server, such as Mozc's, may leave its engine and live on by itself; it is this journey's by the home it was given.
        private void EndLeftovers()
        {
            var home = $"HOME={m_home.FullName}\0";
            foreach (var process in Process.GetProcesses())
            {
                using (process)
                {
                    if (process.Id != Environment.ProcessId && EnvironmentOf(process.Id).Contains(home, StringComparison.Ordinal))
                    {
                        process.Kill();
                        process.WaitForExit();
                    }
                }
            }
        }

        private static string EnvironmentOf(int process)
        {
            try
            {
                return "\0" + File.ReadAllText($"/proc/{process}/environ");
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                return ""; // gone, or another user's
            }
        }
    }

    private static Process Launch(UnixUser? user, Dictionary<string, string> environment, string program, params string[] arguments)
    {
        (program, arguments) = user?.Wrap(program, arguments) ?? (program, arguments);
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return Process.Start(start)!;
    }

    private static int Run(UnixUser? user, Dictionary<string, string> environment, string program, params string[] arguments)
    {
        using var process = Launch(user, environment, program, arguments);
        process.WaitForExit();
        return process.ExitCode;
    }

    private static string Output(UnixUser? user, Dictionary<string, string> environment, string program, params string[] arguments)
    {
        using var process = Launch(user, environment, program, arguments);
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }
}

/// <summary>For tests that need an X server and the input method with one of its engines.</summary>
internal sealed class InputMethodFactAttribute : FactAttribute
{
    private static readonly Dictionary<string, string> s_engines = new()
    {
        ["hangul"] = "/usr/share/ibus/component/hangul.xml",
        ["mozc-jp"] = "/usr/share/ibus/component/mozc.xml",
        ["anthy"] = "/usr/share/ibus/component/anthy.xml",
        ["libpinyin"] = "/usr/share/ibus/component/libpinyin.xml",
    };

    public InputMethodFactAttribute(string engine)
    {
        if (!OperatingSystem.IsLinux())
            Skip = "Needs Xvfb.";
        else if (!File.Exists("/usr/bin/ibus-daemon") || !File.Exists(s_engines[engine]))
            Skip = $"Needs ibus-daemon and the engine {engine}.";
        else if (engine == "mozc-jp" && UnixUser.IsRoot && !UnixUser.Nobody.CanRead(VirtualDesktop.GameAssembly))
            Skip = "Mozc's server does not run as root, and an ordinary user may not read the game's build.";
    }

    /// <summary>The keyboard layout that the journey sets, which needs setxkbmap.</summary>
    public string? Layout
    {
        get;
        set
        {
            field = value;
            if (value is not null && Skip is null && !File.Exists("/usr/bin/setxkbmap"))
                Skip = "Needs setxkbmap.";
        }
    }
}
