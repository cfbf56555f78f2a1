/*
 * Plays the offers that a login brings up, the level packages and the costumes, by tapping through
 * the client and waiting for its state to change. The tests that start with keepOffers expect the
 * offers' popup to be open after the login; the others go to the shop by a button of the town.
 * LobbyManagerShop opens a given tab for the level package and costume tests, and SettleRewards
 * holds back the layout checks until the reward list is at rest. Where the client would not let a
 * purchase through, the test sends the request itself to see the server's own refusal. A relogin
 * separates what the server has kept from what the client only shows.
 */
using galeproto;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Driver.LayoutFaults;
using ItemIndex = galeproto.Define.Item.index;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

using static Galewright.Journeys.Shop.ShopJourney;

namespace Galewright.Journeys.Shop;

/// <summary>Packages: the offers that greet a login, the level packages and the costumes.</summary>
public sealed class PackageOfferTests
{
    /// <summary>
    /// The product behind the first slot of the offers' popup; the purchase is recognised by its
    /// record under this index.
    /// </summary>
    private const uint StarterOffer = 510102;
    private const uint Level20Package = 20502;
    private const uint FirstCostume = 1020001;

    [Fact]
    public void TheLoginOffersThePopupShopOnceADayAndTheTownsButtonOpensItToo()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 0), keepOffers: true);
        game.Until(() => Popup.EventProduct.IsOpened);
        Assert.True(game.IsShown("PopupEventProduct/Background/NextView"));
        // The lead stands under the title, not at the foot of an empty band.
        game.Wait(1);
        var dialog = Screen.BoundsOf(game.Find("PopupEventProduct/Background"));
        var lead = Screen.BoundsOf(game.Find("PopupEventProduct/Background/Text"));
        // Top grows upwards, so this is how far the lead hangs below the dialog's upper edge: at
        // most 200 in a dialog 800 high.
        Assert.InRange(dialog.Top - lead.Top, 0, dialog.Height / 4);
        game.Tap("PopupEventProduct/Background/NextView");
        game.Step(2);
        Assert.False(Popup.EventProduct.IsOpened);

        // Put off for the day, it waits for the next.
        game.Relogin();
        // Gives the popup ten frames in which to appear; checked at once, an offer that was merely
        // late would pass for one put off.
        game.Step(10);
        Assert.False(Popup.EventProduct.IsOpened);

        game.Tap("4_101");
        game.Until(() => Popup.EventProduct.IsOpened);
        // Opened by hand, the popup has nothing to put off, so the button for that is hidden.
        Assert.False(game.IsShown("PopupEventProduct/Background/NextView"));
        game.Tap("PopupEventProduct/Background/Grid/Slot1/BuyBtn");
        game.Tap("DeviceSheet/Accept");
        game.Until(() => ShopState.GetPurchaseData(StarterOffer, 1) is not null);
        // The record arrives before the label is drawn again; two frames let the slot show that
        // none are left.
        game.Step(2);
        Assert.Equal(LanguageManager.GetText("ShopUI.1", 0), game.TextOf("PopupEventProduct/Background/Grid/Slot1/Buymax"));

        game.LeaveFor(TimeSpan.FromDays(1));
        game.Relogin();
        game.Until(() => Popup.EventProduct.IsOpened);
        // The popup is back the next day, but the purchase limit outlasts the day: the offer
        // bought still has 0 left.
        Assert.Equal(0u, ShopState.GetLeftBuyCount(ShopState.GetShopData(StarterOffer)!));
    }

    /// <summary>The news of a purchase stands clear of the rewards' ribbon, and the tap that closes them goes no further.</summary>
    [Fact]
    public void AnOffersRewardsAndItsNewsShowApartAndCloseWithOneTap()
    {
        using var game = GameDriver.StartInLobby(keepOffers: true);
        game.Until(() => Popup.EventProduct.IsOpened);
        game.Tap("PopupEventProduct/Background/Grid/Slot1/BuyBtn");
        game.Tap("DeviceSheet/Accept");
        game.Until(() => Popup.Toast.IsOpened);
        SettleRewards(game);
        // Looks at each of 150 frames, so that an overlap lasting only a few of them is caught as
        // well.
        for (int frame = 0; frame < 150; frame++)
        {
            game.Step();
            Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule.StartsWith("toast", StringComparison.Ordinal));
        }

        // "Tap anywhere" where the offer's link to its terms lies beneath.
        game.Until<PopupAutoRewardList>();
        game.Wait(2);
        var terms = Screen.BoundsOf(game.Find("PopupEventProduct/Background/PurchaseCancelLink")).Center;
        // The press is held for three frames before the release, so the link beneath has the
        // chance to answer to either half of the tap.
        game.Press(terms);
        game.Step(3);
        game.Release();
        // Waits ten frames, so that a box or a page opened late by the link would still be seen.
        game.Step(10);
        Assert.False(Popup.MsgBox.IsOpened);
        Assert.False(Popup.AutoRewardList.IsOpened);
        Assert.Empty(game.Host.OpenedUrls);
        Assert.False(Popup.SimpleNotice.IsOpened);
    }

    /// <summary>A purchase that shows its goods tells of itself in front of them, not in the shop's strip beneath.</summary>
    [Fact]
    public void TheNewsOfAPurchaseThatShowsItsGoodsIsNotHiddenBeneathThem()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("LobbyBtn_Shop");
        game.Wait(0.3f);
        Window.SelectMenu(2, 3);
        // Takes the first slot that has a price; free goods are passed over, and so is a slot
        // without data, since a comparison with null is false.
        game.Tap(Window.Node.InChildren<ShopItemSlot>(includeHidden: false).First(slot => slot.Data?.buy_value > 0).Node.Child("BuyBtn"));
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => Popup.AutoRewardList.IsOpened);
        game.Step(2);
        // There are two places for news: the shop's strip must stay empty while the toast in front
        // carries the message.
        Assert.Equal("", Window.ToastText);
        Assert.StartsWith("Purchased: ", Popup.Toast.Message);
        SettleRewards(game);
        for (int frame = 0; frame < 120; frame++)
        {
            game.Step();
            Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule.StartsWith("toast", StringComparison.Ordinal));
        }
    }

    // The rewards' ribbon drops in with the list's opening film, through where the news stands; the news is judged beside the list
    // as it rests.
    private static void SettleRewards(GameDriver game)
    {
        // The order matters: before the list is open no opening film plays, and the second wait
        // would end at once.
        game.Until(() => Popup.AutoRewardList.IsOpened);
        game.Until(() => !Galewright.Engine.Tweens.Tween.IsPlaying(Popup.AutoRewardList.Node), what: "the rewards' opening");
    }

    /// <summary>The specials keep their name in the header when the player comes back to them from another window.</summary>
    [Fact]
    public void TheSpecialsKeepTheirTitleAfterAnotherWindow()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("Shortcuts/SpecialEvent");
        game.Until(() => game.TextOf("WindowTitle") == "Specials");
        // Opens the other window directly, since only the way back by the button is under test
        // here.
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.Altar);
        game.Until(() => game.TextOf("WindowTitle") == "Altar");
        game.Tap("BtnBack");
        game.Until(() => WindowManager.Instance.ActiveWindow is WindowGeneralShop);
        game.Step(2);
        Assert.Equal("Specials", game.TextOf("WindowTitle"));
    }

    [Fact]
    public void ALevelPackageWaitsForItsLevelAndTheServerRefusesItBefore()
    {
        uint level10 = 0;
        using var game = GameDriver.StartInLobby(Account.New, server =>
        {
            // Exactly the experience of level 10, enough for package 20501 but not for the next,
            // which waits for level 20.
            level10 = TablesOf().AccountLevelDataDic[10].AL_EXP;
            server.SetCount(ItemIndex.EXP, level10);
            server.SetCount(ItemIndex.Ruby, 1000);
        });
        // LobbyManagerShop taps a button of the town without closing popups, so they have to be
        // out of the way first.
        Popup.Instance.CloseAllPopup();
        LobbyManagerShop(game, 2, 5);
        Assert.True(game.Find("Type5/Right/BuyBtn").Get<Button>().Interactable);
        game.Tap("Type5/Right/BuyBtn");
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => ShopState.GetPurchaseData(20501, 1) is not null);
        game.Step(2);
        // With the first package bought, the same place shows the next one, with level 20 named
        // and its button off.
        Assert.Equal(LanguageManager.GetText("ShopUI.14", 20), game.TextOf("Type5/Right/LevelDesc"));
        Assert.False(game.Find("Type5/Right/BuyBtn").Get<Button>().Interactable);

        // SUCCESS stands for no answer yet; the wait below ends only when a reply brings another
        // result.
        Result.tag refusal = Result.tag.SUCCESS;
        // Sent past the button, which is off, to show that the server checks the level for itself.
        NetWork.Server.Send(new Packet.PURCHASE_MAKE.Req { shop_index = Level20Package, purchase_platform = Define.TypePlatform.TYPE_PLATFORM_AOS }, null, reply => refusal = reply.result);
        game.Until(() => refusal != Result.tag.SUCCESS);
        Assert.Equal(Result.tag.SHOP_PACKAGE_LEVEL_ERROR, refusal);
    }

    [Fact]
    public void ACostumeIsBoughtOnceAndThenShownAsOwned()
    {
        using var game = GameDriver.StartInLobby(Account.New, server => server.SetCount(ItemIndex.Ruby, 2000));
        Popup.Instance.CloseAllPopup();
        LobbyManagerShop(game, 1, 8);
        // The slots are filled some time after the tab opens; taking the first before all five are
        // there could pick none.
        game.Until(() => Window.Node.InChildren<ShopCostumeSlot>(includeHidden: false).Count == 5);
        var slot = Window.Node.InChildren<ShopCostumeSlot>(includeHidden: false)[0];
        game.Tap(slot.Node.Child("BuyBtn"));
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => WorldData.Player.GetAllCostumeList().Contains(FirstCostume));
        game.Step(3);
        Assert.True(game.IsShown("Type23/Scroll View/Viewport/Content/ShopCostumeSlot/EquipIcon"));
        Assert.Equal("", slot.Node.Child<Label>("BuyMax").Text);
        // A second tap on an owned costume brings only a notice, with no box to accept.
        game.Tap(slot.Node.Child("BuyBtn"));
        Assert.Equal(LanguageManager.GetText("Toast.Msg.143"), Popup.Toast.Message);

        game.Relogin();
        Assert.Contains(FirstCostume, WorldData.Player.GetAllCostumeList());
        Result.tag refusal = Result.tag.SUCCESS;
        // The client no longer offers the purchase, so the request goes out directly; the server
        // must hold the limit of one on its own.
        NetWork.Server.Send(new Packet.PURCHASE_MAKE.Req { shop_index = 10801, purchase_platform = Define.TypePlatform.TYPE_PLATFORM_AOS }, null, reply => refusal = reply.result);
        game.Until(() => refusal != Result.tag.SUCCESS);
        Assert.Equal(Result.tag.SHOP_BUY_COUNT_MAX, refusal);
    }

    [Fact]
    public void ABoughtCostumeIsWornInTheHeroScreen()
    {
        const uint Rowan = 10300;
        const uint FestivalRowan = 1030001;
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            // A costume is counted by its own index like an item. Zero makes sure that the player
            // does not own it before the purchase.
            server.SetCount((ItemIndex)FestivalRowan, 0);
            server.SetCount(ItemIndex.Ruby, 1000);
        });
        LobbyManagerShop(game, 1, 8);
        game.Until(() => Window.Node.InChildren<ShopCostumeSlot>(includeHidden: false).Count == 5);
        var slot = Window.Node.InChildren<ShopCostumeSlot>(includeHidden: false).Single(slot => slot.Data?.shop_index == 10802);
        game.Tap(slot.Node.Child("BuyBtn"));
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => WorldData.Player.GetAllCostumeList().Contains(FestivalRowan));
        WindowManager.Instance.CloseAllWindow();

        var hero = game.OpenHero(Rowan);
        game.Tap("BtnCostume");
        // One step to the right is enough to reach the bought costume; the wait after EquipBtn
        // proves that it was this one.
        game.Tap("ArrowR");
        game.Tap("EquipBtn");
        game.Until(() => hero.CostumeIndex == FestivalRowan);
        game.Relogin();
        // Looks the hero up again, because the object held above dates from before the relogin.
        Assert.Equal(FestivalRowan, WorldData.Player.FindCharacterByGroup(Rowan)!.CostumeIndex);
    }

    private static Galewright.Tables.TableLoader TablesOf() => WorldData.Tables;

    /// <summary>
    /// Shop 2 is reached by the events shortcut and any other by the shop's own button; the tab is
    /// then chosen in code. Unlike OpenShop, this neither closes popups nor returns early when the
    /// window is open, so the town must be in front and clear.
    /// </summary>
    private static void LobbyManagerShop(GameDriver game, uint shop, uint tab)
    {
        game.Tap(shop == 2 ? "Shortcuts/Event" : "LobbyBtn_Shop");
        game.Until<WindowGeneralShop>();
        Window.SelectMenu(shop, tab);
        game.Step(3);
    }
}
