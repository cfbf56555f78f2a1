/*
 * Fills one row of the statistics, with each bar drawn as a share of a maximum that the caller
 * supplies.
 */
namespace Galewright.Client.Battle;

/// <summary>One fighter's row of the battle statistics.</summary>
public sealed class StatisticsSlot : Component
{
    [Child] private readonly CharSlot m_charSlot = null!;
    [Child] private readonly Image m_atkGauge = null!;
    [Child] private readonly Image m_healGauge = null!;
    [Child] private readonly Label m_atkValue = null!;
    [Child] private readonly Label m_healValue = null!;

    public void SetData(PopupStatistics.CharStatisticsInfo info, double maxAtk, double maxHeal)
    {
        m_charSlot.SetCharacterData(info.charData);
        Show(m_atkGauge, m_atkValue, info.atkAmount, maxAtk);
        Show(m_healGauge, m_healValue, info.healAmount, maxHeal);
    }

    private static void Show(Image gauge, Label value, double amount, double best)
    {
        // An amount of 300 against a best of 1200 fills a quarter; a best of 0 leaves the bar
        // empty instead of dividing by zero.
        gauge.Fill = best > 0 ? (float)(amount / best) : 0;
        value.SetNumber((long)amount);
    }
}
