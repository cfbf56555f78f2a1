/*
 * Plays what members of a guild may do to one another: promote, banish, hand the guild over, take
 * it over from an absent master, and leave. The journeys found a guild or join a resident one,
 * open the members' list with OpenMembers and act on a row through Manage. Rows are looked up
 * again by UID after a change, because the list is redrawn and its order follows the degrees. To
 * prove that the server kept a change, a journey logs in again and empties the client's member
 * list, or asks the server directly.
 */
using Galewright.Client.Features.Guild;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Degree = galeproto.Define.TypeGuildDegree;
using GuildBook = Galewright.LocalServer.Guild.GuildBook;

namespace Galewright.Journeys.Guild;

public sealed class GuildMemberJourneys
{
    /// <summary>
    /// Read at each use, as a login may put other data behind it.
    /// </summary>
    private static GuildData Guild => WorldData.Player.GuildData;

    [Fact]
    public void AMasterPromotesOneJuniorAndBanishesAnotherAndTheServerKeepsBoth()
    {
        using var game = GameDriver.StartInLobby();
        game.FoundGuild("Lanterns");
        // Time for the new guild to gain juniors, which the Relogin then brings to the client. The
        // journey needs two, one to promote and one to banish.
        game.Time.Advance(TimeSpan.FromDays(4));
        game.Relogin();

        OpenMembers(game);
        game.Until(() => Juniors().Count >= 2);
        // The last junior, whose promotion moves it up the list.
        var (promoted, banished) = (Juniors()[^1].Member!, Juniors()[0].Member!);
        // The founder is the master, and a master may manage every junior.
        Assert.All(Juniors(), row => Assert.True(row.CheckCanManage()));

        Manage(game, promoted.user_uid);
        // Handing the guild over is not offered for a junior; the journey below finds the button
        // on an expert.
        Assert.False(game.IsShown("PopupGuildMemberManage/BtnEntrust"));
        game.Tap("PopupGuildMemberManage/BtnUpDown");
        // Junior has no degree below it to be lowered to.
        Assert.False(game.IsShown("PopupGuildMemberManage/BtnDown"));
        game.Tap("PopupGuildMemberManage/BtnUp");
        game.UntilText($"{promoted.nick} has been promoted.");
        Popup.MsgBox.Close();
        // The row is looked up afresh, since the promotion has moved the member to another place
        // in the list.
        Assert.Equal(Degree.TYPE_GUILD_DEGREE_SENIOR, Row(promoted.user_uid)!.Member!.degree);
        // The first senior of this guild, so the row must carry the group's title.
        AssertShown(Row(promoted.user_uid)!, Degree.TYPE_GUILD_DEGREE_SENIOR, heads: true);

        // The guild's activity tells of it.
        Popup.GuildActivity.Open();
        game.UntilText($"{WorldData.Player.NickName} promoted {promoted.nick} to Senior.");
        Popup.GuildActivity.Close();
        game.Step(2);

        Manage(game, banished.user_uid);
        game.Tap("PopupGuildMemberManage/BtnKick");
        game.Tap("PopupMsgBox/ButtonAccept");
        game.UntilText($"{banished.nick} has been banished.");
        Popup.MsgBox.Close();
        // The row goes as soon as the banishment is answered, before the list is asked for again.
        Assert.Null(Row(banished.user_uid));

        game.Relogin();
        // Emptied so that the wait below can end only on a list fetched after the login, not on
        // one left from before.
        Guild.MemberList.Clear();
        OpenMembers(game);
        game.Until(() => Guild.MemberList.Count > 0);
        Assert.Equal(Degree.TYPE_GUILD_DEGREE_SENIOR, Row(promoted.user_uid)!.Member!.degree);
        Assert.Null(Row(banished.user_uid));
        // Looks at the data too, as a missing row alone could mean that it wasn't drawn.
        Assert.DoesNotContain(Guild.MemberList, member => member.user_uid == banished.user_uid);
    }

    /// <summary>
    /// The attendance board marks a promoted member with the new degree, above the juniors, both when it shows the list it asked for
    /// moments before and when it asks the server again.
    /// </summary>
    [Fact]
    public void TheAttendanceBoardMarksAPromotedMembersNewDegree()
    {
        using var game = GameDriver.StartInLobby();
        game.FoundGuild("Lanterns");
        game.Time.Advance(TimeSpan.FromDays(4));
        game.Relogin();
        OpenMembers(game);
        game.Until(() => Juniors().Count >= 2);
        // The first junior, who keeps their place on the board, so that its row must be drawn anew.
        var promoted = Juniors()[0].Member!;
        // The first opening has no list yet and must ask the server for it.
        AssertOnBoard(Degree.TYPE_GUILD_DEGREE_JUNIOR, asks: true);

        Manage(game, promoted.user_uid);
        game.Tap("PopupGuildMemberManage/BtnUpDown");
        game.Tap("PopupGuildMemberManage/BtnUp");
        game.UntilText($"{promoted.nick} has been promoted.");
        Popup.MsgBox.Close();
        // Opened again within the refresh time, the board sends nothing, so the new degree has to
        // come from the list the client already holds.
        AssertOnBoard(Degree.TYPE_GUILD_DEGREE_SENIOR, asks: false);
        // One second past the refresh time, so the next opening must ask again and the degree then
        // comes from the server.
        game.Wait(PopupGuildActivity.RefreshSeconds + 1);
        AssertOnBoard(Degree.TYPE_GUILD_DEGREE_SENIOR, asks: true);

        void AssertOnBoard(Degree degree, bool asks)
        {
            // A new tap on each call starts its count at zero, so the check below sees the
            // requests of this opening alone.
            var wire = new Deck.Wiretap(game);
            Popup.GuildAttend.Open();
            game.Until(() => BoardRows().Any(row => row.MemberData!.user_uid == promoted.user_uid));
            var rows = BoardRows();
            var row = rows.Single(row => row.MemberData!.user_uid == promoted.user_uid);
            // The icon's name ends in the degree's number, so a row that kept its old picture
            // fails here even if its data is right.
            Assert.Equal($"guildmember_class_icon_{(int)degree}", row.Node.Child("Grade").Get<Image>().Sprite!.Name);
            // The degrees must equal their own sorted copy, which puts the promoted member above
            // the juniors.
            Assert.Equal([.. rows.Select(row => row.MemberData!.degree).Order()], rows.Select(row => row.MemberData!.degree));
            Assert.Equal(asks ? 1 : 0, wire.Sent<galeproto.Packet.GUILD_MEMBER_LIST.Req>().Count);
            Popup.GuildAttend.Close();
            game.Step();
        }

        // Tests the whole hierarchy, so a row that is active itself but lies under a hidden board
        // doesn't count.
        static List<GuildAttendSlot> BoardRows() => [.. Scene.FindAll<GuildAttendSlot>().Where(row => row.Node.IsActiveInHierarchy)];
    }

    /// <summary>
    /// A master raises a junior to expert and hands the guild over, and the expert that the player has become takes it back from a
    /// master away for over a day: each time both members' rows show their new degrees, and the server keeps them.
    /// </summary>
    [Fact]
    public void AMasterHandsTheGuildToAnExpertWhoseMasterAwayForADayIsTakenOverAgain()
    {
        using var game = GameDriver.StartInLobby();
        game.FoundGuild("Lanterns");
        game.Time.Advance(TimeSpan.FromDays(4));
        game.Relogin();
        OpenMembers(game);
        game.Until(() => Juniors().Count >= 1);
        var heir = Juniors()[^1].Member!;
        // Kept to find the player's own row, which changes its degree and place twice below.
        ulong own = WorldData.Player.UID;

        // One promotion raises a member by one degree, so it takes two rounds from junior to
        // expert, and the manage popup is opened anew for each.
        foreach (var degree in (Degree[])[Degree.TYPE_GUILD_DEGREE_SENIOR, Degree.TYPE_GUILD_DEGREE_EXPERT])
        {
            Manage(game, heir.user_uid);
            game.Tap("PopupGuildMemberManage/BtnUpDown");
            game.Tap("PopupGuildMemberManage/BtnUp");
            game.UntilText($"{heir.nick} has been promoted.");
            Popup.MsgBox.Close();
            AssertShown(Row(heir.user_uid)!, degree, heads: true);
        }

        // An expert's promotion is the guild itself.
        Manage(game, heir.user_uid);
        game.Tap("PopupGuildMemberManage/BtnUpDown");
        Assert.False(game.IsShown("PopupGuildMemberManage/BtnUp"));
        Assert.True(game.IsShown("PopupGuildMemberManage/BtnDown"));
        game.Tap("PopupGuildMemberManage/BtnEntrust");
        game.Tap("PopupMsgBox/ButtonAccept");
        game.UntilText($"{heir.nick} is the master now.");
        Popup.MsgBox.Close();
        // Handing over swaps the two: the heir becomes master and the player takes the expert's
        // degree.
        Assert.Equal(Degree.TYPE_GUILD_DEGREE_EXPERT, WorldData.Player.GuildDegree);
        AssertShown(Row(heir.user_uid)!, Degree.TYPE_GUILD_DEGREE_MASTER, heads: true);
        AssertShown(Row(own)!, Degree.TYPE_GUILD_DEGREE_EXPERT, heads: true);
        // A member's own row offers no manage button.
        Assert.False(Row(own)!.Node.Child("Row/BtnManage").IsActive);
        // An expert may manage the master's row at whatever time the master was last seen. The
        // one-day rule is applied when the button is tapped, as shown below.
        Assert.True(Row(heir.user_uid)!.CheckCanManage());
        AssertInfoNamesMaster(game, heir.nick);

        // A master seen within the day cannot be taken over; one away for longer can.
        ReloginWithMasterSeen(game, heir.user_uid, TimeSpan.FromHours(23));
        AssertShown(Row(heir.user_uid)!, Degree.TYPE_GUILD_DEGREE_MASTER, heads: true);
        AssertShown(Row(own)!, Degree.TYPE_GUILD_DEGREE_EXPERT, heads: true);
        // Tapped directly and not through Manage, which would wait for a popup that must stay
        // closed here.
        game.Tap(Row(heir.user_uid)!.Node.Child("Row/BtnManage"));
        game.UntilText("The master was here less than a day ago.");
        Assert.False(Popup.GuildMemberManage.IsOpened);
        ReloginWithMasterSeen(game, heir.user_uid, TimeSpan.FromHours(25));
        Manage(game, heir.user_uid);
        // The degree buttons are not offered on a master; the way left is the dismissal.
        Assert.False(game.IsShown("PopupGuildMemberManage/BtnUpDown"));
        game.Tap("PopupGuildMemberManage/BtnDismissal");
        game.Tap("PopupMsgBox/ButtonAccept");
        game.UntilText($"{WorldData.Player.NickName} took the guild over from {heir.nick}.");
        Popup.MsgBox.Close();
        Assert.Equal(Degree.TYPE_GUILD_DEGREE_MASTER, WorldData.Player.GuildDegree);
        AssertShown(Row(own)!, Degree.TYPE_GUILD_DEGREE_MASTER, heads: true);
        AssertShown(Row(heir.user_uid)!, Degree.TYPE_GUILD_DEGREE_EXPERT, heads: true);
        AssertInfoNamesMaster(game, WorldData.Player.NickName);

        // Asks under the player's own account but past the game's client, so the degrees compared
        // are the server's and not those the client has drawn.
        var kept = GuildJoiningJourneys.Ask<galeproto.Packet.GUILD_MEMBER_LIST.Ack>(game, JourneyServer.AccountId,
            new galeproto.Packet.GUILD_MEMBER_LIST.Req { guild_uid = Guild.UID }).member_list;
        // Single also fails if either member were listed twice or not at all.
        Assert.Equal((Degree.TYPE_GUILD_DEGREE_MASTER, Degree.TYPE_GUILD_DEGREE_EXPERT),
            (kept.Single(member => member.user_uid == own).degree, kept.Single(member => member.user_uid == heir.user_uid).degree));
    }

    /// <summary>The guild's info on the board's menu names the master; the members' list comes back after it.</summary>
    private static void AssertInfoNamesMaster(GameDriver game, string master)
    {
        // The first button of the menu opens the info under the board and the members' list under
        // the management, so the tab is tapped before it both times. The hall must be open
        // already.
        game.Tap("FrontUI/BtnBoard");
        game.Tap("FrontUI/Menu/Grid/Btn0");
        game.Until(() => Popup.GuildInfo.IsOpened);
        Assert.Equal(master, game.TextOf("PopupGuildInfo/Master"));
        game.Tap("FrontUI/BtnManagement");
        game.Tap("FrontUI/Menu/Grid/Btn0");
        game.Until(() => Popup.GuildMember.IsOpened);
    }

    /// <summary>Logs in again to the members' list, the resident <paramref name="master"/> last seen so long ago.</summary>
    private static void ReloginWithMasterSeen(GameDriver game, ulong master, TimeSpan ago)
    {
        // The time is taken back from the game's clock, which the journey has moved on by four
        // days, not from the system's. Single needs the member to be in exactly one guild. The
        // change comes before the login, so that the client is told of it.
        game.Server.EditWorld<GuildBook>(book =>
            book.Guilds.Values.SelectMany(guild => guild.Members).Single(member => member.Uid == master).SeenAt = game.Time.GetUtcNow() - ago);
        game.Relogin();
        // Without this the wait below could end on the row drawn from the old list.
        Guild.MemberList.Clear();
        OpenMembers(game);
        game.Until(() => Row(master) is not null);
    }

    [Fact]
    public void AJuniorSeesTheMembersButManagesNobodyAndMayOnlyLeave()
    {
        using var game = GameDriver.StartInLobby();
        // The guild's record is kept because its name is needed after the player has left.
        var joined = game.JoinResidentGuild();
        OpenMembers(game);
        game.Until(() => Scene.FindAll<GuildMemberSlot>().Any(slot => slot.Node.IsActive));
        Assert.All(Scene.FindAll<GuildMemberSlot>().Where(slot => slot.Node.IsActive), row => Assert.False(row.Node.Child("Row/BtnManage").IsActive));

        game.Tap("FrontUI/Menu/Grid/Btn1");
        Assert.False(game.IsShown("PopupGuildSetting/Left"));
        // The same button serves for leaving here; its caption shows what it will do for a junior.
        Assert.Equal("Leave", game.TextOf("PopupGuildSetting/BtnDestroy/Text"));
        game.Tap("PopupGuildSetting/BtnDestroy");
        game.Tap("PopupMsgBox/ButtonAccept");
        game.UntilText($"You have left {joined.guild_name}.");
        Assert.Equal(0ul, Guild.UID);
        // Leaving also closes the hall, so no window is left open.
        Assert.Null(WindowManager.Instance.ActiveWindow);

        // The client dropped the guild by itself above; this shows that the server did too.
        game.Relogin();
        Assert.Equal(0ul, Guild.UID);
    }

    private static void OpenMembers(GameDriver game)
    {
        GuildJoiningJourneys.OpenHall(game);
        game.Tap("FrontUI/BtnManagement");
        game.Tap("FrontUI/Menu/Grid/Btn0");
    }

    /// <summary>
    /// The row must be on screen. Returning once the popup is open lets callers check its buttons
    /// at once.
    /// </summary>
    private static void Manage(GameDriver game, ulong uid)
    {
        game.Tap(Row(uid)!.Node.Child("Row/BtnManage"));
        game.Until(() => game.IsShown("PopupGuildMemberManage/Background"));
    }

    /// <summary>
    /// The row shows the member's degree by its icon, and the first of a degree heads its group with the degree's title; the list
    /// runs from the master down, each degree heading its group once.
    /// </summary>
    private static void AssertShown(GuildMemberSlot row, Degree degree, bool heads)
    {
        Assert.Equal(degree, row.Member!.degree);
        Assert.Equal($"guildmember_class_icon_{(int)degree}", row.Node.Child("Row/Degree").Get<Image>().Sprite!.Name);
        Assert.Equal(heads, row.Node.Child("Title").IsActive);
        if (heads)
            Assert.Equal(LanguageManager.GetText("Ui.GuildMember." + (int)degree), row.Node.Child<Label>("Title/Text").Text);
        // Takes the active rows alone, so unused slots don't enter the order or the count of
        // titles.
        var rows = Scene.FindAll<GuildMemberSlot>().Where(slot => slot.Node.IsActive).ToList();
        Assert.Equal([.. rows.Select(slot => slot.Member!.degree).Order()], rows.Select(slot => slot.Member!.degree));
        // One title for each degree present: a master, a senior and three juniors make three
        // degrees and so three titles.
        Assert.Equal(rows.Select(slot => slot.Member!.degree).Distinct().Count(), rows.Count(slot => slot.Node.Child("Title").IsActive));
    }

    /// <summary>
    /// A snapshot in the list's order, so index 0 is the top junior and ^1 the bottom one. It must
    /// be taken again after a change.
    /// </summary>
    private static List<GuildMemberSlot> Juniors() =>
        [.. Scene.FindAll<GuildMemberSlot>().Where(slot => slot.Node.IsActive && slot.Member!.degree == Degree.TYPE_GUILD_DEGREE_JUNIOR)];

    /// <summary>
    /// Null when the member has no active row, which is how the journeys check a banishment.
    /// </summary>
    private static GuildMemberSlot? Row(ulong uid) =>
        Scene.FindAll<GuildMemberSlot>().FirstOrDefault(slot => slot.Node.IsActive && slot.Member!.user_uid == uid);
}
