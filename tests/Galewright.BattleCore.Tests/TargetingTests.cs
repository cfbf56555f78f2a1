/*
 * Checks whom an attack reaches for a given target code, taunt or status. Each test lets fighter 1
 * act in a battle and compares the targets of its first action, in the order they were hit. That
 * order matters, because a taunter or a preferred kind of target must come before those who merely
 * fill up the number.
 */
namespace Galewright.BattleCore.Tests;

public class TargetingTests : BattleTest
{
    // 11 and 12 stand in front. 13 is a priest, 14 is holy and 15 has been wounded.
    [Theory]
    [InlineData(20000002u, 0, "11 12")]
    [InlineData(22000000u, 0, "13 14 15")]
    [InlineData(21000003u, 0, "11 12 13")]
    [InlineData(20050000u, 0, "13")]
    [InlineData(20400002u, 0, "14 11")]
    [InlineData(20000202u, 0, "15 11")]
    [InlineData(21050005u, 0, "11 12 13 14 15")]
    [InlineData(20000100u, 0, "")]
    [InlineData(10000101u, 14, "1")]
    [InlineData(12000000u, 0, "1")]
    [InlineData(20000201u, 14, "14")]
    [InlineData(20000002u, 14, "14 11")]
    [InlineData(21000000u, 14, "13 14 15")]
    public void CodesPickTheirTargets(uint code, int taunter, string expected)
    {
        // A taunter is put first and the rest are filled up from the front: 20000002 gives 11 12
        // without a taunt and 14 11 with one on 14. The code for oneself still gives 1.
        Fighter[] enemies =
        [
            Dummy(11),
            Dummy(12),
            new(13) { Job = Define.TypeCharClass.TYPE_CLASS_PRIEST },
            new(14) { Property = Define.TypeCharProp.TYPE_PROP_HOLY, Passives = taunter == 14 ? [Aura(PROVOCATION)] : [] },
            Dummy(15, On(When.START, POISON, Self, sum: 100)),
        ];

        Assert.Equal(expected, Targets(Fight([new(1) { Attack = [Blow(target: code)] }], enemies)));
    }

    [Fact]
    public void RandomTargetsComeFromTenSwaps()
    {
        // Among three the draws swap 0-0 1-2 1-1 1-2 0-1 0-0 0-2 2-1 0-1 2-2.
        WaveInfo wave = Fight([new(1) { Attack = [Blow(target: 20000300)] }], [Dummy(11), Dummy(12), Dummy(13)]);

        // The swaps that move someone lead from 11 12 13 over 11 13 12, 11 12 13, 12 11 13, 13 11
        // 12 and 13 12 11 to 12 13 11.
        Assert.Equal("12 13 11", Targets(wave));
    }

    [Theory]
    [InlineData(ZEUS_FURY, "11 12 13")]
    [InlineData(ADDTARGET, "11 12")]
    public void StatusesWidenANormalAttack(SKILL_STATUS_TYPE status, string expected) =>
        Assert.Equal(expected, Targets(Fight([new(1) { Passives = [Aura(status)] }], [Dummy(11), Dummy(12), Dummy(13)])));

    [Fact]
    public void ANewTauntEndsTheOthersOfItsSide()
    {
        // The option marks two enemies one after the other. The first mark ends the PROVOCATION,
        // infinite though it is, and the second ends the first mark, hence two removals in this
        // order.
        Fighter marksman = new(1) { Passives = [On(When.ATTACK, CROSS_FIRE, 20000002, turns: 3)] };
        WaveInfo wave = Fight([marksman], [Dummy(11), Dummy(12), Dummy(13, Aura(PROVOCATION))]);

        Assert.Equal([PROVOCATION, CROSS_FIRE], Statuses(ActionOf(wave, 1).removeBuffList));
    }

    private static string Targets(WaveInfo wave) => string.Join(' ', ActionOf(wave, 1).hitDamages.Select(hit => hit.targetIndex));
}
