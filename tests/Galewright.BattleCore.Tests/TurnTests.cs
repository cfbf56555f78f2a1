/*
 * Checks the course of a battle turn by turn: who acts when, what an action costs and what happens
 * at the start of a turn. The log holds two kinds of steps that the tests tell apart: headers,
 * which carry the attack order and the ticks of lasting damage, and the actions of single
 * fighters.
 */
namespace Galewright.BattleCore.Tests;

public class TurnTests : BattleTest
{
    [Fact]
    public void ADuelRunsAsComputedByHand()
    {
        // A round gives each 300 SP for attacking and 50 for being hit, so both cast in turn 4. The left strikes first.
        WaveInfo wave = Fight([new(1)], [new(11)]);

        BattleInfo[] actions = [.. wave.battleInfoList.Where(step => step.attackerIndex == 1)];
        // Four turns deal 1,000 three times and 2,000 once, so 10,000 HP are gone after exactly
        // eight.
        Assert.Equal([-1000, -1000, -1000, -2000, -1000, -1000, -1000, -2000], actions.Select(step => step.hitDamages[0].damage));
        Assert.Equal([300, 650, 1000, 0], actions.Take(4).Select(step => step.spAmounts[0].value));
        Assert.True(wave.isWin);
        // The enemy falls in turn 8, and the log closes with a step of turn 9 that has no
        // attacker.
        Assert.Equal((9, 0ul), (wave.battleInfoList[^1].turn, wave.battleInfoList[^1].attackerIndex));
        // The left struck first and so took seven blows instead of eight: 10,000 less 6,000 and
        // one cast of 2,000.
        Assert.Equal(2000, GaleCore.m_leftCharList[0].GetBaseStat(HP));
    }

    [Fact]
    public void OrderIsBySpeedThenPositionThenSideAndAStalemateIsLost()
    {
        WaveInfo wave = Fight([Dummy(1), Dummy(2), Dummy(3, Aura(INCREASE_SPD, sum: 1))], [Dummy(11), Dummy(12), Dummy(13)]);

        // The bonus of 1 puts 3 in front. The others are equally fast, so place 1 of both sides
        // comes before place 2, and the left goes first within a place.
        Assert.Equal([3, 1, 11, 2, 12, 13], Header(wave, 1).attackOrder!);
        // One header a turn gives 15 turns, after which an undecided wave counts as lost.
        Assert.Equal(15, wave.battleInfoList.Count(step => step.attackOrder is not null));
        Assert.False(wave.isWin);
    }

    [Fact]
    public void ExtraActionsCostNoSpAndNeverChain()
    {
        // The 700 SP and the 300 from turn 1 fill the bar, so turn 2 is a cast. Attack values of 1
        // keep the enemy alive through both turns.
        var hero = new Fighter(1) { [SATK] = 1, [SP] = 700, [ATK] = 1, Passives = [Aura(BLOSSOM)] };

        var actions = Fight([hero], [Dummy(11)]).battleInfoList.Where(step => step is { attackerIndex: 1, turn: <= 2 });

        // The last number counts the hero's own SP entries, which the extra actions lack. Four
        // steps in two turns show that an extra action brings no further one.
        Assert.Equal(
            [
                (0, SKILL_ATTACK_TYPE.NORMAL, 1), (0, SKILL_ATTACK_TYPE.ADD_ATTACK, 0),
                (1, SKILL_ATTACK_TYPE.NORMAL, 1), (1, SKILL_ATTACK_TYPE.ADD_ACTIVE, 0),
            ],
            actions.Select(step => ((int)step.skillType, step.attackType, step.spAmounts.Count(sp => sp.targetIndex == 1))));
    }

    /// <summary>
    /// With a full bar, 2,000 is the cast, 1,000 the normal attack and an empty text no action.
    /// POISON is the contrast that holds nothing back.
    /// </summary>
    [Theory]
    [InlineData(STUN, "")]
    [InlineData(FETTER, "")]
    [InlineData(SILENCE, "11:-1000")]
    [InlineData(POISON, "11:-2000")]
    public void ControlStatusesHoldBackAFullSpBar(SKILL_STATUS_TYPE status, string expected) =>
        Assert.Equal(expected, Hits(ActionOf(Fight([new(1) { [SP] = 1000, Passives = [Aura(status)] }], [Dummy(11)]), 1)));

    [Fact]
    public void ADrawOfZeroIsCriticalAtNoChanceAndBlocksEvenAStartBuff()
    {
        // Range(0, 1) on integers can give only 0 and serves to use up the first draw. The search
        // is for a seed whose second draw, from 0 to 99, is 0.
        int seed = Enumerable.Range(0, 1000)
            .First(seed => new SRandom(seed) is var random && random.Range(0, 1) + random.Range(0, 100) == 0);

        Assert.Equal("11:-1500", Hits(ActionOf(Fight([new(1)], [Dummy(11)], seed), 1)));
        Fight([Dummy(1, Aura(BERSERK))], [Dummy(11)], seed);
        Assert.False(GaleCore.m_leftCharList[0].IsBuffed(BERSERK));
    }

    [Fact]
    public void ATickThatKillsTakesTheBearerOutOfTheTurn()
    {
        // The blow takes 1,000 and the burn nine times that, so 11 dies of the first tick, in the
        // header of turn 2 and before the order is logged.
        WaveInfo wave = Fight([new(1) { Passives = [On(When.ATTACK, BURN, EventTargets, 9)] }], [Dummy(11), Dummy(12)]);

        Assert.Equal("11:-9000", Hits(Header(wave, 2)));
        Assert.Equal([1, 12], Header(wave, 2).attackOrder!);
    }

    [Fact]
    public void ATickThatKillsAnotherQueuesTheBearerTwice()
    {
        // The poison on 11 is passed to 12, who dies of it and shortens the list.
        var champion = new Fighter(12) { [MAXHP] = 100, Passives = [Aura(JUSTICE, target: 10000001)] };
        // A tick of 500 is more than the 100 HP of 12 but leaves 11 standing.
        var poisoner = Dummy(1, On(When.START, POISON, FirstEnemy, sum: 500));

        Assert.Equal([1, 11, 11], Header(Fight([poisoner], [Dummy(11), champion]), 1).attackOrder!);
    }
}
