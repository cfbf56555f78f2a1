namespace Galewright.Client.Framework;

/// <summary>A list row that can shrink away and then report that it is gone.</summary>
public class SlotBase : Component
{
    private bool m_isDisappear;
    private float m_disappearSpeed;
    private Action? m_disappearCallback;

    /// <summary>The row is back at full size when the callback runs, which decides what becomes of it.</summary>
    public void StartDisappear(float speed, Action? callback) =>
        (m_isDisappear, m_disappearSpeed, m_disappearCallback) = (true, speed, callback);

    protected override void OnLateUpdate()
    {
        if (!m_isDisappear)
            return;
        if (Node.LocalScale.X > 0)
        {
            var scale = Node.LocalScale - new Vector3(1, 1, 0) * m_disappearSpeed * Clock.Delta;
            Node.LocalScale = scale.X > 0 ? scale : Vector3.Zero;
            return;
        }
        m_isDisappear = false;
        Node.SetScale(1);
        m_disappearCallback?.Invoke();
    }
}
