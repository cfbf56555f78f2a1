using State = galeproto.Define.TypeContentsState;

namespace Galewright.LocalServer.GuildWar;

/// <summary>
/// The war runs in seasons of seven game days: a day of waiting while the groups are drawn, five days of war, and a day of rest.
/// A day's standings are settled when it ends, and the season's with its last day of war. Seasons begin on Mondays: the war is
/// fought from Tuesday to Saturday.
/// </summary>
internal static class WarCalendar
{
    public const int SeasonDays = 7;
    public const int WarDays = 5;

    // The day numbers of a season repeat only after this many seasons, and stay below 100, as the client keys its notes by them.
    private const int SeasonsBeforeNumbersRepeat = 14;

    // 1 January 1970 was a Thursday, the fourth day of a season.
    private const int EpochInSeason = 3;

    /// <summary>Game days since the Monday before 1970.</summary>
    public static int DayOf(DateTimeOffset time) =>
        GameDay.Of(time).DayNumber - DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber + EpochInSeason;

    public static int SeasonOf(int day) => day / SeasonDays;

    public static State StateOf(int day) => (day % SeasonDays) switch
    {
        0 => State.TYPE_WAIT,
        <= WarDays => State.TYPE_ON,
        _ => State.TYPE_OFF,
    };

    public static bool IsWarDay(int day) => StateOf(day) == State.TYPE_ON;

    public static bool IsLastWarDay(int day) => day % SeasonDays == WarDays;

    /// <summary>From 1.</summary>
    public static uint SeasonNumber(int day) => (uint)SeasonOf(day) + 1;

    /// <summary>The day's number within a run of seasons: it rises through the season and from one season to the next.</summary>
    public static uint SubNumber(int day) => (uint)(SeasonOf(day) % SeasonsBeforeNumbersRepeat * SeasonDays + day % SeasonDays + 1);

    public static DateTimeOffset DayEnd(DateTimeOffset time) => GameDay.NextReset(time);

    public static DateTimeOffset SeasonEnd(DateTimeOffset time) =>
        GameDay.NextReset(time).AddDays(SeasonDays - 1 - DayOf(time) % SeasonDays);
}
