using galecore;

namespace TableData;

/// <summary>The price in guild tokens of raising each guild skill from this level to the next.</summary>
public sealed class GuildSkillCostTableData(TableRow row = default) : TableBase
{
    public uint GC_LV { get; init; } = row.UInt();
    public uint[] GC_SkNumber { get; init; } = row.UInts(8);
}
