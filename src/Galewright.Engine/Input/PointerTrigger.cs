/*
 * Relays the calls that Pointer sends to a node's handlers to whoever subscribes, so a node can
 * react to input without a component class of its own.
 */
namespace Galewright.Engine.Input;

/// <summary>Offers a node's presses and drags as events. It takes drags only while someone listens for them.</summary>
public class PointerTrigger : Component, IPressHandler, IDragHandler
{
    public event Action? Down;

    public event Action? Up;

    public event Action? Exit;

    public event Action? Tap;

    public event Action? DragStart;

    public event Action<Vector2>? Drag;

    public event Action? DragEnd;

    /// <summary>
    /// Read as the pointer passes the drag threshold. A listener on any one of the three claims the
    /// drag, which rules out Tap for that press.
    /// </summary>
    bool IDragHandler.TakesDrag => DragStart is not null || Drag is not null || DragEnd is not null;

    void IPressHandler.OnPointerDown() => Down?.Invoke();

    void IPressHandler.OnPointerUp() => Up?.Invoke();

    void IPressHandler.OnPointerExit() => Exit?.Invoke();

    void IPressHandler.OnClick() => Tap?.Invoke();

    void IDragHandler.OnDragStart() => DragStart?.Invoke();

    void IDragHandler.OnDrag(Vector2 screenDelta) => Drag?.Invoke(screenDelta);

    void IDragHandler.OnDragEnd() => DragEnd?.Invoke();

    protected override void OnAttach() => Node.IsHitTarget = true;
}
