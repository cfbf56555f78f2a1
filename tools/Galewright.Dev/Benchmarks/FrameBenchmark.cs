using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.Framework;
using Galewright.Desktop;
using Galewright.Desktop.Window;
using SkiaSharp;
using WINDOW_TYPE = galecore.WINDOW_TYPE;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// What a presented frame costs, step, picture and swap together: in the game's window through OpenGL, and in a window drawn on the
/// CPU, which shows the engine's own work without a software rasteriser's share.
/// </summary>
internal sealed class FrameBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const int BattleFrames = 900;
    private const int FramesPerOpening = 60;
    private const int Openings = 3;
    private const uint FirstStage = 100101;
    private const int TownFramesBeforeBattle = 120;

    // Thirty seconds of frames, as long as the driver waits for anything.
    private const int Patience = 1800;

    // Half a second, about the least a player looks at the deck before tapping its start button.
    private const int DeckFramesBeforeTap = 30;

    // A player comes to a loading screen from a screen in view, never from nothing: half a second of it is drawn first.
    private const int FramesBeforeLoading = 30;

    // The deck, the heroes, the summons and the bag, as the town's buttons open them.
    private static readonly (string Name, Action Open)[] s_windows =
    [
        ("deck", () =>
        {
            WindowManager.Instance.OpenWindow(WINDOW_TYPE.DeckSetting);
        }),
        ("heroes", () => WindowManager.Instance.OpenWindow(WINDOW_TYPE.CharInventory)),
        ("summons", () => WindowManager.Instance.OpenWindow(WINDOW_TYPE.CharGacha)),
        ("bag", () => WindowManager.Instance.OpenWindow(WINDOW_TYPE.ItemInventory)),
    ];

    public string Name => "frame";

    public IEnumerable<Measurement> Run()
    {
        // In the game's own folder, where the driver's warm-up notes a cache it has filled: a cold run, on a new cache, is warmed up
        // apart as a first start is, and a warm run finds the note as a later start does.
        using var window = GameWindow.Open(GameDataFolder.Default);
        using var cpu = window.UsesOpenGl ? GameWindow.OpenOnCpu() : null;
        List<FrameTimer> timers = [Timer("frame.cpu", cpu ?? window)];
        if (window.UsesOpenGl)
            timers.Insert(0, Timer("frame", window));
        else
            Console.Error.WriteLine("This machine has no OpenGL, so only the CPU is timed.");

        // Before anything else, so that nothing of a battle has run in this process yet; on the CPU, as the other targets are. Each line
        // is printed as it is measured.
        IEnumerable<Func<FrameTimer, Measurement[]>> parts = [MeasureNodes, MeasureBattle, MeasureLobby, MeasureWindows];
        foreach (var measurement in MeasureFirstBattle(timers[^1]).Concat(timers.SelectMany(timer => parts.SelectMany(part => part(timer)))))
            yield return measurement;

        // Of every figure's watched frames, those that waited for code to be compiled.
        foreach (var timer in timers)
            yield return new($"{timer.Prefix}.jit_in_watched_frames", timer.TotalCompilingFrames, "count");
        CompiledOnMain.Instance?.Report();
    }

    private static FrameTimer Timer(string prefix, GameWindow window) => new(prefix, window.BeginFrame(), window.UsesOpenGl, () =>
    {
        window.Present();
        window.Finish();
    });

    /// <summary>The reference scene itself, built from nodes.</summary>
    private static Measurement[] MeasureNodes(FrameTimer timer)
    {
        using var game = GameDriver.StartEngine();
        new ReferenceScene().BuildNodes(game.Stage);
        timer.ForgetCompiling();
        var times = timer.Compare("engine", Frames);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < Frames; frame++)
            timer.PlayFrame();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return [.. times, new($"{timer.Prefix}.idle_alloc_bytes", (double)allocated / Frames, "bytes")];
    }

    /// <summary>Six against six at normal speed, for fifteen seconds from the first blow.</summary>
    private static Measurement[] MeasureBattle(FrameTimer timer)
    {
        using var game = GameDriver.Start(new() { FirstScene = null });
        Staging.Fight(Staging.MapOf(Define.TypeMode.TYPE_MODE_PVP), seed: 2);

        // The battle is drawn from its loading screen on, as the player sees it, so that the frames timed from the first blow are
        // those of a battle on screen, not the first picture of one that was never drawn. The screen before it is drawn too, so that
        // the loading screen's first picture is not the first of the game.
        timer.PlayFrames(FramesBeforeLoading);
        BattleStart.LoadBattleScene();
        timer.ForgetCompiling();
        timer.BeginPart("battle_start");
        var shown = timer.PlayUntil(() => !WorldData.Instance.LoadingUI!.Node.IsActive, Patience);
        var battle = DungeonManager.Instance!;
        battle.SetAccelation(DUNGEON_ACCEL_TYPE.NONE);
        shown.AddRange(timer.PlayUntil(() => Scene.Find<DamageLabel>() is not null, Patience));
        timer.ReportSlowest("battle_start");
        timer.EndPart();
        var times = timer.Compare("battle", BattleFrames, shown);
        return battle.isBattleFinish ? throw new InvalidOperationException("The battle is too short to be timed.") : times;
    }

    private static Measurement[] MeasureLobby(FrameTimer timer)
    {
        using var game = GameDriver.StartInLobby();
        timer.ForgetCompiling();
        return timer.Compare("lobby", Frames, shown: EnterTown(game, timer));
    }

    /// <summary>
    /// Each window opened again after its first time, for a second from the frame that opens it and a second after it closes. The
    /// first openings are printed apart, with the same targets.
    /// </summary>
    private static Measurement[] MeasureWindows(FrameTimer timer)
    {
        using var game = GameDriver.StartInLobby();
        EnterTown(game, timer);

        // The first time is drawn as well, or the second would be the first picture of each window.
        List<double> firstOpening = [], first = [];
        timer.ForgetCompiling();
        timer.BeginPart("window_first");
        foreach (var (_, open) in s_windows)
        {
            var times = timer.PlayFrames(FramesPerOpening, open);
            firstOpening.Add(times[0]);
            first.AddRange(times);
            WindowManager.Instance.CloseAllWindow();
            first.AddRange(timer.PlayFrames(FramesPerOpening));
        }
        timer.ReportSlowest("window_first");
        timer.EndPart();
        var firstCompiling = timer.TakeCompiling("window_first");

        List<double> opening = [], all = [];
        timer.BeginPart("window_open");
        for (var round = 0; round < Openings; round++)
        {
            foreach (var (_, open) in s_windows)
            {
                var times = timer.PlayFrames(FramesPerOpening, open);
                opening.Add(times[0]);
                all.AddRange(times);
                WindowManager.Instance.CloseAllWindow();
                all.AddRange(timer.PlayFrames(FramesPerOpening));
            }
        }
        timer.ReportSlowest("window_open");
        timer.EndPart();
        return
        [
            .. firstCompiling,
            .. timer.TakeCompiling("window_open"),
            new($"{timer.Prefix}.window_open_ms", Median(opening), "ms"),
            new($"{timer.Prefix}.window_open_worst_ms", all.Max(), "ms"),
            new($"{timer.Prefix}.window_first_ms", Median(firstOpening), "ms"),
            new($"{timer.Prefix}.window_first_worst_ms", first.Max(), "ms"),
        ];
    }

    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

    /// <summary>
    /// The headless login draws nothing. A player comes to the town's loading screen from a screen in view, the title's, which shows
    /// nothing of the town: the town that the login left is hidden, and the empty screen drawn for a while, so that the town's bitmaps
    /// still wait for its entry. It is then entered again through the loading screen and drawn, as the game shows it, which paints the
    /// town's bitmaps ahead.
    /// </summary>
    /// <returns>
    /// What the frames cost from the change of scene on, whose frame puts off or shows the loading screen's first picture: a stalled
    /// loading screen is a hitch too.
    /// </returns>
    private static List<double> EnterTown(GameDriver game, FrameTimer timer)
    {
        foreach (var node in Scene.TopNodes.Where(node => !node.IsPersistent).ToArray())
            node.SetActive(false);
        timer.PlayFrames(FramesBeforeLoading);
        WorldData.Instance.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);
        timer.BeginPart("town_entered");
        var shown = timer.PlayUntil(() => Scene.Name == "Lobby" && Scene.Find<LoadingUI>() is null, patience: 600);
        game.UntilLobby();
        shown.AddRange(timer.PlayFrames(FramesPerOpening));
        timer.ReportSlowest("town_entered");
        timer.EndPart();
        return shown;
    }

    /// <summary>
    /// From the tap on the deck's start button to the frame that has fought the battle and sets out to show it: the first of the
    /// process, and the second for comparison. The step of that frame is printed apart from its picture. The deck is shown for a
    /// while before the tap, as no player can tap a button that was never drawn; its own first picture is printed apart.
    /// </summary>
    private static Measurement[] MeasureFirstBattle(FrameTimer timer)
    {
        using var game = GameDriver.StartInLobby();
        EnterTown(game, timer);

        // No player reaches the start button sooner than this after the town appears.
        timer.PlayFrames(TownFramesBeforeBattle);
        timer.ForgetCompiling();
        timer.BeginPart("first_battle");
        var (firstDeck, first, firstStep, firstCpu) = StartBattle(game, timer);
        var firstShown = ShowBattle(timer);
        timer.EndPart();
        var firstCompiling = timer.TakeCompiling("first_battle");
        game.Until<WindowDungeonResult>(patience: 300);
        WorldData.Instance.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);
        game.UntilLobby();
        var (_, second, _, secondCpu) = StartBattle(game, timer);
        game.UntilScene("Dungeon");
        return
        [
            .. firstCompiling,
            new("start.first_deck_ms", firstDeck, "ms"),
            new("start.first_battle_ms", first, "ms"),
            new("start.first_battle_shown_worst_ms", firstShown, "ms"),
            new("start.first_battle_step_ms", firstStep, "ms"),
            new("start.first_battle_cpu_ms", firstCpu, "ms"),
            new("start.second_battle_cpu_ms", secondCpu, "ms"),
            new("start.second_battle_ms", second, "ms"),
        ];
    }

    /// <returns>
    /// The longest frame of the deck before the tap; the longest frame, the step of the last and what the frames from the tap to the
    /// fought battle cost the thread.
    /// </returns>
    private static (double Deck, double Frame, double Step, double Cpu) StartBattle(GameDriver game, FrameTimer timer)
    {
        game.OpenDeck(FirstStage);
        if (WorldData.Instance.LastPlayInfo is null)
            game.PickHeroes();
        var deck = timer.PlayFrames(DeckFramesBeforeTap).Max();
        var button = Screen.BoundsOf(game.Find("BtnStart")).Center;
        var before = WorldData.Instance.LastPlayResult;

        var cpu = ThreadCpu.Milliseconds();
        InputQueue.Move(button);
        InputQueue.Press();
        var times = timer.PlayFrames(1);
        InputQueue.Release();
        times.AddRange(timer.PlayUntil(() => WorldData.Instance.LastPlayResult != before, patience: 600));
        var step = timer.LastStepMs;
        cpu = ThreadCpu.Milliseconds() - cpu;
        return (deck, times.Max(), step, cpu);
    }

    /// <summary>
    /// The fought battle as the player sees it: its loading screen, from the frame after the one that fought it, through the first
    /// blow and a second after.
    /// </summary>
    /// <returns>The longest of those frames.</returns>
    private static double ShowBattle(FrameTimer timer)
    {
        var shown = timer.PlayUntil(() => Scene.Name == "Dungeon" && Scene.Find<DamageLabel>() is not null, Patience);
        shown.AddRange(timer.PlayFrames(FramesPerOpening));
        timer.ReportSlowest("first_battle");
        return shown.Max();
    }
}
