namespace Galewright.Client.Battle;

/// <summary>The result of a guild mode, which also tells what the guild has gained.</summary>
public abstract class GuildResultWidget : DungeonResultWidgetBase
{
    [Child] private readonly Label m_donation = null!;
    [Child] private readonly Label m_exp = null!;
    [Child] private readonly Node m_rewardGrid = null!;

    protected static GuildData Guild => Player.GuildData;

    /// <param name="guildGains">Whether the mode pays contribution and guild experience, which then show beside the rewards.</param>
    protected void ShowGains(int slotCount, Action? afterReveal = null, bool guildGains = true)
    {
        m_donation.SetActive(guildGains);
        m_exp.SetActive(guildGains);
        m_donation.Text = LanguageManager.GetText("Ui.Guild.66", Guild.GainGuildPoint);
        m_exp.Text = LanguageManager.GetText("Ui.Guild.ExpGain", Guild.GainGuildExp);
        ShowRewardSlotEffect(EmptySlots(m_rewardGrid, slotCount), LastReward, then: afterReveal);
    }
}
