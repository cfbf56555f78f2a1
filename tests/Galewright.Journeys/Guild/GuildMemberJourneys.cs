using Galewright.Client.Features.Guild;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Degree = galeproto.Define.TypeGuildDegree;

namespace Galewright.Journeys.Guild;

public sealed class GuildMemberJourneys
{
    private static GuildData Guild => WorldData.Player.GuildData;

    [Fact]
    public void AMasterPromotesOneJuniorAndBanishesAnotherAndTheServerKeepsBoth()
    {
        using var game = GameDriver.StartInLobby();
        game.FoundGuild("Lanterns");
        game.Time.Advance(TimeSpan.FromDays(4));
        game.Relogin();

        OpenMembers(game);
        game.Until(() => Juniors().Count >= 2);
        var (promoted, banished) = (Juniors()[0].Member!, Juniors()[1].Member!);
        Assert.All(Juniors(), row => Assert.True(row.CheckCanManage()));

        Manage(game, promoted.user_uid);
        Assert.False(game.IsShown("PopupGuildMemberManage/BtnEntrust"));
        game.Tap("PopupGuildMemberManage/BtnUpDown");
        Assert.False(game.IsShown("PopupGuildMemberManage/BtnDown"));
        game.Tap("PopupGuildMemberManage/BtnUp");
        game.UntilText($"{promoted.nick} has been promoted.");
        Popup.MsgBox.Close();
        Assert.Equal(Degree.TYPE_GUILD_DEGREE_SENIOR, Row(promoted.user_uid)!.Member!.degree);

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
        Assert.Null(Row(banished.user_uid));

        game.Relogin();
        Guild.MemberList.Clear();
        OpenMembers(game);
        game.Until(() => Guild.MemberList.Count > 0);
        Assert.Equal(Degree.TYPE_GUILD_DEGREE_SENIOR, Row(promoted.user_uid)!.Member!.degree);
        Assert.Null(Row(banished.user_uid));
        Assert.DoesNotContain(Guild.MemberList, member => member.user_uid == banished.user_uid);
    }

    [Fact]
    public void AJuniorSeesTheMembersButManagesNobodyAndMayOnlyLeave()
    {
        using var game = GameDriver.StartInLobby();
        var joined = game.JoinResidentGuild();
        OpenMembers(game);
        game.Until(() => Scene.FindAll<GuildMemberSlot>().Any(slot => slot.Node.IsActive));
        Assert.All(Scene.FindAll<GuildMemberSlot>().Where(slot => slot.Node.IsActive), row => Assert.False(row.Node.Child("Row/BtnManage").IsActive));

        game.Tap("FrontUI/Menu/Grid/Btn1");
        Assert.False(game.IsShown("PopupGuildSetting/Left"));
        Assert.Equal("Leave", game.TextOf("PopupGuildSetting/BtnDestroy/Text"));
        game.Tap("PopupGuildSetting/BtnDestroy");
        game.Tap("PopupMsgBox/ButtonAccept");
        game.UntilText($"You have left {joined.guild_name}.");
        Assert.Equal(0ul, Guild.UID);
        Assert.Null(WindowManager.Instance.ActiveWindow);

        game.Relogin();
        Assert.Equal(0ul, Guild.UID);
    }

    private static void OpenMembers(GameDriver game)
    {
        GuildJoiningJourneys.OpenHall(game);
        game.Tap("FrontUI/BtnManagement");
        game.Tap("FrontUI/Menu/Grid/Btn0");
    }

    private static void Manage(GameDriver game, ulong uid)
    {
        game.Tap(Row(uid)!.Node.Child("Row/BtnManage"));
        game.Until(() => game.IsShown("PopupGuildMemberManage/Background"));
    }

    private static List<GuildMemberSlot> Juniors() =>
        [.. Scene.FindAll<GuildMemberSlot>().Where(slot => slot.Node.IsActive && slot.Member!.degree == Degree.TYPE_GUILD_DEGREE_JUNIOR)];

    private static GuildMemberSlot? Row(ulong uid) =>
        Scene.FindAll<GuildMemberSlot>().FirstOrDefault(slot => slot.Node.IsActive && slot.Member!.user_uid == uid);
}
