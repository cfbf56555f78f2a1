using TableData;

namespace Galewright.Tables.Tests;

public class TextColumnTests
{
    /// <summary>Each language reads its own column of the text table, and one that the table does not have reads the English.</summary>
    [Theory]
    [InlineData(GameLanguage.Korean, "ko")]
    [InlineData(GameLanguage.English, "en")]
    [InlineData(GameLanguage.ChineseSimplified, "cn")]
    [InlineData(GameLanguage.ChineseTraditional, "ct")]
    [InlineData(GameLanguage.French, "fr")]
    [InlineData(GameLanguage.German, "de")]
    [InlineData(GameLanguage.Spanish, "es")]
    [InlineData(GameLanguage.Portuguese, "pt")]
    [InlineData(GameLanguage.Japanese, "jp")]
    [InlineData((GameLanguage)0, "en")]
    [InlineData((GameLanguage)99, "en")]
    public void EachLanguageReadsItsColumn(GameLanguage language, string column) => Assert.Equal(column, LocalData.ColumnOf(language));
}
