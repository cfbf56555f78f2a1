namespace Galewright.Client.Battle;

/// <summary>The result of a guild mode, which also tells what the guild has gained.</summary>
public abstract class GuildResultWidget : DungeonResultWidgetBase
{
    protected static GuildData Guild => Player.GuildData;

    protected void ShowGains(int slotCount, Action? afterReveal = null)
    {
        Node.Child<Label>("Donation").Text = $"{LanguageManager.GetText("Ui.Guild.66")} +{Guild.GainGuildPoint}";
        Node.Child<Label>("Exp").Text = $"{LanguageManager.GetText("ItName.5")} +{Guild.GainGuildExp}";
        ShowRewardSlotEffect(EmptySlots(Node.Child("RewardGrid"), slotCount), LastReward, then: afterReveal);
    }
}
