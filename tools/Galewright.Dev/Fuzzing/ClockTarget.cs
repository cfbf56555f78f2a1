using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Players;
using Galewright.LocalServer.Quests;
using Galewright.Wire;
using static galeproto.Define;
using Packet = galeproto.Packet;

namespace Galewright.Dev.Fuzzing;

/// <summary>
/// A player's session while the clock moves back and forth across days, as a clock set right or a time zone further west moves
/// it, each request sent twice as the client's retry sends it. What is paid once a day must never pay a day already paid, or one
/// before it: the monthly book, the lunch and dinner letters, the week's attendance, the guild's attendance and donation; and the
/// day's time gifts no more than there are. An input is two bytes a step: the clock's move and the request.
/// </summary>
internal sealed class ClockTarget : IFuzzTarget
{
    private const int BytesAStep = 2;
    private const int MostSteps = 16;

    private static readonly int[] s_hours = [-49, -25, -24, -23, -13, -6, -1, 0, 1, 6, 13, 23, 24, 25, 49];

    /// <summary>The clock stays within this of where the session began, so that no letter of the session expires.</summary>
    private static readonly TimeSpan s_farthest = TimeSpan.FromDays(5);

    private static readonly TypePost[] s_meals = [TypePost.TYPE_POST_ROUTINE_PUSH_LUNCH, TypePost.TYPE_POST_ROUTINE_PUSH_DINNER];

    private readonly Dictionary<string, DateOnly> m_lastPaid = [];
    private readonly Dictionary<DateOnly, int> m_giftsOn = [];
    private PlayerSession? m_session;
    private int m_gifts;
    private long m_paid;

    public string Name => "clock";

    public IReadOnlyList<byte[]> Tokens { get; } = [];

    public double SlowSeconds => 5;

    // A clock moved days on makes the residents catch those days up, as a saved world left that long does.
    public long LargeBytes => 200L << 20;

    public string Summary => $"{m_session?.Sent} requests sent twice, {m_session?.Succeeded} answered SUCCESS the first time, {m_paid} days paid";

    public IReadOnlyList<FuzzSeed> Seeds()
    {
        var world = new SavedWorld();
        m_session = new PlayerSession(world);
        m_gifts = world.Ask(new Packet.USER_INFO.Req()).user_info!.daily_access_reward_list.Count;
        int still = Array.IndexOf(s_hours, 0), back = Array.IndexOf(s_hours, -24), on = Array.IndexOf(s_hours, 24);
        // Every request once on a still clock, then the daily ones across a day back and forth.
        byte[] each = [.. Enumerable.Range(0, SessionRequests.Paying.Length).SelectMany(index => new[] { (byte)still, (byte)index })];
        byte[] days = [.. new[] { still, back, on, on, back, back, on }.SelectMany(move => new[] { (byte)move, (byte)2, (byte)still, (byte)16, (byte)still, (byte)14 })];
        return [new("every request", each), new("a day back and forth", days)];
    }

    public void Run(FuzzSeed seed, byte[] input)
    {
        PlayerSession session = m_session!;
        try
        {
            Ledger before = Look(session);
            for (int at = 0; at + BytesAStep <= input.Length && at < MostSteps * BytesAStep; at += BytesAStep)
            {
                TimeSpan move = TimeSpan.FromHours(s_hours[input[at] % s_hours.Length]);
                if ((session.Moved + move).Duration() <= s_farthest)
                    session.Move(move);
                int which = input[at + 1];
                if (SessionRequests.Paying[which % SessionRequests.Paying.Length](session, which >> 4) is not { } body)
                    continue;
                galeproto.Ack reply = session.SendTwice(body);
                Ledger after = Look(session);
                Check(body, reply, before, after);
                before = after;
            }
        }
        finally
        {
            m_lastPaid.Clear();
            m_giftsOn.Clear();
            session.End();
        }
    }

    public bool IsCleanRejection(Exception error) => false;

    private void Check(WireMessage body, galeproto.Ack reply, Ledger before, Ledger after)
    {
        bool succeeded = reply.result == galeproto.Result.tag.SUCCESS;
        string protocol = body.GetType().DeclaringType!.Name;
        if (succeeded && body is Packet.PURCHASE_TAKE_MONTH_ATTEND.Req)
            Paid(protocol, "the monthly book", after.GameDay);
        if (succeeded && body is Packet.GUILD_ATTEND.Req)
            Paid(protocol, "the guild's attendance", after.ProfileDay);
        if (succeeded && body is Packet.GUILD_COIN_GIVE.Req)
            Paid(protocol, "the guild's donation", after.ProfileDay);
        for (int meal = 0; meal < s_meals.Length; meal++)
        {
            if (after.Meals[meal] > before.Meals[meal])
                Paid(protocol, $"{s_meals[meal]}", after.Date);
        }
        if (after.WeekStart < before.WeekStart)
            throw PlayerSession.Fault(protocol, $"the week's record went back from the run of {before.WeekStart} to that of {after.WeekStart}");
        if (after.WeekAttended > (after.WeekStart == before.WeekStart ? before.WeekAttended : 0))
            Paid(protocol, "the week's attendance", after.GameDay);
        if (succeeded && body is Packet.DAILY_ACCESS_TIME_REWARD.Req)
        {
            m_giftsOn[after.ProfileDay] = m_giftsOn.GetValueOrDefault(after.ProfileDay) + 1;
            if (m_giftsOn[after.ProfileDay] > m_gifts)
                throw PlayerSession.Fault(protocol, $"a time gift beyond the day's {m_gifts} on {after.ProfileDay}");
        }
    }

    /// <summary>A fault where the day is one already paid, or one before it.</summary>
    private void Paid(string protocol, string what, DateOnly day)
    {
        m_paid++;
        if (m_lastPaid.TryGetValue(what, out DateOnly last) && day <= last)
            throw PlayerSession.Fault(protocol, $"{what} paid for {day}, with {last} paid already");
        m_lastPaid[what] = day;
    }

    private static Ledger Look(PlayerSession session) => session.Read(player =>
    {
        var letters = player.View<Mailbox>().Waiting.Concat(player.View<Mailbox>().Received).ToList();
        var week = player.View<LocalServer.Events.WeekAttendance>().Runs.GetValueOrDefault(SessionRequests.WeekEvent);
        return new Ledger(
            GameDay.Of(player.Now), DateOnly.FromDateTime(player.Now.DateTime), player.Profile.Day,
            [.. s_meals.Select(meal => letters.Count(letter => letter.Type == meal))],
            week?.Start ?? DateOnly.MinValue, week?.Attended ?? 0);
    });

    /// <param name="GameDay">The game's day by the clock, which the books and the week go by.</param>
    /// <param name="Date">The calendar's date by the clock, which the meals go by.</param>
    /// <param name="ProfileDay">The last game day that the character has begun, which never goes back.</param>
    private sealed record Ledger(DateOnly GameDay, DateOnly Date, DateOnly ProfileDay, int[] Meals, DateOnly WeekStart, uint WeekAttended);
}
