namespace Galewright.Client.Battle;

/// <summary>The result of a guild mode, which also tells what the guild has gained.</summary>
public abstract class GuildResultWidget : DungeonResultWidgetBase
{
    protected static GuildData Guild => Player.GuildData;

    /// <param name="guildGains">Whether the mode pays contribution and guild experience, which then show beside the rewards.</param>
    protected void ShowGains(int slotCount, Action? afterReveal = null, bool guildGains = true)
    {
        Node.Child("Donation").SetActive(guildGains);
        Node.Child("Exp").SetActive(guildGains);
        Node.Child<Label>("Donation").Text = LanguageManager.GetText("Ui.Guild.66", Guild.GainGuildPoint);
        Node.Child<Label>("Exp").Text = LanguageManager.GetText("Ui.Guild.ExpGain", Guild.GainGuildExp);
        ShowRewardSlotEffect(EmptySlots(Node.Child("RewardGrid"), slotCount), LastReward, then: afterReveal);
    }
}
