namespace Galewright.LocalServer.Players;

internal sealed class Profile : ISaved
{
    public const uint DefaultFrame = 1001;

    public DateTimeOffset CreatedAt { get; set; }

    public DateTimeOffset LastLoginAt { get; set; }

    /// <summary>The last day for which <see cref="Moment.NewDay"/> has run.</summary>
    public DateOnly Day { get; set; }

    public uint Country { get; set; }

    /// <summary>100 times a hero's or a costume's index.</summary>
    public uint Portrait { get; set; } = NewPlayer.FirstHero * 100;

    public uint Frame { get; set; } = DefaultFrame;

    /// <summary>The highest level whose rubies have been paid.</summary>
    public uint RewardedLevel { get; set; } = 1;

    /// <summary>The explorer levels (EE_Index) whose rewards have been taken.</summary>
    public SortedSet<uint> ExplorerRewards { get; } = [];
}
