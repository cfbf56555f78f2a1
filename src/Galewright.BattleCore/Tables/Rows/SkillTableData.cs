using galeproto;

namespace galecore;

/// <summary>A skill: up to three options and how it is presented.</summary>
public sealed class SkillTableData(TableRow row = default) : TableBase
{
    public uint SK_Index { get; init; } = row.UInt();
    public Define.TypeSkill SK_Type { get; init; } = row.Enum<Define.TypeSkill>();
    public uint[] SK_OptionIndex { get; init; } = row.UInts(3);
    public SKILL_RANGE_TYPE SK_RangeType { get; init; } = row.Enum<SKILL_RANGE_TYPE>();

    /// <summary>The wait before the skill's effect, as a fraction of the animation's length.</summary>
    public float SK_Delay { get; init; } = row.Float();

    /// <summary>When the blow lands, as a fraction of the animation's length.</summary>
    public float SK_Timing { get; init; } = row.Float();

    public string SK_Icon { get; init; } = row.Text();
    public string SK_NameString { get; set; } = row.Text();
    public string SK_DescriptionString { get; set; } = row.Text();
}
