using System.Text.RegularExpressions;

namespace Galewright.ContentBuilder.Texts;

/// <summary>
/// Holds the translations to the English: their placeholders and markup, the glossary of their language, and, for a language that
/// has a glossary, a text for every key, since a missing one would show the English words or the English order of a pattern. A text
/// written the same as the English is the same on purpose.
/// </summary>
public sealed partial class TextAudit
{
    private const int MostPlaceholders = 10;
    private const string Korean = "ko";

    /// <summary>The categories of plural forms that a placeholder "{0:plural:one=# turn|other=# turns}" may name.</summary>
    private static readonly string[] PluralCategories = ["zero", "one", "two", "few", "many", "other"];

    private readonly string m_sourceFolder;
    private readonly TextSet m_texts;
    private readonly Dictionary<string, Glossary> m_glossaries;
    private readonly Dictionary<string, Genders> m_genders;

    private TextAudit(string sourceFolder, TextSet texts, IEnumerable<Glossary> glossaries, IEnumerable<Genders> genders)
    {
        m_sourceFolder = sourceFolder;
        m_texts = texts;
        m_glossaries = glossaries.ToDictionary(glossary => glossary.Language);
        m_genders = genders.ToDictionary(language => language.Language);
    }

    /// <summary>The languages other than English.</summary>
    public static IEnumerable<string> Translated => TextSet.Languages.Where(language => language != TextSet.English);

    /// <summary>The languages that must be whole: those with a glossary.</summary>
    public IEnumerable<string> HeldWhole => m_glossaries.Keys.Order();

    /// <summary>The genders that a language gives the texts named in its Genders files; null for a language without any.</summary>
    public Genders? GendersOf(string language) => m_genders.GetValueOrDefault(language);

    public static TextAudit Read(string sourceFolder)
    {
        var sources = SourceFile.FindAll(sourceFolder);
        var glossaries = sources.Where(Glossary.IsGlossary).Select(Glossary.Read).GroupBy(glossary => glossary.Language)
            .Select(group => new Glossary(group.Key, [.. group.SelectMany(glossary => glossary.Terms)]));
        var genders = sources.Where(Genders.IsGenders).Select(Genders.Read).GroupBy(language => language.Language).Select(Genders.Merge);
        return new(sourceFolder, ContentPipeline.ReadTexts(sources), glossaries, genders);
    }

    public IEnumerable<(Origin Origin, string Message)> Problems() =>
        from problem in m_texts.Originals.SelectMany(original => CommaProblems(original.Key, original.Text, original.Origin))
            .Concat(
                from language in Translated
                from original in m_texts.Originals
                from problem in Check(language, original.Key, original.Text, original.Origin)
                select problem)
        orderby problem.Origin
        select problem;

    // A table's export writes a comma in a cell as a low quotation mark, which the game would show as it is.
    private static IEnumerable<(Origin Origin, string Message)> CommaProblems(string key, string text, Origin at)
    {
        if (text.Contains(LowQuotationMark, StringComparison.Ordinal))
            yield return (at, $"\"{key}\" writes the low quotation mark {LowQuotationMark} where a comma belongs");
    }

    private const char LowQuotationMark = '\u201A';

    /// <summary>For each language, how many of the English texts with words it has in words of its own.</summary>
    public IEnumerable<Share> Shares() =>
        from language in Translated
        let worded = m_texts.Originals.Where(original => HasWords(original.Text)).ToList()
        let translations = worded.Select(original => (original.Text, Translation: m_texts.Translation(language, original.Key)?.Text)).ToList()
        select new Share(
            language,
            translations.Count(pair => pair.Translation is { } text && text != pair.Text),
            translations.Count(pair => pair.Translation == pair.Text),
            worded.Count);

    /// <summary>
    /// Placeholders such as {0} and {1:n0}, and the tags of the text markup. A placeholder with plural forms counts as a bare one, as does
    /// one that names the labels filling it, and a Korean particle's, which writes no value of its own, as none.
    /// </summary>
    public static IEnumerable<string> Marks(string text) => MarkPattern.Matches(ParticlePlaceholder.Replace(text, ""))
        .Select(match => Agreement.Bare(PluralPlaceholder.Replace(match.Value, "{$1}"))).Order(StringComparer.Ordinal);

    /// <summary>A text without its marks and escapes, as a reader sees its words.</summary>
    public static string Plain(string text) => MarkPattern.Replace(
        PluralPlaceholder.Replace(ParticlePlaceholder.Replace(text.Replace("\\n", "\n").Replace('\u201A', ','), ""), PluralWords), " ");

    // The words of a placeholder's plural forms are the text's words too: "{0:plural:one=# Zug|other=# Züge}" says "Zug" and "Züge".
    private static string PluralWords(Match plural) =>
        string.Join(' ', plural.Groups[2].Value.Split('|').Select(form => form.Split('=', 2)[^1].Replace('#', ' ')));

    public static bool HasWords(string text) => Letter.IsMatch(Plain(text));

    private IEnumerable<(Origin Origin, string Message)> Check(string language, string key, string english, Origin origin)
    {
        if (m_texts.Translation(language, key) is not var (text, at))
        {
            if (m_glossaries.ContainsKey(language))
                yield return (origin, $"\"{key}\" (\"{english}\") has no {language} text: add it to {FileFor(origin, language)}");
            yield break;
        }
        foreach (var problem in CommaProblems(key, text, at))
            yield return problem;
        if (!Marks(text).SequenceEqual(Marks(english)))
            yield return (at, $"\"{key}\" has {Listed(Marks(text))} where the English has {Listed(Marks(english))}");
        else if (Placeholder.IsMatch(english) && !IsFormat(text))
            yield return (at, $"\"{key}\" has a brace that opens or closes no placeholder; write {{{{ and }}}} for one that shows");
        foreach (var problem in PluralProblems(text).Concat(ParticleProblems(language, text)).Concat(Agreement.Problems(language, text)))
            yield return (at, $"\"{key}\" {problem}");
        var genders = m_genders.GetValueOrDefault(language);
        foreach (var problem in Agreement.LabelProblems(language, key, english, genders, Label).Concat(Agreement.FollowingProblems(language, text, english, genders)))
            yield return (at, $"\"{key}\" {problem}");
        if (!m_glossaries.TryGetValue(language, out var glossary))
            yield break;
        foreach (var term in glossary.Terms.Where(term => term.IsUsedBy(key, Plain(english)) && !term.IsKeptBy(Plain(text))))
        {
            yield return (at, $"\"{key}\" says \"{string.Join('|', term.English)}\" in English, so its text needs one of "
                + $"\"{string.Join('|', term.Target)}\" ({Path.GetFileName(term.Origin.File)} line {term.Origin.Line})");
        }
    }

    /// <summary>A label's text in a language, as a reader would quote it.</summary>
    private string? Label(string language, string key) => m_texts.Translation(language, key)?.Text;

    private string FileFor(Origin english, string language)
    {
        var feature = Path.GetRelativePath(m_sourceFolder, english.File).Replace('\\', '/').Split('/')[0];
        return $"{Path.GetFileName(Path.TrimEndingDirectorySeparator(m_sourceFolder))}/{feature}/Texts/{language}.txt";
    }

    // The game fills the placeholders of such a text, and a stray brace would stop it.
    private static bool IsFormat(string text)
    {
        try
        {
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, new object?[MostPlaceholders]);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static IEnumerable<string> PluralProblems(string text)
    {
        foreach (Match plural in PluralPlaceholder.Matches(text))
        {
            var categories = plural.Groups[2].Value.Split('|').Select(form => form.Split('=')[0]).ToList();
            foreach (var unknown in categories.Except(PluralCategories))
                yield return $"has the plural form \"{unknown}\", which is none of {string.Join(", ", PluralCategories)}";
            if (!categories.Contains("other"))
                yield return "has a plural placeholder without the form \"other\"";
        }
    }

    /// <summary>A particle "{0:particle:을/를}" is Korean's alone, names a pair, and follows its value, which the text writes too.</summary>
    private static IEnumerable<string> ParticleProblems(string language, string text)
    {
        foreach (Match particle in ParticlePlaceholder.Matches(text))
        {
            if (language != Korean)
                yield return $"has the Korean particle {particle.Value}, which {language} does not write";
            else if (particle.Groups[2].Value.Split('/') is not [{ Length: > 0 }, { Length: > 0 }])
                yield return $"has the particle {particle.Value}, which names no pair such as \"을/를\"";
            else if (!Placeholder.Matches(text[..particle.Index]).Any(value => value.Value.StartsWith($"{{{particle.Groups[1].Value}", StringComparison.Ordinal)
                    && !ParticlePlaceholder.IsMatch(value.Value)))
                yield return $"has the particle {particle.Value} before its value {{{particle.Groups[1].Value}}}";
        }
    }

    private static string Listed(IEnumerable<string> marks) => marks.Any() ? string.Join(' ', marks) : "no placeholders or tags";

    [GeneratedRegex(@"\{\d+(?::[^{}]*)?\}|</?b>|</color>|<(?:color|img)=[^<>]+>")]
    private static partial Regex MarkPattern { get; }

    [GeneratedRegex(@"\{(\d+):particle:([^{}]*)\}")]
    private static partial Regex ParticlePlaceholder { get; }

    [GeneratedRegex(@"\{(\d+):plural:([^{}]*)\}")]
    private static partial Regex PluralPlaceholder { get; }

    [GeneratedRegex(@"\p{L}")]
    private static partial Regex Letter { get; }

    [GeneratedRegex(@"\{\d+(?::[^{}]*)?\}")]
    private static partial Regex Placeholder { get; }

    /// <summary>Of a language's texts with words: how many are its own, and how many the same as the English on purpose.</summary>
    public sealed record Share(string Language, int Own, int Same, int WithWords)
    {
        public int Missing => WithWords - Own - Same;

        public override string ToString() =>
            $"{Language}: {Own} of {WithWords} texts with words are its own ({(WithWords == 0 ? 0 : 100.0 * Own / WithWords):0.#}%), "
            + $"{Same} the same as the English, {Missing} missing";
    }
}
