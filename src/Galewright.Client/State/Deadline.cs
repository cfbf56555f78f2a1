namespace Galewright.Client.State;

/// <summary>The server sends seconds remaining; the client keeps the moment they run out, on the real-time clock.</summary>
public static class Deadline
{
    public static float After(float seconds) => Clock.RealTime + seconds;

    /// <summary>For timers where 0 seconds means that none is running, which is kept as deadline 0.</summary>
    public static float AfterOrNone(uint seconds) => seconds == 0 ? 0 : After(seconds);

    /// <summary>For a deadline kept in whole seconds; 0 once it has come.</summary>
    public static uint SecondsLeft(uint deadline) => deadline - Math.Min(deadline, (uint)Clock.RealTime);
}
