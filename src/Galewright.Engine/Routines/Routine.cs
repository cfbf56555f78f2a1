/*
 * Drives an iterator and those nested in it as a stack, the innermost on top. Resume checks
 * whether what is awaited is over, then Step advances the top iterator until one yields something
 * to wait for. The routine ends when the stack runs empty, when it is stopped or throws, or when
 * its owner is destroyed or changes its RoutineGeneration.
 */
namespace Galewright.Engine.Routines;

/// <summary>An iterator that runs a step at a time across frames; see <see cref="Wait"/>.</summary>
public sealed class Routine
{
    private readonly Component m_owner;
    private readonly int m_generation;
    private readonly Stack<IEnumerator> m_nested = [];
    private object? m_awaited;
    private int m_yieldedInFrame;
    private bool m_isStopped;

    internal Routine(Component owner, IEnumerator steps)
    {
        m_owner = owner;
        m_generation = owner.RoutineGeneration;
        m_nested.Push(steps);
    }

    public bool IsRunning => !m_isStopped && m_generation == m_owner.RoutineGeneration && !m_owner.IsDestroyed;

    internal bool AwaitsEndOfFrame => m_awaited == Wait.EndOfFrame;

    /// <summary>
    /// After an awaited routine ends, this one may go on in the same frame; anything else needs a
    /// later frame, and a Wait's condition is not asked before then.
    /// </summary>
    private bool IsDue => m_awaited switch
    {
        Routine other => !other.IsRunning,
        Wait wait => Clock.Frame > m_yieldedInFrame && wait.IsOver,
        _ => Clock.Frame > m_yieldedInFrame,
    };

    public void Stop() => m_isStopped = true;

    internal void Resume(bool onlyIfDue)
    {
        try
        {
            if (IsRunning && (!onlyIfDue || IsDue))
                Step();
        }
        catch (Exception exception)
        {
            Stop();
            Log.Error(exception);
        }
    }

    private void Step()
    {
        // Entering or leaving a nested iterator costs no frame, and a step that stops its own
        // routine ends the loop here.
        while (IsRunning)
        {
            if (!m_nested.TryPeek(out var steps))
            {
                Stop();
            }
            else if (!steps.MoveNext())
            {
                m_nested.Pop();
            }
            else if (steps.Current is IEnumerator inner)
            {
                m_nested.Push(inner);
            }
            else
            {
                (m_awaited, m_yieldedInFrame) = (steps.Current, Clock.Frame);
                return;
            }
        }
    }
}
