/*
 * Shows one step of the points event and decides what a tap on it does. Init stores the event and
 * makes the item slot, which SetData needs for any step that is not null. A tap on the item ends
 * in OnClickSlot, which claims a step in quest_clear and shows the reward's details in any other
 * state.
 */
using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Events;

/// <summary>A step of the arena points event: its points, its reward and, once reached, the claim that mails it.</summary>
public sealed class EventPvpRewardSlot : Component
{
    private QuestData.QuestInfoData? m_curQuestInfo;
    [Child("slotPos")] private readonly Node m_slotPos = null!;
    [Child] private readonly Label m_point = null!;
    private ItemSlot? m_itemSlot;
    [Child] private readonly Node m_getIcon = null!;
    private readonly List<ItemDataBase> m_rewardList = [];
    private Struct.DataEventInfo? m_eventInfo;

    public QuestData.QuestInfoData? Step => m_curQuestInfo;

    public void Init(Node? parent, Struct.DataEventInfo eventInfo, float scale)
    {
        if (parent is not null)
            Node.PlaceIn(parent, scale);
        m_eventInfo = eventInfo;
        // Made once and kept, so a repeated Init can change the event without adding a second
        // slot.
        m_itemSlot ??= ItemSlot.Create(m_slotPos, 1, OnClickItemSlot);
    }

    public void SetData(QuestData.QuestInfoData? step)
    {
        m_curQuestInfo = step;
        m_rewardList.Clear();
        // A null step leaves the row with no quest, so taps do nothing, but what was drawn stays
        // until SetActive hides it.
        if (step is null)
            return;
        m_rewardList.AddRange(PackageRewardWidget.Merge(WorldData.Tables.GetRewardList(step.m_tableData.QS_RewIndex)));
        m_itemSlot!.SetItemData(m_rewardList.FirstOrDefault(), showAmount: true);
        m_point.SetText("Ui.Quest.9", step.m_data.clear_count);
        // The quest_accept state means the reward has been taken, as in EventMissions.ShowClaim; a
        // step still to be claimed is quest_clear.
        m_getIcon.SetActive(step.m_state == QuestData.QuestState.quest_accept);
        Node.SetActive(true);
    }

    public void SetActive(bool active) => Node.SetActive(active);

    public void OnClickItemSlot(ItemSlot slot) => OnClickSlot();

    public void OnClickSlot()
    {
        if (m_curQuestInfo is not { } step)
            return;
        if (step.m_state != QuestData.QuestState.quest_clear)
        {
            Util.ShowItemInfo(WorldData.Tables.GetRewardList(step.m_tableData.QS_RewIndex) is [var first, ..] ? Util.MakeItemData(first) : null);
            return;
        }
        // Claim checks the state again and sends nothing when the event is null.
        EventMissions.Claim(step, m_eventInfo);
    }
}
