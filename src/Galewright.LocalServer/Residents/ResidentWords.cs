using TableData;

namespace Galewright.LocalServer.Residents;

/// <summary>
/// What residents write themselves, such as their guild's introduction or a post on its board: texts of the content, each in its
/// writer's language where the content has it, as a player would write in theirs.
/// </summary>
internal static class ResidentWords
{
    private const string Table = "StringLabel";

    /// <summary>
    /// The text of a key in a language, by the game's number; English where the content has none, the key where it has no text. The
    /// table's U+201A becomes the comma that it stands for.
    /// </summary>
    public static string In(GameData data, string key, uint language) =>
        data.RowsBy(Table, row => new LocalData(row), row => row.key).GetValueOrDefault(key) is { } text
            ? (text.values.GetValueOrDefault((GameLanguage)language) is { Length: > 0 } own ? own : text.values[GameLanguage.English])
                .Replace("\\n", "\n").Replace('\u201A', ',')
            : key;

    /// <summary>The language that a country's residents write in.</summary>
    public static uint LanguageOf(GameData data, uint country) =>
        data.Tables.CountryDataDic.GetValueOrDefault(country) is { } row ? ResidentMaker.LanguageOf(row) : ResidentMaker.English;
}
