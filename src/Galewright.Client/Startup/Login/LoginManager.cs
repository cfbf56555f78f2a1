using AssetBundles;
using Galewright.Wire;
using Orvelle;
using static login.Define.TypeConnect;
using TypeMarket = login.Define.TypeMarket;

namespace Galewright.Client.Startup;

/// <summary>The login scene: from the title to an account, a world, a character and at last the lobby.</summary>
public sealed partial class LoginManager : Component
{
    [Child("BundleState")] private readonly Label m_bundleStateText = null!;
    [Child] private readonly Node m_loginUI = null!;
    [Child] private readonly Node m_nicknameUI = null!;
    [Child("LoginUI/InputField")] private readonly TextField m_loginInput = null!;
    [Child("NicknameUI/InputField")] private readonly TextField m_nicknameInput = null!;
    [Child("WorldList")] private readonly UIWorldList m_worldListUI = null!;
    [Child("NickNameList")] private readonly UINickNameList m_nicknameListUI = null!;
    [Child] private readonly Node m_startText = null!;
    [Child] private readonly Label m_nowAccount = null!;
    [Child("AccountChange")] private readonly Node m_btnChangeAccount = null!;
    [Child("SelectedWorld")] private readonly Node m_selectedWorldUI = null!;
    [Child("SelectedWorld/Name")] private readonly Label m_selectedWorldName = null!;
    [Child("Providers")] private readonly Node m_providerUI = null!;
    [Child] private readonly Node m_buttonGuest = null!;
    [Child] private readonly Button m_buttonShowSNS = null!;
    [Child] private readonly Node m_buttonHideSNS = null!;
    [Child] private readonly Button m_buttonShowCS = null!;
    [Child("BuildInfo")] private readonly Label m_textBuildInfo = null!;

    private static WorldData World => WorldData.Instance;

    public static string GetMartPrefix(TypeMarket type) => type switch
    {
        TypeMarket.TYPE_MARKET_APS => "A",
        TypeMarket.TYPE_MARKET_GPS => "G",
        TypeMarket.TYPE_MARKET_ONE => "O",
        _ => "U",
    };

    public void SetStateText(string? key) => m_bundleStateText.Text = string.IsNullOrEmpty(key) ? "" : LanguageManager.GetText(key);

    public void OnClickShowCS() => OVPlugController.Instance.OpenCustomerCenter(LanguageManager.GetCurrentNationTwoLetter());

    protected override void OnCreate()
    {
        m_worldListUI.Init(this);
        m_nicknameListUI.Init(this);
        m_loginInput.Submitted += _ => OnClickLoginButton();
        m_nicknameInput.Submitted += _ => OnClickRegistUser();
        HideAccountLine();
        Hide(m_loginUI, m_nicknameUI, m_selectedWorldUI, m_buttonGuest, m_buttonShowSNS.Node, m_buttonHideSNS, m_providerUI);
        foreach (var button in m_providerUI.InChildren<ButtonSNSProviderComponent>())
            button.SetActive(IsOffered(button.provider));
        SetStateText(null);
        m_textBuildInfo.Text = string.Join('\n', BuildInfo(GameEnv.isDebugMode));
    }

    private const int MemberIdShown = 8;

    protected override void OnStart() => StartRoutine(coInit());

    protected override void OnUpdate()
    {
        if (Keyboard.BackPressed)
            GoBack();
    }

    private static bool IsOffered(login.Define.TypeConnect provider) => provider switch
    {
        TYPE_CONNECT_GAMECENTER => GameEnv.Market == TypeMarket.TYPE_MARKET_APS,
        TYPE_CONNECT_PLAYGAME => GameEnv.Market != TypeMarket.TYPE_MARKET_APS,
        _ => provider != TYPE_CONNECT_APPLE,
    };

    /// <summary>The version, as players see it; the servers, the build and the content's date only in a debug build.</summary>
    public static IEnumerable<string> BuildInfo(bool isDebug)
    {
        string version = typeof(LoginManager).Assembly.GetName().Version!.ToString(3);
        if (!isDebug)
        {
            yield return $"v{version}";
            yield break;
        }
        yield return $"TargetServer : {GameEnvRuntime.TargetServer}";
        yield return $"ServerVersion : {(int)galeproto.Server.info.GAME_PROTOCOL_VERSION}";
        yield return $"LoginType : {GameEnv.LoginType}";
        // A build that has never patched has no date to show.
        if (AssetBundleDownloaderViewModel.Instance.GetPatchTime().Network is var patched && patched != default)
            yield return $"PatchDate : {patched}";
        yield return $"BuildVersion : {GetMartPrefix(GameEnv.Market)}{version}{Utility.GetPlatformForAssetBundles()}";
    }

    /// <summary>A member id is long and means nothing to a player: its first characters are enough to tell two apart.</summary>
    public static string ShortMemberId(string id, bool isDebug) => isDebug || id.Length <= MemberIdShown ? id : id[..MemberIdShown] + "…";

    /// <summary>The back key closes the front layer: a dialog or popup, then the list of characters or of worlds; only then does it ask to leave.</summary>
    private void GoBack()
    {
        if (IndicatorManager.Instance.isShowing || Popup.Instance.OnClickEscape())
            return;
        if (m_nicknameListUI.Node.IsActiveInHierarchy)
            OnCloseNickNameList();
        else if (m_worldListUI.Node.IsActiveInHierarchy)
            OnCloseChangeWorld();
        else
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.068", WorldData.ExitGame);
    }

    private static void Show(params ReadOnlySpan<Node> nodes)
    {
        foreach (var node in nodes)
            node.SetActive(true);
    }

    private static void Hide(params ReadOnlySpan<Node> nodes)
    {
        foreach (var node in nodes)
            node.SetActive(false);
    }

    private void HideAccountLine() => Hide(m_btnChangeAccount, m_nowAccount.Node, m_startText);

    private IEnumerator coInit()
    {
        if (!PatchManager.IsContentReady)
            yield return PatchManager.LoadManifest();
        if (!PatchManager.IsContentReady)
            yield break;
        SoundManager.Instance.PlayBGM("BGM_Title");
        _ = World.TableLoader;

        // The texts came with the tables, after the scene was built.
        foreach (var label in Node.InChildren<Label>().Where(label => !string.IsNullOrEmpty(label.Key)))
            label.Key = label.Key;
        m_buttonShowSNS.Caption.Key = "Ui.Login.015";
        m_buttonShowCS.Caption.Key = "Ui.Login.016";
        CheckServerState();
    }

    /// <summary>Sends a request to the login server that the scene cannot go on without.</summary>
    private void Require<TReply>(IRequest<TReply> request, Action<TReply> next) where TReply : WireMessage, new() =>
        Server.SendLogin(request, WhileHere(next), _ => OfferRestart());

    /// <summary>A restart may replace the scene while a reply is on its way.</summary>
    private Action<T> WhileHere<T>(Action<T> next) => reply =>
    {
        if (this.Exists())
            next(reply);
    };

    private void OfferRestart()
    {
        if (this.Exists())
            StartRoutine(OfferRestartAfterMessage());
    }

    // The transport has its say first, in the same box. It may say nothing, or lead out of the scene by itself.
    private static IEnumerator OfferRestartAfterMessage()
    {
        yield return null;
        yield return Wait.Until(() => !Popup.MsgBox.IsOpened);
        Popup.MsgBox.ShowPopupTwoBtn(
            "Ui.Login.Refused", WorldData.RestartGame, WorldData.ExitGame, "DefaultLocal_6", "DefaultLocal_7", emptyClickClose: false);
    }
}
