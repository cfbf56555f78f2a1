using Orvelle;
using static Galewright.Client.Framework.GAME_ENV_DEFINE;
using static login.Define.TypeConnect;
using TypeConnect = login.Define.TypeConnect;

namespace Galewright.Client.Startup;

// Finding out who is playing.
public sealed partial class LoginManager
{
    private const string LoginFailedKey = "Ui.Login.003";

    // A sign-in runs from a button's click until the account is asked for or the sign-in fails: a second click meanwhile, as a
    // double click gives, would sign in and log in twice.
    private bool m_isSigningIn;

    public void ShowFirstStepUI(bool isLogined)
    {
        m_isSigningIn = false;
        Hide(m_providerUI, m_selectedWorldUI);
        if (isLogined)
        {
            StartAccountLogin();
            return;
        }
        SetStateText("Ui.Login.002");
        HideAccountLine();
        Hide(m_buttonGuest, m_buttonHideSNS);
        if (GameEnv.LoginType == LOGIN_TYPE.SDK)
            Show(m_buttonGuest, m_buttonShowSNS.Node);
        else
            Show(m_loginUI);
    }

    public void OnClickActiveSNS(bool b)
    {
        if (!b)
        {
            ShowFirstStepUI(false);
            return;
        }
        Show(m_providerUI, m_buttonHideSNS);
        Hide(m_buttonGuest, m_buttonShowSNS.Node, m_btnChangeAccount, m_loginUI);
    }

    public void OnClickSNSProvider()
    {
        if (Pointer.Selected?.TryGet<ButtonSNSProviderComponent>() is not { provider: var provider })
        {
            Debuger.LogError(
                $"OnClickSNSProvider game object {(Pointer.Selected is { } node ? $"{node.Name} has no provider" : "is null")}");
            return;
        }
        if (m_isSigningIn)
            return;
        m_isSigningIn = true;
        SignIn(provider, onFail: () => m_isSigningIn = false, onComplete: memberId =>
        {
            Preferences.SetInt(PreferenceKeys.RECENTPROVIDER, (int)provider);
            (World.UserID, World.SNSProvider) = (memberId, provider);
            StartAccountLogin();
        });
    }

    public void OnClickLoginButton()
    {
        if (m_loginInput.Text.Length == 0)
            Popup.Toast.ShowToast("Ui.Login.002");
        else
            RequestAccountLogin(m_loginInput.Text);
    }

    /// <summary>A guest's game cannot be found again once its account is left, so a guest is asked first, as the settings' logout asks.</summary>
    public void OnClickChangeAccount()
    {
        if (World.SNSProvider == TYPE_CONNECT_GUEST)
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.073", ChangeAccount);
        else
            ChangeAccount();
    }

    private void ChangeAccount()
    {
        Util.ClearSavedPreferences();
        OVPlugController.Instance.LogoutByProviderSNS();
        SDKManager.Instance.ProviderLogout(World.SNSProvider);
        World.MyPlayerData.StageData.Init();
        ShowFirstStepUI(false);
    }

    /// <summary>Signs in with a provider, then the platform. A failure is explained before <paramref name="onFail"/> runs.</summary>
    private static void SignIn(TypeConnect provider, Action<string> onComplete, Action? onFail)
    {
        SDKManager.Instance.ProviderLogin(
            provider,
            (userId, token) => SDKManager.Instance.VantorLogin(provider, userId, token, OnMember, text => Fail(PlatformFailure(text))),
            message => Fail(SDKManager.IsCancelled(message) ? null : LoginFailure(message)));

        void OnMember(string memberId)
        {
            if (memberId.Length == 0)
                Fail(LanguageManager.GetText(LoginFailedKey));
            else
                onComplete(memberId);
        }

        // A cancel is the player's own choice: one plain line, and no failure box.
        void Fail(string? text)
        {
            if (text is null)
                Popup.Toast.ShowToastByText(SDKManager.CancelledText);
            else
                Popup.MsgBox.ShowPopupOneBtnByText(text);
            onFail?.Invoke();
        }
    }

    public static string LoginFailure(string detail) => $"{LanguageManager.GetText(LoginFailedKey)}\n{Markup.Escape(detail)}";

    private static string PlatformFailure(string text) => (int.TryParse(text.Split('/')[0], out int code) ? code : 0) switch
    {
        (int)Constants.ResponseCode.HTTP_STATUS_FAIL => LanguageManager.GetText("DefaultLocal_5"),
        (int)Constants.ResponseCode.TIMEOUT => LanguageManager.GetText("DefaultLocal_9"),
        _ => LoginFailure(text),
    };

    private void CheckServerState()
    {
        SetStateText("Ui.Login.101");
        Require(new login.Packet.LOGIN_SERVER_STATE.Req { market = GameEnv.Market }, _ => OnSuccessServerState());
    }

    private void OnSuccessServerState()
    {
        bool typesId = GameEnv.LoginType == LOGIN_TYPE.ID;
        World.UserID = Preferences.GetString(PreferenceKeys.RECENTACCOUNT);
        World.SNSProvider = typesId ? TYPE_CONNECT_EDITOR : (TypeConnect)Preferences.GetInt(PreferenceKeys.RECENTPROVIDER);
        ShowFirstStepUI(typesId ? World.UserID.Length > 0 : World.SNSProvider != TYPE_CONNECT_NONE);
    }

    private void StartAccountLogin()
    {
        var provider = World.SNSProvider;
        HideAccountLine();
        Hide(m_providerUI);
        if (provider == TYPE_CONNECT_EDITOR)
        {
            RequestAccountLogin(World.UserID);
            return;
        }
        if (provider == TYPE_CONNECT_APPLE)
        {
            // No longer offered: the sign-in below fails, and the player chooses again.
            provider = TYPE_CONNECT_NONE;
            Preferences.SetInt(PreferenceKeys.RECENTPROVIDER, (int)provider);
            Debuger.LogError("prodiver missmatch");
        }
        SignIn(provider, onFail: () => ShowFirstStepUI(false), onComplete: memberId =>
        {
            (World.UserID, World.SNSProvider) = (memberId, provider);
            Preferences.SetString(PreferenceKeys.RECENTACCOUNT, memberId);
            Preferences.SetInt(PreferenceKeys.RECENTPROVIDER, (int)provider);
            RequestAccountLogin(memberId);
        });
    }

    private void RequestAccountLogin(string accountID)
    {
        if (accountID.Length == 0)
        {
            m_isSigningIn = false;
            Popup.Toast.ShowToast("Ui.Login.004");
            return;
        }
        Hide(m_loginUI, m_buttonGuest, m_buttonShowSNS.Node, m_buttonHideSNS);
        Server.SendLogin(
            new login.Packet.ACCOUNT_LOGIN.Req { connect_id = accountID, connect_type = World.SNSProvider, market = GameEnv.Market },
            WhileHere<login.Packet.ACCOUNT_LOGIN.Ack>(reply => OnSuccessLogin(accountID, reply)),
            WhileHere<login.Ack>(OnFailLogin));
    }

    private void OnSuccessLogin(string accountID, login.Packet.ACCOUNT_LOGIN.Ack reply)
    {
        Preferences.SetString(PreferenceKeys.RECENTACCOUNT, World.UserID = accountID);
        World.SessionID = reply.session;
        World.SetMyWorldList(reply.mine_list);
        Require(new login.Packet.WORLD_LIST.Req(), OnSuccessWorldList);
    }

    private void OnFailLogin(login.Ack res)
    {
        string? farewell = res.result switch
        {
            login.Result.tag.SERVER_MAINTENANCE =>
                LanguageManager.GetText("Ui.Text.0054", Util.GetPostLeftTimeStr(res.account_login?.inspection_time ?? 0)),
            login.Result.tag.DB_ERROR_USER_PUNISH => LanguageManager.GetText("Pop.Msg.082"),
            _ => null,
        };
        if (farewell is not null)
        {
            Popup.MsgBox.ShowPopupOneBtnByText(farewell, WorldData.ExitGame, emptyClickClose: false);
            return;
        }
        Popup.MsgBox.ShowPopupOneBtnByText(res.result.ToString());
        ShowFirstStepUI(false);
    }
}
