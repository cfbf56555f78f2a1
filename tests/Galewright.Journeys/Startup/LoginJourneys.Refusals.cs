/*
 * Stops or alters the way from the title to the town by a scripted reply, a server setting or a
 * refusal of the terms, and checks what the player is offered then. Watch puts an interceptor
 * before the game requests: it queues each one and sends the script's reply, or returns null to
 * let the request go on to the server. TakeTheRestart puts in a script without replies before it
 * accepts the restart, or the same refusal would meet the new start.
 */
using System.Collections.Concurrent;
using galeproto;
using Galewright.Client.Framework;
using Galewright.Client.Startup;
using Galewright.Client.State;
using Galewright.Wire;
using TypeServer = login.Define.TypeServer;

namespace Galewright.Journeys.Startup;

// What stops the way from the title to the town, and what the chain of start-up requests asks for.
public sealed partial class LoginJourneys
{
    [Theory]
    [InlineData(Result.tag.SHOP_NEED_REFRESH, false)]
    [InlineData(Result.tag.FAILURE, true)]
    public void ARefusedRowEndsTheChainAndOffersARestart(Result.tag result, bool isExplained)
    {
        using var game = LaunchToTitle();
        var sent = Watch(game, request => request.protocol == Protocol.name.TICKET_INFO ? new Ack { result = result } : null);
        game.Tap("StartText");
        // FAILURE brings a box that must be closed before the restart is offered, while
        // SHOP_NEED_REFRESH leads straight to the offer.
        if (isExplained)
            game.Tap("PopupMsgBox/ButtonCenter");
        game.UntilText(LanguageManager.GetText("Ui.Login.Refused"));
        // The queue keeps the order of sending, so a refused request in last place shows that the
        // chain asked for nothing after it.
        Assert.Equal(Protocol.name.TICKET_INFO, sent.Last().protocol);

        TakeTheRestart(game);
    }

    [Theory]
    [InlineData(login.Protocol.name.LOGIN_SERVER_STATE)]
    [InlineData(login.Protocol.name.WORLD_LIST)]
    [InlineData(login.Protocol.name.WORLD_LOGIN_DIRECT)]
    public void ARefusedLoginRequestOffersARestart(login.Protocol.name refused)
    {
        using var game = Launch(Account.Developed);
        var refusal = new login.Ack { protocol = refused, result = login.Result.tag.FAILURE };
        // Watch passes login requests by, since they go to another path and decode as login.Req,
        // so this refusal needs an interceptor of its own.
        game.Intercept(async http => http.RequestUri!.AbsolutePath == "/galeproto/login/"
            && Codec.Decode<login.Req>(await http.Content!.ReadAsByteArrayAsync()).protocol == refused
            ? new() { Content = new ByteArrayContent(Codec.Encode(refusal)) }
            : null);
        game.Tap("DeviceSheet/Accept");
        // The world login waits for the tap on the start text; the other two requests are refused
        // before that tap.
        if (refused == login.Protocol.name.WORLD_LOGIN_DIRECT)
            game.Tap("StartText");
        game.Tap("PopupMsgBox/ButtonCenter");
        game.UntilText(LanguageManager.GetText("Ui.Login.Refused"));

        TakeTheRestart(game);
    }

    // One of the requests asks for the weekly attendance's record, which the calendar runs every week.
    [Theory]
    [InlineData(0UL, 30)]
    [InlineData(0x1_0000_0007UL, 31)]
    public void TheChainAsksForEveryQuestListAndForTheGuildOnlyInOne(ulong guild, int requests)
    {
        using var game = LaunchToTitle();
        var sent = Watch(game, request => request.protocol switch
        {
            Protocol.name.USER_INFO => Ack.For(new Packet.USER_INFO.Ack { level = 1, daily_remain_sec = 600, guild_uid = guild }),
            Protocol.name.QUEST_GUILD_MEMBER_LIST => new Ack(),
            _ => null,
        });
        game.Tap("StartText");
        game.Until(() => Scene.Name != "Login");

        var lists = sent.Select(request => request.Body).OfType<Packet.QUEST_LIST.Req>().ToList();
        Assert.Equal(requests, sent.Count);
        // Integer division keeps the leading digits of a type, so 30,001 would count as 3. The
        // lists must also come in this order.
        Assert.Equal([1, 3, 5, 4, 10, 12, 13, 14, 15, 16, 17, 18, 19, 20], lists.Select(list => (int)list.type / 10_000));
        // The cast keeps the low 32 bits of the guild's id: 0x1_0000_0007 becomes 7, and 0 stays
        // 0.
        Assert.Equal(((uint)guild, (uint)guild), (lists[3].guild_uid, lists[4].guild_uid));
        // The scripted USER_INFO gave 600 seconds, of which the chain may use up ten.
        Assert.InRange(WorldData.Instance.RemainContentRefreshSecond, 590u, 600u);
    }

    [Fact]
    public void MaintenanceSaysHowLongAndExits()
    {
        m_server.Configure(new { MaintenanceSeconds = 3600 });
        using var game = Launch(Account.New);
        game.Tap("DeviceSheet/Accept");
        game.Until<PopupMsgBox>();
        Assert.Contains(Util.GetPostLeftTimeStr(3600), Popup.MsgBox.Message);
        game.Tap("PopupMsgBox/ButtonCenter");
        Assert.True(game.Host.WantsToQuit);
    }

    [Fact]
    public void RefusedTermsLeaveOnlyTheWayOut()
    {
        using var game = Launch();
        game.Tap("DeviceSheet/Decline");
        game.Until<PopupMsgBox>();
        // A tap away from the button must leave the box open, since the next tap needs its button.
        game.Tap(new Vector2(-620, -340));
        game.Tap("PopupMsgBox/ButtonCenter");
        Assert.True(game.Host.WantsToQuit);
    }

    /// <summary>
    /// A minimum of 0 stops the client just as 2 does, so 0 does not stand for "no limit"; a
    /// minimum of 1 lets it go on to the terms.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void AClientBelowTheMinimumIsSentToTheStore(uint minimum, bool isStopped)
    {
        m_server.Configure(new { Version = 3, MinimumVersion = minimum });
        using var game = Launch();
        GameEnvRuntime.TargetServer = TypeServer.TYPE_LIVE_SERVER;
        game.Wait(1);
        Assert.Equal(!isStopped, game.IsShown("DeviceSheet"));
        if (!isStopped)
            return;
        game.Tap("PopupMsgBox/ButtonCenter");
        Assert.Equal([ServiceSettings.Instance.GooglePlayPage], game.Host.OpenedUrls);
        // The box outlasts the visit to the store, so the player cannot go on with the old client.
        Assert.True(Popup.MsgBox.IsOpened);
    }

    /// <summary>Lets every request through again and takes the offered restart to the town.</summary>
    private static void TakeTheRestart(GameDriver game)
    {
        Watch(game, _ => null);
        game.Tap("PopupMsgBox/ButtonAccept");
        game.EnterLobby();
    }

    /// <summary>Records the game requests, and answers those that the script has an answer to.</summary>
    private static ConcurrentQueue<Req> Watch(GameDriver game, Func<Req, Ack?> script)
    {
        ConcurrentQueue<Req> sent = [];
        game.Intercept(async http =>
        {
            if (http.RequestUri!.AbsolutePath != "/galeproto/")
                return null;
            var request = Codec.Decode<Req>(await http.Content!.ReadAsByteArrayAsync());
            // Recorded before the script is asked, so that refused requests count as well.
            sent.Enqueue(request);
            if (script(request) is not { } reply)
                return null;
            // The reply takes over the request's protocol, which lets a script return a bare Ack.
            reply.protocol = request.protocol;
            return new() { Content = new ByteArrayContent(Codec.Encode(reply)) };
        });
        return sent;
    }
}
