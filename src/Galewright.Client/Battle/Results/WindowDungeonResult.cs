namespace Galewright.Client.Battle;

/// <summary>
/// Ends every battle with a banner. What depends on the mode is in the widget that its <see cref="BattleMode.ResultWidget"/> names,
/// made beneath the common buttons the first time that the mode's result is shown.
/// </summary>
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
    [Child("Common")] private readonly Node m_common = null!;

    private readonly Dictionary<Define.TypeMode, DungeonResultWidgetBase?> m_widgetList = [];
    private Define.TypeMode m_dungeonType;
    private bool m_isWin;
    private bool m_isLobby;
    private Action? m_onCloseCallback;
    private bool m_hasOpenerData;
    private bool m_isShown;

    /// <summary>For a result that is not the last battle's. It holds for the next opening.</summary>
    public void SetData(Define.TypeMode mode, Action? onClose, bool isWin, bool isLobby) =>
        (m_dungeonType, m_onCloseCallback, m_isWin, m_isLobby, m_hasOpenerData) = (mode, onClose, isWin, isLobby, true);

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

    /// <summary>Takes the mode from the last battle's order, and its verdict.</summary>
    public void UpdateData()
    {
        if (WorldData.Instance is not { LastPlayInfo: not null, BattleOrder: { } order } world)
            return;

        (m_dungeonType, m_isWin, m_isLobby) = (order.Mode, world.LastPlayResult is { isWin: true }, Scene.Name == "Lobby");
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
            if (mode != m_dungeonType)
                widget?.SetActive(false);
        }

        // A mode without a widget, such as a friendly match, shows the banner and the buttons alone.
        var shown = WidgetOf(m_dungeonType);
        shown?.SetData(m_dungeonType, m_isWin, m_isLobby);
        shown?.SetActive(true);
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
        var widget = m_widgetList.GetValueOrDefault(m_dungeonType);
        widget?.OnClickMainLobby();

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

    private static void CloseInLobby(DungeonResultWidgetBase? widget)
    {
        var windows = WindowManager.Instance;
        windows.CloseWindow();
        if (widget is null)
            DungeonResultWidgetBase.LeaveSkippedBattle(windows);
        else
            widget.LeaveInLobby(windows);
    }

    private DungeonResultWidgetBase? WidgetOf(Define.TypeMode mode)
    {
        if (m_widgetList.TryGetValue(mode, out var made))
            return made;

        DungeonResultWidgetBase? widget = null;
        if (BattleModes.Of(mode)?.ResultWidget is { } template)
        {
            widget = ResourcesLoader.Instantiate<DungeonResultWidgetBase>(template, Node);
            widget.Node.SiblingIndex = m_common.SiblingIndex;
            widget.Init(this);
        }
        return m_widgetList[mode] = widget;
    }
}
