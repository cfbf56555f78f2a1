/*
 * Checks that a test can edit the data of the server its own game runs on, and that the server's
 * answers follow the game's clock. The data is set on the server and the clock moved forward, then
 * a separate HTTP client logs in and reads the outcome over the wire. Login takes two steps, and
 * the session from the second one goes into the later requests.
 */
using galeproto;
using Galewright.Wire;
using StoryProgress = Galewright.LocalServer.Players.StoryProgress;

namespace Galewright.Journeys.LocalServer;

public sealed class SandboxTests
{
    [Fact]
    public async Task AJourneyEditsItsOwnServerWhichFollowsItsClock()
    {
        using var other = new JourneyServer();
        other.CreatePlayer();
        using var game = GameDriver.Start(new() { FirstScene = null }, new() { Account = Account.Developed });
        game.Server.SetCount(Define.Item.index.Ruby, 7);
        // IdleSince is the game's present time, so the five minutes advanced next come back as a
        // time_depart_sec of 300.
        game.Server.Edit<StoryProgress>(story => (story.LastCleared, story.IdleSince) = (100105, game.Time.GetUtcNow()));
        game.Time.Advance(TimeSpan.FromMinutes(5));

        using var http = new HttpClient(game.Server.Network, disposeHandler: false) { BaseAddress = game.Server.Address };
        var session = await EnterWorld(http);
        var story = (await Ask(new Packet.DUNGEON_INFO.Req())).dungeon_info!;
        var info = (await Ask(new Packet.USER_INFO.Req())).user_info!;
        Assert.Equal((100105u, 300u, 7ul, 30u), (story.map_index_pass, story.time_depart_sec, info.ruby, info.level));
        // The other server's player was created before the edit, so a count of 7 here would mean
        // the two servers share data.
        Assert.NotEqual(7u, other.Count(Define.Item.index.Ruby));

        game.Server.EndSessions();
        Assert.Equal(Result.tag.SESSION_EXPIRED, (await Ask(new Packet.USER_INFO.Req())).result);

        // Captures the session from the login above, so the request sent after EndSessions still
        // carries the ended one.
        Task<Ack> Ask(WireMessage body) => Put<Ack>(http, "galeproto/", new Req { session = session }, body);
    }

    private static async Task<byte[]?> EnterWorld(HttpClient http)
    {
        var account = await Put<login.Ack>(http, "galeproto/login/", new login.Req(), new login.Packet.ACCOUNT_LOGIN.Req
        {
            connect_id = JourneyServer.AccountId,
            connect_type = login.Define.TypeConnect.TYPE_CONNECT_EDITOR,
            market = login.Define.TypeMarket.TYPE_MARKET_GPS,
        });
        // The account login's session serves only to ask for the world login, which answers with
        // the session returned here.
        var request = new login.Req { session = account.account_login!.session };
        var world = await Put<login.Ack>(http, "galeproto/login/", request, new login.Packet.WORLD_LOGIN_DIRECT.Req { world_idx = 1 });
        return world.world_login_direct!.session;
    }

    private static async Task<T> Put<T>(HttpClient http, string path, Envelope request, WireMessage body) where T : Envelope, new()
    {
        request.SetBody(body);
        using var response = await http.PutAsync(path, new ByteArrayContent(Codec.Encode(request)));
        return Codec.Decode<T>(await response.Content.ReadAsByteArrayAsync());
    }
}
