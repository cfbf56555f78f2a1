/*
 * Adds a step to the node's X and Y scale on each late update and turns round at MinSize and
 * MaxSize, judging by X alone.
 */
namespace Galewright.Client.Framework;

/// <summary>Makes the node grow and shrink between two scales.</summary>
public sealed class UIScaleInOut : Component
{
    private bool m_isIncrease;

    public float MaxSize { get; set; } = 1.2f;

    public float MinSize { get; set; } = 0.8f;

    /// <summary>Scale units a second.</summary>
    public float Speed { get; set; } = 0.5f;

    protected override void OnCreate() => m_isIncrease = Node.LocalScale.X < MaxSize;

    protected override void OnLateUpdate()
    {
        float step = (m_isIncrease ? Speed : -Speed) * Clock.Delta;
        Node.LocalScale += new Vector3(step, step, 0);
        if (Node.LocalScale.X < MaxSize && Node.LocalScale.X > MinSize)
            return;
        // Past a limit, the direction flips and the scale snaps back to that limit: at X 1.21 with
        // MaxSize 1.2 it becomes 1.2 and starts to shrink.
        m_isIncrease = Node.LocalScale.X < MaxSize;
        float limit = m_isIncrease ? MinSize : MaxSize;
        Node.LocalScale = new Vector3(limit, limit, 1);
    }
}
