namespace Galewright.LocalServer.Players;

/// <summary>The day of quests and tickets. It turns in the small hours of local time, since the client restarts then.</summary>
internal static class GameDay
{
    private static readonly TimeSpan s_resetTime = TimeSpan.FromHours(4);

    /// <summary>The day of a moment; one within the reset time of the calendar's first moment, as a saved "never" is, is its first day.</summary>
    public static DateOnly Of(DateTimeOffset time) =>
        time.DateTime.Ticks < s_resetTime.Ticks ? DateOnly.MinValue : DateOnly.FromDateTime(time.DateTime - s_resetTime);

    public static DateTimeOffset NextReset(DateTimeOffset time) => StartOf(Of(time).AddDays(1), time.Offset);

    /// <summary>The reset that begins a day, in a time zone.</summary>
    public static DateTimeOffset StartOf(DateOnly day, TimeSpan offset) => new(day.ToDateTime(TimeOnly.FromTimeSpan(s_resetTime)), offset);
}
