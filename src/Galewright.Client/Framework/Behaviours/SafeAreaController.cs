namespace Galewright.Client.Framework;

/// <summary>Keeps a node placed at the screen's left or right edge out of the margin that the device does not show.</summary>
public sealed class SafeAreaController : Component
{
    private Canvas? m_canvas;
    private bool m_controllerOn = true;

    /// <summary>
    /// The part of the screen that nothing of the device covers, in reference pixels from its bottom left: the whole picture, which
    /// the window shows whole in any shape, bars beside or above it.
    /// </summary>
    public static Rect SafeArea => new(Vector2.Zero, Screen.Size);

    protected override void OnCreate()
    {
        m_canvas = Node.InParents<Canvas>();
        m_controllerOn = Node.AnchorMin.X is 0 or 1;
    }

    protected override void OnUpdate()
    {
        if (m_controllerOn && m_canvas is not null)
            KeepClearOf(SafeArea.X);
    }

    /// <summary>Moves the node in by as much as it stands in the margin of a width at its edge.</summary>
    public void KeepClearOf(float inset)
    {
        // 1 at the left edge, -1 at the right: the distance inwards from the edge.
        var inwards = 1 - 2 * Node.AnchorMin.X;
        if (inwards * Node.Offset.X < inset)
            Node.Offset = Node.Offset with { X = inwards * inset };
    }
}
