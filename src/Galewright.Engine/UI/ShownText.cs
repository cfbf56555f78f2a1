namespace Galewright.Engine.UI;

/// <summary>A label's text as it is drawn: the font size that it was shrunk to, and whether it fits its node at that size.</summary>
public sealed record ShownText(float FontSize, bool Fits, IReadOnlyList<ShownLine> Lines);

/// <summary>One drawn line, with an inline picture as U+FFFC, and the box its letters fill in the label's space.</summary>
public readonly record struct ShownLine(string Text, Rect Ink);
