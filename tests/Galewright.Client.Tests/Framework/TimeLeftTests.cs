namespace Galewright.Client.Tests.Framework;

/// <summary>A season's end shows the units it needs, the two largest from the first that is not zero, as the ranking writes it.</summary>
public sealed class TimeLeftTests
{
    [Theory]
    [InlineData(GameLanguage.German, 24_510u, "Saisonende: 6\u00A0Std. 48\u00A0Min.")]
    [InlineData(GameLanguage.Japanese, 24_510u, "シーズン終了まで6時間48分")]
    [InlineData(GameLanguage.English, 190_000u, "Season ends in 2d4h")]
    [InlineData(GameLanguage.French, 11_130u, "Fin de saison\u00A0: 3\u00A0h 5\u00A0min")]
    public void ASeasonEndShowsNoZeroDay(GameLanguage language, uint seconds, string expected)
    {
        using var inLanguage = TestClient.InLanguage(language);
        using var game = TestClient.Start();
        var arena = new ArenaData();
        arena.SetData(new() { arena_season_remain_time = seconds });
        Assert.Equal(expected, arena.GetSeasonEndTimeText());
    }
}
