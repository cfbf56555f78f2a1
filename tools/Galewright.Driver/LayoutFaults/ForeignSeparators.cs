using System.Text.RegularExpressions;
using Galewright.Client.Framework;

namespace Galewright.Driver.LayoutFaults;

/// <summary>"foreign separator": digits grouped by another mark than the game's language's.</summary>
internal sealed partial class ForeignSeparators : TextRule
{
    [GeneratedRegex(@"(?<![\d.,'\u00A0\u202F])[1-9]\d{0,2}(?:(?<separator>[,.'\u00A0\u202F])\d{3})+(?![\d]|[.,]\d)")]
    private static partial Regex GroupedDigits { get; }

    protected override IEnumerable<LayoutFault> Faults(SeenText text, Picture picture)
    {
        var own = LanguageInfo.Of(LanguageManager.CurrentLanguage).Culture.NumberFormat.NumberGroupSeparator;
        return GroupedDigits.Matches(text.Whole)
            .Where(match => match.Groups["separator"].Captures.Any(separator => !IsSameSeparator(separator.Value, own)))
            .Select(match => new LayoutFault("foreign separator", text.ToString(), $"\"{match.Value}\""));
    }

    // Where the language groups by a space, either of the spaces that do not break will do.
    private static bool IsSameSeparator(string separator, string own) =>
        separator == own || (own is "\u00A0" or "\u202F" && separator is "\u00A0" or "\u202F");
}
