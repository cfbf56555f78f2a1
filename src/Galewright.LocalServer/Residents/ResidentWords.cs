using System.Runtime.CompilerServices;
using TableData;

namespace Galewright.LocalServer.Residents;

/// <summary>
/// What residents write themselves, such as their guild's introduction or a post on its board: texts of the content, each in its
/// writer's language where the content has it, as a player would write in theirs.
/// </summary>
internal static class ResidentWords
{
    private const string Table = "StringLabel";
    private const string Prefix = "Resident.";

    /// <summary>English first, so that words that a language takes from English are told as English.</summary>
    private static readonly uint[] s_languages = [.. Enum.GetValues<GameLanguage>().Select(language => (uint)language).OrderBy(language => language != ResidentMaker.English)];

    /// <summary>Each world's words, by the text, with the key and the language that they are written in.</summary>
    private static readonly ConditionalWeakTable<GameData, Dictionary<string, List<(string Key, uint Language)>>> s_byText = [];

    /// <summary>
    /// The text of a key in a language, by the game's number; English where the content has none, the key where it has no text. The
    /// table's U+201A becomes the comma that it stands for.
    /// </summary>
    public static string In(GameData data, string key, uint language) =>
        data.RowsBy(Table, row => new LocalData(row), row => row.key).GetValueOrDefault(key) is { } text
            ? (text.values.GetValueOrDefault((GameLanguage)language) is { Length: > 0 } own ? own : text.values[GameLanguage.English])
                .Replace("\\n", "\n").Replace('\u201A', ',')
            : key;

    /// <summary>
    /// The language that a text is written in where it is words that residents write, English where a language takes them from
    /// English; 0 for any other text, such as a player's.
    /// </summary>
    public static uint LanguageOfWords(GameData data, string text) => WordsOf(data).GetValueOrDefault(text) is [var first, ..] ? first.Language : 0;

    /// <summary>Words that residents write in one language as written in another, by the game's numbers; null for any other text.</summary>
    public static string? Translated(GameData data, string text, uint from, uint to) =>
        WordsOf(data).GetValueOrDefault(text)?.Find(words => words.Language == from) is { Key: { } key } ? In(data, key, to) : null;

    private static Dictionary<string, List<(string Key, uint Language)>> WordsOf(GameData data) => s_byText.GetValue(data, _ =>
    {
        Dictionary<string, List<(string, uint)>> byText = [];
        foreach (string key in data.RowsBy(Table, row => new LocalData(row), row => row.key).Keys.Where(key => key.StartsWith(Prefix, StringComparison.Ordinal)))
        {
            foreach (uint language in s_languages)
            {
                string text = In(data, key, language);
                if (!byText.TryGetValue(text, out var found))
                    byText[text] = found = [];
                found.Add((key, language));
            }
        }
        return byText;
    });

    /// <summary>The language that a country's residents write in.</summary>
    public static uint LanguageOf(GameData data, uint country) =>
        data.Tables.CountryDataDic.GetValueOrDefault(country) is { } row ? ResidentMaker.LanguageOf(row) : ResidentMaker.English;
}
