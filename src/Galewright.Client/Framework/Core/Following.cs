namespace Galewright.Client.Framework;

/// <summary>
/// The client's state tells its own changes: a setter that changes a value raises the state's event, through <see cref="Set"/> or
/// at the end of the method that makes the change, so no caller ever has to announce one.
/// </summary>
public static class Change
{
    /// <summary>Stores the value and raises the change, unless the field held that value already. True when it changed.</summary>
    public static bool Set<T>(ref T field, T value, Action? changed)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        changed?.Invoke();
        return true;
    }
}

/// <summary>
/// The state events that a screen follows. They are listened to while the screen's node is shown and not otherwise, so a closed
/// window neither draws what changes behind it nor stays reachable from the state it showed; it draws the state afresh as it opens.
/// </summary>
public sealed class Follower : Component
{
    private readonly List<(Action Attach, Action Detach)> m_events = [];
    private bool m_isAttached;

    /// <summary>How many events the screen listens to at present; none while it is hidden.</summary>
    public int Listening => m_isAttached ? m_events.Count : 0;

    public void Add(Action attach, Action detach)
    {
        m_events.Add((attach, detach));
        if (m_isAttached)
            attach();
    }

    protected override void OnEnable()
    {
        m_isAttached = true;
        m_events.ForEach(link => link.Attach());
    }

    protected override void OnDisable()
    {
        if (!m_isAttached)
            return;
        m_isAttached = false;
        m_events.ForEach(link => link.Detach());
    }
}

public static class Following
{
    extension(Component screen)
    {
        /// <summary>
        /// Calls the handler on each of the event's changes while the screen is shown:
        /// <c>this.Follow(h => shop.Changed += h, h => shop.Changed -= h, OnShopChanged)</c>.
        /// </summary>
        public void Follow(Action<Action> subscribe, Action<Action> unsubscribe, Action handler) =>
            screen.Node.GetOrAdd<Follower>().Add(() => subscribe(handler), () => unsubscribe(handler));

        public void Follow<T>(Action<Action<T>> subscribe, Action<Action<T>> unsubscribe, Action<T> handler) =>
            screen.Node.GetOrAdd<Follower>().Add(() => subscribe(handler), () => unsubscribe(handler));
    }
}
