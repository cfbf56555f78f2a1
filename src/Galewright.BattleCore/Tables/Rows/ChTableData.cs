using galeproto;

namespace galecore;

/// <summary>One hero at one grade.</summary>
public sealed class ChTableData(TableRow row = default) : TableBase
{
    public uint CH_Index { get; init; } = row.UInt();
    public Define.TypeCharProp CH_Type { get; init; } = row.Enum<Define.TypeCharProp>();
    public Define.TypeCharClass CH_Job { get; init; } = row.Enum<Define.TypeCharClass>();
    public uint CH_Category { get; init; } = row.UInt();

    /// <summary>The same for all grades of a hero; relationships, costumes and equipment refer to it.</summary>
    public uint CH_Group { get; init; } = row.UInt();

    public string CH_Name { get; set; } = row.Text();
    public string CH_Profile { get; set; } = row.Text();
    public byte CH_BornGrade { get; init; } = row.Byte();
    public byte CH_Grade { get; init; } = row.Byte();
    public uint CH_NextIndex { get; init; } = row.UInt();
    public string CH_Model { get; init; } = row.Text();

    /// <summary>Names the hero's effects and sounds.</summary>
    public string CH_Resource { get; init; } = row.Text();

    public Dictionary<CHAR_STAT_TYPE, double> baseStatList { get; init; } = StatColumns.Read(row, "CH_", "CH_HP");

    /// <summary>Growth for each level above 1.</summary>
    public Dictionary<CHAR_STAT_TYPE, double> addStatList { get; init; } = new()
    {
        [CHAR_STAT_TYPE.MAXHP] = row.Double("CH_AddHP"),
        [CHAR_STAT_TYPE.ATK] = row.Double("CH_AddATK"),
        [CHAR_STAT_TYPE.DEF] = row.Double("CH_AddDEF"),
    };

    public Dictionary<Define.TypeSkill, uint> skillIndexList { get; init; } =
        StatColumns.ReadSkills(row, "CH_Attack", "CH_ASkIndex", "CH_PSkIndex");
}
