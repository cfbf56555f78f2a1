namespace Galewright.LocalServer.Players;

/// <summary>The day of quests and tickets. It turns in the small hours of local time, since the client restarts then.</summary>
internal static class GameDay
{
    private static readonly TimeSpan s_resetTime = TimeSpan.FromHours(4);

    public static DateOnly Of(DateTimeOffset time) => DateOnly.FromDateTime(time.DateTime - s_resetTime);

    public static DateTimeOffset NextReset(DateTimeOffset time) =>
        new(Of(time).AddDays(1).ToDateTime(TimeOnly.FromTimeSpan(s_resetTime)), time.Offset);
}
