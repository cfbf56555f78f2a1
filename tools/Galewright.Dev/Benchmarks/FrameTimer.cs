using System.Diagnostics;
using SkiaSharp;

namespace Galewright.Dev.Benchmarks;

/// <summary>Times the game's frames on one surface against the <see cref="ReferenceScene"/>.</summary>
/// <param name="finish">Waits until what was drawn has become pixels.</param>
internal sealed class FrameTimer(string prefix, SKCanvas canvas, Action finish)
{
    public string Prefix => prefix;

    public void PlayFrame()
    {
        App.Step(GameDriver.FrameSeconds);
        App.Draw(canvas, Screen.Width, Screen.Height);
        finish();
    }

    /// <summary>The two take turns, so that whatever else the machine is doing slows both alike.</summary>
    public Measurement[] Compare(string scene, int frames)
    {
        var drawReference = new ReferenceScene().PrepareDrawing();
        List<double> game = [], reference = [];
        while (game.Count < frames)
        {
            game.Add(Time(PlayFrame));
            reference.Add(Time(() =>
            {
                drawReference(canvas);
                finish();
            }));
        }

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

    private static double Time(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
