/*
 * Buys from the shop's tabs on a test server and checks price, limit and stock against the replies
 * and the player's state. Order sends the request that Make builds and returns the take, which
 * charges and delivers once a test sends it. Limits, missing stock and closed shops are already
 * refused when the order is made, so those cases send Make alone. Member first puts a player in an
 * open guild, which the mine, secret and guild shops need. The lucky gold tests check the ranking
 * both through requests and on LuckyGoldDraws itself.
 */
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.GuildContents;
using Galewright.LocalServer.Residents;
using Galewright.LocalServer.Shop;

namespace Galewright.LocalServer.Tests.Shop;

/// <summary>The tabs of goods, the guild's shops and lucky gold, by the server's books.</summary>
public sealed class ShopTabTests : IDisposable
{
    /// <summary>
    /// The first four are products of the shop; HardestMine is the index of a map and
    /// OpenAChestQuest that of a quest.
    /// </summary>
    private const uint GuildTokens = 10401;
    private const uint WoodenChest = 10501;
    private const uint VitalityCoffer = 10505;
    private const uint SecretChest = 10601;
    private const uint HardestMine = 600005;
    private const uint OpenAChestQuest = 10007;

    /// <summary>
    /// Wooden chests are taken from box 2 of the mine's stock. The number is read from the server's
    /// own table, so the tests follow a change to it.
    /// </summary>
    private static readonly uint DailyWoodenChests = MineShop.DailyStock[2];

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    /// <summary>Each limited product is paid every time, and one purchase more than its limit is refused.</summary>
    [Theory]
    [InlineData(10302u, ItemIndex.Ruby)]
    [InlineData(10303u, ItemIndex.Gold)]
    [InlineData(10701u, ItemIndex.Ruby)]
    [InlineData(10702u, ItemIndex.Gold)]
    [InlineData(10901u, ItemIndex.Ruby)]
    [InlineData(10907u, ItemIndex.Gold)]
    public void ALimitedProductIsPaidEachTimeAndRefusedOnceMoreThanItsLimit(uint index, ItemIndex currency)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        Struct.DataShop offer = Offer(player, index);
        Assert.Equal((uint)currency, offer.buy_type);
        uint before = player.With(state => state.Count(currency));
        for (uint bought = 0; bought < offer.buy_max; bought++)
            player.Send(Order(player, index));
        // The price must not move between purchases: the whole cost is one price times the limit.
        Assert.Equal(before - offer.buy_value * offer.buy_max, player.With(state => state.Count(currency)));
        // Refused when the order is made, before there is a receipt to bring.
        player.AssertRefused(new PURCHASE_MAKE.Req { shop_index = index, purchase_platform = Define.TypePlatform.TYPE_PLATFORM_AOS }, Code.SHOP_BUY_COUNT_MAX);
    }

    /// <summary>
    /// A slot of the chest tab sells one chest for rubies or for gold, and its limit counts both, as the slot shows one. A chest
    /// bought there is opened at once, and counts as a chest opened.
    /// </summary>
    [Fact]
    public void TheTwoProductsOfAChestSlotShareTheSlotsLimit()
    {
        const uint ForRubies = 11101, ForGold = 11102;
        TestPlayer player = m_server.NewPlayer(developed: true);
        // Sets both balances outright, so that the purchases below cannot fail for want of either
        // currency.
        player.Edit(state => (state.Inventory.Items[(uint)ItemIndex.Ruby], state.Inventory.Items[(uint)ItemIndex.Gold]) = (10_000, 1_000_000));
        uint limit = Offer(player, ForRubies).buy_max;
        Assert.Equal(limit, Offer(player, ForGold).buy_max);

        Assert.Equal(0ul, ChestsOpenedToday(player));
        player.Send(Order(player, ForRubies));
        Assert.Equal(1ul, ChestsOpenedToday(player));
        // The ruby purchase has already used one of the slot's limit, so the first purchase for
        // gold reports a count of 2.
        for (uint bought = 1; bought < limit; bought++)
            Assert.Equal(bought + 1, player.Send(Order(player, ForGold)).purchase_form!.purchase_count);

        player.AssertRefused(Make(ForRubies), Code.SHOP_BUY_COUNT_MAX);
        player.AssertRefused(Make(ForGold), Code.SHOP_BUY_COUNT_MAX);
        var history = player.Send(new PURCHASE_LIST.Req()).purchase_form_list;
        // The history gives both products the shared count: with a limit of 3 each would read 3,
        // though the ruby one was bought once.
        Assert.Equal([(ForRubies, limit), (ForGold, limit)], history.Where(entry => entry.shop_index is ForRubies or ForGold)
            .Select(entry => (entry.shop_index, entry.purchase_count)).Order());

        // The shared limit is a daily one, so a day later the slot sells again.
        m_server.Advance(TimeSpan.FromDays(1));
        Assert.NotNull(player.Send(Order(player, ForGold)).purchase_form);
    }

    [Fact]
    public void TheMineShopSellsWhatTheMineTurnedUpToMembersOnly()
    {
        // A player without a guild sees the day's stock but cannot order from it.
        TestPlayer loner = m_server.NewPlayer(developed: true);
        Assert.Equal(DailyWoodenChests, Stock(loner, 2));
        loner.AssertRefused(Make(WoodenChest), Code.SHOP_GUILD_UID_ZERO);

        // A member who has won nothing in the mine yet finds every plain chest of the day on its shelves, not one kind alone.
        (TestPlayer player, _) = Member();
        Assert.Equal(MineShop.DailyStock.OrderBy(entry => entry.Key), Stocked(player));
        Assert.Equal(DailyWoodenChests, Offer(player, WoodenChest).buy_max);
        // Box 101 holds the coffers. It is not part of the daily stock, so it is missing until the
        // mine supplies it.
        Assert.DoesNotContain(player.Send(new PURCHASE_LIST.Req()).guild_mine_list, stock => stock.item_index == 101);
        // Stocks the shop from the map's data directly, without a battle in the mine.
        player.Edit(state => state.StockMineShop(state.Tables.GetMapData(HardestMine)!));
        Assert.Equal(1u, Stock(player, 101));

        uint coins = player.With(state => state.Count(ItemIndex.Guild_mine_coin));
        PURCHASE_TAKE.Ack bought = player.Send(Order(player, VitalityCoffer));
        // The reply names the box the purchase was taken from and what is left in it: the only
        // coffer is gone.
        Assert.Equal((101u, 0u), (bought.guild_mine_purchase_item!.index, bought.guild_mine_purchase_item.count));
        Assert.Equal(coins - 600, player.With(state => state.Count(ItemIndex.Guild_mine_coin)));
        player.AssertRefused(Make(VitalityCoffer), Code.DB_ERROR_NEED_GUILD_MINE_BOX);

        // The plain chests come back with the day, the coffers only from the mine.
        for (uint left = DailyWoodenChests; left > 0; left--)
            player.Send(Order(player, WoodenChest));
        player.AssertRefused(Make(WoodenChest), Code.DB_ERROR_NEED_GUILD_MINE_BOX);
        m_server.Advance(TimeSpan.FromDays(1));
        // The new day fills box 2 to its daily number and leaves box 101 at zero.
        Assert.Equal((DailyWoodenChests, 0u), (Stock(player, 2), Stock(player, 101)));
    }

    [Fact]
    public void TheSecretShopSellsOnlyWhileTheGuildsGroundHoldsIt()
    {
        (TestPlayer player, ulong guild) = Member();
        // The edit below looks the board up by the guild's uid, so the guild's exploration is
        // asked for first.
        player.Send(new GUILD_EXPL_INFO.Req { guild_uid = guild });
        Assert.False(player.Send(new PURCHASE_LIST.Req()).is_guild_expl_shop);
        player.AssertRefused(Make(SecretChest), Code.SHOP_EXPL_NOT_OPEN);

        player.Edit(state =>
        {
            ExplorationBoard board = ExplorationBook.Of(state.Transaction, state.World).Boards[guild];
            // Opens the shop by taking its tile on the board itself. Which tile that is varies
            // with the board, so it is found by the type of its bonus, and Single expects just
            // one.
            board.Take(board.Bonuses.Single(bonus => state.Tables.GetGuildExplorationData(bonus.Table)!.RG_Type == Define.TypeTile.TYPE_BONUS_SECRET_SHOP).Tile, state.Tables);
            state.Grant(ItemIndex.Guild_coin, 1000);
        });
        Assert.True(player.Send(new PURCHASE_LIST.Req()).is_guild_expl_shop);
        uint coins = player.With(state => state.Count(ItemIndex.Guild_coin));
        player.Send(Order(player, SecretChest));
        // The price is read after the purchase: the product stays listed when its limit is used
        // up.
        Assert.Equal(coins - Offer(player, SecretChest).buy_value, player.With(state => state.Count(ItemIndex.Guild_coin)));
        // The limit is one purchase, and the shop being open does not lift it.
        player.AssertRefused(Make(SecretChest), Code.SHOP_BUY_COUNT_MAX);

        // A new board begins without it.
        m_server.Advance(ExplorationBoard.Period);
        player.Send(new GUILD_EXPL_INFO.Req { guild_uid = guild });
        Assert.False(player.Send(new PURCHASE_LIST.Req()).is_guild_expl_shop);
    }

    [Fact]
    public void TheGuildShopsRestockCostsItsCoinsAndRenewsTheDaysPurchases()
    {
        (TestPlayer player, ulong guild) = Member();
        ShopUITableData row = m_server.Tables.GetShopUIData(1, 4)!;
        // Pins the price to 100 guild coins, because the sums below rely on both the currency and
        // the amount.
        Assert.Equal(((uint)ItemIndex.Guild_coin, 100u), (row.SU_BtRfItemIndex, row.SU_BtRfItemValue));
        player.Edit(state => state.Grant(ItemIndex.Guild_coin, 2000));
        for (uint bought = 0; bought < Offer(player, GuildTokens).buy_max; bought++)
            player.Send(Order(player, GuildTokens));
        player.AssertRefused(Make(GuildTokens), Code.SHOP_BUY_COUNT_MAX);
        // The request names a guild, and one that is not the player's own is refused.
        player.AssertRefused(new GUILD_SHOP_RESET.Req { guild_uid = guild + 1 }, Code.DB_ERROR_NO_GUILD_JOIN);

        uint coins = player.With(state => state.Count(ItemIndex.Guild_coin));
        GUILD_SHOP_RESET.Ack reset = player.Send(new GUILD_SHOP_RESET.Req { guild_uid = guild });
        Assert.Equal(coins - row.SU_BtRfItemValue, reset.guild_coin_count);
        // The reply lists the eight products from 10401 to 10408.
        Assert.Equal(Enumerable.Range(10401, 8).Select(index => (uint)index), reset.shop_list.Select(offer => offer.shop_index).Order());
        // The restock clears the product's entry from the history, which is why it can be bought
        // again on the same day.
        Assert.DoesNotContain(player.Send(new PURCHASE_LIST.Req()).purchase_form_list, form => form.shop_index == GuildTokens);
        player.Send(Order(player, GuildTokens));

        // Pays away all but 99 coins, one less than the restock costs.
        player.Edit(state => state.Pay(ItemIndex.Guild_coin, state.Count(ItemIndex.Guild_coin) - (row.SU_BtRfItemValue - 1)));
        player.AssertRefused(new GUILD_SHOP_RESET.Req { guild_uid = guild }, Code.NEED_ITEM);
    }

    [Fact]
    public void LuckyGoldRanksTheBestDrawOfPlayersAndResidents()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        // A player who has not drawn has no row in the ranking.
        Assert.DoesNotContain(player.Send(new PURCHASE_RANDOM_GOLD_RANK.Req()).gold_rank_list, row => row.user_data!.user_uid == Uid(player));
        uint gold = player.With(state => state.Gold);
        PURCHASE_TAKE.Ack draw = player.Send(Order(player, Prices.RandomGoldProduct));
        // The balance grows by the whole prize, as the comparison with the reward list shows, so
        // the draw itself is not paid in gold.
        uint won = player.With(state => state.Gold) - gold;
        Assert.Contains(won, new uint[] { 8000, 15000, 30000, 60000, 150000 });
        Assert.Equal(won, draw.reward_list.Where(reward => reward.item!.index == (uint)ItemIndex.Gold).Sum(reward => reward.item!.count));

        // A week gives the residents time to draw, and the player's own draw must still count
        // after it.
        m_server.Advance(TimeSpan.FromDays(7));
        PURCHASE_RANDOM_GOLD_RANK.Ack rank = player.Send(new PURCHASE_RANDOM_GOLD_RANK.Req());
        Assert.InRange(rank.gold_rank_list.Count, 2, LuckyGold.Listed);
        Assert.Contains(rank.gold_rank_list, row => Worlds.IsResident(row.user_data!.user_uid));
        // Places run 1, 2, 3 without gaps or sharing, even where two rows have the same points.
        Assert.Equal(Enumerable.Range(1, rank.gold_rank_list.Count).Select(place => (uint)place), rank.gold_rank_list.Select(row => row.rank_order));
        Assert.Equal(rank.gold_rank_list.Select(row => row.rank_point).OrderDescending(), rank.gold_rank_list.Select(row => row.rank_point));
        Assert.Equal((Uid(player), won), (rank.user_gold_rank!.user_data!.user_uid, rank.user_gold_rank.rank_point));

        // The residents paid for their draws and kept the gold.
        Struct.DataGoldRank resident = rank.gold_rank_list.First(row => Worlds.IsResident(row.user_data!.user_uid));
        Assert.True(player.With(state => state.Transaction.FindPlayer(resident.user_data!.user_uid)!.Gold) >= resident.rank_point);
    }

    [Fact]
    public void LuckyGoldListsTheBestFiftyAndADrawerBelowThemOnlyInTheirOwnEntry()
    {
        // Written out here and not read from LuckyGold.Listed, so a change to the server's limit
        // fails this test.
        const int Listed = 50;
        using var server = new TestServer(residents: Listed + 10);
        TestPlayer player = server.NewPlayer(developed: true);
        // Writes the draws straight into the books: 1,000,000 for the first resident and one less
        // for each after, down to 999,941 for the sixtieth, and 1 for the player.
        player.Edit(state =>
        {
            LuckyGoldDraws draws = LuckyGoldDraws.Of(state.Transaction, state.World);
            foreach (var (place, resident) in Populating.ResidentsOf(state.Transaction, state.World).Index())
                draws.Record(resident.Uid, 1_000_000 - (uint)place, state.Now);
            draws.Record(state.Uid, 1, state.Now);
        });

        PURCHASE_RANDOM_GOLD_RANK.Ack rank = player.Send(new PURCHASE_RANDOM_GOLD_RANK.Req());

        Assert.Equal(Enumerable.Range(1, Listed).Select(place => (uint)place), rank.gold_rank_list.Select(row => row.rank_order));
        // The last row is the fiftieth resident, with 1,000,000 less 49, which is 999,951.
        Assert.Equal(1_000_000u - Listed + 1, rank.gold_rank_list[^1].rank_point);
        // All 60 residents are ahead, so the player's place is 61, given in the own entry although
        // the list ends at 50.
        Assert.Equal(((uint)Listed + 11, 1u), (rank.user_gold_rank!.rank_order, rank.user_gold_rank.rank_point));
        Assert.DoesNotContain(rank.gold_rank_list, row => row.user_data!.user_uid == Uid(player));
    }

    [Fact]
    public void ABestDrawIsBeatenOnlyByMoreGold()
    {
        var draws = new LuckyGoldDraws();
        var start = DateTimeOffset.UnixEpoch;
        (ulong Uid, uint Gold, int Minute)[] table = [(1, 8000, 0), (2, 30000, 1), (1, 15000, 2), (3, 30000, 3), (2, 8000, 4), (1, 15000, 5)];
        foreach (var (uid, gold, minute) in table)
            draws.Record(uid, gold, start.AddMinutes(minute));
        // Each uid appears once with its best draw. Uids 2 and 3 tie at 30000, and 2, who drew it
        // at minute 1 and not 3, comes first.
        Assert.Equal([(2ul, 30000u), (3, 30000), (1, 15000)], draws.Ranked().Select(entry => (entry.Uid, entry.Draw.Gold)));
        // An equal draw does not replace the best, so the time stays at minute 2 and does not move
        // to 5.
        Assert.Equal(start.AddMinutes(2), draws.Best[1].At);
    }

    private static ulong Uid(TestPlayer player) => player.With(state => state.Uid);

    /// <summary>The count of the day's quest to open a chest.</summary>
    private static ulong ChestsOpenedToday(TestPlayer player) => player.Send(new QUEST_LIST.Req { type = Define.TypeQuest.TYPE_QUEST_DAY })
        .quest_data_list.Single(quest => quest.quest_idx == OpenAChestQuest).action_count;

    /// <summary>
    /// A box that is not listed counts as 0, the same as one listed with nothing left.
    /// </summary>
    private static uint Stock(TestPlayer player, uint box) =>
        player.Send(new PURCHASE_LIST.Req()).guild_mine_list.FirstOrDefault(stock => stock.item_index == box)?.item_count ?? 0;

    /// <summary>The chests on the mine shop's shelves, by box index.</summary>
    private static IEnumerable<KeyValuePair<uint, uint>> Stocked(TestPlayer player) =>
        player.Send(new PURCHASE_LIST.Req()).guild_mine_list.Where(stock => stock.item_count > 0).OrderBy(stock => stock.item_index)
            .Select(stock => KeyValuePair.Create(stock.item_index, stock.item_count));

    /// <summary>
    /// Single also makes this a check that the product is listed exactly once.
    /// </summary>
    private static Struct.DataShop Offer(TestPlayer player, uint index) =>
        player.Send(new PURCHASE_LIST.Req()).shop_list.Single(offer => offer.shop_index == index);

    /// <summary>
    /// Picks a guild that takes members freely and has fewer than 50, so that the join succeeds
    /// without anyone's approval. First throws if the search finds none.
    /// </summary>
    private (TestPlayer Player, ulong Guild) Member()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        Struct.DataGuild open = player.Send(new GUILD_FIND.Req { country = 0 }).guild_list
            .First(guild => guild.join_type == Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE && guild.member_count < 50);
        player.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = open.guild_uid });
        return (player, open.guild_uid);
    }

    private static PURCHASE_MAKE.Req Make(uint product) =>
        new() { shop_index = product, purchase_platform = Define.TypePlatform.TYPE_PLATFORM_AOS };

    /// <summary>
    /// Opens the order but leaves the take unsent: nothing is charged or delivered until the caller
    /// sends it. The payload doubles as the payment's id.
    /// </summary>
    private static PURCHASE_TAKE.Req Order(TestPlayer player, uint product)
    {
        string payload = player.Send(Make(product)).payload;
        return new() { shop_index = product, receipt = new() { pay_type = 2, pay_id = payload, payload = payload } };
    }
}
