using galecore;
using galeproto;

namespace TableData;

/// <summary>One line of the chances published for a box.</summary>
public sealed class RewardBoxProbTableData(TableRow row = default) : TableBase
{
    public uint RP_BoxIndex { get; init; } = row.UInt();
    public Define.Item.type RP_ItemType { get; init; } = row.Enum<Define.Item.type>();
    public string RP_Icon { get; init; } = row.Text();
    public string RP_NameString { get; set; } = row.Text();

    /// <summary>Out of 100,000.</summary>
    public uint RP_Probability { get; init; } = row.UInt();

    public uint RP_ItemIndex { get; init; } = row.UInt();
}
