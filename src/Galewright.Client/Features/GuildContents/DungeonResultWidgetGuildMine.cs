namespace Galewright.Client.Features.GuildContents;

/// <summary>The mine's result: the vein and level dug, and its rewards, marked when they came as a bonus. The mine pays its own
/// coins, not the guild's contribution or experience, so the vein stands where those lines would.</summary>
public sealed class DungeonResultWidgetGuildMine : GuildResultWidget
{
    [Child("Bonus{#}")] private readonly Node[] m_bonusIcons = [];
    [Child("Vein")] private readonly Label m_vein = null!;
    [Child("Depth")] private readonly Label m_depth = null!;

    public override void UpdateUI()
    {
        int bonuses = Guild.MineData.LastRewardIsBonus ? LastReward.Count : 0;
        ShowBonusIcons(0);
        m_vein.Text = FoughtMap is { } map ? LanguageManager.GetText($"GuildMine.Name.{map.MI_Details}") : "";
        m_depth.Text = FoughtMap is { } dug ? Util.GetDungeonDifficultyText(dug.MI_Level) : "";
        ShowGains(Math.Min(LastReward.Count, m_bonusIcons.Length), afterReveal: () => ShowBonusIcons(bonuses), guildGains: false);
    }

    private void ShowBonusIcons(int count)
    {
        foreach (var (index, icon) in m_bonusIcons.Index())
            icon.SetActive(index < count);
    }
}
