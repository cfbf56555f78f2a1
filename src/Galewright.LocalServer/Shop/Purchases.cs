namespace Galewright.LocalServer.Shop;

/// <summary>A player's orders, and what has come of them.</summary>
internal sealed class Purchases : ISaved
{
    /// <summary>Orders are numbered from 1, so a number up to this one that is not open has been delivered.</summary>
    public uint LastOrder { get; set; }

    /// <summary>The product of each order not yet delivered. They never lapse: a store may bring the receipt days later.</summary>
    public SortedDictionary<uint, uint> OpenOrders { get; } = [];

    /// <summary>The store's payments that have been honoured.</summary>
    public SortedSet<string> Payments { get; } = [];

    /// <summary>By product.</summary>
    public SortedDictionary<uint, History> Bought { get; } = [];

    public uint CountOf(uint product) => Bought.GetValueOrDefault(product)?.Count ?? 0;

    public Struct.DataUserPurchaseHistory ToRecord(uint product) => new()
    {
        shop_index = product,
        purchase_count = Bought[product].Count,
        purchase_date = (uint)Bought[product].LastAt.ToUnixTimeSeconds(),
        delivery_state = Define.TypeDeliveryState.TYPE_DELIVERY_FINISH,
    };

    public sealed record History(uint Count, DateTimeOffset LastAt);
}
