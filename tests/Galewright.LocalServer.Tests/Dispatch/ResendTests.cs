/*
 * Checks that a player's request repeated under the same key gets the stored outcome of the first
 * run, and that this holds for successes only. s_requests prepares one case for each protocol, and
 * the theory answers each case twice, comparing the reply bytes and a dump of the server. The
 * other tests mark the limits: a different key, key 0, another protocol or another player makes a
 * new request, and a refusal leaves nothing behind to repeat.
 */
using Galewright.Wire;

namespace Galewright.LocalServer.Tests.Dispatch;

/// <summary>A request sent again with its key, as the client's retry sends it after a lost reply, is answered as it was the first time.</summary>
public sealed class ResendTests : IDisposable
{
    private const ulong Key = 0x5EED_0001;
    private const uint DimensionTicket = 103, IdleMap = 100102, TicketSummon = 50104, StarterLevelMission = 180002, Rowan = 10300;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    // Each readies a player for a request that succeeds once and that, run a second time, pays again or is refused.
    private static readonly Dictionary<string, Func<TestServer, (TestPlayer Player, WireMessage Request)>> s_requests = new()
    {
        ["SHOP_BUY_TICKET"] = server => (Rich(server.NewPlayer()), BuyTicket),
        ["USER_UPDATE_NICK"] = server => (Rich(server.NewPlayer()), new USER_UPDATE_NICK.Req { nick_next = "Marigold" }),
        ["PURCHASE_TAKE_MONTH_ATTEND"] = server => (server.NewPlayer(), new PURCHASE_TAKE_MONTH_ATTEND.Req()),
        ["DAILY_ACCESS_TIME_REWARD"] = server =>
        {
            TestPlayer player = server.NewPlayer();
            // Waits exactly the seconds the server reports, so the reward is due when the request
            // is first sent.
            server.Advance(TimeSpan.FromSeconds(player.Send(new USER_INFO.Req()).next_reward_remain_sec));
            return (player, new DAILY_ACCESS_TIME_REWARD.Req());
        },
        ["DUNGEON_AUTO_GET"] = server =>
        {
            TestPlayer player = server.NewPlayer();
            player.Edit(state => state.Story.LastCleared = IdleMap);
            server.Advance(TimeSpan.FromMinutes(29));
            return (player, new DUNGEON_AUTO_GET.Req());
        },
        ["QUEST_REWARD"] = server =>
        {
            TestPlayer player = server.NewPlayer(developed: true);
            player.Send(new EVENT_LIST.Req());
            return (player, new QUEST_REWARD.Req { quest_idx = StarterLevelMission });
        },
        ["CHAR_CLASS_LEVEL"] = server =>
        {
            TestPlayer player = server.NewPlayer();
            player.Edit(state => state.Inventory.Items[(uint)ItemIndex.Karma] = 1_000_000);
            return (player, new CHAR_CLASS_LEVEL.Req { ch_uid = player.With(state => state.HeroOfGroup(Rowan).Uid), ch_level_next = 2 });
        },
        ["PURCHASE_TAKE"] = server =>
        {
            TestPlayer player = server.NewPlayer();
            player.Edit(state => state.Grant(ItemIndex.hero_Gacha_ticket, 10));
            // The order made here comes back as the payload, and the receipt below must carry it
            // to be taken. Making it belongs to the preparation; only the taking is sent twice.
            string order = player.Send(new PURCHASE_MAKE.Req { shop_index = TicketSummon, purchase_platform = Define.TypePlatform.TYPE_PLATFORM_AOS }).payload;
            return (player, new PURCHASE_TAKE.Req { shop_index = TicketSummon, receipt = new() { pay_type = 2, pay_id = order, payload = order } });
        },
    };

    /// <summary>
    /// Only the names go to the theory. Each case is built inside the test, against that test's own
    /// server.
    /// </summary>
    public static TheoryData<string> Requests => [.. s_requests.Keys];

    private static SHOP_BUY_TICKET.Req BuyTicket => new() { ticket = new() { index = DimensionTicket, count = 1 } };

    [Theory]
    [MemberData(nameof(Requests))]
    public void ARequestSentAgainIsAnsweredByteForByteAsTheFirstTimeAndChangesNothing(string protocol)
    {
        (TestPlayer player, WireMessage request) = s_requests[protocol](m_server);
        // The encoded reply is kept rather than a decoded one, so the comparison covers every
        // byte.
        byte[] first = player.Answer(request, Key);
        // Without this, a request refused both times could pass as a faithful repeat.
        Assert.Equal(Code.SUCCESS, Codec.Decode<Ack>(first).result);
        // Dumped after the first answer, so the second dump differs only if the repeat changed
        // something.
        List<string> held = m_server.Dump();

        Assert.Equal(first, player.Answer(request, Key));
        Assert.Equal(held, m_server.Dump());
    }

    [Fact]
    public void AnotherKeyNoKeyAnotherProtocolOrAnotherPlayerIsANewRequest()
    {
        TestPlayer player = Rich(m_server.NewPlayer());
        uint before = Tickets(player);
        // Key 0 counts as no key, so both zeros buy anew and the four requests give four tickets.
        foreach (ulong key in new ulong[] { 1, 2, 0, 0 })
            Assert.Equal(Code.SUCCESS, player.Ask(BuyTicket, key).result);
        Assert.Equal(before + 4, Tickets(player));

        // Key 2 has already bought a ticket. Had the key alone decided, this would return the
        // shop's reply instead of USER_INFO's.
        Ack info = player.Ask(new USER_INFO.Req(), key: 2);
        Assert.Equal((Protocol.name.USER_INFO, Code.SUCCESS), (info.protocol, info.result));

        // Two clients may draw the same key: each player's request is its own.
        TestPlayer other = Rich(m_server.NewPlayer());
        uint othersBefore = Tickets(other);
        Assert.Equal(Code.SUCCESS, player.Ask(BuyTicket, 3).result);
        Assert.Equal(Code.SUCCESS, other.Ask(BuyTicket, 3).result);
        // The player has bought four tickets and then one more under key 3; the other has bought
        // one under the same key.
        Assert.Equal((before + 5, othersBefore + 1), (Tickets(player), Tickets(other)));
    }

    [Fact]
    public void ARefusalKeepsNoAnswerAndItsResendIsAnsweredAnew()
    {
        TestPlayer player = m_server.NewPlayer();
        uint wait = player.Send(new USER_INFO.Req()).next_reward_remain_sec;
        // The same key is used before and after the wait. If the refusal were kept, the second
        // request would still get NEED_TIME.
        Assert.Equal(Code.NEED_TIME, player.Ask(new DAILY_ACCESS_TIME_REWARD.Req(), Key).result);

        m_server.Advance(TimeSpan.FromSeconds(wait));
        Assert.Equal(Code.SUCCESS, player.Ask(new DAILY_ACCESS_TIME_REWARD.Req(), Key).result);
    }

    /// <summary>
    /// Changes the player in place and returns it, so the call can wrap NewPlayer within an
    /// expression.
    /// </summary>
    private static TestPlayer Rich(TestPlayer player)
    {
        player.Edit(state => state.Grant(ItemIndex.Ruby, 10_000));
        return player;
    }

    private static uint Tickets(TestPlayer player) => player.With(state => state.Ticket(DimensionTicket).Count);
}
