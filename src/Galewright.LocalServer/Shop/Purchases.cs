namespace Galewright.LocalServer.Shop;

/// <summary>A player's orders, and what has come of them.</summary>
internal sealed class Purchases : ISaved
{
    /// <summary>Orders are numbered from 1, so a number up to this one that is not open has been delivered.</summary>
    public uint LastOrder { get; set; }

    /// <summary>
    /// More open orders than the game ever leaves: a store may bring a receipt days later, but a client that only orders
    /// must not make every later order slower.
    /// </summary>
    public const int MaxOpenOrders = 100;

    /// <summary>The product of each order not yet delivered. Only the oldest lapse, when there are too many.</summary>
    public SortedDictionary<uint, uint> OpenOrders { get; } = [];

    /// <summary>By product.</summary>
    public SortedDictionary<uint, History> Bought { get; } = [];

    public void Open(uint product)
    {
        OpenOrders[++LastOrder] = product;
        while (OpenOrders.Count > MaxOpenOrders)
            OpenOrders.Remove(OpenOrders.Keys.First());
    }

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
