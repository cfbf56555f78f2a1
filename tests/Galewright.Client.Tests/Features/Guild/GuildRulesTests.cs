/*
 * Pins small rules behind the guild screens: the picture for a grade, the stepping of an emblem
 * part, the next degree up or down, and the order of the member list. The tests call static
 * methods with plain values, so no game is started and nothing is shared between them.
 */
using Galewright.Client.Features.Guild;
using static galeproto.Define.TypeGuildDegree;

namespace Galewright.Client.Tests.Features.Guild;

public sealed class GuildRulesTests
{
    /// <summary>
    /// Four grades share a picture, as grade / 4 + 1 gives: 7 gives 2 and 8 gives 3. From 12 on the
    /// result stays at 4, where the formula alone would give 6 for grade 20.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(11, 3)]
    [InlineData(12, 4)]
    [InlineData(20, 4)]
    public void The_hall_is_pictured_by_grade_in_four_steps(uint grade, int picture) => Assert.Equal(picture, WindowGuild.GetImageIndex(grade));

    /// <summary>
    /// Parts wrap at both ends of 1 to 4. An out-of-range 6 is not clamped first: forward gives 1,
    /// but backward gives 5, which is still out of range.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(4, true, 1)]
    [InlineData(1, false, 4)]
    [InlineData(6, true, 1)]
    [InlineData(6, false, 5)]
    public void Emblem_parts_step_round_one_to_four(uint part, bool forward, uint next) => Assert.Equal(next, GuildLooks.Step(part, forward));

    [Theory]
    [InlineData(TYPE_GUILD_DEGREE_JUNIOR, true, TYPE_GUILD_DEGREE_SENIOR)]
    [InlineData(TYPE_GUILD_DEGREE_EXPERT, false, TYPE_GUILD_DEGREE_SENIOR)]
    [InlineData(TYPE_GUILD_DEGREE_MASTER, true, TYPE_GUILD_DEGREE_MASTER)]
    [InlineData(TYPE_GUILD_DEGREE_JUNIOR, false, TYPE_GUILD_DEGREE_JUNIOR)]
    public void A_degree_moves_one_step_and_stays_within_master_and_junior(Define.TypeGuildDegree degree, bool up, Define.TypeGuildDegree next) =>
        Assert.Equal(next, PopupGuildMemberManage.GetNextDegree(up, degree));

    [Fact]
    public void MembersAreListedByDegreeThenByLevelTheHighestFirst()
    {
        List<Struct.DataGuildMember> members =
        [
            new() { nick = "j20", degree = TYPE_GUILD_DEGREE_JUNIOR, level = 20 },
            new() { nick = "s10", degree = TYPE_GUILD_DEGREE_SENIOR, level = 10 },
            new() { nick = "j40", degree = TYPE_GUILD_DEGREE_JUNIOR, level = 40 },
            new() { nick = "m5", degree = TYPE_GUILD_DEGREE_MASTER, level = 5 },
            new() { nick = "s30", degree = TYPE_GUILD_DEGREE_SENIOR, level = 30 },
        ];
        // Degree decides before level, so the level 5 master precedes the level 40 junior.
        // List.Sort is not stable, and the sample therefore has no two members equal in both.
        members.Sort(PopupGuildMember.CompareLevel);
        Assert.Equal(["m5", "s30", "s10", "j40", "j20"], members.Select(member => member.nick));
    }
}
