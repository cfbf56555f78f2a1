using galeproto;
using Galewright.Client.Battle;
using Galewright.Desktop.Window;
using SkiaSharp;

namespace Galewright.Dev.Benchmarks;

/// <summary>What a frame costs, step and picture together: in the game's window through OpenGL, and on the CPU that stands in for it.</summary>
internal sealed class FrameBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const int BattleFrames = 900;

    public string Name => "frame";

    public IEnumerable<Measurement> Run()
    {
        using var window = GameWindow.Open();
        using var memory = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        List<FrameTimer> timers = [new("frame.cpu", memory.Canvas, () => { })];
        if (window.UsesOpenGl)
            timers.Insert(0, new("frame", window.BeginFrame().Canvas, window.Finish));
        else
            Console.Error.WriteLine("This machine has no OpenGL, so only the CPU is timed.");

        return [.. timers.SelectMany(timer => (Measurement[])[.. MeasureNodes(timer), .. MeasureBattle(timer), .. MeasureLobby(timer)])];
    }

    /// <summary>The reference scene itself, built from nodes.</summary>
    private static Measurement[] MeasureNodes(FrameTimer timer)
    {
        using var game = GameDriver.StartEngine();
        new ReferenceScene().BuildNodes(game.Stage);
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
        var battle = game.Watch();
        battle.SetAccelation(DUNGEON_ACCEL_TYPE.NONE);
        game.Until<DamageLabel>();
        var times = timer.Compare("battle", BattleFrames);
        return battle.isBattleFinish ? throw new InvalidOperationException("The battle is too short to be timed.") : times;
    }

    private static Measurement[] MeasureLobby(FrameTimer timer)
    {
        using var game = GameDriver.StartInLobby();
        return timer.Compare("lobby", Frames);
    }
}
