namespace Galewright.Client.Features.GuildContents;

public sealed class DungeonResultWidgetGuildRaid : GuildResultWidget
{
    [Child("Total")] private readonly Label m_totalDamage = null!;
    [Child("Current")] private readonly Label m_currentDamage = null!;

    // The boss's health has changed, which the stage behind shows.
    public override void LeaveInLobby(WindowManager windows)
    {
        base.LeaveInLobby(windows);
        windows.LoadWindow<WindowGuildRaid_Stage>(WINDOW_TYPE.GuildRaid_Stage)?.RequestBossDetailInfo();
    }

    public override void UpdateUI()
    {
        m_currentDamage.Text = $"+{Util.IntToStrBySpecificCulture(Guild.RaidData.CurBossLastDamage)}";
        m_totalDamage.Text = LanguageManager.GetText("Ui.GuildBoss.20", Util.IntToStrBySpecificCulture(Guild.RaidData.CurBossTotalDamage));
        ShowGains(Math.Min(LastReward.Count, 1));
    }
}
