namespace Galewright.Client.DevTools;

/// <summary>The scene "DungeonTest": a party against the monsters of one map, without a server.</summary>
public sealed class DungeonTest : Component
{
    public bool InfiniteHP { get; set; } = true;

    public uint MapIndex { get; set; } = 10001;

    public Define.TypeFormation FormationType { get; set; } = Define.TypeFormation.TYPE_FORMATION_24;

    /// <summary>A hero row for each position; 0 leaves it empty.</summary>
    public uint[] MyCharIndex { get; set; } = new uint[6];

    public uint MyCharLevel { get; set; } = 50;

    protected override void OnStart()
    {
        TestBattle.Prepare(MapIndex);
        if (InfiniteHP)
            TestBattle.MakeHeroesEndless(spBelowFull: 10);

        var own = TestBattle.HeroParty(FormationType, MyCharIndex, TestBattle.FirstOwnUid, MyCharLevel, skillLevel: 0);
        TestBattle.Fight(BattleStart.DrawSeed(), MapIndex, [own], TestBattle.MonsterParties(MapIndex)).map_index = MapIndex;
        BattleStart.LoadBattleScene();
    }
}
