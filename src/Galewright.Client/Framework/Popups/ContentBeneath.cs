using Galewright.Client.Heroes;
using Galewright.Client.Lobby;

namespace Galewright.Client.Framework;

/// <summary>What a part of the screen beneath is to news laid over it: what the player reads or taps there, or nothing.</summary>
public enum ContentKind
{
    None,

    /// <summary>A row of a list, or anything in it: its plate, icon, tick or button.</summary>
    Row,

    /// <summary>A button, or a part of one.</summary>
    Button,

    /// <summary>A picture no larger than an icon, such as a reward, a socket or a mark, or art without a frame.</summary>
    Icon,

    /// <summary>A panel or a card, larger than an icon: news may lie wholly on it, but not across its edge.</summary>
    Panel,

    /// <summary>A hero's figure, such as the hero on the hero's page, which the player looks at: news keeps off all of it.</summary>
    Figure,
}

/// <summary>A part of the screen beneath news, where it is drawn in screen points, and what it is.</summary>
public readonly record struct Beneath(Rect Area, ContentKind Kind)
{
    /// <summary>Whether news laid on the shape hides this part: touches a row, a button or an icon, or crosses a panel's edge.</summary>
    public bool HiddenBy(Rect shape, float slack = 0) => Kind switch
    {
        ContentKind.None => false,
        ContentKind.Panel => ContentBeneath.Overlap(shape, Area, slack) && !ContentBeneath.Contains(Area, shape, slack),
        _ => ContentBeneath.Overlap(shape, Area, slack),
    };
}

/// <summary>
/// What news that comes in front of the screen, a toast or a quest's banner, keeps clear of on the window and the bars beneath
/// it, beside their words: their rows, buttons and icons, and the edges of their panels. The game places its news by it, and the
/// layout check finds the news that it lays over them by it.
/// </summary>
public static class ContentBeneath
{
    private const float IconSize = Covering.IconSize;

    // A picture thinner than this is a rule or a line between parts, which news may cross.
    private const float Thin = 12;

    /// <summary>Whether a popup brings news: a toast, or a quest's banner.</summary>
    public static bool IsNews(PopupBase popup) => popup is PopupToast or PopupQuestComplete or PopupGuideComplete;

    /// <summary>What an image of the screen beneath is to news, by its place among the nodes and its bounds in screen points.</summary>
    public static ContentKind KindOf(Node node, Rect bounds)
    {
        if (Math.Min(bounds.Width, bounds.Height) < Thin || Contains(bounds, Screen.Rect, 0) || IsLandscape(node))
            return ContentKind.None;
        if (node.InParents<Button>() is { } button && !Contains(Screen.BoundsOf(button.Node), Screen.Rect, 0))
            return ContentKind.Button;
        if (IsInRow(node))
            return ContentKind.Row;
        return bounds is { Width: <= IconSize, Height: <= IconSize } || IsPicture(node, bounds) ? ContentKind.Icon : ContentKind.Panel;
    }

    // Art without a frame, such as a gift's picture, whose clear margin lies within its bounds: news stands beside it, not on it.
    private static bool IsPicture(Node node, Rect bounds) =>
        node.TryGet<Image>() is { Sprite: { } sprite } && sprite.Border == default && bounds.Width <= Screen.Width / 2 && bounds.Height <= Screen.Height / 2;

    /// <summary>
    /// The parts of the open window that news keeps clear of: its shown, opaque pictures, by what each one is, and its heroes' figures.
    /// In the town there is no window, and the town's buildings lie beneath the news as a landscape does.
    /// </summary>
    public static List<Beneath> InFront()
    {
        if (WindowManager.Instance.ActiveWindow?.Node is not { } window)
            return [];
        Layout.Settle();
        return [.. window.InChildren<Image>()
            .Where(image => image is { IsRunning: true, Additive: false } && (image.Sprite is not null || image.Solid) && image.Fill > 0)
            .Where(image => Seen(image.Node) * image.Alpha >= Covering.Opaque)
            .Select(image => new Beneath(Screen.BoundsOf(image.Node), KindOf(image.Node, Screen.BoundsOf(image.Node))))
            .Where(part => part.Kind != ContentKind.None)
            .Concat(FigureNodes(window).Select(FigureOf).OfType<Beneath>())];
    }

    /// <summary>
    /// The hero's figure that stands on the node, where it shows: figures are not drawn from images, so news finds each one by the
    /// place it stands on. Null where the node holds no shown figure.
    /// </summary>
    public static Beneath? FigureOf(Node node) =>
        FigureArea(node) is { Width: > 0, Height: > 0 } area && node.IsActiveInHierarchy && Seen(node) >= Covering.Opaque
            ? new Beneath(area, ContentKind.Figure)
            : null;

    /// <summary>
    /// The nodes beneath the root on which heroes' figures of a window stand: a hero's page's, and the figures that a window stands
    /// in its own places, as the deck's formation does.
    /// </summary>
    public static IEnumerable<Node> FigureNodes(Node root) => FigureNodes(root.InChildren<HeroModel>(), root.InChildren<Animator>());

    /// <summary>The nodes of the whole scene on which heroes' figures of a window stand.</summary>
    public static IEnumerable<Node> FigureNodes() => FigureNodes(Scene.FindAll<HeroModel>(), Scene.FindAll<Animator>());

    private static IEnumerable<Node> FigureNodes(IEnumerable<HeroModel> models, IEnumerable<Animator> figures) =>
        models.Select(model => model.Node).Concat(figures.Select(figure => figure.Node).Where(IsPlacedFigure));

    private static Rect? FigureArea(Node node) =>
        node.TryGet<HeroModel>() is { IsRunning: true } model ? model.Area : IsPlacedFigure(node) ? HeroModel.AreaOf(node) : null;

    // A figure that a window loaded and placed itself, not one that a hero's page holds; the town's and a battle's are landscape.
    private static bool IsPlacedFigure(Node node) =>
        node.TryGet<Animator>() is not null && node.Parent?.TryGet<HeroModel>() is null && IsInWindow(node);

    private static bool IsInWindow(Node node) => node.TryGet<WindowBase>() is not null || (node.Parent is { } parent && IsInWindow(parent));

    /// <summary>The moves (screen points) after which the shapes hide none of the parts.</summary>
    public static List<Vector2> MovesClearOf(IReadOnlyList<Rect> shapes, IReadOnlyList<Beneath> parts, IEnumerable<Vector2> moves) =>
        [.. moves.Where(move => !Hides(shapes.Select(shape => shape with { X = shape.X + move.X, Y = shape.Y + move.Y }), parts))];

    /// <summary>Whether any of the shapes hides any of the parts.</summary>
    public static bool Hides(IEnumerable<Rect> shapes, IReadOnlyList<Beneath> parts) => shapes.Any(shape => parts.Any(part => part.HiddenBy(shape)));

    public static bool Overlap(Rect a, Rect b, float slack) =>
        Math.Min(a.Right, b.Right) - Math.Max(a.X, b.X) > slack && Math.Min(a.Top, b.Top) - Math.Max(a.Y, b.Y) > slack;

    public static bool Contains(Rect outer, Rect inner, float slack) =>
        inner.X >= outer.X - slack && inner.Right <= outer.Right + slack && inner.Y >= outer.Y - slack && inner.Top <= outer.Top + slack;

    /// <summary>The name of the place that a screen keeps for its toasts, where they stand over whatever lies beneath.</summary>
    public const string KeptPlace = "ToastPlace";

    // The town's scenery and buildings, which news lies over as over a landscape, and the place kept for toasts.
    private static bool IsLandscape(Node node) =>
        node.InParents<LobbyBackgroundManager>() is not null || node.Name == KeptPlace || node.Parent?.Name == KeptPlace;

    // In what the player scrolls, beneath the list's own plate.
    private static bool IsInRow(Node node) => node.InParents<Scroll>() is { } list && node != list.Content && node.IsWithin(list.Content);

    // How much of a node shows through the fading of its own and its parents'.
    private static float Seen(Node node) => node.Alpha * (node.Parent is { } parent ? Seen(parent) : 1);
}
