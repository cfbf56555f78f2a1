/*
 * Checks loaded tables for data that is well formed but that battles cannot work with. Check runs
 * one method for each area and gathers their Problems into one list. Those methods state their
 * demands as predicates, which the helpers in Rules turn into Problems with a row and a column.
 * The small predicates at the end classify skills and options, and several rules share them, so
 * changing one shifts more than one rule. The tables must be loaded before Check is called, and
 * nothing here changes them.
 */
using galecore;
using static galecore.SKILL_ACTION_TYPE;
using static galecore.SKILL_STATUS_TYPE;
using static galeproto.Define;
using static Galewright.Tables.Audit.Rules;

namespace Galewright.Tables.Audit;

/// <summary>What the battle library takes for granted. Data that breaks these rules loads, and then fights wrongly or stalls.</summary>
internal sealed class BattleRules(TableLoader tables)
{
    private const uint EquipmentGrades = 10;
    /// <summary>
    /// With 10 grades of 20 levels, equipment levels run from 1 to 200.
    /// </summary>
    private const uint LevelsPerEquipmentGrade = 20;

    // The events that bring no targets along. A target code of 0 would then mean every foe.
    private static readonly SKILL_ACTION_TYPE[] s_eventsWithoutTargets =
    [
        START, LINE_FRONT, LINE_BACK, HIT, DODGE, HP_UNDER_70P, HP_UNDER_50P, HP_UNDER_30P, HP_UNDER_5P, HP_UNDER_1, DIE, MEMBER_HIT, KILL,
    ];

    /// <summary>
    /// The collection expression runs the rules at once, so the caller gets finished results and
    /// not queries that read the tables later.
    /// </summary>
    public IEnumerable<Problem> Check() => [.. Options(), .. Skills(), .. Fighters(), .. Equipment(), .. Maps(), .. TeamBuffs()];

    private IEnumerable<Problem> Options()
    {
        IEnumerable<Problem> EachOption(string column, Func<SkillOptionTableData, bool> holds, string demand) =>
            Each("SkillOption", column, tables.SkillOptionDataDic.Values, holds, demand);

        // The first two rules overlap: an instant effect with 0 turns breaks both and is reported
        // twice, unless its duration type is INFINITE. An instant effect with 1 turn still fails
        // the first rule if SO_RoundUp is not 0.
        return
        [
            .. EachOption("SO_DurationRound", option => !IsInstant(option) || option is { SO_DurationRound: 1, SO_RoundUp: 0 },
                "an instant effect needs 1 turn: 0 is ignored, and more divides its amount"),
            .. EachOption("SO_DurationRound",
                option => option.SO_DurationRound > 0 || option.SO_DurationType == SKILL_DURATION_TYPE.INFINITE,
                "an effect of 0 turns is ignored"),
            .. EachOption("SO_StartCondition", option => !IsInstant(option) || !ActsAtStart(option) || ChangesSp(option),
                "instant effects do not act at the start of a wave"),
            .. EachOption("SO_StartCondition", option => option is not { SO_StartCondition: MEMBER_HEAL, SO_StatusType: RECOVERY },
                "a heal that answers heals never stops"),
            .. EachOption("SO_Target", option => option.SO_Target != 0 || !s_eventsWithoutTargets.Contains(option.SO_StartCondition),
                "this trigger has no targets of its own"),
        ];
    }

    private IEnumerable<Problem> Skills()
    {
        // A skill's row is reported once for a rule, however many of its options break it. A skill
        // for which no option is found passes, since All holds for an empty sequence.
        IEnumerable<Problem> EachSkill(Func<SkillTableData, SkillOptionTableData, bool> holds, string demand) =>
            Each("Skill", "SK_OptionIndex", tables.SkillDataDic.Values, skill => OptionsOf(skill).All(option => holds(skill, option)),
                demand);

        // The damage rule compares two booleans, so it works both ways: damage on HIT fails in an
        // action, and damage on ATTACK fails in a passive. For an action's first option, the
        // pattern also refuses null, so an index that finds no option fails along with a target of
        // 0. The SkillOpen rule looks for the forbidden row, one that opens option 1 of an action
        // above grade 1.
        return
        [
            .. EachSkill(
                (skill, option) => option.SO_StatusType != DAMAGE || IsAction(skill) == (option.SO_StartCondition is ATTACK or ACTIVE),
                "damage is triggered by ATTACK or ACTIVE in an action, where it would otherwise act twice, and never in a passive"),
            .. EachSkill((skill, option) => option.SO_Target != 0 || !IsAction(skill) || option.SO_StatusType != DAMAGE,
                "an action's damage needs a target of its own"),
            .. Each("Skill", "SK_OptionIndex1", tables.SkillDataDic.Values,
                skill => !IsAction(skill) || tables.GetSkillOptionData(skill.SK_OptionIndex[0]) is { SO_Target: not 0 },
                "an action's first option chooses its targets"),
            .. Holds("SkillOpen", tables.SkillOpenDataList.All(open =>
                open is not { SN_SkillType: <= TypeSkill.TYPE_SKILL_ACTIVE, SN_OptionNum: 1, SN_Grade: > 1 }),
                "the first option of an action must be open at grade 1"),
        ];
    }

    /// <summary>
    /// Heroes and monsters are reduced to the same pair of dictionaries, so one set of rules serves
    /// both. The prefix rebuilds the column name for the report, as in CH_Attack or MT_Attack.
    /// </summary>
    private IEnumerable<Problem> Fighters() =>
    [
        .. Fighters("ChInfo", "CH_", [.. tables.CharDataDic.Values.Select(hero => (hero.baseStatList, hero.skillIndexList))]),
        .. Fighters("Monster", "MT_", [.. tables.MonsterDataDic.Values.Select(monster => (monster.statList, monster.skillIndexList))]),
    ];

    /// <summary>
    /// A slot's skill must be of the slot's own type. A skill that is not found gives a null type,
    /// which equals no slot, so it fails too. The stats are indexed directly, so each fighter must
    /// carry CDMG and HIT.
    /// </summary>
    private IEnumerable<Problem> Fighters(
        string table, string prefix, List<(Dictionary<CHAR_STAT_TYPE, double> Stats, Dictionary<TypeSkill, uint> Skills)> fighters) =>
    [
        .. Each(table, prefix + "Attack", fighters, each => each.Skills.Where(slot => slot.Key <= TypeSkill.TYPE_SKILL_ACTIVE)
            .All(slot => tables.GetSkillData(slot.Value)?.SK_Type == slot.Key), "a fighter needs an attack and an active skill"),
        .. Each(table, prefix + "CDMG", fighters, each => each.Stats[CHAR_STAT_TYPE.CDMG] >= 1,
            "this is the whole multiplier, such as 1.5"),
        .. Each(table, prefix + "HIT", fighters, each => each.Stats[CHAR_STAT_TYPE.HIT] is >= 0.7 and <= 2, "accuracy is a share near 1"),
    ];

    /// <summary>
    /// Integer division finds the grade that owns a level: level 20 gives 19 / 20 + 1 = 1, and
    /// level 21 gives 20 / 20 + 1 = 2. Levels 20, 40 and so on end a grade and may have a price;
    /// the rows between must cost 0 in both gold and runes. The stat table needs a row for each
    /// pair of a grade and an option type that some piece of equipment uses.
    /// </summary>
    private IEnumerable<Problem> Equipment() =>
    [
        .. Has("ItemEquipEvolveCost", tables.ItemEquipEvolveCostDataDic.Keys, Range(1, EquipmentGrades * LevelsPerEquipmentGrade)),
        .. Rises("ItemEquipEvolveCost", "IV_Level", tables.ItemEquipEvolveCostDataDic.Keys),
        .. Each("ItemEquipEvolveCost", "IV_Grade", tables.ItemEquipEvolveCostDataDic.Values,
            row => row.IV_Grade == (row.IV_Level - 1) / LevelsPerEquipmentGrade + 1, "each grade owns 20 levels"),
        .. Each("ItemEquipEvolveCost", "IV_EvGoldValue", tables.ItemEquipEvolveCostDataDic.Values,
            row => row.IV_Level % LevelsPerEquipmentGrade == 0 || row is { IV_EvGoldValue: 0, IV_EvRuneValue: 0 },
            "only a grade's last level has an upgrade price, because refunds add up every row"),
        .. Has("ItemEquipLvStat", tables.ItemEquipLvStatDataList.Select(row => (row.IS_Grade, row.IS_OptionType)),
            from grade in Range(1, EquipmentGrades)
            from stat in tables.ItemEquipDataList.SelectMany(piece => new[] { piece.IE_OptionType1, piece.IE_OptionType2 }).Distinct()
            select (grade, stat)),
    ];

    private IEnumerable<Problem> Maps()
    {
        // A lookup gives an empty sequence for an unknown key, so a map without waves counts as 0
        // and needs no check of its own.
        var waves = tables.MapMonGenDataList.ToLookup(wave => wave.MG_MapIndex);
        return
        [
            .. Each("MapMonGen", "MG_Monster1", tables.MapMonGenDataList, wave => wave.MG_Monster.Any(index => index != 0),
                "a wave needs a monster"),
            .. Each("MapInfo", "MI_TableIndex", tables.MapDataDic.Values, map => map.MI_ContentsType switch
            {
                TypeMode.TYPE_MODE_DUNGEON => waves[map.MI_TableIndex].Any(),
                TypeMode.TYPE_MODE_WANTED or TypeMode.TYPE_MODE_CROSSROAD => waves[map.MI_TableIndex].Count() <= 1,
                _ => true,
            }, "a story map needs a wave, and a map that carries HP over has no more than one"),
        ];
    }

    private IEnumerable<Problem> TeamBuffs()
    {
        var buffs = tables.TeamBuffDataDic.Values;
        // The counts are compared place by place: 1, 0, 2 shadows 1, 1, 2, because a party that
        // meets the second always meets the first.
        bool Shadows(ChTeamBuffTableData first, ChTeamBuffTableData later) =>
            first.CB_ChType.Zip(later.CB_ChType).All(n => n.First <= n.Second);
        // Only the rows before a buff can shadow it, so order matters: a buff asking for 2, 0 may
        // stand before one asking for 1, 0, but not after it.
        return Each("ChTeamBuff", "CB_ChType1", buffs, buff => !buffs.TakeWhile(other => other != buff).Any(other => Shadows(other, buff)),
            "every party that earns this buff gets an earlier one instead");
    }

    /// <summary>
    /// OfType drops the nulls of indexes that find no option, so the rules here pass over them.
    /// ReferenceCheck reports such an index, unless it is 0.
    /// </summary>
    private IEnumerable<SkillOptionTableData> OptionsOf(SkillTableData skill) =>
        skill.SK_OptionIndex.Select(tables.GetSkillOptionData).OfType<SkillOptionTableData>();

    /// <summary>
    /// This rests on the order of TypeSkill: the types up to TYPE_SKILL_ACTIVE are the actions. The
    /// rules for fighters and for SkillOpen use the same bound.
    /// </summary>
    private static bool IsAction(SkillTableData skill) => skill.SK_Type <= TypeSkill.TYPE_SKILL_ACTIVE;

    private static bool ActsAtStart(SkillOptionTableData option) => option.SO_StartCondition is START or LINE_FRONT or LINE_BACK;

    /// <summary>
    /// SP changes count as instant but may act at the start of a wave, so the rule on start
    /// conditions needs to tell them apart.
    /// </summary>
    private static bool ChangesSp(SkillOptionTableData option) => option.SO_StatusType is INCREASE_SP or DECREASE_SP;

    private static bool IsInstant(SkillOptionTableData option) =>
        ChangesSp(option) || option.SO_StatusType is DAMAGE or RECOVERY or REVIVE or BUFF_DISPEL or DEBUFF_DISPEL or IMMORTAL_DISPEL;
}
