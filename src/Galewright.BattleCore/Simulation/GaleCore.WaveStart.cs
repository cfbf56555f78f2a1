/*
 * Prepares both sides for a wave: old buffs and registered passives are dropped, the options of
 * all sources are gathered in a fixed order, and each is fired at once, registered for later or
 * passed over. Only then are HP and SP settled, because the start buffs must already count in
 * them. PrepareWave runs these steps for the simulation and, through PostProcessCharacterList, for
 * callers outside it. The gathered options sit in one shared list that is refilled for each wave,
 * and random draws follow its order, so moving a source changes the course of a battle.
 */
using galeproto;
using static galecore.CHAR_STAT_TYPE;
using static galecore.SKILL_ACTION_TYPE;

namespace galecore;

// The start of a wave. The order in which the options are gathered is the order in which they fire and draw.
public static partial class GaleCore
{
    /// <summary>
    /// Caps the strength that a bond's grade gives its option: grade 14 counts as 10.
    /// </summary>
    private const uint MaxBondStrength = 10;
    private const uint WholeOwnSide = 10_000_000;

    /// <summary>
    /// Enum.GetValues sorts by value, so the numbering of TypeSkill decides which skill's options
    /// are gathered first.
    /// </summary>
    private static readonly Define.TypeSkill[] s_skillTypes = Enum.GetValues<Define.TypeSkill>();

    /// <summary>
    /// The order here is the order in which the three bonuses are gathered and fired.
    /// </summary>
    private static readonly SKILL_STATUS_TYPE[] s_sideBonuses =
        [SKILL_STATUS_TYPE.INCREASE_ATK, SKILL_STATUS_TYPE.INCREASE_MAXHP, SKILL_STATUS_TYPE.INCREASE_DEF];

    /// <summary>
    /// Readies <see cref="m_leftCharList"/> and <see cref="m_rightCharList"/> for a wave as the simulation does, for the
    /// battle scene to show; see <see cref="ResetState"/>.
    /// </summary>
    /// <param name="newMyTeam">The left side has just come onto the field, so its HP and SP are set.</param>
    /// <param name="useSaveHP">New sides start with the HP and SP saved in their party records.</param>
    public static void PostProcessCharacterList(
        Sim.WS_Party lhs, Sim.WS_Party rhs, IReadOnlyList<Struct.DataBuffHero>? buffHeroList, IReadOnlyList<uint>? wantedBuffList,
        IEnumerable<KeyValuePair<uint, uint>>? crossroadBuffList, float leftBuff, float rightBuff, BattleInfo battleInfo,
        bool newMyTeam, bool newEnemyTeam, bool useSaveHP)
    {
        var bonuses = new BattleBonuses(buffHeroList, wantedBuffList, crossroadBuffList, leftBuff, rightBuff);
        PrepareWave(new WaveSetup(lhs, rhs, bonuses, newMyTeam, newEnemyTeam, useSaveHP), battleInfo);
    }

    /// <summary>What a party's formation grants to those of <paramref name="combatants"/> who stand in it.</summary>
    public static List<SkillOptionInfo> GetFormationSkillOptionList(Sim.WS_Party party, List<DungeonCharacterData> combatants)
    {
        List<SkillOptionInfo> options = [];
        AddFormationOptions(options, party, combatants);
        return options;
    }

    private static void AddFormationOptions(List<SkillOptionInfo> options, Sim.WS_Party party, List<DungeonCharacterData> combatants)
    {
        foreach (Sim.WS_Char member in party.char_list)
        {
            Struct.DataFormation formation = FormationOf(party);
            byte level = (byte)LevelOf(formation, member.formation_pos);
            // Members without a formation row, or not among the combatants, grant nothing. Since
            // both sides may be passed in together, the UID alone ties a record to its combatant.
            if (TableLoader.Current.GetFormationData(formation.type, (byte)member.formation_pos, level) is not { } row
                || combatants.Count == 0 || FindByUid(combatants, BaseOf(member).ch_uid) is not { } owner)
                continue;
            foreach (uint index in row.CF_SkillOptionIndex)
            {
                // Zero marks an empty slot in the row.
                if (index != 0)
                    options.Add(Option(owner, index));
            }
        }
    }

    private static DungeonCharacterData? FindByUid(List<DungeonCharacterData> combatants, ulong uid)
    {
        foreach (DungeonCharacterData combatant in combatants)
        {
            if (combatant.UID == uid)
                return combatant;
        }
        return null;
    }

    /// <summary>An option that raises a stat of the owner's whole side by a share, for the whole wave.</summary>
    public static SkillOptionInfo MakeAddBuffSkillOption(SKILL_STATUS_TYPE type, float value, DungeonCharacterData owner)
    {
        // START makes FireOrRegister fire the option at once instead of registering it, and the
        // duration of MaxTurn rounds spans the longest possible wave. A value of 0.1 goes in as
        // SO_MulValue.
        var row = new SkillOptionTableData
        {
            SO_StatusType = type,
            SO_MulValue = value,
            SO_StartCondition = START,
            SO_DurationType = SKILL_DURATION_TYPE.INFINITE,
            SO_DurationRound = MaxTurn,
            SO_Probability = 1,
            SO_Target = WholeOwnSide,
        };
        return new SkillOptionInfo(owner, new SkillOptionData(row, 0, true));
    }

    /// <summary>Gives a combatant the percentages of HP and SP that its party record holds for it.</summary>
    public static void SetSavedData(Sim.WS_Party party, DungeonCharacterData combatant)
    {
        // Records with a UID of zero never match, and a combatant without a record keeps its stats
        // as they are.
        if (party.char_list.Select(BaseOf).FirstOrDefault(member => member.ch_uid != 0 && member.ch_uid == combatant.UID) is not { } saved)
            return;

        // The base MAXHP must be settled before this: with 2000 and a saved 50 percent, HP becomes
        // 1000.
        combatant.SetBaseStat(HP, combatant.GetBaseStat(MAXHP) * Share(saved.ch_hp));
        // What the start buffs added to SP, measured against the table's value and read before the
        // base SP is overwritten. With 20 in the table, 50 buffed, a MAXSP of 100 and 40 percent
        // saved, SP becomes 40 + 30 = 70. A negative bonus cannot push it below zero.
        double startBonus = combatant.GetBuffedStat(SP) - combatant.TableData.baseStatList[SP];
        combatant.SetBaseStat(SP, Math.Max(0, combatant.GetBaseStat(MAXSP) * Share(saved.ch_sp) + startBonus));

        static double Share(double percent) => Rounding.ToHundredths((float)percent * 0.01f);
    }

    private static void PrepareWave(WaveSetup wave, BattleInfo header)
    {
        // Passives are registered anew from the gathered options, so those of the last wave must
        // go first or they would pile up.
        m_passiveOptionList.Clear();
        // A copy, so that the walk over the combatants does not depend on the side lists staying
        // unchanged.
        List<DungeonCharacterData> everyone = [.. m_leftCharList, .. m_rightCharList];
        s_waiting.Begin(everyone);
        // Old buffs go before any option fires; otherwise they would still count beside the new
        // ones when the vitals are settled.
        everyone.ForEach(combatant => combatant.RemoveAllBuff(header));
        foreach (SkillOptionInfo option in GatherOptions(wave, everyone))
            FireOrRegister(option, header);

        // Must follow the loop above, as the buffed MAXHP and SP read here include what the start
        // options gave.
        foreach (DungeonCharacterData combatant in m_leftCharList)
            SettleVitals(combatant, wave.Left, wave.NewLeft, wave.UseSavedHp, null);
        foreach ((int index, DungeonCharacterData combatant) in m_rightCharList.Index())
        {
            bool isBoss = combatant.CharData.MonType == CHAR_MON_TYPE.GUILDBOSS_MONSTER;
            // The boss record is taken by position, so the right list must stand in the same order
            // as the party's char_list.
            SettleVitals(combatant, wave.Right, wave.NewRight, wave.UseSavedHp, isBoss ? BaseOf(wave.Right.char_list[index]) : null);
        }
    }

    private static List<SkillOptionInfo> GatherOptions(WaveSetup wave, List<DungeonCharacterData> everyone)
    {
        // Options of a whole side are cast by its first member. A side that fell together with the last wave has none.
        DungeonCharacterData? left = m_leftCharList.Count > 0 ? m_leftCharList[0] : null;
        DungeonCharacterData? right = m_rightCharList.Count > 0 ? m_rightCharList[0] : null;
        // The list is reused: whoever walks it must be done before options are gathered again,
        // since that empties it.
        List<SkillOptionInfo> options = s_gathered;
        options.Clear();
        foreach (DungeonCharacterData combatant in everyone)
        {
            // The fallen bring no options of their own into the wave.
            if (!combatant.IsDead())
                AddOwnOptions(options, combatant, wave.Bonuses);
        }
        AddFormationOptions(options, wave.Left, everyone);
        AddFormationOptions(options, wave.Right, everyone);
        if (left is not null)
            AddTeamBuffOptions(options, left, wave.Left);
        if (right is not null)
            AddTeamBuffOptions(options, right, wave.Right);
        if (left is not null)
        {
            // Wanted and crossroad options go to the left side only.
            AddModeOptions(options, left, wave.Bonuses);
            AddSideBonusOptions(options, left, wave.Bonuses.Left);
        }
        if (right is not null)
            AddSideBonusOptions(options, right, wave.Bonuses.Right);
        return options;
    }

    /// <summary>
    /// Adds skills first, then equipped cards, featured-hero buffs and bonds, which is also their
    /// firing order.
    /// </summary>
    private static void AddOwnOptions(List<SkillOptionInfo> options, DungeonCharacterData owner, BattleBonuses bonuses)
    {
        CharData hero = owner.CharData;
        foreach (Define.TypeSkill type in s_skillTypes)
        {
            if (hero.GetSkill(type) is not { } skill)
                continue;
            foreach (SkillOptionData? option in skill.Options)
            {
                if (option is not null)
                    options.Add(new SkillOptionInfo(owner, option));
            }
        }

        foreach (ItemDataEquip item in hero.EquipList.Values)
        {
            // Equipment without a card, or whose card has no table row, adds nothing; the card's
            // level becomes the option's strength.
            if (item.CardData is { CardTableData: { } row } card)
                options.Add(Option(owner, row.IC_SkillOptionIndex, card.Level));
        }

        foreach (Struct.DataBuffHero featured in bonuses.BuffHeroes ?? [])
        {
            // Only combatants with MonType NONE can be featured, and they match by hero group, so
            // different heroes of one group all profit.
            if (hero.MonType != CHAR_MON_TYPE.NONE || featured.ch_group_index != hero.TableData.CH_Group)
                continue;
            foreach (uint index in featured.buff_index_list)
                options.Add(Option(owner, index));
        }

        foreach (CharData.RelationData bond in hero.RelationShipList ?? [])
        {
            if (TableLoader.Current.GetRelationShipData(bond.index) is { } row)
                options.Add(Option(owner, row.RS_SkillOption, Math.Min(bond.grade, MaxBondStrength)));
        }
    }

    private static void AddTeamBuffOptions(List<SkillOptionInfo> options, DungeonCharacterData leader, Sim.WS_Party party)
    {
        if (TableLoader.Current.GetTeamBuffData(party) is not { } row)
            return;
        foreach (uint index in row.CB_SkillOptionIndex)
            options.Add(Option(leader, index));
    }

    private static void AddModeOptions(List<SkillOptionInfo> options, DungeonCharacterData leader, BattleBonuses bonuses)
    {
        foreach (uint index in bonuses.Wanted ?? [])
        {
            if (TableLoader.Current.GetWantedBuffInfo(index) is { } row)
                options.Add(Option(leader, row.WA_Option));
        }
        foreach ((uint index, uint count) in bonuses.Crossroad ?? [])
        {
            // The count scales a single option rather than adding several: a count of 3 gives one
            // option with multiplier 3.
            if (TableLoader.Current.GetCrossroadBuffData(index) is { } row)
                options.Add(Option(leader, row.CM_SkillOption, multiplier: count));
        }
    }

    private static void AddSideBonusOptions(List<SkillOptionInfo> options, DungeonCharacterData leader, float bonus)
    {
        // A bonus of zero or less adds no options at all, so nothing fires or draws for it.
        if (bonus <= 0)
            return;
        foreach (SKILL_STATUS_TYPE status in s_sideBonuses)
            options.Add(MakeAddBuffSkillOption(status, bonus, leader));
    }

    private static SkillOptionInfo Option(DungeonCharacterData owner, uint index, uint strength = 0, uint multiplier = 1) =>
        new(owner, new SkillOptionData(TableLoader.Current.GetSkillOptionData(index), strength, multiplier, true));

    /// <summary>
    /// Positions outside 1 to 6 get level 0 rather than an exception.
    /// </summary>
    private static uint LevelOf(Struct.DataFormation formation, uint position) => position switch
    {
        1 => formation.pos_1_level,
        2 => formation.pos_2_level,
        3 => formation.pos_3_level,
        4 => formation.pos_4_level,
        5 => formation.pos_5_level,
        6 => formation.pos_6_level,
        _ => 0,
    };

    /// <summary>
    /// Sorts an option by its start condition. Those that fire here act on the wave as prepared so
    /// far, so later options meet the buffs of earlier ones.
    /// </summary>
    private static void FireOrRegister(SkillOptionInfo option, BattleInfo header)
    {
        if (option.optionData is not { IsUsable: true, TableData: { } row })
            return;

        switch (row.SO_StartCondition)
        {
            // Only DAMAGE is passed over; an ATTACK or ACTIVE option with another status falls
            // through to the last case and is registered.
            case ATTACK or ACTIVE when row.SO_StatusType == SKILL_STATUS_TYPE.DAMAGE:
                // The action deals this damage itself.
                break;
            case START:
            case LINE_FRONT when option.owner.LineType == SKILLTARGET_LINE_TYPE.FRONT:
            case LINE_BACK when option.owner.LineType == SKILLTARGET_LINE_TYPE.BACK:
                ProcessPassive(option, header, atStart: true, null);
                break;
            // A line option whose owner stands in the other line matches no case, so it is dropped
            // for this wave instead of waiting for a move.
            case not (LINE_FRONT or LINE_BACK):
                Register(option);
                break;
        }
    }

    /// <summary>Folds the start buffs on HP and SP into the base stats. Survivors' MAXHP bonuses thus compound from wave to wave.</summary>
    /// <param name="boss">The record of a guild boss, whose HP is kept by the server.</param>
    private static void SettleVitals(
        DungeonCharacterData combatant, Sim.WS_Party party, bool isNew, bool useSavedHp, Struct.CharBaseData? boss)
    {
        // A boss takes the record's maximum, whatever its buffs say. For others the buffed value
        // becomes the new base: 1000 with a 10 percent bonus turns into 1100, and a survivor with
        // the same bonus starts the next wave at 1210.
        double maxHp = boss?.ch_max_hp ?? combatant.GetBuffedStat(MAXHP);
        combatant.SetBaseStat(MAXHP, maxHp);
        // Survivors enter neither branch and keep the base HP and SP they ended the last wave
        // with.
        if (isNew && useSavedHp)
        {
            SetSavedData(party, combatant);
        }
        else if (isNew)
        {
            combatant.SetBaseStat(SP, combatant.GetBuffedStat(SP));
            combatant.SetBaseStat(HP, boss?.ch_hp ?? maxHp);
        }
        // Comes last: the buffs are in the base stats by now and would count twice if they stayed,
        // yet the lines above still had to read them.
        combatant.RemovePreProcessStatBuff();
    }
}
