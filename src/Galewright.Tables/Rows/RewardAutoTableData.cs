/*
 * Holds what one idle reward entry gives, the bounds of its amount and its chance, filled from the
 * table row at construction; an RA_Probability of 25,000 is 25 percent.
 */
using galecore;
using galeproto;

namespace TableData;

/// <summary>One entry of a map's idle rewards.</summary>
public sealed class RewardAutoTableData(TableRow row = default) : TableBase
{
    public uint RA_Index { get; init; } = row.UInt();
    public Define.Item.type RA_RewardType { get; init; } = row.Enum<Define.Item.type>();
    public uint RA_RewardIndex { get; init; } = row.UInt();
    public uint RA_MinAmount { get; init; } = row.UInt();
    public uint RA_MaxAmount { get; init; } = row.UInt();

    /// <summary>Out of 100,000.</summary>
    public uint RA_Probability { get; init; } = row.UInt();
}
