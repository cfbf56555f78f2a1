/*
 * Feeds shop and exchange state with data in the server's shape and checks the lists, counts and
 * prices that the client derives from it. A test hands over the whole product list with SetData,
 * changes one thing through a narrower setter, then queries again, so the second reading shows
 * what that setter alone did. The Product helper gives index, reward and store id the same number.
 */
namespace Galewright.Client.Tests.State;

public sealed class ShopTests : StateTest
{
    private static ShopData Shop => World.ShopData;

    [Fact]
    public void ALimitedRubyOfferStandsInForItsProductUntilBoughtOut()
    {
        // Product 3 names product 2 in next_index, so 2 is hidden while 3 can still be bought.
        Shop.SetData(new() { shop_list = { Product(1, tab: 1), Product(2, tab: 1), Product(3, tab: 1, standsInFor: 2) } });
        Assert.Equal([1u, 3u], Shop.GetShopItemList(1, 1).Select(product => product.shop_index));

        // Two purchases against a buy_max of 1: the count left must stop at 0, because an unsigned
        // 1 - 2 would wrap to about four billion.
        Shop.SetPurchaseData(new() { shop_index = 3, purchase_count = 2 });

        Assert.Equal([1u, 2u], Shop.GetShopItemList(1, 1).Select(product => product.shop_index));
        Assert.Equal([1u, 0u], [Shop.GetLeftBuyCount(Shop.GetShopData(2)!), Shop.GetLeftBuyCount(Shop.GetShopData(3)!)]);
    }

    [Fact]
    public void TheMineSellsOnlyWhatIsInStock()
    {
        Tables.RewardDataList.Clear();
        // Links products to stock through reward_index: product 1 leads to goods 71 with four
        // left, product 2 to goods 72 with none, and product 3 has no reward row. Only product 1
        // is listed, its buy_max of 1 replaced by the stock of 4.
        Tables.RewardDataList.AddRange(new() { RE_Index = 1, RE_GoodsIndex = 71 }, new() { RE_Index = 2, RE_GoodsIndex = 72 });
        Shop.SetData(new()
        {
            shop_list = { Product(1, tab: 5), Product(2, tab: 5), Product(3, tab: 5) },
            guild_mine_list = { new() { item_index = 71, item_count = 4 }, new() { item_index = 72 } },
        });

        Assert.Equal([(1u, 4u)], Shop.GetShopItemList(1, 5).Select(product => (product.shop_index, product.buy_max)));
        Shop.SetGuildMineItemData(new() { index = 71, count = 3 });
        Assert.Equal(3u, Shop.GetLeftBuyCount(Shop.GetShopData(1)!));
    }

    [Fact]
    public void StorePricesComeInMillionthsAndARefusalChangesNothing()
    {
        Shop.SetData(new() { shop_list = { Product(1, tab: 1), Product(2, tab: 1), Product(3, tab: 1) } });

        // 4990000 / 1,000,000 gives "4.99" and the quoted 3000000 gives "3", so numbers and
        // strings are both read. p3 is missing here and keeps an empty price.
        Shop.OnSuccessPriceLocalization(
            """{"response_code":0,"value":{"price_currency_code":"EUR","price":{"p1":4990000,"p2":"3000000"}}}""");
        Shop.OnSuccessPriceLocalization("""{"response_code":1,"value":{"price_currency_code":"USD","price":{"p3":1}}}""");

        Assert.Equal(["4.99", "3", ""], Shop.GetShopItemList(1, 1).Select(product => product.price_str));
        Assert.Equal("EUR", Shop.price_currency_code);
    }

    [Fact]
    public void TheLevelPackageOnOfferIsTheLowestNotBought()
    {
        Tables.AccountLevelDataDic.Clear();
        Assert.False(Shop.GetLevelPackageNoti());
        foreach (uint level in (uint[])[10, 20])
            Tables.AccountLevelDataDic[level] = new() { AL_Level = level, AL_ShopIndex = level };
        // Level 15 reaches the package of level 10 but not that of 20. Once 10 is bought, 20
        // becomes the lowest unbought package, yet it raises no mark.
        Player.Level = 15;
        Assert.True(Shop.GetLevelPackageNoti());

        Shop.SetPurchaseData(new() { shop_index = 10, purchase_count = 1 });

        Assert.Equal((20u, false), (Shop.GetMinLevelMatchingPackageData()!.AL_Level, Shop.GetLevelPackageNoti()));
    }

    [Fact]
    public void SettlingTakesOnlySoldRegistrationsOffTheExchange()
    {
        var exchange = World.ExchangeData;
        // Time left is kept as a moment on the clock, rounded up: 30 seconds added at 100.2 give
        // 130.2, stored as 131.
        Skip(100.2f);
        exchange.AddRegistItems([new() { auction_seq = 1, sales_price = 5 }, new() { auction_seq = 2, regist_time_sec = 30 }]);

        // Both sequence numbers are passed in; only the registration with a sales price comes back
        // as settled.
        Assert.Equal(1ul, Assert.Single(exchange.ProcessSettlement(exchange.GetAllSellSeqLIst())).auction_seq);
        Assert.Equal(131u, Assert.Single(exchange.RegistItemList).regist_time_sec);
    }

    private static Struct.DataShop Product(uint index, uint tab, int standsInFor = 0) => new()
    {
        shop_index = index,
        shop_type = 1,
        tab_number = tab,
        next_index = standsInFor,
        buy_max = 1,
        reward_index = index,
        aos_pid = $"p{index}",
    };
}
