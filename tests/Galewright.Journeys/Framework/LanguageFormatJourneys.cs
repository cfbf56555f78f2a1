using Galewright.Client.Features.Mail;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Tables;
using ItemIndex = galeproto.Define.Item.index;
using static Galewright.Journeys.Shop.ShopJourney;

namespace Galewright.Journeys.Framework;

/// <summary>
/// A player picks a language in the settings on a machine whose locale is another, and the gold, a mail's time left, the age of a
/// taken mail and the store's price read as that language writes them.
/// </summary>
public sealed class LanguageFormatJourneys
{

    [Theory]
    [InlineData(GameLanguage.English, "de-DE", "1,234,567", "6d23h", "5m ago", "$ 0.99")]
    [InlineData(GameLanguage.German, "en-US", "1.234.567", "6\u00A0T. 23\u00A0Std.", "vor 5\u00A0Min.", "1,09 €")]
    [InlineData(GameLanguage.French, "en-US", "1\u202F234\u202F567", "6\u00A0j 23\u00A0h", "il y a 5\u00A0min", "1,09 €")]
    [InlineData(GameLanguage.Spanish, "en-US", "1.234.567", "6\u00A0d 23\u00A0h", "hace 5\u00A0min", "1,09 €")]
    [InlineData(GameLanguage.Portuguese, "en-US", "1\u00A0234\u00A0567", "6\u00A0d 23\u00A0h", "há 5\u00A0min", "1,09 €")]
    [InlineData(GameLanguage.Korean, "en-US", "1,234,567", "6일 23시간", "5분 전", "₩1,100")]
    [InlineData(GameLanguage.Japanese, "en-US", "1,234,567", "6日23時間", "5分前", "¥160")]
    [InlineData(GameLanguage.ChineseSimplified, "en-US", "1,234,567", "6天23小时", "5分钟前", "¥6")]
    [InlineData(GameLanguage.ChineseTraditional, "en-US", "1,234,567", "6天23小時", "5分鐘前", "NT$30")]
    public void NumbersTimesAndPricesFollowTheLanguageChosenInTheSettings(
        GameLanguage language, string machine, string gold, string expiry, string age, string price)
    {
        string before = GameSetup.MachineCulture;
        GameSetup.MachineCulture = machine;
        try
        {
            using var game = GameDriver.StartInLobby(Account.New, prepare: server => server.SetCount(ItemIndex.Gold, 1_234_567));
            Choose(game, language);

            game.KeepsOffers = true;
            game.EnterLobby();
            game.Until(() => Popup.EventProduct.IsOpened);
            Assert.Equal(price, game.TextOf("PopupEventProduct/Background/Grid/Slot1/BuyBtn/Price"));
            game.PutOffersAway();
            Assert.Equal(gold, game.TextOf("Currency1/Text"));

            game.Tap("BaseUI/Post");
            game.Until(() => Scene.FindAll<PostSlot>().Count > 0);
            Assert.Equal(expiry, game.TextOf("RightBack/LeftTime"));
            game.Tap("ReceiveAll");
            game.Tap("PopupRewardList/Accept");
            game.Back();
            game.LeaveFor(TimeSpan.FromMinutes(5));
            game.Tap("BaseUI/Post");
            game.Tap("Tap1");
            game.Until(() => Scene.FindAll<PostSlot>().Count > 0);
            Assert.Equal(age, game.TextOf("PostSlot/LeftTime"));
        }
        finally
        {
            GameSetup.MachineCulture = before;
        }
    }

    /// <summary>
    /// An open shop that asks for its products again draws them before the store has priced them; the price it shows then is the
    /// market's all the same.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, "$ 9.99")]
    [InlineData(GameLanguage.German, "10,99 €")]
    public void TheEventPackageKeepsTheMarketsPriceWhenTheShopAsksForItsProductsAgain(GameLanguage language, string price)
    {
        using var game = GameDriver.StartInLobby();
        if (language != LanguageManager.CurrentLanguage)
        {
            Choose(game, language);
            game.EnterLobby();
        }
        OpenShop(game, "Shortcuts/Event");
        game.Until(() => game.IsShown("Type3"));
        Assert.Equal(price, game.TextOf("Type3/BuyBtn/Price"));
        // What a tab's timer, a sale's end or the mine's restock does: the open shop asks for its products again.
        Window.OnRefreshShopData();
        game.Step(10);
        Assert.Equal(price, game.TextOf("Type3/BuyBtn/Price"));
    }

    private static void Choose(GameDriver game, GameLanguage language)
    {
        game.Tap("Menu");
        game.Tap("Btn_Setting");
        game.Tap("BtnLanguage");
        game.Tap(language.ToString());
        game.Back();
        game.Tap("ButtonCenter");
        game.UntilScene("Login");
    }
}
