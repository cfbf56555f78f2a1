namespace Galewright.Engine.Tweens;

/// <summary>Endless ambient motion on real time, set in a template: a swing about the node's first pose, and a steady spin.</summary>
public sealed class Sway : Component
{
    private Vector2 m_offset;
    private Vector3 m_euler;
    private Vector3 m_scale;
    private float m_alpha;

    /// <summary>Seconds for one swing there and back.</summary>
    public float Period { get; set; } = 2;

    /// <summary>In periods, to set neighbours apart.</summary>
    public float Phase { get; set; }

    public Vector2 Move { get; set; }

    /// <summary>Degrees to each side.</summary>
    public float Turn { get; set; }

    /// <summary>A fraction of the scale.</summary>
    public float Grow { get; set; }

    /// <summary>The fraction of opacity that is lost at the faintest.</summary>
    public float Fade { get; set; }

    /// <summary>Degrees a second.</summary>
    public float Spin { get; set; }

    protected internal override void OnStart() =>
        (m_offset, m_euler, m_scale, m_alpha) = (Node.Offset, Node.LocalEuler, Node.LocalScale, Node.Alpha);

    protected internal override void OnUpdate()
    {
        var swing = (float)double.SinPi(2 * (Clock.PreciseRealTime / Period + Phase));
        if (Move != Vector2.Zero)
            Node.Offset = m_offset + Move * swing;
        if (Turn != 0 || Spin != 0)
            Node.LocalEuler = m_euler with { Z = m_euler.Z + Turn * swing + (float)(Spin * Clock.PreciseRealTime % 360) };
        if (Grow != 0)
            Node.LocalScale = m_scale * (1 + Grow * swing);
        if (Fade != 0)
            Node.Alpha = m_alpha * (1 - Fade * (1 - swing) / 2);
    }
}
