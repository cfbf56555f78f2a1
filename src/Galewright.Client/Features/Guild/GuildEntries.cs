using Galewright.Client.Features.Ranking;

namespace Galewright.Client.Features.Guild;

/// <summary>Where the guild hall leads: the popup of each side-menu entry, and the screens that its buttons and popups open.</summary>
public static class GuildEntries
{
    private const uint GuildShop = 1;
    private const uint GuildShopMenu = 4;

    /// <summary>The popup of a side-menu entry; null for no entry.</summary>
    public static PopupBase? MenuPopup(GUILD_MENU_TYPE type) => type switch
    {
        GUILD_MENU_TYPE.Join => Popup.GuildJoin,
        GUILD_MENU_TYPE.Foundation => Popup.GuildFoundation,
        GUILD_MENU_TYPE.Attend => OpenAttendance(),
        GUILD_MENU_TYPE.Activity => OpenActivityLog(),
        GUILD_MENU_TYPE.Diplomacy => Popup.GuildDiplomacy,
        GUILD_MENU_TYPE.Request => Popup.GuildRequest,
        GUILD_MENU_TYPE.Info => Popup.GuildInfo,
        GUILD_MENU_TYPE.Member => Popup.GuildMember,
        GUILD_MENU_TYPE.Shop => Popup.GuildShop,
        GUILD_MENU_TYPE.Present => Popup.GuildPresent,
        GUILD_MENU_TYPE.Setting => Popup.GuildSetting,
        >= GUILD_MENU_TYPE.Warrior and <= GUILD_MENU_TYPE.Priest =>
            OpenSkills((Define.TypeCharClass)(type - GUILD_MENU_TYPE.Warrior + (int)Define.TypeCharClass.TYPE_CLASS_WARRIOR)),
        _ => null,
    };

    /// <summary>The attendance of the guild's members.</summary>
    public static PopupBase? OpenAttendance() => Popup.GuildAttend;

    /// <summary>The guild's activity log.</summary>
    public static PopupBase? OpenActivityLog() => Popup.GuildActivity;

    /// <summary>The guild technologies of a hero class.</summary>
    public static PopupBase? OpenSkills(Define.TypeCharClass job)
    {
        Popup.GuildSkill.SetJobType(job);
        return Popup.GuildSkill;
    }

    /// <summary>The daily gift of guild coins, from the guild's info, which <paramref name="donated"/> draws again.</summary>
    /// <remarks>Once a member has donated, the toast says when the next day's donation opens.</remarks>
    public static void OpenDonation(Action? donated = null)
    {
        if (WorldData.Player.IsGuildDonation)
        {
            Popup.Toast.ShowToast("Toast.Msg.068", Util.GetTimeBoxLeftTimeLongStr(WorldData.Instance.RemainContentRefreshSecond));
            return;
        }
        Popup.GuildDonation.Open();
        Popup.GuildDonation.Donated = donated;
    }

    /// <summary>A guild as everyone sees it, after asking the server for it.</summary>
    /// <param name="world">The guild's world; 0 for the player's own.</param>
    public static void VisitGuild(ulong guild, uint world = 0) => Server.Send(GuildLooks.InfoRequest(guild, world), reply =>
    {
        Popup.GuildVisit.Open();
        Popup.GuildVisit.SetData(GuildLooks.Visited(reply));
    });

    /// <summary>The guild war's ranking of guilds; Back returns to the hall.</summary>
    public static void OpenRanking() =>
        WindowManager.Instance.OpenWindow<WindowRanking>(WINDOW_TYPE.Ranking, savePrevWindow: true)?.SetRankingType(RankingData.RANKING_TYPE.GUILDWAR_GUILD);

    /// <summary>The general shop on the guild's menu.</summary>
    public static void OpenShop() => LobbyManager.OpenShop(GuildShop, GuildShopMenu, savePrevWindow: false);

    /// <summary>The quest book on its guild tab.</summary>
    public static void OpenQuests() =>
        WindowManager.Instance.OpenWindow<WindowQuest>(WINDOW_TYPE.Quest, savePrevWindow: true)?.OnClickGuildTab();
}
