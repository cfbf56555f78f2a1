/*
 * Lists the achievement quests as rows cloned from the slot in the layout. Init wraps that slot in
 * a list, and UpdateUI refills it in the order of DailyQuestWidget.CompareState.
 */
namespace Galewright.Client.Features.Quests;

/// <summary>The challenge tab: every achievement chain at its current step, those ready to claim first.</summary>
public sealed class ChallengeQuestWidget : QuestWidgetBase
{
    [Child("Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Scroll View/Viewport/Content/ChildSlot")] private readonly QuestChildSlot m_originSlot = null!;

    private SlotList<QuestChildSlot> m_slotList = null!;

    public override void Init()
    {
        base.Init();
        m_slotList = new(m_originSlot);
    }

    public override void UpdateUI()
    {
        var quests = WorldData.Quests.GetQuestInfoTypeList(Define.TypeQuest.TYPE_QUEST_ACHIEVE);
        quests.Sort(DailyQuestWidget.CompareState);
        m_slotList.Fill(quests, (row, quest) =>
        {
            // Set on each fill, so that a claim made in any row redraws the host.
            row.Rewarded = RedrawHost;
            row.SetData(quest);
        });
        Util.FitGridView(m_grid);
    }
}
