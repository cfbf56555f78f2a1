using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>The starter missions' tab. The top row keeps the mission of finishing all the others; the rest are sorted by state.</summary>
public sealed class ShopWidgetType21 : MissionTabWidget<EventStarterMissionSlot>
{
    protected override string RowTemplate => "UI/Common/EventStarterMissionSlot";

    protected override TypeQuest QuestType => TypeQuest.TYPE_QUEST_EVENT_STARTER_MISSION;

    protected override void InitRow(EventStarterMissionSlot row, Node parent) => row.Init(parent);

    protected override void Fill(SlotList<EventStarterMissionSlot> rows, List<QuestData.QuestInfoData> quests) =>
        rows.Fill(Ordered(quests).Index(), (row, entry) => row.SetData(entry.Item, entry.Index == 0));

    /// <summary>The first mission first, whatever its state; the others by state.</summary>
    public static List<QuestData.QuestInfoData> Ordered(List<QuestData.QuestInfoData> quests)
    {
        if (quests is not [var first, .. var others])
            return [];
        others.Sort(EventMissions.CompareState);
        return [first, .. others];
    }
}
