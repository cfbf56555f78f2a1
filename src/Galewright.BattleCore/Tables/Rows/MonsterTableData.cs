using galeproto;

namespace galecore;

/// <summary>A monster's stats and skills.</summary>
public sealed class MonsterTableData(TableRow row = default) : TableBase
{
    public uint MT_Index { get; init; } = row.UInt();

    /// <summary>The hero row that lends its name, look, growth and equipment.</summary>
    public uint MT_ChIndex { get; init; } = row.UInt();

    public Dictionary<Define.TypeSkill, uint> skillIndexList { get; init; } =
        StatColumns.ReadSkills(row, "MT_Attack", "MT_Active", "MT_Passive");
    public Dictionary<CHAR_STAT_TYPE, double> statList { get; init; } = StatColumns.Read(row, "MT_", "MT_MAXHP");
    public float MT_Scale { get; init; } = row.Float();
}
