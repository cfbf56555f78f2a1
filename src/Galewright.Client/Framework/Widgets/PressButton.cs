namespace Galewright.Client.Framework;

/// <summary>A button that repeats an action while it is held. A press that has repeated gives no click.</summary>
public sealed class PressButton : Button
{
    private bool m_isPointerDown;
    private float m_nextRepeat;

    public event Action? onLongPress;

    /// <summary>The extra wait before the first repeat.</summary>
    public float delay { get; set; } = 0.5f;

    /// <summary>The time between repeats; 0 fires only once.</summary>
    public float repeatThreshold { get; set; } = 0.3f;

    /// <summary>Whether this press has repeated yet.</summary>
    public bool IsPress { get; private set; }

    /// <summary>Ends the press at once, for when the action cannot go on.</summary>
    public void StopEvent() => m_isPointerDown = IsPress = false;

    public override void OnPointerDown()
    {
        base.OnPointerDown();
        (m_isPointerDown, IsPress, m_nextRepeat) = (true, false, Clock.Time + delay + repeatThreshold);
    }

    public override void OnPointerUp()
    {
        base.OnPointerUp();
        if (m_isPointerDown && !IsPress && Interactable)
            Invoke();
        StopEvent();
    }

    public override void OnClick() => StopEvent();

    // The overlay of the request that a repeat has sent covers the button, which is not leaving it.
    public override void OnPointerExit()
    {
        base.OnPointerExit();
        if (HitTest.Top(Pointer.Position)?.Layer != IndicatorManager.Layer)
            StopEvent();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopEvent();
    }

    protected override void OnUpdate()
    {
        if (!Interactable || !m_isPointerDown || Clock.Time <= m_nextRepeat)
            return;
        bool isOver = Pointer.IsOver(Node);
        if (isOver)
            onLongPress?.Invoke();
        if (isOver && m_isPointerDown && repeatThreshold > 0)
            (IsPress, m_nextRepeat) = (true, Clock.Time + repeatThreshold);
        else
            StopEvent();
    }
}
