namespace Galewright.ContentBuilder;

/// <summary>Gathers the texts of every feature and step into the table "StringLabel".</summary>
public sealed class TextSet
{
    private const string English = "en";
    private const string Table = "StringLabel";
    private const string KeyColumn = "Key";

    private static readonly string[] s_languages = ["ko", English, "cn", "ct", "fr", "de", "es", "pt", "jp"];

    private readonly Dictionary<string, UniqueNames<string>> m_texts =
        s_languages.ToDictionary(language => language, _ => new UniqueNames<string>("text", StringComparer.Ordinal));

    public void Add(string key, string text, Origin origin, string language = English)
    {
        if (!m_texts.TryGetValue(language, out var texts))
            throw new ContentException(origin, $"\"{language}\" is not one of the languages {string.Join(", ", s_languages)}");
        texts.Add(key, text, origin);
    }

    internal void AddTo(ContentBuild build)
    {
        var all = m_texts.Values.SelectMany(texts => texts.Sorted);
        foreach (var (key, _, origin) in all.Where(text => !m_texts[English].Contains(text.Name)))
            build.Error(origin, $"text \"{key}\" has a translation but no English original");

        build.Tables.Declare(Table, [KeyColumn, .. s_languages], new Origin(Table));
        foreach (var (key, english, origin) in m_texts[English].Sorted)
        {
            var texts = s_languages.Select(language => (language, (object)(m_texts[language].Find(key) ?? english)));
            build.Tables.Add(Table, origin, [(KeyColumn, key), .. texts]);
        }
    }
}
