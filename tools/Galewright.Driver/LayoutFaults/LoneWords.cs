using System.Text;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "lone word": a paragraph's last line that holds one word below a line of several, or in Japanese and Chinese one character with its
/// marks.
/// </summary>
internal sealed class LoneWords : TextRule
{
    protected override IEnumerable<LayoutFault> Faults(SeenText text, Picture picture)
    {
        var lines = text.Written;
        for (var (first, at) = (0, 0); at < lines.Count; at++)
        {
            if (lines[at].End != LineEnd.Paragraph)
                continue;
            if (at > first && IsLone(lines[at].Text.Trim(), lines[at - 1].Text.Trim()))
                yield return new("lone word", text.ToString(), $"its last line \"{lines[at].Text.Trim()}\"");
            first = at + 1;
        }
    }

    /// <summary>One character, or one word under a line of several; a lone Japanese or Chinese phrase is a whole line's worth.</summary>
    private static bool IsLone(string last, string above)
    {
        var letters = last.EnumerateRunes().Count(Rune.IsLetterOrDigit);
        if (last.EnumerateRunes().Any(LineBreaks.IsUnspaced))
            return letters <= 1 && above.EnumerateRunes().Count(Rune.IsLetterOrDigit) > 1;
        return letters > 0 && !last.Contains(' ', StringComparison.Ordinal)
            && (above.Contains(' ', StringComparison.Ordinal) || above.EnumerateRunes().Any(LineBreaks.IsUnspaced));
    }
}
