namespace Galewright.Client.Tests.Framework;

/// <summary>A flag stands for a country or a language as the reader's market shows it: simplified Chinese shows no flag for Taiwan.</summary>
public sealed class FlagTests
{
    [Theory]
    [InlineData(GameLanguage.ChineseSimplified, "ZZ|CN|ZZ|ZZ")]
    [InlineData(GameLanguage.ChineseTraditional, "TW|CN|TW|TW")]
    [InlineData(GameLanguage.English, "TW|CN|TW|TW")]
    public void TaiwansFlagIsShownWhereTheMarketShowsIt(GameLanguage language, string expected)
    {
        using var inLanguage = TestClient.InLanguage(language);
        using var game = TestClient.Start();
        var taiwan = WorldData.Tables.CountryDataDic.Values.Single(row => row.CO_Code2 == "TW");
        var traditional = LanguageInfo.Of(GameLanguage.ChineseTraditional);
        Assert.Equal(expected, string.Join('|',
            Util.FlagShown("TW"), Util.FlagShown("CN"), Util.FlagShown(traditional.Flag), Util.GetCountryFlag(taiwan.CO_Code1)?.Name.Split('/')[^1]));
    }
}
