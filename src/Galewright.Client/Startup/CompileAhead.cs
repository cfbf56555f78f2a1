using System.Diagnostics;
using Galewright.Engine.Hosting;

namespace Galewright.Client.Startup;

/// <summary>
/// Compiles on another core, once the town is shown, the methods that a release build leaves to be compiled at their first call and
/// that the frames of a battle's start, its skills' cut-ins and a window's first opening would otherwise compile while the player
/// watches: the framework's generic code over the game's own value types (its collections, queries and tuples) and the framework's
/// code that uses the processor's widest instructions. The list names exactly those that the frames' thread was seen compiling, in
/// the order the frames needed them, and nothing beside them, as each compiled method stays in memory; the frame benchmark writes
/// it (GALEWRIGHT_JIT_LIST).
/// </summary>
public static class CompileAhead
{
    private const string ListName = "compiled-in-frames.txt";

    private static Thread? s_thread;

    /// <summary>How many of the list's methods were compiled, or found compiled already.</summary>
    public static int Prepared { get; private set; }

    /// <summary>How long the compiling took its thread, once it is over.</summary>
    public static TimeSpan? Took { get; private set; }

    public static void Begin()
    {
        if (s_thread is not null)
            return;
        s_thread = new Thread(() =>
        {
            var started = Stopwatch.GetTimestamp();
            Prepared = MethodList.Prepare(Lines());
            Took = Stopwatch.GetElapsedTime(started);
        })
        {
            IsBackground = true,
            Name = "Compile ahead",
            Priority = ThreadPriority.BelowNormal,
        };
        s_thread.Start();
    }

    /// <summary>The methods to compile, each named as <see cref="MethodList"/> reads it.</summary>
    public static IEnumerable<string> Lines()
    {
        using var stream = typeof(CompileAhead).Assembly.GetManifestResourceStream(ListName)!;
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length > 0)
                yield return line;
        }
    }
}
