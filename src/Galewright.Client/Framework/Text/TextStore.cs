namespace Galewright.Client.Framework;

/// <summary>What <see cref="LanguageManager"/> holds. It outlives a restart: texts are added or replaced, never removed.</summary>
internal sealed class TextStore : ITableTexts
{
    private readonly Dictionary<string, string> m_dic = [];
    private readonly HashSet<string> m_bannedWords = [];

    public TextStore() => Init();

    public GameLanguage CurrentLanguage { get; set; }

    /// <summary>Takes the saved language; a fresh installation takes the device's and saves it.</summary>
    public void Init()
    {
        CurrentLanguage = (GameLanguage)Preferences.GetInt(PreferenceKeys.LANGUAGE);
        if (LanguageInfo.All.Any(info => info.Language == CurrentLanguage))
            return;
        CurrentLanguage = LanguageInfo.For(System.Globalization.CultureInfo.CurrentUICulture);
        Preferences.SetInt(PreferenceKeys.LANGUAGE, (int)CurrentLanguage);
    }

    public void AddValue(string key, string text)
    {
        if (string.IsNullOrEmpty(key))
            Debuger.LogError("ERROR key is empty");
        else
            m_dic[key] = text.Replace("\\n", "\n");
    }

    public string? Find(string key) => key.StartsWith(BuiltInTexts.KeyPrefix, StringComparison.Ordinal)
        ? BuiltInTexts.Find(CurrentLanguage, key)
        : m_dic.GetValueOrDefault(key);

    public string Format(string pattern, object?[] args) => LanguageManager.Format(pattern, args);

    public string GetText(string? key)
    {
        if (!string.IsNullOrEmpty(key))
            return Find(key) ?? $"**{key}**";
        Debuger.LogError("text KEY IS NULL");
        return "";
    }

    // A word banned in one language is banned in all.
    public void AddProhibitiveWord(GameLanguage language, string word)
    {
        if (!string.IsNullOrEmpty(word))
            m_bannedWords.Add(word.ToLowerInvariant());
    }

    public bool ContainsBannedWord(string text) => m_bannedWords.Any(text.ToLowerInvariant().Contains);
}
