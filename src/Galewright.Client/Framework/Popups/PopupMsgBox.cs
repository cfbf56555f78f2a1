/*
 * Shows a message with either one centre button or a pair to accept or cancel. The methods that
 * take a text key look the text up and pass it on, and both forms end in a ByText method. That
 * method calls Ask first, so the box is already open while its buttons are set, and then puts away
 * the other form's buttons. OnClickCenter closes the box and runs the stored callback.
 */
namespace Galewright.Client.Framework;

/// <summary>The shared message box, with one button or two. Showing it again replaces its text, buttons and callbacks.</summary>
public sealed class PopupMsgBox : PopupTwoButtons
{
    private const string TitleKey = "Pop.Title.Message";

    [Child] private readonly Label m_title = null!;
    [Child("ButtonCenter")] private readonly Button m_centerBtn = null!;

    private Action? m_clickCenter;

    public PopupMsgBox ShowPopupOneBtn(
        string msgKey, Action? callBack = null, string btnTextKey = ConfirmKey, bool emptyClickClose = true) =>
        ShowPopupOneBtnByText(LanguageManager.GetText(msgKey), callBack, btnTextKey, emptyClickClose);

    public PopupMsgBox ShowPopupOneBtnWithMsg(
        string msg, Action? callBack = null, string btnTextKey = ConfirmKey, bool emptyClickClose = true) =>
        ShowPopupOneBtnByText(msg, callBack, btnTextKey, emptyClickClose);

    public PopupMsgBox ShowPopupOneBtnByText(
        string msg, Action? callBack = null, string btnTextKey = ConfirmKey, bool emptyClickClose = true)
    {
        Ask(msg, emptyClickClose);
        WithdrawChoice();
        m_centerBtn.SetActive(true);
        m_centerBtn.Caption.Key = btnTextKey;
        m_clickCenter = callBack;
        // Returned so that a caller can go on to Naming, which has to come after this call because
        // Ask empties the amounts.
        return this;
    }

    public PopupMsgBox ShowPopupTwoBtn(
        string msgKey, Action? acceptCallback, Action? cancelCallback = null, string acceptBtnTextKey = ConfirmKey,
        string cancelBtnTextKey = CancelKey, string acceptBtnSound = AcceptSound, bool emptyClickClose = true) =>
        ShowPopupTwoBtnByText(
            LanguageManager.GetText(msgKey), acceptCallback, cancelCallback,
            acceptBtnTextKey, cancelBtnTextKey, acceptBtnSound, emptyClickClose);

    public PopupMsgBox ShowPopupTwoBtnByText(
        string msg, Action? acceptCallback, Action? cancelCallback = null, string acceptBtnTextKey = ConfirmKey,
        string cancelBtnTextKey = CancelKey, string acceptBtnSound = AcceptSound, bool emptyClickClose = true)
    {
        Ask(msg, emptyClickClose);
        OfferChoice(acceptCallback, cancelCallback, acceptBtnTextKey, cancelBtnTextKey, acceptBtnSound);
        m_centerBtn.SetActive(false);
        // Drops the callback of an earlier one-button message, which the box would otherwise keep.
        m_clickCenter = null;
        return this;
    }

    /// <summary>
    /// Ask calls this at each showing, so the title is looked up anew every time.
    /// </summary>
    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);

        // The patch scene asks its questions before any table is loaded.
        m_title.Text = LanguageManager.HasText(TitleKey) ? LanguageManager.GetText(TitleKey) : "Galewright";
    }

    /// <summary>
    /// Closes even where emptyClickClose was false, as Answer forces it; a null callback only
    /// closes.
    /// </summary>
    public void OnClickCenter() => Answer(m_clickCenter);
}
