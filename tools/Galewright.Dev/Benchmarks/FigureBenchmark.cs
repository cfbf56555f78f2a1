/*
 * Stages a skirmish once, then times steps and pictures of it on a CPU surface. The very first
 * frame is reported alone, an equal run of untimed frames warms the code up, and only the run
 * after that supplies the frame time and allocations.
 */
using System.Diagnostics;
using Galewright.Dev.Shots.Figures;
using SkiaSharp;

namespace Galewright.Dev.Benchmarks;

/// <summary>Twelve fighting figures and their shadows on a CPU surface.</summary>
internal sealed class FigureBenchmark : IBenchmark
{
    private const int Frames = 300;

    public string Name => "figures";

    public IEnumerable<Measurement> Run()
    {
        using var game = GameDriver.StartEngine();
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        Skirmish.Stage(withBackground: false);
        var animators = Scene.FindAll<Animator>().ToList();
        // Made before the allocation count starts, so the array is not charged to the frames.
        var times = new double[Frames];

        var first = Frame();
        for (var frame = 0; frame < Frames; frame++)
            Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < Frames; frame++)
            times[frame] = Frame();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // The median, so a few slow frames hardly move it: of 300 sorted times, index 150, the
        // upper of the middle two.
        return
        [
            new("figures.first_frame_ms", first, "ms"),
            new("figures.frame_ms", times.Order().ElementAt(Frames / 2), "ms"),
            new("figures.alloc_bytes", (double)allocated / Frames, "bytes"),
        ];

        double Frame()
        {
            var start = Stopwatch.GetTimestamp();
            foreach (var animator in animators)
                animator.Play("sk1");
            App.Step(GameDriver.FrameSeconds);
            App.Draw(surface.Canvas, Screen.Width, Screen.Height);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }
}
