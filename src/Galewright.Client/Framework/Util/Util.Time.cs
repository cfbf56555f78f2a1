namespace Galewright.Client.Framework;

// Remaining times as text. The units and their order are each language's, from the text table; the English texts read
// "2d:5h", "5h:3m", "1d 01:01:01" and "5m ago".
public static partial class Util
{
    /// <summary>"2d:5h", "5h:3m" or "09:05".</summary>
    public static string GetTimeBoxLeftTimeShortStr(uint seconds) => Split(seconds) switch
    {
        ( > 0 and var d, var h, _, _) => LanguageManager.GetText("Time.DaysHours", d, h),
        (_, > 0 and var h, var m, _) => LanguageManager.GetText("Time.HoursMinutes", h, m),
        var (_, _, m, s) => $"{m:00}:{s:00}",
    };

    public static string GetTimeBoxLeftTimeShortStr(float leftTime) => GetTimeBoxLeftTimeShortStr(WholeSeconds(leftTime));

    /// <summary>"1d 01:01:01", "01:00:05", "01:05" or "5".</summary>
    public static string GetTimeBoxLeftTimeLongStr(uint seconds) => Split(seconds) switch
    {
        (0, 0, 0, var s) => $"{s}",
        (0, 0, var m, var s) => $"{m:00}:{s:00}",
        (0, var h, var m, var s) => $"{h:00}:{m:00}:{s:00}",
        var (d, h, m, s) => LanguageManager.GetText("Time.DaysClock", d, $"{h:00}:{m:00}:{s:00}"),
    };

    public static string GetTimeBoxLeftTimeLongStr(float leftTime) => GetTimeBoxLeftTimeLongStr(WholeSeconds(leftTime));

    public static string GetAutoRewardTimeStr(float leftTime)
    {
        uint seconds = WholeSeconds(leftTime);
        return $"-{seconds / 60:00}:{seconds % 60:00}";
    }

    /// <summary>A box's opening time in words, between brackets, as a box's title ends.</summary>
    /// <remarks>"Opens at once" has a bracketed text of its own, as some languages word it otherwise after a name.</remarks>
    public static string GetTimeBoxTimeLocalStr(uint minutes) =>
        minutes == 0 ? LanguageManager.GetText("Ui.Box.02.InTitle") : LanguageManager.GetText("Ui.Box.Time.InTitle", GetTimeBoxDurationStr(minutes));

    /// <summary>A box's name and its opening time as its title shows them: spaced apart, or joined before a full-width bracket.</summary>
    public static string GetTimeBoxTitle(string name, uint minutes) =>
        LanguageManager.GetText("Ui.Box.NameWithTime", name, GetTimeBoxTimeLocalStr(minutes));

    /// <summary>A box's opening time in words ("10min", "1h", "1d2h"), as a box that is not being unlocked shows it.</summary>
    public static string GetTimeBoxDurationStr(uint minutes)
    {
        if (minutes == 0)
            return LanguageManager.GetText("Ui.Box.02");
        string[] parts = [Unit(minutes / 1440, "Ui.Box.12"), Unit(minutes / 60 % 24, "Ui.Box.13"), Unit(minutes % 60, "Ui.Box.14")];
        return parts.Where(part => part.Length > 0).Aggregate(TimePair);

        static string Unit(uint count, string key) => count == 0 ? "" : LanguageManager.GetText(key, count);
    }

    /// <summary>A duration in its two largest units, or, in the log, the age of an entry in its largest ("5m ago").</summary>
    public static string GetPostLeftTimeStr(PostListMode mode, uint seconds) =>
        mode == PostListMode.NORMAL ? GetPostLeftTimeStr(seconds) : Split(seconds) switch
        {
            ( > 0 and var d, _, _, _) => LanguageManager.GetText("Time.Ago.Days", d),
            (_, > 0 and var h, _, _) => LanguageManager.GetText("Time.Ago.Hours", h),
            (_, _, > 0 and var m, _) => LanguageManager.GetText("Time.Ago.Minutes", m),
            _ => LanguageManager.GetText("Time.Ago.Now"),
        };

    /// <summary>The time until something ends, as every "ends in" text shows it: its two largest units, from the first that is
    /// not zero ("6h47m", never "0d 6h 47m").</summary>
    public static string GetTimeLeftStr(uint seconds) => GetPostLeftTimeStr(seconds);

    public static string GetPostLeftTimeStr(uint seconds)
    {
        var (d, h, m, s) = Split(seconds);
        if (d > 0)
            return TimePair(LanguageManager.GetText("Post.UI.Text.004", d), LanguageManager.GetText("Post.UI.Text.013", h));
        if (h > 0)
            return TimePair(LanguageManager.GetText("Post.UI.Text.013", h), LanguageManager.GetText("Post.UI.Text.014", m));
        string secondsPart = LanguageManager.GetText("Post.UI.Text.015", s);
        return m > 0 ? TimePair(LanguageManager.GetText("Post.UI.Text.014", m), secondsPart) : secondsPart;
    }

    public static string GetMiniGameLeftTime(float leftTime) =>
        $"{WithDecimals((decimal)leftTime, 0)}:{WithDecimals((decimal)(leftTime % 1), 2)}";

    /// <summary>A Unix time on the servers' clock, which is nine hours ahead of UTC.</summary>
    public static DateTime SecondToDateTime(uint seconds) => new DateTime(1970, 1, 1, 9, 0, 0).AddSeconds(seconds);

    private static string TimePair(string larger, string smaller) => LanguageManager.GetText("Time.Pair", larger, smaller);

    private static uint WholeSeconds(float time) => (uint)MathF.Ceiling(MathF.Max(time, 0));

    private static (uint Days, uint Hours, uint Minutes, uint Seconds) Split(uint seconds) =>
        (seconds / 86_400, seconds / 3_600 % 24, seconds / 60 % 60, seconds % 60);
}
