/*
 * Runs thousands of random battles on the real game tables and checks that their results hold
 * together. Sparring draws the teams, the tests cycle through its growth levels, and AssertSound
 * inspects each finished battle. It reads the static fighter lists of GaleCore as well as the log,
 * so it must run before the next battle replaces them.
 */
using Galewright.Dev.Benchmarks;
using Galewright.Engine.Storage;

namespace Galewright.BattleCore.Tests;

/// <summary>Random battles over the game's own heroes and monsters.</summary>
public class RosterTests : BattleTest
{
    private readonly Sparring m_sparring;

    /// <summary>
    /// The tables must be loaded before teams are drawn. xUnit builds a new instance for each test,
    /// so each starts from the same seed whatever the order of the tests.
    /// </summary>
    public RosterTests()
    {
        Sparring.LoadTables(ContentFolder.Find());
        m_sparring = new Sparring(seed: 2);
    }

    [Fact]
    public void EveryDuelIsSoundAndNoHeroDecidesIt()
    {
        // AssertSound is handed over as a callback, so soundness is checked along with the win
        // rates.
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

    /// <summary>What the sparring teams lack: every other source of options, and heroes out of their places.</summary>
    [Fact]
    public void CardsBondsAndTechnologiesInAnyLineUpAreSound()
    {
        var random = new Random(3);
        foreach (Sparring.Growth growth in Growths(1500))
        {
            Sparring.Bout bout = m_sparring.DrawDuel(growth);
            Outfit(bout.Left, random);
            Outfit(bout.Right[0], random);
            AssertSound(bout.Run());
        }
    }

    /// <summary>
    /// Changes the party in place, so it has to be called before the bout runs.
    /// </summary>
    private static void Outfit(Sim.WS_Party party, Random random)
    {
        var cards = Store.ItemEquipCardDataDic.Values.ToLookup(card => card.IC_SlotType, card => card.IC_Index);
        // Next excludes its upper bound, so the added 1 makes top itself possible.
        uint Level(int top) => (uint)random.Next(1, top + 1);

        (party.formation!.pos_1_level, party.formation.pos_4_level) = (Level(25), Level(25));
        // The shuffle decides who gets which place. Index counts from 0 and positions from 1.
        foreach ((int place, Sim.WS_Char member) in party.char_list.OrderBy(_ => random.Next()).Index())
        {
            member.formation_pos = (uint)place + 1;
            foreach (Struct.EquipData item in member.equip_list)
                (item.card_index, item.card_level) = (random.GetItems<uint>([.. cards[item.slot]], 1)[0], Level(30));

            Struct.CharBaseData hero = member.@base!;
            var bonds = Store.RelationShipDataList[Store.CharDataDic[hero.ch_index].CH_Group];
            // Bonds are one flat string of index and level pairs, such as 7/12/8/1 for bond 7 at
            // level 12 and bond 8 at level 1.
            hero.relation_data = string.Join('/', bonds.Select(bond => $"{bond.RS_Index}/{Level(12)}"));
            hero.guild_tech.Add(new() { tech_index = Level(8), tech_level = Level(20) });
        }
    }

    /// <summary>
    /// The remainder walks round the growth levels, so they get equal shares to within one battle.
    /// </summary>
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
        // Later hits overwrite earlier ones, which leaves the last logged rate of each target.
        Dictionary<ulong, uint> lastRates = [];
        foreach (DamageInfo hit in steps.SelectMany(step => step.hitDamages))
            lastRates[hit.targetIndex] = hit.leftHpRate;
        // The first step's order names those who began the last wave; taking away the standing
        // leaves the fallen. One who fell without a logged hit fails here too, on the missing key.
        foreach (ulong fallen in steps[0].attackOrder!.Except(standing.Select(combatant => combatant.UID)))
            Assert.Equal(0u, lastRates[fallen]);
    }
}
