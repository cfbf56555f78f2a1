namespace Galewright.Driver;

/// <summary>Where a player could press a node.</summary>
internal static class Reachability
{
    private static readonly float[] s_fractions = [0.5f, 0.3f, 0.7f, 0.1f, 0.9f];

    /// <summary>A point on the first node that can be pressed. If none is in view, the lists that hold them are scrolled.</summary>
    public static Vector2? FindPoint(List<Node> nodes) =>
        nodes.Select(FindPoint).FirstOrDefault(point => point is not null)
        ?? nodes.Where(ScrollIntoView).Select(FindPoint).FirstOrDefault(point => point is not null);

    /// <summary>Why a node has no such point.</summary>
    public static string Obstacle(Node node) => Screen.BoundsOf(node).Center switch
    {
        var center when !Screen.Rect.Contains(center) => $"\"{node.Path}\" is off the screen",
        var center when Lands(center, node) => $"\"{node.Path}\" is disabled",
        var center when HitTest.Top(center) is { } cover => $"the pointer hits \"{cover.Path}\" instead of \"{node.Path}\"",
        _ => $"the pointer passes through \"{node.Path}\"",
    };

    private static Vector2? FindPoint(Node node)
    {
        var bounds = Screen.BoundsOf(node);
        return s_fractions
            .SelectMany(y => s_fractions.Select(x => bounds.Min + bounds.Size * new Vector2(x, y)))
            .Where(point => Screen.Rect.Contains(point) && Lands(point, node))
            .Where(point => Pointer.PressTargetAt(point)?.TryGet<Control>() is not { Interactable: false })
            .Cast<Vector2?>()
            .FirstOrDefault();
    }

    // A node that handles no presses itself may be the picture on a control, or the frame around one.
    private static bool Lands(Vector2 point, Node node) => node.TryGet<IPressHandler>() is not null
        ? Pointer.PressTargetAt(point) == node
        : HitTest.Top(point)?.IsWithin(node) == true || (Pointer.PressTargetAt(point) is { } control && node.IsWithin(control));

    private static bool ScrollIntoView(Node node)
    {
        if (node.Parent?.InParents<Scroll>() is not { IsRunning: true } scroll
            || HitTest.Top(Screen.BoundsOf(scroll.Node).Center)?.IsWithin(scroll.Node) != true)
        {
            return false;
        }
        scroll.ScrollTo(node);
        return true;
    }
}
