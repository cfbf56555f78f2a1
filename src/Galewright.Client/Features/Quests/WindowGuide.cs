/*
 * Shows the guide quests of one chosen day, CurDay, with a tab for each day, a receive-all button
 * and a countdown. UpdateUI redraws all but the countdown from WorldData.Quests, when the window
 * opens, when a tab is tapped or when the quests change. A change only raises m_isRedrawDue, and
 * OnUpdate turns any number of them into one redraw. OnLateUpdate writes the countdown by itself.
 */
using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>The guide's week: seven days of quests that open one a day, and receive-all for the days begun.</summary>
public sealed class WindowGuide : WindowBase
{
    private static readonly Color s_grey = new(0.5f, 0.5f, 0.5f, 1f);

    [Child("Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Scroll View/Viewport/Content/ChildSlot")] private readonly GuideChildSlot m_originSlot = null!;
    [Child("GuideBlock/TipText")] private readonly Label m_tipText = null!;
    [Child("EndTime")] private readonly Label m_endTimeText = null!;
    [Child("BatchReceive")] private readonly Image m_batchImage = null!;

    [Child("GuideBackground/{#}DayButton")] private readonly GuideDayButton[] m_buttonList = [];
    private SlotList<GuideChildSlot> m_slotList = null!;
    private bool m_isRedrawDue;

    public int CurDay { get; private set; } = 1;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_originSlot.Init(m_tipText);
        m_slotList = new(m_originSlot);
        foreach (var button in m_buttonList)
            button.Init(OnClickDayButton);
        var quests = WorldData.Quests;
        this.Follow(handler => quests.Changed += handler, handler => quests.Changed -= handler, RedrawSoon);
    }

    public override void Open()
    {
        base.Open();
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        var quests = WorldData.Quests;
        foreach (var (place, button) in m_buttonList.Index())
        {
            // Places count from 0 and days from 1. With m_guideDay at 3, day 3 is open and day 4
            // is locked, since 3 < 4.
            int day = place + 1;
            button.SetData(day, quests.m_guideDay < day, quests.IsClearGuideQuestDay(day), CurDay);
        }
        // For guide quests QS_Difficult holds the day they belong to.
        var today = quests.GetQuestInfoTypeList(Define.TypeQuest.TYPE_QUEST_GUIDE).FindAll(quest => quest.m_tableData.QS_Difficult == CurDay);
        m_slotList.Fill(today, (row, quest) =>
        {
            // A tap on a row writes into this label, and Init gave it to the first row only.
            row.Init(m_tipText);
            row.SetData(quest);
        });
        Util.FitGridView(m_grid);
        m_batchImage.Color = IsClearQuestType(Define.TypeQuest.TYPE_QUEST_GUIDE) ? Color.White : s_grey;
    }

    /// <summary>Whether a quest of the chosen day or one before it is ready to claim.</summary>
    public bool IsClearQuestType(Define.TypeQuest type) => WorldData.Quests.GetQuestInfoTypeList(type).Exists(quest =>
        quest.m_state == QuestState.quest_clear && quest.m_tableData.QS_Difficult >= 1 && quest.m_tableData.QS_Difficult <= CurDay);

    public void OnClickDayButton(GuideDayButton button)
    {
        // The same test as the lock in UpdateUI, needed because locked tabs still report taps.
        if (button.Day > WorldData.Quests.m_guideDay)
            return;
        CurDay = button.Day;
        UpdateUI();
    }

    public void OnClickRewardAll()
    {
        // The button is only tinted grey, not disabled, so a tap with nothing to claim up to
        // CurDay ends here.
        if (!IsClearQuestType(Define.TypeQuest.TYPE_QUEST_GUIDE))
            return;
        Server.Send(new Packet.QUEST_REWARD_ALL.Req { quest_type = Define.TypeQuest.TYPE_QUEST_GUIDE, guild_uid = 0 }, QuestClaims.ApplyRewardAll);
    }

    /// <summary>A claim pays its quests and books the steps that follow them in one reply, which the window then shows at once.</summary>
    private void RedrawSoon() => m_isRedrawDue = true;

    protected override void OnUpdate()
    {
        if (!m_isRedrawDue)
            return;
        // Lowered before the redraw, so that a change raised while drawing is kept for the next
        // frame.
        m_isRedrawDue = false;
        UpdateUI();
    }

    protected override void OnLateUpdate()
    {
        if (!m_endTimeText.Node.IsActiveInHierarchy)
            return;
        float endTime = WorldData.Quests.m_guideQuestEndTime;
        // Rounding up shows 1 for 0.4 seconds left, and 0 for 0.4 seconds past the end. The value
        // is below zero only from a full second past it.
        float left = MathF.Ceiling(endTime - Clock.RealTime);
        // An end time of 0 does not count as run out, though it leaves a negative rest.
        if (left < 0 && endTime != 0)
        {
            LobbyManager.TopBar?.GuideSetActive(false);
            LobbyManager.TopBar?.GuideQuestFinish = true;
        }
        // Held at zero before the cast, as a negative float has no meaningful uint value.
        uint seconds = (uint)Math.Max(0, left);
        m_endTimeText.Text = LanguageManager.GetText("Ui.Guide.Ends", Util.GetTimeBoxLeftTimeLongStr(seconds));
    }
}
