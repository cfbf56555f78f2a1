using System.Runtime.InteropServices;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// The processor time that the calling thread has used, which the other programs on a shared machine do not add to as they do to
/// the time on the clock. Compiling a method the first time it is called is counted in it, as the thread does that work itself.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ThreadClock = 3;

    /// <summary>The thread's processor time in milliseconds, or NaN where the system does not tell.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadClock, out var time) != 0)
            return double.NaN;
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    /// <summary>What an action costs the calling thread, in milliseconds.</summary>
    public static double Of(Action action)
    {
        var start = Milliseconds();
        action();
        return Milliseconds() - start;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
