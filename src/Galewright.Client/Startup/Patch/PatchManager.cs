/*
 * Takes the game from its start to the login scene. OnStart asks the login server for its version;
 * the answer decides whether to stop, ask for an update, try another server or go on through the
 * SDK and the policy to the bundle check. From there the downloader reports its states to
 * OnChangeState, which asks, starts the card game or moves on. The static LoadManifest serves the
 * login scene too; its callers look at IsContentReady afterwards, since it can end without
 * content. The target server is shared state that a version check may change.
 */
using AssetBundles;
using Orvelle;
using static AssetBundles.AssetBundleDefine;
using static Galewright.Client.Framework.GAME_ENV_DEFINE;
using static login.Define.TypeMarket;
using static login.Define.TypeServer;
using MarketVersions = login.Packet.GET_MARKET_VERSION.Ack;

namespace Galewright.Client.Startup;

/// <summary>The first scene: it checks the version, settles the terms, brings the bundles up to date and goes on to the login.</summary>
public sealed class PatchManager : Component
{
    private const string QaNotice = "QA용 알림\n";
    private const string PatchScene = "Patch";
    private const int RepairErrorIndex = 2;

    [Child("Download")] private readonly AssetBundleDownloaderView m_view = null!;

    private PatchMinigameManager m_minigameManager = null!;

    private static AssetBundleDownloaderViewModel Downloader => AssetBundleDownloaderViewModel.Instance;

    /// <summary>Whether resources can be loaded: they are built in, or the bundles' manifest has been read.</summary>
    public static bool IsContentReady => GameEnv.AssetLoadType == ASSET_LOAD_TYPE.resources || AssetBundleManager.isInit;

    /// <summary>
    /// Checks the bundles and reads the manifest. A bundle that differs from its line of the patch list is removed and the patch
    /// starts again, which fetches it; should that happen twice in a run, the player is asked first. When the manifest cannot be
    /// read the player is told, and the next launch patches it again.
    /// </summary>
    public static IEnumerator LoadManifest()
    {
        // Damage is looked for before the manifest is read; the other way round, the content would
        // count as ready with damaged bundles in it.
        if (PatchFolder.DamagedBundles() is { Count: > 0 } damaged)
        {
            damaged.ForEach(PatchFolder.Discard);
            Log.Error($"These bundles were damaged and are fetched again: {string.Join(", ", damaged)}");
            // The flag sits on the downloader's shared instance and not on this scene, so it
            // outlasts the reload: the first damage is repaired unasked, the next one brings the
            // question.
            if (Downloader.HasRepaired)
                AskToPatchAgain();
            else
                PatchAgain();
            yield break;
        }
        AssetBundleManager.Instance.SetSourceAssetBundleURL(new Uri(PatchFolder.Root).AbsoluteUri);
        yield return AssetBundleManager.Instance.Initialize();
        if (AssetBundleManager.isInit)
            yield break;
        PatchFolder.Discard(Utility.GetPlatformForAssetBundles());
        ShowError(STATE.ASSET_ERROR);
    }

    public void MoveToLoginScene()
    {
        // The game is set to WAIT first, which stops its countdown and hides its table before the
        // scene changes.
        m_minigameManager.WaitGame();
        StartRoutine(LoadingLoginScene());
    }

    protected override void OnStart()
    {
        // The question goes first, so that the answer comes while the rest starts.
        sendGET_MARKET_VERSION();
        m_minigameManager = Node.GetOrAdd<PatchMinigameManager>();
        m_minigameManager.Init();
        SDKManager.Instance.Init();
        m_view.SetActive(false);

        // The title's music begins with the terms, the first thing shown, where the content is at hand; the login goes on with it.
        if (IsContentReady)
            SoundManager.Instance.PlayBGM("BGM_Title");
    }

    private static void Stop(string text) => Popup.MsgBox.ShowPopupOneBtnByText(text, WorldData.ExitGame, emptyClickClose: false);

    private static void ShowError(STATE state) => Stop($"error : {state}");

    private static void PatchAgain()
    {
        Downloader.HasRepaired = true;
        Scene.Load(PatchScene);
    }

    private static void AskToPatchAgain() => Popup.MsgBox.ShowPopupTwoBtnByText(
        $"{LanguageManager.GetText("DefaultLocal_5")}({RepairErrorIndex})", PatchAgain, WorldData.ExitGame, "DefaultLocal_6", "DefaultLocal_7",
        emptyClickClose: false);

    /// <summary>
    /// The box puts itself up again after the store page is opened, so an outdated build has no way
    /// past it.
    /// </summary>
    private static void AskForUpdate() => Popup.MsgBox.ShowPopupOneBtn("DefaultLocal_10", emptyClickClose: false, callBack: () =>
    {
        var settings = ServiceSettings.Instance;
        App.Host.OpenUrl(GameEnv.Market == TYPE_MARKET_APS ? settings.AppStorePage : settings.GooglePlayPage);
        AskForUpdate();
    });

    /// <summary>
    /// A market without versions of its own gets zeros, and the zero version then stops the start
    /// in OnSuccessGET_MARKET_VERSION.
    /// </summary>
    private static (uint Version, uint Minimum) VersionsOf(MarketVersions reply) => GameEnv.Market switch
    {
        TYPE_MARKET_ONE => (reply.one_version, reply.one_min_version),
        TYPE_MARKET_GPS => (reply.gps_version, reply.gps_min_version),
        TYPE_MARKET_APS => (reply.aps_version, reply.aps_min_version),
        _ => (0, 0),
    };

    private static IEnumerator LoadingLoginScene()
    {
        if (!IsContentReady)
            yield return LoadManifest();
        // LoadManifest may return with a message on screen or a new patch under way, so readiness
        // is checked again before the scene is loaded.
        if (IsContentReady)
            WorldData.Instance.LoadScene("Login", showLoading: false, throughEmptyScene: false);
    }

    private void sendGET_MARKET_VERSION() => LoginNetworkManager.Instance.Send(
        new login.Req { protocol = login.Protocol.name.GET_MARKET_VERSION },
        res => OnSuccessGET_MARKET_VERSION(res.get_market_version ?? new MarketVersions()));

    /// <summary>
    /// Compares the build with the market's current and minimum versions. With 110 and 100 on the
    /// server, builds 110 and 105 enter and 95 must update; with a minimum of 0, 105 must update as
    /// well. Build 111 goes to OnNewerThanServer. The dev and temp servers are tested before the
    /// minimum, so an older build gets in there regardless.
    /// </summary>
    private void OnSuccessGET_MARKET_VERSION(MarketVersions reply)
    {
        var (version, minimum) = VersionsOf(reply);
        var target = GameEnvRuntime.TargetServer;
        uint own = GameEnv.BundleVersionNumber;
        string both = $"game:{own},server:{version}";
        Debuger.Log($"{target}.version : {version} minversion :{minimum}");

        if (version == 0)
            Stop($"{QaNotice}로그인 서버의 버전이 0입니다");
        else if (own > version)
            OnNewerThanServer(both);
        else if (own < version && target is TYPE_DEV_SERVER or TYPE_TEMP_SERVER_1 or TYPE_TEMP_SERVER_2)
            EnterAnyway($"DEV 레벨에서는 버전 높아도 무시하고 진입.{both}");
        else if (own < version && (minimum == 0 || own < minimum))
            AskForUpdate();
        else
            Enter();
    }

    /// <summary>A build that the live server does not know yet is under review or in testing, and belongs on those servers.</summary>
    private void OnNewerThanServer(string versions)
    {
        switch (GameEnvRuntime.TargetServer)
        {
            // Live leads to the iOS server and that one to the DQ server, with a fresh version
            // question after each move, so the search ends after two moves at the latest.
            case TYPE_LIVE_SERVER:
                AskAgainAt(TYPE_IOS_SERVER);
                break;
            case TYPE_IOS_SERVER:
                AskAgainAt(TYPE_DQ_SERVER);
                break;
            case TYPE_DQ_SERVER:
                Stop($"{QaNotice}QA 서버에서 더 내려갈 수는 없습니다. 버전 확인 바랍니다.\n{versions}");
                break;
            default:
                EnterAnyway($"DEV 레벨에서는 더 내려 갈 수 없으나 버전 무시하고 진입. {versions}");
                break;
        }
    }

    private void AskAgainAt(login.Define.TypeServer target)
    {
        // The target changes before the question goes out again, because the answer is judged
        // against it.
        GameEnvRuntime.TargetServer = target;
        Debuger.Log($"changed targetServer : {target}");
        LoginNetworkManager.Instance.SetURL(target);
        NetworkManager.Instance.SetURL();
        sendGET_MARKET_VERSION();
    }

    private void EnterAnyway(string complaint)
    {
        Log.Error(complaint);
        CheckSDK();
    }

    private void Enter()
    {
        if (GameEnvRuntime.TargetServer == TYPE_LIVE_SERVER)
            Analytics.SendEvent("af_app_start");
        CheckSDK();
    }

    private void CheckSDK()
    {
        // The iOS server gets the live SDK environment too; other targets use the QA one.
        bool isPublic = GameEnvRuntime.TargetServer is TYPE_LIVE_SERVER or TYPE_IOS_SERVER;
        SDKManager.Instance.VantorInit(
            isPublic ? Constants.TargetServer.VANTOR_LIVE : Constants.TargetServer.VANTOR_QA,
            GameEnv.isDebugMode ? Constants.LogLevel.DEBUG : Constants.LogLevel.ERROR);
        // Where IsAdvertiseTerm already holds, the policy is skipped; otherwise the data check
        // waits for the policy's first callback, and the second one stops the start.
        if (OVPlugController.Instance.IsAdvertiseTerm())
        {
            StartDataCheck();
            return;
        }
        OVPlugController.Instance.CheckPublisherPolicy(
            LanguageManager.GetCurrentNationTwoLetter(), new(_ => StartDataCheck(), _ => Stop(LanguageManager.GetText("DefaultLocal_4"))));
    }

    /// <summary>
    /// Other load types have no bundles to check, so they report ALL_FINISH themselves and take the
    /// same way out as a finished patch.
    /// </summary>
    private void StartDataCheck()
    {
        if (GameEnv.AssetLoadType == ASSET_LOAD_TYPE.AssetBundle)
            Downloader.SetView(m_view).DataCheck(OnChangeState);
        else
            OnChangeState(STATE.ALL_FINISH);
    }

    private void OnChangeState(STATE state)
    {
        switch (state)
        {
            case STATE.DATE_ERROR or STATE.PATCH_ERROR or STATE.ASSET_ERROR:
                ShowError(state);
                break;
            case STATE.ASSET_WAIT:
                double megabytes = Downloader.GetPatchLength() / AssetBundleDownloaderView.Megabyte;
                string question = LanguageManager.GetText("DefaultLocal_2", megabytes);
                Popup.MsgBox.ShowPopupTwoBtnByText(question, Downloader.Download, WorldData.ExitGame, emptyClickClose: false);
                break;
            case STATE.ASSET_DOWN:
                m_minigameManager.StartGame();
                break;
            // The game counts as playing from ASSET_DOWN on, even while it only shows its rules.
            // On iOS the finished patch then just brings up the button to the login; elsewhere, or
            // when no game was started, the next case moves on at once.
            case STATE.ALL_FINISH when OperatingSystem.IsIOS() && m_minigameManager.IsPlayingGame:
                m_minigameManager.OnPatchFinish();
                break;
            case STATE.ALL_FINISH:
                MoveToLoginScene();
                break;
        }
    }
}
