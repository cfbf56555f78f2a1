using Galewright.LocalServer.Mail;
using static galeproto.Define;

namespace Galewright.LocalServer.Tests.Days;

/// <summary>
/// What is paid once a day is paid once whatever the clock says: a clock set back, or a time zone further west, never pays a day
/// already paid or one before it.
/// </summary>
public sealed class ClockTests : IDisposable
{
    private const uint WeekEvent = 205001;

    private readonly TestServer m_server = new();
    private TimeSpan m_moved;

    public void Dispose() => m_server.Dispose();

    public enum Gift
    {
        MonthlyAttendance,
        Lunch,
        Dinner,
        WeekAttendance,
    }

    /// <summary>
    /// Each visit is the hours from where the path begins, marked "+" where it pays. The monthly book and the lunch begin at noon
    /// of the character's first day, which has the welcome mail instead of a lunch or a dinner, each served for the two hours from
    /// noon and from six; the week begins at the reset that opens a run, the day before being the run before.
    /// </summary>
    [Theory]
    [InlineData(Gift.MonthlyAttendance, "0+ -24 0 24+ 0 -24 -48 24 48+")]
    [InlineData(Gift.MonthlyAttendance, "0+ -9 15 24+ 23 -1 48+")]
    [InlineData(Gift.Lunch, "0 24+ 0 -24 24 48+ -48 48 72+")]
    [InlineData(Gift.Lunch, "23 26 25+ 47 50 49+")]
    [InlineData(Gift.Dinner, "6 30+ 6 -18 30 54+ -42 54 78+")]
    [InlineData(Gift.Dinner, "29 32 31+ 53 56 55+")]
    [InlineData(Gift.WeekAttendance, "0+ -24 0 24+ 0 -24 24 48+")]
    [InlineData(Gift.WeekAttendance, "0+ -1 23 24+ -25 48+")]
    public void ADayIsPaidOnceWhicheverWayTheClockMoves(Gift gift, string path)
    {
        TestPlayer player = m_server.NewPlayer();
        if (gift == Gift.WeekAttendance)
            MoveTo(TimeSpan.FromSeconds(player.Send(new EVENT_LIST.Req()).event_list.Single(info => info.event_idx == WeekEvent).event_end_date));
        TimeSpan start = m_moved;

        int paid = 0;
        foreach (string visit in path.Split(' '))
        {
            MoveTo(start + TimeSpan.FromHours(int.Parse(visit.TrimEnd('+'))));
            paid += visit.EndsWith('+') ? 1 : 0;
            int held = Visit(player, gift);
            Assert.True(paid == held, $"{gift}, visit {visit} of {path}: {held} days paid, {paid} expected");
        }
    }

    /// <summary>Visits as the player would, taking what is offered, and tells how many days have been paid in all.</summary>
    private static int Visit(TestPlayer player, Gift gift)
    {
        switch (gift)
        {
            case Gift.MonthlyAttendance:
                player.Ask(new PURCHASE_TAKE_MONTH_ATTEND.Req());
                return (int)player.Send(new PURCHASE_LIST.Req()).now_attend_cnt;
            case Gift.Lunch:
                player.Send(new NOTICE_UPDATE.Req());
                return Letters(player, TypePost.TYPE_POST_ROUTINE_PUSH_LUNCH);
            case Gift.Dinner:
                player.Send(new NOTICE_UPDATE.Req());
                return Letters(player, TypePost.TYPE_POST_ROUTINE_PUSH_DINNER);
            default:
                player.Send(new EVENT_LIST.Req());
                Struct.DataEventAttend record = player.Send(new EVENT_ATTEND_INFO.Req { event_index = WeekEvent }).event_attend_info!;
                for (uint taken = record.reward_count; taken < record.attend_count; taken++)
                    player.Send(new EVENT_ATTEND_REWARD.Req { event_index = WeekEvent, cur_reward_count = taken });
                return Letters(player, TypePost.TYPE_POST_EVENT_ATTEND);
        }
    }

    [Fact]
    public void TheMonthlyBooksTimerWaitsForTheDayAfterTheLastOneTakenWhenTheClockWasSetBack()
    {
        TestPlayer player = m_server.NewPlayer();
        player.Send(new PURCHASE_TAKE_MONTH_ATTEND.Req());
        MoveTo(TimeSpan.FromDays(-1));
        PURCHASE_LIST.Ack list = player.Send(new PURCHASE_LIST.Req());

        // From noon a day before the day taken, the day after it begins at its reset, 04:00 two days on.
        Assert.Equal(40 * 3600u, list.tab_time_list.Single(tab => tab is { shop_type: 3, tab_number: 1 }).limit_date);
    }

    private void MoveTo(TimeSpan moved)
    {
        m_server.Advance(moved - m_moved);
        m_moved = moved;
    }

    private static int Letters(TestPlayer player, TypePost type) =>
        player.With(state => state.Get<Mailbox>().Waiting.Count(letter => letter.Type == type));
}
