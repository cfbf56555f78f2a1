using System.Text.RegularExpressions;
using Galewright.Client.Framework;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "one form per screen": a picture that writes a unit of time, a percentage or a number of thousands in two ways, each in one of its
/// texts: "3 h 49 min" beside "10min", "+5 %" beside "0,5%", "1.000" beside "RP: 1000". A number after a multiplication sign ("x 80000")
/// and a short count ("1997/8", a count alone on its icon) keep their own forms, and are not counted.
/// </summary>
internal sealed partial class OneFormPerScreen : ILayoutRule
{
    // The units of time that each language writes after a number.
    private static readonly Dictionary<string, string> s_units = new()
    {
        ["en"] = "d|h|m|s|min|sec",
        ["fr"] = "j|h|min|s",
        ["de"] = @"T\.|Std\.|Min\.|Sek\.",
        ["es"] = "d|h|min|s",
        ["pt"] = "d|h|min|s",
    };

    [GeneratedRegex(@"(?<!\p{L})\d+(?<space>[ \u00A0\u202F]?)%")]
    private static partial Regex Percent { get; }

    // A number of four digits or more, written with or without the marks that group its thousands, that is no part of a word, of a
    // decimal fraction, of a count against another ("1997/8") or of an amount after a multiplication sign.
    [GeneratedRegex(@"(?<![\p{L}\d.,'\u00A0\u202F/×xX:\-~]|[×xX] |~ )\d{1,3}(?<grouped>(?:[,.'\u00A0\u202F]\d{3})+)?(?<plain>\d*)(?![\d/:\-~]|[.,]\d|\p{L}| ~)")]
    private static partial Regex Thousands { get; }

    public IEnumerable<LayoutFault> Find(Picture picture) => Faults(picture.Texts);

    private static IEnumerable<LayoutFault> Faults(IEnumerable<SeenText> texts)
    {
        var language = LanguageInfo.Of(LanguageManager.CurrentLanguage).IsoCode;
        var shown = texts.Select(text => (Text: text, Whole: string.Join(" ", text.Shown.Lines.Select(line => line.Text)))).ToList();
        var units = s_units.TryGetValue(language, out var own)
            ? new Regex($@"(?<!\p{{L}})\d+(?<space>[ \u00A0\u202F]?)(?:{own})(?!\p{{L}})")
            : null;
        return new[]
        {
            units is null ? null : TwoWays("units", shown, whole => units.Matches(whole).Select(match => (match.Value, match.Groups["space"].Length > 0))),
            TwoWays("percent", shown, whole => Percent.Matches(whole).Select(match => (match.Value, match.Groups["space"].Length > 0))),
            Grouping(shown),
        }.OfType<LayoutFault>();
    }

    /// <summary>The numbers of thousands in a text, and whether each is grouped; a count shown alone, as on an icon, is a short count.</summary>
    private static IEnumerable<(string, bool)> ThousandsIn(string whole) => IsCount(whole) ? [] : Thousands.Matches(whole)
        .Where(match => match.Groups["grouped"].Success ^ match.Groups["plain"].Length > 0)
        .Where(match => match.Groups["grouped"].Success || match.Value.Length >= 4)
        .Select(match => (match.Value, match.Groups["grouped"].Success));

    /// <summary>
    /// Whether thousands are written both grouped and not. A short count, which the game writes in plain digits below 10,000 ("Collect
    /// 2010 EXP"), counts only beside the same number grouped, as "RP: 1000" under "1.000"; a larger number in plain digits beside any.
    /// </summary>
    private static LayoutFault? Grouping(List<(SeenText Text, string Whole)> shown)
    {
        var found = shown.SelectMany(text => ThousandsIn(text.Whole).Select(form => (text.Text, Value: form.Item1, Grouped: form.Item2))).ToList();
        var grouped = found.Where(form => form.Grouped).ToList();
        var digits = grouped.Select(form => Digits(form.Value)).ToHashSet();
        var plain = found.FirstOrDefault(form => !form.Grouped && (form.Value.Length > 4 || digits.Contains(form.Value)));
        return grouped.Count == 0 || plain.Text is null
            ? null
            : new LayoutFault("one form per screen", $"grouping \"{grouped[0].Value}\" in {grouped[0].Text}", $"\"{plain.Value}\" in {plain.Text}");
    }

    private static string Digits(string number) => new([.. number.Where(char.IsAsciiDigit)]);

    // A number alone, or with the sign that counts it: "8", "+20", "9600".
    private static bool IsCount(string whole) => CountAlone.IsMatch(whole.Trim());

    [GeneratedRegex(@"^[+\-−]?\d+$")]
    private static partial Regex CountAlone { get; }

    /// <summary>A fault when the picture writes the thing both ways, naming a text of each.</summary>
    private static LayoutFault? TwoWays(string what, List<(SeenText Text, string Whole)> shown, Func<string, IEnumerable<(string Value, bool Spaced)>> find)
    {
        var found = shown.SelectMany(text => find(text.Whole).Select(form => (text.Text, form.Value, form.Spaced))).ToList();
        var (one, other) = (found.FirstOrDefault(form => form.Spaced), found.FirstOrDefault(form => !form.Spaced));
        return one.Text is null || other.Text is null
            ? null
            : new LayoutFault("one form per screen", $"{what} \"{one.Value}\" in {one.Text}", $"\"{other.Value}\" in {other.Text}");
    }
}
