using galecore;

namespace TableData;

/// <summary>The price of a card level and, at the top level of a grade, of the next grade.</summary>
public sealed class ItemEquipCardLvCostTableData(TableRow row = default) : TableBase
{
    public uint IL_Level { get; init; } = row.UInt();
    public uint IL_LvManaValue { get; init; } = row.UInt();
    public uint IL_Grade { get; init; } = row.UInt();
    public uint IL_EvCardValue { get; init; } = row.UInt();
}
