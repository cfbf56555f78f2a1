namespace Galewright.Engine.UI;

/// <summary>How an immediate-mode control writes its text. Copy one to change it for a single control.</summary>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    public GuiStyle(GuiStyle other) =>
        (FontSize, Bold, TextColor, Align, Wrap) = (other.FontSize, other.Bold, other.TextColor, other.Align, other.Wrap);

    public float FontSize { get; set; } = 16;

    public bool Bold { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public Alignment Align { get; set; } = Alignment.TopLeft;

    public bool Wrap { get; set; }
}
