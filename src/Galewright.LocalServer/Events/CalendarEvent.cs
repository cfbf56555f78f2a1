namespace Galewright.LocalServer.Events;

/// <summary>A row of the table ServerEvent: an event that comes back on a fixed rhythm of game days, always on the same shop tab.</summary>
internal sealed class CalendarEvent(galecore.TableRow row)
{
    public uint Index { get; } = row.UInt();

    public Define.TypeEventGroup Group { get; } = (Define.TypeEventGroup)row.UInt();

    public uint ShopType { get; } = row.UInt();

    public uint Tab { get; } = row.UInt();

    /// <summary>The game days from one opening to the next.</summary>
    public int Period { get; } = row.Int();

    /// <summary>The day of the period on which it opens, counting game days from the calendar's first day.</summary>
    public int Opens { get; } = row.Int();

    /// <summary>How many game days each run lasts.</summary>
    public int Days { get; } = row.Int();

    /// <summary>What the client reads in the event's four extra values; each group has its own reading.</summary>
    public uint[] Extra { get; } = row.UInts(4);

    /// <summary>The day of the current run, from 0, or null when it is not running on that day.</summary>
    public int? DayOfRun(DateOnly day)
    {
        int place = ((day.DayNumber - Opens) % Period + Period) % Period;
        return place < Days ? place : null;
    }

    /// <summary>The first day of the run that <paramref name="day"/> falls in.</summary>
    public DateOnly? RunStart(DateOnly day) => DayOfRun(day) is { } place ? day.AddDays(-place) : null;
}
