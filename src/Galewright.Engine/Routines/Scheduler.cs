/*
 * Keeps waiting routines and calls in two lists and advances them in two passes. Resume runs due
 * calls first, then routines that do not await the end of the frame; ResumeAtEndOfFrame takes the
 * others and clears away ended routines.
 */
namespace Galewright.Engine.Routines;

internal static class Scheduler
{
    private static readonly List<Routine> s_routines = [];
    private static readonly List<DelayedCall> s_calls = [];

    public static Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        // Under a hidden owner the routine is stopped before its first step, and the caller gets
        // it already ended.
        if (!owner.Node.IsActiveInHierarchy)
            routine.Stop();
        routine.Resume(onlyIfDue: false);
        if (routine.IsRunning)
            s_routines.Add(routine);
        return routine;
    }

    public static DelayedCall Delay(DelayedCall call)
    {
        s_calls.Add(call);
        return call;
    }

    public static void Cancel(Component owner, Action? action)
    {
        // Calls are only marked here, since an action may cancel while Resume walks the list;
        // Resume removes them after its loop.
        foreach (var call in s_calls)
        {
            if (call.Owner == owner && (action is null || call.Action == action))
                call.Cancel();
        }
    }

    // The counts are taken first: what begins during a pass waits for the next.
    public static void Resume()
    {
        for (int i = 0, count = s_calls.Count; i < count; i++)
            s_calls[i].CallIfDue();
        s_calls.RemoveAll(static call => !call.IsPending);

        for (int i = 0, count = s_routines.Count; i < count; i++)
        {
            if (!s_routines[i].AwaitsEndOfFrame)
                s_routines[i].Resume(onlyIfDue: true);
        }
    }

    public static void ResumeAtEndOfFrame()
    {
        for (int i = 0, count = s_routines.Count; i < count; i++)
        {
            // Resumed without asking IsDue, which would hold a routine that yielded in this frame
            // back until the next.
            if (s_routines[i].AwaitsEndOfFrame)
                s_routines[i].Resume(onlyIfDue: false);
        }
        s_routines.RemoveAll(static routine => !routine.IsRunning);
    }

    public static void Reset()
    {
        s_routines.Clear();
        s_calls.Clear();
    }
}
