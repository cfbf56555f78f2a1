namespace Galewright.Engine.UI;

/// <summary>A label's text as it is drawn: the font size that it was shrunk to, and whether it fits its node at that size.</summary>
public sealed record ShownText(float FontSize, bool Fits, IReadOnlyList<ShownLine> Lines);

/// <summary>One drawn line, with an inline picture as U+FFFC, the box its letters fill in the label's space, and how it ends.</summary>
public readonly record struct ShownLine(string Text, Rect Ink, LineEnd End);

/// <summary>How a drawn line ends: with its paragraph, at a space, or between two characters that the text writes together.</summary>
public enum LineEnd
{
    Paragraph,
    Space,
    Joined,
}
