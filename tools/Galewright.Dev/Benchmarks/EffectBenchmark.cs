/*
 * Times a crowded scene with and without its particles and reports the difference in milliseconds
 * per frame. Each round refills the field, switches the particles on or off and averages its
 * frames; all rounds share one engine and surface. The bare rounds run first, so the first round
 * with particles still bears what only their first use costs.
 */
using System.Diagnostics;
using Galewright.Dev.Shots.Effects;
using SkiaSharp;

namespace Galewright.Dev.Benchmarks;

/// <summary>What the busiest half second of a battle adds to a frame on a CPU surface, over the same scene without its particles.</summary>
internal sealed class EffectBenchmark : IBenchmark
{
    private const int Frames = 30;
    private const int Rounds = 5;

    public string Name => "effects";

    public IEnumerable<Measurement> Run()
    {
        using var game = GameDriver.StartEngine();
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        var field = new Field("Downs");
        var bare = Best(withParticles: false);
        var first = Round(withParticles: true);
        return
        [
            new("effects.bare_frame_ms", bare, "ms"),
            new("effects.first_use_added_ms", first - bare, "ms"),
            new("effects.added_ms", Best(withParticles: true) - bare, "ms"),
        ];

        // Takes the lowest round average, which leaves out rounds slowed by other work on the
        // machine.
        double Best(bool withParticles) => Enumerable.Range(0, Rounds).Min(_ => Round(withParticles));

        double Round(bool withParticles)
        {
            field.Clear();
            field.Crowd();
            foreach (var particles in Scene.FindAll<Particles>().ToList())
                particles.Node.SetActive(withParticles);
            var start = Stopwatch.GetTimestamp();
            for (var frame = 0; frame < Frames; frame++)
            {
                App.Step(GameDriver.FrameSeconds);
                App.Draw(surface.Canvas, Screen.Width, Screen.Height);
            }
            // An average, so a single 60 ms stall adds 2 ms over 30 frames.
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds / Frames;
        }
    }
}
