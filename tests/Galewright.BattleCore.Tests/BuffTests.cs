/*
 * Pins down how statuses behave: ticks over time, expiry, dispelling, healing, immunity, and the
 * effects that one status sets off in another. Most tests give fighters passives, run one fight
 * and compare the log, where an action holds what a fighter did and a header holds what happened
 * at the turn's own step. The last test instead takes a fighter left over from a fight and changes
 * its buffs directly, checking it against a plain list.
 */
namespace Galewright.BattleCore.Tests;

public class BuffTests : BattleTest
{
    /// <summary>
    /// The amounts are totals spread over three turns: BLEED at 1 x 1000 attack gives 333 a turn,
    /// and RECOVERY_DOT at 0.03 x 10,000 HP gives 100. BLACK_FLAME grows by the same step each turn
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(BLEED, 1, "11:-333|11:-333|11:-333|")]
    [InlineData(BLACK_FLAME, 1.2, "11:-10|11:-20|11:-30|")]
    [InlineData(RECOVERY_DOT, 0.03, "11:100|11:100|11:100|")]
    public void AmountsOverTimeTickInTheHeaders(SKILL_STATUS_TYPE status, float mul, string expected)
    {
        WaveInfo wave = Fight([new(1) { Passives = [On(When.ATTACK, status, EventTargets, mul, turns: 3)] }], [Dummy(11)]);

        // Headers 2 to 5 are read although the buff ticks three times; the empty fourth part,
        // after the last bar, proves that the ticks stop.
        Assert.Equal(expected, string.Join('|', Enumerable.Range(2, 4).Select(turn => Hits(Header(wave, turn)))));
        Assert.Same(Assert.Single(ActionOf(wave, 1).addBuffList), Assert.Single(Header(wave, 4).removeBuffList));
    }

    [Fact]
    public void AnExpiringShieldStillStopsThatTurnsTicks()
    {
        // Both buffs end in the first header, yet the poison's 200 is still taken by the shield.
        // The hit therefore shows 0, and the removed shield reports 500 - 200 = 300 left.
        WaveInfo wave = Fight([Dummy(1, On(When.START, SHIELD, Self, sum: 500), On(When.START, POISON, Self, sum: 200))], [Dummy(11)]);

        BattleInfo header = Header(wave, 1);
        Assert.Equal("1:0", Hits(header));
        Assert.Equal([POISON, SHIELD], Statuses(header.removeBuffList));
        Assert.Equal((255, 300), (header.removeBuffList[1].GetLeftTurn(), header.removeBuffList[1].GetDamageInfo()!.damage));
    }

    [Fact]
    public void ADispelTakesTheNewestThatDoNotResist()
    {
        // Reading from the newest: BLACK_FLAME is passed over, BURN goes, the POISON aura stays,
        // INCREASE_ATK is no debuff, and SILENCE goes. That makes two, so STUN is not reached.
        Fighter victim = Dummy(11, Timed(STUN), Timed(SILENCE), Timed(INCREASE_ATK), Aura(POISON), Timed(BURN), Timed(BLACK_FLAME));
        WaveInfo wave = Fight([Dummy(1, On(When.ATTACK, DEBUFF_DISPEL, EventTargets, sum: 2))], [victim]);

        Assert.Equal([BURN, SILENCE], Statuses(ActionOf(wave, 1).removeBuffList));

        static SkillOptionTableData Timed(SKILL_STATUS_TYPE status) => On(When.START, status, Self, turns: 5);
    }

    [Fact]
    public void HealingIsRaisedCutOrTurned()
    {
        // The plain heal is 0.1 x 10,000 = 1000. A cut of 1.5 stops at 0 and does not turn into
        // damage. RUPTURE changes nothing by itself; with BLEED present the heal becomes a loss of
        // 1000 x 0.5 + 100 = 600.
        Check("1:1200 1:0", Aura(INCREASE_RECOVERY, 0.2f));
        Check("1:0 1:0", Aura(UNRECOVERABLE, 1.5f));
        Check("1:1000 1:0", Aura(RUPTURE, 0.5f, 100));
        Check("1:-600 1:0", Aura(RUPTURE, 0.5f, 100), Aura(BLEED));

        // The heal comes from the registry; the empty record after it is the action's own.
        static void Check(string expected, params SkillOptionTableData[] statuses) => Assert.Equal(
            expected,
            Hits(ActionOf(Fight([new(1) { Attack = [On(When.ATTACK, RECOVERY, Self, 0.1f)], Passives = statuses }], [Dummy(11)]), 1)));
    }

    /// <summary>
    /// General and specific immunity add up and are held against the draw: 0.2 + 0.3 lets the stun
    /// land, 0.4 + 0.4 stops it. FREEZE gets no help from IMMUN_STUN, so 0.4 is too little, and
    /// DECREASE_ATK lands even against a general immunity of 1.
    /// </summary>
    [Theory]
    [InlineData(STUN, 0.2, 0.3, true)]
    [InlineData(STUN, 0.4, 0.4, false)]
    [InlineData(FREEZE, 0.4, 0.4, true)]
    [InlineData(DECREASE_ATK, 1, 0, true)]
    public void ImmunityCountsOnlyAgainstItsControlStatus(SKILL_STATUS_TYPE status, double general, float againstStun, bool lands)
    {
        // The immunity draw is 0.77.
        var target = new Fighter(11) { [IMU] = general, Passives = [Aura(IMMUN_STUN, againstStun)] };

        Assert.Equal(lands, ActionOf(Fight([Dummy(1, On(When.ATTACK, status, EventTargets))], [target]), 1).addBuffList.Count == 1);
    }

    [Fact]
    public void RavageStealsTheStatOfTheTargetsClassWithCrossedValues()
    {
        var warrior = new Fighter(11) { Job = Define.TypeCharClass.TYPE_CLASS_WARRIOR };
        // The option's multiplier of 40 arrives as the buffs' sum and its sum of 0.25 as their
        // multiplier. The target being a warrior makes DEF the stolen stat; the attacker's class
        // does not count.
        WaveInfo wave = Fight([Dummy(1, On(When.ATTACK, RAVAGE, EventTargets, mul: 40, sum: 0.25f))], [warrior]);

        Assert.Equal(
            [(11ul, DECREASE_DEF, 40f, 0.25f), (1ul, INCREASE_DEF, 40f, 0.25f)],
            ActionOf(wave, 1).addBuffList
                .Select(buff => (buff.GetHitterUID(), buff.GetStatusType(), buff.GetSumValue(), buff.GetMulValue())));
    }

    [Fact]
    public void SeaWrathBurstsWhenTheFreezeEnds()
    {
        // The aura lies on the enemies, and the burst is 1000 x 0.5 + 7 = 507.
        var oracle = new Fighter(1) { Passives = [Aura(SEA_WRATH, 0.5f, 7, Enemies), On(When.ATTACK, FREEZE, EventTargets)] };

        Assert.Equal("11:-507", Hits(Header(Fight([oracle], [Dummy(11)]), 2)));
    }

    [Fact]
    public void ABurnLetsHealingFlameMendTheMostWounded()
    {
        // The bleeding puts fighter 3 below the other two, who are unhurt, so the heal of 0.05 x
        // 10,000 goes there. It is logged ahead of the attacker's own blow of 0.
        Fighter[] side =
        [
            Dummy(1, On(When.ATTACK, BURN, EventTargets)),
            Dummy(2, Aura(HEALING_FRAME, 0.05f)),
            Dummy(3, On(When.START, BLEED, Self, sum: 900)),
        ];

        Assert.Equal("3:500 11:0", Hits(ActionOf(Fight(side, [Dummy(11)]), 1)));
    }

    /// <summary>
    /// What a bearer is found to hold, and the stats its buffs make, follow every buff that comes and goes, read between the changes:
    /// statuses whose numbers lie apart by 64, and one of a number that no range of statuses has.
    /// </summary>
    [Fact]
    public void StatusesAndStatsFollowEveryBuffThatComesAndGoes()
    {
        // This fight only serves to get a live fighter; RemoveAllBuff then clears whatever it
        // left, so that bearer and the empty list start out equal.
        Fight([new(1)], [Dummy(11)]);
        DungeonCharacterData bearer = GaleCore.m_leftCharList[0];
        var step = new BattleInfo();
        bearer.RemoveAllBuff(step);
        var unnumbered = (SKILL_STATUS_TYPE)3000;
        // INCREASE_ATK and the status 64 below it, like 3000 and 3064, would be mixed up by a
        // lookup that kept only the remainder by 64. 3064 is never added, so it must never be
        // found.
        SKILL_STATUS_TYPE[] asked = [INCREASE_ATK, DECREASE_ATK, INCREASE_ATK - 64, unnumbered, (SKILL_STATUS_TYPE)3064, STUN, POWEROFGOD];
        List<BuffData> borne = [];

        Add(INCREASE_ATK, 0.25f);
        Add(unnumbered, 0.5f);
        Add(DECREASE_ATK, 0.125f);
        Add(INCREASE_ATK - 64, 0.5f);
        Add(POWEROFGOD, 0.0625f);
        Add(INCREASE_ATK, 0.375f);
        // Two INCREASE_ATK buffs are borne here, and both must go at once.
        Remove(INCREASE_ATK);
        Add(STUN, 0);
        Remove(unnumbered);
        Remove(POWEROFGOD);
        Add(POWEROFGOD, 0.25f);
        bearer.RemoveAllBuff(step);
        borne.Clear();
        Check();

        void Add(SKILL_STATUS_TYPE status, float mul)
        {
            var buff = new BuffData(bearer, bearer, 0, mul, SKILL_DURATION_TYPE.BATTLETURN, status, 5);
            bearer.AddBuff(buff, step);
            borne.Add(buff);
            Check();
        }

        void Remove(SKILL_STATUS_TYPE status)
        {
            bearer.RemoveBuff(status, step);
            borne.RemoveAll(buff => buff.GetStatusType() == status);
            Check();
        }

        // Runs after each change, so an answer remembered from before the change would show up as
        // a mismatch.
        void Check()
        {
            Assert.Equal(asked.Select(status => borne.Exists(buff => buff.GetStatusType() == status)), asked.Select(bearer.IsBuffed));
            // The multipliers used are exact binary fractions, so the sums carry no rounding and
            // can be compared for equality. After the third Add, 0.25 - 0.125 gives 1000 x 1.125 =
            // 1125.
            float mul = 0;
            foreach (BuffData buff in borne)
            {
                if (buff.GetStatusType() is INCREASE_ATK or POWEROFGOD)
                    mul += buff.GetMulValue();
                else if (buff.GetStatusType() is DECREASE_ATK)
                    mul -= buff.GetMulValue();
            }
            Assert.Equal(bearer.GetBaseStat(ATK) * (mul + 1), bearer.GetBuffedStat(ATK));
        }
    }
}
