/*
 * Shows a hero's remaining health and skill points as the widths of two gauges, redrawn from the
 * state that SetData last stored.
 */
namespace Galewright.Client.Heroes;

/// <summary>The health and skill points that a hero has left.</summary>
public sealed class CharStateSlot : Component
{
    public const string Template = "UI/Common/CharStateSlot";

    private const float GAUGE_MAX = 88;

    [Child("HPBack/Gauge")] private readonly Node m_hpGauge = null!;
    [Child("SPBack/Gauge")] private readonly Node m_spGauge = null!;

    private Struct.DataWantedChar? m_charData;

    public void Init(Node parent, float scale = 1) => Node.PlaceIn(parent, scale);

    public void SetData(Struct.DataWantedChar state)
    {
        m_charData = state;
        UpdateUI();
    }

    public void UpdateUI()
    {
        // Does nothing until a state has been set.
        if (m_charData is { } state)
            (m_hpGauge.Width, m_spGauge.Width) = (WidthOf(state.char_hp), WidthOf(state.char_sp));
    }

    /// <summary>
    /// Takes a percentage and keeps the bar within its frame: 50 gives 0.5 * 88 = 44, 120 is held
    /// at 88 and a negative value at 0.
    /// </summary>
    private static float WidthOf(float percent) => Math.Clamp(percent / 100, 0, 1) * GAUGE_MAX;
}
