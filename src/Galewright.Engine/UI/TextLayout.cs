namespace Galewright.Engine.UI;

/// <summary>A text broken into lines at one font size.</summary>
internal sealed class TextLayout
{
    private const float Slack = 0.01f;

    private readonly List<Line> m_lines = [];

    public TextLayout(List<TextCell> cells, float fontSize, float lineSpacing, float wrapWidth)
    {
        (Cells, FontSize, LineHeight) = (cells, fontSize, fontSize * lineSpacing);
        for (var start = 0; start < cells.Count;)
            start = BreakLine(start, wrapWidth);
        Size = new Vector2(m_lines.Count == 0 ? 0 : m_lines.Max(line => line.Width), m_lines.Count * LineHeight);
    }

    public List<TextCell> Cells { get; }

    public IReadOnlyList<Line> Lines => m_lines;

    public float FontSize { get; }

    public float LineHeight { get; }

    public Vector2 Size { get; }

    /// <summary>Whether a word wider than the line had to be cut, which a smaller size may spare.</summary>
    public bool CutsWord { get; private set; }

    /// <summary>A side of 0 sets no limit. The leading above the first and below the last line may stick out.</summary>
    public bool Fits(Vector2 room) =>
        (room.X <= 0 || Size.X <= room.X + Slack) && (room.Y <= 0 || Size.Y - (LineHeight - FontSize) <= room.Y + Slack);

    /// <summary>Adds the line that begins at a cell, and returns where the next begins.</summary>
    private int BreakLine(int start, float wrapWidth)
    {
        var (end, lastBreak, width) = (start, start, 0f);
        for (; end < Cells.Count && !Cells[end].IsLineBreak; end++)
        {
            if (end > start && LineBreaks.AllowedBefore(Cells, end))
                lastBreak = end;
            width += Cells[end].Advance * FontSize;
            // A word wider than the line is cut where it overflows.
            if (width > wrapWidth + Slack && end > start && !Cells[end].IsSpace)
            {
                CutsWord |= lastBreak == start;
                return AddLine(start, lastBreak > start ? lastBreak : end, wrapped: true);
            }
        }
        return AddLine(start, end, wrapped: false) + 1;
    }

    private int AddLine(int start, int end, bool wrapped)
    {
        var shownEnd = end;
        while (wrapped && shownEnd > start && Cells[shownEnd - 1].IsSpace)
            shownEnd--;
        m_lines.Add(new Line(start, shownEnd, Cells[start..shownEnd].Sum(cell => cell.Advance) * FontSize));
        return end;
    }

    public readonly record struct Line(int Start, int End, float Width);
}
