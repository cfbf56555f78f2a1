/*
 * Holds one timed action, which Scheduler polls through CallIfDue and drops once IsPending turns
 * false.
 */
namespace Galewright.Engine.Routines;

/// <summary>An action that waits for its game time. It ends with its component.</summary>
public sealed class DelayedCall
{
    private readonly float? m_period;
    private double m_dueTime;
    private bool m_isOver;

    internal DelayedCall(Component owner, Action action, float delay, float? period)
    {
        (Owner, Action, m_period) = (owner, action, period);
        m_dueTime = Clock.PreciseTime + delay;
    }

    public bool IsPending => !m_isOver && !Owner.IsDestroyed;

    internal Component Owner { get; }

    internal Action Action { get; }

    public void Cancel() => m_isOver = true;

    internal void CallIfDue()
    {
        if (!IsPending || Clock.PreciseTime < m_dueTime)
            return;
        // Settled before the action runs, so that a Cancel from within it holds.
        m_isOver = m_period is null;
        // Counted from the due time, not from now, so lateness does not add up: due at 2.0 with
        // period 0.5 and called at 2.3, it is next due at 2.5.
        m_dueTime += m_period ?? 0;
        Log.Guard(Action);
    }
}
