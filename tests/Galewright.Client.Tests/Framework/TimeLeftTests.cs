namespace Galewright.Client.Tests.Framework;

/// <summary>A time shows the units it needs, joined as its language joins them: a season's end, a box's opening time, a letter's time left.</summary>
public sealed class TimeLeftTests
{
    [Theory]
    [InlineData(GameLanguage.German, 24_510u, "Saisonende: 6\u00A0Std. 48\u00A0Min.")]
    [InlineData(GameLanguage.Japanese, 24_510u, "シーズン終了まで6時間48分")]
    [InlineData(GameLanguage.English, 190_000u, "Season ends in 2d4h")]
    [InlineData(GameLanguage.French, 11_130u, "Fin de saison\u00A0: 3\u00A0h 5\u00A0min")]
    public void ASeasonEndShowsNoZeroDay(GameLanguage language, uint seconds, string expected) =>
        Assert.Equal(expected, Written(language, () =>
        {
            var arena = new ArenaData();
            arena.SetData(new() { arena_season_remain_time = seconds });
            return arena.GetSeasonEndTimeText();
        }));

    /// <summary>
    /// Every time written in more than one unit joins them as its language does, spaced where the units are words of their own:
    /// a box's opening time in its three units, a letter's time left in its two.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, "1d2h5min|1d2h")]
    [InlineData(GameLanguage.German, "1\u00A0T. 2\u00A0Std. 5\u00A0Min.|1\u00A0T. 2\u00A0Std.")]
    [InlineData(GameLanguage.French, "1\u00A0j 2\u00A0h 5\u00A0min|1\u00A0j 2\u00A0h")]
    [InlineData(GameLanguage.Spanish, "1\u00A0d 2\u00A0h 5\u00A0min|1\u00A0d 2\u00A0h")]
    [InlineData(GameLanguage.Portuguese, "1\u00A0d 2\u00A0h 5\u00A0min|1\u00A0d 2\u00A0h")]
    [InlineData(GameLanguage.Korean, "1일 2시간 5분|1일 2시간")]
    [InlineData(GameLanguage.Japanese, "1日2時間5分|1日2時間")]
    [InlineData(GameLanguage.ChineseSimplified, "1天2小时5分钟|1天2小时")]
    [InlineData(GameLanguage.ChineseTraditional, "1天2小時5分|1天2小時")]
    public void ATimeOfSeveralUnitsJoinsThemAsItsLanguageDoes(GameLanguage language, string expected) =>
        Assert.Equal(expected, Written(language, () => $"{Util.GetTimeBoxDurationStr(1_565)}|{Util.GetPostLeftTimeStr(93_659)}"));

    /// <summary>
    /// Every form of time that the code builds, each in every language, at the edges where one unit gives way to the next: the box's
    /// short and long countdowns, a letter's two units down to the seconds, the log's age, and a box's title with its time or none.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, "2d:5h|5h:3m|09:05|1d 01:01:01|01:00:05|1h5m|1m1s|5s|1d ago|2h ago|5m ago|just now|Box (1d1h)|Box (Opens at once)")]
    [InlineData(GameLanguage.French, "2\u00A0j 5\u00A0h|5\u00A0h 3\u00A0min|09:05|1\u00A0j 01:01:01|01:00:05|1\u00A0h 5\u00A0min|1\u00A0min 1\u00A0s|5\u00A0s|il y a 1\u00A0j|il y a 2\u00A0h|il y a 5\u00A0min|à l'instant|Box (1\u00A0j 1\u00A0h)|Box (ouverture immédiate)")]
    [InlineData(GameLanguage.German, "2\u00A0T. 5\u00A0Std.|5\u00A0Std. 3\u00A0Min.|09:05|1\u00A0T. 01:01:01|01:00:05|1\u00A0Std. 5\u00A0Min.|1\u00A0Min. 1\u00A0Sek.|5\u00A0Sek.|vor 1\u00A0T.|vor 2\u00A0Std.|vor 5\u00A0Min.|gerade eben|Box (1\u00A0T. 1\u00A0Std.)|Box (sofort zu öffnen)")]
    [InlineData(GameLanguage.Spanish, "2\u00A0d 5\u00A0h|5\u00A0h 3\u00A0min|09:05|1\u00A0d 01:01:01|01:00:05|1\u00A0h 5\u00A0min|1\u00A0min 1\u00A0s|5\u00A0s|hace 1\u00A0d|hace 2\u00A0h|hace 5\u00A0min|ahora mismo|Box (1\u00A0d 1\u00A0h)|Box (apertura inmediata)")]
    [InlineData(GameLanguage.Portuguese, "2\u00A0d 5\u00A0h|5\u00A0h 3\u00A0min|09:05|1\u00A0d 01:01:01|01:00:05|1\u00A0h 5\u00A0min|1\u00A0min 1\u00A0s|5\u00A0s|há 1\u00A0d|há 2\u00A0h|há 5\u00A0min|agora|Box (1\u00A0d 1\u00A0h)|Box (abertura imediata)")]
    [InlineData(GameLanguage.Korean, "2일 5시간|5시간 3분|09:05|1일 01:01:01|01:00:05|1시간 5분|1분 1초|5초|1일 전|2시간 전|5분 전|방금 전|Box (1일 1시간)|Box (즉시 열림)")]
    [InlineData(GameLanguage.Japanese, "2日5時間|5時間3分|09:05|1日 01:01:01|01:00:05|1時間5分|1分1秒|5秒|1日前|2時間前|5分前|たった今|Box（1日1時間）|Box（すぐに開く）")]
    [InlineData(GameLanguage.ChineseSimplified, "2天5小时|5小时3分|09:05|1天 01:01:01|01:00:05|1小时5分|1分1秒|5秒|1天前|2小时前|5分钟前|刚刚|Box（1天1小时）|Box（立即开启）")]
    [InlineData(GameLanguage.ChineseTraditional, "2天5小時|5小時3分|09:05|1天 01:01:01|01:00:05|1小時5分|1分1秒|5秒|1天前|2小時前|5分鐘前|剛剛|Box（1天1小時）|Box（立即開啟）")]
    public void EveryTimeTheCodeBuildsIsWrittenInItsLanguage(GameLanguage language, string expected) =>
        Assert.Equal(expected, Written(language, () => string.Join('|',
            Util.GetTimeBoxLeftTimeShortStr(2 * 86_400 + 5 * 3_600 + 59u), Util.GetTimeBoxLeftTimeShortStr(5 * 3_600 + 3 * 60 + 59u),
            Util.GetTimeBoxLeftTimeShortStr(9 * 60 + 5u), Util.GetTimeBoxLeftTimeLongStr(90_061u), Util.GetTimeBoxLeftTimeLongStr(3_605u),
            Util.GetPostLeftTimeStr(3_930), Util.GetPostLeftTimeStr(61), Util.GetPostLeftTimeStr(5),
            Util.GetPostLeftTimeStr(PostListMode.LOG, 90_000), Util.GetPostLeftTimeStr(PostListMode.LOG, 7_260),
            Util.GetPostLeftTimeStr(PostListMode.LOG, 305), Util.GetPostLeftTimeStr(PostListMode.LOG, 59),
            Util.GetTimeBoxTitle("Box", 1_500), Util.GetTimeBoxTitle("Box", 0))));

    /// <summary>What the game writes with the language's own texts loaded.</summary>
    private static string Written(GameLanguage language, Func<string> write)
    {
        using var inLanguage = TestClient.InLanguage(language);
        using var game = TestClient.Start();
        return write();
    }
}
