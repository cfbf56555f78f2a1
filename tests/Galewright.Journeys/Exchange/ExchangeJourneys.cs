/*
 * Plays the exchange from both sides, as a buyer in WindowExchange and as a seller in
 * PopupExchangeManage, against the local server. Journeys grant coins, chests or cards before the
 * login, reach the screens through Open and OpenManage, and act through Buy and Register. Those
 * two return before the server's answer has been checked, so the caller waits for the toast,
 * message or row that it expects. Where a result must last, the journey logs in again and compares
 * the server's counts with ones read before the trade. Time is moved by hand, which lets sales,
 * waits and price changes happen at once.
 */
using galeproto;
using Galewright.Client.Features.Exchange;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Journeys.Deck;
using TableData;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using WorldData = Galewright.Client.State.WorldData;
using TutorialProgress = Galewright.LocalServer.Tutorial.TutorialProgress;
using Inventory = Galewright.LocalServer.Goods.Inventory;

namespace Galewright.Journeys.Exchange;

public sealed class ExchangeJourneys
{
    /// <summary>
    /// Its index lies within the 2 to 5 that the chest journey counts in the server's inventory.
    /// </summary>
    private const uint WoodenChest = 2;
    private const uint LionCard = 40011;

    [Fact]
    public void ACardBoughtCostsItsPriceAndLandsInTheBag()
    {
        // The coins pay for the purchase; the same grant is made wherever a journey buys.
        using var game = GameDriver.StartInLobby(prepare: server => server.Grant(ItemType.Material, (uint)ItemIndex.Auction_coin, 2000));
        WindowExchange window = Open(game);
        game.Tap("Right/CardTab");
        // The list can still hold the entries of the tab before, so a count above zero is not
        // enough: the first entry must be a card.
        game.Until(() => window.ItemList.Count > 0 && window.ItemList[0].item_type == ItemType.Item_card);
        Struct.AuctionItemData entry = window.ItemList[0];
        uint card = entry.item!.index;
        // Both counts are read before the purchase, since the checks below are differences from
        // them: coins less the price, cards plus one.
        uint coins = game.Server.Count(ItemIndex.Auction_coin);
        uint held = game.Server.Count((ItemIndex)card);

        Buy(game, 0);
        game.UntilText(LanguageManager.GetText("Toast.Msg.053", ExchangeLook.NameOf(ItemType.Item_card, card)));
        // This is the client's count straight after the toast; the server's own is compared only
        // after the new login.
        Assert.Equal(coins - (uint)entry.price, WorldData.Player.GetItemCount(ItemIndex.Auction_coin));

        game.Relogin();
        Assert.Equal(coins - (uint)entry.price, game.Server.Count(ItemIndex.Auction_coin));
        Assert.Equal(held + 1, game.Server.Count((ItemIndex)card));
        Assert.Equal(held + 1, WorldData.Player.GetItemCount(card));
        game.AssertSaved();
    }

    [Fact]
    public void ARefusedPurchaseHasTheOpenExchangeAskAgainWhileAClosedOneWaitsForItsOpening()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Grant(ItemType.Material, (uint)ItemIndex.Auction_coin, 2000));
        var wire = new Wiretap(game);
        // The tap on buy gets this refusal in place of a sale, which is how the list comes to be
        // out of date without another buyer.
        wire.Refuse<Packet.AUCTION_ITEM_PURCHASE.Req>(Result.tag.DB_ERROR_AUCTION_ITEM_SOLD_OUT);
        WindowExchange window = Open(game);
        game.Until(() => window.ItemList.Count > 0);
        int Asked() => wire.Sent<Packet.AUCTION_ITEM_LIST.Req>().Count;
        // Taken once the first list has come, so the request made by opening is in the baseline
        // and later counts are exact steps from it.
        int asked = Asked();

        Buy(game, 0);
        game.UntilText(LanguageManager.GetText("Toast.Msg.092"));
        // Equality with asked + 1 catches a list asked for twice as well as one not asked for, and
        // the lowered flag shows that the new list was taken in.
        game.Until(() => Asked() == asked + 1 && !WorldData.Instance.ExchangeData.AreListingsOutOfDate);
        Assert.False(Popup.ExchangeItemInfo.IsOpened);
        Assert.False(game.IsShown("WindowExchange/Dark"));

        WindowManager.Instance.CloseWindow();
        game.Until(() => !window.IsOpened);
        // A closed window must leave no subscription behind, or the flag raised next would make it
        // ask for a list that nobody sees.
        Assert.Equal(0, window.Node.Get<Follower>().Listening);
        WorldData.Instance.ExchangeData.AreListingsOutOfDate = true;
        // Gives a wrongly sent request a second to show itself before the count is compared.
        game.Wait(1);
        Assert.Equal(asked + 1, Asked());

        Open(game);
        // The flag was left raised while the window was closed, so opening it sends the one
        // request that was held back: asked + 2 in all.
        game.Until(() => Asked() == asked + 2 && !WorldData.Instance.ExchangeData.AreListingsOutOfDate);
    }

    [Fact]
    public void ARegisteredChestWaitsHalfAnHourBeforeItComesBack()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Grant(ItemType.Box, WoodenChest));
        Open(game);
        PopupExchangeManage manage = OpenManage(game);
        // The count includes the granted chest, so it falls by one while the chest is listed and
        // must be back at this number at the end.
        int chests = WorldData.Player.GetTimeBoxExchangeList().Count;
        game.Tap(manage.ShownBoxes.First(slot => slot.BoxData.Index == WoodenChest));
        Register(game);
        game.Until(() => manage.ShownRegistrations.Count() == 1);
        ExchangeManageSlot row = manage.ShownRegistrations.Single();
        Assert.True(row.Node.Find("Selling")!.IsActive);
        Assert.Equal(chests - 1, WorldData.Player.GetTimeBoxExchangeList().Count);
        // Kept before the clock moves, to tell the price the chest was put up at from the market's
        // price later on.
        ulong listed = row.Data!.regist_price;

        game.Tap(row.Node.Find("Selling/BtnCancel")!);
        // The text is cut at the formatted number and only the words before it are awaited, so the
        // message matches even when the seconds left are fewer than 1800.
        game.UntilText(LanguageManager.GetText("Ui.Market.0040", 1800).Split(Util.IntToStrBySpecificCulture(1800))[0]);
        game.Tap("PopupMsgBox/ButtonCenter");

        // The wait is 1800 seconds, which is 30 minutes, so 31 minutes take the listing past it.
        game.Time.Advance(TimeSpan.FromMinutes(31));
        game.Relogin();
        Open(game);
        manage = OpenManage(game);
        game.Until(() => manage.ShownRegistrations.Count() == 1);

        // The market has moved since, and the listing still shows the price it was put up at.
        ExchangeManageSlot moved = manage.ShownRegistrations.Single();
        Assert.NotEqual(listed, moved.Data!.price);
        Assert.Equal(ExchangeLook.Price(listed), moved.Node.Child<Label>("GoldText").Text);

        // The wait the server states is rounded up to the next second of the client's clock.
        game.Wait(1.5f);
        // The row is looked up again after the wait, so the tap goes to the one shown now.
        game.Tap(manage.ShownRegistrations.Single().Node.Find("Selling/BtnCancel")!);
        game.UntilText(LanguageManager.GetText("Ui.Market.0041"));
        game.Tap("ButtonAccept");
        game.Until(() => WorldData.Player.GetTimeBoxExchangeList().Count == chests);
        Assert.Empty(manage.ShownRegistrations);

        game.Relogin();
        // Counts the server's chests outside the slots with index 2 to 5, which must agree with
        // the client's list of chests that can be put up.
        Assert.Equal(chests, game.Server.Read<Inventory>().Boxes.Count(box => !box.IsInSlot && box.Index is >= 2 and <= 5));
        game.AssertSaved();
    }

    [Fact]
    public void ASoldCardRaisesTheMarkAndSettlesForSeventyPercent()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Grant(ItemType.Item_card, LionCard));
        Open(game);
        PopupExchangeManage manage = OpenManage(game);
        game.Tap("Right/CardTab");
        game.Tap(manage.ShownCards.Single(slot => slot.ItemData?.Index == LionCard));
        Register(game);
        game.Until(() => manage.ShownRegistrations.Count() == 1);

        // Residents buy the oldest units of an entry at the market's calculations, so within a day the card has sold.
        game.Time.Advance(TimeSpan.FromDays(1));
        game.Relogin();
        game.Until(() => WorldData.Instance.NotiData.NeedNotification(galeproto.Define.TypeNotification.TYPE_NOTI_EXCHANGE));
        game.Until(() => game.IsShown("LobbyBtn_Exchange/Image/Noti"));
        // Read after the sale but before the settlement: the proceeds arrive only when they are
        // accepted, so the whole gain shows against this number.
        uint coins = game.Server.Count(ItemIndex.Auction_coin);

        Open(game);
        manage = OpenManage(game);
        game.Until(() => manage.ShownRegistrations.Any(slot => slot.Node.Find("Complete")!.IsActive));
        // Single holds because one card was registered; the settlement is worked out from this
        // sale price, not from the price of listing.
        ulong sale = WorldData.Instance.ExchangeData.RegistItemList.Single().sales_price;
        game.Tap("Left/BtnAllAccept");
        PopupExchangeSettlement settlement = game.Until<PopupExchangeSettlement>();
        game.Until(() => settlement.IsOpened);
        // Seventy percent is rounded down to whole coins: a sale at 105 gives 73.5, so 73 are
        // paid.
        ulong proceeds = (ulong)Math.Floor(sale * 0.7);
        Assert.Equal(proceeds, settlement.AllCoin);
        Assert.Single(settlement.Settled);
        // The mark goes down with the settlement itself, while its popup is still open.
        Assert.False(WorldData.Instance.NotiData.NeedNotification(galeproto.Define.TypeNotification.TYPE_NOTI_EXCHANGE));

        // The settlement stands in place of the sales' dialog, which comes back when it closes.
        Assert.False(game.IsShown("PopupExchangeManage/Background"));
        settlement.Close();
        Assert.True(game.IsShown("PopupExchangeManage/Background"));

        game.Relogin();
        Assert.Equal(coins + (uint)proceeds, game.Server.Count(ItemIndex.Auction_coin));
        Assert.False(game.IsShown("LobbyBtn_Exchange/Image/Noti"));
        game.AssertSaved();
    }

    [Fact]
    public void ASearchFindsChestsByWhatTheyHoldAndSaysWhenNothingMatches()
    {
        using var game = GameDriver.StartInLobby();
        WindowExchange window = Open(game);
        // Waits for the whole unfiltered list of four, so that the drop to two below can only come
        // from the search.
        game.Until(() => window.ItemList.Count == 4);
        game.Type("Right/Search/InputField", "karma");
        game.Tap("Right/Search/BtnSearch");
        game.Until(() => window.ItemList.Count == 2);
        Assert.Equal(["Wooden Chest", "Silver Chest"], window.ItemList.Select(entry => ExchangeLook.NameOf(ItemType.Box, entry.item!.index)));

        game.Type("Right/Search/InputField", "no such thing");
        game.Tap("Right/Search/BtnSearch");
        game.UntilText(LanguageManager.GetText("Ui.Market.0037"));
        // A search without a match empties the field but leaves the two earlier results in the
        // list.
        Assert.Equal("", game.Find("Right/Search/InputField").Get<Galewright.Engine.UI.TextField>().Text);
        Assert.Equal(2, window.ItemList.Count);

        game.Tap("Right/CardTab");
        // Changing tabs drops the search: the cards fill all SlotCount places.
        game.Until(() => window.ItemList.Count == WindowExchange.SlotCount && window.ItemList[0].item_type == ItemType.Item_card);
    }

    /// <summary>The server may settle fewer than were asked; whatever sold and was not settled keeps the mark.</summary>
    [Fact]
    public void ASettlementOfFewerThanAskedLeavesTheRestSoldAndTheMarkRaised()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Grant(ItemType.Item_card, LionCard, 2));
        Open(game);
        PopupExchangeManage manage = OpenManage(game);
        game.Tap("Right/CardTab");
        game.Tap(manage.ShownCards.Single(slot => slot.ItemData?.Index == LionCard));
        game.Until(() => Popup.ExchangeItemInfo is { IsOpened: true, IsRegist: true });
        // Raises the amount from one to two before registering; each unit becomes a row of its
        // own, hence the two registrations awaited below.
        game.Tap("Background/Amount/BtnRight");
        Register(game);
        game.Until(() => manage.ShownRegistrations.Count() == 2);
        game.Time.Advance(TimeSpan.FromDays(1));
        game.Relogin();
        Open(game);
        manage = OpenManage(game);
        // A sales_price other than 0 marks a registration as sold, and both must be sold for one
        // to be left over.
        game.Until(() => WorldData.Instance.ExchangeData.RegistItemList.Count(item => item.sales_price != 0) == 2);
        Struct.AuctionSalesItemData first = WorldData.Instance.ExchangeData.RegistItemList[0];

        // The success handler is called directly with one of the two sequence numbers, as a reply
        // that settled only that one would call it. The other row must stay, still open to
        // acceptance, with the mark up.
        manage.OnSuccessSettlement(new() { auction_req_list = { first.auction_seq } });
        Assert.Single(manage.ShownRegistrations);
        Assert.True(WorldData.Instance.ExchangeData.CanAllAccept());
        Assert.True(WorldData.Instance.NotiData.NeedNotification(galeproto.Define.TypeNotification.TYPE_NOTI_EXCHANGE));
    }

    [Fact]
    public void TheCollectionsBuyButtonOpensTheCardsEntry()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("BaseUI/Collection");
        game.Until<Galewright.Client.Heroes.WindowCollection>();
        game.Tap("Tab2");
        game.Tap("CollectionCardSlot");
        game.Tap("Slots/Slot2");
        game.Tap("BtnBuy");
        WindowExchange window = game.Until<WindowExchange>();
        game.Until(() => Popup.ExchangeItemInfo.IsOpened);
        uint card = Popup.ExchangeItemInfo.ItemData.item!.index;
        Assert.Equal("Lion Ring Card", ExchangeLook.NameOf(ItemType.Item_card, card));
        Assert.Equal(ItemType.Item_card, window.CurItemType);
        // The card carried over from the collection is used up once its dialog opens, so it cannot
        // open again by itself.
        Assert.Null(window.ReservedCard);
    }

    [Fact]
    public void APurchaseAfterThePriceMovedIsRefusedUntilTheNewPriceIsSeen()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Grant(ItemType.Material, (uint)ItemIndex.Auction_coin, 2000));
        WindowExchange window = Open(game);
        game.Until(() => window.ItemList.Count > 0);
        // Keeps the old entry, both to compare its price and to recognise when the list has been
        // replaced.
        Struct.AuctionItemData seen = window.ItemList[0];
        uint coins = game.Server.Count(ItemIndex.Auction_coin);

        // The market calculates while the player looks at the old list.
        game.Time.Advance(TimeSpan.FromMinutes(10));
        Buy(game, 0);
        game.UntilText(LanguageManager.GetText("Ui.Market.0017"));
        game.Tap("PopupMsgBox/ButtonCenter");
        // Waits for an entry other than the one seen, as the price check below would otherwise
        // read the old list.
        game.Until(() => window.ItemList.Count > 0 && window.ItemList[0] != seen);
        Assert.NotEqual(seen.price, window.ItemList[0].price);
        Assert.Equal(ExchangeLook.Price(window.ItemList[0].price), game.TextOf("Right/Slots/ExchangeItemSlot0/GoldText"));

        game.Relogin();
        // The refused purchase took no coins, on the server as well as on the screen.
        Assert.Equal(coins, game.Server.Count(ItemIndex.Auction_coin));
        game.AssertSaved();
    }

    [Fact]
    public void TheGuidePlaysThroughToTheSalesPopup()
    {
        // Sets the guide's saved step back to 0, so that opening the exchange starts it.
        using var game = GameDriver.StartInLobby(prepare: server => server.Edit<TutorialProgress>(tutorial => tutorial.Steps[TUTORIAL_CONTENT_TYPE.EXCHANGE] = 0));
        WindowExchange window = Open(game);
        List<uint> steps = [];
        // Each step followed is added to the list, so its last entry shows where the guide ended.
        game.FollowTutorial(TUTORIAL_CONTENT_TYPE.EXCHANGE, look: steps.Add);
        Assert.Equal(ExchangeTutorialStep.Collect, steps[^1]);
        Assert.True(TutorialManager.Instance.IsCleared(TUTORIAL_CONTENT_TYPE.EXCHANGE));
        Assert.Equal(ItemType.Item_card, window.CurItemType);

        game.Relogin();
        Open(game);
        // Opening the exchange again after a login must not start the guide, which shows that the
        // server kept it as cleared.
        Assert.False(TutorialManager.Instance.IsTutorialPlaying);
    }

    /// <summary>My Sales counts the chests against the inventory's room, and marks the count when play has brought more than it holds.</summary>
    [Theory]
    [InlineData(1u, false)]
    [InlineData(40u, true)]
    public void MySalesCountsTheChestsAgainstTheirRoom(uint chests, bool overRoom)
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Grant(ItemType.Box, WoodenChest, chests));
        Open(game);
        OpenManage(game);

        uint listed = (uint)WorldData.Player.GetTimeBoxExchangeList().Count;
        uint room = WorldData.Player.MaxTimeBoxCount;
        // Checks the premise first: one granted chest leaves the list within the room and 40 take
        // it over, whatever the inventory held before.
        Assert.Equal(overRoom, listed > room);
        string count = game.TextOf("Right/Count/Text");
        Assert.Equal(PopupExchangeManage.ChestRoomText(listed, room), count);
        // The colour tag is the mark, and it may appear only when there are more chests than room.
        Assert.Equal(overRoom, count.Contains("<color=", StringComparison.Ordinal));
    }

    private static WindowExchange Open(GameDriver game)
    {
        // Needs the lobby on screen, so callers that have logged in again come back through here
        // for a new window.
        game.TapBuilding("LobbyBtn_Exchange");
        return game.Until<WindowExchange>();
    }

    private static PopupExchangeManage OpenManage(GameDriver game)
    {
        game.Tap("Left/CalculateBtn");
        var manage = game.Until<PopupExchangeManage>();
        // Waits for the popup to be open and its title visible, so that callers can tap its
        // contents at once.
        game.Until(() => manage.IsOpened && game.IsShown("Left/Top/Title"));
        return manage;
    }

    /// <summary>
    /// The list must already hold an entry at this slot, counted from 0. The last tap only confirms
    /// the question, and the outcome is left to the caller, because some journeys expect a refusal.
    /// </summary>
    private static void Buy(GameDriver game, int slot)
    {
        game.Tap($"Right/Slots/ExchangeItemSlot{slot}");
        game.Until(() => Popup.ExchangeItemInfo.IsOpened);
        game.Tap("Background/BtnBuy");
        game.Until<PopupMsgBox>();
        game.Tap("ButtonAccept");
    }

    /// <summary>Puts up the item asked about, whose dialog stands alone in place of the sales, which come back after it.</summary>
    private static void Register(GameDriver game)
    {
        // The caller has already tapped the item; IsRegist tells the dialog for selling from the
        // one for buying, which is the same popup.
        game.Until(() => Popup.ExchangeItemInfo is { IsOpened: true, IsRegist: true });
        Assert.False(game.IsShown("PopupExchangeManage/Background"));
        // One active close button in the whole scene shows that no other dialog is open beneath
        // this one.
        Assert.Single(Scene.FindAll<Button>(), button => button.Node.Name == "BtnClose" && button.Node.IsActiveInHierarchy);
        game.Tap("Background/BtnRegist");
        game.Until(() => game.IsShown("PopupExchangeManage/Background"));
    }
}
