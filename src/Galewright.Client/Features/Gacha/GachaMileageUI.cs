using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Gacha;

/// <summary>
/// A gauge of summon mileage with a reward at each of its quests. Tapping a reward that is due claims it. The quests fill the
/// slots from the last: quest i of the list sits in slot n - 1 - i, and slot j stands at the (n - j)th place from the left,
/// so the first quest is still drawn at the gauge's start.
/// </summary>
public sealed class GachaMileageUI : Component
{
    private const uint MilestoneFormat = 5;
    private const uint MilestoneGroup = 100;
    private const uint RepeatingGroup = 200;
    private const float SlotScale = 0.7f;

    [Child("img_gauge")] private readonly Image m_gauge = null!;
    [Child("Text")] private readonly Label m_gaugeText = null!;
    [Child] private readonly Node m_reward = null!;

    private readonly List<ItemSlot> m_itemSlots = [];
    private List<QuestInfoData> m_infoList = [];
    private WindowCharGacha m_window = null!;

    /// <summary>The gauge's fill: the milestones stand at equal distances, however many points lie between them.</summary>
    public static float GetPointRate(IReadOnlyList<ulong> milestones, ulong points, ulong maxPoints) =>
        PointGauge.Rate(milestones, points, maxPoints);

    public void Init(WindowCharGacha window, bool hasSeveralRewards)
    {
        m_window = window;
        int count = WorldData.Tables
            .GetQuestGroupList(Define.TypeQuest.TYPE_QUEST_GACHA_MILEAGE, hasSeveralRewards ? MilestoneGroup : RepeatingGroup).Count;
        for (int index = 0; index < count; index++)
        {
            var slot = ItemSlot.Create(m_reward, SlotScale, OnClickSlot);
            slot.Node.Offset = new Vector2(m_reward.Width * ((float)(count - index) / count - 0.5f), 0);
            ResourcesLoader.LoadAndInstantiate("UI/Common/MileageText", slot.Node)!.Name = "Mileage";
            m_itemSlots.Add(slot);
        }
        Node.SetActive(false);
    }

    public void SetData(List<QuestInfoData> quests)
    {
        m_infoList = quests;
        if (quests.Count > m_itemSlots.Count)
            return;
        List<ulong> milestones = quests.ConvertAll(quest => quest.m_data.clear_count);
        foreach (var (place, quest) in quests.Index())
        {
            var slot = SlotOf(place);
            slot.SetItemDataByTableReward(WorldData.Tables.GetRewardList(quest.m_tableData.QS_RewIndex).LastOrDefault(), showAmount: false);
            if (IsMilestone(quest))
                ShowMilestone(slot, quest.m_data, milestones, start: milestones.ElementAtOrDefault(place - 1));
            else
                ShowRepeating(slot, quest.m_data);
        }
    }

    public void OnClickSlot(ItemSlot slot)
    {
        if (m_infoList.ElementAtOrDefault(m_itemSlots.Count - 1 - m_itemSlots.IndexOf(slot)) is not { } quest)
            return;
        if (IsMilestone(quest) ? quest.m_data.remain_reward > 0 : quest.m_state == QuestState.quest_clear)
            Server.Send(new Packet.QUEST_REWARD.Req { quest_idx = quest.m_data.quest_idx }, reply => OnSuccessQuestReward(quest, reply));
        else
            Util.ShowItemInfo(slot);
    }

    private ItemSlot SlotOf(int quest) => m_itemSlots[m_itemSlots.Count - 1 - quest];

    private static bool IsMilestone(QuestInfoData quest) => quest.m_tableData.QS_FormatType == MilestoneFormat;

    private static void Mark(ItemSlot slot, ulong due, string progress)
    {
        slot.Node.Child("Mileage/Due").SetActive(due != 0);
        slot.Node.Child<Label>("Mileage/Due/Badge/Amount").Text = $"{due}";
        slot.Node.Child<Label>("Mileage/Text").Text = progress;
    }

    private void ShowMilestone(ItemSlot slot, Struct.QuestData step, List<ulong> milestones, ulong start)
    {
        ulong cycle = WorldData.Quests.m_gachaMileageMaxPoint;
        ulong points = step.action_count % cycle;
        ulong length = step.clear_count - start;
        (m_gauge.Fill, m_gaugeText.Text) = (GetPointRate(milestones, points, cycle), "");
        Mark(slot, step.remain_reward, $"{Math.Min(length, points - Math.Min(points, start))}/{length}");
    }

    private void ShowRepeating(ItemSlot slot, Struct.QuestData quest)
    {
        var (due, points) = quest.clear_count == 0 ? (0, quest.action_count) : Math.DivRem(quest.action_count, quest.clear_count);
        m_gauge.Fill = Math.Min(1, (float)points / Math.Max(1, quest.clear_count));
        m_gaugeText.Text = $"{points} / {quest.clear_count}";
        Mark(slot, due, "");
    }

    private void OnSuccessQuestReward(QuestInfoData quest, Packet.QUEST_REWARD.Ack reply)
    {
        WorldData.Player.AddItemByRewardList(reply.reward_list);
        if (IsMilestone(quest))
            quest.m_data.remain_reward--;
        else
            quest.m_state = QuestState.quest_accept;
        WorldData.Quests.UpdateQuestInfo(reply.new_quest);
        m_window.UpdateUI();
        if (reply.reward_list is [var first, ..])
            Popup.Toast.ShowReceived([first]);
    }
}
