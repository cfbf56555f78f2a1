/*
 * Checks when passives fire and what they do to fighters who are near death, revived or immortal.
 * Each test gives hand-made fighters a few passives, runs a whole battle and reads the outcome
 * from the logged steps. Damage is chosen so that HP lands on known shares of a 10,000 bar. Rates
 * in the log count 100,000,000 as a full bar.
 */
namespace Galewright.BattleCore.Tests;

public class PassiveTests : BattleTest
{
    // The owner strikes for 1,500 and kills in turn 7. It takes 1,000 a turn, after its own action.
    [Theory]
    [InlineData(When.ATTACK, true, "1 2 3 4 5 6 7")]
    [InlineData(When.ATTACK, false, "1")]
    [InlineData(When.ATTACK_3, true, "3 6")]
    [InlineData(When.ATTACK_5, true, "5")]
    [InlineData(When.ROUND_3, true, "3")]
    [InlineData(When.HIT, true, "1 2 3 4 5 6")]
    [InlineData(When.MEMBER_HIT, true, "1 2 3 4 5 6")]
    [InlineData(When.DODGE, true, "")]
    [InlineData(When.HP_UNDER_70P, true, "3")]
    [InlineData(When.HP_UNDER_50P, true, "5")]
    [InlineData(When.TARGET_HP_OVER_80P, true, "1 2")]
    [InlineData(When.ENEMY_HP_OVER_80P, true, "1 2")]
    [InlineData(When.TARGET_HP_OVER_50P, true, "1 2 3 4")]
    [InlineData(When.KILL, true, "7")]
    [InlineData(When.LINE_BACK, true, "")]
    public void TriggersFireInTheirTurns(When trigger, bool repeat, string turns)
    {
        // The huge MAXSP keeps both sides from casting, so the blows stay equal. With 1,000 lost a
        // turn, the owner stands at exactly 70% after turn 3, which already counts as under. Even
        // with repeat, a threshold fires on the crossing and not again in turn 4.
        var owner = new Fighter(1) { [ATK] = 1500, [MAXSP] = 1e6, Passives = [On(trigger, INCREASE_CRR, Self, repeat: repeat)] };
        WaveInfo wave = Fight([owner], [new(11) { [MAXSP] = 1e6 }]);

        // The TARGET_HP rows show that the enemy is measured before the blow: it has 85% when turn
        // 2 begins and 70% in turn 3, so over 80% holds in turns 1 and 2.
        Assert.Equal(turns, string.Join(' ', wave.battleInfoList.Where(step => step.addBuffList.Count > 0).Select(step => step.turn)));
    }

    [Fact]
    public void OneBlowFiresEveryThresholdItCrossesAndAlertsAllies()
    {
        // The blow of 8,000 leaves 20%, which crosses 70% and 30% but not 5%. The markers are
        // listed from low to high, while the log must show them from high to low.
        Fighter victim = Dummy(
            11, Marker(When.HP_UNDER_5P, INCREASE_DOD), Marker(When.HP_UNDER_30P, INCREASE_CRT), Marker(When.HP_UNDER_70P, INCREASE_HIT));
        Fighter ally = Dummy(12, On(When.MEMBER_HP_UNDER_30P, SHIELD, EventTargets, sum: 1));

        BattleInfo action = ActionOf(Fight([new(1) { [ATK] = 8000 }], [victim, ally]), 1);

        Assert.Equal([INCREASE_HIT, INCREASE_CRT, SHIELD], Statuses(action.addBuffList));
        // The shield comes from 12 but lands on 11, so EventTargets means the wounded member and
        // not the owner of the passive.
        Assert.All(action.addBuffList, buff => Assert.Equal(11ul, buff.GetHitterUID()));

        static SkillOptionTableData Marker(When trigger, SKILL_STATUS_TYPE status) => On(trigger, status, Self);
    }

    [Fact]
    public void ARevivedFighterLosesItsTimedBuffsAndIsSafeForTheRestOfTheAction()
    {
        // Of the two START buffs, the one with a number of turns is lost on revival, while the
        // infinite aura stays.
        Fighter phoenix = Dummy(11, On(When.DIE, REVIVE, Self, 0.3f), On(When.START, INCREASE_CRR, Self, turns: 5), Aura(INCREASE_IMU));
        WaveInfo wave = Fight([new(1) { [ATK] = 10_000, Attack = [Blow(), Blow()] }], [phoenix]);

        BattleInfo action = ActionOf(wave, 1);
        ReviveSkillInfo revive = Assert.Single(action.reviveSkillList);
        Assert.Equal((11ul, 30_000_000u, 1u), (revive.targetIndex, revive.targetHPRate, revive.revivePos));
        // The first blow kills, yet its entry already shows the 30% after revival. The second blow
        // of the same action must leave that unchanged.
        Assert.Equal([30_000_000u, 30_000_000u], action.hitDamages.Select(hit => hit.leftHpRate));
        Assert.Equal([INCREASE_CRR], Statuses(action.removeBuffList));
        // The revival does not repeat, so the kill in turn 2 is final and the wave is won.
        Assert.Empty(ActionOf(wave, 1, turn: 2).reviveSkillList);
        Assert.True(wave.isWin);
    }

    [Fact]
    public void ImmortalityHoldsAtOneHpUntilItIsDispelled()
    {
        var reaper = new Fighter(1) { [ATK] = 10_000, Passives = [On(When.ROUND_3, IMMORTAL_DISPEL, EventTargets)] };
        // Nine turns outlast the test, so the fall in turn 3 comes from the dispel and not from
        // expiry. One HP of 10,000 is logged as 10,000, and the dispel's own entry already shows
        // 0.
        WaveInfo wave = Fight([reaper], [Dummy(11, On(When.HP_UNDER_1, IMMORTAL, Self, turns: 9))]);

        Assert.Equal(10_000u, ActionOf(wave, 1, turn: 2).hitDamages[0].leftHpRate);
        Assert.Equal((IMMORTAL_DISPEL, 0u), ActionOf(wave, 1, turn: 3).hitDamages.Select(hit => (hit.stausType, hit.leftHpRate)).First());
        Assert.True(wave.isWin);
    }

    [Fact]
    public void AHealThatAnswersHealsEndsTheBattleInsteadOfTheProcess()
    {
        // The heal on attack sets off MEMBER_HEAL, whose heal sets it off again. Unchecked
        // recursion would overflow the stack, which .NET cannot catch, so the battle has to be
        // abandoned with an error first.
        Fighter healer = Dummy(1, On(When.ATTACK, RECOVERY, Self, 0.1f), On(When.MEMBER_HEAL, RECOVERY, Allies, 0.1f));

        SimulatorInfo log = GaleCore.GetSimulationResult(Seed, Duel, [Party(healer, Dummy(2), Dummy(3))], [Party(Dummy(11))]);

        Assert.False(log.isValidResult);
        Assert.EndsWith("is part of a chain of passives without end.", Assert.Single(Errors));
        // An ordinary battle afterwards must still run, so nothing left by the abandoned one may
        // block it.
        Assert.True(Fight([new(1) { Passives = [Aura(INCREASE_ATK, 1)] }], [Dummy(11)]).isWin);
    }
}
