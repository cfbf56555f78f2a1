using Galewright.LocalServer.Hosting;
using Galewright.LocalServer.Login;
using Galewright.Wire;

namespace Galewright.LocalServer.Tests.Hosting;

public sealed class FirstRequestsTests
{
    /// <summary>The town's first requests, which read what the server prepares at its start.</summary>
    private static readonly WireMessage[] s_firstRequests =
    [
        new GAME_SERVER_STATE.Req(), new USER_INFO.Req(), new EVENT_LIST.Req(), new PURCHASE_LIST.Req(), new NOTICE_UPDATE.Req(),
    ];

    /// <summary>
    /// A table read ahead is kept for the feature that reads it: read in another shape, the feature's request would fail, and read
    /// otherwise, it would answer or save otherwise.
    /// </summary>
    [Fact]
    public void TablesReadAheadAnswerAndSaveAsTablesReadAtFirstUse()
    {
        var prepared = new GameData(TestServer.ContentFolder);
        FirstRequests.Prepare(prepared);
        using var unprepared = new TestServer(data: new GameData(TestServer.ContentFolder));
        using var ready = new TestServer(data: prepared);
        TestPlayer first = unprepared.NewPlayer(), second = ready.NewPlayer();

        foreach (WireMessage request in s_firstRequests)
        {
            Ack expected = first.Ask(request), answered = second.Ask(request);
            Assert.Equal(Code.SUCCESS, answered.result);
            Assert.Equal(Codec.Encode(expected), Codec.Encode(answered));
        }
        Assert.Equal(unprepared.Dump(), ready.Dump());
    }

    /// <summary>
    /// The login's preparation reads and throws away: a session opened before it still holds, a login after it lists the same
    /// characters and worlds as a login on a server not prepared, and nothing saved differs.
    /// </summary>
    [Fact]
    public void PreparedLoginAnswersAndSavesAsALoginUnprepared()
    {
        using TestServer unprepared = new(), ready = new();
        unprepared.NewPlayer();
        ready.NewPlayer();
        byte[] open = ready.LogIn("account-1").session!;

        LoginService.PrepareReplies();
        FirstRequests.PrepareLogin(ready.Realm);

        Assert.Equal(login.Result.tag.SUCCESS, ready.Login(new login.Packet.WORLD_LIST.Req(), open).result);
        login.Packet.ACCOUNT_LOGIN.Ack expected = unprepared.LogIn("account-1"), answered = ready.LogIn("account-1");
        login.Ack expectedWorlds = unprepared.Login(new login.Packet.WORLD_LIST.Req(), expected.session);
        login.Ack answeredWorlds = ready.Login(new login.Packet.WORLD_LIST.Req(), answered.session);
        (expected.session, answered.session) = (null, null);
        Assert.Equal(Codec.Encode(expected), Codec.Encode(answered));
        Assert.Single(answered.mine_list);
        Assert.Equal(Codec.Encode(expectedWorlds), Codec.Encode(answeredWorlds));
        Assert.Equal(unprepared.Dump(), ready.Dump());
    }
}
