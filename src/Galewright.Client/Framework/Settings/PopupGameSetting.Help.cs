/*
 * Handles the help tab's buttons and the two ways out of an account, logout and withdrawal. Both
 * end in LeaveAccount, which clears the local state and leaves the player a message that exits the
 * game. Logout gets there directly or after one question, withdrawal after two questions and the
 * server's reply.
 */
using Galewright.Client.Features.Notices;
using Orvelle;

namespace Galewright.Client.Framework;

// The help tab: support, and leaving the account.
public sealed partial class PopupGameSetting
{
    private const string WithdrawKey = "Ui.Text.0057";
    /// <summary>
    /// These are the indexes that the buttons pass to OnClickHelpButton; an index without a case
    /// does nothing.
    /// </summary>
    private const int NoticeButton = 0;
    private const int CustomerCenterButton = 1;
    private const int TermsButton = 3;
    private const int UnfinishedPurchaseButton = 5;

    [Child("BtnExit")] private readonly Node m_btnWithdraw = null!;

    private static bool IsGuest => World.SNSProvider == login.Define.TypeConnect.TYPE_CONNECT_GUEST;

    public void OnClickHelpButton(int index)
    {
        switch (index)
        {
            case NoticeButton:
                Popup.Notice.Open();
                break;
            case CustomerCenterButton:
                OVPlugController.Instance.OpenCustomerCenter(LanguageManager.GetCurrentNationTwoLetter());
                break;
            case TermsButton:
                OVPlugController.Instance.OpenTermsAndPolicy();
                break;
            case UnfinishedPurchaseButton:
                Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.061", OnAcceptUnfinished);
                break;
        }
    }

    /// <summary>
    /// Only a guest is asked first; a player with another provider is logged out at once.
    /// </summary>
    public void OnClickLogout()
    {
        if (IsGuest)
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.073", CleanAndExit);
        else
            CleanAndExit();
    }

    public void OnClickWithdraw() => Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.083", OnAcceptWithdraw1, acceptBtnTextKey: WithdrawKey);

    /// <summary>
    /// Runs whenever the help tab is drawn; guests get no withdrawal button.
    /// </summary>
    private void DrawHelp() => m_btnWithdraw.SetActive(!IsGuest);

    private static void OnAcceptUnfinished() =>
        World.m_PurchaseManager.RetryUnfinishedPurchase(null, null, () => Popup.Toast.ShowToast("Ui.Setting.RestoreNone"));

    private static void CleanAndExit()
    {
        OVPlugController.Instance.LogoutByProviderSNS();
        SDKManager.Instance.ProviderLogout(World.SNSProvider);
        LeaveAccount("Pop.Msg.069");
    }

    /// <summary>
    /// The second of two questions: accepting Pop.Msg.083 only brings up Pop.Msg.084, and accepting
    /// that one sends the request.
    /// </summary>
    private static void OnAcceptWithdraw1() =>
        Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.084", OnAcceptWithdraw2, acceptBtnTextKey: WithdrawKey);

    /// <summary>
    /// The account is left in the reply's callback and not right after sending, so the saved
    /// preferences stay until the server has answered.
    /// </summary>
    private static void OnAcceptWithdraw2() => Server.Send(
        new Packet.ACCOUNT_WITHDRAW.Req { connect_id = World.UserID, connect_type = (Define.TypeConnect)World.SNSProvider },
        _ => LeaveAccount("Pop.Msg.085"));

    /// <summary>
    /// The last step of both ways out. The message has a single button, which exits the game, and
    /// emptyClickClose is off so that a click beside the box does not bring the player back to a
    /// lobby without a session.
    /// </summary>
    private static void LeaveAccount(string messageKey)
    {
        Util.ClearSavedPreferences();
        World.SessionID = null; // Ends the lobby's notice poll, whose failure would replace the message.
        Popup.MsgBox.ShowPopupOneBtn(messageKey, WorldData.ExitGame, emptyClickClose: false);
    }
}
