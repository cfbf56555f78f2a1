using Galewright.Client.Features.Guild;
using Galewright.Client.Features.Quests;
using galeproto;
using Galewright.Client.Framework;
using Server = NetWork.Server;
using ItemIndex = galeproto.Define.Item.index;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Dev.Shots.Guild;

/// <summary>A member's days in a resident guild: the quest tab, the log, attendance, a donation and the skills.</summary>
internal sealed class GuildHallShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Seed(3));
        JoinOpenGuild(game);
        game.Time.Advance(TimeSpan.FromDays(1));
        game.Server.SetCount(ItemIndex.Guild_coin, 7);
        game.Server.SetCount(ItemIndex.Guild_token, 60);
        game.Relogin();

        ShowGuildTab(game);
        Take(album, game, "quests");

        WindowManager.Instance.CloseAllWindow();
        Popup.GuildActivity.Open();
        Take(album, game, "activity");
        Popup.Instance.CloseAllPopup();

        Popup.GuildAttend.Open();
        Take(album, game, "attendance");
        Popup.Instance.CloseAllPopup();

        Popup.GuildDonation.Open();
        game.Tap("BtnPlus");
        game.Tap("BtnPlus");
        Take(album, game, "donation");
        Popup.Instance.CloseAllPopup();

        Popup.GuildSkill.Open();
        Take(album, game, "skills");
        game.Tap("Tab2");
        game.Tap("GuildSkillSlot(Clone)");
        Take(album, game, "skills-assassin");
        Popup.Instance.CloseAllPopup();
    }

    /// <summary>Joins the first open resident guild, as a member would from the guild search.</summary>
    public static void JoinOpenGuild(GameDriver game)
    {
        ulong joined = 0;
        Server.Send(new Packet.GUILD_FIND.Req { country = 0, guild_name = "" }, found =>
        {
            var open = found.guild_list.First(guild => guild.join_type == Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE && guild.member_count < 40);
            Server.Send(new Packet.GUILD_JOIN_DEMAND.Req { guild_uid = open.guild_uid }, reply => joined = reply.guild_uid);
        });
        game.Until(() => joined != 0);
        game.Relogin();
    }

    /// <summary>The quest book's guild tab, shown by itself while the book hides it from games without a guild hall.</summary>
    public static void ShowGuildTab(GameDriver game)
    {
        var book = WindowManager.Instance.OpenWindow(WINDOW_TYPE.Quest)!;
        if (WindowManager.IsBuilt(WINDOW_TYPE.Guild))
        {
            game.Tap("Tab_Guild");
            return;
        }
        foreach (var name in new[] { "DailyQuestWidget", "ChallengeQuestWidget", "AttendBookWidget" })
            book.Node.Search(name)!.SetActive(false);
        var tab = book.Node.Search("GuildQuestWidget")!;
        tab.SetActive(true);
        tab.Get<GuildQuestWidget>().UpdateUI();
    }

    private static void Take(Album album, GameDriver game, string name)
    {
        game.Wait(1.2f);
        album.Take(game, name);
    }
}
