/*
 * Splits the day's quests into two groups: those that count daily points, which drive the gauge
 * and the reward boxes, and the rest, which fill the list of rows. Init prepares the row list and
 * gives each box its click handler; UpdateUI then redraws both groups from the shared quest data.
 * Claims from a row or a box end in RedrawHost, so the host decides what is redrawn.
 */
using static galeproto.Define.TypeQuest;
using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>The daily tab: today's quests and hero quests, and the gauge of daily points with its five boxes.</summary>
public sealed class DailyQuestWidget : QuestWidgetBase
{
    [Child("Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Scroll View/Viewport/Content/ChildSlot")] private readonly QuestChildSlot m_originSlot = null!;
    [Child("PointRewardBackground/RefreshTime")] private readonly Label m_refreshTimeText = null!;
    [Child("PointRewardBackground/Guage/Fore")] private readonly Node m_guage = null!;
    [Child("PointRewardBackground/GuageRewardSlots/{#}")] private readonly GuageRewardSlot[] m_guageRewardSlotList = [];

    private SlotList<QuestChildSlot> m_slotList = null!;

    public override void Init()
    {
        base.Init();
        m_slotList = new(m_originSlot);
        foreach (var box in m_guageRewardSlotList)
            box.Init(null, 1, OnClickRewardSlot);
    }

    public override void UpdateUI()
    {
        var points = WorldData.Quests.GetQuestDataList(TYPE_QUEST_DAY, Define.TypeQuestAction.TYPE_QUEST_DAILY_QUEST_POINT);
        DrawBoxes(points);
        // The gauge follows the last step, taken as the whole day's goal: 60 points of 100 fill it
        // to 0.6. Without any steps it is empty.
        QuestRow.SetFill(m_guage, points is [.., var last] ? Rate(last) : 0);

        // The point steps are already shown as boxes, so they are kept out of the rows.
        var quests = WorldData.Quests.GetQuestInfoTypeList(TYPE_QUEST_DAY).Except(points).ToList();
        // The order rests on the numeric values of the state enum, so renumbering it would reorder
        // the rows. The quest index breaks ties because List.Sort does not keep equal items in
        // place.
        quests.Sort(CompareState);
        m_slotList.Fill(quests, (row, quest) =>
        {
            row.Rewarded = RedrawHost;
            row.SetData(quest);
        });
        Util.FitGridView(m_grid);
    }

    /// <summary>Claims first, then quests in progress, then those taken; equal states by quest index.</summary>
    public static int CompareState(QuestInfoData a, QuestInfoData b) =>
        (a.m_state, a.m_data.quest_idx).CompareTo((b.m_state, b.m_data.quest_idx));

    protected override void OnLateUpdate()
    {
        // The text is rebuilt only while the label is visible.
        if (m_refreshTimeText.Node.IsActiveInHierarchy)
            m_refreshTimeText.Text = LanguageManager.GetText("Ui.Quest.4", Util.GetTimeBoxLeftTimeLongStr(WorldData.Instance.RemainContentRefreshSecond));
    }

    /// <summary>
    /// A target of 0 counts as reached, which also avoids a division by zero.
    /// </summary>
    private static float Rate(QuestInfoData quest) =>
        quest.m_data.clear_count == 0 ? 1 : Math.Clamp((float)quest.m_data.action_count / quest.m_data.clear_count, 0, 1);

    /// <summary>One box for each step of today's points; boxes without a step hide, so none can claim a step of another day.</summary>
    private void DrawBoxes(List<QuestInfoData> points)
    {
        foreach (var (place, box) in m_guageRewardSlotList.Index())
        {
            // Boxes and steps are matched by position, so the order of the list decides which box
            // shows which step.
            if (points.ElementAtOrDefault(place) is not { } quest)
            {
                box.SetActive(false);
                continue;
            }
            foreach (var reward in WorldData.Tables.GetRewardList(quest.m_tableData.QS_RewIndex))
                box.SetItemDataByTableReward(reward, showAmount: true, quest);
            // Gray covers both ends: a step already claimed and one still short, such as 40 of 60
            // points. Only a reached, unclaimed step is in color, and the notice marks it when its
            // state is quest_clear.
            box.SetGrayScale(quest.m_state == QuestState.quest_accept || quest.m_data.action_count < quest.m_data.clear_count);
            box.SetActive(true);
            box.SetNoti(quest.m_state == QuestState.quest_clear);
            box.SetClaimed(quest.m_state == QuestState.quest_accept);
        }
    }

    private void OnClickRewardSlot(GuageRewardSlot box)
    {
        if (box.QuestInfoData is not { } quest)
            return;
        // A cleared step is claimed and one in progress shows its reward's details; a step already
        // claimed ignores the click.
        if (quest.m_state == QuestState.quest_clear)
            QuestClaims.Claim(quest, _ => RedrawHost());
        else if (quest.m_state == QuestState.quest_ing)
            Util.ShowItemInfo(box.ItemData);
    }
}
