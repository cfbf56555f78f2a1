using System.Diagnostics;

namespace Galewright.Client.DevTools;

/// <summary>The scene "PvpTest": two parties of heroes in the arena, without a server.</summary>
public sealed class PvpTest : Component
{
    private const uint ArenaMap = 200001;

    public bool InfiniteHP { get; set; } = true;

    public uint Left_Char_Level { get; set; } = 50;

    public uint Right_Char_Level { get; set; } = 50;

    public uint Skill_Level { get; set; } = 10;

    public Define.TypeFormation MyFormationType { get; set; } = Define.TypeFormation.TYPE_FORMATION_24;

    /// <summary>A hero row for each position; 0 leaves it empty.</summary>
    public uint[] MyCharIndex { get; set; } = new uint[6];

    public Define.TypeFormation EnemyFormationType { get; set; } = Define.TypeFormation.TYPE_FORMATION_24;

    public uint[] EnemyCharIndex { get; set; } = new uint[6];

    protected override void OnStart()
    {
        TestBattle.Prepare(ArenaMap);
        if (InfiniteHP)
            TestBattle.MakeHeroesEndless(spBelowFull: 0);

        var own = TestBattle.HeroParty(MyFormationType, MyCharIndex, TestBattle.FirstOwnUid, Left_Char_Level, Skill_Level);
        var enemy = TestBattle.HeroParty(EnemyFormationType, EnemyCharIndex, TestBattle.FirstEnemyUid, Right_Char_Level, Skill_Level);
        double now = Clock.PreciseRealTime;
        long started = Stopwatch.GetTimestamp();
        LogTime(now);
        TestBattle.Fight(BattleStart.DrawSeed(), ArenaMap, [own], [enemy]);

        // The engine's clock stands still within a frame.
        LogTime(now + Stopwatch.GetElapsedTime(started).TotalSeconds);
        LogFallenActors(WorldData.Instance.LastPlayResult?.waveList.FirstOrDefault()?.battleInfoList ?? []);
        BattleStart.LoadBattleScene();
    }

    private static void LogTime(double seconds) => Log.Info($"=========================={seconds}===================");

    /// <summary>Names each combatant that acts after, or in, a record that left it at 0 HP.</summary>
    private static void LogFallenActors(List<BattleInfo> records)
    {
        HashSet<ulong> fallen = [];
        foreach (var record in records)
        {
            fallen.UnionWith(record.hitDamages.Where(hit => hit.leftHpRate == 0).Select(hit => hit.targetIndex));
            if (fallen.Contains(record.attackerIndex))
                Log.Info($"==========={record.attackerIndex}");
        }
    }
}
