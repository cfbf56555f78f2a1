using galecore;

namespace TableData;

/// <summary>A portrait frame.</summary>
public sealed class UserFrameTableData(TableRow row = default) : TableBase
{
    public uint FR_Index { get; init; } = row.UInt();
    public string FR_NameString { get; set; } = row.Text();
    public string FR_DescriptionString { get; set; } = row.Text();

    /// <summary>An effect under "Effect/UI/"; empty or "0" is none.</summary>
    public string FR_Effect { get; init; } = row.Text();
}
