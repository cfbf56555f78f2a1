using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Galewright.LocalServer.Residents;

/// <summary>
/// A step of the world's life that fails for one guild or character, on a record that disagrees with another, is skipped for it
/// alone: the world's other guilds and residents, and every request, go on. Each fault is logged once, with what it concerned.
/// </summary>
internal static class LifeFaults
{
    private static readonly ConditionalWeakTable<Realm, HashSet<string>> s_told = [];

    /// <summary>For an exception filter: logs the fault the first time it is met and lets it be skipped.</summary>
    /// <param name="activity">The activity that met it.</param>
    /// <param name="subject">What it concerned, such as "guild 10003".</param>
    public static bool Skip(Realm realm, string activity, string subject, Exception fault)
    {
        if (fault is OutOfMemoryException or InsufficientExecutionStackException)
            return false;
        string place = PlaceOf(fault);
        HashSet<string> told = s_told.GetOrCreateValue(realm);
        bool first;
        lock (told)
            first = told.Add($"{activity}|{subject}|{fault.GetType().Name}|{place}");
        if (first)
            realm.Log($"The residents' {activity} failed for {subject} and is skipped for it: {fault.GetType().Name} at {place}: {fault.Message}");
        return true;
    }

    /// <summary>The first frame of the server's own code.</summary>
    private static string PlaceOf(Exception fault)
    {
        StackFrame? own = new StackTrace(fault).GetFrames()
            .FirstOrDefault(frame => frame.GetMethod()?.DeclaringType?.Assembly == typeof(LifeFaults).Assembly);
        return own?.GetMethod() is { } method ? $"{method.DeclaringType?.Name}.{method.Name}" : "?";
    }
}
