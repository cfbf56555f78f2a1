/*
 * Supplies MissionTabWidget with the row template, the quest type and the filling of the grow-up
 * missions' rows.
 */
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>The grow-up missions' tab: the missions sorted by state, claimed ones last.</summary>
public sealed class ShopWidgetType22 : MissionTabWidget<EventGrowUpQuest>
{
    protected override string RowTemplate => "UI/Common/EventGrowUpQuest";

    protected override TypeQuest QuestType => TypeQuest.TYPE_QUEST_EVENT_CHAR_GROW_UP;

    protected override void InitRow(EventGrowUpQuest row, Node parent) => row.Init(parent);

    protected override void Fill(SlotList<EventGrowUpQuest> rows, List<QuestData.QuestInfoData> quests)
    {
        // Sorts the given list in place, so the caller's order changes too; rows then follow that
        // order.
        quests.Sort(EventMissions.CompareState);
        rows.Fill(quests, (row, quest) => row.SetData(quest));
    }
}
