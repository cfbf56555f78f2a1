using System.Diagnostics;
using System.Globalization;
using Galewright.Client.Battle;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Desktop;
using Galewright.Desktop.Window;
using Galewright.Engine.Hosting;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// The resident size of a process that opens every window that the game has, round after round for ten minutes of the game's
/// clock, then goes from the lobby into fifty story battles and back, drawing every frame in the game's window. The client's figure
/// is the peak over it all.
/// </summary>
internal sealed class MemoryBenchmark : IBenchmark
{
    private const double Megabyte = 1 << 20;
    private const int SettledAfter = 10;
    private const int Battles = 50;
    private const float SecondsPerWindow = 2;
    private const float SecondsAfterWindow = SecondsPerWindow / 2;

    // A player goes round the windows for a while, not once: the peak is taken over ten minutes of it.
    private const float TourSeconds = 10 * 60;
    private const uint FirstStage = 100101, StagesPerAct = 10, ActStride = 100, ClearedActs = 2;

    // A short run, to compare two builds by: one round of the windows and twelve battles. Its peak is the battles' own, which comes
    // in the first five, and repeats within two megabytes; the full run's adds what ten minutes of windows leave.
    private const string ShortSetting = "GALEWRIGHT_MEMORY_SHORT";
    private const int ShortBattles = 12;

    // Describes each opening of the tour on the error stream, for N rounds of the windows and no battles: the resident size before
    // it, with its parts, and its highest from the click until the window has closed (the process's highest is set back at each
    // click), what the opening allocated on the managed heap, and the bitmaps that its frames waited for or set painting ahead. The
    // client's figure is then not the run's own.
    private const string OpeningsSetting = "GALEWRIGHT_MEMORY_OPENINGS";

    // With the openings described, follows each opening frame by frame as well: the highest resident size within each frame and
    // the size after it, with the parts of the size after each of the first frames; printed for the openings that lift the size by
    // at least this many megabytes.
    private const string FramesSetting = "GALEWRIGHT_MEMORY_FRAMES";
    private const int FramesWithParts = 75;

    // One round of the windows and then the fifty battles, some 20 minutes, for following the battles' growth.
    private const string OneRoundSetting = "GALEWRIGHT_MEMORY_ONE_ROUND";

    // Follows each battle frame by frame, from its deck to the town's first seconds after it, and prints the frames of those whose
    // highest passes every battle's before. The process's highest is set back at each frame, so the client's figure is then the
    // battles' highest alone.
    private const string BattleFramesSetting = "GALEWRIGHT_MEMORY_BATTLE_FRAMES";

    // Each battle's readings, on the error stream: the resident size and its parts at the moment that the figures read it, then the
    // lowest and highest of the lobby's first seconds after it.
    private const string PartsSetting = "GALEWRIGHT_MEMORY_PARTS";
    private const float LobbySecondsFollowed = 3;
    private const double BitmapsListedOver = 30;
    private const int BitmapsListed = 12;

    private static readonly WINDOW_TYPE[] s_replayed =
    [
        WINDOW_TYPE.DungeonResult, WINDOW_TYPE.TimeBoxOpen, WINDOW_TYPE.TimeBoxOpenEffect, WINDOW_TYPE.CharSummonEffect,
        WINDOW_TYPE.CharEvolveEffect, WINDOW_TYPE.CharChoice, WINDOW_TYPE.CharacterOpenEffect,
    ];

    public string Name => "memory";

    public IEnumerable<Measurement> Run()
    {
        // As the game opens it: on a machine where the driver's cache has not been filled, the window has it filled apart, as at a
        // player's first start, rather than the driver compiling in this process, over the runs, all that a player's never does.
        using var window = GameWindow.Open(GameDataFolder.Default);
        // The game's clock is the driver's, so waiting for the screen's refresh would only hold each frame back.
        if (window.UsesOpenGl)
            GameWindow.PresentAtOnce();
        using var game = GameDriver.StartInLobby();
        // The counters' watch is the driver's, and its surveys of the screen would count in the game's figure.
        game.WatchesCounters = false;
        App.Post(DrawEveryFrame);
        var lobby = ResidentMegabytes();
        var rises = new PeakRises();
        var toured = Tour(game, window, rises.In("round 1"));
        var afterTour = ResidentMegabytes();
        var roundSeconds = toured * (SecondsPerWindow + SecondsAfterWindow);
        if (toured == 0)
            throw new InvalidOperationException("No window opened from the town.");
        var isShort = Environment.GetEnvironmentVariable(ShortSetting) is "1";
        if (int.TryParse(Environment.GetEnvironmentVariable(OpeningsSetting), out var rounds))
        {
            for (var round = 1; round < rounds; round++)
                Tour(game, window);
            return [new("memory.openings.rounds", rounds, "rounds")];
        }
        var isOneRound = isShort || Environment.GetEnvironmentVariable(OneRoundSetting) is "1";
        var showsParts = Environment.GetEnvironmentVariable(PartsSetting) is "1";
        var toursDone = 1;
        for (var seconds = roundSeconds; seconds < (isOneRound ? 0 : TourSeconds); seconds += roundSeconds)
            Tour(game, window, rises.In($"round {++toursDone}"));
        var afterTours = ResidentMegabytes();
        if (showsParts)
            Console.Error.WriteLine(MemoryParts.Read(window).Describe("toured"));

        var afterBattles = new List<double>();
        var followed = Environment.GetEnvironmentVariable(BattleFramesSetting) is "1" ? new BattleFrames(window) : null;
        for (uint battle = 1; battle <= (isShort ? ShortBattles : Battles); battle++)
        {
            followed?.Begin();
            game.Stepped = followed is null ? null : followed.Frame;
            Fight(game, FirstStage + battle % ClearedActs * ActStride + battle / ClearedActs % StagesPerAct);
            afterBattles.Add(ResidentMegabytes());
            if (followed is not null)
            {
                game.Wait(LobbySecondsFollowed);
                game.Stepped = null;
                followed.End(battle);
            }
            rises.After($"battle {battle}");
            if (showsParts)
                ShowParts(game, window, battle);
        }
        var last = afterBattles[^1];
        var growth = last / afterBattles[SettledAfter - 1] - 1;
        rises.Describe().ForEach(Console.Error.WriteLine);
        using var process = Process.GetCurrentProcess();
        // A short run's figures are named apart, so that none of them is ever read as the full run's.
        var memory = isShort ? "memory.short" : isOneRound ? "memory.one_round" : "memory";
        return
        [
            new($"{memory}.windows_toured", toured, "windows"),
            new($"{memory}.lobby_mb", lobby, "MB"),
            new($"{memory}.toured_mb", afterTour, "MB"),
            new($"{memory}.toured_ten_minutes_mb", afterTours, "MB"),
            new($"{memory}.managed_mb", GC.GetGCMemoryInfo().TotalCommittedBytes / Megabyte, "MB"),
            new($"{memory}.last_mb", last, "MB"),
            new($"{memory}.client_mb", process.PeakWorkingSet64 / Megabyte, "MB"),
            new($"{memory}.growth_percent", growth * 100, "%"),
        ];

        void DrawEveryFrame()
        {
            window.Draw();
            App.Post(DrawEveryFrame);
        }
    }

    /// <summary>
    /// Opens each window that the game has from the town, as its button would, and returns how many opened. Those that play out what
    /// a reply brought are left out: they open on their own in a battle, a summon or a box.
    /// </summary>
    private static int Tour(GameDriver game, GameWindow window, Action<WINDOW_TYPE>? closed = null)
    {
        var describes = Environment.GetEnvironmentVariable(OpeningsSetting) is not null;
        double? followedOver = describes && double.TryParse(Environment.GetEnvironmentVariable(FramesSetting), CultureInfo.InvariantCulture, out var over) ? over : null;
        var opened = 0;
        foreach (var type in Enum.GetValues<WINDOW_TYPE>().Where(WindowManager.IsBuilt).Except(s_replayed))
        {
            var opening = describes ? Opening.Begin(window) : default;
            if (!LobbyManager.Instance!.OnClickContentBtn(type, savePrevWindow: false) || !WindowManager.Instance.WindowOpened())
                continue;
            opened++;
            if (followedOver is { } threshold)
            {
                var frames = new List<string>();
                var highest = Follow(game, window, SecondsPerWindow, frames, "");
                WindowManager.Instance.CloseAllWindow();
                highest = Math.Max(highest, Follow(game, window, SecondsAfterWindow, frames, "closed "));
                opening.Describe(type, highest);
                if (highest - opening.Before >= threshold)
                    frames.ForEach(Console.Error.WriteLine);
                continue;
            }
            game.Wait(SecondsPerWindow);
            WindowManager.Instance.CloseAllWindow();
            game.Wait(SecondsAfterWindow);
            closed?.Invoke(type);
            if (describes)
                opening.Describe(type);
        }
        return opened;
    }

    // Steps the frames of some seconds one by one, noting each frame's highest resident size and the parts after it; returns the
    // highest.
    private static double Follow(GameDriver game, GameWindow window, float seconds, List<string> lines, string moment)
    {
        var highest = 0.0;
        for (var frame = 0; frame < (int)MathF.Round(seconds / GameDriver.FrameSeconds); frame++)
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
            game.Step();
            var (peak, resident) = MemoryParts.HighestAndResident();
            highest = Math.Max(highest, peak);
            var (pixels, textures, ahead, wanted) = FrameCounters.BitmapsHeld;
            var held = string.Create(CultureInfo.InvariantCulture,
                $"pixels {pixels / Megabyte:F1} textures {textures / Megabyte:F1} ahead {ahead / Megabyte:F1} wanted {wanted / Megabyte:F1}");
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"  {moment}frame {frame,3} highest {peak,6:F1} after {resident,6:F1} {held}") +
                (frame < FramesWithParts && moment == "" ? " | " + MemoryParts.Read(window).Describe("parts") : ""));
            if (frame is 0 or 2 && moment == "")
                lines.AddRange(FrameCounters.DescribeBitmaps().Take(BitmapsListed).Select(bitmap => $"    {bitmap}"));
        }
        return highest;
    }

    private static void ShowParts(GameDriver game, GameWindow window, uint battle)
    {
        Console.Error.WriteLine(MemoryParts.Read(window).Describe($"battle {battle}"));
        var (lowest, highest) = (double.MaxValue, 0.0);
        for (var frames = 0; frames < LobbySecondsFollowed / GameDriver.FrameSeconds; frames++)
        {
            game.Step();
            var resident = ResidentMegabytes();
            (lowest, highest) = (Math.Min(lowest, resident), Math.Max(highest, resident));
        }
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"battle {battle} lobby's first {LobbySecondsFollowed} s: lowest {lowest:F1} highest {highest:F1}"));
        var parts = MemoryParts.Read(window);
        Console.Error.WriteLine(parts.Describe($"battle {battle} +{LobbySecondsFollowed} s"));
        if (parts.BitmapsMb > BitmapsListedOver || battle == SettledAfter)
        {
            foreach (var bitmap in FrameCounters.DescribeBitmaps().Take(BitmapsListed))
                Console.Error.WriteLine($"  {bitmap}");
        }
    }

    private static void Fight(GameDriver game, uint stage)
    {
        game.OpenDeck(stage);
        if (Client.State.WorldData.Instance.LastPlayInfo is null)
            game.PickHeroes();
        game.Tap("BtnStart");
        game.Until<WindowDungeonResult>(patience: 300);
        game.Wait(1);
        Client.State.WorldData.Instance.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);
        game.UntilLobby();
    }

    private static double ResidentMegabytes() => Environment.WorkingSet / Megabyte;

    private readonly record struct Opening(double Before, long Allocated, double Managed, FrameCounters.Reading Work, MemoryParts Parts)
    {
        // The parts are read before the rest, so that reading them is not counted in what the opening allocated.
        public static Opening Begin(GameWindow window)
        {
            var parts = MemoryParts.Read(window);
            var opening = new Opening(ResidentMegabytes(), GC.GetTotalAllocatedBytes(), GC.GetTotalMemory(false) / Megabyte, FrameCounters.Read(), parts);
            // Sets the process's highest resident size back to what it holds now.
            File.WriteAllText("/proc/self/clear_refs", "5");
            return opening;
        }

        public void Describe(WINDOW_TYPE type, double? followed = null)
        {
            using var process = Process.GetCurrentProcess();
            var highest = followed ?? process.PeakWorkingSet64 / Megabyte;
            var work = FrameCounters.Read() - Work;
            Console.Error.WriteLine(
                $"opening {type,-24} before {Before,6:F1} highest {highest,6:F1} jump {highest - Before,5:F1} MB, " +
                $"allocated {(GC.GetTotalAllocatedBytes() - Allocated) / Megabyte,5:F1} MB, painted {work.Painted} ({work.Pixels * 4 / Megabyte:F1} MB) " +
                $"and {work.PaintedAhead} ahead, {work.PaintingMs:F0} ms waited, managed {Managed,5:F1} -> {GC.GetTotalMemory(false) / Megabyte,5:F1}");
            Console.Error.WriteLine($"  {Parts.Describe("at the click")}");
        }
    }
}
