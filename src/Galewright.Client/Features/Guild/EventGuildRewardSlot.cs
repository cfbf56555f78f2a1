using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Guild;

/// <summary>A step on an event's point gauge: its reward, the points it needs, and whether it has been received.</summary>
public sealed class EventGuildRewardSlot : Component
{
    private const float GuildInset = 20;
    private const float GachaSpan = 2540;
    private const float Start = 40;

    [Child("needPoint")] private readonly Label m_needPoint = null!;
    [Child("CheckMark")] private readonly Node m_checkMark = null!;
    [Child("DarkMark")] private readonly Node m_darkMark = null!;
    [Child("slotPos")] private readonly Node m_slotPos = null!;

    private ItemSlot? m_itemSlot;

    public QuestInfoData? CurData { get; private set; }

    public void Init(Node? parent, float scale)
    {
        if (parent is not null)
        {
            Node.SetParent(parent);
            Node.LocalPosition = Vector3.Zero;
            Node.LocalScale = new Vector3(scale, scale, 1);
        }
        m_checkMark.SetActive(false);
        m_darkMark.SetActive(false);
        m_itemSlot ??= ItemSlot.Create(m_slotPos, 1, OnClickItemSlot);
    }

    /// <summary>A step of the guild's points, placed at its share of the gauge.</summary>
    public void SetData(RewardTableData reward, uint needPoint, bool received, float rate)
    {
        CurData = null;
        m_needPoint.Text = needPoint + "P";
        m_itemSlot!.SetItemDataByTableReward(reward, showAmount: true);
        m_checkMark.SetActive(received);
        m_darkMark.SetActive(!received);
        // From the gauge's centre: each step stands at the end of its share, a little in from the gauge's ends.
        float span = GuildEventWidget1.GaugeWidth - 2 * GuildInset;
        Node.LocalPosition = new Vector3(rate * span + GuildInset - GuildEventWidget1.GaugeWidth / 2, 100, 0);
    }

    /// <summary>A step of the hero summon event, which is a quest of its own.</summary>
    public void SetDataNewCharacter(QuestInfoData quest, uint needPoint, bool received, float rate)
    {
        CurData = quest;
        if (WorldData.Tables.GetRewardList(quest.m_tableData.QS_RewIndex) is [var reward, ..])
            m_itemSlot!.SetItemDataByTableReward(reward, showAmount: true);
        m_needPoint.Node.LocalPosition = new Vector3(0, 51, 0);
        m_needPoint.Text = needPoint + "P";
        m_checkMark.SetActive(received);
        m_darkMark.SetActive(quest.m_state == QuestState.quest_ing);
        Node.LocalPosition = new Vector3(rate * GachaSpan + Start, 72, 0);
    }

    public void OnClickItemSlot(ItemSlot slot)
    {
        if (CurData is not { m_state: QuestState.quest_clear } quest)
        {
            Util.ShowItemInfo(slot);
            return;
        }
        Server.Send(new Packet.QUEST_REWARD.Req { quest_idx = quest.m_data.quest_idx }, _ => OnSuccessReceive(quest));
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    private static void OnSuccessReceive(QuestInfoData quest)
    {
        Popup.Toast.ShowToast("Toast.Msg.038");
        Mail.WindowPost.ClearRequestTime();
        WorldData.Instance.NotiData.AddNotification(Define.TypeNotification.TYPE_NOTI_POST);
        quest.m_state = QuestState.quest_accept;
        if (WorldData.Instance.EventData.GetEventList().Find(info => info.event_type == Define.TypeEventGroup.TYPE_EVENT_USE_CHAR_GACHA
                && info.shop_type == 3 && info.shop_tab_number == 15) is { } gacha)
            Shop.WindowGeneralShop.Current?.SelectMenu(gacha.shop_type, gacha.shop_tab_number);
    }
}
