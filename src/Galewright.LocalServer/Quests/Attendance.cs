namespace Galewright.LocalServer.Quests;

/// <summary>The monthly attendance book: one day may be taken each game day, thirty to a book.</summary>
internal sealed class Attendance : ISaved
{
    public const uint Days = 30;

    /// <summary>The day rewards are the reward groups after this one, day 1 first.</summary>
    public const uint RewardBase = 4400000;

    /// <summary>The shop tab whose timer tells the client when the next day can be taken.</summary>
    public const uint ShopType = 3;
    public const uint ShopTab = 1;

    /// <summary>The books finished so far; it numbers the days of the current one.</summary>
    public uint Book { get; set; } = 1;

    public uint Taken { get; set; }

    public DateOnly? LastTaken { get; set; }

    /// <summary>A day after the last one taken: a clock set back, or a time zone further west, takes no day twice.</summary>
    public bool CanTake(DateOnly today) => Taken < Days && (LastTaken is null || LastTaken < today);

    /// <summary>The first game day on which the next day may be taken, if the book has one left.</summary>
    public DateOnly NextDay(DateOnly today) => LastTaken is { } last && last >= today ? last.AddDays(1) : today.AddDays(1);
}
