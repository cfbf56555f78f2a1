using Galewright.Client.Features.Shop;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>The starter missions' tab. The top row keeps the mission of finishing all the others; the rest are sorted by state.
/// Rows left over from a longer list are hidden, so that none claims a quest that is no longer shown.</summary>
public sealed class ShopWidgetType21 : ShopWidgetBase
{
    private SlotList<EventStarterMissionSlot> m_eventStarterMissionSlotList = null!;
    private Layout m_gridGroup = null!;

    public override void Init()
    {
        base.Init();
        m_gridGroup = Node.Child<Layout>("Scroll View/Viewport/Content");
        m_eventStarterMissionSlotList = new(() =>
        {
            var row = ResourcesLoader.Instantiate<EventStarterMissionSlot>("UI/Common/EventStarterMissionSlot", m_gridGroup.Node);
            row.Init(m_gridGroup.Node);
            return row;
        });
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        var quests = WorldData.Quests.GetQuestInfoTypeList(TypeQuest.TYPE_QUEST_EVENT_STARTER_MISSION);
        m_eventStarterMissionSlotList.Fill(Ordered(quests).Index(), (row, entry) => row.SetData(entry.Item, entry.Index == 0));
        Util.FitGridView(m_gridGroup);
    }

    /// <summary>The first mission first, whatever its state; the others by state.</summary>
    public static List<QuestData.QuestInfoData> Ordered(List<QuestData.QuestInfoData> quests)
    {
        if (quests is not [var first, .. var others])
            return [];
        others.Sort(EventMissions.CompareState);
        return [first, .. others];
    }
}
