namespace Galewright.Engine.Input;

/// <summary>A drag goes to the nearest node with such a component, from the one that was hit upward.</summary>
public interface IDragHandler
{
    /// <summary>False lets the drag pass on to the nodes above.</summary>
    bool TakesDrag => true;

    void OnDragStart()
    {
    }

    void OnDrag(Vector2 screenDelta);

    void OnDragEnd()
    {
    }
}
