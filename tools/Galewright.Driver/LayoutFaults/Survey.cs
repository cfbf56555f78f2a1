using Galewright.Client.Framework;
using Galewright.Client.Lobby;

namespace Galewright.Driver.LayoutFaults;

/// <summary>What a picture shows of the interface, in the order it is drawn, with every rectangle in screen points.</summary>
internal sealed class Survey
{
    // Fainter than this, a text or an image is taken as not shown.
    private const float Faint = 0.05f;

    private readonly List<Seen> m_drawn = [];

    // The canvas order of the pass being walked.
    private int m_layer;

    private Survey()
    {
        Layout.Settle();
        foreach (var pass in RenderPass.InDrawingOrder)
        {
            m_layer = pass.Order;
            if (pass is Canvas)
                Walk(pass.Node, InheritedAlpha(pass.Node.Parent), []);
        }
    }

    /// <summary>Texts and images back to front.</summary>
    public IReadOnlyList<Seen> Drawn => m_drawn;

    public static Survey OfScreen() => new();

    private static float InheritedAlpha(Node? node) => node is null ? 1 : node.Alpha * InheritedAlpha(node.Parent);

    private void Walk(Node node, float alpha, List<Clip> clips)
    {
        alpha *= node.Alpha;
        if (alpha <= 0)
            return;
        foreach (var component in node.Components)
        {
            if (component is Label { IsRunning: true } label && alpha * label.Alpha >= Faint && !string.IsNullOrWhiteSpace(label.Text))
                AddText(label, clips);
            else if (component is Image { IsRunning: true } image && alpha * image.Alpha >= Faint)
                AddImage(image, alpha * image.Alpha, clips);
        }
        if (node.Components.OfType<Mask>().FirstOrDefault(mask => mask.IsRunning) is { } running)
            clips = [.. clips, new Clip(Screen.BoundsOf(node), running is Scroll)];
        foreach (var child in node.Children)
        {
            if (child.IsActiveInHierarchy && child.TryGet<Canvas>() is not { IsRunning: true })
                Walk(child, alpha, clips);
        }
    }

    private void AddText(Label label, List<Clip> clips)
    {
        var shown = label.LayOutShown();
        var lines = shown.Lines.Where(line => line.Text.Trim().Length > 0).Select(line => ToScreen(label.Node, line.Ink)).ToList();
        if (lines.Count > 0)
            m_drawn.Add(new SeenText(label, m_drawn.Count, OwnerOf(label.Node), clips, lines, shown) { Layer = m_layer });
    }

    private void AddImage(Image image, float alpha, List<Clip> clips)
    {
        if (image.Fill <= 0 || image.Additive || (image.Sprite is null && !image.Solid))
            return;
        var rect = image.Node.Rect;
        if (image is { KeepAspect: true, Sprite: { } sprite })
            rect = Rect.Around(rect.Center, sprite.Size * Math.Min(rect.Width / sprite.Size.X, rect.Height / sprite.Size.Y));
        var area = clips.Aggregate(ToScreen(image.Node, rect), (visible, clip) => Geometry.Intersection(visible, clip.Area));
        if (area is not { Width: > 0, Height: > 0 })
            return;
        // A sprite stretched by its border, or cut by a fill, is measured by its rectangle.
        var ink = image is { Sprite: { Border: var border } picture, Fill: >= 1 } && border == default
            ? Geometry.Intersection(ToScreen(image.Node, Ink.Within(rect, picture)), area)
            : area;
        m_drawn.Add(new SeenImage(image, m_drawn.Count, OwnerOf(image.Node), area, alpha) { Ink = ink, Layer = m_layer });
    }

    private static Rect ToScreen(Node node, Rect local) =>
        Rect.Between(Screen.FromWorld(node.ToWorld(new(local.Min, 0))), Screen.FromWorld(node.ToWorld(new(local.Max, 0))));

    /// <summary>The window or popup that a node belongs to, or else the top node beneath its canvas.</summary>
    internal static Node OwnerOf(Node node)
    {
        var top = node;
        for (var above = node; above is not null; above = above.Parent)
        {
            if (above.TryGet<WindowBase>() is not null || above.TryGet<PopupBase>() is not null)
                return above;
            if (above.TryGet<Canvas>() is not null)
                return top;
            top = above;
        }
        return top;
    }
}

/// <summary>A rectangle that a mask cuts its children to; a scroll's mask cuts off what the player can scroll to.</summary>
internal readonly record struct Clip(Rect Area, bool Scrolls);

/// <summary>Something drawn, with its place in the drawing order and the window or popup it belongs to.</summary>
internal abstract record Seen(Component Visual, int Order, Node Owner)
{
    /// <summary>Popups, and the guide and all else laid over them, are drawn by canvases of this order and above; the scenes below.</summary>
    public const int OverlayLayer = 100;

    public Node Node => Visual.Node;

    /// <summary>The order of the canvas that draws it.</summary>
    public int Layer { get; init; }

    /// <summary>On its way somewhere, as a popup that punches in or a stamp that falls: a frame of a film, not a layout.</summary>
    public bool IsMoving { get; } = Tween.IsMoving(Visual.Node);

    /// <summary>
    /// What the player drags along, a scroll, the map's wheel or the town, if this lies in one: it may show only in part at the
    /// screen's edge, and pass beneath what the window draws over it.
    /// </summary>
    public Node? Dragged => Node.InParents<Scroll>()?.Node ?? Node.InParents<RoundScroll>()?.Node ?? Node.InParents<LobbyBackgroundManager>()?.Node;

    public bool IsDragged => Dragged is not null;

    /// <summary>Whether this lies in something dragged that the other, drawn later, does not: it may pass beneath the other, wherever it is dragged.</summary>
    public bool PassesBeneath(Seen other) => Dragged is { } dragged && !other.Node.IsWithin(dragged) && other.Order > Order;

    public bool IsToast => Owner.TryGet<PopupToast>() is not null;

    /// <summary>The node's path from its window or popup, which is enough to find it in the template.</summary>
    public string Place => Node == Owner ? Node.Name : Node.Path[(Owner.Path.Length - Owner.Name.Length)..];
}

/// <summary>A text, with the box of each of its drawn lines and the masks that cut it.</summary>
internal sealed record SeenText(Label Label, int Order, Node Owner, IReadOnlyList<Clip> Clips, IReadOnlyList<Rect> Lines, ShownText Shown)
    : Seen(Label, Order, Owner)
{
    /// <summary>The lines as far as the masks and the screen let them show.</summary>
    public IEnumerable<Rect> Visible => Lines
        .Select(line => Clips.Aggregate(Geometry.Intersection(line, Screen.Rect), (visible, clip) => Geometry.Intersection(visible, clip.Area)))
        .Where(line => line is { Width: > 0, Height: > 0 });

    /// <summary>The laid-out lines that hold more than blanks.</summary>
    public List<ShownLine> Written => [.. Shown.Lines.Where(line => line.Text.Trim().Length > 0)];

    /// <summary>The written lines as one text, a line that breaks at a blank ending in one.</summary>
    public string Whole => string.Concat(Written.Select(line => line.End == LineEnd.Joined ? line.Text : line.Text + " "));

    public override string ToString() => $"\"{string.Join(" ", Shown.Lines.Select(line => line.Text.Trim()))}\" ({Place})";
}

/// <summary>An image, with the part of its rectangle that the masks let show and its opacity.</summary>
internal sealed record SeenImage(Image Image, int Order, Node Owner, Rect Area, float Alpha) : Seen(Image, Order, Owner)
{
    // Soft light and shade that texts show through, by their nodes' names or the last part of their sprites' names.
    private static readonly string[] s_seeThrough = ["glow", "shadow", "halo", "rays", "sunburst", "shine", "sparkle", "light"];

    /// <summary>The part of the area that the sprite's shape covers, without the clear margin around it.</summary>
    public Rect Ink { get; init; } = Area;

    /// <summary>Light or shade rather than a surface, which covers nothing.</summary>
    public bool IsSoft => new[] { Node.Name, Image.Sprite?.Name.Split('/')[^1] ?? "" }
        .Any(name => s_seeThrough.Any(word => name.Contains(word, StringComparison.OrdinalIgnoreCase)));

    /// <summary>Part of an open drop-down's list, which lies over what is below it as a popup would.</summary>
    public bool IsDropped => Node.InParents<DropDown>() is { } dropDown && Node.IsWithin(dropDown.Node.Child("List"));

    /// <summary>A plain colour over the whole screen, which hides what is behind it.</summary>
    public bool IsDim => Image.Sprite is null && Geometry.Contains(Area, Screen.Rect);

    public override string ToString() => Place;
}
