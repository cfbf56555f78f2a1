/*
 * Lists the attendance book with the purchase list, pays a day on request and turns a full book
 * when a new day comes. All three work on the player's saved Attendance, whose CanTake and NextDay
 * decide when a day is open. The list and the reply to a take both get their timer from Wait.
 */
namespace Galewright.LocalServer.Quests;

internal static class AttendanceHandlers
{
    /// <summary>
    /// Day 5 of book 2 becomes 205; thirty days stay below 100, so no two books share an index.
    /// </summary>
    private const uint DayNumbering = 100;

    [Contribution]
    private static void AddBook(Player player, PURCHASE_LIST.Ack reply)
    {
        Attendance book = player.Get<Attendance>();
        for (uint day = 1; day <= Attendance.Days; day++)
        {
            reply.attend_list.Add(new()
            {
                attend_index = book.Book * DayNumbering + day,
                attend_cnt = day,
                attend_reward_index = Attendance.RewardBase + day,
            });
        }
        reply.now_attend_cnt = book.Taken;
        reply.now_attend_set = book.Book;
        reply.tab_time_list.Add(new() { shop_type = Attendance.ShopType, tab_number = Attendance.ShopTab, limit_date = Wait(player, book) });
    }

    [Handler]
    private static PURCHASE_TAKE_MONTH_ATTEND.Ack Take(Player player, PURCHASE_TAKE_MONTH_ATTEND.Req _)
    {
        Attendance book = player.Get<Attendance>();
        DateOnly today = GameDay.Of(player.Now);
        Refusal.Unless(book.CanTake(today), Code.SHOP_ATTEND_ALREADY_REWARD);
        (book.Taken, book.LastTaken) = (book.Taken + 1, today);
        // Taken is already raised here, so the first day rolls group 4400001 and Wait looks to the
        // day after.
        return new()
        {
            reward_list = { player.Grant(player.RollReward(Attendance.RewardBase + book.Taken)) },
            attend_cnt = book.Taken,
            next_attend_remain_sec = Wait(player, book),
            is_post = false,
        };
    }

    /// <summary>A finished book gives way to a new one on the next day.</summary>
    [On(Moment.NewDay)]
    private static void TurnPage(Player player)
    {
        Attendance book = player.Get<Attendance>();
        // An unfinished book carries over with its count. LastTaken stays as it is, so it still
        // bars a second take on the same day.
        if (book.Taken >= Attendance.Days)
            (book.Book, book.Taken) = (book.Book + 1, 0);
    }

    /// <summary>No wait while a day can be taken; otherwise until the reset that begins the next day after the last one taken.</summary>
    private static uint Wait(Player player, Attendance book)
    {
        DateOnly today = GameDay.Of(player.Now);
        return book.CanTake(today) ? 0 : player.SecondsUntil(GameDay.StartOf(book.NextDay(today), player.Now.Offset));
    }
}
