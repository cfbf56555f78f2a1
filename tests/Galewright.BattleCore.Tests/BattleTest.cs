/*
 * Prepares the shared game tables for a test and turns short Fighter descriptions into table rows
 * and a simulated battle. xUnit builds a new instance for each test, so the constructor resets the
 * tables before any rows are added. Party writes its fighters' rows through Row, AddSkill and Add;
 * Fight then runs the simulation and returns its single wave, from which the small readers pick
 * what a test compares.
 */
using static galeproto.Define.TypeSkill;

namespace Galewright.BattleCore.Tests;

/// <summary>Gives each test empty tables, one map for each mode, and the means to put fighters on it.</summary>
public abstract class BattleTest
{
    /// <summary>Its draws begin 24 11 46 77 65 43 35 94 and are free of 0.00 for as long as these tests look.</summary>
    protected const int Seed = 1;

    protected const uint Duel = (uint)Define.TypeMode.TYPE_MODE_PVP;

    protected BattleTest()
    {
        WorldData.Instance.Init("");
        GaleCore.LogError = Errors.Add;
        foreach (Define.TypeMode mode in Enum.GetValues<Define.TypeMode>())
            Store.MapDataDic[(uint)mode] = new() { MI_ContentsType = mode };
    }

    protected static TableLoader Store => WorldData.Instance.TableLoader;

    protected List<string> Errors { get; } = [];

    protected static uint Add(SkillOptionTableData option)
    {
        // Numbering starts at 1, which leaves 0 free for the empty slots in AddSkill. It relies on
        // rows without gaps: a lone row put in by hand at 5 would collide with the fourth row
        // added after it.
        uint index = (uint)Store.SkillOptionDataDic.Count + 1;
        Store.SkillOptionDataDic.Add(index, option);
        return index;
    }

    /// <summary>The first action of a combatant in a turn.</summary>
    protected static BattleInfo ActionOf(WaveInfo wave, uint uid, int turn = 1) =>
        wave.battleInfoList.First(step => step.attackerIndex == uid && step.turn == turn);

    /// <summary>
    /// Attacker 0 stands for the turn itself, with its ticks and expired buffs, so no combatant may
    /// have uid 0.
    /// </summary>
    protected static BattleInfo Header(WaveInfo wave, int turn) => ActionOf(wave, 0, turn);

    /// <summary>A step's changes of HP as "target:amount", in order.</summary>
    protected static string Hits(BattleInfo step) => string.Join(' ', step.hitDamages.Select(hit => $"{hit.targetIndex}:{hit.damage}"));

    protected static SKILL_STATUS_TYPE[] Statuses(List<BuffData> buffs) => [.. buffs.Select(buff => buff.GetStatusType())];

    /// <summary>The fighters stand in the order given, the first two in front.</summary>
    private protected static Sim.WS_Party Party(params Fighter[] fighters)
    {
        var party = new Sim.WS_Party { formation = new() { type = Define.TypeFormation.TYPE_FORMATION_24 } };
        foreach (Fighter fighter in fighters)
        {
            // A uid used again replaces the earlier row, so several fights in one test can reuse
            // it; within one fight, two fighters sharing a uid would both get the last row.
            Store.CharDataDic[fighter.Uid] = Row(fighter);
            party.char_list.Add(new()
            {
                formation_pos = (uint)party.char_list.Count + 1,
                @base = new() { ch_uid = fighter.Uid, ch_index = fighter.Uid, ch_level = 1 },
            });
        }
        return party;
    }

    /// <summary>
    /// The fighters stay readable in GaleCore.m_leftCharList afterwards, which some tests use to
    /// ask for buffed stats.
    /// </summary>
    private protected static WaveInfo Fight(Fighter[] left, Fighter[] right, int seed = Seed)
    {
        SimulatorInfo log = GaleCore.GetSimulationResult(seed, Duel, [Party(left)], [Party(right)]);
        Assert.True(log.isValidResult);
        return Assert.Single(log.waveList);
    }

    /// <summary>
    /// Passives fill two skills of three options: the first three go to one, the next three to the
    /// other, and a seventh would be dropped.
    /// </summary>
    private static ChTableData Row(Fighter fighter) => new()
    {
        CH_Index = fighter.Uid,
        CH_Group = fighter.Uid,
        CH_Type = fighter.Property,
        CH_Job = fighter.Job,
        baseStatList = fighter.Stats,
        skillIndexList = new()
        {
            [TYPE_SKILL_ATTACK] = AddSkill(TYPE_SKILL_ATTACK, fighter.Attack),
            [TYPE_SKILL_ACTIVE] = AddSkill(TYPE_SKILL_ACTIVE, fighter.Active),
            [TYPE_SKILL_PASSIVE_1] = AddSkill(TYPE_SKILL_PASSIVE_1, fighter.Passives),
            [TYPE_SKILL_PASSIVE_2] = AddSkill(TYPE_SKILL_PASSIVE_2, fighter.Passives.Skip(3)),
        },
    };

    private static uint AddSkill(Define.TypeSkill type, IEnumerable<SkillOptionTableData> options)
    {
        // Two options give their two new indices followed by 0. The collection expression runs the
        // query once, so Add stores each option once.
        uint index = (uint)Store.SkillDataDic.Count + 1;
        Store.SkillDataDic.Add(
            index, new() { SK_Type = type, SK_OptionIndex = [.. options.Take(3).Select(Add).Concat([0u, 0u, 0u]).Take(3)] });
        return index;
    }
}
