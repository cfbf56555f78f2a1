using static galeproto.Define.TypeQuest;
using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>Claiming quest rewards, one or all of a tab, and what every screen does with the server's answer.</summary>
public static class QuestClaims
{
    /// <summary>Asks for one quest's reward. The quest is kept with the request, so a later tap elsewhere cannot change which
    /// quest the reply is applied to.</summary>
    public static void Claim(QuestInfoData quest, Action<QuestInfoData> redraw) => Server.Send(
        new Packet.QUEST_REWARD.Req { quest_idx = quest.m_data.quest_idx },
        reply =>
        {
            ApplyReward(quest, reply);
            redraw(quest);
            if (reply.reward_list.Count > 0)
                Popup.Toast.ShowReceived(reply.reward_list);
        });

    /// <summary>Books a reward reply: the rewards, the quest taken, and the quest that follows it.</summary>
    public static void ApplyReward(QuestInfoData quest, Packet.QUEST_REWARD.Ack reply)
    {
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
        uint index = quest.m_data.quest_idx;
        if (WorldData.Quests.GetQuestData(index) is { } held)
            MarkPaid(held);
        WorldData.Quests.UpdateQuestInfo(reply.new_quest);
        RecheckNotices();
    }

    /// <summary>Books a receive-all reply and shows what it paid.</summary>
    public static void ApplyRewardAll(Packet.QUEST_REWARD_ALL.Ack reply)
    {
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
        Popup.AutoRewardList.Open();
        Popup.AutoRewardList.SetRewardData(SumRewardList(reply.reward_list));
        foreach (var record in reply.comp_list)
        {
            if (WorldData.Quests.GetQuestData(record.quest_idx) is not { } quest)
                continue;
            MarkPaid(quest);
        }
        reply.next_quest.ForEach(WorldData.Quests.UpdateQuestInfo);
        RecheckNotices();
    }

    /// <summary>One line for each kind of reward, in the order of their first appearance; a box or a frame counts one.</summary>
    public static List<ItemDataBase?> SumRewardList(IEnumerable<Struct.RewardData> rewards) =>
        Reward.Merge(rewards).ConvertAll(reward => reward.ToItem());

    private static void RecheckNotices()
    {
        var notices = WorldData.Instance.NotiData;
        notices.CheckNotification(Define.TypeNotification.TYPE_NOTI_NORMAL_QUEST);
        notices.CheckNotification(Define.TypeNotification.TYPE_NOTI_ACHIEVE_QUEST);
    }
}
