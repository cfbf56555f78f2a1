using System.Security.Cryptography;
using System.Text;
using Galewright.LocalServer.Residents;
using JoinType = galeproto.Define.TypeGuildJoin;

namespace Galewright.LocalServer.Tests.Residents;

/// <summary>
/// A seeded world's week, the player in a guild of residents at war, comes out the same to the last saved byte: what makes the
/// residents' life quicker to catch up must not change what they did.
/// </summary>
public sealed class ResidentWeekTests
{
    // Taken from the saved books of the week below. A change that is meant to alter what residents do takes the new one.
    private const string WeekDigest = "E860808051CD408FB33E74E75A6D4C0E95420B64052DF3CAB1CFE79B83786DAC";

    [Fact]
    public void ASeededWeekLeavesTheSameBooks()
    {
        using var server = new TestServer(residents: 120);
        TestPlayer player = server.NewPlayer(developed: true);
        ulong guild = player.Send(new GUILD_FIND.Req { country = 0 }).guild_list
            .First(found => Worlds.IsResident(found.master_uid) && found.join_type == JoinType.TYPE_GUILD_JOIN_FREE).guild_uid;
        player.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });
        player.Send(new GUILD_WAR_MATCH_INFO.Req { user_guild_uid = guild });

        for (int day = 0; day < 7; day++)
        {
            server.Advance(TimeSpan.FromDays(1));
            player.Send(new NOTICE_UPDATE.Req());
        }

        Assert.Equal(WeekDigest, Digest(server.Dump()));
    }

    private static string Digest(List<string> books)
    {
        books.Sort(StringComparer.Ordinal);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', books))));
    }
}
