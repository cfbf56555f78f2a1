/*
 * Tests the exchange, where players and the server's residents sell cards and chests for auction
 * coins. Most tests go through the AUCTION requests: list, purchase, register, recover and settle.
 * Others open the saved Market inside m_player.Edit to age a unit, mark it as sold or damage its
 * number, and then check what the requests make of it. A unit on sale lies in its entry's Units
 * and a sold one in market.Sold until its seller settles it, so a test that sells by hand has to
 * move it from one to the other. Prices and the seller's share are also checked directly on
 * Markets and ExchangeHandlers.
 */
using Galewright.LocalServer.Exchange;

namespace Galewright.LocalServer.Tests.Exchange;

public sealed class ExchangeTests : IDisposable
{
    private const uint LionCard = 40011;
    private const uint WoodenChest = 2;

    private readonly TestServer m_server = new();
    private readonly TestPlayer m_player;

    /// <summary>
    /// Each test has its own player, with coins enough for the purchases made here.
    /// </summary>
    public ExchangeTests()
    {
        m_player = m_server.NewPlayer();
        m_player.Edit(state => state.Grant(ItemIndex.Auction_coin, 5000));
    }

    public void Dispose() => m_server.Dispose();

    /// <summary>
    /// Lists a single item and returns its entry. The request also counts as the player's fresh
    /// view of the market, which a purchase needs after a calculation.
    /// </summary>
    private Struct.AuctionItemData Entry(ItemType type, uint index) =>
        m_player.Send(new AUCTION_ITEM_LIST.Req { item_type = type, item_index_list = { index }, next_start_page = 1 }).item_list.Single();

    /// <summary>
    /// Read anew from the saved state at each use, so a test keeps the earlier amount in a local
    /// before it acts.
    /// </summary>
    private uint Coins => m_player.With(state => state.Count(ItemIndex.Auction_coin));

    /// <summary>
    /// Lists cards by kind and number; a chest has to be registered by its own box_uid instead.
    /// </summary>
    private AUCTION_ITEM_REGIST.Ack RegisterCards(uint count) =>
        m_player.Send(new AUCTION_ITEM_REGIST.Req { item_type = ItemType.Item_card, item_index = LionCard, item_count = count });

    [Fact]
    public void AListPagesTheKindAndRefusesOtherKinds()
    {
        var cards = m_player.Send(new AUCTION_ITEM_LIST.Req { item_type = ItemType.Item_card, next_start_page = 1 });
        // The expected number comes from the tables: cards with a nonzero IT_AuctionRegister.
        int tradableCards = m_server.Tables.ItemDataDic.Values.Count(item => item.IT_ItemType == ItemType.Item_card && item.IT_AuctionRegister != 0);
        // Pages hold five entries and the division rounds up: 11 cards would give (11 + 4) / 5 = 3
        // pages.
        Assert.Equal((uint)((tradableCards + 4) / 5), cards.max_page);
        Assert.Equal(5, cards.item_list.Count);
        // The seconds until the next calculation, which comes within ten minutes.
        Assert.InRange(cards.calc_remain_sec, 1u, 600u);
        var last = m_player.Send(new AUCTION_ITEM_LIST.Req { item_type = ItemType.Item_card, next_start_page = cards.max_page });
        // The last page holds the remainder; 11 cards on 3 pages would leave 11 - 5 * 2 = 1.
        Assert.Equal(tradableCards - 5 * ((int)cards.max_page - 1), last.item_list.Count);
        m_player.AssertRefused(new AUCTION_ITEM_LIST.Req { item_type = ItemType.Material, next_start_page = 1 }, Code.AUCTION_ITEM_TYPE_INVALID);
    }

    /// <summary>
    /// Buys the listed stock one unit at a time. The clock stands still meanwhile, so the price
    /// read at the start holds for each unit.
    /// </summary>
    [Fact]
    public void APurchasePaysTheMarketPriceUntilTheEntryIsSoldOut()
    {
        var entry = Entry(ItemType.Item_card, LionCard);
        uint coins = Coins;
        for (uint i = 0; i < entry.item!.count; i++)
        {
            var reply = m_player.Send(new AUCTION_ITEM_PURCHASE.Req { item_type = ItemType.Item_card, item_index = LionCard });
            // i counts from 0, so after the first purchase one price has been paid.
            Assert.Equal(coins - (i + 1) * (uint)entry.price, reply.remain_auction_coin!.count);
            Assert.Equal((ItemType.Item_card, LionCard, 1u), (reply.reward_list.Single().type, reply.reward_list.Single().item!.index, reply.reward_list.Single().item!.count));
        }
        m_player.AssertRefused(new AUCTION_ITEM_PURCHASE.Req { item_type = ItemType.Item_card, item_index = LionCard }, Code.DB_ERROR_AUCTION_ITEM_SOLD_OUT);
        // A new player holds none of these cards, so the number held equals the number bought.
        Assert.Equal(entry.item.count, m_player.With(state => state.Count(LionCard)));
    }

    [Fact]
    public void APurchaseAfterACalculationNeedsAFreshListAndABoughtChestOpensAtOnce()
    {
        // The entry itself is not needed; the call gives the player a view of the market that the
        // next calculation makes out of date.
        Entry(ItemType.Box, WoodenChest);
        m_server.Advance(Markets.CalculationPeriod);
        uint coins = Coins;
        m_player.AssertRefused(new AUCTION_ITEM_PURCHASE.Req { item_type = ItemType.Box, item_index = WoodenChest }, Code.AUCTION_ITEM_NEED_REFRESH);
        // The refused purchase has taken no coins.
        Assert.Equal(coins, Coins);

        var entry = Entry(ItemType.Box, WoodenChest);
        var reply = m_player.Send(new AUCTION_ITEM_PURCHASE.Req { item_type = ItemType.Box, item_index = WoodenChest });
        Assert.Equal(coins - (uint)entry.price, reply.remain_auction_coin!.count);
        Assert.NotEmpty(reply.reward_list);
        // The reply names what was in the chest and not the chest, and none is left in the
        // storage.
        Assert.DoesNotContain(reply.reward_list, reward => reward.type == ItemType.Box);
        Assert.Empty(m_player.With(state => state.Inventory.Boxes));
    }

    [Fact]
    public void AChestWaitsHalfAnHourBeforeItCanBeWithdrawn()
    {
        // The grant returns what it gave, and the chest's box_uid in it is what a registration has
        // to name.
        ulong uid = m_player.With(state => state.Grant(new Reward(ItemType.Box, WoodenChest)))[0].box!.box_uid;
        var reply = m_player.Send(new AUCTION_ITEM_REGIST.Req { item_type = ItemType.Box, item_index = WoodenChest, item_count = 1, box_uid = uid });
        Struct.AuctionSalesItemData unit = reply.regist_list.Single();
        // The wait still to go is given in seconds, 1800 for half an hour.
        Assert.Equal((uid, 1800u), (reply.box_uid, unit.regist_time_sec));
        Assert.Empty(m_player.With(state => state.Inventory.Boxes));
        // The listed chest has left the storage, so the same chest cannot be listed a second time.
        m_player.AssertRefused(new AUCTION_ITEM_REGIST.Req { item_type = ItemType.Box, item_index = WoodenChest, item_count = 1, box_uid = uid },
            Code.DB_ERROR_BOX_NOT_FOUND);

        m_player.AssertRefused(new AUCTION_ITEM_RECOVERY.Req { auction_seq = unit.auction_seq }, Code.DB_ERROR_AUCTION_RECOVERY_WAIT);
        // Reaching the end of the wait exactly is enough.
        m_server.Advance(ExchangeHandlers.WithdrawalWait);
        var back = m_player.Send(new AUCTION_ITEM_RECOVERY.Req { auction_seq = unit.auction_seq });
        Assert.Equal((ItemType.Box, WoodenChest), (back.reward_list.Single().type, back.reward_list.Single().box!.index));
        Assert.Single(m_player.With(state => state.Inventory.Boxes));
        // The first recovery took the unit off the market, so its number now finds nothing.
        m_player.AssertRefused(new AUCTION_ITEM_RECOVERY.Req { auction_seq = unit.auction_seq }, Code.FAILURE);
    }

    /// <summary>A chest opening in a slot is not listed, and a listed chest comes back only while the chest storage has room.</summary>
    [Fact]
    public void AChestIsListedOnlyFromTheStorageAndComesBackOnlyToRoomThere()
    {
        ulong slotted = 0, uid = 0;
        m_player.Edit(state =>
        {
            // Starts from an empty storage. The order matters here: Single finds the first chest
            // only because the second has not been granted yet.
            state.Inventory.Boxes.Clear();
            slotted = state.Grant(new Reward(ItemType.Box, WoodenChest))[0].box!.box_uid;
            state.Inventory.Boxes.Single().Slot = Define.TypeRewardBoxSlot.TYPE_REWARD_BOX_1;
            uid = state.Grant(new Reward(ItemType.Box, WoodenChest))[0].box!.box_uid;
        });
        m_player.AssertRefused(new AUCTION_ITEM_REGIST.Req { item_type = ItemType.Box, item_index = WoodenChest, item_count = 1, box_uid = slotted },
            Code.DB_ERROR_BOX_NOT_FOUND);
        ulong seq = m_player.Send(new AUCTION_ITEM_REGIST.Req { item_type = ItemType.Box, item_index = WoodenChest, item_count = 1, box_uid = uid })
            .regist_list.Single().auction_seq;
        m_server.Advance(ExchangeHandlers.WithdrawalWait);

        // The storage full beside the chest in its slot, which takes no room there.
        m_player.Edit(state =>
        {
            // Fills the whole capacity while the slotted chest is also held, so the refusal below
            // comes from the chests outside the slots.
            for (uint box = 0; box < state.BoxCapacity; box++)
                state.Grant(new Reward(ItemType.Box, WoodenChest));
        });
        m_player.AssertRefused(new AUCTION_ITEM_RECOVERY.Req { auction_seq = seq }, Code.NEED_BOX_INVENTORY);
        // Removes a chest that is not in a slot, as taking out the slotted one would free no room.
        // The listing has survived the refusal and can now come back.
        m_player.Edit(state => state.Inventory.Boxes.RemoveAt(state.Inventory.Boxes.FindIndex(box => !box.IsInSlot)));
        Assert.Equal(ItemType.Box, m_player.Send(new AUCTION_ITEM_RECOVERY.Req { auction_seq = seq }).reward_list.Single().type);
    }

    /// <summary>A unit is its seller's alone: another player neither takes it back nor settles its sale, which waits for its seller.</summary>
    [Fact]
    public void AnotherPlayerNeitherTakesBackNorSettlesTheSellersUnits()
    {
        m_player.Edit(state => state.Grant(LionCard, 2));
        ulong[] listed = [.. RegisterCards(2).regist_list.Select(unit => unit.auction_seq)];
        m_player.Edit(state =>
        {
            Market market = Markets.Of(state.Transaction, state.Tables, state.World);
            MarketEntry entry = market.Find(ItemType.Item_card, LionCard)!;
            // Ages the units past the withdrawal wait, so that the other player's refusal is about
            // ownership and not about time.
            foreach (MarketUnit own in market.UnitsOf(state.Uid))
                own.Time = state.Now - ExchangeHandlers.WithdrawalWait;
            MarketUnit sold = entry.Units.Single(unit => unit.Seq == listed[1]);
            // Sells the second unit by hand: off the entry, given a price, and into the sold ones.
            entry.Units.Remove(sold);
            sold.SalesPrice = 100;
            market.Sold.Add(sold);
        });
        TestPlayer other = m_server.NewPlayer();

        other.AssertRefused(new AUCTION_ITEM_RECOVERY.Req { auction_seq = listed[0] }, Code.FAILURE);
        other.AssertRefused(new AUCTION_ITEM_RECOVERY.Req { auction_seq = listed[1] }, Code.FAILURE);
        // Numbers that are not the player's are passed over without an error, so the reply is
        // empty and no coins are paid.
        Assert.Empty(other.Send(new AUCTION_SALES_SETTLEMENT.Req { auction_seq_list = { listed } }).auction_req_list);
        Assert.Equal(0u, other.With(state => state.Count(ItemIndex.Auction_coin)));

        uint coins = Coins;
        // The same request from the seller settles just the sold unit and passes over the one
        // still on sale; of the price of 100 the seller gets 70.
        Assert.Equal([listed[1]], m_player.Send(new AUCTION_SALES_SETTLEMENT.Req { auction_seq_list = { listed } }).auction_req_list);
        Assert.Equal(coins + 70, Coins);
    }

    /// <summary>
    /// Units that share a number, as damage between documents leaves them, are numbered apart when the market is read, the
    /// player's keeping theirs; a take-back takes the player's own listing of that number, once, and nobody else's.
    /// </summary>
    [Theory]
    [InlineData("a resident's", false)]
    [InlineData("a resident's", true)]
    [InlineData("the player's", true)]
    public void ATakeBackTakesOnlyThePlayersOwnListingOnce(string sharer, bool reread)
    {
        // Five cards with two listed leave three in hand, so a single take-back makes four.
        m_player.Edit(state => state.Grant(LionCard, 5));
        ulong[] listed = [.. RegisterCards(2).regist_list.Select(unit => unit.auction_seq)];
        ulong player = m_player.With(state => state.Uid);
        m_player.Edit(state =>
        {
            Market market = Markets.Of(state.Transaction, state.Tables, state.World);
            foreach (MarketUnit own in market.UnitsOf(player))
                own.Time = state.Now - ExchangeHandlers.WithdrawalWait;
            // Chooses the unit that is to share the first listing's number: the player's own
            // second listing or one of a resident.
            MarketUnit other = sharer == "the player's"
                ? market.UnitsOf(player).Single(unit => unit.Seq == listed[1])
                : market.Find(ItemType.Item_card, LionCard)!.Units.First(unit => unit.Seller != player);
            other.Seq = listed[0];
        });
        // The condition matches no row, so the saved documents keep their contents; the case is
        // about the market being read from them again.
        if (reread)
            m_server.Execute("UPDATE documents SET json = json WHERE 0");
        // Counts the units on sale over all entries, whoever sells them.
        int Offered() => m_player.With(state => Markets.Of(state.Transaction, state.Tables, state.World).Entries.Sum(entry => entry.Units.Count));
        int offered = Offered();

        m_player.Send(new AUCTION_ITEM_RECOVERY.Req { auction_seq = listed[0] });
        // The second attempt fails even where another unit had been given the same number.
        m_player.AssertRefused(new AUCTION_ITEM_RECOVERY.Req { auction_seq = listed[0] }, Code.FAILURE);

        Assert.Equal(4u, m_player.With(state => state.Count(LionCard)));
        // Exactly one unit has left the market, so the one that shared the number is still on
        // sale.
        Assert.Equal(offered - 1, Offered());
        Struct.AuctionSalesItemData left = Assert.Single(m_player.Send(new AUCTION_MY_REGIST_LIST.Req()).item_list);
        Assert.NotEqual(listed[0], left.auction_seq);
        ulong[] numbers = m_player.With(state => Markets.Of(state.Transaction, state.Tables, state.World).Entries.SelectMany(entry => entry.Units).Select(unit => unit.Seq).ToArray());
        // Units are numbered apart when the market is read, so this is asked only of the cases
        // that read it again.
        if (reread)
            Assert.Equal(numbers.Length, numbers.Distinct().Count());
    }

    /// <summary>
    /// The exchange's counter of units, set back in the saved games, is raised above every unit that the market holds, one on sale
    /// or one sold and waiting for its seller: a new listing takes the number of neither.
    /// </summary>
    [Theory]
    [InlineData("on sale")]
    [InlineData("sold")]
    public void ACounterOfUnitsSetBackGivesANewListingANumberNoUnitHolds(string held)
    {
        // Two cards: one listed before the counter is set back and one after.
        m_player.Edit(state => state.Grant(LionCard, 2));
        ulong highest = RegisterCards(1).regist_list[0].auction_seq;
        m_player.Edit(state =>
        {
            Market market = Markets.Of(state.Transaction, state.Tables, state.World);
            if (held == "sold")
            {
                // Moves the unit to the sold ones, so that the highest number in use no longer
                // stands in any entry.
                MarketEntry entry = market.Entries.First(entry => entry.Units.Exists(unit => unit.Seq == highest));
                MarketUnit unit = entry.Units.Single(unit => unit.Seq == highest);
                entry.Units.Remove(unit);
                market.Sold.Add(unit);
            }
            // Without being raised, the counter would reach numbers that are already in use.
            market.NextSeq = 1;
        });
        m_server.Execute("UPDATE documents SET json = json WHERE 0");

        // Single passes over the earlier listing if the reply names it too, and it throws if the
        // new one has been given that same number.
        Assert.True(RegisterCards(1).regist_list.Single(unit => unit.auction_seq != highest).auction_seq > highest);
    }

    /// <summary>
    /// A unit numbered where no counter could pass, on sale or sold, is numbered anew after every other when the market is read,
    /// and the next listing comes after it: no two units share a number, and none keeps the one beyond the counter.
    /// </summary>
    [Theory]
    [InlineData("on sale")]
    [InlineData("sold")]
    public void AUnitNumberedBeyondAnyCounterIsNumberedAnew(string held)
    {
        // Three cards: two for the units listed now and one for the listing after the renumbering.
        m_player.Edit(state => state.Grant(LionCard, 3));
        ulong beyond = RegisterCards(2).regist_list[0].auction_seq;
        m_player.Edit(state =>
        {
            Market market = Markets.Of(state.Transaction, state.Tables, state.World);
            MarketEntry entry = market.Entries.First(entry => entry.Units.Exists(unit => unit.Seq == beyond));
            MarketUnit unit = entry.Units.Single(unit => unit.Seq == beyond);
            // The largest ulong leaves no higher number for the counter to go on to.
            unit.Seq = ulong.MaxValue;
            if (held == "sold")
            {
                entry.Units.Remove(unit);
                market.Sold.Add(unit);
            }
        });
        m_server.Execute("UPDATE documents SET json = json WHERE 0");

        // Collects the numbers on sale and sold together, since a number must be unique across
        // both.
        ulong[] Numbers() => m_player.With(state =>
        {
            Market market = Markets.Of(state.Transaction, state.Tables, state.World);
            return market.Entries.SelectMany(entry => entry.Units).Concat(market.Sold).Select(unit => unit.Seq).ToArray();
        });
        ulong[] numbers = Numbers();
        Assert.DoesNotContain(ulong.MaxValue, numbers);
        Assert.Equal(numbers.Length, numbers.Distinct().Count());
        // UnitsOf covers the player's sold units as well, so the renumbered one is found in either
        // case, and it must carry the highest number of the market.
        ulong renumbered = m_player.With(state => Markets.Of(state.Transaction, state.Tables, state.World).UnitsOf(state.Uid).Max(unit => unit.Seq));
        Assert.Equal(numbers.Max(), renumbered);
        Assert.True(RegisterCards(1).regist_list[0].auction_seq > renumbered);
        // The new listing adds one unit, and all the numbers are still different.
        Assert.Equal(numbers.Length + 1, Numbers().Distinct().Count());
    }

    /// <summary>
    /// The limit of ten counts the player's listings together and not by request: 7 and 4 would
    /// make 11 and are refused whole, while 7 and 3 just fit.
    /// </summary>
    [Fact]
    public void RegistrationsAreTenAtMostOfCardsHeld()
    {
        m_player.Edit(state => state.Grant(LionCard, 12));
        m_player.AssertRefused(new AUCTION_ITEM_REGIST.Req { item_type = ItemType.Material, item_index = 10, item_count = 1 }, Code.AUCTION_ITEM_TYPE_INVALID);
        Assert.Equal(7, RegisterCards(7).regist_list.Count);
        m_player.AssertRefused(new AUCTION_ITEM_REGIST.Req { item_type = ItemType.Item_card, item_index = LionCard, item_count = 4 }, Code.AUCTION_REGIST_INVEN_FULL);
        RegisterCards(3);
        // 12 less the 10 listed; the refused four were not taken from the player.
        Assert.Equal(2u, m_player.With(state => state.Count(LionCard)));
        Assert.Equal(10, m_player.Send(new AUCTION_MY_REGIST_LIST.Req()).item_list.Count);

        var other = m_server.NewPlayer();
        // The other player has no listings and no cards, so the lack of the card is what refuses
        // this.
        other.AssertRefused(new AUCTION_ITEM_REGIST.Req { item_type = ItemType.Item_card, item_index = LionCard, item_count = 1 }, Code.NEED_ITEM);
    }

    [Fact]
    public void ASoldUnitRaisesTheMarkAndSettlesForSeventyPercentOnce()
    {
        m_player.Edit(state => state.Grant(LionCard, 1));
        uint offered = Entry(ItemType.Item_card, LionCard).item!.count;
        ulong seq = RegisterCards(1).regist_list.Single().auction_seq;
        // The player's own unit is left out of the stock offered to that player, so the number
        // stays the same.
        Assert.Equal(offered, Entry(ItemType.Item_card, LionCard).item!.count);
        Assert.DoesNotContain(Define.TypeNotification.TYPE_NOTI_EXCHANGE, m_player.Send(new NOTICE_UPDATE.Req()).noti_list);

        // Residents buy the oldest unit about every other calculation, and three of theirs stand before it.
        m_server.Advance(TimeSpan.FromDays(1));
        // A sold unit stays in the seller's list until it is settled, and its sales price, 0
        // before the sale, is what tells it apart.
        Struct.AuctionSalesItemData sold = m_player.Send(new AUCTION_MY_REGIST_LIST.Req()).item_list.Single();
        Assert.NotEqual(0ul, sold.sales_price);
        Assert.Contains(Define.TypeNotification.TYPE_NOTI_EXCHANGE, m_player.Send(new NOTICE_UPDATE.Req()).noti_list);
        // Once sold, the unit can be settled but no longer taken back.
        m_player.AssertRefused(new AUCTION_ITEM_RECOVERY.Req { auction_seq = seq }, Code.DB_ERROR_AUCTION_ITEM_SOLD_OUT);

        uint coins = Coins;
        // The second number belongs to no unit of the player; it is passed over and does not spoil
        // the settlement of the first.
        var reply = m_player.Send(new AUCTION_SALES_SETTLEMENT.Req { auction_seq_list = { seq, seq + 1000 } });
        Assert.Equal([seq], reply.auction_req_list);
        // Multiplying before dividing keeps whole numbers and rounds down: a sale at 45 gives 315
        // / 10 = 31.
        Assert.Equal(coins + (uint)(sold.sales_price * 7 / 10), Coins);
        Assert.Empty(m_player.Send(new AUCTION_SALES_SETTLEMENT.Req { auction_seq_list = { seq } }).auction_req_list);
        // The repeated settlement has paid nothing more, and with nothing left to collect the mark
        // goes out.
        Assert.Equal(coins + (uint)(sold.sales_price * 7 / 10), Coins);
        Assert.DoesNotContain(Define.TypeNotification.TYPE_NOTI_EXCHANGE, m_player.Send(new NOTICE_UPDATE.Req()).noti_list);
    }

    /// <summary>
    /// Covers prices above, at and below the base of 45, with pressure both ways and none, and asks
    /// that the price change at each move but by a bounded step.
    /// </summary>
    [Theory]
    [InlineData(1000ul, 5)]
    [InlineData(1000ul, -5)]
    [InlineData(45ul, 0)]
    [InlineData(20ul, 1)]
    public void APriceMovesByThreePercentAtMostAndAlways(ulong price, int pressure)
    {
        // Steps of an eighth are exact in binary, so the loop hits 0 and 1 exactly and tries 17
        // values.
        for (double noise = -1; noise <= 1; noise += 0.125)
        {
            // A new entry for each noise value, so the moves do not add up.
            var entry = new MarketEntry { BasePrice = 45, Price = price };
            Markets.Move(entry, pressure, noise);
            Assert.NotEqual(price, entry.Price);
            // The largest step is 3 percent rounded down, but at least 1: 30 for a price of 1000,
            // 1 for 45 and 1 for 20, where 3 percent is less than one coin. The casts to long keep
            // a falling price from wrapping round.
            Assert.InRange(Math.Abs((long)entry.Price - (long)price), 1, Math.Max(1, (long)(price * 0.03)));
        }
    }

    /// <summary>
    /// 70 percent of 45 is 31.5 and pays 31; a sale at 1 comes to 0.7 and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(100ul, 70ul)]
    [InlineData(45ul, 31ul)]
    [InlineData(1ul, 0ul)]
    public void TheSellerGetsSeventyPercentRoundedDown(ulong sale, ulong proceeds) => Assert.Equal(proceeds, ExchangeHandlers.Proceeds(sale));
}
