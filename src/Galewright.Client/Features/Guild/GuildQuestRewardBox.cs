/*
 * Shows one step of the guild's quest points as a box and claims its reward.
 * GuildQuestMemberListUI creates it, calls Init once and then SetData at every redraw; SetData
 * derives the two flags that decide what a tap does. After a claim the paid step is recorded in
 * the shared reply, in the owner's list and in the quest states, so that the popup and the quest
 * book's tab agree.
 */
namespace Galewright.Client.Features.Guild;

/// <summary>A step of the guild's quest points in the contributions' list: locked until reached, then payable, then paid.</summary>
public sealed class GuildQuestRewardBox : Component
{
    [Child("Check")] private readonly Node m_checkImage = null!;
    [Child("Text")] private readonly Label m_text = null!;
    [Child("slotPos")] private readonly Node m_slotPos = null!;

    private ItemSlot? m_itemSlot;
    private GuildQuestMemberListUI m_owner = null!;

    public QuestTableData TableData { get; private set; } = null!;

    public bool isAlreadyBox { get; private set; }

    public bool isGetBox { get; private set; }

    public void Init(QuestTableData step, GuildQuestMemberListUI owner) => (TableData, m_owner) = (step, owner);

    public void SetData()
    {
        m_text.Text = TableData.QS_Count + "pt";
        // The item slot is made once and refilled on later draws; its tap leads to
        // OnClickRewardBox.
        m_itemSlot ??= ItemSlot.Create(m_slotPos, 1, OnClickRewardBox);
        // The box shows just the first reward of the step, even when the table lists more.
        if (WorldData.Tables.GetRewardList(TableData.QS_RewIndex) is [var first, ..])
            m_itemSlot.SetItemDataByTableReward(first, showAmount: true);
        bool reached = m_owner.CurGuildQuestPoint >= TableData.QS_Count;
        // For a step of 300 with 350 guild points, the box is claimable while 300 is missing from
        // the paid list and already paid once it is there. With 250 points both flags are false.
        isAlreadyBox = reached && m_owner.ReceiveRewardBox.Contains((uint)TableData.QS_Count);
        isGetBox = reached && !isAlreadyBox;
        m_checkImage.SetActive(isAlreadyBox);
        foreach (var image in m_itemSlot.Node.InChildren<Image>())
            image.Grey = !isGetBox;
    }

    public void OnClickRewardBox(ItemSlot slot)
    {
        // A locked or paid box only shows what the item is.
        if (!isGetBox)
        {
            Util.ShowItemInfo(slot);
            return;
        }
        var ask = new Packet.QUEST_GUILD_REWARD.Req
        {
            guild_uid = WorldData.Player.GuildData.UID,
            quest_point = (uint)TableData.QS_Count,
            reward_quest_idx = TableData.QS_Index,
        };
        Server.Send(ask, OnSuccessReward);
    }

    private void OnSuccessReward(Packet.QUEST_GUILD_REWARD.Ack reply)
    {
        // An empty reward list ends here, before anything is marked as paid, so the box stays as
        // it was.
        if (reply.reward_list.Count == 0)
        {
            Log.Info("The guild step's reward came without its rewards.");
            return;
        }
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
        if (WorldData.Quests.m_guildQuestSumPoint is { } sum && !sum.receive_reward_point.Contains(reply.receive_reward_point))
            sum.receive_reward_point.Add(reply.receive_reward_point);
        // Redraws the boxes, this one included, which turns it grey with its check mark.
        m_owner.MarkPaid(reply.receive_reward_point);
        GuildQuestWidget.MarkPaid([reply.receive_reward_point]);
        WorldData.Instance.NotiData.CheckNotification(Define.TypeNotification.TYPE_NOTI_GUILD_QUEST_POINT);
        Popup.Toast.ShowReceived(reply.reward_list);
    }
}
