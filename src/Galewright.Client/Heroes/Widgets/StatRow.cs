namespace Galewright.Client.Heroes;

/// <summary>One stat: its name, its value and a gain beside it.</summary>
/// <remarks>
/// The name reaches as far as the value's digits leave room, so that a long name ("Verteidigung") keeps its size beside a short
/// value in a row no wider than the panel's other rows.
/// </remarks>
public sealed class StatRow : Component
{
    private const float NameGap = 6;

    [Child("Text")] private readonly Label m_caption = null!;
    [Child] private readonly IncreaseText m_value = null!;
    [Child] private readonly Label m_addValue = null!;

    private float m_captionLeft;
    private string? m_measuredValue;

    public CHAR_STAT_TYPE Stat { get; set; }

    public IncreaseText Value => m_value;

    public Label Gain => m_addValue;

    /// <summary>A gain as the screens write it: signed, whole and grouped.</summary>
    public static string GainText(double gain) => "+" + Util.IntToStrBySpecificCulture((long)gain);

    protected override void OnCreate()
    {
        m_caption.Key = $"Stats.{(int)Stat}";
        Node.TryGet<TooltipArea>()?.TipKey = m_caption.Key;
        var caption = m_caption.Node;
        m_captionLeft = (2 * caption.Offset.X - caption.ExtraSize.X) / 2;
    }

    protected override void OnLateUpdate()
    {
        if (m_value.Text == m_measuredValue)
            return;
        m_measuredValue = m_value.Text;
        var value = m_value.Node;
        float valueInset = -(value.Offset.X + (1 - value.Pivot.X) * value.Width);
        float captionRight = valueInset + m_value.PreferredWidth + NameGap;
        var caption = m_caption.Node;
        (caption.Offset, caption.ExtraSize) = (caption.Offset with { X = (m_captionLeft - captionRight) / 2 },
            caption.ExtraSize with { X = -(m_captionLeft + captionRight) });
    }
}
