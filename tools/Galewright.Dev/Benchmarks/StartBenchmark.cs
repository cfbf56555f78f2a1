using System.Diagnostics;
using Galewright.Client.Framework;
using Galewright.Dev.Commands;
using Galewright.Engine.Storage;
using Galewright.Tables;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// How long a returning player waits: the real game and its server, launched on a desktop of their own; in English to the title and
/// on to the lobby, then to the title in Japanese and Chinese, whose line breaking has a word dictionary of its own to open.
/// </summary>
internal sealed class StartBenchmark : IBenchmark
{
    private const int Launches = 5;

    private static readonly (string Code, GameLanguage Language)[] s_unspaced =
    [
        ("jp", GameLanguage.Japanese), ("cn", GameLanguage.ChineseSimplified), ("ct", GameLanguage.ChineseTraditional),
    ];

    public string Name => "start";

    public IEnumerable<Measurement> Run()
    {
        if (!OperatingSystem.IsLinux())
            return [];

        using var desktop = new VirtualDesktop(new() { ["SDL_AUDIO_DRIVER"] = "dummy", ["LANG"] = "en_US.UTF-8" }, "--debug");
        desktop.SignUp("Marlowe");
        if (!BenchCommand.IsCold)
            UntilDriverWarmedUp(desktop);
        List<double> titles = [], lobbies = [];
        for (var launch = 0; launch < Launches; launch++)
        {
            // The game logs both lines once the frame that they speak of is on the screen.
            Relaunch(desktop);
            titles.Add(desktop.UntilLog("title shown").TotalMilliseconds);
            desktop.Do("mousemove 940 364");
            var touched = desktop.SinceLaunch;
            desktop.Do("click 1");
            lobbies.Add((desktop.UntilLog("lobby shown") - touched).TotalMilliseconds);
        }
        List<Measurement> figures =
        [
            new("start.title_ms", Median(titles), "ms"),
            new("start.title_worst_ms", titles.Max(), "ms"),
            new("start.lobby_ms", Median(lobbies), "ms"),
            new("start.lobby_worst_ms", lobbies.Max(), "ms"),
        ];
        foreach (var (code, language) in s_unspaced)
        {
            List<double> inLanguage = [];
            for (var launch = 0; launch < Launches; launch++)
            {
                Relaunch(desktop, language);
                inLanguage.Add(desktop.UntilLog("title shown").TotalMilliseconds);
            }
            figures.Add(new($"start.{code}.title_ms", Median(inLanguage), "ms"));
            figures.Add(new($"start.{code}.title_worst_ms", inLanguage.Max(), "ms"));
        }
        return figures;
    }

    /// <summary>
    /// Waits, in the lobby of the first launch, for the driver's warm-up to note the cache as filled, as it has by a returning player's
    /// launch: each launch here is too short for it to finish, so every one would start its children again and share the cores
    /// with them. A driver that keeps no such cache starts no warm-up, and the wait gives up.
    /// </summary>
    private static void UntilDriverWarmedUp(VirtualDesktop desktop)
    {
        var notes = new DirectoryInfo(Path.Combine(desktop.DataDirectory, WarmUpNotes));
        for (var waited = Stopwatch.StartNew(); !(notes.Exists && notes.EnumerateFiles("*.txt").Any()); notes.Refresh())
        {
            if (waited.Elapsed > s_warmUpPatience)
            {
                Console.Error.WriteLine($"The driver's warm-up left no note in {s_warmUpPatience.TotalSeconds:0} s: every launch starts it again.");
                return;
            }
            Thread.Sleep(250);
        }
    }

    // The folder of the game's data that the driver's warm-up writes its notes in.
    private const string WarmUpNotes = "driver-warm-up";

    // Into a full cache the warm-up takes a few seconds of a core; into an empty one half a minute and more on loaded cores.
    private static readonly TimeSpan s_warmUpPatience = TimeSpan.FromSeconds(120);

    /// <summary>Starts the game again, in another language if one is given; a cold run first removes what the last launch left.</summary>
    private static void Relaunch(VirtualDesktop desktop, GameLanguage? language = null) => desktop.Relaunch(() =>
    {
        if (language is { } chosen)
        {
            var preferences = new PreferenceFile(Path.Combine(desktop.DataDirectory, Preferences.FileName));
            preferences.Load();
            preferences.Values[PreferenceKeys.LANGUAGE] = (int)chosen;
            preferences.Save();
        }
        if (!BenchCommand.IsCold)
            return;
        foreach (var compiled in Directory.EnumerateFiles(desktop.DataDirectory, "*.jit", SearchOption.AllDirectories))
            File.Delete(compiled);
        BenchCommand.EmptyShaderCache();
    });

    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);
}
