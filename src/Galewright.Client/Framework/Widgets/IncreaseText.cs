namespace Galewright.Client.Framework;

/// <summary>A number that counts up or down to each new value.</summary>
public sealed class IncreaseText : Label
{
    private const float STATUP_SHOW_TIME = 0.5f;

    private double m_realValue;
    private double m_startValue;
    private double? m_nowValue;
    private double? m_maxValue;
    private double m_endTime;
    private string m_prevText = "";

    /// <summary>The value that the number shows, or counts towards.</summary>
    public double Value => m_realValue;

    /// <summary>The first value is shown at once. A new value during a count starts from what is shown.</summary>
    public void SetValue(double realValue, bool showIncrease = true, double maxValue = 0, bool showMaxValue = false, string prevText = "")
    {
        m_startValue = showIncrease ? m_nowValue ?? realValue : realValue;
        (m_realValue, m_maxValue, m_prevText) = (realValue, showMaxValue ? maxValue : null, prevText);
        m_endTime = Clock.PreciseRealTime + STATUP_SHOW_TIME;
        Show(m_startValue);
    }

    protected override void OnUpdate()
    {
        if (m_nowValue is null || m_nowValue == m_realValue)
            return;
        double left = (m_endTime - Clock.PreciseRealTime) / STATUP_SHOW_TIME;
        Show(left > 0 ? double.Lerp(m_realValue, m_startValue, left) : m_realValue);
    }

    private void Show(double value)
    {
        m_nowValue = value;
        Text = m_maxValue is { } max
            ? Util.GetAmountText((ulong)value, (ulong)max, useColor: false)
            : m_prevText + Util.IntToStrBySpecificCulture((long)value);
    }
}
