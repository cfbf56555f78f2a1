using galecore;
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.DevTools;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Driver;

/// <summary>Battles of any mode, fought from the tables alone and put on the screen.</summary>
public static class Staging
{
    private const int TeamSize = 6;
    private const int EmptyTurns = 40;
    private const byte Grade = 6;
    private const uint Level = 50;
    private const uint SkillLevel = 5;

    /// <summary>The first map of a mode.</summary>
    public static uint MapOf(Define.TypeMode mode) => mode == Define.TypeMode.TYPE_MODE_DUNGEON ? 100101 : 100000 * (uint)mode + 1;

    /// <summary>A party of heroes by their groups, each with its first bond.</summary>
    public static Sim.WS_Party Party(ulong firstUid, uint level, Define.TypeFormation formation, params IEnumerable<uint> groups)
    {
        var rows = groups.Select(group => WorldData.Tables.GetCharByGroupGrade(group, Grade)!).ToList();
        var party = TestBattle.HeroParty(formation, rows.Select(row => row.CH_Index), firstUid, level, SkillLevel);
        foreach (var (member, row) in party.char_list.Zip(rows))
            member.@base!.relation_data = $"{WorldData.Tables.GetRelationShipList(row.CH_Group)![0].RS_Index}/1";
        return party;
    }

    /// <summary>Six different heroes in any formation, with the warriors in front.</summary>
    public static Sim.WS_Party RandomParty(Random random, ulong firstUid, uint level = Level)
    {
        ChTableData[] heroes = [.. WorldData.Tables.CharDataDic.Values.Where(row => row is { CH_Grade: Grade, CH_Group: not 0 })];
        random.Shuffle(heroes);
        var formation = random.GetItems(Enum.GetValues<Define.TypeFormation>(), 1)[0];
        return Party(firstUid, level, formation, heroes[..TeamSize].OrderBy(row => row.CH_Job).Select(row => row.CH_Group));
    }

    /// <summary>Fights random heroes against the map's monsters, or against other heroes where it has none.</summary>
    public static SimulatorInfo Fight(uint map, int seed, uint level = Level)
    {
        var random = new Random(seed);
        var own = RandomParty(random, TestBattle.FirstOwnUid, level);
        var monsters = TestBattle.MonsterParties(map);
        return Fight(map, seed, [own], monsters.Count > 0 ? monsters : [RandomParty(random, TestBattle.FirstEnemyUid)]);
    }

    public static SimulatorInfo Fight(uint map, int seed, List<Sim.WS_Party> own, List<Sim.WS_Party> enemies)
    {
        TestBattle.Prepare(map);
        WorldData.Instance.BattleOrder = WorldData.Instance.BattleOrder! with { OpponentName = "Stormcaller" };

        // Where wounds are carried from battle to battle, these are the percentages that a fighter starts with.
        foreach (var member in own.Concat(enemies).SelectMany(party => party.char_list).Where(member => member.@base!.ch_hp == 0))
            member.@base!.ch_hp = 100;

        var play = TestBattle.Fight(seed, map, own, enemies);
        (play.seed, play.map_index) = (seed, map);
        return WorldData.Instance.LastPlayResult!;
    }

    /// <summary>Replaces the last battle's log with one wave of the given records, and some empty turns to look at the outcome.</summary>
    public static void Script(params IEnumerable<BattleInfo> records)
    {
        var play = WorldData.Instance.LastPlayInfo!;
        List<ulong> everyone = [.. play.lhs_list[0].char_list.Concat(play.rhs_list[0].char_list).Select(member => member.@base!.ch_uid)];
        var turn = new BattleInfo { turn = 2, attackOrder = everyone };
        var wave = new WaveInfo { battleInfoList = [turn, .. records, .. Enumerable.Repeat(new BattleInfo { turn = 3 }, EmptyTurns)] };
        WorldData.Instance.LastPlayResult = new SimulatorInfo { isValidResult = true, maxWave = 1, waveList = [wave] };
    }

    /// <summary>The record of a normal attack that leaves each target a share of its HP.</summary>
    public static BattleInfo Blow(ulong attacker, long damage, double leftShare, params ulong[] targets) => new()
    {
        attackerIndex = attacker,
        hitDamages =
        [
            .. targets.Select(target => new DamageInfo
            {
                attackerIndex = attacker,
                targetIndex = target,
                stausType = SKILL_STATUS_TYPE.DAMAGE,
                damage = damage,
                showDamage = true,
                leftHpRate = (uint)(leftShare * DungeonCharacterData.FullRate),
            }),
        ],
    };

    /// <summary>A status on the first of the last battle's enemies.</summary>
    public static BuffData OnFirstEnemy(SKILL_STATUS_TYPE status)
    {
        var bearer = GaleCore.GetDungeonCharacterList(WorldData.Instance.LastPlayInfo!.rhs_list[0], TEAM_TYPE.ENEMY, CHAR_MON_TYPE.NONE)[0];
        return new BuffData(bearer, bearer, 0, 0, SKILL_DURATION_TYPE.INFINITE, status, 2);
    }

    /// <summary>Loads the battle last fought, and returns as its playback begins.</summary>
    public static DungeonManager Watch(this GameDriver game)
    {
        BattleStart.LoadBattleScene();
        game.Until(() => !WorldData.Instance.LoadingUI!.Node.IsActive);
        return DungeonManager.Instance!;
    }
}
