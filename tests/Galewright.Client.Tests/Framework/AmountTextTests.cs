namespace Galewright.Client.Tests.Framework;

/// <summary>
/// A reward's amount, a card set's count, the world's nick, a box's title and a badge's points are written by texts of the language, as
/// the shop and the titles beside them are: English writes "×5,000", "[ 2 cards ]", ": " and "Chest (4h)", German spaces the sign,
/// groups with a point and attaches the colon, and Japanese joins the name to its full-width bracket.
/// </summary>
public sealed class AmountTextTests
{
    [Theory]
    [InlineData(GameLanguage.English, "×5,000|[ 2 cards ]|Windmere: Marlowe|×5,000|Chest (4h)|1,000P")]
    [InlineData(GameLanguage.German, "× 5.000|[ 2 Karten ]|Windmere: Marlowe|× 5.000|Chest (4\u00A0Std.)|1.000P")]
    [InlineData(GameLanguage.Japanese, "×5,000|［カード2枚］|Windmere：Marlowe|×5,000|Chest（4時間）|1,000P")]
    public void AmountsAndJoinsAreWrittenByTheLanguage(GameLanguage language, string expected)
    {
        using var inLanguage = TestClient.InLanguage(language);
        using var game = TestClient.Start();
        Assert.Equal(expected, string.Join('|',
            Util.GetRewardTimesText(5000), Util.Bracketed(LanguageManager.GetText("Ui.Inven.26", 2)),
            LanguageManager.GetText("Ui.Login.WorldNick", "Windmere", "Marlowe"), Util.GetMultiplierText(5000),
            Util.GetTimeBoxTitle("Chest", 240), Util.PointsText(1000)));
    }
}
