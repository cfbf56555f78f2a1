using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// With GALEWRIGHT_JIT_NAMES=1, the methods that the frame's own thread compiled in each watched frame, by name, which the
/// runtime's counters give only as a number. The runtime's events come on a thread of their own a moment after, so the frames
/// are noted as they are played (their part, number and moments) and the names printed at the end of the run.
/// </summary>
internal sealed class CompiledOnMain : EventListener
{
    private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const int MethodJittingStarted = 145;

    public static readonly CompiledOnMain? Instance =
        Environment.GetEnvironmentVariable("GALEWRIGHT_JIT_NAMES") is "1" && OperatingSystem.IsLinux() ? new() : null;

    private readonly ulong m_mainThread = ThreadId();
    private readonly ConcurrentQueue<(DateTime At, string Name)> m_compiled = new();
    private readonly List<(string Part, int Index, DateTime Start, DateTime End, long Methods)> m_frames = [];

    private CompiledOnMain()
    {
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeEvents)
            EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs written)
    {
        if (written.EventId != MethodJittingStarted || written.OSThreadId != (long)m_mainThread || written.Payload is not { } payload)
            return;
        var names = written.PayloadNames!;
        string Field(string name) => payload[names.IndexOf(name)]?.ToString() ?? "";
        m_compiled.Enqueue((written.TimeStamp.ToUniversalTime(), $"{Field("MethodNamespace")}::{Field("MethodName")}"));
    }

    /// <summary>Notes a frame in which the frame's thread compiled <paramref name="methods"/> methods.</summary>
    public void Frame(string part, int index, DateTime start, long methods) =>
        m_frames.Add((part, index, start, DateTime.UtcNow, methods));

    /// <summary>Prints each noted frame's methods, once the runtime has told of them.</summary>
    public void Report()
    {
        Thread.Sleep(TimeSpan.FromSeconds(2));
        var compiled = m_compiled.ToArray();
        foreach (var (part, index, start, end, methods) in m_frames)
        {
            var names = compiled.Where(method => method.At >= start && method.At <= end).Select(method => method.Name).ToList();
            Console.Error.WriteLine($"jit {part} #{index}: {methods} methods on main, {names.Count} named");
            foreach (var name in names)
                Console.Error.WriteLine($"  {name}");
        }
    }

    // The thread's number as the system gives it, which the runtime's events carry.
    private static ulong ThreadId() =>
        ulong.Parse(Path.GetFileName(Directory.ResolveLinkTarget("/proc/thread-self", returnFinalTarget: false)!.FullName));
}
