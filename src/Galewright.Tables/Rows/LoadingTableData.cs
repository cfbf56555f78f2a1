using galecore;

namespace TableData;

/// <summary>A family of loading pictures and tips: a prefix and an inclusive range of numbers for each.</summary>
public sealed class LoadingTableData(TableRow row = default) : TableBase
{
    public uint LO_Index { get; init; } = row.UInt();

    /// <summary>Out of 100,000.</summary>
    public uint LO_Prob { get; init; } = row.UInt();

    public string LO_Image { get; init; } = row.Text();
    public string LO_Text { get; init; } = row.Text();
    public uint LO_ImageMin { get; init; } = row.UInt();
    public uint LO_ImageMax { get; init; } = row.UInt();
    public uint LO_TextMin { get; init; } = row.UInt();
    public uint LO_TextMax { get; init; } = row.UInt();
}
