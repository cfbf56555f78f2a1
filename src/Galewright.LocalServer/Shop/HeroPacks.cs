namespace Galewright.LocalServer.Shop;

/// <summary>A hero who has a pack puts it on sale for a while, on joining the player through a purchase.</summary>
internal static class HeroPacks
{
    public const Define.TypeShopEventTab Tab = Define.TypeShopEventTab.TYPE_SHOP_TAB_MYTH_CHAR_PACKAGE;

    private static readonly TimeSpan s_saleTime = TimeSpan.FromDays(2);

    extension(Player player)
    {
        public uint SecondsLeftOf(Product pack) =>
            player.Get<HeroPackSales>().Ends.TryGetValue(pack.Index, out DateTimeOffset end) ? player.SecondsUntil(end) : 0;

        public IEnumerable<Struct.DataShop> OfferPacksFor(List<Struct.RewardData> gains)
        {
            List<Product> packs =
                [.. player.Products.Where(pack => pack.IsOn(Tab) && gains.Exists(gain => gain.ch?.index == pack.Rotation))];
            packs.ForEach(pack => player.Get<HeroPackSales>().Ends[pack.Index] = player.Now + s_saleTime);
            return player.OffersOf(packs);
        }
    }

    /// <summary>The hero packs' tab is listed while the sale of one lasts.</summary>
    [Contribution]
    private static void AddEvent(Player player, EVENT_LIST.Ack reply)
    {
        uint secondsLeft = 0;
        foreach (Product pack in player.Products)
        {
            if (pack.IsOn(Tab))
                secondsLeft = Math.Max(secondsLeft, player.SecondsLeftOf(pack));
        }
        if (secondsLeft == 0)
            return;
        reply.event_list.Add(new()
        {
            event_idx = (uint)Define.TypeEventGroup.TYPE_EVENT_MYTH_CHAR_PACKAGE,
            event_type = Define.TypeEventGroup.TYPE_EVENT_MYTH_CHAR_PACKAGE,
            shop_type = (uint)Define.TypeShop.TYPE_SHOP_EVENT,
            shop_tab_number = (uint)Tab,
            event_end_date = secondsLeft,
            shop_end_date = secondsLeft,
        });
    }

    internal sealed class HeroPackSales : ISaved
    {
        public SortedDictionary<uint, DateTimeOffset> Ends { get; } = [];
    }
}
