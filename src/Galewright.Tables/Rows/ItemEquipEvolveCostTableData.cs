using galecore;

namespace TableData;

/// <summary>The price of an equipment level and, at the top level of a grade, of the next grade.</summary>
public sealed class ItemEquipEvolveCostTableData(TableRow row = default) : TableBase
{
    public uint IV_Level { get; init; } = row.UInt();
    public uint IV_LvGoldValue { get; init; } = row.UInt();
    public uint IV_LvGemValue { get; init; } = row.UInt();
    public uint IV_Grade { get; init; } = row.UInt();
    public uint IV_EvGoldValue { get; init; } = row.UInt();
    public uint IV_EvRuneValue { get; init; } = row.UInt();
}
