/*
 * Tests the weekly attendance event: the calendar lists it with seven days, each day the player
 * comes is counted, and each counted day can be claimed once by mail. Progress is a pair, the days
 * attended and the rewards taken, and a claim is granted while the second is behind the first. The
 * longer test moves the clock to the start of a week, plays two days of it and then steps into the
 * next week, entering the account again after each move.
 */
using static galeproto.Define;

namespace Galewright.LocalServer.Tests.Events;

public sealed class WeekAttendanceTests : IDisposable
{
    private const uint WeekEvent = 205001;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void TheCalendarListsTheWeekOnItsTabWithItsDaysAndAnEnd()
    {
        EVENT_LIST.Ack list = m_server.NewPlayer().Send(new EVENT_LIST.Req());
        Struct.DataEventInfo week = list.event_list.Single(info => info.event_type == TypeEventGroup.TYPE_EVENT_WEEK_ATTEND);
        Assert.Equal((WeekEvent, 3u, 5u, 7u), (week.event_idx, week.shop_type, week.shop_tab_number, week.event_extra_value1));
        // The end is given as seconds left, at most one week of 7 * 86400 = 604800.
        Assert.InRange(week.event_end_date, 1u, 7 * 86400u);
        // The rows must already stand in day order, since the comparison does not sort them.
        Assert.Equal([1u, 2, 3, 4, 5, 6, 7], list.table_list.Where(row => row.EV_Group == 205).Select(row => row.EV_Count));
        Assert.All(list.table_list.Where(row => row.EV_Group == 205), row => Assert.NotEmpty(m_server.Tables.GetRewardList(row.EV_Reward)));
    }

    [Fact]
    public void EachDayComeIsPaidOnceByMailAndANewWeekStartsAfresh()
    {
        TestPlayer first = m_server.NewPlayer();
        // Skips the rest of the current week, so that the account enters on the first day of a new
        // one and the next day surely falls in the same week.
        m_server.Advance(TimeSpan.FromSeconds(first.Send(new EVENT_LIST.Req()).event_list.Single(IsWeek).event_end_date));
        string account = "account-1";
        TestPlayer player = m_server.Enter(account);
        Assert.Equal((1u, 0u), Record(player));

        // The request names the rewards taken so far, and the reply gives the count after this
        // one.
        Assert.Equal(1u, player.Send(new EVENT_ATTEND_REWARD.Req { event_index = WeekEvent, cur_reward_count = 0 }).next_reward_count);
        Struct.PostData letter = Assert.Single(player.Send(new POST_INFO.Req()).post_list, post => post.post_type == TypePost.TYPE_POST_EVENT_ATTEND);
        Assert.NotEmpty(letter.reward_list);
        // With one day attended and one reward taken, neither the outdated count 0 nor the correct
        // count 1 earns another.
        foreach (uint held in new[] { 0u, 1u })
            player.AssertRefused(new EVENT_ATTEND_REWARD.Req { event_index = WeekEvent, cur_reward_count = held }, Code.SHOP_ATTEND_ALREADY_REWARD);
        player.AssertRefused(new EVENT_ATTEND_REWARD.Req { event_index = 1, cur_reward_count = 1 }, Code.TABLE_INVALID_IDX);

        m_server.Advance(TimeSpan.FromDays(1));
        player = m_server.Enter(account);
        Assert.Equal((2u, 1u), Record(player));
        // A second entry on the same day must not count as another day.
        player = m_server.Enter(account);
        Assert.Equal((2u, 1u), Record(player));
        Assert.Equal(2u, player.Send(new EVENT_ATTEND_REWARD.Req { event_index = WeekEvent, cur_reward_count = 1 }).next_reward_count);
        Assert.Equal(2, player.Send(new POST_INFO.Req()).post_list.Count(post => post.post_type == TypePost.TYPE_POST_EVENT_ATTEND));

        // One day and six more make seven since the week began, so this is the first day of the
        // next week and both counts start over.
        m_server.Advance(TimeSpan.FromDays(6));
        Assert.Equal((1u, 0u), Record(m_server.Enter(account)));
    }

    private static bool IsWeek(Struct.DataEventInfo info) => info.event_idx == WeekEvent;

    /// <summary>
    /// Asks for the event list before the record, then returns the days attended and the rewards
    /// taken, in that order.
    /// </summary>
    private static (uint Attended, uint Taken) Record(TestPlayer player)
    {
        player.Send(new EVENT_LIST.Req());
        Struct.DataEventAttend record = player.Send(new EVENT_ATTEND_INFO.Req { event_index = WeekEvent }).event_attend_info!;
        return (record.attend_count, record.reward_count);
    }
}
