namespace Galewright.Client.Tests.Framework;

/// <summary>
/// A reward's amount, a card set's count, the world's nick, a box's title and the points on a badge are written by texts of the
/// language, as the shop and the titles beside them are: English writes "×5,000", "[ 2 cards ]", ": ", "Chest (4h)" and "1,000P",
/// German spaces the sign, groups with a point, attaches the colon and names the badges' units, and Japanese joins the name to its
/// full-width bracket; each of the nine languages writes them its own way.
/// </summary>
public sealed class AmountTextTests
{
    [Theory]
    [InlineData(GameLanguage.English, "×5,000|[ 2 cards ]|Windmere: Marlowe|×5,000|Chest (4h)|1,000P|1,000P")]
    [InlineData(GameLanguage.German, "× 5.000|[ 2 Karten ]|Windmere: Marlowe|× 5.000|Chest (4\u00A0Std.)|1.000 EP|1.000 Pkt.")]
    [InlineData(GameLanguage.Japanese, "×5,000|［カード2枚］|Windmere：Marlowe|×5,000|Chest（4時間）|EXP 1,000|1,000pt")]
    [InlineData(GameLanguage.French, "× 5\u202F000|[ 2 cartes ]|Windmere\u00A0: Marlowe|× 5\u202F000|Chest (4\u00A0h)|1\u202F000 EXP|1\u202F000 pts")]
    [InlineData(GameLanguage.Spanish, "× 5.000|[ 2 cartas ]|Windmere: Marlowe|× 5.000|Chest (4\u00A0h)|1.000 EXP|1.000 ptos.")]
    [InlineData(GameLanguage.Portuguese, "× 5\u00A0000|[ 2 cartas ]|Windmere: Marlowe|× 5\u00A0000|Chest (4\u00A0h)|1\u00A0000 XP|1\u00A0000 pts")]
    [InlineData(GameLanguage.Korean, "×5,000|[카드 2장]|Windmere: Marlowe|×5,000|Chest (4시간)|EXP 1,000|1,000점")]
    [InlineData(GameLanguage.ChineseSimplified, "×5,000|【2张卡牌】|Windmere：Marlowe|×5,000|Chest（4小时）|1,000经验|1,000分")]
    [InlineData(GameLanguage.ChineseTraditional, "×5,000|【2張卡片】|Windmere：Marlowe|×5,000|Chest（4小時）|1,000經驗|1,000點")]
    public void AmountsAndJoinsAreWrittenByTheLanguage(GameLanguage language, string expected)
    {
        using var inLanguage = TestClient.InLanguage(language);
        using var game = TestClient.Start();
        Assert.Equal(expected, string.Join('|',
            Util.GetRewardTimesText(5000), Util.Bracketed(LanguageManager.GetText("Ui.Inven.26", 2)),
            LanguageManager.GetText("Ui.Login.WorldNick", "Windmere", "Marlowe"), Util.GetMultiplierText(5000),
            Util.GetTimeBoxTitle("Chest", 240), Util.ExplorerExpText(1000), Util.PointsText(1000)));
    }
    /// <summary>The explorer EXP that an event package brings reads in EXP's unit, as the shop's packages do, not in the event points'.</summary>
    [Theory]
    [InlineData(GameLanguage.German, "1.000 EP")]
    [InlineData(GameLanguage.Japanese, "EXP 1,000")]
    public void AnEventPackagesExpBadgeReadsInExpsUnit(GameLanguage language, string expected)
    {
        using var inLanguage = TestClient.InLanguage(language);
        using var game = TestClient.Start();
        var slot = game.Show("UI/Common/ShopWidgetType11").InChildren<Galewright.Client.Features.Events.EventPackageSlot>(includeHidden: true).Single();
        slot.Init(null);
        slot.SetData(new() { shop_index = 1, buy_type = 1, buy_value = 100, reward_index = 1, buy_vip_exp = 1000 });
        Assert.Equal((expected, expected), (slot.Node.Child<Label>("Exp/ExpPoint").Text, Util.ExplorerExpText(1000)));
    }
}
