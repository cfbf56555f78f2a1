/*
 * Walks each canvas's tree, parents before children, gathering hit targets whose rectangle holds
 * the point, then reverses the list so that the last reached comes first.
 */
namespace Galewright.Engine.Input;

/// <summary>Finds the hit targets of all canvases under a screen point.</summary>
public static class HitTest
{
    /// <summary>Front to back.</summary>
    public static List<Node> All(Vector2 point)
    {
        Layout.Settle();
        List<Node> hits = [];
        foreach (var pass in RenderPass.Sorted())
        {
            if (pass is Canvas)
                Collect(pass.Node, point, hits);
        }
        // Gathered as panel, its button, then a later canvas's popup, the list becomes popup,
        // button, panel.
        hits.Reverse();
        return hits;
    }

    public static Node? Top(Vector2 point) => All(point).FirstOrDefault();

    /// <summary>Whether a node's rectangle holds a screen point, whatever covers it.</summary>
    public static bool Contains(Node node, Vector2 point) =>
        Matrix3x2.Invert(node.WorldMatrix.Flatten(), out var worldToNode)
        && node.Rect.Contains(Vector2.Transform(Screen.ToWorld(point).AsVector2(), worldToNode));

    private static void Collect(Node node, Vector2 point, List<Node> hits)
    {
        if (node.IsHitTarget && Contains(node, point))
            hits.Add(node);
        // Outside a running mask the whole subtree is passed over, even children whose own
        // rectangles hold the point.
        if (node.TryGet<Mask>() is { IsRunning: true } && !Contains(node, point))
            return;
        foreach (var child in node.ChildList)
        {
            // A nested running canvas is left to its own pass in All; entering it here would list
            // its nodes twice.
            if (child.IsActiveInHierarchy && child.TryGet<Canvas>() is not { IsRunning: true })
                Collect(child, point, hits);
        }
    }
}
