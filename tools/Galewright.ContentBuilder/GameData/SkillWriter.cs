using galecore;
using static galeproto.Define;

namespace Galewright.ContentBuilder.GameData;

/// <summary>Writes skills and their options. Descriptions are made from the options, so they say what the skill really does.</summary>
internal sealed class SkillWriter(DataOutput output)
{
    private const int OptionPlaces = 3;

    // Shares of the figures' "ak1" and "sk1" clips: when a melee fighter sets off, and when the blow lands.
    private const decimal MoveDelay = 0.1m;
    private const decimal AttackTiming = 0.5m;
    private const decimal ActiveTiming = 0.6m;

    private readonly Dictionary<SKILL_STATUS_TYPE, string> m_phrases = [];
    private readonly Dictionary<SKILL_ACTION_TYPE, string> m_occasions = [];
    private readonly Dictionary<(TypeSkill Skill, int Place), uint> m_openingGrades = [];

    public void AddStatus(Definition status)
    {
        var type = status.ParseName<SKILL_STATUS_TYPE>(status["id"]);
        m_phrases[type] = status["does"];
        output.Text(status, $"Status.{type:D}", status["name"]);
        output.Text(status, $"StatusDesc.{type:D}", status["help"]);
    }

    public void AddTrigger(Definition trigger)
    {
        var type = trigger.ParseName<SKILL_ACTION_TYPE>(trigger["id"]);
        m_occasions[type] = trigger["name"];
        output.Text(trigger, $"So.StartCondition.{type:D}", trigger["name"]);
    }

    /// <summary>The hero grades at which the option places of one kind of skill open.</summary>
    public void AddOpenings(Definition opens)
    {
        var skill = opens.ParseName<TypeSkill>(opens["skill"]);
        foreach (var (place, grade) in opens["grades"].Split(' ').Select(opens.ParseWhole).Index())
        {
            m_openingGrades[(skill, place)] = grade;
            output.Row(opens, "SkillOpen", ("SN_SkillType", skill), ("SN_OptionNum", place + 1), ("SN_Grade", grade));
        }
    }

    /// <summary>An option of no skill: a card's, a bond's, a formation's or a team buff's.</summary>
    public void AddOption(Definition option) =>
        output.Row(option, "SkillOption",
            new SkillEffect(option, option["status"], SKILL_ACTION_TYPE.START, "self").Cells(option.Whole("index")));

    /// <summary>
    /// A fighter's five skills, numbered owner * 10 + kind. Each Mastery child adds one more effect to the skill of its kind.
    /// </summary>
    public void AddSkills(Definition owner)
    {
        var skills = owner.Children.FindAll(child => child.Kind != "Mastery");
        if (!skills.Select(skill => skill.Kind).SequenceEqual(["Attack", "Active", "Passive", "Passive", "Passive"]))
            throw owner.Mistake($"{owner["owner"]} needs an Attack, an Active and three Passives, in that order");

        foreach (var (number, skill) in skills.Index())
        {
            var masteries = owner.Children.Where(child => child.Kind == "Mastery" && child.Whole("skill") == number);
            AddSkill(owner, (TypeSkill)number, skill, [.. skill.Children, .. masteries.SelectMany(mastery => mastery.Children)]);
        }
    }

    private void AddSkill(Definition owner, TypeSkill type, Definition skill, List<Definition> sources)
    {
        if (sources.Count is 0 or > OptionPlaces)
            throw skill.Mistake($"a skill has 1 to {OptionPlaces} effects");

        var index = owner.Whole("owner") * 10 + (uint)type;
        var effects = sources.ConvertAll(source => ReadEffect(source, type));
        List<uint> options = [.. effects.Select((_, place) => index * 10 + (uint)place + 1)];
        foreach (var (effect, option) in effects.Zip(options))
            output.Row(skill, "SkillOption", effect.Cells(option));

        var description = string.Join('\n', effects.Select((_, place) => Describe(skill, type, effects, place)));
        var range = owner.ParseName<SKILL_RANGE_TYPE>(skill.Find("range") ?? owner["range"]);
        output.Row(skill, "Skill",
        [
            ("SK_Index", index), ("SK_Type", type), .. DataOutput.Numbered("SK_OptionIndex", OptionPlaces, options),
            ("SK_RangeType", range), ("SK_Delay", range == SKILL_RANGE_TYPE.RANGED ? 0 : MoveDelay),
            ("SK_Timing", type == TypeSkill.TYPE_SKILL_ACTIVE ? ActiveTiming : AttackTiming), ("SK_Icon", $"skill_{skill["icon"]}"),
            ("SK_NameString", output.Text(skill, $"Skill.Name.{index}", skill["name"])),
            ("SK_DescriptionString", output.Text(skill, $"Skill.Desc.{index}", description)),
        ]);
    }

    private string Describe(Definition skill, TypeSkill type, List<SkillEffect> effects, int place)
    {
        var effect = effects[place];
        var phrase = m_phrases.GetValueOrDefault(effect.Status) ?? throw skill.Mistake($"no Status describes {effect.Status}");
        var goesWithoutSaying = effect.Trigger == UsualTrigger(type) && type <= TypeSkill.TYPE_SKILL_ACTIVE;
        var occasion = goesWithoutSaying ? null : m_occasions.GetValueOrDefault(effect.Trigger);
        var sentence = effect.Describe(occasion, phrase, followsSeveral: goesWithoutSaying && effects[0].ReachesSeveral);
        return m_openingGrades.GetValueOrDefault((type, place)) is > 1 and var grade ? $"[Grade {grade}] {sentence}" : sentence;
    }

    // An action's effects follow its first targets unless they name their own; a passive's stay with its owner.
    private static SkillEffect ReadEffect(Definition source, TypeSkill type) =>
        new(source, source.Kind, UsualTrigger(type), type <= TypeSkill.TYPE_SKILL_ACTIVE ? "target" : "self");

    private static SKILL_ACTION_TYPE UsualTrigger(TypeSkill type) => type switch
    {
        TypeSkill.TYPE_SKILL_ATTACK => SKILL_ACTION_TYPE.ATTACK,
        TypeSkill.TYPE_SKILL_ACTIVE => SKILL_ACTION_TYPE.ACTIVE,
        _ => SKILL_ACTION_TYPE.START,
    };
}
