using static galeproto.Define.TypeQuest;
using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Guild;

/// <summary>The popup's list of the guild quests held. The steps of the guild's points are the contributions' boxes, which pay
/// them; a row would ask for them as quests, which the server does not hold.</summary>
public sealed class GuildQuestListUI : Component
{
    [Child("Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Scroll View/Viewport/Content/ChildSlot")] private readonly GuildQuestChildSlot m_firstSlot = null!;

    private SlotList<GuildQuestChildSlot> m_slotList = null!;

    public void Init()
    {
        m_firstSlot.Init(null);
        m_slotList = new(m_firstSlot);
    }

    public void UpdateUI()
    {
        var quests = WorldData.Quests.GetQuestInfoTypeList(TYPE_QUEST_GUILD).Except(GuildQuestWidget.PointQuests()).ToList();
        quests.Sort(GuildQuestWidget.CompareState);
        m_slotList.Fill(quests, (row, quest) =>
        {
            row.Init(null);
            row.SetData(quest);
        });
        Util.FitGridView(m_grid);
    }

    public int CompareState(QuestInfoData a, QuestInfoData b) => GuildQuestWidget.CompareState(a, b);

    /// <summary>Replaces a swapped quest in its row.</summary>
    public void UpdateQuestSlot(QuestInfoData quest, Struct.QuestData record)
    {
        if (WorldData.Tables.GetQuestData(record.quest_idx) is not { } row)
            return;
        (quest.m_data, quest.m_tableData, quest.m_state) = (record, row, QuestState.quest_ing);
        m_slotList.FirstOrDefault(slot => slot.QuestInfodata == quest)?.SetData(quest);
    }
}
