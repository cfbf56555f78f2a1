namespace Galewright.LocalServer.Lobby;

/// <summary>How far a player is through the day's timed gifts.</summary>
internal sealed class DailyAccess : ISaved
{
    public int Taken { get; set; }

    /// <summary>When the wait for the next gift began; null until the day's first login.</summary>
    public DateTimeOffset? WaitingSince { get; set; }
}
