namespace Galewright.Client.Features.GuildContents;

/// <summary>The mine's result: its rewards, marked when they came as a bonus. The mine pays its own coins, not the guild's
/// contribution or experience, so those lines are left out.</summary>
public sealed class DungeonResultWidgetGuildMine : GuildResultWidget
{
    [Child("Bonus{#}")] private readonly Node[] m_bonusIcons = [];

    public override void UpdateUI()
    {
        int bonuses = Guild.MineData.LastRewardIsBonus ? LastReward.Count : 0;
        ShowBonusIcons(0);
        ShowGains(Math.Min(LastReward.Count, m_bonusIcons.Length), afterReveal: () => ShowBonusIcons(bonuses), guildGains: false);
    }

    private void ShowBonusIcons(int count)
    {
        foreach (var (index, icon) in m_bonusIcons.Index())
            icon.SetActive(index < count);
    }
}
