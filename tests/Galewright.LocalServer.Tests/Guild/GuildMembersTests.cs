using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Tests.Guild;

public sealed class GuildMembersTests
{
    /// <summary>
    /// A guild has players wherever one stands among its members, first, last or between residents, and none where every member
    /// is a resident or it has nobody. Each letter is a member in order of joining: p a player, r a resident.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("r", false)]
    [InlineData("rrr", false)]
    [InlineData("p", true)]
    [InlineData("prr", true)]
    [InlineData("rpr", true)]
    [InlineData("rrp", true)]
    public void AGuildHasPlayersWhereverOneStandsAmongItsMembers(string members, bool hasPlayers)
    {
        var guild = new LocalServer.Guild.Guild();
        guild.Members.AddRange(members.Select((kind, place) => new GuildMember
        {
            Uid = kind == 'p' ? 1 + (ulong)place : Worlds.FirstUid(1) + (ulong)place,
        }));

        Assert.Equal(hasPlayers, guild.HasPlayers());
    }
}
