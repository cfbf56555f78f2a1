using galecore;

namespace TableData;

/// <summary>The fixed price of a service.</summary>
public sealed class CostTableData(TableRow row = default) : TableBase
{
    public COST_TABLE_INDEX CT_Index { get; init; } = row.Enum<COST_TABLE_INDEX>();

    /// <summary>The item index of the currency.</summary>
    public uint CT_ItemType { get; init; } = row.UInt();

    public uint CT_Amount { get; init; } = row.UInt();
}
