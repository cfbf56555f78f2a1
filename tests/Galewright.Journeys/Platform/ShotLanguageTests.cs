using Galewright.Tables;

namespace Galewright.Journeys.Platform;

public sealed class ShotLanguageTests
{
    /// <summary>Pictures are asked for in a language by a culture's code or by the code of the content's text file.</summary>
    [Theory]
    [InlineData("fr", GameLanguage.French)]
    [InlineData("ja", GameLanguage.Japanese)]
    [InlineData("jp", GameLanguage.Japanese)]
    [InlineData("zh", GameLanguage.ChineseSimplified)]
    [InlineData("cn", GameLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", GameLanguage.ChineseTraditional)]
    [InlineData("ct", GameLanguage.ChineseTraditional)]
    [InlineData("it", null)]
    public void ALanguageIsNamedByItsCultureOrItsTextFile(string code, GameLanguage? language) =>
        Assert.Equal(language, GameSetup.LanguageOf(code));
}
