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

    /// <summary>What the game writes with the language's own texts loaded.</summary>
    private static string Written(GameLanguage language, Func<string> write)
    {
        using var inLanguage = TestClient.InLanguage(language);
        using var game = TestClient.Start();
        return write();
    }
}
