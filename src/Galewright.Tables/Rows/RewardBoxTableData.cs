using galecore;

namespace TableData;

/// <summary>A time box.</summary>
public sealed class RewardBoxTableData(TableRow row = default) : TableBase
{
    public uint RB_Index { get; init; } = row.UInt();
    public string RB_Img { get; init; } = row.Text();
    public string RB_String { get; set; } = row.Text();
    public uint RB_Grade { get; init; } = row.UInt();
    public uint RB_ContentsType { get; init; } = row.UInt();
    public uint RB_ListIndex { get; init; } = row.UInt();

    /// <summary>Minutes; 0 opens at once.</summary>
    public uint RB_OpenTime { get; init; } = row.UInt();

    public uint RB_DropAmount { get; init; } = row.UInt();

    /// <summary>Non-zero when the box may be listed on the exchange.</summary>
    public ulong RB_AuctionRegister { get; init; } = row.ULong();

    /// <summary>True for a box of heroes.</summary>
    public bool RB_ChBox { get; init; } = row.Flag();
}
