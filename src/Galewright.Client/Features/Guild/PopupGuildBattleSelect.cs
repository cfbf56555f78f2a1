/*
 * Offers four entrances to guild battles and closes once one of them has really opened. Open draws
 * the level limits through UpdateUI, while the click methods all go through Enter. Grey is only a
 * look: a click on a grey icon is still passed to the lobby, whose answer decides.
 */
namespace Galewright.Client.Features.Guild;

/// <summary>The way into the guild's battles: war, raid, expedition and mine, each grey below the level that opens it.</summary>
public sealed class PopupGuildBattleSelect : PopupBase
{
    [Child("BtnGuildWar/Image")] private readonly Image m_guildWarIcon = null!;
    /// <summary>
    /// The raid's nodes are called GuildBoss in the layout, so these paths must keep that name.
    /// </summary>
    [Child("BtnGuildBoss/Image")] private readonly Image m_guildRaidIcon = null!;
    [Child("BtnGuildExploration/Image")] private readonly Image m_guildExplorationIcon = null!;
    [Child("BtnGuildMine/Image")] private readonly Image m_guildMineIcon = null!;
    [Child("BtnGuildWar/Level")] private readonly Label m_guildWarLevel = null!;
    [Child("BtnGuildBoss/Level")] private readonly Label m_guildRaidLevel = null!;
    [Child("BtnGuildExploration/Level")] private readonly Label m_guildExplorationLevel = null!;
    [Child("BtnGuildMine/Level")] private readonly Label m_guildMineLevel = null!;

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateUI();
    }

    public void UpdateUI()
    {
        uint level = WorldData.Player.Level;
        Shade(m_guildWarIcon, m_guildWarLevel, Define.TypeContentsLevelLimit.TYPE_GUILD_WAR_LEVEL_LIMIT);
        Shade(m_guildRaidIcon, m_guildRaidLevel, Define.TypeContentsLevelLimit.TYPE_GUILD_RAID_LEVEL_LIMIT);
        Shade(m_guildExplorationIcon, m_guildExplorationLevel, Define.TypeContentsLevelLimit.TYPE_GUILD_EXPLORATION_LEVEL_LIMIT);
        Shade(m_guildMineIcon, m_guildMineLevel, Define.TypeContentsLevelLimit.TYPE_GUILD_MINE_LEVEL_LIMIT);

        // The enum's value is itself the level needed. With a limit of 30, level 29 is grey and
        // level 30 is not; the caption names the limit in both cases.
        void Shade(Image icon, Label caption, Define.TypeContentsLevelLimit limit)
        {
            icon.Grey = level < (uint)limit;
            caption.Text = LanguageManager.GetText("Ui.Lv", (uint)limit);
        }
    }

    public void OnClickGuildWar() => Enter(WINDOW_TYPE.GuildWar_WorldMap);

    public void OnClickGuildBoss() => Enter(WINDOW_TYPE.GuildRaid_Main);

    public void OnClickGuildExploration() => Enter(WINDOW_TYPE.GuildExploration_Main);

    public void OnClickGuildMine() => Enter(WINDOW_TYPE.GuildMine_Main);

    /// <summary>The popup stays while the town refuses, or while the game does not have the window yet.</summary>
    private void Enter(WINDOW_TYPE type)
    {
        // Comparing with true also covers a missing lobby, where the call yields null and the
        // popup stays. The active window is read after the call, since that call is what may
        // change it.
        if (LobbyManager.Instance?.OnClickContentBtn(type) == true && WindowManager.Instance.ActiveWindow?.WindowType == type)
            Close();
    }
}
