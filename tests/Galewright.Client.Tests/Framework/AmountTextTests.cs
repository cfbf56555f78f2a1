namespace Galewright.Client.Tests.Framework;

/// <summary>
/// A reward's amount, a card set's count and the world's nick are written by texts of the language, as the shop and the titles beside
/// them are: English keeps "x 5000" and "[ 2 cards ]", German groups the amount as its shop does and attaches the colon.
/// </summary>
public sealed class AmountTextTests
{
    [Theory]
    [InlineData(GameLanguage.English, "x 5000|[ 2 cards ]|Windmere: Marlowe|X 5000")]
    [InlineData(GameLanguage.German, "× 5.000|[ 2 Karten ]|Windmere: Marlowe|× 5.000")]
    [InlineData(GameLanguage.Japanese, "×5,000|［カード2枚］|Windmere：Marlowe|×5,000")]
    public void AmountsAndJoinsAreWrittenByTheLanguage(GameLanguage language, string expected)
    {
        var before = GameSetup.Language;
        GameSetup.Language = language;
        try
        {
            using var game = TestClient.Start();
            Assert.Equal(expected, string.Join('|',
                Util.GetRewardTimesText(5000), Util.Bracketed(LanguageManager.GetText("Ui.Inven.26", 2)),
                LanguageManager.GetText("Ui.Login.WorldNick", "Windmere", "Marlowe"), Util.GetMultiplierText(5000)));
        }
        finally
        {
            GameSetup.Language = before;
        }
    }
}
