/*
 * Shows one attendance day with its rewards and lets the player claim it by clicking one of its
 * items. Init creates the slot list, which SetData needs when it stores the row and state and
 * redraws. A claim goes through OnClickSlot to the server, and OnSuccessRecieve updates the shared
 * event count and notifications, then leaves the page when the last day is taken or the event is
 * gone.
 */
namespace Galewright.Client.Features.Events;

/// <summary>One day of the weekly attendance event: its rewards, and the take of the day once it has been attended.</summary>
public sealed class EventAttendSlot : Component
{
    /// <summary>Taken, takeable now, and not yet.</summary>
    public const uint Taken = 0;
    public const uint Takeable = 1;
    public const uint Waiting = 2;

    public const uint AttendShopType = (uint)Define.TypeShop.TYPE_SHOP_SP_EVENT;
    public const uint AttendTab = 5;

    /// <summary>
    /// Starts as Waiting, so a click before SetData cannot send a claim.
    /// </summary>
    private uint m_state = Waiting;
    private Struct.DataEventTableInfo m_eventTableData = new();
    [Child("Image/Day")] private readonly Label m_day = null!;
    [Child] private readonly Node m_effect = null!;
    [Child("Dark")] private readonly Node m_darkImg = null!;
    [Child("Receive")] private readonly Node m_isReceivedImg = null!;
    [Child("ItemSlotGrid")] private readonly Node m_itemSlotGrid = null!;
    private readonly bool m_isGray = false;
    private readonly List<ItemDataBase> m_rewardList = [];
    private SlotList<ItemSlot> m_slotList = null!;

    public uint State => m_state;

    private static EventData Events => WorldData.Instance.EventData;

    public void Init()
    {
        m_slotList = new(() => ItemSlot.Create(m_itemSlotGrid, 1, OnClickItemSlot));
    }

    public void SetData(Struct.DataEventTableInfo row, uint state)
    {
        (m_eventTableData, m_state) = (row, state);
        UpdateUI();
    }

    public void UpdateUI()
    {
        var rows = WorldData.Tables.GetRewardList(m_eventTableData.EV_Reward);
        // The list is kept between draws, so it is cleared first; otherwise the rewards of the
        // previous row would be shown again.
        m_rewardList.Clear();
        if (rows is not [_, ..])
            return;
        m_rewardList.AddRange(PackageRewardWidget.Merge(rows));
        m_slotList.Fill(m_rewardList, (slot, item) =>
        {
            slot.SetItemData(item, showAmount: true);
            slot.SetGrayScale(m_isGray);
        });
        m_day.SetText("Ui.Text.0059", m_eventTableData.EV_Count);
        m_isReceivedImg.SetActive(m_state == Taken);
        m_darkImg.SetActive(m_state == Taken);
        m_effect.SetActive(m_state == Takeable);
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    public void OnClickItemSlot(ItemSlot itemSlot) => OnClickSlot(itemSlot);

    public void OnClickSlot(ItemSlot itemSlot)
    {
        // One click has two meanings: it claims the day when that is possible, and otherwise shows
        // the item's details, also when the event cannot be found.
        if (m_state != Takeable || Events.GetEventData(Define.TypeEventGroup.TYPE_EVENT_WEEK_ATTEND, AttendShopType, AttendTab) is not { } attend)
        {
            Util.ShowItemInfo(itemSlot);
            return;
        }
        // Sends the number of rewards taken so far, or 0 when there is no attendance data yet.
        Server.Send(
            new Packet.EVENT_ATTEND_REWARD.Req { event_index = attend.event_idx, cur_reward_count = Events.DataEventAtted?.reward_count ?? 0 },
            OnSuccessRecieve);
    }

    private void OnSuccessRecieve(Packet.EVENT_ATTEND_REWARD.Ack reply)
    {
        var world = WorldData.Instance;
        Popup.Toast.ShowToast("Pop.Msg.046");
        Mail.WindowPost.ClearRequestTime();
        // No items are added to the player here; the claim is announced as new post instead.
        world.NotiData.AddNotification(Define.TypeNotification.TYPE_NOTI_POST);
        // Stored before the notification check and the event lookup below, so both run after the
        // count has moved on. With event_extra_value1 at 7, a next count of 7 goes back from the
        // page, while 6 leaves it open.
        Events.SetAttendRewardCount(reply.next_reward_count);
        world.NotiData.CheckNotification(Define.TypeNotification.TYPE_NOTI_SPECIAL_EVENT);
        // The last day taken ends the event, whose tab goes; the shop draws any other take itself.
        if (Events.GetEventData(Define.TypeEventGroup.TYPE_EVENT_WEEK_ATTEND, AttendShopType, AttendTab) is not { } attend
            || reply.next_reward_count >= attend.event_extra_value1)
            LobbyManager.TopBar?.OnClickBackButton();
        Util.ShowUIEffect("AttendSlot_Eff", Node, "FrontUI", 8, -20);
    }
}
