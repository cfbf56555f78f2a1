namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// What the player can see of the screen now, by the layout check's own reading of it: a part is in sight when something in it is
/// drawn (open, not faded, not cut away by masks), lies on the screen and is not wholly behind what a window or popup drawn later lays
/// over it, such as a popup's dim. A popup that punches in is seen as it comes, though the layout check leaves such a frame out.
/// </summary>
public sealed class InSight
{
    private readonly HashSet<Node> m_holdingSeen = [];

    private InSight()
    {
        var picture = new Picture(Survey.OfScreen().Drawn);
        foreach (var part in picture.Drawn.Where(part => IsSeen(picture, part)))
        {
            for (var node = part.Node; node is not null && m_holdingSeen.Add(node); node = node.Parent)
            {
            }
        }
    }

    public static InSight OfScreen() => new();

    /// <summary>Whether something within the node is in sight.</summary>
    public bool Shows(Node node) => m_holdingSeen.Contains(node);

    private static bool IsSeen(Picture picture, Seen part)
    {
        List<Rect> visible = part switch
        {
            SeenText text => [.. text.Visible],
            SeenImage image when Geometry.Intersection(image.Area, Screen.Rect) is { Width: > 0, Height: > 0 } area => [area],
            _ => [],
        };
        return visible.Count > 0 && !picture.IsHidden(part, visible);
    }
}
