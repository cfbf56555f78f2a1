using System.Diagnostics;
using System.Runtime;
using SkiaSharp;

namespace Galewright.Dev.Benchmarks;

/// <summary>Times the game's frames on one surface against the <see cref="ReferenceScene"/>.</summary>
/// <param name="onGpu">The canvas is drawn by a graphics processor.</param>
/// <param name="present">Shows what was drawn and waits until it has become pixels, as the end of a frame does.</param>
internal sealed class FrameTimer(string prefix, SKSurface surface, bool onGpu, Action present)
{
    private readonly GlFrameLog? m_log = onGpu ? new(surface.Context as GRContext) : null;

    // With GALEWRIGHT_WORST_FRAMES=N, the N slowest frames of each part are described on the error stream; every frame, in order,
    // with GALEWRIGHT_ALL_FRAMES=1 as well.
    private static readonly int s_worstShown = int.TryParse(Environment.GetEnvironmentVariable("GALEWRIGHT_WORST_FRAMES"), out var shown) ? shown : 0;

    private readonly List<FrameDetail> m_details = [];

    // Of each game picture painted in bands cut to the same cost while it took turns with the reference, its busiest painter over an
    // even share of its bands.
    private readonly List<double> m_bandSpreads = [];
    private readonly List<double> m_bandHelpers = [];
    private string m_part = "";
    private double m_beforeMs;
    private bool m_oneCore;
    private int m_frames;

    // The frames played since the last figure in which this thread compiled code, which the frame waited for, and the methods.
    private (int Frames, long Methods) m_compiling;

    public string Prefix => prefix;

    /// <summary>What the step of the last frame took, without its picture and swap.</summary>
    public double LastStepMs { get; private set; }

    /// <summary>
    /// A whole frame: a step, its picture and the swap that shows it. Timing it allocates nothing, however the runtime has compiled
    /// this code so far: a lambda that took a local here would make an object at every call, which the idle frames would count as
    /// the game's.
    /// </summary>
    public void PlayFrame()
    {
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        var started = CompiledOnMain.Instance is null ? default : DateTime.UtcNow;
        m_log?.Start();
        if (s_worstShown != 0 && m_part != "")
            PlayFrameInDetail();
        else
            PlayFrameOnly();
        if (JitInfo.GetCompiledMethodCount(currentThread: true) - compiled is > 0 and var methods)
        {
            m_compiling = (m_compiling.Frames + 1, m_compiling.Methods + methods);
            CompiledOnMain.Instance?.Frame(m_part is "" ? prefix : m_part, m_frames, started, methods);
        }
        m_frames++;
    }

    /// <summary>
    /// The frames played since the last call in which the frame's own thread compiled code, and how many methods: a figure's frames
    /// that a player watched wait for none where the code they run was compiled before.
    /// </summary>
    public Measurement[] TakeCompiling(string figure)
    {
        var (frames, methods) = m_compiling;
        m_compiling = default;
        TotalCompilingFrames += frames;
        return [new($"{prefix}.{figure}_jit_frames", frames, "frames"), new($"{prefix}.{figure}_jit_methods", methods, "methods")];
    }

    /// <summary>What was compiled in frames that no figure counts, such as those of the last figure's one core, is not counted.</summary>
    public void ForgetCompiling() => m_compiling = default;

    /// <summary>All the frames so far in which the frame's own thread compiled code, as <see cref="TakeCompiling"/> has counted them.</summary>
    public int TotalCompilingFrames { get; private set; }

    private void PlayFrameOnly()
    {
        LastStepMs = Time(() => App.Step(GameDriver.FrameSeconds));
        var drawn = Stopwatch.GetTimestamp();
        var isDrawn = App.Draw(surface, Screen.Width, Screen.Height, onGpu, m_oneCore, inRealTime: true);
        var drawMs = Stopwatch.GetElapsedTime(drawn).TotalMilliseconds;
        Present(isDrawn);
        m_log?.Stop(LastStepMs, drawMs, isDrawn);
    }

    private void PlayFrameInDetail()
    {
        var (counters, compiled, compiledHere, gc) =
            (FrameCounters.Read(), JitInfo.GetCompiledMethodCount(), JitInfo.GetCompiledMethodCount(currentThread: true), Collections());
        LastStepMs = Time(() => App.Step(GameDriver.FrameSeconds));
        var drawn = Stopwatch.GetTimestamp();
        var isShown = App.Draw(surface, Screen.Width, Screen.Height, onGpu, m_oneCore, inRealTime: true);
        var draw = Stopwatch.GetElapsedTime(drawn).TotalMilliseconds;
        var presented = Stopwatch.GetTimestamp();
        Present(isShown);
        var swap = Stopwatch.GetElapsedTime(presented).TotalMilliseconds;
        m_log?.Stop(LastStepMs, draw, isShown);
        m_details.Add(new(m_details.Count, m_beforeMs, LastStepMs, draw, swap, FrameCounters.Read() - counters,
            JitInfo.GetCompiledMethodCount() - compiled, JitInfo.GetCompiledMethodCount(currentThread: true) - compiledHere, Collections() - gc));
        m_beforeMs = 0;
    }

    // As the game's window does: a picture put off on OpenGL is not swapped, so that the last one stays in view.
    private void Present(bool isDrawn)
    {
        if (isDrawn || !onGpu)
            present();
    }

    /// <summary>Starts keeping what each frame did for a part of the benchmark, when asked to.</summary>
    public void BeginPart(string name)
    {
        (m_part, m_beforeMs) = ($"{prefix}.{name}", 0);
        m_details.Clear();
    }

    /// <summary>Describes the slowest frames since <see cref="BeginPart"/>, when asked to.</summary>
    public void EndPart()
    {
        if (s_worstShown == 0)
            return;
        var all = m_details.OrderByDescending(frame => frame.Ms);
        foreach (var frame in Environment.GetEnvironmentVariable("GALEWRIGHT_ALL_FRAMES") is "1" ? m_details : all.Take(s_worstShown))
        {
            var (painted, pixels, alone, alonePixels, ahead, figures, texts, rehearsal, painting) = frame.Counters;
            Console.Error.WriteLine(
                $"worst {m_part} #{frame.Index} of {m_details.Count}: {frame.Ms:0.0} ms (before {frame.BeforeMs:0.0}, step {frame.StepMs:0.0}, " +
                $"draw {frame.DrawMs:0.0} of which rehearsal {rehearsal:0.0} and painting {painting:0.0}, swap {frame.SwapMs:0.0}); painted {painted} ({pixels / 1000}k px), {alone} of them alone " +
                $"({alonePixels / 1000}k px), {ahead} ahead; figures on main {figures}; texts {texts}; compiled {frame.Compiled}, {frame.CompiledHere} of them on main; gc {frame.Collections}");
        }
        m_details.Clear();
        m_part = "";
    }

    /// <summary>On OpenGL, prints what went on in the slowest frames since the last report.</summary>
    public void ReportSlowest(string scene) => m_log?.Report(scene);

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000;

    /// <summary>Plays frames and returns what each cost. The first one also pays for what <paramref name="before"/> does.</summary>
    public List<double> PlayFrames(int frames, Action? before = null)
    {
        List<double> times = [];
        for (var frame = 0; frame < frames; frame++)
        {
            var first = frame == 0 ? before : null;
            times.Add(Time(() =>
            {
                if (first is not null)
                    m_beforeMs = Time(first);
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

    /// <summary>
    /// The game and the reference scene take turns, so that whatever else the machine is doing slows both alike: first both as a
    /// window on the processor paints them, in bands on the same cores, then both on this thread alone. The worst frames are those
    /// of the first run and of <paramref name="shown"/>, the frames that the player saw before it.
    /// </summary>
    public Measurement[] Compare(string scene, int frames, IEnumerable<double>? shown = null)
    {
        var drawReference = new ReferenceScene().PrepareDrawing();
        m_log?.Clear();
        BeginPart(scene);
        var (game, reference) = TakeTurns(frames, drawReference, oneCore: false);
        ReportSlowest(scene);
        EndPart();
        List<double> seen = [.. shown ?? [], .. game];
        seen.Sort();

        var (gameMs, referenceMs) = (Median(game), Median(reference));
        List<Measurement> measured =
        [
            new($"{prefix}.{scene}_ms", gameMs, "ms"),
            new($"{prefix}.{scene}_p99_ms", seen[seen.Count * 99 / 100], "ms"),
            new($"{prefix}.{scene}_worst_ms", seen[^1], "ms"),
            .. TakeCompiling(scene),
            new($"{prefix}.{scene}_reference_ms", referenceMs, "ms"),
            new($"{prefix}.{scene}_vs_reference", gameMs / referenceMs, "ratio"),
        ];
        // On OpenGL the graphics processor paints, so there is nothing to take off other cores.
        if (onGpu)
            return [.. measured];
        if (m_bandSpreads.Count > 0)
        {
            measured.Add(new($"{prefix}.{scene}_band_spread", Median(m_bandSpreads), "ratio"));
            measured.Add(new($"{prefix}.{scene}_band_helpers", Median(m_bandHelpers), "helpers"));
        }

        var (oneCoreGame, oneCoreReference) = TakeTurns(frames, drawReference, oneCore: true);
        var (oneCoreMs, oneCoreReferenceMs) = (Median(oneCoreGame), Median(oneCoreReference));
        return
        [
            .. measured,
            new($"{prefix}.{scene}_one_painter_ms", oneCoreMs, "ms"),
            new($"{prefix}.{scene}_one_painter_reference_ms", oneCoreReferenceMs, "ms"),
            new($"{prefix}.{scene}_one_painter_vs_reference", oneCoreMs / oneCoreReferenceMs, "ratio"),
        ];
    }

    private (List<double> Game, List<double> Reference) TakeTurns(int frames, Action<SKCanvas> drawReference, bool oneCore)
    {
        List<double> game = [], reference = [];
        m_oneCore = oneCore;
        m_bandSpreads.Clear();
        m_bandHelpers.Clear();
        try
        {
            while (game.Count < frames)
            {
                var painted = FrameCounters.BandSpread.Pictures;
                game.Add(Time(PlayFrame));
                if (FrameCounters.BandSpread is var (pictures, spread, helpers) && pictures != painted)
                {
                    m_bandSpreads.Add(spread);
                    m_bandHelpers.Add(helpers);
                }
                reference.Add(Time(() =>
                {
                    if (oneCore || onGpu)
                        drawReference(surface.Canvas);
                    else
                        App.PaintInBands(surface, Screen.Width, Screen.Height, drawReference);
                    present();
                }));
            }
        }
        finally
        {
            m_oneCore = false;
        }
        return (game, reference);
    }

    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

    /// <param name="Compiled">Methods compiled on any thread, those that tiering compiles again on its own thread included.</param>
    /// <param name="CompiledHere">Methods compiled by the main thread, which the frame waited for.</param>
    /// <param name="Collections">Collections of the youngest generation, plus a hundred for each of the next and ten thousand for each
    /// of the oldest.</param>
    private readonly record struct FrameDetail(
        int Index, double BeforeMs, double StepMs, double DrawMs, double SwapMs, FrameCounters.Reading Counters, long Compiled, long CompiledHere,
        int Collections)
    {
        public double Ms => BeforeMs + StepMs + DrawMs + SwapMs;
    }

    public static double Time(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
