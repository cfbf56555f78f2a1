namespace Galewright.Client.Lobby;

/// <summary>Two tiles of one picture that drift, give a little to a drag, and wrap around without end.</summary>
public sealed class LobbyBackground2DController : Component
{
    // The tiles overlap by a pixel, which hides the seam.
    private const float TileDistance = Screen.Width - 1;
    private const float MAXIMUM_Y = 80;

    // The drift is given as pixels of a frame at this rate, and moves with the time that passed, however many frames showed it.
    private const float DriftFramesPerSecond = 60;

    [Child] private readonly Node m_tile1 = null!;
    [Child] private readonly Node m_tile2 = null!;

    private readonly Fling m_fling = new();
    private Vector2? m_lastPosition;
    private float m_originY;
    private bool m_isPressed;

    public float SENSITIVE_X { get; set; } = 0.01f;

    public float SENSITIVE_Y { get; set; } = 0.01f;

    /// <summary>The drift in each frame at sixty frames a second, as pixels of drag.</summary>
    public float AUTO_MOVE_X { get; set; }

    public void Move(float gapX, float gapY, bool isControll)
    {
        foreach (var tile in (ReadOnlySpan<Node>)[m_tile1, m_tile2])
        {
            float y = Math.Clamp(tile.Offset.Y + SENSITIVE_Y * gapY, m_originY - MAXIMUM_Y, m_originY + MAXIMUM_Y);
            tile.Offset = new Vector2(tile.Offset.X + SENSITIVE_X * gapX, y);
        }
        if (isControll)
            m_fling.Record(gapX);
    }

    public void OnPress()
    {
        m_isPressed = true;
        m_fling.Stop();
    }

    public void OnRelease()
    {
        m_isPressed = false;
        m_fling.Release();
    }

    protected override void OnCreate() => m_originY = m_tile1.Offset.Y;

    protected override void OnUpdate()
    {
        if (AUTO_MOVE_X > 0)
            Move(AUTO_MOVE_X * Clock.RealDelta * DriftFramesPerSecond, 0, isControll: false);
        if (m_isPressed)
        {
            var gap = Pointer.Position - (m_lastPosition ?? Pointer.Position);
            Move(gap.X, gap.Y, isControll: true);
            m_lastPosition = Pointer.Position;
        }
        else
        {
            Move(m_fling.Speed, 0, isControll: false);
            m_fling.SlowDown();
        }
        Wrap();
        if (!Pointer.IsDown)
            (m_isPressed, m_lastPosition) = (false, null);
    }

    private void Wrap()
    {
        var (lead, other) = Math.Abs(m_tile1.Offset.X) <= Math.Abs(m_tile2.Offset.X) ? (m_tile1, m_tile2) : (m_tile2, m_tile1);
        float x = Math.Clamp(lead.Offset.X, -lead.Width, lead.Width);
        lead.Offset = lead.Offset with { X = x };
        other.Offset = other.Offset with { X = x > 0 ? x - TileDistance : x + TileDistance };
    }
}
