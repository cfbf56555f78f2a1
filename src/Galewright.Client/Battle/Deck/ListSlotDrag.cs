namespace Galewright.Client.Battle;

/// <summary>
/// Lets the player drag a hero out of the list onto a deck place. A copy of the icon follows the pointer, so the list keeps its
/// order. While the list has rows to scroll, a drag that goes more up or down than sideways scrolls it instead.
/// </summary>
public sealed class ListSlotDrag : Component, IDragHandler
{
    private CharSlot m_slot = null!;
    private Scroll m_list = null!;
    private Node m_dragParent = null!;
    private Action<CharSlot, Vector3> m_onDrop = null!;
    private CharSlot? m_copy;
    private Vector3 m_pressPointer;
    private Vector3 m_origin;

    public void Init(CharSlot slot, Scroll list, Node dragParent, Action<CharSlot, Vector3> onDrop)
    {
        (m_slot, m_list, m_dragParent, m_onDrop) = (slot, list, dragParent, onDrop);
        Node.IsHitTarget = true;
    }

    bool IDragHandler.TakesDrag =>
        m_slot.CharData is not null && Node.Get<Button>().Interactable && (m_list.Range.Y <= 0 || IsSideways);

    private static bool IsSideways => Pointer.Position - Pointer.PressPosition is var moved && MathF.Abs(moved.X) > MathF.Abs(moved.Y);

    void IDragHandler.OnDragStart()
    {
        (m_origin, m_pressPointer) = (Node.Position, Screen.ToWorld(Pointer.PressPosition));
        m_copy = CharSlot.Create(m_dragParent);
        m_copy.SetCharacterData(m_slot.CharData);
        FollowPointer();
    }

    void IDragHandler.OnDrag(Vector2 screenDelta) => FollowPointer();

    void IDragHandler.OnDragEnd()
    {
        if (m_copy is not { } copy)
            return;
        FollowPointer();
        var drop = copy.Node.Position;
        copy.Node.Destroy();
        m_copy = null;
        m_onDrop(m_slot, drop);
    }

    /// <summary>Does what a drag of the hero that ends on the node does: a hero that cannot be dragged stays.</summary>
    public void DropOn(Node place)
    {
        if (m_slot.CharData is not null && Node.Get<Button>().Interactable)
            m_onDrop(m_slot, place.Position);
    }

    protected override void OnDisable()
    {
        m_copy?.Node.Destroy();
        m_copy = null;
    }

    private void FollowPointer()
    {
        if (m_copy is not null)
            m_copy.Node.Position = m_origin + Pointer.WorldPosition - m_pressPointer;
    }
}
