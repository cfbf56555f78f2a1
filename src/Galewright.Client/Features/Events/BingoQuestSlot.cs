/*
 * Shows one bingo quest and claims its reward from the server. Init has to run before SetData,
 * because it creates the item slot that SetData fills. The reply to a claim changes the shared
 * player and quest data, while the slot itself draws a quest's state in SetData.
 */
using Galewright.Client.Features.Shop;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>A bingo quest: its goal and count, its reward and the claim, which pays at once.</summary>
public sealed class BingoQuestSlot : Component
{
    private QuestData.QuestInfoData? m_curBingoQuest;
    private ItemSlot? m_itemSlot;
    [Child("Text")] private readonly Label m_title = null!;
    [Child("Button")] private readonly Image m_receiveBtn = null!;
    [Child("ClearImg")] private readonly Node m_clearImage = null!;
    [Child("Button")] private readonly Button m_receive = null!;
    [Child("slotPos")] private readonly Node m_slotPos = null!;

    public QuestData.QuestInfoData? Quest => m_curBingoQuest;

    public void Init(Node? parent)
    {
        if (parent is not null)
            Node.PlaceIn(parent, 1);
        m_itemSlot ??= ItemSlot.Create(m_slotPos, 1, Util.ShowItemInfo);
        m_clearImage.SetActive(false);
        // Removing the handler first keeps a repeated Init from subscribing twice, which would
        // send two claims for one click.
        m_receive.Click -= OnClickReceive;
        m_receive.Click += OnClickReceive;
    }

    public void SetData(QuestData.QuestInfoData quest)
    {
        m_curBingoQuest = quest;
        m_clearImage.SetActive(quest.m_state == QuestData.QuestState.quest_accept);
        m_title.Text = LanguageManager.GetText("Event.Bingo.Quest", quest.m_tableData.QS_Text, quest.m_data.action_count, quest.m_data.clear_count);
        // There is one item slot, so with several reward rows the last one stays visible.
        foreach (var row in WorldData.Tables.GetRewardList(quest.m_tableData.QS_RewIndex) ?? [])
            m_itemSlot!.SetItemDataByTableReward(row, showAmount: true);
        m_receiveBtn.SetSprite("CommonUI", quest.m_state == QuestData.QuestState.quest_clear ? "button_05" : "button_05_off");
    }

    public void UpdateUI()
    {
    }

    public void OnClickReceive()
    {
        // The local copy ties the reply to the quest that was clicked, even if SetData gives this
        // slot another quest in the meantime.
        if (m_curBingoQuest is not { m_state: QuestData.QuestState.quest_clear } quest)
            return;
        Server.Send(new Packet.QUEST_REWARD.Req { quest_idx = quest.m_data.quest_idx }, reply =>
        {
            WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
            // The quest may no longer be held when the reply arrives, so it is looked up again
            // before it is marked paid.
            if (WorldData.Quests.GetQuestData(quest.m_data.quest_idx) is { } held)
                WorldData.Quests.MarkPaid(held);
            if (reply.new_quest is { } next)
                WorldData.Quests.UpdateQuestInfo(next);
            Popup.Toast.ShowReceived(reply.reward_list);
        });
    }
}
