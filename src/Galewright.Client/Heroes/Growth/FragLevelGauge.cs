/*
 * Picks a window of ten fragment levels around the current one and turns table amounts into widths
 * and positions. The bars and the points share the local function Reach, so they stay on one
 * scale.
 */
namespace Galewright.Client.Heroes;

/// <summary>Ten fragment levels on one scale: how far the level has come, and how far the fragments collected would carry it.</summary>
public sealed class FragLevelGauge : Component
{
    private const float GAUGE_X = 424;
    private const uint LevelsShown = 10;
    private const float PointAbove = 15;
    private const float PointBelow = -10;
    private const float TextDistance = 14;

    [Child] private readonly Node m_stackGauge = null!;
    [Child] private readonly Node m_levelGauge = null!;
    [Child] private readonly Label m_startText = null!;
    [Child] private readonly Label m_endText = null!;
    [Child("Point{#}/Text")] private readonly Label[] m_pointTexts = [];

    public void SetFragLevelGauge(uint fragLevel, uint stackFrag)
    {
        // The last stretch of a table that stops short of a full ten reaches back instead.
        uint last = fragLevel - fragLevel % LevelsShown + LevelsShown;
        // Level 23 aims for 20 to 30; if the table ends at 26, the window becomes 16 to 26.
        // Stopping at LevelsShown keeps the unsigned subtraction below from wrapping.
        while (last > LevelsShown && AmountOf(last) is null)
            last--;
        uint first = last - LevelsShown;
        var (start, end) = (AmountOf(first) ?? 0, AmountOf(last) ?? 0);
        (m_startText.Text, m_endText.Text) = ($"{start}", $"{end}");
        m_levelGauge.Width = Reach(AmountOf(fragLevel) ?? start);
        m_stackGauge.Width = Reach(stackFrag);

        foreach (var (i, text) in m_pointTexts.Index())
        {
            // Points mark the levels after the first; one without a table row is hidden.
            uint? amount = AmountOf(first + (uint)i + 1);
            bool above = i % 2 == 1;
            var point = text.Node.Parent!;
            point.SetActive(amount is not null);
            point.Offset = new Vector2(Reach(amount ?? start), above ? PointAbove : PointBelow);
            (text.Text, text.Node.Offset) = ($"{amount}", new Vector2(0, above ? TextDistance : -TextDistance));
        }

        // From 100 to 300, an amount of 150 gives 0.25 * 424 = 106. The float cast comes before
        // the subtraction, so an amount below start turns negative and is clamped to 0 instead of
        // wrapping. An empty span gives 0 rather than a division by zero.
        float Reach(uint amount) => end > start ? Math.Clamp(((float)amount - start) / (end - start), 0, 1) * GAUGE_X : 0;
    }

    private static uint? AmountOf(uint level) => WorldData.Tables.GetFragCostDataByLevel(level)?.CR_FragAmount;
}
