using System.Text;

namespace Galewright.Engine.UI;

/// <summary>
/// A text broken into lines at one font size. Each line takes as many words or phrases as fit, and a paragraph whose last line would
/// hold a single one takes words down from the lines above, when they still fit: no word stands alone at a paragraph's end, nor is one
/// left alone above it.
/// </summary>
internal sealed class TextLayout
{
    private const float Slack = 0.01f;

    private readonly List<Line> m_lines = [];
    private readonly Lazy<LineBreaks.Kind[]> m_breaks;

    /// <summary>The breaks are found when a line first has to wrap, which a text that fits its lines never does.</summary>
    public TextLayout(List<TextCell> cells, Lazy<LineBreaks.Kind[]> breaks, float fontSize, float lineSpacing, float wrapWidth)
    {
        (Cells, m_breaks, FontSize, LineHeight) = (cells, breaks, fontSize, fontSize * lineSpacing);
        for (var start = 0; start < cells.Count;)
        {
            var firstLine = m_lines.Count;
            start = BreakParagraph(start, wrapWidth);
            KeepLastWordCompany(firstLine, wrapWidth);
        }
        Size = new Vector2(m_lines.Count == 0 ? 0 : m_lines.Max(line => line.Width), m_lines.Count * LineHeight);
    }

    public List<TextCell> Cells { get; }

    public IReadOnlyList<Line> Lines => m_lines;

    public float FontSize { get; }

    public float LineHeight { get; }

    public Vector2 Size { get; }

    /// <summary>Whether a word or phrase wider than the line had to be cut, which a smaller size may spare.</summary>
    public bool CutsWord { get; private set; }

    /// <summary>Whether a paragraph's last line stands alone after all, which a smaller size may spare.</summary>
    public bool LeavesWordAlone { get; private set; }

    /// <summary>A side of 0 sets no limit. The leading above the first and below the last line may stick out.</summary>
    public bool Fits(Vector2 room) =>
        (room.X <= 0 || Size.X <= room.X + Slack) && (room.Y <= 0 || Size.Y - (LineHeight - FontSize) <= room.Y + Slack);

    /// <summary>Adds the lines up to the next line break or the end, and returns where the next paragraph begins.</summary>
    private int BreakParagraph(int start, float wrapWidth)
    {
        while (true)
        {
            var (end, wrapped) = BreakLine(start, wrapWidth);
            AddLine(start, end, wrapped);
            if (!wrapped)
                return end + 1;
            start = end;
        }
    }

    /// <summary>Where the line that begins at a cell ends, and whether it wraps or ends its paragraph.</summary>
    private (int End, bool Wrapped) BreakLine(int start, float wrapWidth)
    {
        var (end, width) = (start, 0f);
        for (; end < Cells.Count && !Cells[end].IsLineBreak; end++)
        {
            width += Cells[end].Advance * FontSize;
            if (width > wrapWidth + Slack && end > start && !Cells[end].IsSpace)
                return (WrapAt(start, end), true);
        }
        return (end, false);
    }

    /// <summary>
    /// Where a line that overflows at a cell wraps: before the last word that begins on it, up to that cell. The breaks are looked
    /// up only here and for a paragraph of more than one line, so that a text that fits on its lines never finds them.
    /// </summary>
    private int WrapAt(int start, int overflow)
    {
        for (var at = overflow; at > start; at--)
        {
            if (m_breaks.Value[at] == LineBreaks.Kind.Word)
                return at;
        }
        // A word wider than the line is cut where it may be, or else where it overflows.
        CutsWord = true;
        for (var at = overflow; at > start; at--)
        {
            if (m_breaks.Value[at] == LineBreaks.Kind.Cut)
                return at;
        }
        return overflow;
    }

    /// <summary>
    /// Gives a paragraph's last line company when it holds only one word or phrase: the last word of the line above moves down, and
    /// if that leaves the line above with one word, the last of the line above it, and so on, as long as each line still fits; the
    /// paragraph's first line may keep one word. If a line would not fit, the lines stay as they were broken.
    /// </summary>
    private void KeepLastWordCompany(int firstLine, float wrapWidth)
    {
        if (m_lines.Count - firstLine < 2)
            return;
        var last = m_lines[^1];
        if (WordBreakIn(last.Start + 1, last.End) is not null)
            return;
        var broken = m_lines[firstLine..];
        for (var row = m_lines.Count - 1; row > firstLine; row--)
        {
            var (above, below) = (m_lines[row - 1], m_lines[row]);
            if (WordBreakIn(above.Start + 1, above.End) is not { } moved || WidthOf(moved, below.End) > wrapWidth + Slack)
                break;
            m_lines[row - 1] = Shown(above.Start, moved, wrapped: true);
            m_lines[row] = Shown(moved, below.End, wrapped: row + 1 < m_lines.Count);
            // The line above keeps company (a Japanese or Chinese phrase is company enough), or it is the paragraph's first, where a
            // word alone reads as a heading of the lines below.
            if (WordBreakIn(above.Start + 1, moved) is not null || !IsLone(m_lines[row - 1]) || row - 1 == firstLine)
                return;
        }
        m_lines.RemoveRange(firstLine, m_lines.Count - firstLine);
        m_lines.AddRange(broken);
        // One word under another is no lone word: a name of two long words takes a line each; one Japanese or Chinese character under
        // a phrase is. A word alone between two lines, which no line could take company from, may yet find it a size smaller.
        LeavesWordAlone |= (IsLone(last) && (IsUnspacedLine(last) || WordBreakIn(m_lines[^2].Start + 1, m_lines[^2].End) is not null))
            || m_lines[(firstLine + 1)..^1].Exists(line => IsLone(line) && !IsUnspacedLine(line));
    }

    private bool IsUnspacedLine(Line line) => Cells[line.Start..line.End].Exists(cell => LineBreaks.IsUnspaced(cell.Character));

    // A line of a single word, which a lone Japanese or Chinese phrase is not unless it is a single character.
    private bool IsLone(Line line)
    {
        var cells = Cells[line.Start..line.End];
        return !cells.Exists(cell => LineBreaks.IsUnspaced(cell.Character)) || cells.Count(cell => Rune.IsLetterOrDigit(cell.Character)) <= 1;
    }

    // Where a line may end between two words or phrases, and not within a word after its hyphen or comma.
    private int? WordBreakIn(int from, int to)
    {
        for (var at = to - 1; at >= from; at--)
        {
            if (m_breaks.Value[at] == LineBreaks.Kind.Word && Cells[at - 1].Character.Value is not ('-' or ','))
                return at;
        }
        return null;
    }

    private float WidthOf(int start, int end) => Cells[start..end].Sum(cell => cell.Advance) * FontSize;

    private void AddLine(int start, int end, bool wrapped) => m_lines.Add(Shown(start, end, wrapped));

    // A wrapped line does not show the spaces at its end.
    private Line Shown(int start, int end, bool wrapped)
    {
        var shownEnd = end;
        while (wrapped && shownEnd > start && Cells[shownEnd - 1].IsSpace)
            shownEnd--;
        return new Line(start, shownEnd, WidthOf(start, shownEnd));
    }

    public readonly record struct Line(int Start, int End, float Width);
}
