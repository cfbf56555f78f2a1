namespace Galewright.Client.Features.Chat;

/// <summary>
/// A text that someone wrote in their own language, with a button beside it that puts it into the reader's and back. The button
/// shows only for a text of another language than the reader's, and a text once read translated stays so when it is drawn again.
/// Its node holds the label "Text" and the button "Translate".
/// </summary>
public sealed class TranslatedText : Component
{
    [Child("Text")] private readonly Label m_text = null!;
    [Child("Translate")] private readonly Button m_translateBtn = null!;

    private string m_source = "";
    private int m_language;
    private Func<string, string> m_format = text => text;

    /// <summary>Whether the text is read in the reader's language.</summary>
    public bool IsTranslated => Translate.IsForeign(m_language) && Translate.Instance.IsShownTranslated(m_source);

    /// <summary>Shows a text of a language (0 where it is not known), put into its place by a format where it stands in a sentence.</summary>
    public void SetData(string text, int language, Func<string, string>? format = null)
    {
        (m_source, m_language, m_format) = (text, language, format ?? (written => written));
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_translateBtn.SetActive(Translate.IsForeign(m_language) && m_source.Length > 0);
        m_text.Text = m_format(m_source);
        if (!IsTranslated)
            return;
        string source = m_source;
        Translate.Instance.ShowIn(this, m_language, source, translation =>
        {
            if (source == m_source && IsTranslated)
                m_text.Text = m_format(translation);
        });
    }

    public void OnClickTranslate()
    {
        Translate.Instance.ShowTranslated(m_source, !IsTranslated);
        UpdateUI();
    }
}
