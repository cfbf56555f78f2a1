using galecore;
using static galecore.SKILL_STATUS_TYPE;

namespace Galewright.ContentBuilder.GameData;

/// <summary>One skill option, as in &lt;STUN to="2 random foes" turns="2" chance="30%"/&gt;.</summary>
internal sealed class SkillEffect
{
    // What a skill level adds unless the effect says otherwise: a share of the base value, and points of chance.
    private const decimal ValueGrowth = 0.05m;
    private const decimal ChanceGrowth = 0.01m;

    private readonly decimal m_value;
    private readonly decimal m_growth;
    private readonly decimal m_chance;
    private readonly bool m_isShare;
    private readonly bool m_isOnce;
    private readonly uint? m_turns;
    private readonly TargetPhrase m_target;

    public SkillEffect(Definition source, string status, SKILL_ACTION_TYPE usualTrigger, string usualTarget)
    {
        source.Allow("index", "status", "on", "to", "by", "grow", "turns", "chance", "once");
        Status = source.ParseName<SKILL_STATUS_TYPE>(status);
        Trigger = source.Find("on") is { } trigger ? source.ParseName<SKILL_ACTION_TYPE>(trigger) : usualTrigger;
        m_target = TargetPhrase.Parse(source, source.Find("to") ?? usualTarget);

        var value = source.Find("by") ?? "0";
        m_value = source.ParseNumber(value);
        m_isShare = value.EndsWith('%');
        m_growth = source.Find("grow") is { } growth ? source.ParseNumber(growth) : IsDispel ? 0 : m_value * ValueGrowth;
        m_chance = source.ParseNumber(source.Find("chance") ?? "100%");
        m_isOnce = source.Find("once") == "true";
        m_turns = source.Find("turns") is { } turns ? source.ParseWhole(turns) : null;
    }

    public SKILL_STATUS_TYPE Status { get; }

    public SKILL_ACTION_TYPE Trigger { get; }

    public bool ReachesSeveral => m_target.IsPlural;

    private bool IsDispel => Status is BUFF_DISPEL or DEBUFF_DISPEL;

    private bool IsInstant => IsDispel || Status is DAMAGE or RECOVERY or REVIVE or INCREASE_SP or DECREASE_SP or IMMORTAL_DISPEL;

    private SKILL_DURATION_TYPE Duration =>
        IsInstant ? SKILL_DURATION_TYPE.BATTLETURN_IMMEDIATELY
        : m_turns is null ? SKILL_DURATION_TYPE.INFINITE
        : SKILL_DURATION_TYPE.BATTLETURN;

    // What is cast at the start of a wave loses a turn at once, when turn 1 begins.
    private string Span => (m_turns, Trigger) switch
    {
        (null, _) => "",
        (_, SKILL_ACTION_TYPE.START or SKILL_ACTION_TYPE.LINE_FRONT or SKILL_ACTION_TYPE.LINE_BACK) => $" until turn {m_turns}",
        (1, _) => " until the turn ends",
        _ => $" for {m_turns} turns",
    };

    public (string, object)[] Cells(uint index) =>
    [
        ("SO_OptionIndex", index), ("SO_StartCondition", Trigger), ("SO_Repeat", !m_isOnce), ("SO_DurationType", Duration),
        ("SO_DurationRound", m_turns ?? 1), ("SO_Target", m_target.Code), ("SO_StatusType", Status),
        ("SO_SumValue", m_isShare ? 0 : m_value), ("SO_MulValue", m_isShare ? m_value : 0), ("SO_Probability", m_chance),
        ("SO_RoundUp", 0), ("SO_PeopleUp", 0), ("SO_ProUp", m_chance < 1 ? ChanceGrowth : 0),
        ("SO_SumUp", m_isShare ? 0 : m_growth), ("SO_MulUp", m_isShare ? m_growth : 0), ("SO_Icon", $"buff_{Status:D}"),
    ];

    /// <summary>A sentence from the status's phrase, in which [who] and [value] stand for this effect's own.</summary>
    /// <param name="followsSeveral">Whether the event that fires the effect has more than one target.</param>
    public string Describe(string? occasion, string phrase, bool followsSeveral)
    {
        var sentence = string.Concat(
            occasion is null ? "" : $"{occasion}: ",
            phrase.Replace("[who]", m_target.Code == 0 && followsSeveral ? "each target" : m_target.Wording)
                .Replace("[value]", m_isShare ? Percent(m_value) : FormattableString.Invariant($"{m_value}")),
            Span,
            m_chance < 1 ? $" ({Percent(m_chance)} chance)" : "",
            m_isOnce ? ", once a wave." : ".");
        return char.ToUpperInvariant(sentence[0]) + sentence[1..];
    }

    private static string Percent(decimal share) => FormattableString.Invariant($"{share * 100:0.##}%");
}
