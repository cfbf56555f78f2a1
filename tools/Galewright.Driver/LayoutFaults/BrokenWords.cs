using System.Text;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "broken word": a line that ends inside a word of a spaced script, inside a word of the dictionary in Chinese or Japanese or within
/// a katakana run, or inside a Japanese phrase. Words are checked against the dictionary, not the phrase model that chose the breaks,
/// which would find its own choices right: a break that the model takes for a phrase's end, as in 通り|過ぎる, is still inside the
/// dictionary's word. Without a dictionary, a katakana run may not break at all.
/// </summary>
internal sealed class BrokenWords : TextRule
{
    protected override IEnumerable<LayoutFault> Faults(SeenText text, Picture picture) => In(text);

    /// <summary>The breaks of one text that fall inside a word.</summary>
    internal static IEnumerable<LayoutFault> In(SeenText text)
    {
        var (lines, region) = (text.Written, Label.Region());
        var model = PhraseModel.For(region);
        for (var first = 0; first < lines.Count;)
        {
            var last = first;
            while (last + 1 < lines.Count && lines[last].End == LineEnd.Joined)
                last++;
            foreach (var fault in InParagraph(text, lines.Skip(first).Take(last - first + 1).Select(line => line.Text).ToList(), region, model))
                yield return fault;
            first = last + 1;
        }
    }

    private static IEnumerable<LayoutFault> InParagraph(SeenText text, List<string> lines, HanRegion region, PhraseModel? model)
    {
        var whole = string.Concat(lines);
        var wordEnds = lines.Count > 1 && whole.EnumerateRunes().Any(IsUnspaced) ? WordDictionary.Boundaries(whole, region)?.ToHashSet() : null;
        for (var (at, join) = (0, 0); at + 1 < lines.Count; at++)
        {
            join += lines[at].Length;
            var (before, after) = (lines[at], lines[at + 1]);
            if (before.Length == 0 || after.Length == 0)
                continue;
            var (end, start) = (Rune.GetRuneAt(before, before.Length - (char.IsLowSurrogate(before[^1]) ? 2 : 1)), Rune.GetRuneAt(after, 0));
            if (IsBroken(end, start, wordEnds?.Contains(join), region, model, before, after))
                yield return new("broken word", text.ToString(), $"its break \"{end}|{start}\"");
        }
    }

    private static bool IsBroken(Rune end, Rune start, bool? isWordEnd, HanRegion region, PhraseModel? model, string before, string after)
    {
        if (!IsUnspaced(end) && !IsUnspaced(start))
            return Rune.IsLetterOrDigit(end) && Rune.IsLetterOrDigit(start);
        if (IsKatakana(end) && IsKatakana(start))
            return isWordEnd != true;
        if (!IsHanOrKana(end) || !IsHanOrKana(start))
            return false;
        if (region is HanRegion.China or HanRegion.Taiwan && isWordEnd is { } wordEnd)
            return !wordEnd;
        if (isWordEnd == false)
            return true;
        var characters = before.EnumerateRunes().Concat(after.EnumerateRunes()).Select(rune => rune.ToString()).ToList();
        return model is not null && !model.EndsBefore(characters, before.EnumerateRunes().Count());
    }

    private static bool IsUnspaced(Rune character) => LineBreaks.IsUnspaced(character);

    private static bool IsHanOrKana(Rune character) => IsUnspaced(character) && Rune.IsLetter(character);

    private static bool IsKatakana(Rune character) => LineBreaks.IsKatakana(character);
}
