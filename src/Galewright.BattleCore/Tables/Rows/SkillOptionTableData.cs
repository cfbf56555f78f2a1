namespace galecore;

/// <summary>One effect: its trigger, targets, status and values. The Up columns are the growth for each skill level.</summary>
public sealed class SkillOptionTableData(TableRow row = default) : TableBase
{
    public uint SO_OptionIndex { get; init; } = row.UInt();
    public SKILL_ACTION_TYPE SO_StartCondition { get; init; } = (SKILL_ACTION_TYPE)row.Int();

    /// <summary>False for an option that fires once and is then dropped.</summary>
    public bool SO_Repeat { get; init; } = row.Flag();

    public SKILL_DURATION_TYPE SO_DurationType { get; init; } = row.Enum<SKILL_DURATION_TYPE>();
    public byte SO_DurationRound { get; init; } = row.Byte();

    /// <summary>Side, line, filters, selection rule and count, packed into decimal digits.</summary>
    public uint SO_Target { get; init; } = row.UInt();

    public SKILL_STATUS_TYPE SO_StatusType { get; init; } = row.Enum<SKILL_STATUS_TYPE>();
    public float SO_SumValue { get; init; } = row.Float();
    public float SO_MulValue { get; init; } = row.Float();
    public float SO_Probability { get; init; } = row.Float();
    public float SO_RoundUp { get; init; } = row.Float();
    public float SO_PeopleUp { get; init; } = row.Float();
    public float SO_ProUp { get; init; } = row.Float();
    public float SO_SumUp { get; init; } = row.Float();
    public float SO_MulUp { get; init; } = row.Float();
    public string SO_Icon { get; init; } = row.Text();
}
