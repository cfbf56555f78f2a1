using System.Text.RegularExpressions;
using Galewright.Client.Framework;

namespace Galewright.Driver.LayoutFaults;

/// <summary>"foreign unit": the letters of a unit of time or size after a number that are not the game's language's own.</summary>
internal sealed partial class ForeignUnits : TextRule
{
    // The units that some language writes after a number, and those each writes; the others are another language's. Sizes are in
    // capitals everywhere but in the English download question, whose wording ("86.28mb Additional MB download") is the game's own.
    private static readonly HashSet<string> s_units = ["d", "h", "m", "s", "min", "sec", "j", "T", "Std", "Min", "Sek", "mb", "kb", "gb"];
    private static readonly Dictionary<string, string[]> s_ownUnits = new()
    {
        ["en"] = ["d", "h", "m", "s", "min", "sec", "mb"],
        ["fr"] = ["j", "h", "min", "s"],
        ["de"] = ["T", "Std", "Min", "Sek"],
        ["es"] = ["d", "h", "min", "s"],
        ["pt"] = ["d", "h", "min", "s"],
    };

    [GeneratedRegex(@"(?<=\d)[ \u00A0\u202F]?(?<unit>[A-Za-z]{1,3})(?!\p{L})")]
    private static partial Regex UnitAfterDigits { get; }

    protected override IEnumerable<LayoutFault> Faults(SeenText text, Picture picture)
    {
        var own = s_ownUnits.GetValueOrDefault(LanguageInfo.Of(LanguageManager.CurrentLanguage).IsoCode) ?? [];
        return UnitAfterDigits.Matches(text.Whole).Select(match => match.Groups["unit"].Value).Where(unit => s_units.Contains(unit) && !own.Contains(unit))
            .Distinct().Select(unit => new LayoutFault("foreign unit", text.ToString(), $"\"{unit}\" after a number"));
    }
}
