using Chatting;
using ContentsEntry = galeproto.Packet.CONTENTS_STATE.Ack.Contents;

namespace Galewright.Client.State;

/// <summary>The root of all client state. It survives scene changes; a restart destroys it with everything it owns.</summary>
public sealed partial class WorldData : Singleton<WorldData>
{
    private readonly List<ContentsEntry> m_contentsStateList = [];
    private TableLoader? m_tableLoader;
    private float m_gamePauseTime;

    /// <summary>Would make the patch, platform and purchase code skip their device-only steps.</summary>
    public static bool isEditor => false;

    /// <summary>The player's own state.</summary>
    public static PlayerData Player => Instance.MyPlayerData;

    public static TableLoader Tables => Instance.TableLoader;

    public static QuestData Quests => Instance.QuestData;

    public string UserID { get; set; } = "";

    public login.Define.TypeConnect SNSProvider { get; set; }

    /// <summary>Carried by every request; null before the world login and once the server reports it expired.</summary>
    public byte[]? SessionID { get; set; }

    public PlayerData MyPlayerData { get; } = new();

    /// <summary>Refilled by each screen that shows or attacks another player's deck.</summary>
    public PlayerData EnemyPlayerData { get; } = new();

    public SettingData SettingData { get; } = new();

    public RankingData RankingData { get; } = new();

    public ExchangeData ExchangeData { get; } = new();

    public QuestData QuestData { get; } = new();

    public NotificationData NotiData { get; } = new();

    public ShopData ShopData { get; } = new();

    public PurchaseManager m_PurchaseManager { get; } = new();

    public EventData EventData { get; } = new();

    public CrossroadData Crossroad { get; } = new();

    /// <summary>All game tables, loaded at the first use.</summary>
    public TableLoader TableLoader => m_tableLoader ?? LoadTables();

    public Sim.WS_Play? LastPlayInfo { get; set; }

    public SimulatorInfo? LastPlayResult { get; set; }

    /// <summary>
    /// The order of the battle last played or watched, set with <see cref="LastPlayInfo"/>: the battle scene plays it on its map and
    /// names its opponent, and the result reads its mode and map, whatever other screens have chosen since.
    /// </summary>
    public DeckOrder? BattleOrder { get; set; }

    /// <summary>The window that the lobby opens once it has loaded.</summary>
    public WINDOW_TYPE ReservationWindow { get; set; }

    /// <summary>
    /// The content that the last level-up unlocked and the lobby has yet to present. The market, open from level 1, means none.
    /// </summary>
    public Define.TypeContentsLevelLimit OpenContent { get; set; } = Define.TypeContentsLevelLimit.TYPE_MARKET_AND_AUCTION_LEVEL_LIMIT;

    /// <summary>The lobby has shown its event-product popup in this session.</summary>
    public bool ShowPopupProduct { get; set; }

    /// <summary>The deadline of the daily content reset; 0 until the login has set it.</summary>
    public float ContentRefreshTime { get; set; }

    /// <summary>Seconds to the daily reset. Once it has passed, reading this asks the player to restart.</summary>
    public uint RemainContentRefreshSecond
    {
        get
        {
            uint remain = (uint)MathF.Ceiling(MathF.Max(0, ContentRefreshTime - Clock.RealTime));
            if (ContentRefreshTime > 0 && remain == 0 && !Popup.MsgBox.IsOpened)
                ShowRestartMessage("Pop.Msg.074");
            return remain;
        }
    }

    /// <summary>Drops the account's state and returns to the login scene.</summary>
    public static void RestartGame()
    {
        ClearScreens();

        // A late reply would be booked into the next login's state, by a screen that is gone.
        NetworkManager.Existing?.Abandon();
        LoginNetworkManager.Existing?.Abandon();
        TutorialManager.Existing?.Reset();
        ChatManager.Existing?.Node.Destroy();
        Existing?.Node.Destroy();
        ResourcesLoader.LoadScene(LoginScene);
    }

    public static void ExitGame()
    {
        Preferences.Save();
        App.Host.Quit();
    }

    public override void Init()
    {
        Scene.Loaded += OnSceneLoaded;
        SettingData.Init();
    }

    public void SetContentsState(List<ContentsEntry> states) => m_contentsStateList.ReplaceWith(states);

    public void SetContentsState(Define.TypeMode mode, Define.TypeContentsState state)
    {
        m_contentsStateList.RemoveAll(entry => entry.mode == mode);
        m_contentsStateList.Add(new() { mode = mode, state = state });
    }

    public Define.TypeContentsState GetContentsState(Define.TypeMode mode) =>
        m_contentsStateList.Find(entry => entry.mode == mode)?.state ?? Define.TypeContentsState.TYPE_OFF;

    protected override void OnAppPause(bool paused)
    {
        if (paused)
            m_gamePauseTime = Clock.RealTime;
        else if (m_gamePauseTime > 0 && Clock.RealTime - m_gamePauseTime > Constant.SESSION_EXPIRED_SEC)
            RestartGame();
        else
            m_gamePauseTime = 0;
    }

    private static void ShowRestartMessage(string textKey) =>
        Popup.MsgBox.ShowPopupOneBtn(textKey, RestartGame, PopupMsgBox.OkKey, emptyClickClose: false);

    // Tables read ahead are those of the built-in content: downloaded content brings its own.
    private TableLoader LoadTables()
    {
        m_tableLoader = BundledTables.Take(Assets.Current == Assets.BuiltIn ? App.Host.ContentDirectory : null) ?? ReadTables();
        m_tableLoader.Finish(LanguageManager.TableTexts, new ClientTableLog());
        return m_tableLoader;
    }

    // A folder is read from any thread; downloaded bundles only from this one.
    private static TableLoader ReadTables()
    {
        var tables = new TableLoader();
        var content = Assets.Current;
        tables.Read(path => content.ReadText(path), readsAnywhere: content == Assets.BuiltIn);
        return tables;
    }
}
