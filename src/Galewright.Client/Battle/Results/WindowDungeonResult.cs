using static galeproto.Define.TypeMode;

namespace Galewright.Client.Battle;

/// <summary>Ends every battle with a banner. What depends on the mode is in its widget, the child "Widget" + the mode's number.</summary>
public sealed class WindowDungeonResult : WindowBase
{
    private const float OkBesideAnotherButton = -150;
    private const string BattleTitle = "Result.Title";
    private const string PageTitle = "Result.PageTitle";

    [Child("Win")] private readonly Node m_winWidget = null!;
    [Child("Lose")] private readonly Node m_loseWidget = null!;
    [Child("Win/Win_ani")] private readonly SkeletonGraphic m_winBanner = null!;
    [Child("Lose/Lose_ani")] private readonly SkeletonGraphic m_loseBanner = null!;
    [Child("Common/BtnOK")] private readonly Node m_okBtn = null!;
    [Child("Common/BtnStatistics")] private readonly Node m_statisticsBtn = null!;

    private readonly SortedDictionary<Define.TypeMode, DungeonResultWidgetBase> m_widgetList = [];
    private Define.TypeMode m_dungeonType;
    private bool m_isWin;
    private bool m_isLobby;
    private Action? m_onCloseCallback;
    private bool m_hasOpenerData;
    private bool m_isShown;

    /// <summary>For a result that is not the last battle's. It holds for the next opening.</summary>
    public void SetData(Define.TypeMode mode, Action? onClose, bool isWin, bool isLobby) =>
        (m_dungeonType, m_onCloseCallback, m_isWin, m_isLobby, m_hasOpenerData) = (mode, onClose, isWin, isLobby, true);

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        foreach (var mode in Enum.GetValues<Define.TypeMode>())
        {
            if (Node.Find($"Widget{(int)mode}")?.TryGet<DungeonResultWidgetBase>() is not { } widget)
                continue;

            widget.Init(this);
            m_widgetList[mode] = widget;
        }
    }

    public override void Open()
    {
        // A result that an opener hands over, a finished page's reward, follows no battle: it has no battle's title, and
        // no statistics of a battle to show.
        bool followsBattle = !m_hasOpenerData;
        if (followsBattle)
            Scene.LetGoOfThePast();
        TitleKey = followsBattle ? BattleTitle : PageTitle;
        base.Open();
        if (followsBattle)
            UpdateData();
        m_statisticsBtn.SetActive(followsBattle);
        (m_hasOpenerData, m_isShown) = (false, true);
        UpdateUI();
    }

    /// <summary>Takes the mode and the verdict from the last battle.</summary>
    public void UpdateData()
    {
        if (WorldData.Instance.LastPlayInfo is not { } play)
            return;

        if (WorldData.Tables.GetMapData(play.map_index) is { } map)
            (m_dungeonType, m_isWin) = (map.MI_ContentsType, WorldData.Instance.LastPlayResult is { isWin: true });
        m_isLobby = Scene.Name == "Lobby";
    }

    public override void UpdateUI()
    {
        m_winWidget.SetActive(m_isWin);
        m_loseWidget.SetActive(!m_isWin);
        SoundManager.Instance.PlayUISound(m_isWin ? "Ui_StageClear" : "Ui_StageFail");
        var banner = m_isWin ? m_winBanner : m_loseBanner;
        StartRoutine(Util.ShowSkeletonAnimation(banner, "action", isLoop: false));

        PlaceOkButton(besideAnother: false);
        foreach (var (mode, widget) in m_widgetList)
        {
            widget.SetData(m_dungeonType, m_isWin, m_isLobby);
            widget.SetActive(mode == m_dungeonType);
        }
    }

    /// <summary>Alone it is the main action; a button beside it takes that part.</summary>
    public void PlaceOkButton(bool besideAnother)
    {
        m_okBtn.Offset = m_okBtn.Offset with { X = besideAnother ? OkBesideAnotherButton : 0 };
        m_okBtn.Get<Image>().SetSprite("Kit", besideAnother ? "button_secondary" : "button_primary");
    }

    public void OnClickRewardSlot(ItemSlot slot) => Util.ShowItemInfo(slot);

    public void OnClickMainLobby()
    {
        // A friendly match shows the banner and the buttons alone; any other mode without its widget is a fault.
        if (m_widgetList.TryGetValue(m_dungeonType, out var widget))
            widget.OnClickMainLobby();
        else if (m_dungeonType != TYPE_MODE_SIMULATED_COMBAT)
            Debuger.LogError($"{m_dungeonType} 없어도 되나요!?");

        EndReplay();
        if (m_isLobby)
            CloseInLobby(widget);
        else
            DungeonManager.Instance?.GoToLobby();

        var onClose = m_onCloseCallback;
        m_onCloseCallback = null;
        onClose?.Invoke();
    }

    public void OnClickLoseLobby(int index) => DungeonManager.Instance?.GoToLoseContent(index);

    public void OnClickStatistic() => Popup.Statistics.Open();

    // The back key leaves without the OK button.
    protected override void OnDisable()
    {
        if (m_isShown)
            EndReplay();
        m_isShown = false;
    }

    private static void EndReplay() => WorldData.Existing?.MyPlayerData.StageData.IsReplay = false;

    private void CloseInLobby(DungeonResultWidgetBase? widget)
    {
        var windows = WindowManager.Instance;
        windows.CloseWindow();

        // Any other result in the lobby is a skipped battle's, and lies over its deck window.
        if (m_dungeonType != TYPE_MODE_CROSSROAD)
            windows.CloseWindow();
        else if (widget is WindowDungeonResultCrossroad { IsGotoMain: true })
            windows.CloseAllWindow();

        if (m_dungeonType == TYPE_MODE_GUILDBOSS)
            windows.LoadWindow<Features.GuildContents.WindowGuildRaid_Stage>(WINDOW_TYPE.GuildRaid_Stage)?.RequestBossDetailInfo();
    }
}
