/*
 * Shows a hero's fragments as a number against the needed amount and as a gauge. SetData keeps the
 * hero and UpdateUI draws both, while ShowIncrease changes only the number.
 */
namespace Galewright.Client.Heroes;

/// <summary>A hero's fragments against those that its summoning or next evolution takes.</summary>
public sealed class CharCountSlot : Component
{
    public const string Template = "UI/Common/CharCountSlot";

    private const float GaugeWidth = 150;

    [Child("Text")] private readonly IncreaseText m_fragmentCount = null!;
    [Child("Summon")] private readonly Node m_canSummon = null!;
    [Child("Gauge")] private readonly Image m_fragGauge = null!;

    private CharData? m_charData;

    public void Init(Node parent, float scale = 1) => Node.PlaceIn(parent, scale);

    public void SetData(CharData hero)
    {
        m_charData = hero;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_charData is not { } hero)
            return;
        ShowCount(hero.Frag, counting: false);
        m_canSummon.SetActive(hero.CanSummon);
        // The cast keeps the fraction: 30 of 40 gives 0.75 and a width of 112.5, while 50 of 40 is
        // capped at 1 and fills all 150. A need of 0 leaves the gauge empty instead of dividing by
        // zero.
        float ratio = hero.NeededFrag == 0 ? 0 : Math.Min((float)hero.Frag / hero.NeededFrag, 1);
        m_fragGauge.Node.Width = ratio * GaugeWidth;
        m_fragGauge.SetSprite("LobbyUI", ratio >= 1 ? "piece _guage_5" : "box_guage");
    }

    /// <summary>
    /// The order matters: the old count is set outright first, then the new one is counted up. The
    /// gauge moves only with UpdateUI.
    /// </summary>
    public void ShowIncrease(ulong oldCount, ulong newCount)
    {
        ShowCount(oldCount, counting: false);
        ShowCount(newCount, counting: true);
    }

    private void ShowCount(ulong count, bool counting) =>
        m_fragmentCount.SetValue(count, counting, m_charData?.NeededFrag ?? 0, showMaxValue: true);
}
