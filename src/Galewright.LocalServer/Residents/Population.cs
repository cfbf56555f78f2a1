namespace Galewright.LocalServer.Residents;

/// <summary>A world's residents as a whole. Each of them follows from the seed and their place in the band.</summary>
internal sealed class Population : ISaved
{
    public int Seed { get; set; }

    /// <summary>The language of the player whom the world was made for, as the game numbers languages; <see cref="WorldMarket.None"/> where none was known.</summary>
    public uint Market { get; set; }

    /// <summary>0 until the server first meets the world.</summary>
    public int Count { get; set; }

    /// <summary>The game time up to which the activities have run.</summary>
    public DateTimeOffset CaughtUpTo { get; set; }
}

/// <summary>What only a resident has: a player's language is the client's business.</summary>
internal sealed class Resident : ISaved
{
    /// <summary>A system-language number, as chat records carry it.</summary>
    public uint Language { get; set; }
}

/// <summary>The party that defends a character in the arena.</summary>
internal sealed class ArenaDefence : ISaved
{
    public Define.TypeFormation Formation { get; set; } = Define.TypeFormation.TYPE_FORMATION_33;

    /// <summary>Hero uids by position, position 1 first; 0 is an empty place.</summary>
    public ulong[] Heroes { get; set; } = new ulong[Formations.Positions];
}
