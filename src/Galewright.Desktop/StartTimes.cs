using System.Diagnostics;

namespace Galewright.Desktop;

/// <summary>
/// For a developer who looks for where a start's time goes: with GALEWRIGHT_START_TIMES set, every line of the log on the error
/// stream, and a few moments of the start besides, begin with the milliseconds since the launch. The variable may hold the launch's
/// own moment in milliseconds since 1970 (<c>GALEWRIGHT_START_TIMES=$(date +%s%3N)</c>), which is finer than the process's start
/// time that the system keeps.
/// </summary>
internal static class StartTimes
{
    private static readonly DateTime? s_launch = Launch(Environment.GetEnvironmentVariable("GALEWRIGHT_START_TIMES"));

    public static bool AreShown => s_launch is not null;

    /// <summary>Writes a moment of the start, when they are shown.</summary>
    public static void Mark(string moment)
    {
        if (AreShown)
            Console.Error.WriteLine(Stamped(moment));
    }

    /// <summary>A line of the log, after the time since the launch when times are shown.</summary>
    public static string Stamped(string line) =>
        s_launch is { } launch ? $"[{(DateTime.UtcNow - launch).TotalMilliseconds,6:F1} ms, {Environment.CurrentManagedThreadId,2}] {line}" : line;

    private static DateTime? Launch(string? setting)
    {
        if (string.IsNullOrEmpty(setting))
            return null;
        return long.TryParse(setting, out var unixMs) && unixMs > 0
            ? DateTime.UnixEpoch.AddMilliseconds(unixMs)
            : Process.GetCurrentProcess().StartTime.ToUniversalTime();
    }
}
