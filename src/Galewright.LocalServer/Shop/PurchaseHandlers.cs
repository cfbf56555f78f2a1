using Galewright.LocalServer.Gacha;

namespace Galewright.LocalServer.Shop;

/// <summary>Every purchase is an order and then its delivery. Nothing is paid or given before the delivery, which happens once.</summary>
internal static class PurchaseHandlers
{
    [Handler]
    private static PURCHASE_MAKE.Ack Order(Player player, PURCHASE_MAKE.Req request)
    {
        Product product = Find(player, request.shop_index);
        RequireOnSale(player, product);
        Purchases purchases = player.Get<Purchases>();
        purchases.Open(product.Index);
        return new() { payload = PayloadPrefix(player) + purchases.LastOrder };
    }

    [Handler]
    private static PURCHASE_TAKE.Ack Deliver(Player player, PURCHASE_TAKE.Req request)
    {
        Struct.DataReceipt receipt = request.receipt ?? throw new Refusal(Code.SHOP_RESULT_ERROR);
        Product product = CloseOrder(player, receipt);
        Refusal.If(product.Index != request.shop_index, Code.SHOP_SUC_PAY_PID_DIFF);
        Charge(player, product, receipt);

        // A package's goods come with its deliveries.
        List<Struct.RewardData> gains = product.Shop == Define.TypeShop.TYPE_SHOP_GACHA ? player.Summon(product)
            : player.IsDailyPackage(product) ? []
            : player.OpensChestsAtOnce(product) ? player.GrantOpened(player.RollReward(player.RewardOf(product)))
            : player.Grant(player.RollReward(player.RewardOf(product)));
        Purchases purchases = player.Get<Purchases>();
        purchases.Bought[product.Index] = new(purchases.CountOf(product.Index) + 1, player.Now);
        if (player.IsDailyPackage(product))
            player.BeginDeliveries(product);
        player.RecordLuckyGold(product, gains);
        return new()
        {
            reward_list = { gains, player.Grant(ItemIndex.Expl_exp, product.ExplorerExp) },

            // The client applies this total after the gains, so it includes them.
            item_index = product.Currency,
            item_count = player.Count(product.Currency),
            receipt = receipt,
            purchase_form = player.DeliveryRecord(product.Index) ?? player.PurchaseRecordOf(product.Index),
            new_purchase_item_list = { player.OfferPacksFor(gains) },
            guild_mine_purchase_item = player.MineBoxOf(product) is { } box ? player.TakeFromMineStock(box) : null,
        };
    }

    /// <summary>A device's store serves all its characters, so a payload says whose order it is.</summary>
    private static string PayloadPrefix(Player player) => $"{player.Uid}-";

    private static Product Find(Player player, uint index) =>
        player.Products.FirstOrDefault(product => product.Index == index) ?? throw new Refusal(Code.SHOP_NEED_REFRESH);

    private static void RequireOnSale(Player player, Product product)
    {
        player.RequireGuildShopOpen(product);
        Refusal.If(player.OfferOf(product) is null, Code.SHOP_NEED_REFRESH);
        Refusal.If(player.MineBoxOf(product) is { } box && player.MineStockOf(box) == 0, Code.DB_ERROR_NEED_GUILD_MINE_BOX);
        Refusal.If(player.IsDailyPackage(product) && player.DeliveryOf(product.Index) is not null, Code.SHOP_HAVE_DELIVERY_TIME);
        Refusal.If(product.IsOn(Define.TypeShopEventTab.TYPE_SHOP_TAB_SYSTEM_PACKAGE) && product.Price == 0, Code.SHOP_NEED_REFRESH);
        Refusal.If(player.IsSpecialSupply(product) && player.SpecialSupplyReward == 0, Code.SHOP_RESULT_ERROR);
        Refusal.If(player.LevelOf(product) is { } level && player.Level < level, Code.SHOP_PACKAGE_LEVEL_ERROR);
        Refusal.If(player.CostumeOf(product) is { } costume && player.Count(costume) > 0, Code.SHOP_BUY_COUNT_MAX);
        uint limit = player.LimitOf(product);
        Refusal.If(limit != 0 && player.BoughtOf(product) >= limit, Code.SHOP_BUY_COUNT_MAX);
    }

    private static Product CloseOrder(Player player, Struct.DataReceipt receipt)
    {
        Purchases purchases = player.Get<Purchases>();
        string prefix = PayloadPrefix(player);
        Refusal.Unless(receipt.payload.StartsWith(prefix, StringComparison.Ordinal), Code.SHOP_PURCHASE_RECORD_NOT_FOUND);
        bool wasOrdered = uint.TryParse(receipt.payload.AsSpan(prefix.Length), out uint order) && order > 0 && order <= purchases.LastOrder;
        Refusal.Unless(wasOrdered, Code.SHOP_PURCHASE_RECORD_NOT_FOUND);
        return purchases.OpenOrders.Remove(order, out uint product) ? Find(player, product) : throw Duplicate(receipt);
    }

    /// <summary>Money that the store has taken is honoured even if the sale has ended since.</summary>
    private static void Charge(Player player, Product product, Struct.DataReceipt receipt)
    {
        if (!product.CostsMoney)
        {
            RequireOnSale(player, product);
            player.Pay(product.Currency, product.Price);
            return;
        }
        Refusal.If(receipt.product_id != product.StoreId, Code.SHOP_SUC_PAY_PID_DIFF);
        Refusal.If(receipt.pay_id.Length == 0 || receipt.purchaseToken.Length == 0, Code.SHOP_RESULT_ERROR);
        if (!IsNewPayment(player.Transaction.Database, receipt.pay_id))
            throw Duplicate(receipt);
    }

    /// <summary>A payment is honoured once, whichever character brings it: the store serves the whole device.</summary>
    private static bool IsNewPayment(Database database, string payment)
    {
        bool isNew = database.Query(_ => true, "SELECT 1 FROM payments WHERE pay_id = $1", payment).Count == 0;
        if (isNew)
            database.Execute("INSERT INTO payments VALUES ($1)", payment);
        return isNew;
    }

    /// <summary>The client needs the receipt back to finish the store's transaction.</summary>
    private static Refusal Duplicate(Struct.DataReceipt receipt) =>
        new(Code.SHOP_DUPLICATED_PAY_ID, new PURCHASE_TAKE.Ack { receipt = receipt });
}
