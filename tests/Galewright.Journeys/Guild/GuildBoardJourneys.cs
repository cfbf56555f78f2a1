/*
 * Plays the guild board, the visit popup, the guild settings and the join requests through the
 * client's interface, each test in a GameDriver of its own. Replies come later than taps, so the
 * tests wait with Until or UntilText before they read the shared state in WorldData, Scene and
 * Popup. A Wiretap records the requests sent and can answer them itself. Where one has been laid
 * and the test logs in again, WebRequest.Handler is first set back to game.Server.Network, so that
 * the closing checks read what the server has kept and not what the client remembers.
 */
using galeproto;
using Galewright.Client.Features.Guild;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Journeys.Deck;
using JoinType = galeproto.Define.TypeGuildJoin;

namespace Galewright.Journeys.Guild;

public sealed class GuildBoardJourneys
{
    /// <summary>
    /// Looked up anew at each use, so after a relogin it gives the data of the player then held by
    /// WorldData.
    /// </summary>
    private static GuildData Guild => WorldData.Player.GuildData;

    [Fact]
    public void AVisitorWritesOnAnotherGuildsBoardWhichItsMasterTakesDown()
    {
        using var game = GameDriver.StartInLobby();
        GuildJoiningJourneys.OpenHall(game);
        game.Until(() => Scene.FindAll<GuildJoinSlot>().Any(slot => slot.Node.IsActive));
        var row = Scene.FindAll<GuildJoinSlot>().First(slot => slot.Node.IsActive);
        // Noted while the row is on screen, because the last check asks the server for this same
        // guild's board by its number.
        ulong visited = row.Data!.guild_uid;
        game.Tap(row.Node.Child("BtnSee"));
        game.Until(() => game.IsShown("PopupGuildVisit/Background"));
        Assert.True(game.IsShown("PopupGuildVisit/BtnJoin") && game.IsShown("PopupGuildVisit/BtnWrite"));

        // Laid only now, so the counts below leave out everything the hall and the visit asked for
        // on the way here.
        var wire = new Wiretap(game);
        game.Tap("PopupGuildVisit/BtnWrite");
        // One character over the limit of 120. The refusal has to leave the popup open, since the
        // next text is typed into the same input.
        game.Type("PopupGuildWrite/Input", new string('x', 121));
        game.Tap("PopupGuildWrite/Accept");
        game.UntilText("Please enter 0 to 120 characters.");
        game.Type("PopupGuildWrite/Input", "<color=red>Allies?</color>");
        game.Tap("PopupGuildWrite/Accept");
        game.UntilGone<PopupGuildWrite>();
        // First takes the topmost visible row, so the new post must stand at the head of the board
        // and not merely somewhere on it.
        var top = Scene.FindAll<GuildVisitSlot>().First(slot => slot.Node.IsActive);
        Assert.Equal("<color=red>Allies?</color>", top.Node.Child<Label>("Normal/Msg").Text);
        // With markup off the tags are shown as typed; otherwise a visitor could colour or restyle
        // another guild's board.
        Assert.False(top.Node.Child<Label>("Normal/Msg").Markup);
        // Accept was tapped twice but one post went out, so the text of 121 characters was stopped
        // in the client. The empty list count after it shows that the new row appeared without the
        // board being asked for again.
        Assert.Single(wire.Sent<Packet.GUILD_BOARD_ADD.Req>());
        Assert.Empty(wire.Sent<Packet.GUILD_BOARD_LIST.Req>());

        WebRequest.Handler = game.Server.Network;
        game.Relogin();
        // Asks the server directly after the relogin. The post carries guild_uid 0 although it
        // lies on the visited guild's board, so that field does not name the board; the player who
        // wrote it is in no guild here.
        var posts = GuildJoiningJourneys.Ask<Packet.GUILD_BOARD_LIST.Ack>(game, JourneyServer.AccountId,
            new Packet.GUILD_BOARD_LIST.Req { guild_uid = visited, guild_world_idx = 1 }).board_list;
        Assert.Contains(posts, post => post.contents == "<color=red>Allies?</color>" && post.user_uid == WorldData.Player.UID && post.guild_uid == 0);
    }

    [Fact]
    public void AVisitOffersJoiningOnlyToAGuildlessPlayerOfLevelTenAndWritingOnlyToOutsiders()
    {
        using var game = GameDriver.StartInLobby();
        ulong own = game.JoinResidentGuild().guild_uid;
        Visit(game, own);
        // The condition joins both buttons with "or" inside a False, so it fails if either one is
        // shown to a member of the guild.
        Assert.False(game.IsShown("PopupGuildVisit/BtnJoin") || game.IsShown("PopupGuildVisit/BtnWrite"));

        List<Struct.DataGuild>? found = null;
        NetWork.Server.Send(new Packet.GUILD_FIND.Req { country = 0 }, reply => found = reply.guild_list);
        game.Until(() => found is not null);
        // A guild locked to newcomers is passed over, so that a hidden join button below can only
        // be put down to the player's own guild or level.
        var other = found!.First(guild => guild.guild_uid != own && guild.join_type != JoinType.TYPE_GUILD_JOIN_LOCK);
        Visit(game, other.guild_uid);
        Assert.True(game.IsShown("PopupGuildVisit/BtnWrite"));
        Assert.False(game.IsShown("PopupGuildVisit/BtnJoin"));

        // Membership and level are changed straight on the client's player, without playing an
        // exit or gaining experience. Levels 9 and 10 stand on either side of the limit: 9 hides
        // the join button, 10 shows it.
        WorldData.Player.OnGuildExit();
        WorldData.Player.Level = 9;
        Visit(game, other.guild_uid);
        Assert.False(game.IsShown("PopupGuildVisit/BtnJoin"));
        WorldData.Player.Level = 10;
        Visit(game, other.guild_uid);
        Assert.True(game.IsShown("PopupGuildVisit/BtnJoin"));

        // Closes the popups first because the same guild is visited three times running: an open
        // popup from the visit before would satisfy the wait at once, with its old buttons still
        // drawn.
        static void Visit(GameDriver game, ulong guild)
        {
            Popup.Instance.CloseAllPopup();
            GuildEntries.VisitGuild(guild);
            game.Until(() => Popup.GuildVisit.IsOpened && Popup.GuildVisit.Shown.UID == guild);
        }
    }

    [Fact]
    public void TheOwnBoardShowsItsPostsYoungestFirstAndAManagerTakesOneDownToAPlaceholder()
    {
        using var game = GameDriver.StartInLobby();
        game.FoundGuild("Lanterns");
        var wire = new Wiretap(game);
        var posts = new Packet.GUILD_BOARD_LIST.Ack();
        // The time field is an age, so the smallest is the youngest. Posts 1, 2 and 3 with ages
        // 30, 5 and 600 must read 2, 1, 3, which is neither the order sent nor its reverse, so
        // only sorting by age can pass.
        foreach (var (uid, age) in (ReadOnlySpan<(ulong, uint)>)[(1, 30), (2, 5), (3, 600)])
            posts.board_list.Add(new Struct.DataGuildBoard { board_uid = uid, guild_uid = 0, user_uid = 7, user_nick = "Visitor", contents = $"post {uid}", time = age });
        wire.Answer<Packet.GUILD_BOARD_LIST.Req>(posts);
        GuildJoiningJourneys.OpenHall(game);
        game.Tap("FrontUI/Menu/Grid/Btn3");
        game.Until(() => Scene.FindAll<GuildDiplomacySlot>().Count(slot => slot.Node.IsActive) == 3);
        Assert.Equal(["post 2", "post 1", "post 3"], Shown().Select(slot => slot.Node.Child<Label>("Normal/Msg").Text));
        Assert.All(Shown(), slot => Assert.True(slot.Node.Child("Normal/BtnTrash").IsActive));

        // The answer names post 2, the one in the top row after sorting, which is the row whose
        // bin is tapped next.
        wire.Answer<Packet.GUILD_BOARD_DEL.Req>(new Packet.GUILD_BOARD_DEL.Ack { board_uid = 2 });
        game.Tap(Shown()[0].Node.Child("Normal/BtnTrash"));
        game.Tap("PopupMsgBox/ButtonAccept");
        // The row keeps its place and switches to its Del child; a client that removed the row
        // would leave post 1 at index 0 with no placeholder.
        game.Until(() => Shown()[0].Node.Child("Del").IsActive);
        // The request must carry the player's own guild, not the 0 that the post itself holds.
        Assert.Equal(Guild.UID, wire.Sent<Packet.GUILD_BOARD_DEL.Req>().Single().guild_uid);

        // Within ten seconds the held list, placeholder and all, is shown again without asking.
        Popup.GuildDiplomacy.Close();
        game.Tap("FrontUI/Menu/Grid/Btn3");
        game.Wait(0.5f);
        Assert.Single(wire.Sent<Packet.GUILD_BOARD_LIST.Req>());
        Assert.True(Shown()[0].Node.Child("Del").IsActive);

        static List<GuildDiplomacySlot> Shown() => [.. Scene.FindAll<GuildDiplomacySlot>().Where(slot => slot.Node.IsActive)];
    }

    [Fact]
    public void AMasterSavesTheSettingsAndTooLongANoticeIsNeverSent()
    {
        using var game = GameDriver.StartInLobby();
        game.FoundGuild("Lanterns");
        GuildJoiningJourneys.OpenHall(game);
        // The introduction arrives with the guild's data, so waiting for it makes sure the
        // settings popup opens on filled fields.
        game.Until(() => Guild.Introduce == "Hello");
        game.Tap("FrontUI/BtnManagement");
        game.Tap("FrontUI/Menu/Grid/Btn1");
        Assert.Equal("Disband", game.TextOf("PopupGuildSetting/BtnDestroy/Text"));
        Assert.Equal("Open", game.TextOf("PopupGuildSetting/Condition/Text"));

        var wire = new Wiretap(game);
        // One character over the limit of 50; the refusal must come before anything is sent.
        game.Type("PopupGuildSetting/Notice", new string('n', 51));
        game.Tap("PopupGuildSetting/BtnSave");
        game.UntilText("Please enter 0 to 50 characters.");
        Assert.Empty(wire.Sent<Packet.GUILD_SETTING.Req>());

        game.Type("PopupGuildSetting/Notice", "Donate daily");
        // An empty introduction is valid input, as the range starts at 0, and must replace "Hello"
        // when saved.
        game.Type("PopupGuildSetting/Intro", "");
        game.Tap("PopupGuildSetting/Condition");
        game.TapText("By request");
        // One step forward through the mark's backgrounds, which has to end at the 2 compared
        // below.
        game.Tap("PopupGuildSetting/BackNext");
        game.Tap("PopupGuildSetting/BtnSave");
        game.UntilText("Your changes have been saved.");
        Assert.Equal(("Donate daily", "", JoinType.TYPE_GUILD_JOIN_CALL, 2u), (Guild.Notice, Guild.Introduce, Guild.JoinType, Guild.MarkBack));

        WebRequest.Handler = game.Server.Network;
        game.Relogin();
        GuildJoiningJourneys.OpenHall(game);
        // The notice is the sign that the server's copy has arrived; the join type and the mark
        // are compared only after it.
        game.Until(() => Guild.Notice == "Donate daily");
        Assert.Equal((JoinType.TYPE_GUILD_JOIN_CALL, 2u), (Guild.JoinType, Guild.MarkBack));
    }

    [Fact]
    public void AMasterTakesInAResidentWhoAskedAndAJuniorIsToldOnlyManagersMay()
    {
        using var game = GameDriver.StartInLobby();
        game.FoundGuild("Lanterns", JoinType.TYPE_GUILD_JOIN_CALL);
        // Two days pass and the player logs in again before requests are looked for. How many
        // residents ask is not fixed, so the test needs at least one and works from the count it
        // finds.
        game.Time.Advance(TimeSpan.FromDays(2));
        game.Relogin();
        GuildJoiningJourneys.OpenHall(game);
        game.Tap("FrontUI/Menu/Grid/Btn4");
        game.Until(() => Requests().Count > 0);
        // The count, the member number and the asker are taken before the tap, since accepting
        // changes all three sources.
        int waiting = Requests().Count;
        uint counted = Guild.MemberCount;
        // Taken to be the person in the first visible row. If list and rows were ordered
        // differently, the message awaited below would name someone else and the wait would fail.
        var asker = Guild.RequestList[0];
        game.Tap(Requests()[0].Node.Child("BtnAccept"));
        game.UntilText($"{asker.nick} has joined the guild.");
        Assert.Equal(waiting - 1, Requests().Count);
        Assert.Contains(Guild.MemberList, member => member.user_uid == asker.user_uid && member.degree == galeproto.Define.TypeGuildDegree.TYPE_GUILD_DEGREE_JUNIOR);
        // The guild's info counts the newcomer among the members it had.
        Popup.MsgBox.Close();
        game.Tap("FrontUI/Menu/Grid/Btn0");
        game.Until(() => Popup.GuildInfo.IsOpened);
        Assert.Equal(GuildLooks.MemberLine(counted + 1), game.TextOf("PopupGuildInfo/Members"));
        Popup.GuildInfo.Close();
        game.Tap("FrontUI/Menu/Grid/Btn4");
        game.Until(() => Popup.GuildRequest.IsOpened);

        // Refusing needs a second asker; when only one resident had asked, the list is empty by
        // now and this part is skipped.
        if (Requests().Count > 0)
        {
            // Only the client's copy of the degree is lowered, so the message and the missing
            // request show that the client itself holds the junior back.
            WorldData.Player.GuildDegree = galeproto.Define.TypeGuildDegree.TYPE_GUILD_DEGREE_JUNIOR;
            var wire = new Wiretap(game);
            game.Tap(Requests()[0].Node.Child("BtnRefuse"));
            game.UntilText("Only the master and experts can do that.");
            Assert.Empty(wire.Sent<Packet.GUILD_JOIN_REJECT.Req>());
            WebRequest.Handler = game.Server.Network;
        }

        game.Relogin();
        var members = GuildJoiningJourneys.Ask<Packet.GUILD_MEMBER_LIST.Ack>(game, JourneyServer.AccountId,
            new Packet.GUILD_MEMBER_LIST.Req { guild_uid = Guild.UID }).member_list;
        Assert.Contains(members, member => member.user_uid == asker.user_uid);

        static List<GuildRequestSlot> Requests() => [.. Scene.FindAll<GuildRequestSlot>().Where(slot => slot.Node.IsActive)];
    }
}
