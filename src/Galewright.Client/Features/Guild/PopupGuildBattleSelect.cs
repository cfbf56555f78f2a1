namespace Galewright.Client.Features.Guild;

/// <summary>The way into the guild's battles: war, raid, expedition and mine, each grey below the level that opens it.</summary>
public sealed class PopupGuildBattleSelect : PopupBase
{
    [Child("BtnGuildWar/Image")] private readonly Image m_guildWarIcon = null!;
    [Child("BtnGuildBoss/Image")] private readonly Image m_guildRaidIcon = null!;
    [Child("BtnGuildExploration/Image")] private readonly Image m_guildExplorationIcon = null!;
    [Child("BtnGuildMine/Image")] private readonly Image m_guildMineIcon = null!;

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateUI();
    }

    public void UpdateUI()
    {
        uint level = WorldData.Player.Level;
        Shade(m_guildWarIcon, Define.TypeContentsLevelLimit.TYPE_GUILD_WAR_LEVEL_LIMIT);
        Shade(m_guildRaidIcon, Define.TypeContentsLevelLimit.TYPE_GUILD_RAID_LEVEL_LIMIT);
        Shade(m_guildExplorationIcon, Define.TypeContentsLevelLimit.TYPE_GUILD_EXPLORATION_LEVEL_LIMIT);
        Shade(m_guildMineIcon, Define.TypeContentsLevelLimit.TYPE_GUILD_MINE_LEVEL_LIMIT);

        void Shade(Image icon, Define.TypeContentsLevelLimit limit) => icon.Grey = level < (uint)limit;
    }

    public void OnClickGuildWar() => Enter(WINDOW_TYPE.GuildWar_WorldMap);

    public void OnClickGuildBoss() => Enter(WINDOW_TYPE.GuildRaid_Main);

    public void OnClickGuildExploration() => Enter(WINDOW_TYPE.GuildExploration_Main);

    public void OnClickGuildMine() => Enter(WINDOW_TYPE.GuildMine_Main);

    /// <summary>The popup stays while the town refuses, or while the game does not have the window yet.</summary>
    private void Enter(WINDOW_TYPE type)
    {
        if (LobbyManager.Instance?.OnClickContentBtn(type) == true && WindowManager.Instance.ActiveWindow?.WindowType == type)
            Close();
    }
}
