namespace Galewright.Client.Features.Shop;

/// <summary>Asks before something is paid for. Its message may show the currency as an inline picture.</summary>
public sealed class PopupBuyConfirm : PopupTwoButtons
{
    public PopupBuyConfirm ShowPopupTwoBtn(string msgKey, Action? accept, Action? cancel = null, bool emptyClickClose = true) =>
        ShowPopupTwoBtnByText(LanguageManager.GetText(msgKey), accept, cancel, emptyClickClose);

    public PopupBuyConfirm ShowPopupTwoBtnByText(string msg, Action? accept, Action? cancel = null, bool emptyClickClose = true)
    {
        Ask(msg, emptyClickClose);
        OfferChoice(accept, cancel, ConfirmKey, CancelKey, AcceptSound);
        return this;
    }

    public PopupBuyConfirm ShowPopupOneBtn(string msgKey, bool emptyClickClose = true) =>
        ShowPopupOneBtnByText(LanguageManager.GetText(msgKey), emptyClickClose);

    /// <summary>A message alone: this popup has no third button.</summary>
    public PopupBuyConfirm ShowPopupOneBtnByText(string msg, bool emptyClickClose = true)
    {
        Ask(msg, emptyClickClose);
        WithdrawChoice();
        return this;
    }
}
