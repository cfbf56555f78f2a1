using Galewright.Client.Lobby;

namespace Galewright.Driver.RoughUse;

/// <summary>What the canvases show at one moment, back to front. Asking it is much quicker than a hit test for every control.</summary>
internal sealed class ScreenSurvey
{
    private static readonly float[] s_fractions = [0.5f, 0.2f, 0.8f, 0.04f, 0.96f];

    private readonly List<Patch> m_hitTargets = [];
    private int m_depth;

    public ScreenSurvey()
    {
        HitTest.Top(Vector2.Zero); // Settles the layout.
        foreach (var canvas in Scene.FindAll<Canvas>().Where(canvas => canvas.IsRunning).OrderBy(canvas => canvas.Order))
            Visit(canvas.Node, Screen.Rect, alpha: 1);
    }

    public List<Patch> Images { get; } = [];

    /// <summary>The controls that are not wholly covered, each with a point where a press reaches it.</summary>
    public IEnumerable<(Node Node, Vector2 Point)> Controls =>
        from patch in m_hitTargets
        where Responds(patch.Node)
        from point in PointsOf(patch.Area).Where(point => TopAt(point) is { } top && ControlOf(top.Node) == patch.Node).Take(1)
        select (patch.Node, point);

    /// <summary>The centre first, then further and further out.</summary>
    public static IEnumerable<Vector2> PointsOf(Rect area) =>
        s_fractions.SelectMany(y => s_fractions.Select(x => area.Min + area.Size * new Vector2(x, y)));

    public static Node? ControlOf(Node? node) => node is null || Responds(node) ? node : ControlOf(node.Parent);

    public Patch? TopAt(Vector2 point) => m_hitTargets.FindLast(patch => patch.Area.Contains(point));

    private static bool Responds(Node node) => node.TryGet<IPressHandler>() is not null || node.TryGet<LobbyButton>() is not null;

    private void Visit(Node node, Rect clip, float alpha)
    {
        alpha *= node.Alpha;
        var image = node.TryGet<Image>();
        var masks = node.TryGet<Mask>() is { IsRunning: true };
        if (node.IsHitTarget || image is not null || masks)
        {
            var bounds = Screen.BoundsOf(node);
            var min = Vector2.Max(bounds.Min, clip.Min);
            var patch = new Patch(node, new Rect(min, Vector2.Min(bounds.Max, clip.Max) - min), alpha, m_depth++);
            var isInView = patch.Area is { Width: > 0, Height: > 0 };
            if (isInView && node.IsHitTarget)
                m_hitTargets.Add(patch);
            if (isInView && image is { IsRunning: true })
                Images.Add(patch);
            if (masks && !isInView)
                return;
            clip = masks ? patch.Area : clip;
        }
        foreach (var child in node.Children)
        {
            if (child.IsActive && child.TryGet<Canvas>() is not { IsRunning: true })
                Visit(child, clip, alpha);
        }
    }

    /// <param name="Area">The part of the node that no mask cuts off, in screen points.</param>
    /// <param name="Depth">Greater in front.</param>
    internal sealed record Patch(Node Node, Rect Area, float Alpha, int Depth);
}
