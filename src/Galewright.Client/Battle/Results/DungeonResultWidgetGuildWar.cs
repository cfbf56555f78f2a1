namespace Galewright.Client.Battle;

public sealed class DungeonResultWidgetGuildWar : GuildResultWidget
{
    [Child("RP")] private readonly Label m_gainRP = null!;

    public override void UpdateUI()
    {
        m_gainRP.Text = LanguageManager.GetText("Ui.Arena.RPGain", Guild.WarData.GainRP);
        ShowGains(LastReward.Count);
    }
}
