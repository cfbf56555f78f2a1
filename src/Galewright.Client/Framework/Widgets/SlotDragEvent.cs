namespace Galewright.Client.Framework;

/// <summary>Lets the player pick an icon up and drop it. Where it belongs after a drop is for the listener to decide.</summary>
public sealed class SlotDragEvent : Component, IPressHandler
{
    /// <summary>Positions are in world units, the time in real seconds.</summary>
    public delegate void OnDragEnd<in TSlot>(TSlot slot, Vector3 originPos, Vector3 resultPos, float pressTime);

    private Node? m_originParent;
    private Node? m_dragParent;
    private Action<Vector3, Vector3, float>? m_dragendCallback;
    private (float Time, Vector3 Origin, Vector3 Pointer)? m_press;

    /// <param name="dragParent">Holds the icon during the drag, so that it passes over its neighbours.</param>
    public void Init<TSlot>(TSlot slot, Node originParent, Node dragParent, OnDragEnd<TSlot>? dragendCallback)
    {
        (m_originParent, m_dragParent, Node.IsHitTarget) = (originParent, dragParent, true);
        m_dragendCallback = (origin, result, time) => dragendCallback?.Invoke(slot, origin, result, time);
    }

    void IPressHandler.OnPointerDown()
    {
        if (m_press is not null)
            return;
        m_press = (Clock.RealTime, Node.Position, Pointer.WorldPosition);
        Node.SetParent(m_dragParent);
    }

    void IPressHandler.OnPointerUp() => OnRelease();

    protected override void OnLateUpdate()
    {
        if (Pointer.IsDown)
            FollowPointer();
        else
            OnRelease();
    }

    private void FollowPointer()
    {
        if (m_press is { } press)
            Node.Position = press.Origin + Pointer.WorldPosition - press.Pointer;
    }

    private void OnRelease()
    {
        if (m_press is not { } press)
            return;
        FollowPointer();
        m_press = null;
        Node.SetParent(m_originParent);
        m_dragendCallback?.Invoke(press.Origin, Node.Position, Clock.RealTime - press.Time);
    }
}
