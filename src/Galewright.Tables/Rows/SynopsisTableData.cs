using galecore;

namespace TableData;

/// <summary>A line of the story introduction.</summary>
public sealed class SynopsisTableData(TableRow row = default) : TableBase
{
    public uint SY_Index { get; init; } = row.UInt();

    /// <summary>Seconds until the next line.</summary>
    public float SY_Stringsec { get; init; } = row.Float();

    public float SY_Stringspeed { get; init; } = row.Float();
    public string SY_String { get; set; } = row.Text();
}
