using System.Diagnostics;
using System.Reflection;
using System.Runtime;

namespace Galewright.LocalServer.Hosting;

/// <summary>
/// With <c>GALEWRIGHT_REQUEST_COSTS</c> set, each request served over HTTP tells the error stream where its time went: answering
/// it, and within that the residents' catch-up and the committing of its documents; the methods the process compiled meanwhile,
/// and how many of them the answering thread compiled and so waited for; the collections and their pauses; what it allocated.
/// Requests are answered one at a time, so one record serves them all. A developer's tool: off, each mark costs one test.
/// </summary>
internal static class RequestCosts
{
    public static readonly bool On = Environment.GetEnvironmentVariable("GALEWRIGHT_REQUEST_COSTS") is { Length: > 0 };

    private static readonly Lock s_lock = new();
    private static readonly Dictionary<string, double> s_phases = [];
    private static string s_name = "";
    private static long s_compiledAnswering;

    /// <summary>Names the request being answered, once it is decoded.</summary>
    public static void Name<T>(T protocol)
        where T : struct, Enum
    {
        if (On)
            s_name = protocol.ToString();
    }

    /// <summary>Adds the time since <paramref name="started"/> (a <see cref="Stopwatch"/> timestamp) to a phase of the request.</summary>
    public static void Add(string phase, long started)
    {
        if (!On)
            return;
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        lock (s_lock)
            s_phases[phase] = s_phases.GetValueOrDefault(phase) + ms;
    }

    /// <summary>Adds the time that a feature's method took to a phase named for it.</summary>
    public static void Add(MethodInfo method, long started)
    {
        if (On)
            Add($"{method.DeclaringType!.Name}.{method.Name}", started);
    }

    /// <summary>Times one request from its arrival at the handler to its reply's last byte.</summary>
    public static async Task Measure(Func<Task> serve)
    {
        if (!On)
        {
            await serve();
            return;
        }
        var before = Snapshot.Take();
        await serve();
        var after = Snapshot.Take();
        string phases;
        lock (s_lock)
        {
            phases = string.Join(", ", s_phases.Select(phase => $"{phase.Key} {phase.Value:F1}"));
            s_phases.Clear();
        }
        Console.Error.WriteLine(
            $"request {s_name}: {Stopwatch.GetElapsedTime(before.Timestamp).TotalMilliseconds:F1} ms ({phases}); " +
            $"compiled {after.Compiled - before.Compiled} methods in {(after.Compiling - before.Compiling).TotalMilliseconds:F1} ms, " +
            $"{s_compiledAnswering} of them by the answering thread; " +
            $"collections {after.Gen0 - before.Gen0}/{after.Gen1 - before.Gen1}/{after.Gen2 - before.Gen2}, " +
            $"paused {(after.Paused - before.Paused).TotalMilliseconds:F1} ms; allocated {(after.Allocated - before.Allocated) / 1024} kB");
        s_name = "";
    }

    /// <summary>Answers on the calling thread, counting what it compiled.</summary>
    public static byte[] Answer(Func<byte[], byte[]> answer, byte[] body)
    {
        if (!On)
            return answer(body);
        long started = Stopwatch.GetTimestamp();
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        byte[] reply = answer(body);
        s_compiledAnswering = JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
        Add("answer", started);
        return reply;
    }

    private readonly record struct Snapshot(
        long Timestamp, long Compiled, TimeSpan Compiling, int Gen0, int Gen1, int Gen2, TimeSpan Paused, long Allocated)
    {
        public static Snapshot Take() => new(
            Stopwatch.GetTimestamp(), JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime(), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
            GC.GetTotalPauseDuration(), GC.GetTotalAllocatedBytes());
    }
}
