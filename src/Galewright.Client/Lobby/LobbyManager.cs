/*
 * Loads the lobby piece by piece in InitLoading, then passes changes on to the parts it built.
 * Instance is set before those parts exist, so calls to them allow for null. When the active
 * window changes, OnUpdateWindowState shows or hides the town and switches the bars, and redraws
 * the town once no window is left. Notices fetched from the server at intervals end in the same
 * UpdateUI as window changes and regained focus. The frame updates handle the back key and the
 * window parts lifted to the front layer.
 */
namespace Galewright.Client.Lobby;

/// <summary>The scene "Lobby": builds the town and its bars, and keeps them in step with the windows and the server's notices.</summary>
public sealed partial class LobbyManager : Component
{
    private const float NOTICE_UPDATE_TIME = 60;
    private const float LoadingStep = 0.2f;
    private const uint RatingQuestionLevel = 13;
    private const string Folder = "UI/MainLobby/";

    private readonly List<FrontUI> m_frontUIList = [];

    /// <summary>Null outside the lobby. The parts below are null for the few frames that it takes to load them.</summary>
    public static LobbyManager? Instance { get; private set; }

    public static LobbyTopUI? TopBar => Instance?.LobbyTopUI;

    public LobbyBackgroundManager? LobbyBackgroundManager { get; private set; }

    public LobbyTopUI? LobbyTopUI { get; private set; }

    public LobbyBottomUI? LobbyBottomUI { get; private set; }

    public Node? FrontUI { get; private set; }

    public Camera? LobbyUICamera { get; private set; }

    public bool IsLoaded { get; private set; }

    /// <param name="isMoveLobby">The player has just come back to the town.</param>
    public void UpdateUI(bool isMoveLobby)
    {
        // Must come before the bars are updated, as they read their marks from the result.
        WorldData.Instance.NotiData.CheckAllNotifications();
        LobbyTopUI?.UpdateUI();
        LobbyBottomUI?.UpdateUI();

        var player = WorldData.Player;
        if (player.Level >= Contents.LevelOf(WINDOW_TYPE.Guild) && player.GuildData.UID == 0)
            TutorialManager.Instance.ProcessTutorial(TUTORIAL_CONTENT_TYPE.GUILD);
        if (player.Level >= RatingQuestionLevel)
            AskForRatingOnce();
        // Limited to a return to the town, so that a server notice or a closing popup does not
        // bring up the offer.
        if (isMoveLobby)
            OfferPackagesOnce();
    }

    public void OnUpdateWindowState(WindowBase? activeWindow)
    {
        MakeRoomFor(activeWindow);
        WindowManager.Instance.UpdateWindowDark(activeWindow);
        if (activeWindow is null)
            ShowTown();
    }

    public void AddFrontUI(FrontUI ui) => m_frontUIList.Add(ui);

    protected override void OnCreate() => StartRoutine(InitLoading());

    protected override void OnDestroy()
    {
        // Another lobby may have taken over by now, and its reference must not be cleared.
        if (Instance == this)
            Instance = null;
    }

    protected override void OnUpdate()
    {
        // Back is ignored during a tutorial, so that the player cannot step out of it halfway.
        if (Keyboard.BackPressed && !TutorialManager.Instance.IsTutorialPlaying)
            GoBack();
    }

    /// <summary>
    /// Checked after the frame's updates, so that a lifted part follows a parent that was shown or
    /// hidden in this frame.
    /// </summary>
    protected override void OnLateUpdate() => m_frontUIList.ForEach(ui => ui.CheckFrontUI());

    protected override void OnAppFocus(bool focused)
    {
        if (!focused)
            return;
        var window = WindowManager.Instance.ActiveWindow;
        MakeRoomFor(window);
        // Focus can return while the lobby is still loading; the layout call above copes with
        // missing parts, but the full update waits for IsLoaded.
        if (window is null && IsLoaded)
            UpdateUI(isMoveLobby: true);
    }

    private static void AskForRatingOnce()
    {
        // The message box is shared, and what it shows may be the only way on: out of a deleted account, for one.
        if (Preferences.GetInt(PreferenceKeys.SHOW_ESTIMATION) != 0 || Popup.MsgBox.IsOpened)
            return;
        Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.088", () => App.Host.OpenUrl(GameEnv.StorePage), emptyClickClose: false);
        // Saved as soon as the question is shown, so it is not asked again whatever the answer.
        Preferences.SetInt(PreferenceKeys.SHOW_ESTIMATION, 1);
    }

    private static void OfferPackagesOnce()
    {
        var world = WorldData.Instance;
        bool isBeginner = !TutorialManager.Instance.IsCleared(TUTORIAL_CONTENT_TYPE.BASE);
        if (world.ShowPopupProduct || isBeginner || WindowManager.Instance.WindowOpened())
            return;
        Popup.EventProduct.SetData(0);
        // Kept in WorldData and not in this component, so that the mark does not go with the
        // scene.
        world.ShowPopupProduct = true;
    }

    private static void OpenReservationWindow()
    {
        var world = WorldData.Instance;
        if (world.ReservationWindow == WINDOW_TYPE.None)
            return;
        var window = WindowManager.Instance.OpenWindow(world.ReservationWindow);
        // Back leads again through the windows that the battle was entered through.
        foreach (var back in Contents.WayBackFrom(world.ReservationWindow))
        {
            // Stops at a window that failed to open or that already knows its way back, so that an
            // existing chain is not overwritten.
            if (window is null || window.PrevWIndowType != WINDOW_TYPE.None)
                break;
            // For a reserved GuildWar_Main, its previous window becomes GuildWar_WorldMap, and
            // that window's previous one becomes Guild. The windows on the way are loaded, not
            // opened.
            window.PrevWIndowType = back;
            window = WindowManager.Instance.LoadWindow(back);
        }
        // Cleared so that the next visit to the lobby does not open the same window again.
        world.ReservationWindow = WINDOW_TYPE.None;
    }

    private static void ResumeTutorial()
    {
        var tutorial = TutorialManager.Instance;
        // The intro movie comes first. After it, OnLobbyStart may take up a tutorial of its own,
        // and the base tutorial is tried when it reports false.
        if (!tutorial.IsCleared(TUTORIAL_CONTENT_TYPE.INTROMOVIE))
            tutorial.ProcessTutorial(TUTORIAL_CONTENT_TYPE.INTROMOVIE);
        else if (!tutorial.OnLobbyStart())
            tutorial.ProcessTutorial(TUTORIAL_CONTENT_TYPE.BASE);
    }

    private static IEnumerator StartNoticeUpdate()
    {
        while (true)
        {
            // Without a session this round is skipped but the loop goes on, and tries again after
            // the usual 60 seconds.
            if (WorldData.Instance.SessionID is not null)
                Server.Send(new Packet.NOTICE_UPDATE.Req(), OnSuccessNoticeUpdate);
            yield return Wait.Seconds(NOTICE_UPDATE_TIME);
        }
    }

    private static void OnSuccessNoticeUpdate(Packet.NOTICE_UPDATE.Ack reply)
    {
        reply.noti_list.ForEach(WorldData.Instance.NotiData.AddNotification);
        // The reply may arrive after the player has left the lobby, when Instance is null.
        Instance?.UpdateUI(isMoveLobby: false);
        Instance?.LobbyBackgroundManager?.UpdateMarks();
    }

    // One piece a frame, so that the loading screen's bar keeps moving.
    private IEnumerator InitLoading()
    {
        Instance = this;
        WindowManager.Instance.ActiveWindowChanged += OnUpdateWindowState;
        var player = WorldData.Player;
        this.Follow(handler => player.ExplorerGradeRose += handler, handler => player.ExplorerGradeRose -= handler, () => player.ShowGradeUp());
        var loading = WorldData.Instance.LoadingUI;
        loading?.SetSlider(0.1f);
        yield return Wait.EndOfFrame;

        // The order matters: InitBars looks up nodes that LoadBaseUI creates, and LoadTown lays
        // out bars that InitBars has found. Four steps of 0.2 take the slider from 0.1 to 0.9, and
        // the last stage fills it.
        foreach (var step in new Action[] { LoadBaseUI, InitBars, LoadFrontUI, LoadTown })
        {
            step();
            loading?.AddSlider(LoadingStep);
            yield return Wait.EndOfFrame;
        }

        WorldData.SettleLoadedScene();
        yield return Wait.EndOfFrame;

        SoundManager.Instance.PlayBGM("BGM_Lobby");
        WindowManager.Instance.PaintBackdropAhead();
        loading?.SetSlider(1);
        yield return Wait.EndOfFrame;

        IsLoaded = true;
        CodeWarmUp.Begin();
        StartRoutine(StartNoticeUpdate());
        loading?.SetActive(false);
        App.Post(() => Debuger.Log("lobby shown"));
        // Comes before ShowTown, because the package offer made there is skipped while a window is
        // open.
        OpenReservationWindow();
        WorldData.Quests.ShowSavedCompletions();
        WorldData.Player.ShowGradeUp();
        ShowTown();
        ResumeTutorial();
    }

    /// <summary>
    /// The name is set because InitBars finds this node by it.
    /// </summary>
    private void LoadBaseUI() => Assets.Require<Template>(Folder + "BaseUI").Instantiate(Node).Name = "BaseUI";

    private void InitBars()
    {
        var ui = Node.Child("BaseUI");
        LobbyTopUI = ui.Child<LobbyTopUI>("TopUI");
        LobbyTopUI.Init(ui.Child("TopIconUI"), ui.Child("LeftIconUI"));
        LobbyBottomUI = ui.Child<LobbyBottomUI>("BottomIconUI");
        LobbyBottomUI.Init(ui.Child("LeftBottomIconUI"), ui.Child("RightIconUI"));
        LobbyUICamera = ui.Child<Camera>("UICamera");
    }

    private void LoadFrontUI() => FrontUI = Assets.Require<Template>(Folder + "FrontUI").Instantiate(Node);

    private void LoadTown()
    {
        LobbyBackgroundManager = ResourcesLoader.Instantiate<LobbyBackgroundManager>(Folder + "LobbyBackground", Node);
        LobbyBackgroundManager.Init();
        // A window may already be open by now, and the new town must then start hidden.
        MakeRoomFor(WindowManager.Instance.ActiveWindow);
    }

    /// <summary>
    /// The town is drawn just when no window is active. Parts not yet loaded are passed over, so
    /// this may be called at any stage of loading.
    /// </summary>
    private void MakeRoomFor(WindowBase? activeWindow)
    {
        LobbyBackgroundManager?.SetActive(activeWindow is null);
        LobbyTopUI?.SetActiveWindowCount(activeWindow);
        LobbyBottomUI?.SetActiveWindowCount(activeWindow);
    }

    private void ShowTown()
    {
        UpdateUI(isMoveLobby: true);
        LobbyBackgroundManager?.UpdateContentButtons();
    }
}
