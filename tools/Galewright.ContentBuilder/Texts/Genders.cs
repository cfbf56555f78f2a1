namespace Galewright.ContentBuilder.Texts;

/// <summary>
/// The grammatical genders that a language gives the labels which fill another text's blank, from Genders/&lt;language&gt;.txt, in
/// lines "KEY = m", "f" or "n". The English marks such a blank with the labels that may fill it, "{0:label:Ui.Quest.14 Ui.Quest.15}",
/// and the text that holds it names the gender that its words agree with ("{0} concluída!" is f), or "none" for a wording that
/// takes none ("{0} : c'est fait !").
/// </summary>
public sealed class Genders(string language, IReadOnlyDictionary<string, string> byKey)
{
    private readonly IReadOnlyDictionary<string, string> m_byKey = byKey;

    public const string Folder = "Genders/";
    public const string Extension = ".txt";

    /// <summary>What a text names whose words follow no gender of what fills it.</summary>
    public const string None = "none";

    private static readonly string[] s_known = ["m", "f", "n", None];

    public string Language { get; } = language;

    /// <summary>The gender of a label, or the one that a text agrees with; null where the file names none.</summary>
    public string? Of(string key) => m_byKey.GetValueOrDefault(key);

    /// <summary>One language's genders from the files of several features.</summary>
    public static Genders Merge(IGrouping<string, Genders> files) =>
        new(files.Key, files.SelectMany(file => file.m_byKey).GroupBy(entry => entry.Key).ToDictionary(group => group.Key, group => group.First().Value));

    public static bool IsGenders(SourceFile file) =>
        file.Extension == Extension && file.ResourcePath.StartsWith(Folder, StringComparison.OrdinalIgnoreCase);

    public static Genders Read(SourceFile file)
    {
        var language = file.Name;
        if (language == TextSet.English || !TextSet.Languages.Contains(language))
            throw new ContentException(file.Origin, $"genders are named after a language other than English: {string.Join(", ", TextSet.Languages)}");
        var byKey = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (text, origin) in file.ReadLines())
        {
            if (text.Split('=', StringSplitOptions.TrimEntries) is not [{ Length: > 0 } key, var gender] || !s_known.Contains(gender))
                throw new ContentException(origin, $"expected \"KEY = GENDER\", the gender one of {string.Join(", ", s_known)}");
            if (!byKey.TryAdd(key, gender))
                throw new ContentException(origin, $"\"{key}\" has a gender already");
        }
        return new(language, byKey);
    }
}
