using galecore;
using Galewright.Tables;

namespace TableData;

/// <summary>One display text in every language.</summary>
public sealed class LocalData(TableRow row = default)
{
    private static readonly (GameLanguage Language, string Column)[] s_columns =
    [
        (GameLanguage.Korean, "ko"), (GameLanguage.English, "en"), (GameLanguage.ChineseSimplified, "cn"),
        (GameLanguage.ChineseTraditional, "ct"), (GameLanguage.French, "fr"), (GameLanguage.German, "de"),
        (GameLanguage.Spanish, "es"), (GameLanguage.Portuguese, "pt"), (GameLanguage.Japanese, "jp"),
    ];

    public string key { get; init; } = row.Text("Key");

    /// <summary>The text table's column of a language; English for one that the table does not have.</summary>
    public static string ColumnOf(GameLanguage language) =>
        Array.Find(s_columns, column => column.Language == language) is { Column: { } name } ? name : "en";
    public Dictionary<GameLanguage, string> values { get; init; } = ReadValues(row);

    private static Dictionary<GameLanguage, string> ReadValues(TableRow row)
    {
        var values = new Dictionary<GameLanguage, string>(s_columns.Length);
        foreach (var (language, column) in s_columns)
            values.Add(language, Unescape(row.Text(column)));
        return values;
    }

    /// <summary>A text cell as the player reads it: the table holds no comma, and writes U+201A for each.</summary>
    public static string Unescape(string cell) => cell.Replace('\u201A', ',');
}
