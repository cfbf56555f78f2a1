/*
 * Writes the last attack's damage with a plus sign, and the boss's accumulated damage beside it,
 * then shows one reward at most, or none when the list is empty.
 */
namespace Galewright.Client.Features.GuildContents;

public sealed class DungeonResultWidgetGuildRaid : GuildResultWidget
{
    [Child("Total")] private readonly Label m_totalDamage = null!;
    [Child("Current")] private readonly Label m_currentDamage = null!;

    public override void UpdateUI()
    {
        m_currentDamage.Text = $"+{Util.IntToStrBySpecificCulture(Guild.RaidData.CurBossLastDamage)}";
        m_totalDamage.Text = LanguageManager.GetText("Ui.GuildBoss.20", Util.IntToStrBySpecificCulture(Guild.RaidData.CurBossTotalDamage));
        ShowGains(Math.Min(LastReward.Count, 1));
    }
}
