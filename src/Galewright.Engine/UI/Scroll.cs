namespace Galewright.Engine.UI;

/// <summary>Lets the player move a larger node behind a window, by dragging or with the wheel.</summary>
public class Scroll : Mask, IDragHandler, IWheelHandler
{
    private const float WheelStep = 70;
    private const float GlideKeptPerSecond = 0.03f;
    private const float SlowestGlide = 12;
    private const float ShortestHandle = 0.12f;

    private Vector2 m_velocity;
    private Vector2 m_dragThisFrame;
    private bool m_isDragging;

    public event Action? Moved;

    /// <summary>By default the child "Content", or else the first. Its top left corner rests at the window's, unless centred.</summary>
    public Node Content
    {
        get => field ??= Node.Search("Content") ?? Node.Children[0];
        set;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Off where the wheel means something else over the content, such as zooming it.</summary>
    public bool Wheel { get; set; } = true;

    /// <summary>Along the axes it scrolls, content shorter than the window rests in the window's middle.</summary>
    public bool Centered { get; set; }

    /// <summary>A node that shows, inside its parent, the part in view. The parent is hidden while there is nothing to scroll.</summary>
    public Node? Handle { get; set; }

    /// <summary>How far the content can move to the left and upward.</summary>
    public Vector2 Range => Vector2.Max(ContentSize - Node.Size, Vector2.Zero);

    /// <summary>How far the content has moved to the left and upward; below 0 while it rests centred.</summary>
    public Vector2 Distance
    {
        get
        {
            var topLeft = Node.ToLocal(Content.ToWorld(new Vector3(Content.Rect.X, Content.Rect.Top, 0)));
            return new Vector2(Node.Rect.X - topLeft.X, topLeft.Y - Node.Rect.Top);
        }
        set
        {
            var change = (Vector2.Clamp(value, Rest, Rest + Range) - Distance) * Axes;
            if (change.LengthSquared() < 0.01f || Node.WorldScale.X * Node.WorldScale.Y == 0)
                return;
            Content.Offset += new Vector2(-change.X, change.Y);
            Moved?.Invoke();
        }
    }

    bool IDragHandler.TakesDrag => Axes != Vector2.Zero;

    private Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    private Vector2 ContentSize => Content.Size * Content.LocalScale.AsVector2();

    /// <summary>Where the content rests: at the top left corner, or half the room that it leaves.</summary>
    private Vector2 Rest => Centered ? Vector2.Min(ContentSize - Node.Size, Vector2.Zero) / 2 : Vector2.Zero;

    /// <summary>Goes to a fraction of the range: 0 is the top or left end.</summary>
    public void ScrollTo(float fraction)
    {
        Layout.Settle();
        m_velocity = Vector2.Zero;
        Distance = Range * fraction;
    }

    /// <summary>
    /// Goes to a point of the range given as a position: x 0 is the left end and y 1 the top, the other way up from
    /// <see cref="ScrollTo(float)"/>.
    /// </summary>
    public void ScrollToPosition(Vector2 position)
    {
        Layout.Settle();
        m_velocity = Vector2.Zero;
        Distance = Range * new Vector2(position.X, 1 - position.Y);
    }

    /// <summary>The position that <see cref="ScrollToPosition"/> would go to, for the place the content is at now.</summary>
    public Vector2 Position
    {
        get
        {
            var range = Range;
            var fraction = new Vector2(range.X > 0 ? Distance.X / range.X : 0, range.Y > 0 ? Distance.Y / range.Y : 0);
            return new Vector2(fraction.X, 1 - fraction.Y);
        }
    }

    /// <summary>Brings a node of the content as near to the middle as it can come.</summary>
    public void ScrollTo(Node node)
    {
        Layout.Settle();
        m_velocity = Vector2.Zero;
        var offCenter = Node.ToLocal(node.ToWorld(new Vector3(node.Rect.Center, 0))).AsVector2() - Node.Rect.Center;
        Distance += new Vector2(offCenter.X, -offCenter.Y);
    }

    void IDragHandler.OnDragStart() => (m_isDragging, m_velocity) = (true, Vector2.Zero);

    void IDragHandler.OnDrag(Vector2 screenDelta)
    {
        var change = new Vector2(-screenDelta.X, screenDelta.Y) / (Node.WorldScale.AsVector2() * Screen.PixelsPerUnit);
        Distance += change;
        m_dragThisFrame += change;
    }

    void IDragHandler.OnDragEnd() => m_isDragging = false;

    bool IWheelHandler.TakesWheel => Wheel;

    void IWheelHandler.OnWheel(float notches)
    {
        m_velocity = Vector2.Zero;
        Distance -= new Vector2(notches * WheelStep);
    }

    protected override void OnAttach() => Node.IsHitTarget = true;

    protected override void OnDisable() => (m_isDragging, m_velocity) = (false, Vector2.Zero);

    protected internal override void OnLateUpdate()
    {
        if (m_isDragging && Clock.RealDelta > 0)
            m_velocity = Vector2.Lerp(m_velocity, m_dragThisFrame / Clock.RealDelta, 0.4f);
        else
            m_velocity *= Inertia && m_velocity.Length() > SlowestGlide ? MathF.Pow(GlideKeptPerSecond, Clock.RealDelta) : 0;
        m_dragThisFrame = Vector2.Zero;

        // Even without a glide this pulls back content that has shrunk.
        Layout.Settle();
        Distance += m_isDragging ? Vector2.Zero : m_velocity * Clock.RealDelta;
        ShowHandle();
    }

    private void ShowHandle()
    {
        if (Handle is null)
            return;
        var axis = Vertical ? 1 : 0;
        Handle.Parent?.SetActive(Range[axis] > 1);
        if (Range[axis] <= 1)
            return;
        var length = Math.Max(Node.Size[axis] / ContentSize[axis], ShortestHandle);
        var start = Math.Clamp(Distance[axis] / Range[axis], 0, 1) * (1 - length);
        Handle.AnchorMin = Vertical ? new Vector2(0, 1 - start - length) : new Vector2(start, 0);
        Handle.AnchorMax = Vertical ? new Vector2(1, 1 - start) : new Vector2(start + length, 1);
    }
}
