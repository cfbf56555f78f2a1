namespace Galewright.LocalServer.Shop;

/// <summary>
/// The system package: bought once for money, it then brings one delivery a day, each claimed by the player a day after the
/// last. Once the last is claimed the package is forgotten, and sells again.
/// </summary>
internal static class DailyPackage
{
    private const Define.TypeShopEventTab Tab = Define.TypeShopEventTab.TYPE_SHOP_TAB_SYSTEM_PACKAGE;
    private static readonly TimeSpan s_betweenDeliveries = TimeSpan.FromDays(1);

    extension(Player player)
    {
        /// <summary>Whether it is the package itself, rather than one of its deliveries.</summary>
        public bool IsDailyPackage(Product product) => product.IsOn(Tab) && product.Price != 0;

        /// <summary>The package's delivery that is due or was claimed last; null while it is not bought.</summary>
        public Delivery? DeliveryOf(uint package)
        {
            Deliveries deliveries = player.Get<Deliveries>();
            if (!deliveries.Due.TryGetValue(package, out Delivery? delivery))
                return null;
            if (delivery.ClaimedAt is { } claimed && player.Now >= claimed + s_betweenDeliveries)
                deliveries.Due[package] = delivery = new(Find(player, delivery.Index).Next, null);
            return delivery;
        }

        /// <summary>Starts the deliveries of a package just bought.</summary>
        public void BeginDeliveries(Product package) =>
            player.Get<Deliveries>().Due[package.Index] = new(package.Next, null);

        public Struct.DataUserPurchaseHistory? DeliveryRecord(uint package) => player.DeliveryOf(package) is { } delivery
            ? new()
            {
                shop_index = package,
                purchase_count = 1,
                purchase_date = (uint)player.Now.ToUnixTimeSeconds(),
                delivery_index = delivery.Index,
                delivery_state = delivery.ClaimedAt is null
                    ? Define.TypeDeliveryState.TYPE_DELIVERY_NOT_FINISH
                    : Define.TypeDeliveryState.TYPE_DELIVERY_FINISH,
            }
            : null;
    }

    [Contribution]
    private static void AddTimer(Player player, PURCHASE_LIST.Ack reply)
    {
        foreach (var (package, _) in player.Get<Deliveries>().Due.ToList())
        {
            if (player.DeliveryOf(package) is { ClaimedAt: { } claimed })
                reply.tab_time_list.Add(new()
                {
                    shop_type = (uint)Define.TypeShop.TYPE_SHOP_EVENT,
                    tab_number = (uint)Tab,
                    limit_date = player.SecondsUntil(claimed + s_betweenDeliveries),
                });
        }
    }

    [Handler]
    private static PURCHASE_TAKE_SYS_PACKAGE.Ack Claim(Player player, PURCHASE_TAKE_SYS_PACKAGE.Req request)
    {
        Delivery delivery = player.DeliveryOf(request.shop_index) ?? throw new Refusal(Code.SHOP_DELIVERY_DONE);
        Refusal.If(delivery.ClaimedAt is not null || delivery.Index != request.delivery_index, Code.SHOP_DELIVERY_ALREADY);
        Product due = Find(player, delivery.Index);
        List<Struct.RewardData> gains = player.Grant(player.RollReward(due.Reward));

        Deliveries deliveries = player.Get<Deliveries>();
        Struct.DataUserPurchaseHistory record;
        if (due.Next == 0)
        {
            // The last delivery: the package may be bought again.
            deliveries.Due.Remove(request.shop_index);
            player.Get<Purchases>().Bought.Remove(request.shop_index);
            record = new() { shop_index = request.shop_index, delivery_index = 0 };
        }
        else
        {
            deliveries.Due[request.shop_index] = delivery with { ClaimedAt = player.Now };
            record = player.DeliveryRecord(request.shop_index)!;
        }
        return new() { reward_list = { gains }, purchase_form = record };
    }

    private static Product Find(Player player, uint index) =>
        player.Products.FirstOrDefault(product => product.Index == index) ?? throw new Refusal(Code.SHOP_DELIVERY_DONE);

    public sealed record Delivery(uint Index, DateTimeOffset? ClaimedAt);

    private sealed class Deliveries : ISaved
    {
        /// <summary>By package.</summary>
        public SortedDictionary<uint, Delivery> Due { get; } = [];
    }
}
