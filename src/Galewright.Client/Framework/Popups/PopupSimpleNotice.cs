/*
 * Opens through Ask, then sets the title, caption and callback; OnClickAccept closes the notice
 * before running that callback, which may therefore show it again.
 */
namespace Galewright.Client.Framework;

/// <summary>A notice with a title of its own and one button.</summary>
public sealed class PopupSimpleNotice : PopupQuestion
{
    [Child("TBG/Text")] private readonly Label m_titleText = null!;
    [Child("ButtonAccept")] private readonly Button m_acceptBtn = null!;

    private Action? m_clickAccept;

    public PopupSimpleNotice ShowPopup(
        string titleKey, string msgKey, Action? callBack = null, string btnTextKey = ConfirmKey, bool emptyClickClose = true)
    {
        Ask(LanguageManager.GetText(msgKey), emptyClickClose);
        m_titleText.Key = titleKey;
        m_acceptBtn.Caption.Key = btnTextKey;
        // Replaces the callback of the previous notice; with null, accepting only closes.
        m_clickAccept = callBack;
        return this;
    }

    public void OnClickAccept() => Answer(m_clickAccept);
}
