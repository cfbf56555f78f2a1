/*
 * Holds what one box entry gives, the bounds of its amount and its chance, with the same layout of
 * fields as RewardTableData; an RL_Probability of 5,000 is 5 percent.
 */
using galecore;
using galeproto;

namespace TableData;

/// <summary>One entry of a box's contents.</summary>
public sealed class RewardBoxListTableData(TableRow row = default) : TableBase
{
    public uint RL_Index { get; init; } = row.UInt();
    public Define.Item.type RL_ItemType { get; init; } = row.Enum<Define.Item.type>();
    public uint RL_ItemIndex { get; init; } = row.UInt();
    public uint RL_MinAmount { get; init; } = row.UInt();
    public uint RL_MaxAmount { get; init; } = row.UInt();
    public uint RL_GiveType { get; init; } = row.UInt();

    /// <summary>Out of 100,000.</summary>
    public uint RL_Probability { get; init; } = row.UInt();
}
