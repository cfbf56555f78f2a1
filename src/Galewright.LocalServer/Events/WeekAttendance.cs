namespace Galewright.LocalServer.Events;

/// <summary>The weekly attendance events: each game day of a run on which the player comes counts once, and each counted day's
/// reward may be taken once, in day order. The rewards go to the mailbox.</summary>
internal sealed class WeekAttendance : ISaved
{
    public SortedDictionary<uint, AttendanceRun> Runs { get; } = [];

    /// <summary>
    /// The player's record of the event's current run, begun afresh when a later run opens. A clock set back into an earlier run
    /// keeps the record of the later one, so that neither run is counted again.
    /// </summary>
    public AttendanceRun RunOf(CalendarEvent attendEvent, DateOnly today)
    {
        DateOnly start = attendEvent.RunStart(today) ?? today;
        if (!Runs.TryGetValue(attendEvent.Index, out AttendanceRun? run) || run.Start < start)
            Runs[attendEvent.Index] = run = new() { Start = start };
        return run;
    }
}

internal sealed class AttendanceRun
{
    public DateOnly Start { get; init; }

    public uint Attended { get; set; }

    public uint Taken { get; set; }

    public DateOnly? LastAttended { get; set; }

    public DateTimeOffset? LastTaken { get; set; }
}

internal static class WeekAttendanceHandlers
{
    private const Define.TypeEventGroup Group = Define.TypeEventGroup.TYPE_EVENT_WEEK_ATTEND;

    [On(Moment.NewDay)]
    private static void Come(Player player)
    {
        foreach (CalendarEvent running in player.RunningEvents.Where(running => running.Group == Group))
            Attend(player, running);
    }

    [Handler]
    private static EVENT_ATTEND_INFO.Ack Info(Player player, EVENT_ATTEND_INFO.Req request)
    {
        AttendanceRun run = Attend(player, AttendEvent(player, request.event_index));
        return new()
        {
            event_attend_info = new()
            {
                attend_count = run.Attended,
                reward_count = run.Taken,
                attend_date = UnixSeconds(run.LastAttended),
                last_reward_date = run.LastTaken is { } taken ? (uint)taken.ToUnixTimeSeconds() : 0,
            },
        };
    }

    /// <summary>Takes the next day's reward. The count the client holds must be the server's, so that a repeated tap pays nothing.</summary>
    [Handler]
    private static EVENT_ATTEND_REWARD.Ack Reward(Player player, EVENT_ATTEND_REWARD.Req request)
    {
        CalendarEvent attendEvent = AttendEvent(player, request.event_index);
        AttendanceRun run = Attend(player, attendEvent);
        Refusal.If(request.cur_reward_count != run.Taken || run.Taken >= run.Attended, Code.SHOP_ATTEND_ALREADY_REWARD);
        Struct.DataEventTableInfo day = player.TableRowsOf(Group).FirstOrDefault(row => row.EV_Count == run.Taken + 1)
            ?? throw new Refusal(Code.TABLE_INVALID_IDX);
        Mail.Mailbox.Send(player, Define.TypePost.TYPE_POST_EVENT_ATTEND, player.RollReward(day.EV_Reward));
        (run.Taken, run.LastTaken) = (run.Taken + 1, player.Now);
        return new() { next_reward_count = run.Taken };
    }

    private static CalendarEvent AttendEvent(Player player, uint index)
    {
        CalendarEvent attendEvent = player.RunningEvent(index);
        Refusal.If(attendEvent.Group != Group, Code.TABLE_INVALID_TYPE);
        return attendEvent;
    }

    /// <summary>Counts today once, up to the number of days that have a reward, and never a day before the last one counted.</summary>
    private static AttendanceRun Attend(Player player, CalendarEvent attendEvent)
    {
        DateOnly today = GameDay.Of(player.Now);
        AttendanceRun run = player.Get<WeekAttendance>().RunOf(attendEvent, today);
        if ((run.LastAttended is null || run.LastAttended < today) && run.Attended < player.TableRowsOf(Group).Count())
            (run.Attended, run.LastAttended) = (run.Attended + 1, today);
        return run;
    }

    private static uint UnixSeconds(DateOnly? day) =>
        day is { } date ? (uint)new DateTimeOffset(date.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeSeconds() : 0;
}
