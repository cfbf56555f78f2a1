/*
 * Keeps texts by key and banned words in memory, for one language fixed at construction. A table
 * load calls Init first, then adds words and texts, and GetText answers from them.
 */
namespace Galewright.Tables;

/// <summary>The texts and banned words of a table load outside the client: in the local server, the tools and tests.</summary>
public sealed class TableTexts(GameLanguage language = GameLanguage.English) : ITableTexts
{
    private readonly Dictionary<string, string> m_texts = [];
    private readonly List<string> m_bannedWords = [];

    public GameLanguage CurrentLanguage => language;

    public void Init()
    {
        m_texts.Clear();
        m_bannedWords.Clear();
    }

    /// <summary>
    /// A repeated key overwrites the earlier text.
    /// </summary>
    public void AddValue(string key, string text) => m_texts[key] = text;

    public bool Contains(string key) => m_texts.ContainsKey(key);

    /// <summary>
    /// An empty key gives an empty text, and an unknown key shows itself, as "**Key**". A backslash
    /// followed by n in the table becomes a real line break.
    /// </summary>
    public string GetText(string key) =>
        key.Length == 0 ? "" : m_texts.TryGetValue(key, out string? text) ? text.Replace("\\n", "\n") : $"**{key}**";

    public void AddProhibitiveWord(GameLanguage language, string word)
    {
        // Every string contains the empty one, so an empty cell let in here would ban all texts.
        if (word.Length > 0)
            m_bannedWords.Add(word);
    }

    public bool IsContainProhibitiveWord(string text) =>
        m_bannedWords.Exists(word => text.Contains(word, StringComparison.OrdinalIgnoreCase));
}
