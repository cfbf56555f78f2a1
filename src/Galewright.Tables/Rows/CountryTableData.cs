using galecore;

namespace TableData;

/// <summary>A country.</summary>
public sealed class CountryTableData(TableRow row = default) : TableBase
{
    /// <summary>The numeric code that player and guild records carry.</summary>
    public uint CO_Code1 { get; init; } = row.UInt();

    /// <summary>The letter code, which also names the flag's sprite.</summary>
    public string CO_Code2 { get; init; } = row.Text();

    public string CO_Code3 { get; init; } = row.Text();
    public string CO_Name { get; set; } = row.Text();
}
