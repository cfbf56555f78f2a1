/*
 * Computes a hero's stats from its table row, level, fragment level, equipment, card sets, costume
 * and guild technologies, and derives the combat power from them. GetStat and GetPower both run
 * UpdateStatList first, which refills StatList in place: base values, then flat additions, then
 * bonuses, and HP last. A changed level or item therefore shows at the next read through either,
 * while StatList read directly is only as fresh as the last update.
 */
using galeproto;
using static galecore.CHAR_STAT_TYPE;
using Bonuses = System.Collections.Generic.Dictionary<galecore.CHAR_STAT_TYPE, float>;

namespace galecore;

// Stats and power. The server computes the same numbers, so the order and the width of every operation matter.
public sealed partial class CharData
{
    /// <summary>The combat power, computed afresh at every read.</summary>
    public uint Power => GetPower();

    /// <summary>A party's strength as a deck shows it: its heroes' powers together, at most the largest figure a record carries.</summary>
    public static uint PowerOf(IEnumerable<CharData> heroes) => (uint)Math.Min(uint.MaxValue, heroes.Sum(hero => (long)hero.Power));

    /// <inheritdoc cref="PowerOf(IEnumerable{CharData})"/>
    public static uint PowerOf(Sim.WS_Party party) => PowerOf(party.char_list.Select(member => new CharData(member)));

    /// <summary>Whether the stat is a fraction of 1, to which bonuses are added instead of multiplying it.</summary>
    public static bool IsPercentageStat(CHAR_STAT_TYPE type) => type is HIT or DOD or CRT or CDMG or BRK or IMU or RDU or SATK or CRR;

    /// <summary>
    /// A stat missing from the list reads as 0.
    /// </summary>
    public double GetStat(CHAR_STAT_TYPE type)
    {
        UpdateStatList();
        return StatList.GetValueOrDefault(type);
    }

    /// <summary>
    /// A card without a table row compares as null and is not counted.
    /// </summary>
    public uint GetCardSetCount(uint setGroup) => (uint)Cards.Count(card => card.CardTableData?.IC_SetGroup == setGroup);

    public void UpdateStatList()
    {
        // The table's stats and HP, made room for before the first is added.
        StatList.EnsureCapacity(TableStatList.Count + 1);
        // Assigning, not adding, wipes out the previous run's growth and bonuses, so repeated
        // updates do not pile up.
        foreach ((CHAR_STAT_TYPE type, double value) in TableStatList)
            StatList[type] = value;

        // A guild boss keeps its table stats as they stand.
        if (MonType != CHAR_MON_TYPE.GUILDBOSS_MONSTER)
        {
            AddLevelGrowth();
            AddFragmentLevel();
            AddEquipment();
            ApplyBonuses();
        }
        // Comes last so that HP equals the finished maximum; a table without MAXHP throws here.
        StatList[HP] = StatList[MAXHP];
    }

    private IEnumerable<ItemDataEquipCard> Cards => EquipList.Values.Select(item => item.CardData).OfType<ItemDataEquipCard>();

    private static void AddBonus(Bonuses bonuses, CHAR_STAT_TYPE type, float value) =>
        bonuses[type] = bonuses.GetValueOrDefault(type) + value;

    /// <summary>
    /// Changes only stats already in the list; an amount for any other stat is dropped.
    /// </summary>
    private void AddStat(CHAR_STAT_TYPE type, double amount)
    {
        if (StatList.TryGetValue(type, out double value))
            StatList[type] = value + amount;
    }

    /// <summary>
    /// Level 1 adds nothing and level 11 adds ten growths. Level is unsigned, so the subtraction
    /// relies on it being at least 1, as SetData ensures.
    /// </summary>
    private void AddLevelGrowth()
    {
        foreach ((CHAR_STAT_TYPE type, double growth) in TableData.addStatList)
            AddStat(type, growth * (Level - 1));
    }

    private void AddFragmentLevel()
    {
        if (TableLoader.Current.GetFragCostDataByLevel(FragLevel) is not { } row)
            return;
        AddStat(ATK, row.CR_AddATK);
        AddStat(SPD, row.CR_AddSPD);
        AddStat(MAXHP, row.CR_AddHP);
        AddStat(DEF, row.CR_AddDEF);
    }

    private void AddEquipment()
    {
        foreach (ItemDataEquip item in EquipList.Values)
        {
            for (int place = 0; place < ItemDataEquip.Places; place++)
            {
                if (item.TryGetOption(place, out _, out ItemDataEquip.EquipOptionInfo option))
                    AddStat(option.statType, option.statValue);
            }
        }
    }

    /// <summary>
    /// Must follow the flat additions, since a bonus multiplies the stat they have built up.
    /// Bonuses are summed per stat first, so they do not compound: two of 0.1 on an ATK of 1000
    /// give about 1200, not 1210.
    /// </summary>
    private void ApplyBonuses()
    {
        Bonuses bonuses = GetCardSetStatList();
        if (Costume is { } costume)
        {
            AddBonus(bonuses, costume.CC_StatType1, costume.CC_StatValue1);
            AddBonus(bonuses, costume.CC_StatType2, costume.CC_StatValue2);
            AddBonus(bonuses, costume.CC_StatType3, costume.CC_StatValue3);
        }
        foreach (Struct.DataGuildTech tech in GuildSkillList ?? [])
        {
            if (TableLoader.Current.GetGuildSkillData(TableData.CH_Job, tech.tech_index) is { } row)
                AddBonus(bonuses, row.GS_StatType, row.GS_LvValue * tech.tech_level);
        }

        // A fraction such as CRT goes from 0.05 to 0.15 with a bonus of 0.1, whereas an FDMG of
        // 200 gains 20.
        foreach ((CHAR_STAT_TYPE type, float bonus) in bonuses)
            AddStat(type, IsPercentageStat(type) ? bonus : StatList.GetValueOrDefault(type) * bonus);
    }

    private Bonuses GetCardSetStatList()
    {
        Bonuses bonuses = [];

        // The sets worn, in the order of their first card, with the number of their cards.
        int slots = EquipList.Count;
        // There cannot be more sets than slots, so both buffers suffice; only an unusually long
        // list goes to the heap.
        Span<uint> sets = slots <= 32 ? stackalloc uint[slots] : new uint[slots];
        Span<int> counts = slots <= 32 ? stackalloc int[slots] : new int[slots];
        int setCount = 0;
        foreach (ItemDataEquip item in EquipList.Values)
        {
            if (item.CardData?.CardTableData is not { } card)
                continue;
            // Searches the filled part only, so an unwritten entry cannot pass for a set.
            int place = sets[..setCount].IndexOf(card.IC_SetGroup);
            if (place < 0)
            {
                place = setCount++;
                sets[place] = card.IC_SetGroup;
                counts[place] = 0;
            }
            counts[place]++;
        }
        for (int worn = 0; worn < setCount; worn++)
        {
            // The set's first card in the table speaks for the set, whichever of its cards are worn.
            if (TableLoader.Current.GetCardDataBySetGroup(sets[worn]) is not { } set)
                continue;
            int count = counts[worn];
            // The tiers add up: four cards earn the bonuses for 4 and for 2, six earn all three.
            if (count >= 6)
                AddBonus(bonuses, set.IC_SetType6, set.IC_SetValue6);
            if (count >= 4)
                AddBonus(bonuses, set.IC_SetType4, set.IC_SetValue4);
            if (count >= 2)
                AddBonus(bonuses, set.IC_SetType2, set.IC_SetValue2);
        }
        return bonuses;
    }

    /// <summary>
    /// Reads its stats by indexer, so each one named below must be in the list or the read throws.
    /// </summary>
    private uint GetPower()
    {
        UpdateStatList();
        Dictionary<CHAR_STAT_TYPE, double> stats = StatList;
        uint skillLevels = (uint)SkillList.Values.Sum(skill => skill.Str);
        uint cardLevels = (uint)Cards.Sum(card => card.Level);
        // The DEF term levels off: a DEF of 7000 yields 12500, and no amount reaches 25000. The
        // float factors widen to double inexactly, so writing 0.22 for 0.22f could shift the
        // result.
        double power = stats[MAXHP] * 0.22f
            + stats[MAXSP] * 5
            + stats[ATK] * 0.68f
            + stats[DEF] / (stats[DEF] + 7000) * 25000
            + stats[SPD] * 6.3f
            + stats[HIT] * 10000
            + stats[DOD] * 10000
            + stats[CRT] * 10000
            + stats[CDMG] * 500
            + stats[BRK] * 10000
            + stats[IMU] * 10000
            + stats[RDU] * 10000
            + stats[FDMG] * 2
            + stats[SATK] * 10000
            + stats[CRR] * 10000
            + skillLevels * 500f
            + cardLevels * 150f;
        // Drops the fraction instead of rounding: 1234.9 becomes 1234.
        return (uint)(int)power;
    }
}
