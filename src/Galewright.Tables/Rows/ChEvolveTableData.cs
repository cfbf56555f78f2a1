using galecore;

namespace TableData;

/// <summary>A hero grade's level cap and the price of the next grade. Grade 0 holds the price of a summon.</summary>
public sealed class ChEvolveTableData(TableRow row = default) : TableBase
{
    public uint CE_Grade { get; init; } = row.UInt();
    public uint CE_MaxLevel { get; init; } = row.UInt();
    public uint CE_EvolveFrag { get; init; } = row.UInt();
    public uint CE_EvolveStone { get; init; } = row.UInt();
    public uint CE_TranscendStone { get; init; } = row.UInt();
    public uint CE_TranscendGold { get; init; } = row.UInt();
}
