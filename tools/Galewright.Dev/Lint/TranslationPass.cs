using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Galewright.ContentBuilder;
using Galewright.ContentBuilder.Texts;
using Galewright.Tables;
using TableData;

namespace Galewright.Dev.Lint;

/// <summary>
/// Holds the translations to their English and their glossaries, and prints how much of each language is its own. The residents'
/// lines carry their translations in columns of their own, held to the blanks of the English.
/// </summary>
internal sealed partial class TranslationPass : ILintPass
{
    private const string SpeechTable = "Table/CSV/ServerResidentSpeech";
    private const string EnglishColumn = "En";
    private const string TextColumn = "Text";
    private const string LanguageColumn = "Language";

    /// <summary>The speech table's translation columns, by the languages of the texts.</summary>
    private static readonly Dictionary<string, string> s_speechColumns = new()
    {
        ["ko"] = "Ko", ["fr"] = "Fr", ["de"] = "De", ["es"] = "Es", ["pt"] = "Pt", ["jp"] = "Ja", ["cn"] = "Zh", ["ct"] = "Zht",
    };

    /// <summary>The blanks that hold the name of a thing, a chest or a card, rather than a person's, a hero's or a guild's.</summary>
    private static readonly string[] s_nounBlanks = ["item"];

    private const string HeroNames = "Ch.Name.";

    public string Name => "translations";

    public void Run(LintReport report)
    {
        var audit = TextAudit.Read(Sources.ContentSources);
        foreach (var (origin, message) in audit.Problems().Concat(SpeechProblems(Sources.ContentSources, audit)).Where(problem => report.Covers(Sources.Place(problem.Origin))))
            report.Error(Sources.Place(origin), message);
        foreach (var share in audit.Shares())
            Console.WriteLine($"{(audit.HeldWhole.Contains(share.Language) ? "held whole" : "translated")} {share}");
    }

    /// <summary>The problems of the residents' lines among the content's sources in a folder, held to the texts read from it.</summary>
    internal static IEnumerable<(Origin Origin, string Message)> SpeechProblems(string sources, TextAudit audit)
    {
        var (fills, ungendered) = NameGenders(sources, audit);
        foreach (var problem in ungendered)
            yield return problem;
        var tables = SourceFile.FindAll(sources)
            .Where(file => file.Extension == ".csv" && file.ResourcePath.Equals(SpeechTable, StringComparison.OrdinalIgnoreCase));
        foreach (var file in tables)
        {
            var lines = file.ReadLines().Select(line => (Cells: line.Text.Split(','), line.Origin)).ToList();
            if (lines is not [var (header, _), ..])
                continue;
            int english = Array.IndexOf(header, EnglishColumn);
            if (english < 0)
                continue;
            foreach (var (cells, origin) in lines.Skip(1).Where(line => line.Cells.Length == header.Length))
            {
                foreach (var (language, column) in s_speechColumns)
                {
                    var text = cells[Array.IndexOf(header, column)];
                    if (text.Length == 0 && audit.HeldWhole.Contains(language))
                        yield return (origin, $"the line \"{cells[english]}\" has no {language} text in the column {column}");
                    else if (text.Length > 0 && !Blanks(text).SequenceEqual(Blanks(cells[english])))
                        yield return (origin, $"the {column} of \"{cells[english]}\" has other blanks than the English");
                    foreach (var problem in Agreement.LineProblems(language, text.Replace('\u201A', ','), s_nounBlanks, fills.GetValueOrDefault(language)))
                        yield return (origin, $"the {column} of \"{cells[english]}\" {problem}");
                }
                // The line as its speaker wrote it, in the speaker's language.
                if (int.TryParse(cells[Array.IndexOf(header, LanguageColumn)], out int speaker))
                {
                    var written = cells[Array.IndexOf(header, TextColumn)].Replace('\u201A', ',');
                    var spoken = LocalData.ColumnOf((GameLanguage)speaker);
                    foreach (var problem in Agreement.LineProblems(spoken, written, s_nounBlanks, fills.GetValueOrDefault(spoken)))
                        yield return (origin, $"the line \"{cells[english]}\" as its speaker wrote it {problem}");
                }
            }
        }
    }

    /// <summary>
    /// For each language whose words agree with a name, the genders of the names that may fill each blank: the heroes' from the
    /// Genders files, where a hero without one is a problem, and every gender for a guild's name, which has none of its own.
    /// </summary>
    private static (Dictionary<string, IReadOnlyDictionary<string, IReadOnlySet<string>>> Fills, List<(Origin, string)> Ungendered) NameGenders(string sources, TextAudit audit)
    {
        var heroes = (
            from path in Directory.EnumerateFiles(Path.Combine(sources, "data", "Data", "Heroes"), "*.xml")
            from hero in XDocument.Load(path, LoadOptions.SetLineInfo).Descendants("Hero")
            select (Key: HeroNames + (string?)hero.Attribute("group"), Origin: new Origin(path, ((IXmlLineInfo)hero).LineNumber))).ToList();
        var fills = new Dictionary<string, IReadOnlyDictionary<string, IReadOnlySet<string>>>();
        var ungendered = new List<(Origin, string)>();
        foreach (var language in Agreement.NameGenders.Keys)
        {
            var of = audit.GendersOf(language);
            ungendered.AddRange(
                from hero in heroes
                where of?.Of(hero.Key) is null
                select (hero.Origin, $"the hero \"{hero.Key}\" fills the residents' {{{Agreement.HeroBlank}}} but has no gender in Genders/{language}.txt"));
            fills[language] = Agreement.ResidentFills(language, heroes.Select(hero => of?.Of(hero.Key)).OfType<string>().ToHashSet());
        }
        return (fills, ungendered);
    }

    private static IEnumerable<string> Blanks(string line) => Blank.Matches(line).Select(match => match.Value).Order(StringComparer.Ordinal);

    [GeneratedRegex(@"\{\w+\}")]
    private static partial Regex Blank { get; }
}
