namespace Galewright.Driver.LayoutFaults;

/// <summary>Rectangles against each other, with a slack that lets drawn edges touch.</summary>
internal static class Geometry
{
    /// <summary>Overlaps or overhangs smaller than this, in screen points, do not show.</summary>
    public const float Slack = 2;

    /// <summary>The common part, empty (with no positive side) when they are apart.</summary>
    public static Rect Intersection(Rect a, Rect b)
    {
        var (min, max) = (Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max));
        return new Rect(min, max - min);
    }

    /// <summary>Whether the rectangles share more than the slack each way.</summary>
    public static bool Overlap(Rect a, Rect b) => Intersection(a, b) is { Width: > Slack, Height: > Slack };

    /// <summary>The corners of a rectangle, moved in by the slack, and its middle.</summary>
    public static IEnumerable<Vector2> Landmarks(Rect rect)
    {
        var inner = Rect.Around(rect.Center, Vector2.Max(rect.Size - new Vector2(2 * Slack), Vector2.Zero));
        return [inner.Min, inner.Max, new(inner.X, inner.Top), new(inner.Right, inner.Y), inner.Center];
    }

    /// <summary>Whether the inner rectangle lies within the outer, give or take the slack.</summary>
    public static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - Slack && inner.Right <= outer.Right + Slack && inner.Y >= outer.Y - Slack && inner.Top <= outer.Top + Slack;
}
