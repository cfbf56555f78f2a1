namespace galecore;

/// <summary>A buff for sale in the wanted mode.</summary>
public sealed class WantedBuffTableData(TableRow row = default) : TableBase
{
    public uint WA_BuffIndex { get; init; } = row.UInt();

    /// <summary>The group it is listed in.</summary>
    public uint WA_BuffType { get; init; } = row.UInt();

    public uint WA_Option { get; init; } = row.UInt();

    /// <summary>1 and 3 change the chosen hero's carried HP, 2 its carried SP.</summary>
    public uint WA_Type { get; init; } = row.UInt();

    public float WA_Ratio { get; init; } = row.Float();
    public uint WA_Price { get; init; } = row.UInt();
    public string WA_BuffIcon { get; init; } = row.Text();
    public string WA_BuffName { get; set; } = row.Text();
}
