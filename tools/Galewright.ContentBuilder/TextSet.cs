/*
 * Keeps a separate set of texts for each language, filled through Add, and turns them into one
 * table in AddTo. English decides which rows exist: a key that only a translation has is reported
 * as an error and gets no row. AddTo sees only what was added before it runs, so it comes last.
 */
namespace Galewright.ContentBuilder;

/// <summary>Gathers the texts of every feature and step into the table "StringLabel".</summary>
public sealed class TextSet
{
    public const string English = "en";
    private const string Table = "StringLabel";
    private const string KeyColumn = "Key";

    /// <summary>
    /// The order here is the column order of the table, for its declaration and its rows alike.
    /// Genders.Read and Glossary.Read also accept only file names from this list, English excepted.
    /// </summary>
    private static readonly string[] s_languages = ["ko", English, "cn", "ct", "fr", "de", "es", "pt", "jp"];

    private readonly Dictionary<string, UniqueNames<string>> m_texts =
        s_languages.ToDictionary(language => language, _ => new UniqueNames<string>("text", StringComparer.Ordinal));

    public static IReadOnlyList<string> Languages => s_languages;

    /// <summary>The English texts, which every other language translates, by key.</summary>
    public IEnumerable<(string Key, string Text, Origin Origin)> Originals => m_texts[English].Sorted;

    public void Add(string key, string text, Origin origin, string language = English)
    {
        if (!m_texts.TryGetValue(language, out var texts))
            throw new ContentException(origin, $"\"{language}\" is not one of the languages {string.Join(", ", s_languages)}");
        texts.Add(key, text, origin);
    }

    /// <summary>What a language's own files say for a key, without falling back to the English.</summary>
    public (string Text, Origin Origin)? Translation(string language, string key) => m_texts[language].Entry(key);

    internal void AddTo(ContentBuild build)
    {
        // English texts pass through as well, but the filter drops them. A key that only "fr" and
        // "de" have is reported twice, at each origin.
        var all = m_texts.Values.SelectMany(texts => texts.Sorted);
        foreach (var (key, _, origin) in all.Where(text => !m_texts[English].Contains(text.Name)))
            build.Error(origin, $"text \"{key}\" has a translation but no English original");

        build.Tables.Declare(Table, [KeyColumn, .. s_languages], new Origin(Table));
        foreach (var (key, english, origin) in m_texts[English].Sorted)
        {
            // A null from Find becomes the English, so a key with "Ring" and only a French
            // "Anneau" gets "Ring" in every column but "fr".
            var texts = s_languages.Select(language => (language, (object)(m_texts[language].Find(key) ?? english)));
            build.Tables.Add(Table, origin, [(KeyColumn, key), .. texts]);
        }
    }
}
