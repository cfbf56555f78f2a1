namespace NetWork;

/// <summary>One request handed to a transport. At most one of its callbacks runs, once.</summary>
public sealed record PacketInfo<TReq, TAck>(TReq Request, Action<TAck>? OnComplete, Action<TAck>? OnFailed)
{
    /// <summary>When the transport accepted the request, on the real-time clock.</summary>
    public double Time { get; } = Clock.PreciseRealTime;

    /// <summary>Sent with each attempt, the resends too, so that the server answers the request once, however often it arrives.</summary>
    public ulong Key { get; } = (ulong)Random.Shared.NextInt64(1, long.MaxValue);

    public int SilentResends { get; set; }

    /// <summary>Being resent behind the player's back: it covers nothing, and is given up for any other request.</summary>
    public bool IsInBackground { get; set; }
}
