/*
 * Shows one day's reward and takes it when clicked on the right day. Init builds the item slot and
 * must run before SetData, which stores the day with the state its host worked out and redraws. A
 * successful take updates the player or the mailbox and then the shop data; the slot leaves its
 * own State alone, since AttendBookWidget.Draw derives it from the attendance count and the
 * refresh time.
 */
namespace Galewright.Client.Features.Quests;

/// <summary>One day of a thirty-day attendance book. Its host, the quest window's book or a shop tab, follows the shop's state and
/// redraws after a take.</summary>
public sealed class AttendSlot : Component
{
    public const string Template = "UI/Common/AttendSlot";

    /// <summary>Taken, takeable now, and not yet.</summary>
    public const uint Taken = 0;
    public const uint Takeable = 1;
    public const uint Waiting = 2;

    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("Day")] private readonly Label m_day = null!;
    [Child("Effect")] private readonly Node m_effect = null!;
    [Child("Dark")] private readonly Node m_darkImg = null!;
    [Child("Receive")] private readonly Node m_isReceivedImg = null!;

    private ItemSlot m_itemSlot = null!;
    private Struct.DataAttendTable m_shopData = new();

    public uint State { get; private set; } = Waiting;

    public uint ShopType { get; private set; }

    public uint MenuType { get; private set; }

    public void Init(Node parent)
    {
        Node.SetParent(parent);
        Node.LocalScale = Vector3.One;
        m_itemSlot = ItemSlot.Create(m_slotPos, 1, _ => OnClickSlot());
    }

    public void SetData(Struct.DataAttendTable day, uint state, uint shopType, uint menuType)
    {
        (m_shopData, State, ShopType, MenuType) = (day, state, shopType, menuType);
        UpdateUI();
    }

    public void UpdateUI()
    {
        // Without a reward row the slot keeps its previous look; otherwise only the first reward
        // is drawn.
        if (WorldData.Tables.GetRewardList(m_shopData.attend_reward_index) is not [var first, ..])
            return;
        m_itemSlot.SetItemDataByTableReward(first, showAmount: true);
        // Only the last two digits serve as the day number: an index of 1215 shows 15.
        m_day.SetText("Ui.Text.0059", m_shopData.attend_index % 100);
        m_isReceivedImg.SetActive(State == Taken);
        m_darkImg.SetActive(State == Taken);
        m_effect.SetActive(State == Takeable);
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    public void OnClickSlot()
    {
        if (State == Takeable)
        {
            // The request names no day, so which one is taken is up to the server.
            Server.Send(new Packet.PURCHASE_TAKE_MONTH_ATTEND.Req(), OnSuccessRecieve);
            return;
        }
        // On a day that is taken or still waiting, a click shows the details of the reward
        // instead.
        if (WorldData.Tables.GetRewardList(m_shopData.attend_reward_index) is [var first, ..])
            Util.ShowItemInfo(Util.MakeItemData(first));
    }

    private void OnSuccessRecieve(Packet.PURCHASE_TAKE_MONTH_ATTEND.Ack reply)
    {
        var world = WorldData.Instance;
        // A reward sent by post is not added to the player here. Clearing the request time and
        // adding the notification point the player to the mailbox instead.
        if (reply.is_post)
        {
            Popup.Toast.ShowToast("Pop.Msg.046");
            Mail.WindowPost.ClearRequestTime();
            world.NotiData.AddNotification(Define.TypeNotification.TYPE_NOTI_POST);
        }
        else
        {
            WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
            Popup.Toast.ShowClaimed("Toast.Msg.067", reply.reward_list);
        }
        // Draw compares each zero-based day with this count: at 4, days 0 to 3 are taken and day 4
        // is next, takeable once the refresh time set below is 0.
        world.ShopData.AttendCount = reply.attend_cnt;
        world.ShopData.UpdateTimer(AttendBookWidget.ATTEND_SHOP_TYPE, AttendBookWidget.ATTEND_SHOP_NUMBER, reply.next_attend_remain_sec);
        world.NotiData.CheckNotification(Define.TypeNotification.TYPE_NOTI_30DAYS_ATTEND);
        Util.ShowUIEffect("AttendSlot_Eff", Node, "FrontUI");
    }
}
