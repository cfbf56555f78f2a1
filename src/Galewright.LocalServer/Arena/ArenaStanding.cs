namespace Galewright.LocalServer.Arena;

/// <summary>A character's place on the arena ladder, residents' too.</summary>
internal sealed class ArenaStanding : ISaved
{
    /// <summary>False until the character first comes to the arena; a resident is on the ladder from the start.</summary>
    public bool Entered { get; set; }

    public uint Points { get; set; }

    public uint TopPoints { get; set; }

    /// <summary>The best rank held, 0 before any.</summary>
    public uint TopRank { get; set; }

    /// <summary>Uids of the opponents on offer.</summary>
    public List<ulong> Offered { get; set; } = [];

    /// <summary>The defence's power as the server figured it from the heroes; 0 until then.</summary>
    public uint Power { get; set; }

    public DateTimeOffset FreeRefreshAt { get; set; }

    /// <summary>The last day's result, told once.</summary>
    public Struct.DataArenaSeason? DailyResult { get; set; }

    public List<Struct.RewardData> DailyRewards { get; set; } = [];

    /// <summary>The season last paid for, or the one in which the character came to the arena.</summary>
    public int Season { get; set; }

    /// <summary>The last season's result, told once.</summary>
    public Struct.DataArenaSeason? SeasonResult { get; set; }

    public List<Struct.RewardData> SeasonRewards { get; set; } = [];

    public void Gain(int points, uint rank)
    {
        Points = (uint)Math.Max(0, (long)Points + points);
        TopPoints = Math.Max(TopPoints, Points);
        if (rank != 0 && (TopRank == 0 || rank < TopRank))
            TopRank = rank;
    }
}
