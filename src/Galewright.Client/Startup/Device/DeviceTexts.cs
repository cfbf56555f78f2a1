using TableData;

namespace Galewright.Client.Startup;

/// <summary>
/// The stand-ins' texts in the player's language. The terms are asked for before any table is loaded, so until the game holds a text
/// it is read from the text table of the content that comes with the game.
/// </summary>
public sealed class DeviceTexts
{
    private const string Table = "Table/CSV/StringLabel";
    private const string KeyColumn = "Key";

    private readonly Dictionary<GameLanguage, Dictionary<string, string>> m_builtIn = [];

    public static string Get(string key, params ReadOnlySpan<object?> args) => LanguageManager.HasText(key)
        ? LanguageManager.GetText(key, args)
        : LanguageManager.Format(PerRun<DeviceTexts>.Value.BuiltIn(key) ?? $"**{key}**", args);

    private string? BuiltIn(string key)
    {
        var language = LanguageManager.CurrentLanguage;
        if (!m_builtIn.TryGetValue(language, out var texts))
            m_builtIn[language] = texts = Read(Assets.BuiltIn.ReadText(Table) ?? "", LocalData.ColumnOf(language));
        return texts.GetValueOrDefault(key);
    }

    private static Dictionary<string, string> Read(string table, string column)
    {
        var rows = table.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(row => row.TrimEnd('\r').Split(',')).ToList();
        if (rows is not [var header, ..])
            return [];
        int at = Array.IndexOf(header, column), keyAt = Array.IndexOf(header, KeyColumn);
        if (at < 0 || keyAt < 0)
            return [];
        return rows.Skip(1).Where(cells => cells.Length > Math.Max(at, keyAt))
            .ToDictionary(cells => cells[keyAt], cells => LocalData.Unescape(cells[at]).Replace("\\n", "\n"));
    }
}
