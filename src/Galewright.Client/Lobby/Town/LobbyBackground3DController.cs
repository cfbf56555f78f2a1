namespace Galewright.Client.Lobby;

/// <summary>A turntable in the scenery: a drag spins it, and tilts it a few degrees from lying flat.</summary>
public sealed class LobbyBackground3DController : Component
{
    private const float FlatPitch = -90;
    private const float MAX_ROT_X = 4;

    private readonly Fling m_fling = new();
    private Vector2? m_lastPosition;

    // Kept apart, since a rotation this close to the pole does not give its angles back.
    private float m_spin;

    public float SENSITIVE_X { get; set; } = 0.1f;

    public float SENSITIVE_Y { get; set; } = 0.1f;

    public float Pitch { get; private set; } = FlatPitch;

    public void OnPress() => m_lastPosition = Pointer.Position;

    public void OnRelease()
    {
        m_lastPosition = null;
        m_fling.Release();
    }

    protected override void OnStart() => Rotate(Vector2.Zero);

    protected override void OnUpdate()
    {
        if (m_lastPosition is { } last)
        {
            Rotate(Pointer.Position - last);
            m_fling.Record(Pointer.Position.X - last.X);
            m_lastPosition = Pointer.Position;
        }
        else if (m_fling.Speed != 0)
        {
            Rotate(new Vector2(m_fling.Speed, 0));
            m_fling.SlowDown();
        }
        if (!Pointer.IsDown)
            OnRelease();
    }

    private void Rotate(Vector2 gap)
    {
        m_spin = (m_spin - SENSITIVE_X * gap.X) % 360;
        Pitch = Math.Clamp(Pitch + SENSITIVE_Y * gap.Y, FlatPitch - MAX_ROT_X, FlatPitch + MAX_ROT_X);
        Node.LocalEuler = new Vector3(Pitch, 0, m_spin);
    }
}
