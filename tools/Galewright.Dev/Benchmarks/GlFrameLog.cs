using System.Diagnostics;
using System.Runtime;
using Galewright.Desktop.Window;
using SkiaSharp;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// Notes what went on in each frame drawn through OpenGL, and prints the slowest of a scene: where its time went, the textures it
/// uploaded, the shaders it compiled, the methods compiled and the collections in it.
/// </summary>
internal sealed class GlFrameLog(GRContext? skia)
{
    private const int Printed = 4;

    // Room for the longest run of frames between two reports, so that noting one allocates nothing.
    private readonly List<Frame> m_frames = new(4096);
    private Snapshot m_start;
    private long m_startTime;

    public void Start()
    {
        m_start = Take();
        m_startTime = Stopwatch.GetTimestamp();
    }

    /// <param name="isDrawn">False for a picture put off, which was neither flushed nor swapped.</param>
    public void Stop(double stepMs, double drawMs, bool isDrawn)
    {
        var ms = Stopwatch.GetElapsedTime(m_startTime).TotalMilliseconds;
        m_frames.Add(new(m_frames.Count, ms, stepMs, drawMs, isDrawn ? GlCounters.LastFrameMs : default, isDrawn, Take() - m_start));
    }

    public void Clear() => m_frames.Clear();

    /// <summary>Prints the slowest frames since the last report, beside what a frame took in the middle.</summary>
    public void Report(string scene)
    {
        if (m_frames.Count == 0)
            return;
        var middle = m_frames.ConvertAll(frame => frame.Ms).Order().ElementAt(m_frames.Count / 2);
        Console.Error.WriteLine($"gl.{scene}: {m_frames.Count} frames, middle {middle:0.0} ms; slowest:");
        foreach (var frame in m_frames.OrderByDescending(frame => frame.Ms).Take(Printed))
        {
            var (flush, swap, finish) = frame.Present;
            var d = frame.Work;
            Console.Error.WriteLine(
                $"  #{frame.Index} {frame.Ms:0.0} ms: step {frame.StepMs:0.0} draw {frame.DrawMs:0.0}{(frame.IsDrawn ? "" : " (put off)")} flush {flush:0.0} swap {swap:0.0} " +
                $"finish {finish:0.0}; uploads {d.Uploads} ({d.UploadedBytes / 1024.0:0} KB, {d.UploadMs:0.0} ms), shaders {d.Compiles} ({d.CompileMs:0.0} ms), " +
                $"Skia cache {d.CacheCount:+0;-0;0} ({d.CacheBytes / 1024.0:+0;-0;0} KB), jit {d.Methods} ({d.JitMs:0.0} ms), " +
                $"gc {d.Gen0}/{d.Gen1}/{d.Gen2} ({d.PauseMs:0.0} ms)");
        }
        m_frames.Clear();
    }

    private Snapshot Take()
    {
        var (count, bytes) = (0, 0L);
        skia?.GetResourceCacheUsage(out count, out bytes);
        return new(
            GlCounters.Uploads, GlCounters.UploadedBytes, GlCounters.UploadMs, GlCounters.Compiles, GlCounters.CompileMs, count, bytes,
            System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration().TotalMilliseconds);
    }

    private readonly record struct Frame(int Index, double Ms, double StepMs, double DrawMs, (double, double, double) Present, bool IsDrawn, Snapshot Work);

    private readonly record struct Snapshot(
        long Uploads, long UploadedBytes, double UploadMs, long Compiles, double CompileMs, int CacheCount, long CacheBytes, long Methods, double JitMs,
        int Gen0, int Gen1, int Gen2, double PauseMs)
    {
        public static Snapshot operator -(Snapshot a, Snapshot b) => new(
            a.Uploads - b.Uploads, a.UploadedBytes - b.UploadedBytes, a.UploadMs - b.UploadMs, a.Compiles - b.Compiles, a.CompileMs - b.CompileMs,
            a.CacheCount - b.CacheCount, a.CacheBytes - b.CacheBytes, a.Methods - b.Methods, a.JitMs - b.JitMs, a.Gen0 - b.Gen0,
            a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.PauseMs - b.PauseMs);
    }
}
