/*
 * Enlist queues a component for its OnStart and lists it under each per-frame callback that its
 * type overrides. Start empties the queue, and the three update methods walk their lists, passing
 * over components that have not started. Broadcast ignores the lists and walks the visible scene
 * tree instead. Calls go through Log.Guard, so a component that throws does not stop the rest.
 */
using System.Reflection;

namespace Galewright.Engine;

/// <summary>Calls the per-frame callbacks, each only on the components that override it.</summary>
internal static class Lifecycle
{
    private static readonly List<Component> s_starting = [];
    private static readonly Callback s_fixed = new(1, nameof(Component.OnFixedUpdate), static component => component.OnFixedUpdate());
    private static readonly Callback s_update = new(2, nameof(Component.OnUpdate), static component => component.OnUpdate());
    private static readonly Callback s_late = new(4, nameof(Component.OnLateUpdate), static component => component.OnLateUpdate());
    /// <summary>
    /// Must stay below the three fields it reads: static initializers run in textual order, and
    /// nulls would be stored otherwise.
    /// </summary>
    private static readonly Callback[] s_callbacks = [s_fixed, s_update, s_late];
    private static readonly Dictionary<Type, Callback[]> s_overridden = [];

    public static void Enlist(Component component)
    {
        if (!component.HasStarted)
            s_starting.Add(component);
        var type = component.GetType();
        if (!s_overridden.TryGetValue(type, out var callbacks))
            s_overridden[type] = callbacks = FindOverridden(type);
        foreach (var callback in callbacks)
            callback.Add(component);
    }

    public static void Start()
    {
        // The count is read anew each time, so components enlisted by an OnStart still start in
        // this pass.
        for (var i = 0; i < s_starting.Count; i++)
        {
            if (s_starting[i] is not { IsRunning: true, HasStarted: false } component)
                continue;
            // Set before the call, so an OnStart that throws is not tried again and a duplicate
            // entry is skipped.
            component.HasStarted = true;
            Log.Guard(component, static component => component.OnStart());
        }
        s_starting.Clear();
    }

    public static void FixedUpdate() => s_fixed.Run();

    public static void Update() => s_update.Run();

    public static void LateUpdate() => s_late.Run();

    public static void Broadcast(Action<Component> notice)
    {
        foreach (var component in Scene.Root.InChildren<Component>(includeHidden: false).Where(component => component.IsRunning))
            Log.Guard(component, notice);
    }

    public static void Reset()
    {
        s_starting.Clear();
        foreach (var callback in s_callbacks)
            callback.Clear();
    }

    private static Callback[] FindOverridden(Type type) => Array.FindAll(s_callbacks, callback => callback.IsOverriddenBy(type));

    /// <summary>
    /// Each callback needs its own bit in Listings: a component listed under 1 and 4 holds 5.
    /// </summary>
    private sealed class Callback(int bit, string method, Action<Component> call)
    {
        private readonly List<Component> m_components = [];

        public bool IsOverriddenBy(Type type) =>
            type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, [])?.DeclaringType != typeof(Component);

        public void Add(Component component)
        {
            if ((component.Listings & bit) == 0)
                m_components.Add(component);
            component.Listings |= bit;
        }

        // Callbacks may add components; those that stopped running drop out on the way.
        public void Run()
        {
            // Compacts in place: with A, B, C and B stopped, C moves to index 1, kept ends at 2
            // and the last slot is cut.
            var kept = 0;
            for (var i = 0; i < m_components.Count; i++)
            {
                var component = m_components[i];
                if (!component.IsRunning)
                {
                    // Clearing the bit lets a later Enlist add the component again.
                    component.Listings &= ~bit;
                    continue;
                }
                m_components[kept++] = component;
                if (component.HasStarted)
                    Log.Guard(component, call);
            }
            m_components.RemoveRange(kept, m_components.Count - kept);
        }

        public void Clear() => m_components.Clear();
    }
}
