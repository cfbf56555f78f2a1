/*
 * Raises formation positions level by level and then resets the formation, comparing the materials
 * held before and after to show that the reset gives back exactly what was paid.
 */
using static galeproto.Define;

namespace Galewright.LocalServer.Tests.Heroes;

public sealed class FormationTests
{
    private const TypeFormation Even = TypeFormation.TYPE_FORMATION_33;

    [Fact]
    public void LevelsArePaidOneByOneUpToTheTopAndAResetReturnsEverything()
    {
        using var server = new TestServer();
        TestPlayer player = server.NewPlayer();
        uint[] materials = player.With(state => state.Tables.GetFormationData(Even, 1, 0)!.CF_Item);
        player.AssertRefused(Upgrade(2, 1), Code.NEED_ITEM);
        player.Edit(state => Array.ForEach(materials, item => state.Grant(item, 100_000_000)));
        // Counted after the grant and before the first paid level, so it is the amount that the
        // reset must restore.
        uint[] before = Held();

        for (uint level = 1; level <= 25; level++)
            Assert.Equal(level, player.Send(Upgrade(2, level)).formation!.pos_2_level);
        player.Send(Upgrade(6, 1));
        // Position 6 already stands at level 1, so asking for 1 again is not the next step.
        player.AssertRefused(Upgrade(6, 1), Code.FORMATION_NEED_LEVEL);
        player.AssertRefused(Upgrade(2, 26), Code.NOT_FORMATION_INFO);
        Assert.All(Held().Zip(before), pair => Assert.True(pair.First < pair.Second));

        player.Send(new FORMATION_INITIAL.Req { formation_type = Even });
        Assert.Equal(before, Held());
        // A second reset finds nothing paid and must return nothing.
        Assert.Empty(player.Send(new FORMATION_INITIAL.Req { formation_type = Even }).reward_list);

        uint[] Held() => player.With(state => Array.ConvertAll(materials, item => state.Count(item)));
    }

    private static FORMATION_UPGRADE.Req Upgrade(int position, uint level) =>
        new() { formation_type = Even, formation_pos = (TypeFormationPos)position, formation_grade_next = level };
}
