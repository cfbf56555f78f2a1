namespace Galewright.Tables;

/// <summary>Where a table load puts the display texts and banned words, and looks the text keys of rows up.</summary>
public interface ITableTexts
{
    GameLanguage CurrentLanguage { get; }

    /// <summary>Called before the first table is read.</summary>
    void Init();

    void AddValue(string key, string text);

    string GetText(string key);

    /// <summary>A pattern's placeholders filled as the language writes them; here in the invariant culture, a game's store in its language's.</summary>
    string Format(string pattern, object?[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, args);

    /// <summary>Called for every cell of the banned words, empty ones too.</summary>
    void AddProhibitiveWord(GameLanguage language, string word);
}
