using Galewright.Dev.Benchmarks;
using Galewright.Engine.Storage;

namespace Galewright.BattleCore.Tests;

/// <summary>Random battles over the game's own heroes and monsters.</summary>
public class RosterTests : BattleTest
{
    private readonly Sparring m_sparring;

    public RosterTests()
    {
        Sparring.LoadTables(ContentFolder.Find());
        m_sparring = new Sparring(seed: 2);
    }

    [Fact]
    public void EveryDuelIsSoundAndNoHeroDecidesIt()
    {
        SortedDictionary<uint, double> winRates = m_sparring.MeasureWinRates(Growths(9000), AssertSound);

        Assert.Equal(25, winRates.Count);
        Assert.All(winRates, hero => Assert.InRange(hero.Value, 0.35, 0.65));
    }

    [Fact]
    public void EveryStageIsSound()
    {
        foreach (Sparring.Growth growth in Growths(1000))
            AssertSound(m_sparring.DrawStage(growth).Run());
    }

    private static IEnumerable<Sparring.Growth> Growths(int count) =>
        Enumerable.Range(0, count).Select(i => Sparring.Growths[i % Sparring.Growths.Length]);

    private void AssertSound(SimulatorInfo log)
    {
        Assert.True(log.isValidResult, Errors.FirstOrDefault());
        List<DungeonCharacterData> standing = [.. GaleCore.m_leftCharList, .. GaleCore.m_rightCharList];
        foreach (DungeonCharacterData combatant in standing)
            Assert.InRange(combatant.GetBaseStat(CHAR_STAT_TYPE.HP), 0, combatant.GetBaseStat(CHAR_STAT_TYPE.MAXHP));

        // HP below zero would be logged as a full bar, so the last word on everyone who has left the field must be 0.
        List<BattleInfo> steps = log.waveList[^1].battleInfoList;
        Dictionary<ulong, uint> lastRates = [];
        foreach (DamageInfo hit in steps.SelectMany(step => step.hitDamages))
            lastRates[hit.targetIndex] = hit.leftHpRate;
        foreach (ulong fallen in steps[0].attackOrder!.Except(standing.Select(combatant => combatant.UID)))
            Assert.Equal(0u, lastRates[fallen]);
    }
}
