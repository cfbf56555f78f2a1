namespace Galewright.Engine.Input;

/// <summary>The mouse or finger: its state for polling, and the routing of presses and drags to components.</summary>
public static class Pointer
{
    private const float DragThreshold = 10;

    private static Node? s_hit;
    private static Node? s_pressed;
    private static Node? s_dragged;
    private static bool s_hasLeftPressed;

    /// <summary>In screen points.</summary>
    public static Vector2 Position { get; private set; }

    /// <summary>In the interface's world units.</summary>
    public static Vector3 WorldPosition => Screen.ToWorld(Position);

    public static Vector2 PressPosition { get; private set; }

    /// <summary>How far the pointer moved in this frame.</summary>
    public static Vector2 Delta { get; private set; }

    public static float Wheel { get; private set; }

    public static bool IsDown { get; private set; }

    /// <summary>A quick tap sets both this and <see cref="WentUp"/> in one frame.</summary>
    public static bool WentDown { get; private set; }

    public static bool WentUp { get; private set; }

    /// <summary>
    /// What lay under the last press, front to back, as it was at that moment. A press and a release that arrive in one frame are
    /// both handled before any component updates, and a popup closed by the click is gone by then: whoever polls the pointer asks
    /// this, not what lies under it now.
    /// </summary>
    public static IReadOnlyList<Node> PressHits { get; private set; } = [];

    /// <summary>The control that was pressed last.</summary>
    public static Node? Selected { get; internal set; }

    /// <summary>Whether the node itself is among the hits under the pointer, covered or not.</summary>
    public static bool IsOver(Node node) => HitTest.All(Position).Contains(node);

    /// <summary>The node that a press at a screen point would go to.</summary>
    public static Node? PressTargetAt(Vector2 point) => Nearest<IPressHandler>(HitTest.Top(point));

    internal static void BeginFrame() => (Delta, Wheel, WentDown, WentUp) = (Vector2.Zero, 0, false, false);

    internal static void Reset()
    {
        BeginFrame();
        s_hit = s_pressed = s_dragged = Selected = null;
        (Position, IsDown, PressHits) = (Vector2.Zero, false, []);
    }

    internal static void Press()
    {
        if (IsDown)
            Release();
        (IsDown, WentDown, PressPosition, Delta, s_hasLeftPressed) = (true, true, Position, Vector2.Zero, false);
        PressHits = HitTest.All(Position);
        s_hit = PressHits.FirstOrDefault();
        Selected = s_pressed = Nearest<IPressHandler>(s_hit);
        if (Keyboard.Focus is { } field && field.Node != s_pressed)
            field.EndEditing();
        Send<IPressHandler>(s_pressed, handler => handler.OnPointerDown());
    }

    internal static void Move(Vector2 point)
    {
        var delta = point - Position;
        Position = point;
        Delta += delta;
        if (!IsDown)
            return;

        if (s_hit is not null && Vector2.Distance(point, PressPosition) > DragThreshold)
            StartDrag();
        Send<IDragHandler>(s_dragged, handler => handler.OnDrag(delta));
        if (s_pressed is not null && !s_hasLeftPressed && PressTargetAt(point) != s_pressed)
        {
            s_hasLeftPressed = true;
            Send<IPressHandler>(s_pressed, handler => handler.OnPointerExit());
        }
    }

    internal static void Release()
    {
        if (!IsDown)
            return;
        (IsDown, WentUp) = (false, true);
        var (pressed, dragged) = (s_pressed, s_dragged);
        s_hit = s_pressed = s_dragged = null;

        var isClick = dragged is null && PressTargetAt(Position) == pressed;
        Send<IPressHandler>(pressed, handler => handler.OnPointerUp());
        if (isClick)
            Send<IPressHandler>(pressed, handler => handler.OnClick());
        Send<IDragHandler>(dragged, handler => handler.OnDragEnd());
    }

    internal static void TurnWheel(float notches)
    {
        Wheel += notches;
        var target = Nearest<IWheelHandler>(HitTest.Top(Position), handler => handler.TakesWheel);
        foreach (var handler in Handlers<IWheelHandler>(target).Where(handler => handler.TakesWheel).ToArray())
            Log.Guard(handler, each => each.OnWheel(notches));
    }

    /// <summary>A pinch about a point of the screen.</summary>
    internal static void Pinch(Vector2 centre, float ratio)
    {
        if (ratio > 0 && float.IsFinite(ratio))
            Send<IPinchHandler>(Nearest<IPinchHandler>(HitTest.Top(centre)), handler => handler.OnPinch(ratio));
    }

    private static void StartDrag()
    {
        s_dragged = Nearest<IDragHandler>(s_hit, handler => handler.TakesDrag);
        s_hit = null;
        if (s_dragged is null)
            return;
        if (s_pressed != s_dragged)
        {
            Send<IPressHandler>(s_pressed, handler => handler.OnPointerExit());
            Send<IPressHandler>(s_pressed, handler => handler.OnPointerUp());
            s_pressed = null;
        }
        Send<IDragHandler>(s_dragged, handler => handler.OnDragStart());
    }

    private static Node? Nearest<T>(Node? node, Func<T, bool>? accepts = null)
    {
        while (node is not null && !Handlers<T>(node).Any(accepts ?? (_ => true)))
            node = node.Parent;
        return node;
    }

    private static IEnumerable<T> Handlers<T>(Node? node) => node?.Components.Where(component => component.IsRunning).OfType<T>() ?? [];

    private static void Send<T>(Node? node, Action<T> message)
    {
        foreach (var handler in Handlers<T>(node).ToArray())
            Log.Guard(handler, message);
    }
}
