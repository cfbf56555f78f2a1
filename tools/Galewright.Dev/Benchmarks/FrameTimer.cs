using System.Diagnostics;
using SkiaSharp;

namespace Galewright.Dev.Benchmarks;

/// <summary>Times the game's frames on one surface against the <see cref="ReferenceScene"/>.</summary>
/// <param name="onGpu">The canvas is drawn by a graphics processor.</param>
/// <param name="present">Shows what was drawn and waits until it has become pixels, as the end of a frame does.</param>
internal sealed class FrameTimer(string prefix, SKCanvas canvas, bool onGpu, Action present)
{
    private readonly GlFrameLog? m_log = onGpu ? new(canvas.Context as GRContext) : null;

    public string Prefix => prefix;

    /// <summary>What the step of the last frame took, without its picture and swap.</summary>
    public double LastStepMs { get; private set; }

    /// <summary>A whole frame: a step, its picture and the swap that shows it.</summary>
    public void PlayFrame()
    {
        m_log?.Start();
        LastStepMs = Time(() => App.Step(GameDriver.FrameSeconds));
        var drawn = Stopwatch.GetTimestamp();
        App.Draw(canvas, Screen.Width, Screen.Height, onGpu);
        var drawMs = Stopwatch.GetElapsedTime(drawn).TotalMilliseconds;
        present();
        m_log?.Stop(LastStepMs, drawMs);
    }

    /// <summary>On OpenGL, prints what went on in the slowest frames since the last report.</summary>
    public void ReportSlowest(string scene) => m_log?.Report(scene);

    /// <summary>Plays frames and returns what each cost. The first one also pays for what <paramref name="before"/> does.</summary>
    public List<double> PlayFrames(int frames, Action? before = null)
    {
        List<double> times = [];
        for (var frame = 0; frame < frames; frame++)
        {
            var first = frame == 0 ? before : null;
            times.Add(Time(() =>
            {
                first?.Invoke();
                PlayFrame();
            }));
        }
        return times;
    }

    /// <summary>Plays frames until something holds, and returns what each cost.</summary>
    public List<double> PlayUntil(Func<bool> condition, int patience)
    {
        List<double> times = [];
        while (!condition())
        {
            if (times.Count == patience)
                throw new InvalidOperationException($"Nothing happened in {patience} frames.");
            times.Add(Time(PlayFrame));
        }
        return times;
    }

    /// <summary>The two take turns, so that whatever else the machine is doing slows both alike.</summary>
    public Measurement[] Compare(string scene, int frames)
    {
        var drawReference = new ReferenceScene().PrepareDrawing();
        m_log?.Clear();
        List<double> game = [], reference = [];
        while (game.Count < frames)
        {
            game.Add(Time(PlayFrame));
            reference.Add(Time(() =>
            {
                drawReference(canvas);
                present();
            }));
        }

        ReportSlowest(scene);
        game.Sort();
        reference.Sort();
        return
        [
            new($"{prefix}.{scene}_ms", game[frames / 2], "ms"),
            new($"{prefix}.{scene}_p99_ms", game[frames * 99 / 100], "ms"),
            new($"{prefix}.{scene}_worst_ms", game[^1], "ms"),
            new($"{prefix}.{scene}_reference_ms", reference[frames / 2], "ms"),
            new($"{prefix}.{scene}_vs_reference", game[frames / 2] / reference[frames / 2], "ratio"),
        ];
    }

    public static double Time(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
