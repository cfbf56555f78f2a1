/*
 * Draws one guild quest in a row and sends its claim or its swap to the server. Two lists use it:
 * GuildQuestWidget passes itself to Init, GuildQuestListUI passes null, and that host decides who
 * redraws after a reply. SetData must have given the row a quest before a click does anything. A
 * claim goes from OnClickQuestReward to OnSuccessReward; a swap goes from OnClickRefresh through a
 * confirmation to OnAcceptRefresh and OnSuccessRefresh.
 */
using Galewright.Client.Features.Quests;
using static galeproto.Define.TypeQuest;
using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Guild;

/// <summary>A guild quest: its grade, rewards and progress, a button that claims or leads to it, and for grade 1 a swap.</summary>
public sealed class GuildQuestChildSlot : SlotBase
{
    private const uint SwappableGrade = 1;

    [Child("Grade")] private readonly Image m_QsGrade = null!;
    [Child("Grade/Stars")] private readonly Label m_gradeStars = null!;
    [Child("Name")] private readonly Label m_QsText = null!;
    [Child("GaugeBack/Gauge")] private readonly Node m_gauge = null!;
    [Child("GaugeBack/Text")] private readonly Label m_gaugeText = null!;
    [Child("ButtonRecieve")] private readonly Image m_btnImage = null!;
    [Child("ButtonRecieve/Text")] private readonly Label m_btnText = null!;
    [Child("BtnRefresh")] private readonly Node m_refresh = null!;
    [Child("TopImage")] private readonly Node m_completeImg = null!;
    [Child("itemSlotPos")] private readonly Node m_itemSlotPos = null!;

    private SlotList<ItemSlot>? m_itemSlots;
    private GuildQuestWidget? m_guildQuestWidget;

    public QuestInfoData? QuestInfodata { get; private set; }

    /// <summary>
    /// The grade is the last decimal digit of the table index: an index of 1203 gives grade 3.
    /// Renumbering the quest table therefore changes grades, and with them which quests can be
    /// swapped.
    /// </summary>
    public static uint GradeOf(QuestInfoData quest) => quest.m_tableData.QS_Index % 10;

    /// <summary>The first swap of a day is free.</summary>
    public static uint PriceOf(QuestInfoData quest) => Prices.GuildQuestRenewPrice(quest.m_data.renew_count);

    public void Init(GuildQuestWidget? host) => m_guildQuestWidget = host;

    public void SetData(QuestInfoData quest)
    {
        // Kept by reference, because both lists find the row to redraw after a swap by comparing
        // this object.
        QuestInfodata = quest;
        QuestRow.DrawTitle(quest, m_QsText);
        // The reward slots' list is made on the first draw and reused afterwards, so drawing a row
        // again does not build a second list.
        QuestRow.DrawRewards(quest, m_itemSlots ??= new(() => ItemSlot.Create(m_itemSlotPos, 1, Util.ShowItemInfo)));
        QuestRow.DrawProgress(quest, m_gauge, m_gaugeText, byLevel: false);
        // The sprite's name takes the digit as it is, while the stars stop at three: a last digit
        // of 5 asks for event_stage_5 and shows three stars.
        m_QsGrade.SetSprite("ShopUI", $"event_stage_{GradeOf(quest)}");
        // The grade's plate says which grade it is, a star for each.
        m_gradeStars.Text = new string('★', (int)Math.Min(GradeOf(quest), 3));
        QuestRow.DrawButton(quest, m_btnImage, m_btnText, m_completeImg);
        // The swap is offered only for a grade 1 quest whose reward has not been taken.
        m_refresh.SetActive(quest.m_state != QuestState.quest_accept && GradeOf(quest) == SwappableGrade);
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    public void OnClickQuestReward()
    {
        // A quest already taken, or a row without a quest, matches no case, so the tap does
        // nothing.
        switch (QuestInfodata?.m_state)
        {
            case QuestState.quest_clear:
                Server.Send(new Packet.QUEST_REWARD.Req { quest_idx = QuestInfodata.m_data.quest_idx }, OnSuccessReward);
                break;
            case QuestState.quest_ing:
                OnClickQuestMove();
                break;
        }
    }

    public void OnClickQuestMove()
    {
        if (QuestInfodata is { } quest)
            WorldData.Quests.MoveToQuestContent(quest.Action, isGuide: false);
    }

    public void OnClickRefresh()
    {
        if (QuestInfodata is not { } quest)
            return;
        Popup.MsgBox.ShowPopupTwoBtnByText(
            LanguageManager.GetText("Ui.Quest.8", PriceOf(quest)), OnAcceptRefresh,
            acceptBtnTextKey: "Ui.Text.0001", cancelBtnTextKey: "Ui.Text.0002", acceptBtnSound: "Ui_QuestRefresh")
            .Naming(ShownAmounts.Price(ItemType.User, ItemIndex.Ruby, PriceOf(quest)));
    }

    public void OnAcceptRefresh()
    {
        if (QuestInfodata is not { } quest)
            return;
        // The price is worked out again from the quest's renew_count at the moment of acceptance.
        // Rubies equal to the price are enough; with fewer, the ruby shop is offered and no
        // request is sent.
        if (PriceOf(quest) > WorldData.Player.GetCurrency(ItemIndex.Ruby))
        {
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop(),
                acceptBtnTextKey: "DefaultLocal_0", cancelBtnTextKey: "DefaultLocal_1", acceptBtnSound: "ui_ok");
            return;
        }
        // The steps of the guild's points share the guild quest type, so they are taken out and
        // the request lists the same quests that the rows show.
        var held = WorldData.Quests.GetQuestInfoTypeList(TYPE_QUEST_GUILD).Except(GuildQuestWidget.PointQuests());
        var ask = new Packet.QUEST_REFRESH.Req { quest_idx = quest.m_data.quest_idx, renew_count = quest.m_data.renew_count };
        ask.quest_idx_list.AddRange(held.Select(other => other.m_data.quest_idx));
        // The lambda keeps the quest that was asked about, since the row may have been given
        // another one by the time the reply comes.
        Server.Send(ask, reply => OnSuccessRefresh(quest, reply));
    }

    private void OnSuccessRefresh(QuestInfoData quest, Packet.QUEST_REFRESH.Ack reply)
    {
        WorldData.Player.UpdateCurrency(ItemIndex.Ruby, reply.ruby);
        // Without a new quest in the reply, the row keeps the old one.
        if (reply.new_quest is { } record)
        {
            /// <summary>
            /// The host's UpdateQuestSlot writes the new record into the same quest object and
            /// redraws its row; with no host, the popup's list does this.
            /// </summary>
            if (m_guildQuestWidget is not null)
                m_guildQuestWidget.UpdateQuestSlot(quest, record);
            else
                Popup.GuildQuest.QuestListUI.UpdateQuestSlot(quest, record);
        }
        WorldData.Instance.NotiData.CheckNotification(Define.TypeNotification.TYPE_NOTI_GUILD_QUEST);
    }

    private void OnSuccessReward(Packet.QUEST_REWARD.Ack reply)
    {
        if (QuestInfodata is not { } quest)
            return;
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
        // Marked as taken before the reply's new quest is merged; if the quest is no longer found,
        // the assignment is skipped.
        WorldData.Quests.GetQuestData(quest.m_data.quest_idx)?.m_state = QuestState.quest_accept;
        WorldData.Quests.UpdateQuestInfo(reply.new_quest);
        // The quest book's tab draws its rows again; a row of the guild quests' popup shows its own claim.
        if (m_guildQuestWidget is null)
            SetData(quest);
        // With a host, this redraws the tab; with null, it only checks the notices and shows the
        // toast.
        GuildQuestWidget.AfterReward(m_guildQuestWidget, reply.reward_list);
    }
}
