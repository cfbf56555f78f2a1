using Galewright.LocalServer.Gacha;

namespace Galewright.LocalServer.Shop;

/// <summary>What is on sale to a player now.</summary>
internal static class Catalogue
{
    /// <summary>The popup offers are renewed with the day, so the town's buttons count down to it.</summary>
    private static readonly (Define.TypeShop Shop, uint Tab)[] s_dailyOffers =
    [
        (Define.TypeShop.TYPE_SHOP_POPUP, 101),
        (Define.TypeShop.TYPE_SHOP_POPUP, 102),
    ];

    extension(Player player)
    {
        public IReadOnlyList<Product> Products => ProductsOf(player.Data);

        /// <summary>The product as the client lists it; null while it is not on sale.</summary>
        public Struct.DataShop? OfferOf(Product product)
        {
            if (product.IsOn(Define.TypeShopGachaTab.TYPE_SHOP_TAB_TYPE_GACHA))
                return product.Rotation == (uint)player.SummonProperty ? product.ToRecord() : null;
            if (product.IsOn(HeroPacks.Tab))
                return player.SecondsLeftOf(product) is > 0 and var left ? product.ToRecord(left) : null;
            var offer = product.ToRecord();
            offer.buy_max = player.MineBoxOf(product) is { } box ? player.MineStockOf(box) : player.LimitOf(product);
            return offer;
        }

        /// <summary>
        /// How often the player may buy it now, with the others of its slot; 0 for no limit. A slot has its first product's limit,
        /// and the explorer grade adds to the gold shop's.
        /// </summary>
        public uint LimitOf(Product product)
        {
            Product shown = player.SlotOf(product)[0];
            return shown.IsOn(Define.TypeShopNormalTab.TYPE_SHOP_TAB_GOLD) && shown.Limit != 0
                ? shown.Limit + (uint)player.Benefit(Define.TypeExplorerBenefit.TYPE_INCREASE_GOLD_SHOP_DAILY_MAX_COUNT)
                : shown.Limit;
        }

        /// <summary>How often the player has bought the product and the others of its slot, since their limit last began again.</summary>
        public uint BoughtOf(Product product)
        {
            Purchases purchases = player.Get<Purchases>();
            return (uint)player.SlotOf(product).Sum(mate => purchases.CountOf(mate.Index));
        }

        /// <summary>A product's history as the client counts it against the limit: its slot's purchases together.</summary>
        public Struct.DataUserPurchaseHistory PurchaseRecordOf(uint index)
        {
            Purchases purchases = player.Get<Purchases>();
            if (player.Products.FirstOrDefault(product => product.Index == index) is not { } bought)
                return purchases.ToRecord(index);
            return new()
            {
                shop_index = index,
                purchase_count = player.BoughtOf(bought),
                purchase_date = (uint)player.SlotOf(bought).Max(mate => purchases.Bought.GetValueOrDefault(mate.Index)?.LastAt.ToUnixTimeSeconds() ?? 0),
                delivery_state = Define.TypeDeliveryState.TYPE_DELIVERY_FINISH,
            };
        }

        /// <summary>The account level that a level package needs; null for any other product.</summary>
        public uint? LevelOf(Product product) =>
            player.Tables.AccountLevelDataDic.Values.FirstOrDefault(row => row.AL_ShopIndex == product.Index)?.AL_Level;

        /// <summary>The costume that a product gives; null when it gives none.</summary>
        public uint? CostumeOf(Product product) => player.Tables.GetRewardList(product.Reward)
            .FirstOrDefault(row => row.RE_GoodsType == ItemType.Character_costume)?.RE_GoodsIndex;

        public IEnumerable<Struct.DataShop> OffersOf(IEnumerable<Product> products) =>
            products.Select(player.OfferOf).OfType<Struct.DataShop>();
    }

    /// <summary>Every product of the shops, which a login's list of them reads first.</summary>
    public static void Prepare(GameData data) => _ = ProductsOf(data);

    private static IReadOnlyList<Product> ProductsOf(GameData data) => data.Rows("ServerProduct", row => new Product(row));

    [Contribution]
    private static void AddProducts(Player player, PURCHASE_LIST.Ack reply)
    {
        Purchases purchases = player.Get<Purchases>();
        reply.shop_list.AddRange(player.OffersOf(player.Products));
        foreach (uint index in Counted(player, purchases))
            reply.purchase_form_list.Add(player.DeliveryRecord(index) ?? player.PurchaseRecordOf(index));
        reply.tab_time_list.AddRange(DailyTabs(player));
    }

    // Loops rather than queries here: over the numbers and tabs, queries are code that the first list of a process waits to compile.

    /// <summary>The products whose purchases the client counts, each once: those bought, with the others of their slots.</summary>
    private static List<uint> Counted(Player player, Purchases purchases)
    {
        List<uint> counted = [];
        foreach (KeyValuePair<uint, Purchases.History> bought in purchases.Bought)
        {
            uint index = bought.Key;
            if (player.Products.FirstOrDefault(product => product.Index == index) is not { } product)
                AddOnce(counted, index);
            else
            {
                foreach (Product mate in player.SlotOf(product))
                    AddOnce(counted, mate.Index);
            }
        }
        return counted;
    }

    private static void AddOnce(List<uint> indices, uint index)
    {
        if (!indices.Contains(index))
            indices.Add(index);
    }

    /// <summary>The tabs whose limits last a day, each once, which show the time to the next.</summary>
    private static List<Struct.DataShopTabTime> DailyTabs(Player player)
    {
        List<Struct.DataShopTabTime> tabs = [];
        uint untilReset = player.SecondsUntil(GameDay.NextReset(player.Now));
        void Add(Define.TypeShop shop, uint tab)
        {
            if (!tabs.Exists(shown => shown.shop_type == (uint)shop && shown.tab_number == tab))
                tabs.Add(new() { shop_type = (uint)shop, tab_number = tab, limit_date = untilReset });
        }
        foreach (Product product in player.Products)
        {
            if (product.Daily)
                Add(product.Shop, product.Tab);
        }
        foreach ((Define.TypeShop shop, uint tab) in s_dailyOffers)
            Add(shop, tab);
        return tabs;
    }

    /// <summary>Daily limits start again with the day.</summary>
    [On(Moment.NewDay)]
    private static void ForgetYesterday(Player player)
    {
        Purchases purchases = player.Get<Purchases>();
        foreach (Product product in player.Products.Where(product => product.Daily))
            purchases.Bought.Remove(product.Index);
    }
}
