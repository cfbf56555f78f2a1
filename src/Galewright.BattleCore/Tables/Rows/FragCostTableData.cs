namespace galecore;

/// <summary>A fragment level: its price and what it adds to the hero.</summary>
public sealed class FragCostTableData(TableRow row = default) : TableBase
{
    public uint CR_FragLevel { get; init; } = row.UInt();
    public uint CR_FragAmount { get; init; } = row.UInt();
    public float CR_AddHP { get; init; } = row.WholeFloat();
    public float CR_AddATK { get; init; } = row.WholeFloat();
    public float CR_AddDEF { get; init; } = row.WholeFloat();
    public float CR_AddSPD { get; init; } = row.WholeFloat();
}
