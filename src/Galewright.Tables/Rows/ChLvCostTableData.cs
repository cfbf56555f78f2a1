using galecore;

namespace TableData;

/// <summary>The price of raising a hero from this level to the next.</summary>
public sealed class ChLvCostTableData(TableRow row = default) : TableBase
{
    public uint CL_Level { get; init; } = row.UInt();
    public uint CL_GoldAmount { get; init; } = row.UInt();
    public uint CL_KarmaAmount { get; init; } = row.UInt();
}
