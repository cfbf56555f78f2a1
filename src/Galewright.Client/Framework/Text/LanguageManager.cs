using System.Collections.Concurrent;
using System.Globalization;

namespace Galewright.Client.Framework;

/// <summary>The texts of the player's language by key, and the banned words of all languages.</summary>
public static class LanguageManager
{
    private static readonly ConcurrentDictionary<GameLanguage, TextFormat> s_formats = [];

    /// <summary>Where a table load puts its texts.</summary>
    public static ITableTexts TableTexts => Store;

    /// <summary>Setting it saves nothing and changes only the built-in texts; the others follow at the next table load.</summary>
    public static GameLanguage CurrentLanguage { get => Store.CurrentLanguage; set => Store.CurrentLanguage = value; }

    private static TextStore Store => PerRun<TextStore>.Value;

    private static TextFormat Formatter => s_formats.GetOrAdd(CurrentLanguage, language => new(language, LanguageInfo.Of(language).Culture));

    public static void Init() => Store.Init();

    /// <summary>The text of a key, or the key between double asterisks so that a missing text shows.</summary>
    public static string GetText(string? key) => Store.GetText(key);

    /// <summary>The text of a key with its placeholders filled. Pass what a player wrote through <see cref="Markup.Escape"/>.</summary>
    public static string GetText(string? key, params ReadOnlySpan<object?> args) =>
        args.IsEmpty ? GetText(key) : Format(GetText(key), args);

    /// <summary>
    /// The culture whose numbers the chosen language writes. It is the language's, not the machine's: a player who picks Deutsch
    /// on an English machine reads German numbers.
    /// </summary>
    public static CultureInfo Culture => Formatter.Culture;

    /// <summary>A pattern's placeholders filled in the chosen language: its numbers, and the plural forms of "{0:plural:...}".</summary>
    public static string Format(string pattern, params ReadOnlySpan<object?> args) => string.Format(Formatter, pattern, args);

    public static bool HasText(string key) => Store.Find(key) is not null;

    public static void AddValue(string key, string text) => Store.AddValue(key, text);

    public static string GetCurrentNationTwoLetter() => LanguageInfo.Of(CurrentLanguage).Nation;

    public static void AddProhibitiveWord(GameLanguage language, string word) => Store.AddProhibitiveWord(language, word);

    public static bool IsContainProhibitiveWord(string text) => Store.ContainsBannedWord(text);
}
