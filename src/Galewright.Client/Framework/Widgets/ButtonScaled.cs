/*
 * Moves a shrink fraction between 1 and PressedScale a little each late update, and writes the
 * node's scale only during a press and the recovery after it.
 */
namespace Galewright.Client.Framework;

/// <summary>Shrinks its node while it is pressed. At rest it leaves the scale to others.</summary>
public sealed class ButtonScaled : Component, IPressHandler
{
    private bool m_isDown;
    private float m_fraction = 1;
    private Vector3 m_baseScale;

    public float PressedScale { get; set; } = 0.9f;

    void IPressHandler.OnPointerDown()
    {
        m_isDown = Node.TryGet<Control>() is not { Interactable: false };
        // The scale is read only at full size. A press during the recovery would otherwise take a
        // half-shrunk scale as the base, and the node would end up smaller after each quick tap.
        if (m_fraction == 1)
            m_baseScale = Node.LocalScale;
    }

    void IPressHandler.OnPointerUp() => m_isDown = false;

    protected override void OnDisable()
    {
        m_isDown = false;
        if (m_fraction < 1)
            Apply(1);
    }

    protected override void OnLateUpdate()
    {
        // Leaving the node ends the press for good: coming back with the pointer still held does
        // not shrink it again.
        m_isDown = m_isDown && Pointer.IsOver(Node);
        // Dividing by the base makes the X scale itself change by 1 per real second. From base 1
        // to 0.9 takes 0.1 s, from base 2 to 1.8 takes 0.2 s.
        if (m_isDown || m_fraction < 1)
            Apply(m_fraction + (m_isDown ? -Clock.RealDelta : Clock.RealDelta) / Math.Abs(m_baseScale.X));
    }

    private void Apply(float fraction)
    {
        m_fraction = Math.Clamp(fraction, PressedScale, 1);
        Node.LocalScale = m_baseScale * new Vector3(m_fraction, m_fraction, 1);
    }
}
