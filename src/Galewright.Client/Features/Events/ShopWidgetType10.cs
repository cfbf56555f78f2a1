/*
 * Shows the attendance days, each with a state worked out from two counts: days attended and
 * rewards taken. Init collects the slots that stand under the content node, and UpdateUI redraws
 * them from the event data, with StateOf choosing each day's state.
 */
using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Events;

/// <summary>The weekly attendance event's tab: a row of days, the next one takeable once the day has been attended.</summary>
public sealed class ShopWidgetType10 : ShopWidgetBase
{
    [Child("BackgroundImage")] private readonly Image m_background = null!;
    [Child("Content")] private readonly Node m_content = null!;
    private readonly List<EventAttendSlot> m_eventAttendSlotList = [];

    public override void Init()
    {
        base.Init();
        // Slots follow the order of the child nodes, so the first child shows the first day.
        m_eventAttendSlotList.ReplaceWith(m_content.Children.Select(child => child.Get<EventAttendSlot>()));
        m_eventAttendSlotList.ForEach(slot => slot.Init());
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        // Hiding all the slots first means that an early return, or a list shorter than the slots,
        // leaves no old day on show.
        m_eventAttendSlotList.ForEach(slot => slot.SetActive(false));
        var events = WorldData.Instance.EventData;
        if (events.GetEventData(Define.TypeEventGroup.TYPE_EVENT_WEEK_ATTEND, EventAttendSlot.AttendShopType, EventAttendSlot.AttendTab) is not { } attend)
            return;
        var days = events.GetEventTableList(attend.event_type);
        if (days is not [var first, ..])
            return;
        m_background.SetSprite("ShopUI", first.EV_Image);
        // A missing attendance record counts as 0 attended and 0 taken, so every day waits.
        uint attended = events.DataEventAtted?.attend_count ?? 0;
        uint taken = events.DataEventAtted?.reward_count ?? 0;
        int shown = Math.Min(m_eventAttendSlotList.Count, days.Count);
        for (int i = 0; i < shown; i++)
        {
            m_eventAttendSlotList[i].SetActive(true);
            // Days count from 0: with 3 attended and 2 taken, days 0 and 1 are taken, day 2 is
            // takeable and day 3 waits. With 3 attended and none taken, only day 0 is takeable, so
            // rewards are taken in order.
            m_eventAttendSlotList[i].SetData(days[i], StateOf((uint)i, attended, taken));
        }
    }

    /// <summary>Days before the taken count are taken; the next is takeable once attended; the rest wait.</summary>
    public static uint StateOf(uint day, uint attended, uint taken) =>
        day < taken ? EventAttendSlot.Taken : day == taken && attended > taken ? EventAttendSlot.Takeable : EventAttendSlot.Waiting;
}
