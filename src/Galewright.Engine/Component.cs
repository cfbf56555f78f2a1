namespace Galewright.Engine;

/// <summary>A look or a behaviour of a node. What one of its callbacks throws is logged, and the frame goes on.</summary>
public abstract class Component : Entity
{
    private bool m_isCreated;

    public Node Node { get; private set; } = null!;

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            RefreshRunning();
        }
    } = true;

    /// <summary>Enabled, on a node that is shown.</summary>
    public bool IsRunning { get; private set; }

    internal bool HasStarted { get; set; }

    /// <summary>The callback lists of <see cref="Lifecycle"/> that hold this component.</summary>
    internal int Listings { get; set; }

    /// <summary>Goes up whenever all routines are stopped, which ends those that began before.</summary>
    internal int RoutineGeneration { get; private set; }

    /// <summary>Runs a routine's first step at once. It ends when the node is hidden, and does not start on a hidden one.</summary>
    public Routine StartRoutine(IEnumerator steps) => Scheduler.Start(this, steps);

    public void StopRoutines() => RoutineGeneration++;

    /// <summary>Calls an action after some game time, even if the node is hidden by then.</summary>
    public DelayedCall After(float seconds, Action action) => Scheduler.Delay(new DelayedCall(this, action, seconds, null));

    /// <summary>Calls an action after a delay, and then once every period until cancelled.</summary>
    public DelayedCall Every(float delay, float period, Action action) => Scheduler.Delay(new DelayedCall(this, action, delay, period));

    /// <summary>Cancels this component's delayed calls: all of them, or those of one method.</summary>
    public void CancelCalls(Action? action = null) => Scheduler.Cancel(this, action);

    /// <summary>Removes the component and leaves its node.</summary>
    public sealed override void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        RefreshRunning();
        if (m_isCreated)
            Log.Guard(this, static self => self.OnDestroy());
        Node.ComponentList.Remove(this);
    }

    internal void Attach(Node node)
    {
        Node = node;
        node.ComponentList.Add(this);
        OnAttach();
    }

    internal void Create()
    {
        if (m_isCreated || IsDestroyed)
            return;
        m_isCreated = true;
        Log.Guard(this, static self => self.OnCreate());
    }

    internal void RefreshRunning()
    {
        if (!m_isCreated)
            return;
        if (IsDestroyed || !Node.IsActiveInHierarchy)
            StopRoutines();

        var running = Enabled && !IsDestroyed && Node.IsActiveInHierarchy;
        if (running == IsRunning)
            return;
        IsRunning = running;
        if (running)
        {
            (this as Visual)?.OnShown();
            Lifecycle.Enlist(this);
            Log.Guard(this, static self => self.OnEnable());
        }
        else
        {
            Log.Guard(this, static self => self.OnDisable());
        }
    }

    /// <summary>The component has its node; a template's values come afterwards. The place to set the node's defaults.</summary>
    protected virtual void OnAttach()
    {
    }

    /// <summary>Runs inside the call that made the component, hidden or not, with template values and children in place.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Runs once, before the first update.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Runs once every <see cref="Clock.FixedDelta"/> of game time.</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Runs after all updates, routines and tweens.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnAppPause(bool paused)
    {
    }

    protected internal virtual void OnAppFocus(bool focused)
    {
    }

    protected internal virtual void OnAppQuit()
    {
    }
}
