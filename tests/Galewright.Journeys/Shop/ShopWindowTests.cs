/*
 * Plays the shop through the driver's taps and then compares three views of the result: the text
 * on screen, the client's WorldData and the local server's own counts. Each test starts its own
 * game, and where a purchase has to last, it logs in again before the final checks. The gold
 * purchases share OpenGoldTab and BuyFirstGold, which must run in that order, since the second
 * looks for a slot that only the gold tab shows. The other tests cover which tab opens, which tabs
 * are refused and when a tab is listed.
 */
using galeproto;
using Galewright.Client.Features.Shop;
using Galewright.Client.Lobby;
using Galewright.Client.Framework;
using Galewright.Client.Startup;
using Galewright.Client.State;
using static Galewright.Journeys.Shop.ShopJourney;
using HeroPackSales = Galewright.LocalServer.Shop.HeroPacks.HeroPackSales;
using ItemIndex = galeproto.Define.Item.index;
using Purchases = Galewright.LocalServer.Shop.Purchases;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Journeys.Shop;

/// <summary>The shop window, reached from the town, and what the server makes of its purchases.</summary>
public sealed class ShopWindowTests
{
    /// <summary>
    /// These numbers repeat the game's shop data, so a change of price or amount there has to be
    /// made here too. One pile costs 50 rubies and gives 10,000 gold.
    /// </summary>
    private const uint GoldPile = 10201;
    private const uint PileGold = 10000;
    private const uint PileRubies = 50;
    private const uint RubyPouch = 10101;
    private const uint PouchRubies = 300;

    [Fact]
    public void GoldBoughtWithRubiesCostsItsPriceAndOnePurchaseOfTheDay()
    {
        // Rubies start at a fixed 1,000, so 950 must remain. Gold is left as the new player has it
        // and is therefore read first and compared by its increase.
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 1000));
        uint gold = game.Server.Count(ItemIndex.Gold);
        uint limit = Product(GoldPile).buy_max;

        OpenGoldTab(game);
        Assert.Equal(LanguageManager.GetText("ShopUI.1", limit), game.TextOf("Type1/Buymax"));
        BuyFirstGold(game);
        game.Tap("PopupMsgBox/ButtonAccept");
        // The purchase has ended once nothing is pending; the two further steps let the window
        // redraw its remaining count before the text is read.
        game.Until(() => !WorldData.Instance.m_PurchaseManager.IsPending);
        game.Step(2);
        Assert.Equal(LanguageManager.GetText("ShopUI.1", limit - 1), game.TextOf("Type1/Buymax"));
        Assert.Equal(1000 - PileRubies, (uint)WorldData.Player.GetCurrency(ItemIndex.Ruby));

        // A login in between shows that the purchase was kept: server and client must still agree
        // on 950 rubies, the added gold and one purchase fewer.
        game.Relogin();
        Assert.Equal(1000 - PileRubies, game.Server.Count(ItemIndex.Ruby));
        Assert.Equal(gold + PileGold, game.Server.Count(ItemIndex.Gold));
        Assert.Equal(gold + PileGold, (uint)WorldData.Player.GetCurrency(ItemIndex.Gold));
        Assert.Equal(limit - 1, ShopState.GetLeftBuyCount(Product(GoldPile)));

        // The day's purchases start again at the reset.
        game.LeaveFor(TimeSpan.FromDays(1));
        game.Relogin();
        Assert.Equal(limit, ShopState.GetLeftBuyCount(Product(GoldPile)));
    }

    [Fact]
    public void WithoutRubiesTheGoldLeadsToTheRubyTabAndOnePaymentPaysForBoth()
    {
        // With 0 rubies against a price of 50, the same tap on the gold offer brings up the
        // shortage message in place of the purchase.
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 0));
        uint gold = game.Server.Count(ItemIndex.Gold);
        var store = ((LocalSdk)Device.Current.Sdk).Store;

        OpenGoldTab(game);
        BuyFirstGold(game);
        Assert.Equal(LanguageManager.GetText("Pop.Msg.010"), Popup.MsgBox.Message);
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Step(3);
        // The pair is shop type and tab number: accepting the message moves from the gold tab (1,
        // 2) to the ruby tab (1, 1).
        Assert.Equal((1u, 1u), (Window.GetShopType(), Window.GetShopTabNumber()));

        game.Tap(SlotOf(RubyPouch).Node.Child("BuyBtn"));
        game.Tap("DeviceSheet/Accept");
        game.Until(() => WorldData.Player.GetCurrency(ItemIndex.Ruby) == PouchRubies);
        // The ruby tab is showing now, so the gold tab has to be opened again before its slot can
        // be found. The 300 rubies paid for then drop to 250.
        OpenGoldTab(game);
        BuyFirstGold(game);
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => WorldData.Player.GetCurrency(ItemIndex.Ruby) == PouchRubies - PileRubies);

        game.Relogin();
        Assert.Equal(PouchRubies - PileRubies, game.Server.Count(ItemIndex.Ruby));
        Assert.Equal(gold + PileGold, game.Server.Count(ItemIndex.Gold));
        // The payment has to be closed on both sides: the store holds no unfinished receipt, and
        // the server counts one purchase with no order left open.
        Assert.Empty(store.Unfinished);
        var purchases = game.Server.Read<Purchases>();
        Assert.Equal(1u, purchases.Bought[RubyPouch].Count);
        Assert.Empty(purchases.OpenOrders);
    }

    [Fact]
    public void AShopTabThatTheGameLacksIsRefusedWithoutAnEmptyShop()
    {
        const uint Missing = 99;
        using var game = GameDriver.StartInLobby();
        // Checks the premise first: if the tables gained a row for this pair, the refusal below
        // would no longer be what is tested.
        Assert.Null(WorldData.Tables.GetShopUIData(1, Missing));
        LobbyManager.OpenShop(1, Missing);
        game.UntilText(LanguageManager.GetText("Toast.Msg.071"));
        Assert.Null(WindowManager.Instance.ActiveWindow);
        // The scene is searched too, because a window could have been created without becoming the
        // active one.
        Assert.Empty(Scene.FindAll<WindowGeneralShop>());
    }

    [Fact]
    public void TheArenasShopButtonOpensTheShopOnItsFirstTab()
    {
        using var game = GameDriver.StartInLobby();
        game.TapBuilding("LobbyBtn_Arena");
        game.Until<Galewright.Client.Features.Arena.WindowArena>();
        game.Wait(1);
        game.Tap("Background/UpRight/BtnShop");
        var shop = game.Until<WindowGeneralShop>();
        game.Wait(0.5f);
        Assert.Equal((1u, 1u), (shop.GetShopType(), shop.GetShopTabNumber()));
        Assert.True(game.IsShown("Type2"));
    }

    [Fact]
    public void TabsThatTheShopLacksLeaveTheTabShown()
    {
        using var game = GameDriver.StartInLobby();
        OpenGoldTab(game);

        // A pair without a row, and the guild's shop for a player without a guild.
        Window.SelectMenu(1, 99);
        Assert.Equal(LanguageManager.GetText("Toast.Msg.071"), Popup.Toast.Message);
        Window.SelectMenu(1, 4);
        Assert.Equal(LanguageManager.GetText("Toast.Msg.066"), Popup.Toast.Message);
        // Both refusals must leave the gold tab, number 2, selected, with its own layout still
        // visible.
        Assert.Equal((1u, 2u), (Window.GetShopType(), Window.GetShopTabNumber()));
        Assert.True(game.IsShown("Type1"));
    }

    [Fact]
    public void TheHeroPacksTabIsListedWhileAPackIsOnSale()
    {
        using var game = GameDriver.StartInLobby();
        // The sale's end is set by the server's clock, one hour ahead, and the login that follows
        // brings it to the client. Leaving for two hours later passes that end, so the tab must be
        // gone.
        game.Server.Edit<HeroPackSales>(sales => sales.Ends[20601] = game.Server.Time.GetUtcNow().AddHours(1));
        game.Relogin();
        game.Tap("Shortcuts/Event");
        game.Until<WindowGeneralShop>();
        game.TapText(LanguageManager.GetText("ShopTab.HeroPack"));
        game.Until(() => Window.Node.InChildren<ShopCostumeSlot>(includeHidden: false).Count == 1);

        game.LeaveFor(TimeSpan.FromHours(2));
        game.Relogin();
        game.Tap("Shortcuts/Event");
        game.Until<WindowGeneralShop>();
        game.Step(2);
        Assert.DoesNotContain(LanguageManager.GetText("ShopTab.HeroPack"), game.Texts);
    }

    /// <summary>
    /// Looks among visible slots only, and a slot without data never matches. Single fails the test
    /// if the product is missing or shown twice.
    /// </summary>
    private static ShopItemSlot SlotOf(uint index) =>
        Window.Node.InChildren<ShopItemSlot>(includeHidden: false).Single(slot => slot.Data?.shop_index == index);

    /// <summary>
    /// The wait for exactly four visible slots tells that the gold tab has replaced the one before
    /// it; another number of gold offers in the data would make it fail.
    /// </summary>
    private static void OpenGoldTab(GameDriver game)
    {
        OpenShop(game, "LobbyBtn_Shop");
        game.TapText(LanguageManager.GetText("ShopTab.Gold"));
        game.Until(() => Window.Node.InChildren<ShopItemSlot>(includeHidden: false).Count == 4);
    }

    /// <summary>
    /// Returns with the message box open and unanswered. With enough rubies it asks for
    /// confirmation, otherwise it reports the shortage, so the caller decides what to check and
    /// tap.
    /// </summary>
    private static void BuyFirstGold(GameDriver game)
    {
        game.Tap(SlotOf(GoldPile).Node.Child("BuyBtn"));
        game.Until(() => Popup.MsgBox.IsOpened);
    }
}
