/*
 * Runs the quest window: it picks a tab, draws what the tabs share and leaves the content to the
 * current tab's widget. Init fills m_tabs and m_notices in the order of s_tabs, so a place means
 * the same tab in all three, while m_selectList holds just the widgets that were found. Open
 * chooses CurType, and UpdateUI draws everything from it. Widgets reach the same redraw through
 * RedrawHost, and CountsShown reaches it through a flag that OnUpdate reads.
 */
using static galeproto.Define.TypeNotification;
using static galeproto.Define.TypeQuest;
using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>The quest book: daily quests, challenges, guild quests and the attendance book, one tab at a time.</summary>
public sealed class WindowQuest : WindowBase
{
    private const float TabX = -400;
    private const float SelectedTabX = -412;

    private static readonly Color s_grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// The order also ranks the tabs at opening: the first one with news wins.
    /// </summary>
    private static readonly (QuestType Type, string Tab, string Widget, Define.TypeNotification Notice)[] s_tabs =
    [
        (QuestType.DAILY_QUEST, "Tab_Daily", "DailyQuestWidget", TYPE_NOTI_NORMAL_QUEST),
        (QuestType.CHALLENGE_QUEST, "Tab_Challenge", "ChallengeQuestWidget", TYPE_NOTI_ACHIEVE_QUEST),
        (QuestType.GUILD_QUEST, "Tab_Guild", "GuildQuestWidget", TYPE_NOTI_GUILD_QUEST),
        (QuestType.ATTEND_BOOK, "Tab_Attend", "AttendBookWidget", TYPE_NOTI_30DAYS_ATTEND),
    ];

    [Child("BatchReceive")] private readonly Image m_batchImage = null!;

    private readonly Dictionary<QuestType, QuestWidgetBase> m_selectList = [];
    private readonly List<Toggle> m_tabs = [];
    private readonly List<Node> m_notices = [];
    private readonly Dictionary<QuestType, bool> m_noticeAtOpen = [];

    /// <summary>
    /// Set by OpenOn and used up by the next Open; null leaves the choice to the notices.
    /// </summary>
    private QuestType? m_orderedTab;
    private bool m_isRedrawDue;

    public QuestType CurType { get; private set; } = QuestType.DAILY_QUEST;

    /// <summary>The guild's tab belongs to the guild hall, and shows only in a game that has it.</summary>
    private bool HasGuildTab => m_selectList.ContainsKey(QuestType.GUILD_QUEST) && WindowManager.IsBuilt(WINDOW_TYPE.Guild);

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        foreach (var (type, tab, widgetName, _) in s_tabs)
        {
            // The toggle and the dot are added before the widget is looked for, so a missing
            // widget cannot shift the places against s_tabs.
            m_tabs.Add(Node.Child<Toggle>(tab));
            m_notices.Add(Node.Child($"{tab}/Noti"));
            if (Node.Find(widgetName)?.TryGet<QuestWidgetBase>() is not { } widget)
                continue;
            // A widget redraws through the window, so that the dots and the receive-all button
            // follow a claim as well.
            widget.RedrawHost = UpdateUI;
            widget.Init();
            m_selectList[type] = widget;
        }
        CurType = QuestType.DAILY_QUEST;
        var notices = WorldData.Instance.NotiData;
        // A changed notice touches only the dots, so they are drawn at once without redrawing the
        // widget.
        this.Follow(handler => notices.Changed += handler, handler => notices.Changed -= handler, ShowNotices);
        var quests = WorldData.Quests;
        this.Follow(handler => quests.CountsShown += handler, handler => quests.CountsShown -= handler, RedrawSoon);
    }

    public override void Open()
    {
        base.Open();
        foreach (var (type, _, _, notice) in s_tabs)
            m_noticeAtOpen[type] = IsNoticed(type, notice);
        // An ordered tab wins even without news. Otherwise, with news on both challenges and
        // attendance, challenges open, as they stand earlier in s_tabs. If no tab matches, the
        // default tuple gives the enum's zero value.
        CurType = m_orderedTab ?? s_tabs.FirstOrDefault(tab => m_noticeAtOpen[tab.Type] && MayShow(tab.Type)).Type;
        m_orderedTab = null;
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        ShowNotices();
        foreach (var (place, (type, _, _, _)) in s_tabs.Index())
            m_tabs[place].SetActive(type != QuestType.GUILD_QUEST || HasGuildTab);
        UpdateTabs();
        m_batchImage.Color = IsClearQuestType(QuestTypeOf(CurType)) ? Color.White : s_grey;
        // QuestTypeOf answers with the daily quests for the attendance book, so the button is
        // hidden there rather than claiming another tab's rewards.
        m_batchImage.SetActive(CurType != QuestType.ATTEND_BOOK);
        SetSelectWidget();
    }

    /// <summary>The tab that the next opening shows, as the town's menu asks, in place of the first with news.</summary>
    public void OpenOn(QuestType tab) => m_orderedTab = tab;

    public void OnClickDailyTab() => Show(QuestType.DAILY_QUEST);

    public void OnClickChallengeTab() => Show(QuestType.CHALLENGE_QUEST);

    public void OnClickAttendTab() => Show(QuestType.ATTEND_BOOK);

    public void OnClickGuildTab()
    {
        if (!HasGuildTab)
            return;
        // A player without a guild gets a message and CurType stays. UpdateTabs then sets the
        // toggles back to it, as the tap may have moved them.
        if (WorldData.Player.GuildData.UID == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.012");
            UpdateTabs();
        }
        else
            Show(QuestType.GUILD_QUEST);
    }

    public static bool IsClearQuestType(Define.TypeQuest type) => WorldData.Quests.HasClaimable(type);

    public void OnClickRewardAll()
    {
        var type = QuestTypeOf(CurType);
        // A grey button can still be tapped, so the request is held back here when nothing is
        // claimable.
        if (!IsClearQuestType(type))
            return;
        // Only guild quests name a guild; the other types send 0.
        ulong guild = type == TYPE_QUEST_GUILD ? WorldData.Player.GuildData.UID : 0;
        Server.Send(new Packet.QUEST_REWARD_ALL.Req { quest_type = type, guild_uid = guild }, OnSuccessQuestRewardAll);
    }

    /// <summary>The quests that receive-all claims and whose claims tint its button.</summary>
    public static Define.TypeQuest QuestTypeOf(QuestType tab) => tab switch
    {
        QuestType.CHALLENGE_QUEST => TYPE_QUEST_ACHIEVE,
        QuestType.GUILD_QUEST => TYPE_QUEST_GUILD,
        _ => TYPE_QUEST_DAY,
    };

    /// <summary>
    /// A guild notice counts only while the player has a guild, so its dot cannot show, nor the tab
    /// open by itself, for a player without one.
    /// </summary>
    private static bool IsNoticed(QuestType type, Define.TypeNotification notice) =>
        WorldData.Instance.NotiData.NeedNotification(notice) && (type != QuestType.GUILD_QUEST || WorldData.Player.GuildData.UID != 0);

    /// <summary>A claim's points are counted once the whole reply is booked, after the tab has drawn the claim: the tab that shows
    /// them draws again in the next frame. The guild's tab asks the server for its list each time, and draws its own replies.</summary>
    private void RedrawSoon() => m_isRedrawDue = CurType is QuestType.DAILY_QUEST or QuestType.CHALLENGE_QUEST;

    protected override void OnUpdate()
    {
        if (!m_isRedrawDue)
            return;
        // Lowered first, so that counts shown during the redraw ask for another one.
        m_isRedrawDue = false;
        UpdateUI();
    }

    private void ShowNotices()
    {
        foreach (var (place, (type, _, _, notice)) in s_tabs.Index())
            m_notices[place].SetActive(IsNoticed(type, notice));
    }

    /// <summary>
    /// Keeps Open from choosing by news a tab that has no widget or whose toggle UpdateUI hides.
    /// </summary>
    private bool MayShow(QuestType type) => m_selectList.ContainsKey(type) && (type != QuestType.GUILD_QUEST || HasGuildTab);

    private void OnSuccessQuestRewardAll(Packet.QUEST_REWARD_ALL.Ack reply)
    {
        QuestClaims.ApplyRewardAll(reply);
        // CurType is read when the reply arrives, and the player may have changed tabs since the
        // request. The guild's tab goes through its click handler, which checks the guild again
        // before drawing; the attendance book shows none of these quests and is left alone.
        if (CurType == QuestType.GUILD_QUEST)
            OnClickGuildTab();
        else if (CurType != QuestType.ATTEND_BOOK)
            UpdateUI();
    }

    private void Show(QuestType type)
    {
        CurType = type;
        UpdateUI();
    }

    /// <summary>
    /// Marks the tab of CurType and moves it 12 units left of the others, from -400 to -412,
    /// keeping its height. It draws no content, so it can also undo a refused tap.
    /// </summary>
    private void UpdateTabs()
    {
        foreach (var (place, tab) in m_tabs.Index())
        {
            bool isCurrent = s_tabs[place].Type == CurType;
            tab.SetQuietly(isCurrent);
            tab.Node.LocalPosition = new Vector3(isCurrent ? SelectedTabX : TabX, tab.Node.LocalPosition.Y, 0);
        }
    }

    private void SetSelectWidget()
    {
        // All widgets are hidden before one is shown, so two never overlap. If the current tab has
        // no widget, none is shown.
        foreach (var widget in m_selectList.Values)
            widget.SetActive(false);
        if (!m_selectList.TryGetValue(CurType, out var current))
            return;
        current.SetActive(true);
        current.UpdateUI();
    }
}
