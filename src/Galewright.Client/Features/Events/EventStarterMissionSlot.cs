/*
 * Draws one starter quest as a row and claims its reward. Init hooks the button and leaves the row
 * hidden; SetData stores the quest and its event, fills the rewards, title, gauge and icon, and
 * shows the row. A later tap hands the stored pair to EventMissions.Claim, which sends only for a
 * quest in quest_clear with a listed event.
 */
using System.Diagnostics.CodeAnalysis;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>A row of the starter missions: its title, icon, progress, two rewards and the claim.</summary>
public sealed class EventStarterMissionSlot : Component
{
    public const uint StarterShopType = 3;
    public const uint StarterTab = 16;

    [Child] private readonly Image m_cover = null!;
    [Child] private readonly Node m_inBackground = null!;
    [Child] private readonly Image m_button = null!;
    [Child] private readonly Image m_icon = null!;
    [Child("TimeCover")] private readonly Node m_timeObj = null!;
    [Child("TimeCover/RemainTime")] private readonly Node m_remainTime = null!;
    [Child] private readonly Label m_title = null!;
    [Child("Complete")] private readonly Node m_completeObj = null!;
    [Child("Complete/Text")] private readonly Node m_missionFailTextObj = null!;
    [Child("GaugeObject/Gauge")] private readonly Image m_gauge = null!;
    [Child("GaugeObject/Text")] private readonly Label m_gaugeText = null!;
    [Child("Button")] private readonly Button m_claimBtn = null!;
    [Child("Grid")] private readonly Node m_grid = null!;
    private readonly List<ItemSlot> m_rewardSlots = [];
    [SuppressMessage("Style", "IDE0052", Justification = "Part of the row's documented state, which no step reads.")]
    private float m_refreshTime;
    private bool m_showTimer;
    private Struct.DataEventInfo? eventInfo;
    private QuestData.QuestInfoData? m_curData;

    public QuestData.QuestInfoData? Quest => m_curData;

    public void Init(Node parent)
    {
        Node.PlaceIn(parent, 1);
        // Handlers add up, so Init must run only once for each row.
        m_claimBtn.Click += OnClickBtn;
        Node.SetActive(false);
    }

    /// <param name="isFirst">Set for the top row, which the tab keeps for the mission of finishing all the others.</param>
    public void SetData(QuestData.QuestInfoData quest, bool _)
    {
        m_curData = quest;
        eventInfo = WorldData.Instance.EventData.GetEventData(TypeEventGroup.TYPE_EVENT_STARTER_MISSION, StarterShopType, StarterTab);
        // Without a listed event the fill stops here: a row fresh from Init stays hidden, and the
        // null event keeps a tap from claiming.
        if (eventInfo is null)
            return;
        m_refreshTime = WorldData.Quests.m_eventStarterQuestRefreshTime;
        if (m_rewardSlots.Count == 0)
            m_rewardSlots.AddRange(Enumerable.Range(0, 2).Select(_ => ItemSlot.Create(m_grid, 0.75f, Util.ShowItemInfo)));
        UpdateRewardUI(quest);
        m_showTimer = false;
        m_timeObj.SetActive(false);
        m_inBackground.SetActive(true);
        m_cover.SetSprite("LobbyUI", "ui_block_61");
        m_title.Text = quest.m_tableData.QS_Text;
        (float fill, string text) = EventMissions.Progress(quest, stageAsOne: true);
        // Stage goals count as one step here: with a goal of 5, a count of 4 gives 4 / 5 = 0 in
        // whole numbers, so the gauge is empty and reads 0/1, and a count of 5 fills it. Other
        // goals fill in proportion, so 4 of 5 gives 0.8.
        m_gauge.Node.LocalScale = new(fill, 1, 1);
        m_gaugeText.Text = text;
        m_icon.SetSprite("LobbyUI", quest.m_tableData.QS_IconName);
        m_icon.SetNativeSize();
        // Icons wider than 350 are shrunk and the rest enlarged: a width of 400 comes to 160, and
        // 300 to 360. A missing sprite counts as width 0 and takes the larger scale.
        float scale = (m_icon.Sprite?.Size.X ?? 0) > 350 ? 0.4f : 1.2f;
        m_icon.Node.LocalScale = new(scale, scale, 1);
        EventMissions.ShowClaim(m_button, m_completeObj, quest);
        // This text lies under the Complete node, which ShowClaim turns on for a taken quest, so
        // it is switched off by itself to keep it out of the stamp.
        m_missionFailTextObj.SetActive(false);
        Node.SetActive(true);
    }

    public void UpdateRewardUI(QuestData.QuestInfoData quest) => EventMissions.ShowRewards(m_rewardSlots, quest);

    protected override void OnUpdate()
    {
        // SetData leaves the timer flag false, so each update keeps the remaining time hidden.
        if (!m_showTimer)
            m_remainTime.SetActive(false);
    }

    public void OnClickBtn() => EventMissions.Claim(m_curData, eventInfo);

    public void SetActive(bool active) => Node.SetActive(active);
}
