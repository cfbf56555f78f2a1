namespace Orvelle.Example;

// Logins and members.
public partial class OVExampleBase
{
    private const string GuestProvider = "GUEST";
    private const string GoogleProvider = "GOOGLE";

    public void Login() => OVUtils.Log("OV::Login");

    public void AutoLogin() => OVUtils.Log("OV::AutoLogin");

    public void AuthLoginWithSNS() => OVUtils.Log("OV::AuthLoginWithSNS");

    public void LoginByGuest() => OVUtils.Log("OV::LoginByGuest");

    public void ExportContacts() => OVUtils.Log("OV::ExportContacts");

    public void ResetDevice() => OVUtils.Log("OV:ResetDevice");

    public void OpenFriendBlock() => OVUtils.Log("OV::OpenFriendBlock");

    public void GetProfileAll() => OVUtils.Log("OV::GetProfileAll");

    public void CheckDeviceContacts() => OVUtils.Log("OV::CheckDeviceContacts");

    public void OpenMergeToOrvelId() => OVUtils.Log("OV::OpenMergeToOrvelId");

    public void CheckSMSEnable() => OVUtils.Log("OV::CheckSMSEnable");

    public void OpenMemberApprove() => OVUtils.Log("OV::OpenMemberApprove");

    public void OpenMemberApprovePurchase() => OVUtils.Log("OV::OpenMemberApprovePurchase");

    public void SetExternReferrer() => OVUtils.Log("OV::SetExternReferrer");

    public void UnregisterAnonymousUser() => OVUtils.Log("OV::UnregisterAnonymousUser");

    public void LoginByPlayIDGuest()
    {
        OVUtils.Log("OV::LoginByPlayIDGuest");
        OVUtils.Log("OV::small loginByPlayIDGuest");
        Bridge.LoginByGamePlayIdGuest(LoginHandler("LoginByGamePlayIDGuest succ: ", "LoginByGamePlayIDGuest fail: "));
    }

    public void LoginByPlayIDGuestCache()
    {
        OVUtils.Log("OV::LoginByPlayIDGuestCache");
        OVUtils.Log("OV::small loginByPlayIDGuestCache");
        string? memberId = Bridge.LoginByGamePlayIdGuestCache(
            LoginHandler("LoginByGamePlayIDGuestCache succ: ", "LoginByGamePlayIDGuestCache fail: "));
        SampleLog.Reply("OV::LoginByPlayIDGuestCache - member_id : ", memberId);
    }

    public void LoginByPlayIDGuest_DMQ()
    {
        OVUtils.Log("OV::LoginByPlayIDGuest_DMQ");
        OVUtils.Log("OV::small loginByPlayIDGuest_DMQ");
        Bridge.LoginByGamePlayIdGuest_DMQ(LoginHandler("LoginByGamePlayIDGuest_DMQ succ: ", "LoginByGamePlayIDGuest_DMQ fail: "));
    }

    public void LogoutWithGooglePlay()
    {
        OVUtils.Log("OV::LogoutWithGooglePlay");
        OVUtils.Log("OV::small logoutWithGooglePlay");
        Bridge.LogoutWithGooglePlay(LoginHandler("LogoutWithGooglePlay succ: ", "LogoutWithGooglePlay fail: "));
    }

    /// <summary>An empty text logs in as a guest, any other as that Google account.</summary>
    public bool loginByProviderSNS(string text)
    {
        OVUtils.Log("OV:: loginByProviderSNS");
        OVUtils.Log(text);
        Bridge.LoginByProviderSNS(text.Length == 0 ? GuestProvider : GoogleProvider, text, "", "", SnsLoginHandler());
        return true;
    }

    public void loginByProviderSNSTEST()
    {
        OVUtils.Log("OV:: loginByProviderSNS");
        Bridge.LoginByProviderSNS(GoogleProvider, OVSampleSettings.GoogleAccountId, "", "", SnsLoginHandler());
    }

    public void logoutByProviderSNS() => Bridge.LogoutByProviderSNS();

    public void checkOldMemeber()
    {
        OVUtils.Log("OV:: username: " + OVSampleSettings.MemberName);
        Bridge.CheckOldMember(
            OVSampleSettings.MemberName, OVSampleSettings.MemberPassword,
            SampleLog.Handler("OV:: -checkOldMember Success : ", "OV:: -checkOldMember Fail : "));
    }

    private OVEventHandler LoginHandler(string success, string failure) => SampleLog.Handler(
        success, failure, reply => SetResult("Login Success \n" + reply), reply => SetResult("Login fail \n" + reply));

    private OVEventHandler SnsLoginHandler() => LoginHandler("LoginByProviderSNS succ: ", "LoginByProviderSNS: ");
}
