using Orvelle;

namespace Galewright.Client.Framework;

// The help tab: support, and leaving the account.
public sealed partial class PopupGameSetting
{
    private const string WithdrawKey = "Ui.Text.0057";

    [Child("BtnExit")] private readonly Node m_btnWithdraw = null!;

    private static bool IsGuest => World.SNSProvider == login.Define.TypeConnect.TYPE_CONNECT_GUEST;

    public void OnClickNotice() => Unavailable.Show("Popup.Notice.Open");

    public void OnClickCustomerCenter() =>
        OVPlugController.Instance.OpenCustomerCenter(LanguageManager.GetCurrentNationTwoLetter());

    public void OnClickTerms() => OVPlugController.Instance.OpenTermsAndPolicy();

    public void OnClickUnfinished() =>
        Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.061", () => WorldData.Instance.m_PurchaseManager.RetryUnfinishedPurchase(null, null));

    public void OnClickLogout()
    {
        if (IsGuest)
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.073", CleanAndExit);
        else
            CleanAndExit();
    }

    public void OnClickWithdraw() => Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.083", OnAcceptWithdraw1, acceptBtnTextKey: WithdrawKey);

    private void DrawHelp() => m_btnWithdraw.SetActive(!IsGuest);

    private static void CleanAndExit()
    {
        OVPlugController.Instance.LogoutByProviderSNS();
        SDKManager.Instance.ProviderLogout(World.SNSProvider);
        LeaveAccount("Pop.Msg.069");
    }

    private static void OnAcceptWithdraw1() =>
        Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.084", OnAcceptWithdraw2, acceptBtnTextKey: WithdrawKey);

    private static void OnAcceptWithdraw2() => Server.Send(
        new Packet.ACCOUNT_WITHDRAW.Req { connect_id = World.UserID, connect_type = (Define.TypeConnect)World.SNSProvider },
        _ => LeaveAccount("Pop.Msg.085"));

    private static void LeaveAccount(string messageKey)
    {
        Util.ClearSavedPreferences();
        Popup.MsgBox.ShowPopupOneBtn(messageKey, WorldData.ExitGame, emptyClickClose: false);
    }
}
