namespace Galewright.Client.Heroes;

/// <summary>Lets the player turn a figure that is shown under a canvas by dragging it, and make it pose with a tap.</summary>
public sealed class UICharacterController : Component, IPressHandler
{
    private const float ROTATE_SPEED = -0.5f;
    private const float LongestTap = 0.2f;

    private Node? m_touchArea;
    private float? m_lastPointerX;
    private float m_lastPressTime;

    /// <summary>The box that takes presses, in the figure's units.</summary>
    public void Init(float colSizeX = 1.5f, float colSizeY = 2.5f, float posY = 1)
    {
        Node.Get<Figure>().Facing = Facing.Turntable;
        m_touchArea ??= new Node("Touch", Node) { IsHitTarget = true };
        (m_touchArea.Size, m_touchArea.Offset) = (new Vector2(colSizeX, colSizeY), new Vector2(0, posY));
    }

    public void Rotate(float gapX)
    {
        Node.LocalEuler += Vector3.UnitY * gapX * ROTATE_SPEED;

        // The box stays flat on the screen, or a figure seen edge-on could never be turned back.
        m_touchArea?.LocalEuler = -Node.LocalEuler;
    }

    public void OnTouch() => Node.Get<Animator>().Play("sum");

    void IPressHandler.OnPointerDown() => (m_lastPointerX, m_lastPressTime) = (Pointer.Position.X, Clock.RealTime);

    void IPressHandler.OnPointerUp()
    {
        m_lastPointerX = null;
        if (Clock.RealTime - m_lastPressTime < LongestTap)
            OnTouch();
    }

    protected override void OnDisable() => m_lastPointerX = null;

    protected override void OnUpdate()
    {
        if (m_lastPointerX is not { } last)
            return;
        Rotate(Pointer.Position.X - last);
        m_lastPointerX = Pointer.Position.X;
    }
}
