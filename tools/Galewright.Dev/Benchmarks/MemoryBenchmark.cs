using System.Diagnostics;
using Galewright.Client.Battle;
using Galewright.Desktop.Window;

namespace Galewright.Dev.Benchmarks;

/// <summary>The resident size of a process that goes from the lobby into fifty story battles and back, drawing in the game's window.</summary>
internal sealed class MemoryBenchmark : IBenchmark
{
    private const double Megabyte = 1 << 20;
    private const int SettledAfter = 10;
    private const int Battles = 50;
    private const int FramesPerPicture = 30;
    private const uint FirstStage = 100101, StagesPerAct = 10, ActStride = 100, ClearedActs = 2;

    public string Name => "memory";

    public IEnumerable<Measurement> Run()
    {
        using var window = GameWindow.Open();
        using var game = GameDriver.StartInLobby();
        var frames = 0;
        App.Post(DrawNowAndThen);

        double settled = 0;
        for (uint battle = 1; battle <= Battles; battle++)
        {
            Fight(game, FirstStage + battle % ClearedActs * ActStride + battle / ClearedActs % StagesPerAct);
            if (battle == SettledAfter)
                settled = ResidentMegabytes();
        }
        var last = ResidentMegabytes();
        using var process = Process.GetCurrentProcess();
        return
        [
            new("memory.client_mb", last, "MB"),
            new("memory.peak_mb", process.PeakWorkingSet64 / Megabyte, "MB"),
            new("memory.growth_percent", (last / settled - 1) * 100, "%"),
        ];

        void DrawNowAndThen()
        {
            if (frames++ % FramesPerPicture == 0)
                window.Draw();
            App.Post(DrawNowAndThen);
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
}
