/*
 * Holds what one entry of a reward group gives, the bounds of its amount and its chance, filled
 * from the table row at construction; an RE_Probability of 500 is 0.5 percent.
 */
using galecore;
using galeproto;

namespace TableData;

/// <summary>One entry of a reward group.</summary>
public sealed class RewardTableData(TableRow row = default) : TableBase
{
    public uint RE_Index { get; init; } = row.UInt();
    public Define.Item.type RE_GoodsType { get; init; } = row.Enum<Define.Item.type>();
    public uint RE_GoodsIndex { get; init; } = row.UInt();
    public uint RE_MinAmount { get; init; } = row.UInt();
    public uint RE_MaxAmount { get; init; } = row.UInt();
    public uint RE_GiveType { get; init; } = row.UInt();

    /// <summary>Out of 100,000.</summary>
    public uint RE_Probability { get; init; } = row.UInt();
}
