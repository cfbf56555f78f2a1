namespace Galewright.Tables;

/// <summary>Where a table load puts the display texts and banned words, and looks the text keys of rows up.</summary>
public interface ITableTexts
{
    GameLanguage CurrentLanguage { get; }

    /// <summary>Called before the first table is read.</summary>
    void Init();

    void AddValue(string key, string text);

    string GetText(string key);

    /// <summary>Called for every cell of the banned words, empty ones too.</summary>
    void AddProhibitiveWord(GameLanguage language, string word);
}
