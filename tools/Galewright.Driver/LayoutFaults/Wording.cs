using System.Text;
using System.Text.RegularExpressions;
using Galewright.Client.Framework;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// Faults of a text's wording as it is broken and written in the game's language:
/// <list type="bullet">
/// <item>"lone word": a paragraph's last line that holds one word below a line of several, or in Japanese and Chinese one character
/// with its marks;</item>
/// <item>"broken word", which <see cref="LayoutFaults.BrokenWords"/> names;</item>
/// <item>"foreign unit": the letters of a unit of time or size after a number that are not the language's own;</item>
/// <item>"foreign separator": digits grouped by another mark than the language's.</item>
/// </list>
/// </summary>
internal static partial class Wording
{
    // The units that some language writes after a number, and those each writes; the others are another language's. Sizes are in capitals everywhere.
    private static readonly HashSet<string> s_units = ["d", "h", "m", "s", "min", "sec", "j", "T", "Std", "Min", "Sek", "mb", "kb", "gb"];
    private static readonly Dictionary<string, string[]> s_ownUnits = new()
    {
        ["en"] = ["d", "h", "m", "s", "min", "sec"],
        ["fr"] = ["j", "h", "min", "s"],
        ["de"] = ["T", "Std", "Min", "Sek"],
        ["es"] = ["d", "h", "min", "s"],
        ["pt"] = ["d", "h", "min", "s"],
    };

    [GeneratedRegex(@"(?<=\d)[ \u00A0\u202F]?(?<unit>[A-Za-z]{1,3})(?!\p{L})")]
    private static partial Regex UnitAfterDigits { get; }

    [GeneratedRegex(@"(?<![\d.,'\u00A0\u202F])[1-9]\d{0,2}(?:(?<separator>[,.'\u00A0\u202F])\d{3})+(?![\d]|[.,]\d)")]
    private static partial Regex GroupedDigits { get; }

    public static IEnumerable<LayoutFault> Faults(SeenText text)
    {
        var language = LanguageInfo.Of(LanguageManager.CurrentLanguage);
        var lines = text.Shown.Lines.Where(line => line.Text.Trim().Length > 0).ToList();
        var whole = string.Concat(lines.Select(line => line.End == LineEnd.Joined ? line.Text : line.Text + " "));
        return LoneWords(text, lines)
            .Concat(BrokenWords.Faults(text, lines, Label.Region()))
            .Concat(ForeignUnits(text, whole, language.IsoCode))
            .Concat(ForeignSeparators(text, whole, language.Culture.NumberFormat.NumberGroupSeparator));
    }

    private static IEnumerable<LayoutFault> LoneWords(SeenText text, List<ShownLine> lines)
    {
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
        if (last.EnumerateRunes().Any(IsUnspaced))
            return letters <= 1 && above.EnumerateRunes().Count(Rune.IsLetterOrDigit) > 1;
        return letters > 0 && !last.Contains(' ', StringComparison.Ordinal) && (above.Contains(' ', StringComparison.Ordinal) || above.EnumerateRunes().Any(IsUnspaced));
    }

    private static IEnumerable<LayoutFault> ForeignUnits(SeenText text, string whole, string language)
    {
        var own = s_ownUnits.GetValueOrDefault(language) ?? [];
        return UnitAfterDigits.Matches(whole).Select(match => match.Groups["unit"].Value).Where(unit => s_units.Contains(unit) && !own.Contains(unit))
            .Distinct().Select(unit => new LayoutFault("foreign unit", text.ToString(), $"\"{unit}\" after a number"));
    }

    private static IEnumerable<LayoutFault> ForeignSeparators(SeenText text, string whole, string own) => GroupedDigits.Matches(whole)
        .Where(match => match.Groups["separator"].Captures.Any(separator => !IsSameSeparator(separator.Value, own)))
        .Select(match => new LayoutFault("foreign separator", text.ToString(), $"\"{match.Value}\""));

    // Where the language groups by a space, either of the spaces that do not break will do.
    private static bool IsSameSeparator(string separator, string own) =>
        separator == own || (own is "\u00A0" or "\u202F" && separator is "\u00A0" or "\u202F");

    /// <summary>Han, kana and their marks, which Japanese and Chinese write without spaces.</summary>
    internal static bool IsUnspaced(Rune character) => character.Value is (>= 0x2E80 and <= 0x30FF) or (>= 0x3400 and <= 0x4DBF)
        or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFF9F) or (>= 0x20000 and <= 0x3FFFF);
}
