using System.Globalization;
using System.Runtime.CompilerServices;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Chat;

/// <summary>
/// What fills the blanks of a resident's line, written as a speaker of the line's language writes it: a hero's or an item's name
/// as that language names it, a number with that language's digit groups, a guild's name as it is. Translating a line carries
/// each over into the other language the same way.
/// </summary>
internal static class SpokenBlanks
{
    private static readonly Dictionary<uint, string> s_cultures = new()
    {
        [(uint)GameLanguage.English] = "en-US", [(uint)GameLanguage.Korean] = "ko-KR", [(uint)GameLanguage.French] = "fr-FR",
        [(uint)GameLanguage.German] = "de-DE", [(uint)GameLanguage.Spanish] = "es-ES", [(uint)GameLanguage.Portuguese] = "pt-PT",
        [(uint)GameLanguage.Japanese] = "ja-JP", [(uint)GameLanguage.ChineseSimplified] = "zh-CN", [(uint)GameLanguage.ChineseTraditional] = "zh-TW",
    };

    private static readonly string[] s_numbers = ["level", "points", "price"];

    private static readonly string[] s_names = ["hero", "item"];

    /// <summary>Every name that a blank may hold, by its language and text, to the key of its text.</summary>
    private static readonly ConditionalWeakTable<GameData, Dictionary<(uint Language, string Text), string>> s_nameKeys = [];

    /// <summary>The languages that lines are said in, by the game's number.</summary>
    public static IEnumerable<uint> Languages => s_cultures.Keys;

    /// <summary>A number as a speaker of the language writes it.</summary>
    public static string Number(long value, uint language) => value.ToString("N0", CultureOf(language));

    /// <summary>A name of the content, such as a hero's, as the language names it.</summary>
    public static string Name(GameData data, string key, uint language) => ResidentWords.In(data, key, language);

    /// <summary>What a blank of that name matches in a line as written, captured under its name.</summary>
    public static string Pattern(string blank) =>
        s_numbers.Contains(blank) ? $@"(?<{blank}>\d[\d\p{{Zs}}.,']*?)" : $"(?<{blank}>.+?)";

    /// <summary>What fills a blank in a line written in one language, as the same line in another writes it.</summary>
    public static string Carry(GameData data, string blank, string written, uint from, uint to)
    {
        if (s_numbers.Contains(blank))
            return long.TryParse(written, NumberStyles.Number, CultureOf(from), out long number) ? Number(number, to) : written;
        return s_names.Contains(blank) && NameKeys(data).GetValueOrDefault((from, written)) is { } key ? Name(data, key, to) : written;
    }

    private static CultureInfo CultureOf(uint language) => CultureInfo.GetCultureInfo(s_cultures.GetValueOrDefault(language, "en-US"));

    private static Dictionary<(uint Language, string Text), string> NameKeys(GameData data) => s_nameKeys.GetValue(data, static data =>
    {
        IEnumerable<string> keys = data.Rows("ChInfo", row => new galecore.ChTableData(row)).Select(row => row.CH_Name)
            .Concat(data.Rows("Item", row => new galecore.ItemTableData(row)).Select(row => row.IT_NameString))
            .Concat(data.Rows("RewardBox", row => new RewardBoxTableData(row)).Select(row => row.RB_String));
        Dictionary<(uint, string), string> names = [];
        foreach (string key in keys.Distinct())
        {
            foreach (uint language in s_cultures.Keys)
                names.TryAdd((language, Name(data, key, language)), key);
        }
        return names;
    });
}
