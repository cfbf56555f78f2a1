namespace Galewright.Client.Battle;

/// <summary>The result of a guild mode, which also tells what the guild has gained.</summary>
public abstract class GuildResultWidget : DungeonResultWidgetBase
{
    [Child("Donation")] private readonly Label m_donationAmount = null!;
    [Child("Exp")] private readonly Label m_expAmount = null!;
    [Child] private readonly Node m_rewardGrid = null!;

    protected static GuildData Guild => Player.GuildData;

    /// <param name="guildGains">Whether the mode pays contribution and guild experience, which then show beside the rewards.</param>
    protected void ShowGains(int slotCount, Action? afterReveal = null, bool guildGains = true)
    {
        m_donationAmount.SetActive(guildGains);
        m_expAmount.SetActive(guildGains);
        m_donationAmount.Text = LanguageManager.GetText("Ui.Guild.66", Guild.GainGuildPoint);
        m_expAmount.Text = LanguageManager.GetText("Ui.Guild.ExpGain", Guild.GainGuildExp);
        ShowRewardSlotEffect(EmptySlots(m_rewardGrid, slotCount), LastReward, then: afterReveal);
    }
}
