using Galewright.Client.Heroes;

namespace Galewright.Client.Framework;

/// <summary>
/// Finds a place for news that comes in front, such as a toast or a quest's banner, where it hides none of the words of the screen that
/// the player is reading: the popup in front, or else the open window. Over a popup, its frame and buttons are kept clear as well.
/// </summary>
public static class ClearOfWords
{
    private const float Opaque = Covering.Opaque;
    private const float IconSize = Covering.IconSize;

    /// <summary>Where the words of the popup in front are drawn, or else those of the open window; none in the town.</summary>
    public static List<Rect> InFront()
    {
        var front = FrontPopup()?.Node ?? WindowManager.Instance.ActiveWindow?.Node;
        if (front is null)
            return [];
        Layout.Settle();
        return [.. front.InChildren<Label>().Where(label => label.Text.Trim().Length > 0 && IsSeen(label.Node)).Select(Drawn)];
    }

    /// <summary>
    /// Where the heroes' figures of the popup in front, or else of the open window, stand: what the player is looking at there, such as
    /// the hero on the hero's page, which news must not cover even where it would hide no words.
    /// </summary>
    public static List<Rect> FiguresInFront()
    {
        var front = FrontPopup()?.Node ?? WindowManager.Instance.ActiveWindow?.Node;
        if (front is null)
            return [];
        Layout.Settle();
        return [.. ContentBeneath.FigureNodes(front).Where(node => node.IsActiveInHierarchy && IsSeen(node))
            .Select(node => ContentBeneath.FigureOf(node)?.Area).OfType<Rect>()];
    }

    /// <summary>
    /// Where the icons of the open window are drawn, such as a hero's skills: opaque pictures no larger than an icon, but not its
    /// light. On a page that shows a hero they are part of what the player is looking at, as its words are.
    /// </summary>
    public static List<Rect> IconsInFront()
    {
        if (WindowManager.Instance.ActiveWindow?.Node is not { } front)
            return [];
        Layout.Settle();
        return [.. front.InChildren<Image>()
            .Where(image => image is { Additive: false, Color.A: >= Opaque, Sprite: not null } && image.Node.IsActiveInHierarchy && IsSeen(image.Node))
            .Select(image => Screen.BoundsOf(image.Node))
            .Where(bounds => bounds is { Width: > 0 and <= IconSize, Height: > 0 and <= IconSize })];
    }

    /// <summary>The moves (screen points) after which the shapes lie over none of the places given.</summary>
    public static List<Vector2> MovesClearOf(IReadOnlyList<Rect> shapes, IReadOnlyList<Rect> places, IEnumerable<Vector2> moves) =>
        [.. moves.Where(move => !shapes.Any(shape => places.Any(place => Overlap(place, Moved(shape, move)))))];

    /// <summary>The ordinary popup in front, which the player is reading; null when none is open over the window.</summary>
    public static PopupBase? FrontPopup() =>
        Scene.FindAll<PopupBase>().Where(popup => popup is { AlwaysFront: false, IsOpened: true }).MaxBy(popup => popup.Node.SiblingIndex);

    /// <summary>
    /// Where a popup's words and surfaces are drawn: its texts, and its opaque images, such as its frame, ribbon and buttons, but not
    /// its light (a sunburst lets the screen show through) nor what it lays over the whole screen, its dim.
    /// </summary>
    public static List<Rect> OnPopup(PopupBase popup)
    {
        Layout.Settle();
        var surfaces = popup.Node.InChildren<Image>()
            .Where(image => image is { Additive: false, Color.A: >= Opaque } && (image.Sprite is not null || image.Solid))
            .Where(image => image.Node.IsActiveInHierarchy && IsSeen(image.Node))
            .Select(image => Screen.BoundsOf(image.Node))
            .Where(bounds => !CoversTheScreen(bounds));
        return [.. popup.Node.InChildren<Label>().Where(label => label.Text.Trim().Length > 0 && IsSeen(label.Node)).Select(Drawn), .. surfaces];
    }

    /// <summary>
    /// Whether the popup dims the screen it was opened over: news laid above its dim would stand on the popup's layer, over the rows
    /// of the screen beneath, which the dim has just put out of play.
    /// </summary>
    public static bool Dims(PopupBase popup)
    {
        Layout.Settle();
        return popup.Node.InChildren<Image>().Any(image => image.Node.IsActiveInHierarchy && Seen(image.Node) * image.Alpha >= Opaque
            && CoversTheScreen(Screen.BoundsOf(image.Node)));
    }

    /// <summary>Whether any of the shapes lies over any of the words.</summary>
    public static bool Hides(IReadOnlyList<Rect> shapes, IReadOnlyList<Rect> words) =>
        shapes.Any(shape => words.Any(word => Overlap(word, shape)));

    /// <summary>The first of the moves (screen points) after which the shapes hide no words, or else the one that hides the fewest.</summary>
    public static Vector2 BestMove(IReadOnlyList<Rect> shapes, IReadOnlyList<Rect> words, IEnumerable<Vector2> moves) =>
        words.Count == 0 ? moves.First() : moves.MinBy(move => words.Count(word => shapes.Any(shape => Overlap(word, Moved(shape, move)))));

    /// <summary>Where a label's words are drawn: its text's size, placed in its box as it is aligned.</summary>
    public static Rect Drawn(Label label)
    {
        var box = label.Node.Rect;
        var size = Vector2.Min(new Vector2(label.PreferredWidth, label.PreferredHeight), box.Size);
        var min = box.Min + (box.Size - size) * label.Align.ToPoint();
        return Rect.Between(Screen.FromWorld(label.Node.ToWorld(new(min, 0))), Screen.FromWorld(label.Node.ToWorld(new(min + size, 0))));
    }

    public static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    private static Rect Moved(Rect rect, Vector2 move) => rect with { X = rect.X + move.X, Y = rect.Y + move.Y };

    private static bool CoversTheScreen(Rect bounds) =>
        bounds.X <= Screen.Rect.X && bounds.Y <= Screen.Rect.Y && bounds.Right >= Screen.Rect.Right && bounds.Top >= Screen.Rect.Top;

    // How much of a node shows through the fading of its own and its parents'.
    private static float Seen(Node node) => node.Alpha * (node.Parent is { } parent ? Seen(parent) : 1);

    private static bool IsSeen(Node node) => Seen(node) >= Covering.Faint;
}
