namespace Galewright.Tables;

/// <summary>Keeps the banned words that a table read on another thread finds, for the texts of the thread that finishes the load.</summary>
internal sealed class HeldTexts : ITableTexts
{
    private readonly List<Action<ITableTexts>> m_words = [];

    public GameLanguage CurrentLanguage => throw Early();

    public void Init() => throw Early();

    public void AddValue(string key, string text) => throw Early();

    public string GetText(string key) => throw Early();

    public void AddProhibitiveWord(GameLanguage language, string word)
    {
        lock (m_words)
            m_words.Add(texts => texts.AddProhibitiveWord(language, word));
    }

    public void TellTo(ITableTexts texts)
    {
        foreach (Action<ITableTexts> word in m_words)
            word(texts);
    }

    private static InvalidOperationException Early() => new("Texts are only for the thread that finishes the load.");
}
