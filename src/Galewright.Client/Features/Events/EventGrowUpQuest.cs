/*
 * Draws one quest as a mission row and sends its claim. Init places the row and hooks its button;
 * SetData can then run at each refresh, storing the quest and the event entry that a later tap
 * hands to EventMissions.Claim.
 */
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>A row of the grow-up missions: its title, progress, two rewards and the claim.</summary>
public sealed class EventGrowUpQuest : Component
{
    public const uint GrowUpShopType = 3;
    public const uint GrowUpTab = 17;

    [Child] private readonly Image m_button = null!;
    [Child] private readonly Label m_title = null!;
    [Child("GaugeObject/Gauge")] private readonly Image m_gauge = null!;
    [Child("GaugeObject/Text")] private readonly Label m_gaugeText = null!;
    [Child("Complete")] private readonly Node m_completeObj = null!;
    [Child("Button")] private readonly Button m_claimBtn = null!;
    [Child("Grid")] private readonly Node m_grid = null!;
    private readonly List<ItemSlot> m_rewardSlots = [];
    private Struct.DataEventInfo? eventInfo;
    private QuestData.QuestInfoData? m_curData;

    public QuestData.QuestInfoData? Quest => m_curData;

    public void Init(Node parent)
    {
        Node.PlaceIn(parent, 1);
        // Each call adds one more handler, so Init must run once per row, or a single tap would
        // try to claim several times.
        m_claimBtn.Click += OnClickBtn;
    }

    public void SetData(QuestData.QuestInfoData quest)
    {
        m_curData = quest;
        eventInfo = WorldData.Instance.EventData.GetEventData(TypeEventGroup.TYPE_EVENT_CHAR_GROW_UP, GrowUpShopType, GrowUpTab);
        // With the event not listed, the row keeps its former look and visibility, and the null
        // event makes Claim return without sending.
        if (eventInfo is null)
            return;
        // The two slots are made at the first fill and reused, so a refresh adds no more to the
        // grid.
        if (m_rewardSlots.Count == 0)
            m_rewardSlots.AddRange(Enumerable.Range(0, 2).Select(_ => ItemSlot.Create(m_grid, 0.75f, Util.ShowItemInfo)));
        UpdateRewardUI(quest);
        m_title.Text = quest.m_tableData.QS_Text;
        (float fill, string text) = EventMissions.Progress(quest, stageAsOne: false);
        // The fill is a share from 0 to 1 used as the x scale: 30 of 120 gives 0.25, and a goal of
        // 0 gives 0.
        m_gauge.Node.LocalScale = new(fill, 1, 1);
        m_gaugeText.Text = text;
        EventMissions.ShowClaim(m_button, m_completeObj, quest);
        Node.SetActive(true);
    }

    public void UpdateRewardUI(QuestData.QuestInfoData quest) => EventMissions.ShowRewards(m_rewardSlots, quest);

    public void OnClickBtn() => EventMissions.Claim(m_curData, eventInfo);

    public void SetActive(bool active) => Node.SetActive(active);
}
