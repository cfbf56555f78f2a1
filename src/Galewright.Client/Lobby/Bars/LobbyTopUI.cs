/*
 * Keeps the upper part of the lobby in step with the player's data and with whether a window is
 * open. Init takes two nodes that lie outside this component, wires their controls and subscribes
 * to the player's change events, so it must run before anything that touches those nodes. From
 * then on a change of amounts or profile redraws its own part, UpdateUI refreshes the notification
 * marks, and SetActiveWindowCount swaps the town's icons for a title and back button. A window may
 * choose its own currencies and hand the counters back through ResetCurrencyUI. A check in each
 * late update hides the guide button when its period ends.
 */
namespace Galewright.Client.Lobby;

/// <summary>The currencies and the menu; beside them the player's card in the town, or the title and back button of a window.</summary>
public sealed class LobbyTopUI : Component
{
    [Child("Currency{#}")] private readonly CurrencyUI[] m_currencies = [];
    [Child("BtnBack")] private readonly Node m_backButton = null!;
    [Child] private readonly Node m_blackBar = null!;
    [Child] private readonly Label m_windowTitle = null!;

    private Node m_topIconObjs = null!;
    private Node m_leftIconObjs = null!;
    private UserSlot m_userSlot = null!;
    private DailyRewardSlot m_dailyReward = null!;

    public Node GuideButton { get; private set; } = null!;

    /// <summary>The period of the guide quests has run out.</summary>
    public bool GuideQuestFinish { get; set; }

    /// <summary>
    /// While this holds, the back and menu buttons do nothing, so the player cannot leave that part
    /// of the tutorial through them.
    /// </summary>
    private static bool IsRerolling => TutorialManager.Instance.IsLysemaraPlaying;

    public void Init(Node topNode, Node leftNode)
    {
        (m_topIconObjs, m_leftIconObjs) = (topNode, leftNode);
        m_userSlot = topNode.Child<UserSlot>("UserSlotPos/UserSlot");
        m_userSlot.Init(Util.ShowUserInfo);
        m_dailyReward = leftNode.Child<DailyRewardSlot>("DailyRewardSlotPos");
        m_dailyReward.Changed += UpdateUI;
        GuideButton = leftNode.Child("Guide");

        // These controls lie beneath the windows, apart from the bar, where a template's bindings cannot reach it.
        GuideButton.Get<Button>().Click += OnClickGuide;
        leftNode.Child<Button>("Vip").Click += OnClickExplorerGrade;
        topNode.Child<PointerTrigger>("Level").Down += ShowTooltipUserLevel;
        topNode.Child<PointerTrigger>("Info/BattlePower").Down += ShowTooltipBattlePoint;

        var player = WorldData.Player;
        this.Follow(handler => player.AmountsChanged += handler, handler => player.AmountsChanged -= handler, UpdateCurrencyUI);
        this.Follow(handler => player.ProfileChanged += handler, handler => player.ProfileChanged -= handler, OnProfileChanged);

        // Starts in the town's layout; LobbyManager calls this again at the end of loading with
        // the window that is then active.
        SetActiveWindowCount(null);
        UpdateUserUI();
        ResetCurrencyUI();
    }

    public void UpdateUI()
    {
        // Reads the state of the notices as it stands, so LobbyManager checks all notifications
        // before it calls this method.
        bool hasExplorerReward = WorldData.Instance.NotiData.NeedNotification(Define.TypeNotification.TYPE_NOTI_EXPLORATION);
        m_leftIconObjs.Child("Vip/Noti").SetActive(hasExplorerReward);
        m_dailyReward.UpdateUI();
        GuideButton.Child("Noti").SetActive(HasGuideReward());
        SetUserInfoUI();
    }

    private void UpdateUserUI()
    {
        var player = WorldData.Player;
        m_userSlot.SetData(player.UserPortrait, player.UserFrame, player.UID, 0);
        m_topIconObjs.Child<Label>("Level/Level").Text = $"{player.Level}";
        m_leftIconObjs.Child<Label>("Vip/Vip").Text = $"{player.ExplorerGrade}";
    }

    private void OnProfileChanged()
    {
        UpdateUserUI();
        SetUserInfoUI();
    }

    public void SetUserInfoUI()
    {
        var player = WorldData.Player;
        m_topIconObjs.Child<Label>("Info/NickName").Text = player.NickName;
        // The battle power shown is that of the dungeon's offence deck, whichever mode the player
        // last used.
        var team = player.DeckData.GetDeck(Define.TypeMode.TYPE_MODE_DUNGEON, DECK_TYPE.OFFENCE);
        m_topIconObjs.Child<Label>("Info/BattlePower").SetNumber(team.Power);
    }

    /// <summary>
    /// Takes the window itself, not a count: null means the town. A window without a title key gets
    /// an empty title, so the title of the window before it does not linger.
    /// </summary>
    public void SetActiveWindowCount(WindowBase? activeWindow)
    {
        bool inWindow = activeWindow is not null;
        m_topIconObjs.SetActive(!inWindow);
        m_leftIconObjs.SetActive(!inWindow);
        m_blackBar.SetActive(inWindow);
        m_backButton.SetActive(inWindow);
        m_windowTitle.SetActive(inWindow);
        UpdateWindowTitle(string.IsNullOrEmpty(activeWindow?.TitleKey) ? "" : LanguageManager.GetText(activeWindow.TitleKey));
    }

    /// <summary>Shows a counter for each of the first three currencies, from the right.</summary>
    public void SetCurrencyUI(params ReadOnlySpan<(ItemType Type, ItemIndex Index)> currencies)
    {
        // The two pairs from ResetCurrencyUI fill counters 0 and 1 and hide the rest; pairs beyond
        // the last counter are ignored.
        for (int i = 0; i < m_currencies.Length; i++)
        {
            m_currencies[i].SetActive(i < currencies.Length);
            if (i < currencies.Length)
                m_currencies[i].SetDataType(currencies[i].Type, currencies[i].Index);
        }
    }

    /// <summary>Back to rubies and gold; for a window that chose its own currencies and is closing.</summary>
    public void ResetCurrencyUI() => SetCurrencyUI((ItemType.User, ItemIndex.Ruby), (ItemType.User, ItemIndex.Gold));

    private void UpdateCurrencyUI()
    {
        foreach (var counter in m_currencies.Where(counter => counter.IsRunning))
            counter.UpdateAmount(showIncrease: true);
    }

    public void UpdateWindowTitle(string text) => m_windowTitle.Text = text;

    public void GuideSetActive(bool active) => GuideButton.SetActive(active);

    public void OnClickBackButton()
    {
        if (IsRerolling)
            return;
        // GoBack chooses what to close, a popup before a window, and asks about quitting when
        // neither is open.
        LobbyManager.Instance?.GoBack();
        SoundManager.Instance.PlayUISound("Ui_Cancle");
    }

    public void OnClickMenu()
    {
        if (!IsRerolling)
            Popup.Navigation.Open();
    }

    public void OnClickExplorerGrade() => Popup.ExplorerGrade.Open();

    public void OnClickGuide() => LobbyManager.Instance?.OnClickContentBtn(WINDOW_TYPE.GuideQuest);

    public void OnClickTimeBoxRegistSlot(ItemDataTimeBox? box)
    {
        // A box whose time has run out is opened at once. A null box fails this pattern too, so an
        // empty slot leads to the inventory like a box that is still waiting.
        if (box is { LeftTime: <= 0 })
            WindowTimeBoxOpen.Show(box);
        else
            WindowManager.Instance.OpenWindow(WINDOW_TYPE.TimeBoxInventory);
    }

    public void ShowTooltipUserLevel() => Popup.Toolip.Show("Pop.Tip.004");

    public void ShowTooltipBattlePoint() => Popup.Toolip.Show("Pop.Tip.016");

    protected override void OnLateUpdate()
    {
        // An end time of 0 means that no end is set. Rounding up leaves the button for a full
        // second past the end: with an end of 100, a clock of 100.9 gives 0 and keeps it, while
        // 101 gives -1 and hides it. Hiding it also stops the check from running again until the
        // button is shown.
        float endTime = WorldData.Quests.m_guideQuestEndTime;
        if (GuideButton is { IsActive: true } && endTime != 0 && MathF.Ceiling(endTime - Clock.RealTime) < 0)
        {
            GuideSetActive(false);
            GuideQuestFinish = true;
        }
    }

    /// <summary>
    /// A cleared quest counts when its number is not 0 and not past the current guide day: on day
    /// 3, numbers 1 to 3 light the mark, while 0 and 4 do not.
    /// </summary>
    private static bool HasGuideReward() => WorldData.Quests.GetQuestInfoTypeList(Define.TypeQuest.TYPE_QUEST_GUIDE).Any(quest =>
        quest.m_state == QuestData.QuestState.quest_clear
        && quest.m_tableData.QS_Difficult != 0
        && quest.m_tableData.QS_Difficult <= WorldData.Quests.m_guideDay);
}
