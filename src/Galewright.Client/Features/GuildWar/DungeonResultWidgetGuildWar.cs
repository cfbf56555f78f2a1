namespace Galewright.Client.Features.GuildWar;

public sealed class DungeonResultWidgetGuildWar : GuildResultWidget
{
    /// <summary>The panel's size when the rank points are all that the battle brought: one line in its middle.</summary>
    private static readonly Vector2 AloneSize = new(520, 110);

    [Child("RP")] private readonly Label m_gainRP = null!;
    [Child("Panel")] private readonly Node m_panel = null!;

    private (Vector2 Place, Vector2 Size)? m_laidOut;

    public override void UpdateUI()
    {
        m_gainRP.Text = LanguageManager.GetText("Ui.Arena.RPGain", Guild.WarData.GainRP);
        // A war battle earns rank points; the lines of contribution and guild experience show only when the reply brings some.
        bool guildGains = Guild.GainGuildPoint > 0 || Guild.GainGuildExp > 0;
        ShowGains(LastReward.Count, guildGains: guildGains);
        LayOut(LastReward.Count > 0, guildGains);
    }

    /// <summary>
    /// The rank points head the column of figures, centred over the guild's gains as they are; without gains they stand in the
    /// column's middle, and with no rewards either in the middle of a panel that holds just them.
    /// </summary>
    private void LayOut(bool rewards, bool guildGains)
    {
        m_laidOut ??= (m_gainRP.Node.Offset, m_panel.Size);
        var (place, size) = m_laidOut.Value;
        m_gainRP.Align = Alignment.Center;
        m_gainRP.Node.Offset = new(rewards ? place.X : m_panel.Offset.X, guildGains ? place.Y : m_panel.Offset.Y);
        m_panel.Size = rewards || guildGains ? size : AloneSize;
    }
}
