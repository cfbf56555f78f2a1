namespace Galewright.Client.Heroes;

/// <summary>One stat: its name, its value and a gain beside it.</summary>
public sealed class StatRow : Component
{
    [Child("Text")] private readonly Label m_caption = null!;
    [Child] private readonly IncreaseText m_value = null!;
    [Child] private readonly Label m_addValue = null!;

    public CHAR_STAT_TYPE Stat { get; set; }

    public IncreaseText Value => m_value;

    public Label Gain => m_addValue;

    /// <summary>A gain as the screens write it: signed, whole and grouped.</summary>
    public static string GainText(double gain) => "+" + Util.IntToStrBySpecificCulture((long)gain);

    protected override void OnCreate()
    {
        m_caption.Key = $"Stats.{(int)Stat}";
        Node.TryGet<TooltipArea>()?.TipKey = m_caption.Key;
    }
}
