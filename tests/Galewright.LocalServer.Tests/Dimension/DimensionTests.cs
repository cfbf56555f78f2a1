/*
 * Plays the floors of a ladder through the same requests a client sends, with a developed account
 * from a TestServer. One test climbs two floors and watches the ticket count and the last floor
 * won; the other reads the replays listed for a floor and simulates them again. Play builds the
 * fight request from the uids that Heroes picks. The server is made with the test instance, so
 * spent tickets and clock advances stay within one test.
 */
using galecore;

namespace Galewright.LocalServer.Tests.Dimension;

public sealed class DimensionTests : IDisposable
{
    private const uint FirstFloor = 300001;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void OnlyTheNextFloorIsFoughtForATicketAndAWinOpensTheOneAfter()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong[] team = Heroes(player);
        player.AssertRefused(Play(FirstFloor + 1, team), Code.TABLE_INVALID_IDX);
        player.AssertRefused(Play(100101, team), Code.TABLE_INVALID_IDX);
        // Read after the two refusals, so the comparison with tickets - 1 measures the won fight
        // alone.
        uint tickets = player.Send(new DIMENSION_INFO.Req()).ticket!.count;

        var won = player.Send(Play(FirstFloor, team));
        Assert.True(won.play!.is_victory);
        Assert.Equal(tickets - 1, won.ticket!.count);
        Assert.NotEmpty(won.reward_list);
        Assert.Equal(FirstFloor, player.Send(new DIMENSION_INFO.Req()).map_index_last);
        // A floor already won is refused as well: once 300001 is the last one cleared, 300002 is
        // accepted and 300001 is not.
        player.AssertRefused(Play(FirstFloor, team), Code.TABLE_INVALID_IDX);
        Assert.True(player.Send(Play(FirstFloor + 1, team)).play!.is_victory);
    }

    [Fact]
    public void AFloorsReplaysAreResidentsClearsThatPlayToAWin()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        Assert.Empty(player.Send(new DIMENSION_REPLAY_LIST.Req { map_index = FirstFloor + 100 }).replay_list);
        m_server.Advance(TimeSpan.FromDays(20));

        var replays = player.Send(new DIMENSION_REPLAY_LIST.Req { map_index = FirstFloor }).replay_list;
        Assert.InRange(replays.Count, 1, 3);
        Assert.Distinct(replays.Select(replay => replay.user_data!.user_uid));
        Assert.All(replays, replay =>
        {
            Assert.Equal(FirstFloor, replay.play!.map_index);
            // The win is worked out again from the replay's own battle data, not read from a flag.
            Assert.True(replay.play.Simulate().isWin);
            Assert.False(string.IsNullOrEmpty(replay.user_data!.nick));
        });
        player.AssertRefused(new DIMENSION_REPLAY_LIST.Req { map_index = 100101 }, Code.TABLE_INVALID_IDX);
    }

    private static ulong[] Heroes(TestPlayer player) =>
        player.With(state => state.Roster.Heroes.Values.Where(hero => hero.IsOwned).OrderByDescending(hero => hero.Level).Select(hero => hero.Uid).ToArray());

    private static DIMENSION_PLAY.Req Play(uint map, ulong[] heroes)
    {
        // Past the end of the array the uid is 0, so a team of fewer than three still makes a
        // request instead of throwing.
        Struct.PartyCharData At(int place) => new() { char_uid = heroes.ElementAtOrDefault(place) };

        var party = new Struct.DataParty { formation = Define.TypeFormation.TYPE_FORMATION_24, pos_1 = At(0), pos_2 = At(1), pos_3 = At(2) };
        return new() { map_index = map, party = party };
    }
}
