using galecore;
using galeproto;

namespace TableData;

/// <summary>A good that the crossroad's merchants sell, and its price.</summary>
public sealed class CrossroadMerchantData(TableRow row = default) : TableBase
{
    public uint CG_Index { get; init; } = row.UInt();

    public Define.Item.type CG_GoodsType { get; init; } = row.Enum<Define.Item.type>();

    public uint CG_GoodsIndex { get; init; } = row.UInt();

    public uint CG_Amount { get; init; } = row.UInt();

    /// <summary>The item index of the currency it is paid in.</summary>
    public uint CG_PriceIndex { get; init; } = row.UInt();

    public uint CG_Price { get; init; } = row.UInt();
}
