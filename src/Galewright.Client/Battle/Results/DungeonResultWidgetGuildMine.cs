/*
 * Shows a fixed row of reward slots, one for each bonus icon, and lights the icons only after the
 * rewards have dropped.
 */
namespace Galewright.Client.Battle;

public sealed class DungeonResultWidgetGuildMine : GuildResultWidget
{
    [Child("Bonus{#}")] private readonly Node[] m_bonusIcons = [];

    public override void UpdateUI()
    {
        int bonuses = Guild.MineData.LastRewardIsBonus ? LastReward.Count : 0;
        // Icons lit by an earlier result must not show during the reveal.
        ShowBonusIcons(0);
        ShowGains(m_bonusIcons.Length, afterReveal: () => ShowBonusIcons(bonuses));
    }

    private void ShowBonusIcons(int count)
    {
        foreach (var (index, icon) in m_bonusIcons.Index())
            icon.SetActive(index < count);
    }
}
