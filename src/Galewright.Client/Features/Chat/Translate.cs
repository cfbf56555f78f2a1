using System.Text.Json;
using Chatting;

namespace Galewright.Client.Features.Chat;

/// <summary>
/// Puts a chat line, or a guild's notice, introduction, board post or declaration of war, into the reader's language, through the
/// translation service that the settings name. The translations are the chat's, held until it starts again.
/// </summary>
public sealed class Translate : Singleton<Translate>
{
    /// <summary>The guilds' texts that the reader reads translated, so that a text drawn again stays so.</summary>
    private readonly HashSet<string> m_shownTranslated = [];

    /// <summary>The service wraps its reply in a call of this name.</summary>
    private const string Callback = nameof(CompleteReplaceMsg);

    /// <summary>What the last reply said.</summary>
    public string translatedText { get; private set; } = "";

    /// <summary>The service's language codes, by the game's language numbers.</summary>
    public Dictionary<int, string> LANGUAGE_DIC { get; } = [];

    public override void Init()
    {
        if (!isInit)
            KeySet();
    }

    public void KeySet()
    {
        (int Language, string Code)[] rows =
        [
            (23, "ko"), (10, "en"), (15, "de"), (14, "fr"), (34, "es"), (22, "ja"), (6, "zh"), (28, "pt"), (9, "nl"), (26, "no"),
            (35, "sv"), (30, "ru"), (21, "it"), (13, "fi"),

            // The game's own two forms of Chinese: the simplified under the generic code, the traditional under its own, so that
            // a translation comes back in the reader's script.
            (40, "zh"), (41, "zht"),
        ];
        foreach (var (language, code) in rows)
            LANGUAGE_DIC.TryAdd(language, code);
    }

    /// <summary>Whether a text of a language is offered translated: one of a known language other than the reader's.</summary>
    public static bool IsForeign(int language) => language != 0 && language != (int)LanguageManager.CurrentLanguage;

    public bool IsShownTranslated(string text) => m_shownTranslated.Contains(text);

    /// <summary>Remembers whether the reader reads a guild's text translated or as written.</summary>
    public void ShowTranslated(string text, bool translated)
    {
        if (translated)
            m_shownTranslated.Add(text);
        else
            m_shownTranslated.Remove(text);
    }

    /// <summary>
    /// Hands a text's translation into the reader's language to a screen: the one held at once, or else the service's once it
    /// answers, on the screen's own routine, so that a screen that goes away forgets the answer.
    /// </summary>
    public void ShowIn(Component screen, int sourceLang, string sourceText, Action<string> show)
    {
        if (ChatManager.Instance.m_translateDic.TryGetValue(sourceText, out string? known))
            show(known);
        else
            screen.StartRoutine(Translating(sourceLang, (int)LanguageManager.CurrentLanguage, sourceText, show));
    }

    /// <summary>Runs on the line's own slot, so that a redraw, which hides the slot, forgets the answer.</summary>
    public IEnumerator ReplaceMsg(int sourceLang, int targetLang, string sourceText, Label uiText) =>
        Translating(sourceLang, targetLang, sourceText, translation => uiText.Text = translation);

    private IEnumerator Translating(int sourceLang, int targetLang, string sourceText, Action<string> show)
    {
        if (sourceLang == targetLang)
            yield break;
        var chat = ChatManager.Instance;
        if (chat.m_translateDic.TryGetValue(sourceText, out string? known))
        {
            show(known);
            yield break;
        }
        if (!LANGUAGE_DIC.TryGetValue(sourceLang, out string? from) || !LANGUAGE_DIC.TryGetValue(targetLang, out string? to))
            yield break;

        var request = WebRequest.PostForm(GetURLFromTargetServer.TranslateService(), [
            new("key", TranslateSettings.Key),
            new("text", sourceText),
            new("lang", $"{from}-{to}"),
            new("callback", Callback),
        ]);
        yield return Wait.Until(() => request.IsDone);

        if (request.IsNetworkError || ReadTranslation(request.Text) is not { } translation)
        {
            Debuger.LogError($"translation failed: {request.Error ?? $"HTTP {request.StatusCode}, {request.Body.Length} bytes"}");
            yield break;
        }
        translatedText = translation;
        chat.SaveTranslateText(sourceText, translatedText);
        show(translatedText);
    }

    public void CompleteReplaceMsg() => Debuger.Log("Complete");

    /// <summary>The pieces of "text" joined, from the first object in the reply, wrapped in a call or not; null without them.</summary>
    public static string? ReadTranslation(string reply)
    {
        int start = reply.IndexOf('{', StringComparison.Ordinal);
        if (start < 0)
            return null;
        try
        {
            var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(reply[start..]));
            using var document = JsonDocument.ParseValue(ref reader);
            if (!document.RootElement.TryGetProperty("text", out var pieces) || pieces.ValueKind != JsonValueKind.Array)
                return null;
            return string.Concat(pieces.EnumerateArray().Select(piece => piece.GetString()));
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
