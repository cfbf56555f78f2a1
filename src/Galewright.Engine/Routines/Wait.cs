namespace Galewright.Engine.Routines;

/// <summary>What a routine can yield, besides null for the next frame, other steps to nest them, and a routine to await.</summary>
public sealed class Wait
{
    private readonly Func<bool> m_isOver;

    private Wait(Func<bool> isOver) => m_isOver = isOver;

    /// <summary>Resumes after this frame's late updates and layout.</summary>
    public static Wait EndOfFrame { get; } = new(() => true);

    internal bool IsOver => m_isOver();

    public static Wait Seconds(float seconds)
    {
        var end = Clock.PreciseTime + seconds;
        return new Wait(() => Clock.PreciseTime >= end);
    }

    public static Wait RealSeconds(float seconds)
    {
        var end = Clock.PreciseRealTime + seconds;
        return new Wait(() => Clock.PreciseRealTime >= end);
    }

    public static Wait Until(Func<bool> condition) => new(condition);
}
