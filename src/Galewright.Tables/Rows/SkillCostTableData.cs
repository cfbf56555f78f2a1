using galecore;

namespace TableData;

/// <summary>The price of raising a skill from this level to the next.</summary>
public sealed class SkillCostTableData(TableRow row = default) : TableBase
{
    public uint CS_SkillLevel { get; init; } = row.UInt();
    public uint CS_GoldAmount { get; init; } = row.UInt();
    public uint CS_ReinStone { get; init; } = row.UInt();
}
