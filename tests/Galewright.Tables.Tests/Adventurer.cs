/*
 * Plays the story as a simulated player would, to find how far a team gets on the shipped numbers.
 * PlayUntilStuck fights the current stage, puts its first reward into the purse and moves on.
 * Callers raise the team between stages, either by setting the level properties, which costs
 * nothing, or by BuyLevels, which pays from the purse. Member turns these properties into battle
 * data anew for each fight. Summons and battle seeds come from one generator, so a seed and the
 * same calls repeat a run.
 */
using static galeproto.Define;

namespace Galewright.Tables.Tests;

/// <summary>A player with the tutorial's hero and five from the summon odds, who has only what the story hands out.</summary>
internal sealed class Adventurer
{
    private const uint StartingKit = 1;
    private const uint SummonBox = 100;
    private const uint FirstHero = 10300;
    private const int Attempts = 3;

    private readonly TableLoader m_tables;
    private readonly Random m_random;
    /// <summary>
    /// Amounts by goods index; an item that was never received counts as 0.
    /// </summary>
    private readonly Dictionary<uint, long> m_purse = [];
    private readonly List<uint> m_team = [FirstHero];

    public Adventurer(TableLoader tables, int seed)
    {
        (m_tables, m_random) = (tables, new Random(seed));
        Stage = tables.MapDataDic[100101];
        Receive(StartingKit);
        // A hero drawn twice is dropped and another is summoned, so the number of draws differs by
        // seed. The box must offer at least five heroes besides the first, or this does not end.
        while (m_team.Count < 6)
            m_team = [.. m_team.Append(Summon()).Distinct()];
    }

    /// <summary>The next stage to try, or null after the last.</summary>
    public MapInfoTableData? Stage { get; private set; }

    public uint Level { get; set; } = 1;

    public byte Grade { get; set; } = 1;

    public uint EquipmentLevel { get; set; } = 1;

    public uint SkillLevel { get; set; }

    private long Held(Item.index item) => m_purse.GetValueOrDefault((uint)item);

    /// <summary>Plays on until a stage is lost three times running, or the story ends.</summary>
    public void PlayUntilStuck(Action? betweenStages = null)
    {
        // Any stops at the first win, so a stage is fought once to three times, each time with a
        // new battle seed.
        while (Stage is { } stage && Enumerable.Range(0, Attempts).Any(_ => Fight(stage)))
        {
            Receive(stage.MI_FirstRewardIndex);
            Stage = m_tables.GetMapData(stage.MI_NextIndex);
            // After the last stage is won this still runs, with Stage already null.
            betweenStages?.Invoke();
        }
    }

    /// <summary>Raises the whole team by as many levels as it can pay for.</summary>
    public void BuyLevels()
    {
        // The cost row is that of the present level and for one hero, so it is paid once for each
        // member: the team rises together or not at all. The grade caps the level.
        while (Level < m_tables.EvolveCostDataDic[Grade].CE_MaxLevel && m_tables.LevelCostDataDic[Level] is var cost
               && Pay(m_team.Count, (Item.index.Gold, cost.CL_GoldAmount), (Item.index.Karma, cost.CL_KarmaAmount)))
        {
            Level++;
        }
    }

    public bool Fight(MapInfoTableData stage, int heroes = 6)
    {
        var party = new Sim.WS_Party { formation = new() { type = TypeFormation.TYPE_FORMATION_24 } };
        // Take comes before the sort, so a smaller party is made of the earliest members; the
        // order of their jobs then decides their places.
        party.char_list.AddRange(m_team.Take(heroes).OrderBy(group => m_tables.CharDataDic[group].CH_Job).Select(Member));
        var waves = m_tables.GetMapMongenList(stage.MI_TableIndex).Select(Monsters);
        var result = GaleCore.GetSimulationResult(m_random.Next(), stage.MI_TableIndex, [party], [.. waves]);
        // A battle that the simulation calls invalid fails the test and does not count as a loss.
        Assert.True(result.isValidResult);
        return result.isWin;
    }

    private uint Summon()
    {
        // The roll, 0 to 99,999, is reduced by each row's probability until it falls below zero.
        // With rows of 30,000 and 70,000, a roll of 29,999 takes the first and 30,000 the second.
        // The rows must add up to 100,000, or First can run out and throw.
        long roll = m_random.Next(100_000);
        return m_tables.GetTimeBoxRewardList(SummonBox).First(row => (roll -= row.RL_Probability) < 0).RL_ItemIndex;
    }

    private void Receive(uint reward)
    {
        // Only currencies and materials are kept, at their smallest amount, so the purse never
        // counts on a lucky reward.
        foreach (var row in m_tables.GetRewardList(reward).Where(row => row.RE_GoodsType is Item.type.User or Item.type.Material))
            m_purse[row.RE_GoodsIndex] = m_purse.GetValueOrDefault(row.RE_GoodsIndex) + row.RE_MinAmount;
    }

    private bool Pay(int times, params (Item.index Item, uint Amount)[] price)
    {
        // The whole price is checked before anything is taken, so a refused payment leaves the
        // purse as it was. A uint times an int is a long in C#, so the product does not overflow.
        if (price.Any(part => Held(part.Item) < part.Amount * times))
            return false;
        foreach (var (item, amount) in price)
            m_purse[(uint)item] -= amount * times;
        return true;
    }

    /// <summary>
    /// Places count from 0 here and from 1 in the formation. A hero's grades have consecutive
    /// indexes from the group's own: group 10300 at grade 2 is 10301.
    /// </summary>
    private Sim.WS_Char Member(uint group, int place)
    {
        var member = new Sim.WS_Char
        {
            formation_pos = (uint)place + 1,
            @base = new()
            {
                ch_uid = group, ch_index = group + Grade - 1, ch_level = Level, skill_active_level = SkillLevel,
                skill_passive1_level = SkillLevel, skill_passive2_level = SkillLevel, skill_passive3_level = SkillLevel,
            },
        };
        var grade = m_tables.ItemEquipEvolveCostDataDic[EquipmentLevel].IV_Grade;
        member.equip_list.AddRange(Enum.GetValues<TypeEquipSlot>()
            .Select(slot => new Struct.EquipData { slot = slot, grade = grade, level = EquipmentLevel }));
        return member;
    }

    private Sim.WS_Party Monsters(MapMonGenData wave)
    {
        var party = new Sim.WS_Party { formation = new() { type = wave.MG_Formation } };
        // A 0 marks an empty place. Index comes before Where so that gaps survive: monsters 5, 0,
        // 7 stand at positions 1 and 3. The uid joins wave and place, so place 3 of wave 2 is 23,
        // which stays unique while a wave has at most ten places.
        party.char_list.AddRange(wave.MG_Monster.Index().Where(place => place.Item != 0).Select(place => new Sim.WS_Char
        {
            formation_pos = (uint)place.Index + 1,
            monster_index = place.Item,
            @base = new()
            {
                ch_uid = wave.MG_Wave * 10 + (uint)place.Index,
                ch_index = m_tables.MonsterDataDic[place.Item].MT_ChIndex,
                ch_level = wave.MG_Lv[place.Index],
            },
        }));
        return party;
    }
}
