/*
 * Follows the ways into the shop from quests, the exchange, card details, the guild's mine and the
 * guild's exploration, and buys from the tabs they lead to. A typical test notes what the server
 * holds, buys through the window, logs in again and compares the new counts with the price and the
 * goods. Buy does this for ordinary slots and returns only when the purchase has been counted, so
 * calls can follow one another; chests, draws and market offers have their own steps. Guild tests
 * must join a guild and set their coins on the server before a relogin brings these to the client.
 * Prices and limits come from Product, while several amounts of goods are fixed here.
 */
using galecore;
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.Features.Boxes;
using Galewright.Client.Features.Exchange;
using Galewright.Client.Features.GuildContents;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.Lobby;
using Galewright.Client.State;
using Galewright.Journeys.GuildContents;
using static Galewright.Journeys.Shop.ShopJourney;
using ExplorationBook = Galewright.LocalServer.GuildContents.ExplorationBook;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using MineStock = Galewright.LocalServer.Shop.MineStock;
using Prices = Galewright.Tables.Prices;
using WINDOW_TYPE = galecore.WINDOW_TYPE;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Shop;

/// <summary>The tabs that other screens lead to, each bought from and checked against the server's books at a fresh login.</summary>
public sealed class ShopTabJourneys
{
    private const uint Karma = 10303;
    /// <summary>
    /// What one purchase of the product Karma adds to the item of the same name.
    /// </summary>
    private const uint KarmaAmount = 5000;
    private const uint WeeklyGold = 20306;
    private const uint CoinsForRubies = 10701;
    private const uint LionPack = 10901;
    private const uint GuildTokens = 10401;
    private const uint MineWoodenChest = 10501;
    private const uint SecretRunes = 10604;
    /// <summary>
    /// The chest itself, as the key of the server's mine stock; MineWoodenChest is the product that
    /// sells it.
    /// </summary>
    private const uint WoodenChest = 2;
    private const uint SpendGoldQuest = 10006;
    /// <summary>
    /// Two products for the same chest, one paid in rubies and one in gold. They draw on one
    /// purchase limit.
    /// </summary>
    private const uint GoldenChestForRubies = 11101;
    private const uint GoldenChestForGold = 11102;
    private const uint FiveHourglasses = 11104;
    /// <summary>
    /// The chest's index in the tables of odds and contents, not the index of a product.
    /// </summary>
    private const uint GoldenChest = 4;
    private const uint GoldenHourglass = 53;

    [Fact]
    public void TheSpendGoldQuestLeadsToTheGoodsWhoseGoldItCounts()
    {
        using var game = GameDriver.StartInLobby();
        ulong gold = WorldData.Player.GetCurrency(ItemIndex.Gold);
        uint karma = game.Server.Count(ItemIndex.Karma);

        game.Tap("Quest");
        game.Tap("Tab_Daily");
        Client.Features.Quests.QuestChildSlot? row = null;
        // The list of quests fills after the tab is tapped, so the search is repeated each frame.
        // The assignment inside the condition keeps the row it found for the tap that follows.
        game.Until(() => (row = Scene.FindAll<Client.Features.Quests.QuestChildSlot>().Find(slot => slot.QuestInfoData?.m_data.quest_idx == SpendGoldQuest)) is not null);
        game.Tap(row!.Node.Child("ButtonRecieve"));
        game.Until(() => Window.IsOpened && Window.GetShopTabNumber() == 3);
        Assert.True(game.IsShown("Type1/LeftSlot/CharFrag"));
        Buy(game, Karma);

        game.Relogin();
        // The price leaves the gold noted before the quest was opened, so nothing else on the way
        // may have cost or paid gold.
        Assert.Equal(gold - Product(Karma).buy_value, game.Server.Count(ItemIndex.Gold));
        Assert.Equal(karma + KarmaAmount, game.Server.Count(ItemIndex.Karma));
        // One less than the full limit, which also means that the account started with none
        // bought.
        Assert.Equal(Product(Karma).buy_max - 1, ShopState.GetLeftBuyCount(Product(Karma)));
    }

    [Fact]
    public void TheTwinFragmentOfferShowsItsHeroesAsThePlayerHasThem()
    {
        using var game = GameDriver.StartInLobby();
        OpenShop(game, "LobbyBtn_Shop");
        Window.SelectMenu(1, 3);
        game.Until(() => game.IsShown("Type1/LeftSlot/CharFrag/SlotPos1/CharInvenSlot"));
        CharInvenSlot[] cards = [.. game.Find("Type1/LeftSlot/CharFrag").InChildren<CharInvenSlot>(includeHidden: false)];
        Assert.Equal(2, cards.Length);
        foreach (CharInvenSlot card in cards)
        {
            CharData owned = WorldData.Player.FindCharacterByGroup(card.CharData!.TableData.CH_Group)!;
            Assert.True(owned.IsHave);
            // The card must hold the player's own hero object and not merely an equal one, so that
            // what it shows is the hero as owned.
            Assert.Same(owned, card.CharData);
            Assert.Equal($"{owned.Level}", card.Node.Child<Label>("Level").Text);
        }
    }

    /// <summary>A deal of the events shows what it brought, as a chest opened does; the shop's goods tell of themselves in its strip.</summary>
    [Theory]
    [InlineData(2u, 3u, WeeklyGold, ItemIndex.Gold, 20000u, true)]
    [InlineData(1u, 3u, Karma, ItemIndex.Karma, KarmaAmount, false)]
    public void AnEventsPurchaseShowsItsGoodsInTheRewardPopup(uint shop, uint tab, uint product, ItemIndex item, uint count, bool shows)
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 1000));
        OpenShop(game, "LobbyBtn_Shop");
        Window.SelectMenu(shop, tab);
        game.Until(() => Window.Node.InChildren<ShopItemSlot>(includeHidden: false).Exists(slot => slot.Data?.shop_index == product));
        // Noted after the tab has filled and before the tap, so the rise measured below belongs to
        // this purchase alone.
        uint held = game.Server.Count(item);
        game.Tap(Window.Node.InChildren<ShopItemSlot>(includeHidden: false).Single(slot => slot.Data?.shop_index == product).Node.Child("BuyBtn"));
        game.Tap("PopupMsgBox/ButtonAccept");
        // Waits for both sides: the client has finished with the purchase and the server holds
        // exactly the added amount.
        game.Until(() => !WorldData.Instance.m_PurchaseManager.IsPending && game.Server.Count(item) == held + count);
        // Gives the popup a second to open. Without it the case that expects no popup would pass
        // before one could appear.
        game.Wait(1);

        Assert.Equal(shows, Popup.AutoRewardList.IsOpened);
        if (shows)
        {
            var prizes = game.Find("PopupAutoRewardList").InChildren<ItemSlot>(includeHidden: false);
            // Exactly one slot may show the item and it must carry the whole amount, such as 20000
            // gold in one slot and not in two halves.
            Assert.Equal(count, Assert.Single(prizes, prize => prize.ItemData!.Index == (uint)item).ItemData!.Count);
        }
    }

    /// <summary>A card pack draws its card as it is bought, so the reward popup shows which card came.</summary>
    [Fact]
    public void ACardPackShowsTheCardItDrew()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 1000));
        OpenShop(game, "LobbyBtn_Shop");
        Window.SelectMenu(1, (uint)Define.TypeShopNormalTab.TYPE_SHOP_TAB_CARD);
        game.Until(() => Packs().Count > 0);
        game.Tap(Packs()[0].Node.Child("BuyBtn"));
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => Popup.AutoRewardList.IsOpened);

        // One pack draws one card, so a second prize in the popup would fail here.
        var prize = Assert.Single(game.Find("PopupAutoRewardList").InChildren<ItemSlot>(includeHidden: false));
        Assert.Equal(ItemType.Item_card, prize.ItemData!.Type);

        // Searches afresh at each call, so it can be polled while the tab fills. Slots without
        // data or without a name compare as null and are left out.
        static List<ShopItemSlot> Packs() => Window.Node.InChildren<ShopItemSlot>(includeHidden: false)
            .FindAll(slot => slot.Data?.name_string?.StartsWith("Product.Card.", StringComparison.Ordinal) == true);
    }

    /// <summary>
    /// The chest tab tells what an hourglass does and what a chest may hold before either is bought; the chest bought opens at
    /// once, and the books keep what it held, not the chest.
    /// </summary>
    [Fact]
    public void TheChestTabShowsAChestsOddsBeforeItIsBoughtAndOpensItAtOnce()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 1000));
        OpenShop(game, "LobbyBtn_Shop");
        game.TapText(LanguageManager.GetText("ShopTab.Chest"));
        game.Until(() => game.IsShown("Type26/RightSlot/BuyBtn2"));

        game.Tap("Type26/RightSlot/BuyBtn2");
        game.Until(() => Popup.BuyItemInfo.IsOpened);
        Assert.Equal(Util.GetItemName(ItemType.Box_accel, GoldenHourglass), game.TextOf("PopupBuyItemInfo/TopBack/Name"));
        // Only the end of the text is compared, which leaves room for other words before the
        // item's description.
        Assert.EndsWith(WorldData.Tables.GetItemData(GoldenHourglass)!.IT_DescriptionString, game.TextOf("PopupBuyItemInfo/Desc"));
        // One popup serves both kinds of goods: an hourglass hides the part for chests, and a
        // chest, further down, hides the part for items.
        Assert.False(game.IsShown("PopupBuyItemInfo/BoxMode"));
        Assert.Equal($"{Product(FiveHourglasses).buy_value}", game.TextOf("PopupBuyItemInfo/BtnBuy/Cost"));
        game.Back();
        // The popup must be gone before the chest is tapped, or the next wait could be met by the
        // hourglass's popup still open.
        game.UntilGone<PopupBuyItemInfo>();

        game.Tap("Type26/LeftSlot/BuyBtn");
        game.Until(() => Popup.BuyItemInfo.IsOpened);
        game.Step(2);
        Assert.False(game.IsShown("PopupBuyItemInfo/ItemMode"));
        Assert.Equal(LanguageManager.GetText("Ui.Box.15"), game.TextOf("PopupBuyItemInfo/MiddleText"));
        var odds = WorldData.Tables.GetTimeBoxRewardProbList(GoldenChest);
        var rows = Popup.BuyItemInfo.Node.InChildren<ContentsRow>(includeHidden: false);
        // Compares whole sequences, so a row that is missing, added or out of the table's order
        // fails as well as a wrong name.
        Assert.Equal(odds.Select(row => row.RP_NameString), rows.Select(row => row.Node.Child<Label>("Name").Text));
        Assert.Equal(odds.Select(row => ContentsLine.Percent(row.RP_Probability)), rows.Select(row => row.Node.Child<Label>("Value").Text));

        // Notes, before the purchase, the count of each item the chest can hold, and of rubies,
        // which pay for it. Distinct is needed because ToDictionary throws on a repeated key, and
        // the list of contents may name an item twice or hold rubies already.
        var held = WorldData.Tables.GetTimeBoxRewardList(WorldData.Tables.GetTimeBoxData(GoldenChest)!.RB_ListIndex)
            .Select(row => row.RL_ItemIndex).Append((uint)ItemIndex.Ruby).Distinct()
            .ToDictionary(index => index, index => game.Server.Count((ItemIndex)index));
        int chests = WorldData.Player.GetAllTimeBoxList().Count;
        game.Tap("PopupBuyItemInfo/BtnBuy");
        game.Tap("PopupMsgBox/ButtonAccept");
        var show = game.Until<WindowTimeBoxOpenEffect>();
        // The prizes are complete only when the show has ended; read earlier, the sums could miss
        // some.
        game.Until(() => show.State == WindowTimeBoxOpenEffect.STATE.END);
        // Adds up the prizes by item, since the same item may come in several slots: one of 3 and
        // one of 4 count as 7.
        var prizes = show.Node.InChildren<BoxPrizeSlot>(includeHidden: false)
            .Select(prize => prize.Node.InChildren<ItemSlot>(includeHidden: false)[0].ItemData!)
            .GroupBy(item => item.Index).ToDictionary(group => group.Key, group => (uint)group.Sum(item => (long)item.Count));
        Assert.NotEmpty(prizes);
        // A prize outside the noted items would escape the comparison after the relogin, so it
        // fails here.
        Assert.All(prizes.Keys, index => Assert.Contains(index, held.Keys));
        game.Tap("AcceptBtn");

        // The slot's chest for gold shares the limit of the chest for rubies.
        uint left = Product(GoldenChestForRubies).buy_max - 1;
        Assert.Equal(left, ShopState.GetLeftBuyCount(Product(GoldenChestForGold)));

        game.Relogin();
        foreach (var (index, before) in held)
        {
            uint paid = index == (uint)ItemIndex.Ruby ? Product(GoldenChestForRubies).buy_value : 0;
            // For each noted item: the count before, less the price if it is rubies, plus what was
            // drawn. An item not drawn adds 0 and must be unchanged.
            Assert.Equal(before - paid + prizes.GetValueOrDefault(index), game.Server.Count((ItemIndex)index));
        }
        // The chest was opened on purchase, so it must not also appear among the chests the player
        // keeps.
        Assert.Equal(chests, WorldData.Player.GetAllTimeBoxList().Count);
        Assert.Equal([left, left], new[] { GoldenChestForRubies, GoldenChestForGold }.Select(index => ShopState.GetLeftBuyCount(Product(index))));
    }

    /// <summary>A chest left while it is still throwing out its rewards, as a banner leads elsewhere, names them in its news.</summary>
    [Fact]
    public void AChestLeftBeforeItsRewardsAreOutNamesThemInItsNews()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 1000));
        OpenShop(game, "LobbyBtn_Shop");
        game.TapText(LanguageManager.GetText("ShopTab.Chest"));
        game.Tap("Type26/LeftSlot/BuyBtn");
        game.Until(() => Popup.BuyItemInfo.IsOpened);
        game.Tap("PopupBuyItemInfo/BtnBuy");
        game.Tap("PopupMsgBox/ButtonAccept");
        var show = game.Until<WindowTimeBoxOpenEffect>();
        // Makes sure that the show is still running; had it ended already, leaving it would prove
        // nothing.
        Assert.NotEqual(WindowTimeBoxOpenEffect.STATE.END, show.State);

        // Opens another window in code, as a banner would, and so takes the player away in the
        // middle of the show.
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.Ranking);
        game.Step(2);
        // Leaving must bring the show to its end at once, not freeze it halfway.
        Assert.Equal(WindowTimeBoxOpenEffect.STATE.END, show.State);
        // Hidden slots are read too, because the show is no longer the window in front.
        var prizes = show.Node.InChildren<BoxPrizeSlot>(includeHidden: true)
            .Select(prize => prize.Node.InChildren<ItemSlot>(includeHidden: true)[0].ItemData!).ToList();
        Assert.NotEmpty(prizes);
        string news = game.TextOf("PopupToast/Text");
        Assert.All(prizes, item => Assert.Contains(Util.GetItemName(item.Type, item.Index), news));
    }

    [Fact]
    public void TheCoinPlusAndTheCardButtonLeadToTabsThatSell()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 2000));
        uint coins = game.Server.Count(ItemIndex.Auction_coin);
        game.TapBuilding("LobbyBtn_Exchange");
        game.Until<WindowExchange>();
        game.Tap(TopBarPlus(ItemIndex.Auction_coin));
        game.Until(() => Window.IsOpened && Window.GetShopTabNumber() == 7);
        // The pattern matches any value and only names it, so this compares the tab's picture in
        // the table with tab_coin. It looks at the table's row, not at what is drawn.
        Assert.Equal("ShopUI/tab_coin", WorldData.Tables.GetShopUIData(1, 7)!.SU_TabImg is var icon ? $"ShopUI/{icon}" : "");
        game.Tap(game.Find("Type1/LeftSlot/BuyBtn"));
        game.Tap("PopupMsgBox/ButtonAccept");
        // The purchase must be finished before the windows are closed and the next one begins.
        game.Until(() => !WorldData.Instance.m_PurchaseManager.IsPending);

        WindowManager.Instance.CloseAllWindow();
        Popup.CardInfo.Open();
        // Fills the card's popup by hand, which saves the way through the player's cards; only its
        // buy button is under test.
        Popup.CardInfo.SetCardData(new ItemDataEquipCard(40011, 1, 0), false, null, false);
        game.Tap("PopupCardInfo/BtnBuy");
        game.Until(() => Window.IsOpened && Window.GetShopTabNumber() == 9);
        // A pack's picture, which has no amount beneath it, stands in the middle of its card, with no empty line below it.
        var pack = Window.Node.InChildren<ShopItemSlot>(includeHidden: false).Single(slot => slot.Data?.shop_index == LionPack);
        Assert.Equal("", pack.Node.Child<Label>("Amount").Text);
        // From the picture's lower edge down to the top of the words beneath it. Below 0 they
        // would overlap, and above 20 there would be an empty line between them.
        float gap = Screen.BoundsOf(pack.Node.Child("ItemIcon")).Y - ClearOfWords.Drawn(pack.Node.Child<Label>("Buymax")).Top;
        Assert.InRange(gap, 0, 20);
        Buy(game, LionPack);

        game.Relogin();
        // Both purchases were paid in rubies. The exact rest also proves that the tab's left slot
        // sold CoinsForRubies.
        Assert.Equal(2000u - Product(CoinsForRubies).buy_value - Product(LionPack).buy_value, game.Server.Count(ItemIndex.Ruby));
        Assert.Equal(coins + 500, game.Server.Count(ItemIndex.Auction_coin));
        // The card drawn is not known beforehand, so it is enough that the player now holds one of
        // those the pack can give.
        Assert.Contains(WorldData.Tables.GetRewardList(Product(LionPack).reward_index), card => game.Server.Count((ItemIndex)card.RE_GoodsIndex) > 0);
    }

    [Fact]
    public void LuckyGoldIsDrawnAndItsWinnersIncludeTheBuyerAndResidents()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 1000));
        game.Time.Advance(TimeSpan.FromDays(3));
        ulong gold = game.Server.Count(ItemIndex.Gold);
        OpenShop(game, "LobbyBtn_Shop");
        game.TapText(LanguageManager.GetText("ShopTab.Gold"));
        game.Tap(game.Find("Type1/LeftSlot/BuyBtn"));
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => Window.ToastText.Length > 0);
        // The prize is a draw, so it is taken from the change in gold. The strip's news, the
        // ranking and the server's count are then all held against this one number.
        ulong won = (ulong)WorldData.Player.GetCurrency(ItemIndex.Gold) - gold;
        Assert.Equal(LanguageManager.GetText("Shop.GoldRank.Won", Util.IntToStrBySpecificCulture(won)), Window.ToastText);
        AssertToastCoversNoText(game);

        game.Tap("Type1/LeftSlot/Normal/PrizeBtn");
        game.Until(() => Popup.RandomGoldRank.IsOpened);
        game.Step(2);
        var rows = Popup.RandomGoldRank.Node.InChildren<RandomGoldRankSlot>(includeHidden: false);
        // The buyer's row has to match in both player and points; another player with the same
        // prize does not count.
        Assert.Contains(rows, row => row.Data!.user_data!.user_uid == WorldData.Player.UID && row.Data.rank_point == won);
        Assert.Contains(rows, row => row.Data!.user_data!.user_uid != WorldData.Player.UID);

        game.Relogin();
        Assert.Equal(gold + won, game.Server.Count(ItemIndex.Gold));
        Assert.Equal(1000u - Product(Prices.RandomGoldProduct).buy_value, game.Server.Count(ItemIndex.Ruby));
    }

    [Fact]
    public void TheGuildShopsRestockRenewsItsGoodsForGuildCoins()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        game.Server.SetCount(ItemIndex.Guild_coin, 1000);
        // The coins were set on the server after the first login, so the client learns of them by
        // this relogin.
        game.Relogin();
        LobbyManager.OpenShop(1, 4);
        game.Until(() => Window.IsOpened && Window.GetShopTabNumber() == 4);
        uint limit = Product(GuildTokens).buy_max;
        // Buy returns only once the purchase is counted, so the loop ends with exactly none left.
        for (uint bought = 0; bought < limit; bought++)
            Buy(game, GuildTokens);
        Assert.Equal(0u, ShopState.GetLeftBuyCount(Product(GuildTokens)));

        game.Tap("Common/RefreshBtn");
        game.Tap("PopupMsgBox/ButtonAccept");
        // The restock gives back the whole limit, not just one purchase.
        game.Until(() => ShopState.GetLeftBuyCount(Product(GuildTokens)) == limit);
        Buy(game, GuildTokens);

        game.Relogin();
        // All purchases of the first stock, one after it, and the restock's own price. With a
        // limit of 3, a price of 50 and a restock at 20, that would be 4 * 50 + 20 = 220.
        uint spent = (limit + 1) * Product(GuildTokens).buy_value + WorldData.Tables.GetShopUIData(1, 4)!.SU_BtRfItemValue;
        Assert.Equal(1000u - spent, game.Server.Count(ItemIndex.Guild_coin));
        Assert.Equal(limit - 1, ShopState.GetLeftBuyCount(Product(GuildTokens)));
    }

    /// <summary>The shop window comes back on the tab it was left on before it turns to the events, which price in rubies and gold.</summary>
    [Fact]
    public void TheEventsAfterTheMinesShopShowRubiesAndGoldNotMineCoins()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        game.TapBuilding("LobbyBtn_GuildMine");
        game.Until<WindowGuildMine_Main>();
        game.Tap("Background/BtnShop");
        game.Until(() => Window.IsOpened && Window.GetShopTabNumber() == 5);
        Assert.Equal([ItemIndex.Guild_mine_coin], ShownCurrencies());
        // Lets the shop come to rest before going back: the first Back leaves the shop, the second
        // the mine, and only then is the town's shortcut in reach.
        game.Wait(0.5f);
        game.Back();
        game.Wait(0.5f);
        game.Back();
        game.Until(() => game.IsShown("Shortcuts/Event"));

        game.Tap("Shortcuts/Event");
        game.Until(() => game.IsShown("Type3"));
        // The order counts as well as the content: rubies come first, then gold, and the mine's
        // coins must be gone.
        Assert.Equal([ItemIndex.Ruby, ItemIndex.Gold], ShownCurrencies());
    }

    /// <summary>
    /// Asks whether the counter is active with all its parents, so one that is switched on inside a
    /// hidden bar is left out.
    /// </summary>
    private static ItemIndex[] ShownCurrencies() =>
        [.. Scene.FindAll<CurrencyUI>().Where(counter => counter.Node.IsActiveInHierarchy).Select(counter => counter.Index)];

    [Fact]
    public void TheMinesShopSellsTheChestsItsVictoriesTurnUp()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        game.Server.SetCount(ItemIndex.Guild_mine_coin, 500);
        game.Relogin();
        game.TapBuilding("LobbyBtn_GuildMine");
        game.Until<WindowGuildMine_Main>();
        // The mine's data comes after its window; the battle is started only when the list of
        // cleared dungeons is there.
        game.Until(() => WorldData.Player.GuildData.MineData.LastClearDungeonList is not null);
        game.Tap("Background/BtnStart");
        // An account may come with a deck already set; heroes are picked only if it is empty,
        // since the battle needs some.
        if (game.Until<WindowDeckSetting>().GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
        game.SkipToResult();
        // The shop's stock comes from victories, so a lost battle must stop the test here and not
        // at the stock below.
        Assert.True(WorldData.Instance.LastPlayResult!.isWin);
        game.Tap("BtnOK");
        game.Until<WindowGuildMine_Main>();

        game.Tap("Background/BtnShop");
        game.Until(() => Window.IsOpened && Window.GetShopTabNumber() == 5);
        // The victory has put 4 of these chests on sale; the wait lets the new stock reach the
        // shop.
        game.Until(() => ShopState.GetLeftBuyCount(Product(MineWoodenChest)) == 4);
        // Its one row of chests stands in the middle of the well, once filled, which would otherwise lie empty below them.
        game.Wait(0.5f);
        var well = Screen.BoundsOf(Window.Node.Child("Background/Tabs/Type2/Scroll"));
        var goods = Window.Node.Child("Background/Tabs/Type2").InChildren<ShopItemSlot>(includeHidden: false).Select(slot => Screen.BoundsOf(slot.Node)).ToList();
        // The space below the goods less the space above them, which is 0 when they are centred.
        // In a well from 0 to 600 with goods from 200 to 400, that is 200 - 200; 2 either way is
        // allowed.
        Assert.InRange(goods.Min(slot => slot.Y) - well.Y - (well.Top - goods.Max(slot => slot.Top)), -2, 2);
        uint stock = ShopState.GetLeftBuyCount(Product(MineWoodenChest));
        int chests = WorldData.Player.GetAllTimeBoxList().Count;
        uint mineCoins = game.Server.Count(ItemIndex.Guild_mine_coin);
        Buy(game, MineWoodenChest);

        game.Relogin();
        Assert.Equal(mineCoins - Product(MineWoodenChest).buy_value, game.Server.Count(ItemIndex.Guild_mine_coin));
        Assert.Equal(stock - 1, ShopState.GetLeftBuyCount(Product(MineWoodenChest)));
        // Unlike a chest from the chest tab, this one is kept unopened and adds one to the
        // player's chests.
        Assert.Equal(chests + 1, WorldData.Player.GetAllTimeBoxList().Count);
        // The number left in the shop and the server's stock of the chest must fall together.
        Assert.Equal(stock - 1, game.Server.Read<MineStock>().Boxes[WoodenChest]);
    }

    [Fact]
    public void TheSecretShopTileOpensASecretShopThatSellsForGuildCoins()
    {
        using var game = GameDriver.StartInLobby();
        ulong guild = game.JoinResidentGuild().guild_uid;
        game.Server.SetCount(ItemIndex.Guild_coin, 1000);
        game.Relogin();
        // The guild's board is opened once before the server's book is edited, and again
        // afterwards, so that the client takes up the changed tile.
        OpenBoard(game);
        uint shopTile = HoldSecretShop(game, guild);
        WindowManager.Instance.CloseAllWindow();
        var board = OpenBoard(game);
        // Until the client sees the tile as held, a tap on it would not lead to the shop.
        game.Until(() => WorldData.Player.GuildData.ExplorationData.GetTileState(shopTile) == GuildExplorationData.TILE_STATE.OCCUPY);

        // Tiles are numbered from 1 and the list counts from 0, so tile 7 is entry 6.
        game.Tap(board.Tiles[(int)shopTile - 1]);
        game.Until(() => Window.IsOpened && Window.GetShopTabNumber() == 6);
        uint runes = game.Server.Count(ItemIndex.Rune);
        Buy(game, SecretRunes);
        // The town's bar must show the new balance in the running session, before any relogin
        // refreshes it.
        game.Until(() => TopBar(ItemIndex.Guild_coin).Node.Child<Label>("Text").Text == Util.IntToStrBySpecificCulture(1000 - Product(SecretRunes).buy_value));

        game.Relogin();
        Assert.True(ShopState.IsOpenedExplShop);
        Assert.Equal(1000u - Product(SecretRunes).buy_value, game.Server.Count(ItemIndex.Guild_coin));
        Assert.Equal(runes + 10, game.Server.Count(ItemIndex.Rune));
    }

    [Fact]
    public void TheExchangeTabBuysAMarketOfferForExchangeCoins()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Grant(ItemType.Material, (uint)ItemIndex.Auction_coin, 5000));
        OpenShop(game, "LobbyBtn_Shop");
        game.TapText(LanguageManager.GetText("ShopTab.Market"));
        // The tab is ready when its five offers are there; the first is then taken, whatever card
        // it sells.
        game.Until(() => Window.Node.InChildren<ExchangeItemSlot>(includeHidden: false).Count == 5);
        var slot = Window.Node.InChildren<ExchangeItemSlot>(includeHidden: false)[0];
        // The offer is kept apart from the slot, so its price and card can still be compared after
        // the relogin.
        Struct.AuctionItemData offer = slot.Data!;
        Assert.Equal(ItemType.Item_card, offer.item_type);
        uint held = game.Server.Count((ItemIndex)offer.item!.index);
        uint coins = game.Server.Count(ItemIndex.Auction_coin);

        game.Tap(slot.Node);
        game.Until(() => Popup.ExchangeItemInfo.IsOpened);
        game.Tap("Background/BtnBuy");
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => Window.ToastText == LanguageManager.GetText("Toast.Msg.053", ExchangeLook.NameOf(ItemType.Item_card, offer.item.index)));
        // This purchase shows no goods in front of the shop, so its news belongs in the strip and
        // not in the popup toast.
        Assert.False(Popup.Toast.IsOpened);
        AssertToastCoversNoText(game);

        game.Relogin();
        Assert.Equal(coins - (uint)offer.price, game.Server.Count(ItemIndex.Auction_coin));
        Assert.Equal(held + 1, game.Server.Count((ItemIndex)offer.item.index));
    }

    private static WindowGuildExploration_Main OpenBoard(GameDriver game)
    {
        var window = game.OpenContent<WindowGuildExploration_Main>(WINDOW_TYPE.GuildExploration_Main);
        // The tiles are laid out after the window opens. Callers pick them by position, so all of
        // them have to be there.
        game.Until(() => window.Tiles.Count == WindowGuildExploration_Main.MAX_TILE_COUNT);
        game.Wait(3);
        return window;
    }

    /// <summary>The news of a purchase leaves the town's bar and every text of the tab readable.</summary>
    private static void AssertToastCoversNoText(GameDriver game)
    {
        Rect toast = Screen.BoundsOf(game.Find("Common/Toast"));
        // Hidden and empty labels cover nothing, and the toast's own words would always overlap
        // it, so these are left out.
        var covered = Scene.FindAll<Label>().Where(label => label.Node.IsActiveInHierarchy && label.Text.Length > 0 && !label.Node.IsWithin(game.Find("Common/Toast")))
            .Where(label => Overlap(toast, Screen.BoundsOf(label.Node)))
            .Select(label => label.Text);
        // The list holds the texts themselves, so a failure names the words that were covered.
        Assert.Empty(covered);

        // The comparisons are strict, so boxes that only touch do not overlap: a toast that ends
        // at 140 leaves a label starting at 140 readable.
        static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;
    }

    /// <summary>
    /// Single throws unless exactly one active counter shows this currency, so call it only while
    /// the bar has it.
    /// </summary>
    private static CurrencyUI TopBar(ItemIndex currency) => Scene.FindAll<CurrencyUI>().Single(counter => counter.Node.IsActive && counter.Index == currency);

    private static Node TopBarPlus(ItemIndex currency) => TopBar(currency).Node.Child("BuyBtn");

    /// <summary>
    /// Buys one of a product whose tab is already open. At least one must be left to buy, because
    /// the end is recognised by the number left falling by one.
    /// </summary>
    private static void Buy(GameDriver game, uint product)
    {
        game.Until(() => Window.Node.InChildren<ShopItemSlot>(includeHidden: false).Exists(slot => slot.Data?.shop_index == product));
        var slot = Window.Node.InChildren<ShopItemSlot>(includeHidden: false).Single(slot => slot.Data?.shop_index == product);
        // Read before the tap, as the wait at the end compares against it.
        uint left = ShopState.GetLeftBuyCount(slot.Data!);
        game.Tap(slot.Node.Child("BuyBtn"));
        game.Tap("PopupMsgBox/ButtonAccept");
        // Both conditions are needed: the client is free for the next purchase, and the limit
        // already counts this one.
        game.Until(() => !WorldData.Instance.m_PurchaseManager.IsPending && ShopState.GetLeftBuyCount(Product(product)) == left - 1);
    }

    /// <summary>Holds the secret shop's tile on the server, as a guild's ground that has reached it does.</summary>
    private static uint HoldSecretShop(GameDriver game, ulong guild)
    {
        // Filled inside the edit and handed back, so the caller knows which tile of the board to
        // tap.
        uint tile = 0;
        game.Server.EditWorld<ExplorationBook>(book =>
        {
            // Looks up a board that must already exist for the guild, so the exploration has to
            // have been opened before.
            var board = book.Boards[guild];
            // The bonus names only a row of the table; the kind of tile is found there. First
            // throws if the board has no secret shop.
            var shop = board.Bonuses.First(bonus => WorldData.Tables.GetGuildExplorationData(bonus.Table)!.RG_Type == Define.TypeTile.TYPE_BONUS_SECRET_SHOP);
            (tile, shop.State) = (shop.Tile, Define.TypeTileState.TYPE_TILE_OFF);
            // A held tile is recorded in two places, the state of its bonus and the board's list
            // of occupied tiles, and both are set together.
            board.Occupied.Add(tile);
        });
        return tile;
    }
}
