using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Reflection;
using Galewright.Client.Startup;
using Galewright.Engine.Hosting;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// With GALEWRIGHT_JIT_NAMES=1, the methods that the frame's own thread compiled in each watched frame, by name, which the
/// runtime's counters give only as a number; with GALEWRIGHT_JIT_LIST=FILE as well, every such method added to FILE, in the order
/// the frames needed them, as the game's compiling ahead reads its list. The runtime's events come on a thread of their own a moment after, so the frames
/// are noted as they are played (their part, number and moments) and the names printed at the end of the run.
/// </summary>
internal sealed class CompiledOnMain : EventListener
{
    private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const int MethodJittingStarted = 145;

    public static readonly CompiledOnMain? Instance =
        Environment.GetEnvironmentVariable("GALEWRIGHT_JIT_NAMES") is "1" && OperatingSystem.IsLinux() ? new() : null;

    private static readonly Type s_shared = typeof(object).Assembly.GetType("System.__Canon")!;

    private readonly ulong m_mainThread = ThreadId();
    private readonly ConcurrentQueue<(DateTime At, string Name, ulong Id, string Namespace)> m_compiled = new();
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
        var space = Field("MethodNamespace");
        m_compiled.Enqueue((written.TimeStamp.ToUniversalTime(), $"{space}::{Field("MethodName")}",
            Convert.ToUInt64(payload[names.IndexOf("MethodID")]), space));
    }

    /// <summary>Notes a frame in which the frame's thread compiled <paramref name="methods"/> methods.</summary>
    public void Frame(string part, int index, DateTime start, long methods) =>
        m_frames.Add((part, index, start, DateTime.UtcNow, methods));

    /// <summary>Prints each noted frame's methods, once the runtime has told of them.</summary>
    public void Report()
    {
        Thread.Sleep(TimeSpan.FromSeconds(2));
        var compiled = m_compiled.ToArray();
        var path = Environment.GetEnvironmentVariable("GALEWRIGHT_JIT_LIST");
        List<string> listed = path is { Length: > 0 } && File.Exists(path) ? [.. File.ReadAllLines(path)] : [];
        HashSet<string> known = [.. listed];
        if (CompileAhead.Took is { } took)
            Console.Error.WriteLine($"jit ahead: {CompileAhead.Prepared} methods in {took.TotalMilliseconds:0} ms");
        foreach (var (part, index, start, end, methods) in m_frames)
        {
            var inFrame = compiled.Where(method => method.At >= start && method.At <= end).ToList();
            Console.Error.WriteLine($"jit {part} #{index}: {methods} methods on main, {inFrame.Count} named");
            foreach (var method in inFrame)
            {
                Console.Error.WriteLine($"  {method.Name}");
                if (Method(method.Id, method.Namespace) is { } found && MethodList.Describe(found) is { } line && !IsTheBenchmarksOwn(line) && known.Add(line))
                    listed.Add(line);
            }
        }
        if (path is { Length: > 0 })
            File.WriteAllLines(path, listed);
    }

    // Code made for the benchmark's own types, which the game never runs.
    private static bool IsTheBenchmarksOwn(string line)
    {
        var own = $", {typeof(CompiledOnMain).Assembly.GetName().Name}";
        return line.Split('\t').Any(part => part.EndsWith(own, StringComparison.Ordinal) || part.Contains(own + "]", StringComparison.Ordinal));
    }

    // The method that the runtime's event names by its handle, on the type that the event names, as a generic type's methods
    // are found only on the type; none for the methods that reflection and queries make as they run.
    private static MethodBase? Method(ulong id, string space)
    {
        if (space.StartsWith("dynamicClass", StringComparison.Ordinal))
            return null;
        try
        {
            var handle = RuntimeMethodHandle.FromIntPtr((nint)id);
            return space.Contains('[') && Type.GetType(space, null, LoadedType, throwOnError: false) is { } type
                ? MethodBase.GetMethodFromHandle(handle, type.TypeHandle)
                : MethodBase.GetMethodFromHandle(handle);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static Type? LoadedType(Assembly? assembly, string name, bool ignoreCase) =>
        name == s_shared.FullName ? s_shared
        : (assembly is null ? AppDomain.CurrentDomain.GetAssemblies() : [assembly]).Select(each => each.GetType(name)).FirstOrDefault(found => found is not null);

    // The thread's number as the system gives it, which the runtime's events carry.
    private static ulong ThreadId() =>
        ulong.Parse(Path.GetFileName(Directory.ResolveLinkTarget("/proc/thread-self", returnFinalTarget: false)!.FullName));
}
