/*
 * Fixes the numbers of the damage formula, from defence and criticals through rounding to the
 * statuses that block, share or return a blow. Each test sets up fighters with round stats, runs a
 * fight and reads the hits of an action, or the fighter's buffed stats afterwards. Most expected
 * values depend on the order of random draws under the default seed, so an added or dropped draw
 * in the simulator changes them.
 */
namespace Galewright.BattleCore.Tests;

public class DamageTests : BattleTest
{
    /// <summary>
    /// 1154.6 x 0.8 rounds to 924, and a critical makes it 1386. A chance of 0.11 succeeds on a
    /// draw of 0.11 while 0.10 does not. The flat 50 is added after the reduction, giving 974.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Define.TypeCharProp.TYPE_PROP_COLDMIND, -924)]
    [InlineData(0.11, 0, Define.TypeCharProp.TYPE_PROP_COLDMIND, -1386)]
    [InlineData(0.10, 50, Define.TypeCharProp.TYPE_PROP_COLDMIND, -974)]
    [InlineData(0, 0, Define.TypeCharProp.TYPE_PROP_VITALITY, -1010)]
    public void FormulaCountsDefenceCriticalsReductionAndAdvantage(
        double critical, double flat, Define.TypeCharProp property, long expected)
    {
        // 1000 x 1.5 + 100 against 3000 x 0.9 defence is 1154.6, less 20 %. The critical draw is 0.11.
        var attacker = new Fighter(1) { [BRK] = 0.1, [CRT] = critical, [FDMG] = flat, Property = property, Attack = [Blow(1.5f, 100)] };
        var target = new Fighter(11) { [DEF] = 3000, [RDU] = 0.2, Property = Define.TypeCharProp.TYPE_PROP_COLDMIND };

        DamageInfo hit = Assert.Single(ActionOf(Fight([attacker], [target]), 1).hitDamages);

        // The remaining HP rate is scaled so that full health is 100,000,000: a hit of 924 leaves
        // 9076 of 10,000 HP, or 90,760,000.
        Assert.Equal((expected, expected == -1386, (uint)(10_000 + expected) * 10_000), (hit.damage, hit.isCritical, hit.leftHpRate));
    }

    /// <summary>Past four chances in five a critical hit is no likelier: a chance of 5 hits the same draws as one of 0.8.</summary>
    [Fact]
    public void TheCriticalChanceIsHeldToItsCap()
    {
        // Misses are left out because they make no critical draw.
        bool[] Criticals(double chance) => [.. Enumerable.Range(0, 60).Select(seed =>
            Assert.Single(ActionOf(Fight([new(1) { [CRT] = chance }], [new(11)], seed), 1).hitDamages))
            .Where(hit => !hit.isMiss).Select(hit => hit.isCritical)];

        bool[] capped = Criticals(5);
        Assert.Equal(Criticals(0.8), capped);
        // Without the cap a chance of 5 would make every hit critical, so at least one plain hit
        // must occur; the upper bound makes sure that criticals are still common.
        Assert.InRange(capped.Count(critical => !critical), 1, capped.Length / 2);
    }

    /// <summary>
    /// Full reduction still lets 200 of 1000 through, so the cap is 0.8.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0, -2)]
    [InlineData(3.5, 0, -4)]
    [InlineData(2.5000000000000004, 0, -2)] // The sixteenth digit is dropped on the way to decimal.
    [InlineData(1000, 1, -200)]
    public void HalvesGoToEvenAndReductionIsCapped(double attack, double reduction, long expected) =>
        Assert.Equal($"11:{expected}", Hits(ActionOf(Fight([new(1) { [ATK] = attack }], [new(11) { [RDU] = reduction }]), 1)));

    /// <summary>Widened exactly, the float 0.1 would make this 100,000,001.</summary>
    [Fact]
    public void ASkillsMultiplierKeepsSevenDigits() =>
        Assert.Equal("11:-100000000", Hits(ActionOf(Fight([new(1) { [ATK] = 1e9, Attack = [Blow(0.1f)] }], [new(11)]), 1)));

    [Fact]
    public void AMissMakesNoCriticalDrawAndTheHitChanceHasAFloor()
    {
        // The first blow draws 0.24 against the floor of 0.2; the second draws 0.11 only if no critical draw came between.
        BattleInfo action = ActionOf(Fight([new(1) { Attack = [Blow(), Blow()] }], [new(11) { [DOD] = 5 }]), 1);

        // The option index tells the two blows apart. Had the miss used up the 0.11 as a critical
        // draw, the second blow would have faced 0.46 and missed as well.
        Assert.Equal([(true, 0L, 0), (false, -1000L, 1)], action.hitDamages.Select(hit => (hit.isMiss, hit.damage, (int)hit.optionIndex)));
    }

    [Fact]
    public void ProtectionsAndAnswersBendTheBlow()
    {
        Check("11:0", [], [Aura(UNBEATABLE)]);
        Check("11:0", [Aura(ADDDAMAGE_UNBEATABLE, 0.5f)], [Aura(UNBEATABLE)]);
        // The bonus against UNBEATABLE gets through only when the target also bears
        // ADDDAMAGE_UNBEATABLE; then half of the 1000 lands.
        Check("11:-500", [Aura(ADDDAMAGE_UNBEATABLE, 0.5f)], [Aura(UNBEATABLE), Aura(ADDDAMAGE_UNBEATABLE)]);
        Check("11:0", [], [Aura(SHIELD, 0.2f)]);
        // One shield answers a blow: the first takes 300, and the larger second one does not cover
        // the rest.
        Check("11:-700", [], [Aura(SHIELD, sum: 300), Aura(SHIELD, sum: 5000)]);
        // 1000 x 1.2 + 50 = 1250; the bonus against BURN adds nothing because the target is not
        // burning.
        Check("11:-1250", [Aura(ADDDAMAGE_STUN, 0.2f, 50), Aura(ADDDAMAGE_BURN, 1)], [Aura(STUN)]);
        Check("1:-300 1:250 11:-1000", [Aura(HPSTEAL, 0.25f)], [Aura(REFLECT, 0.3f)]);
        // A blow of 11,000 kills the target, and then neither the stealing nor the reflection of
        // the case above takes place.
        Check("11:-11000", [Aura(HPSTEAL, 0.25f), Aura(INCREASE_ATK, 10)], [Aura(REFLECT, 0.3f)]);
        // The mark strikes its bearer and fighter 12 for 200 apiece, but not 13, and is logged
        // before the blow.
        Check("11:-200 12:-200 11:-1000", [], [Aura(THORS_MARK, 0.2f)]);
        // FLAME adds 0.1 x 1000 for each BURN on the target, hence 200 for two.
        Check("11:-200 11:-1000", [Aura(FLAME, 0.1f)], [Aura(BURN), Aura(BURN)]);
        Check("11:-1000", [Aura(FLAME, 0.1f), Aura(BUFF_LOCK)], [Aura(BURN)]);
        // The protector takes 400 and leaves 600 to the target. JUSTICE below takes the whole blow
        // instead, as 1000 x 0.75 + 10 = 760.
        Check("12:-400 11:-600", [], [], Aura(HUANGDIS_MIND, 0.4f, target: 10000001));
        Check("12:-760 11:0", [], [], Aura(JUSTICE, 0.25f, 10, target: 10000001));

        static void Check(
            string expected, SkillOptionTableData[] attacker, SkillOptionTableData[] target, params SkillOptionTableData[] ally) =>
            Assert.Equal(
                expected, Hits(ActionOf(Fight([new(1) { Passives = attacker }], [Dummy(11, target), Dummy(12, ally), Dummy(13)]), 1)));
    }

    [Fact]
    public void BerserkGrowsWithTheHpLost()
    {
        // The faster enemy strikes first for 4000, so 0.4 of the HP is gone and the bonus is 0.5 x
        // 0.4 = 0.2.
        WaveInfo wave = Fight([new(1) { Passives = [Aura(BERSERK, 0.5f)] }], [new(11) { [SPD] = 200, [ATK] = 4000 }]);

        Assert.Equal("11:-1200", Hits(ActionOf(wave, 1)));
    }

    [Fact]
    public void BuffsMultiplyFlatStatsAndAddToFractions()
    {
        SkillOptionTableData[] buffs =
        [
            Aura(INCREASE_ATK, 0.1f, 100), Aura(INCREASE_CRT, 0.1f, 0.05f), Aura(DECREASE_DEF, 2), Aura(DECREASE_SPD, 2),
            Aura(VALKYRIA, 0, 30),
        ];
        var ranger = new Fighter(1) { [CRT] = 0.1, [DEF] = 50, Job = Define.TypeCharClass.TYPE_CLASS_RANGER, Passives = buffs };
        Fight([ranger], [Dummy(11)]);

        DungeonCharacterData buffed = GaleCore.m_leftCharList[0];
        // ATK is 1000 x 1.1 + 100, with the tail left by adding the multiplier to 1 as a float.
        // CRT adds 0.1 + 0.1 + 0.05. DEF would be -50 and is held at 0, while SPD may go negative:
        // 100 - 200, plus 30 from VALKYRIA.
        Assert.Equal([1200.000023841858, 0.25000000223517416, 0, -70], new[] { ATK, CRT, DEF, SPD }.Select(buffed.GetBuffedStat));
    }
}
