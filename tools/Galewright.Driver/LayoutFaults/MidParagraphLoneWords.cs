using System.Text;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "lone word mid-paragraph": a line between two lines of a paragraph that holds one word where the first word of the line below would
/// have fitted beside it, such as "pour / savoir / comment l'accomplir"; in Japanese and Chinese such a line of one character. A word
/// that fills its line alone, as a long name does, is not one.
/// </summary>
internal sealed class MidParagraphLoneWords : TextRule
{
    private const float RoomToSpare = 0.9f;

    protected override IEnumerable<LayoutFault> Faults(SeenText text, Picture picture) => Faults(text);

    public static IEnumerable<LayoutFault> Faults(SeenText text)
    {
        var lines = text.Shown.Lines;
        var width = text.Label.Wrap ? text.Label.Node.Width : float.MaxValue;
        for (var at = 1; at + 1 < lines.Count; at++)
        {
            if (lines[at].End == LineEnd.Paragraph || lines[at - 1].End == LineEnd.Paragraph)
                continue;
            var (line, next) = (lines[at], lines[at + 1]);
            var (word, below) = (line.Text.Trim(), next.Text.Trim());
            if (IsUnspaced(word) ? Letters(word) == 1 : IsOneWord(word) && CouldTake(line, next, width))
                yield return new("lone word mid-paragraph", text.ToString(), $"its line \"{word}\" above \"{below}\"");
        }
    }

    private static bool IsOneWord(string line) => Letters(line) > 0 && !line.Contains(' ', StringComparison.Ordinal);

    /// <summary>
    /// Whether the first word of the line below, and a space, would have fitted at the end of the line, judged by its share of the letters
    /// below with a tenth of the width to spare, so that a word that only just failed to fit is not counted.
    /// </summary>
    private static bool CouldTake(ShownLine line, ShownLine next, float width)
    {
        var below = next.Text.TrimEnd();
        var firstWord = below.Split(' ', 2)[0];
        if (firstWord.Length == below.Length || below.Length == 0)
            return false;
        var taken = next.Ink.Width * (firstWord.Length + 1) / below.Length;
        return line.Ink.Width + taken <= width * RoomToSpare;
    }

    private static int Letters(string text) => text.EnumerateRunes().Count(Rune.IsLetterOrDigit);

    private static bool IsUnspaced(string text) => text.EnumerateRunes().Any(LineBreaks.IsUnspaced);
}
