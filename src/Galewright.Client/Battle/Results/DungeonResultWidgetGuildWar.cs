namespace Galewright.Client.Battle;

public sealed class DungeonResultWidgetGuildWar : GuildResultWidget
{
    [Child("RP")] private readonly Label m_gainRP = null!;

    public override void UpdateUI()
    {
        m_gainRP.Text = LanguageManager.GetText("Ui.Arena.RPGain", Guild.WarData.GainRP);
        // A war battle earns rank points; the lines of contribution and guild experience show only when the reply brings some.
        ShowGains(LastReward.Count, guildGains: Guild.GainGuildPoint > 0 || Guild.GainGuildExp > 0);
    }
}
