using static Galewright.Client.Framework.GAME_ENV_DEFINE;
using static login.Define.TypeServer;

namespace Galewright.Client.Startup;

// Choosing a world and a character, or making one.
public sealed partial class LoginManager
{
    private static WorldData.WorldInfo SelectedWorld => World.CurWorldInfo!;

    public void OnScreenTouch() => Enter(DirectWorldLogin);

    public void OnClickChangeWorld()
    {
        Hide(m_selectedWorldUI, m_startText);
        SetStateText("Ui.Login.005");
        m_worldListUI.ShowWorldList();
    }

    public void OnCloseChangeWorld()
    {
        Show(m_selectedWorldUI, m_startText);
        SetStateText(null);
        Hide(m_worldListUI.Node);

        // A row may have changed the selection on the way to the character list.
        ShowSelectedWorld();
    }

    public void OnClickWoridBtn(WorldData.WorldInfo info)
    {
        World.CurWorldInfo = info;
        switch (World.GetMyWorldUserCount(info.worldGroupIdx))
        {
            case 0:
                Hide(m_worldListUI.Node);
                AskForNickname();
                break;
            case > 1:
                Hide(m_worldListUI.Node);
                m_nicknameListUI.ShowNickNameList(info.worldGroupIdx);
                break;
            case 1 when World.GetMyWorldUserData(info.worldGroupIdx) is { } character:
                OnClickConnectUser(character);
                break;
        }
    }

    public void OnCloseNickNameList()
    {
        SetStateText(null);
        Hide(m_nicknameListUI.Node);
        Show(m_worldListUI.Node);
    }

    public void OnClickConnectUser(login.Struct.WorldUserData info)
    {
        World.UserUID = info.user_data;
        OnWorldLogin_Normal();
    }

    public void OnWorldLogin_Normal() => Enter(WorldLogin);

    public void MoveToWorld(WorldData.WorldInfo info)
    {
        if (info.userCount >= info.userLimit)
        {
            Popup.Toast.ShowToast("Ui.Login.116");
            return;
        }
        World.CurWorldInfo = info;
        WaitScreenTouch();
    }

    public void OnClickRegistUser()
    {
        string nick = m_nicknameInput.Text;
        if (!Util.IsValidNameString(nick, Names.Shortest, Names.Longest))
        {
            // The player goes on typing the name that was refused.
            m_nicknameInput.BeginEditing();
            return;
        }
        SetStateText("Ui.Login.102");
        Server.SendLogin(
            new login.Packet.WORLD_REGISTRY.Req { world_idx = SelectedWorld.worldIdx, nick = nick },
            WhileHere<login.Packet.WORLD_REGISTRY.Ack>(reply => OnSuccessRegistUser(nick, reply)),
            WhileHere<login.Ack>(OnFailRegistUser));
    }

    public void OnClickRegisterUserCancel() => WorldData.RestartGame();

    private void OnSuccessWorldList(login.Packet.WORLD_LIST.Ack reply)
    {
        World.SetWorldList(reply);
        if (World.CurWorldInfo is not null)
            WaitScreenTouch();
    }

    private void WaitScreenTouch()
    {
        SetStateText(null);
        Hide(m_worldListUI.Node, m_nicknameListUI.Node);
        Show(m_selectedWorldUI, m_startText);
        ShowSelectedWorld();
        App.Post(() =>
        {
            Debuger.Log("title shown");
            // Only a text that wraps needs the word dictionary, and the title's are laid out by now: it opens on another core, ahead
            // of the lobby's.
            WordDictionary.OpenAhead(Label.Region());
        });

        bool typesId = GameEnv.LoginType == LOGIN_TYPE.ID;
        m_nowAccount.Text = typesId
            ? LanguageManager.GetText("Ui.Login.AccountOf", Markup.Escape(World.UserID))
            : $"{ShortMemberId(World.UserID, GameEnv.isDebugMode)}\n{ProviderShown(World.SNSProvider)}";
        if (typesId || GameEnvRuntime.TargetServer is not (TYPE_LIVE_SERVER or TYPE_IOS_SERVER))
            Show(m_btnChangeAccount, m_nowAccount.Node);
    }

    // A provider is named by its own brand; a guest account is a word of the player's language.
    private static string ProviderShown(login.Define.TypeConnect provider) =>
        provider == login.Define.TypeConnect.TYPE_CONNECT_GUEST ? LanguageManager.GetText("Ui.Login.GuestAccount") : SDKManager.ProviderName(provider);

    private void ShowSelectedWorld() => m_selectedWorldName.Text =
        World.GetMyWorldUserData(SelectedWorld.worldGroupIdx) is { } character
            ? LanguageManager.GetText("Ui.Login.WorldNick", SelectedWorld.worldName, character.nick)
            : SelectedWorld.worldName;

    private void Enter(Action logIn)
    {
        HideAccountLine();
        Hide(m_selectedWorldUI, m_providerUI, m_buttonShowCS.Node, m_worldListUI.Node, m_nicknameListUI.Node);
        if (SelectedWorld.nickName.Length > 0)
            logIn();
        else
            AskForNickname();
    }

    private void AskForNickname()
    {
        SetStateText("Ui.Login.006");
        Show(m_nicknameUI);
    }

    private void OnSuccessRegistUser(string nick, login.Packet.WORLD_REGISTRY.Ack reply)
    {
        (World.SessionID, World.UserUID) = (reply.session, reply.user_data);
        Device.Current.Analytics.SendEvent(
            "af_create_account", new Dictionary<string, string> { ["worldIndex"] = $"{SelectedWorld.worldIdx}", ["name"] = nick });
        WorldLogin();
    }

    private void OnFailRegistUser(login.Ack res)
    {
        SetStateText("Ui.Login.006");
        if (res.result == login.Result.tag.DB_ERROR_NICK_CONFLICT)
            Popup.Toast.ShowToast("Ui.Login.007");
    }

    private void DirectWorldLogin()
    {
        SetStateText("Ui.Login.103");
        Require(new login.Packet.WORLD_LOGIN_DIRECT.Req { world_idx = SelectedWorld.worldIdx }, reply => OnResultWorldLogin(reply.session));
    }

    private void WorldLogin()
    {
        if (World.UserUID is not { Length: > 0 } character)
        {
            Debuger.Log("WorldLogin : no character is chosen");
            OfferRestart();
            return;
        }
        SetStateText("Ui.Login.103");
        Require(
            new login.Packet.WORLD_LOGIN.Req { world_idx = SelectedWorld.worldIdx, user_data = character },
            reply => OnResultWorldLogin(reply.session));
    }

    private void OnResultWorldLogin(byte[]? session)
    {
        World.SessionID = session;
        Preferences.SetInt(PreferenceKeys.RECENTWORLD, (int)SelectedWorld.worldIdx);
        Preferences.Save();
        World.SortWorldList();
        CheckGameServerProtocolVersion();
    }
}
