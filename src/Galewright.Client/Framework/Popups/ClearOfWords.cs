namespace Galewright.Client.Framework;

/// <summary>
/// Finds a place for news that comes in front, such as a toast or a quest's banner, where it hides none of the words of the screen that
/// the player is reading: the popup in front, or else the open window. Over a popup, its frame and buttons are kept clear as well.
/// </summary>
public static class ClearOfWords
{
    // An image fainter than this is light, which the words beneath show through.
    private const float Opaque = 0.6f;

    /// <summary>Where the words of the popup in front are drawn, or else those of the open window; none in the town.</summary>
    public static List<Rect> InFront()
    {
        var front = FrontPopup()?.Node ?? WindowManager.Instance.ActiveWindow?.Node;
        if (front is null)
            return [];
        Layout.Settle();
        return [.. front.InChildren<Label>().Where(label => label.Text.Trim().Length > 0 && IsSeen(label.Node)).Select(Drawn)];
    }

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
        var screen = Screen.Rect;
        var surfaces = popup.Node.InChildren<Image>()
            .Where(image => image is { Additive: false, Color.A: >= Opaque } && (image.Sprite is not null || image.Solid))
            .Where(image => image.Node.IsActiveInHierarchy && IsSeen(image.Node))
            .Select(image => Screen.BoundsOf(image.Node))
            .Where(bounds => !(bounds.X <= screen.X && bounds.Y <= screen.Y && bounds.Right >= screen.Right && bounds.Top >= screen.Top));
        return [.. popup.Node.InChildren<Label>().Where(label => label.Text.Trim().Length > 0 && IsSeen(label.Node)).Select(Drawn), .. surfaces];
    }

    /// <summary>Whether any of the shapes lies over any of the words.</summary>
    public static bool Hides(IReadOnlyList<Rect> shapes, IReadOnlyList<Rect> words) =>
        shapes.Any(shape => words.Any(word => Overlap(word, shape)));

    /// <summary>The first of the moves (screen points) after which the shapes hide no words, or else the one that hides the fewest.</summary>
    public static Vector2 BestMove(IReadOnlyList<Rect> shapes, IReadOnlyList<Rect> words, IEnumerable<Vector2> moves) =>
        words.Count == 0 ? Vector2.Zero : moves.MinBy(move => words.Count(word => shapes.Any(shape => Overlap(word, Moved(shape, move)))));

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

    private static bool IsSeen(Node node) => node.Alpha > 0.1f && (node.Parent is not { } parent || IsSeen(parent));
}
