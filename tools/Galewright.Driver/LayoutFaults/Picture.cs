using Galewright.Client.Framework;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// The screen as it would be drawn now, as the rules of the layout check read it: what is drawn back to front, the texts that show,
/// the images that cover, and what the rules share about them: what hides what, what lies on one icon, what a popup is.
/// </summary>
internal sealed class Picture
{
    /// <summary>A covering image fainter than this lets what is beneath show through.</summary>
    public const float SeeThrough = Covering.Opaque;

    public Picture(IReadOnlyList<Seen> drawn)
    {
        Drawn = drawn;
        Texts = [.. drawn.OfType<SeenText>().Where(text => !text.IsMoving && IsShown(text))];
        Images = [.. drawn.OfType<SeenImage>().Where(image => !image.IsMoving && !image.IsSoft)];
        // The owners that lay sheets over the screen, images larger than an icon, such as a popup's panel or the guide's speech box.
        Sheets = Images.Where(image => image.Area is { Width: > LayoutCheck.IconSize } or { Height: > LayoutCheck.IconSize } && image.Alpha >= SeeThrough)
            .Select(image => image.Owner).ToHashSet();
    }

    /// <summary>Texts and images back to front.</summary>
    public IReadOnlyList<Seen> Drawn { get; }

    /// <summary>The texts that show, and are not on their way somewhere.</summary>
    public List<SeenText> Texts { get; }

    /// <summary>The images that may cover something: neither on their way nor soft light.</summary>
    public List<SeenImage> Images { get; }

    public HashSet<Node> Sheets { get; }

    /// <summary>The order of each dim over the whole screen that hides what is behind it.</summary>
    public List<int> DimOrders => [.. Drawn.OfType<SeenImage>().Where(image => image.IsDim && image.Alpha >= SeeThrough).Select(image => image.Order)];

    private bool IsShown(SeenText text)
    {
        var visible = text.Visible.ToList();
        return visible.Count > 0 && !IsHidden(text, visible);
    }

    /// <summary>
    /// Whether windows or popups drawn wholly later, or panels larger than an icon, lie over all of these parts of what was drawn: over
    /// their corners and middles, one image or several together. A window that draws some of its parts before and some after, such as
    /// a frame around pages, hides what it lays its panels over, but not what its smaller parts, such as a ribbon, cross.
    /// </summary>
    public bool IsHidden(Seen seen, List<Rect> parts)
    {
        var covers = Drawn.Skip(seen.Order + 1).OfType<SeenImage>()
            .Where(image => image.Owner != seen.Owner && !image.IsToast && !image.IsSoft && image.Alpha >= SeeThrough)
            .Where(image => Drawn.First(other => other.Owner == image.Owner).Order > seen.Order || IsPanel(image))
            .Select(image => image.Area).ToList();
        return covers.Count > 0 && parts.SelectMany(Geometry.Landmarks).All(point => covers.Any(cover => cover.Contains(point)));
    }

    /// <summary>
    /// Whether a text in what the player drags along passes beneath the other: beneath what its own window or the scene's bars draw
    /// over it, and beneath the sheets that popups and the guide lay over it, such as a speech box, but not beneath the small things
    /// that are laid over it alone, such as the guide's hand, nor beneath a lone shortcut of the scene's bars, such as the town's
    /// ranking button, which leaves the name beneath it showing in pieces around it.
    /// </summary>
    public bool PassesBeneath(SeenText text, Seen other) =>
        text.PassesBeneath(other) && (other.Owner == text.Owner || Sheets.Contains(other.Owner)
            || (other.Layer < Seen.OverlayLayer && !IsShortcut(other)));

    /// <summary>Part of a button no larger than an icon.</summary>
    private static bool IsShortcut(Seen part) =>
        part.Node.InParents<Button>() is { } button && Screen.BoundsOf(button.Node) is { Width: <= LayoutCheck.IconSize, Height: <= LayoutCheck.IconSize };

    /// <summary>
    /// Whether the text and the image are parts of one icon: an image drawn before them, or a button or image that holds them both,
    /// no larger than <see cref="LayoutCheck.IconSize"/>, which holds all of the text and the middle of the image.
    /// </summary>
    public bool OnOneIcon(SeenText text, SeenImage part)
    {
        var visible = text.Visible.ToList();
        return Images.Any(icon => icon != part && icon.Order < Math.Max(text.Order, part.Order) && Holds(icon.Area))
            || CommonAncestors(text.Node, part.Node).Any(node =>
                (node.TryGet<Control>() is not null || node.TryGet<Image>() is not null) && Holds(Screen.BoundsOf(node)));

        bool Holds(Rect icon) => icon is { Width: <= LayoutCheck.IconSize, Height: <= LayoutCheck.IconSize }
            && visible.All(line => Geometry.Contains(icon, line)) && icon.Contains(part.Area.Center);
    }

    private static IEnumerable<Node> CommonAncestors(Node a, Node b)
    {
        for (var node = a.Parent; node is not null; node = node.Parent)
        {
            if (b.IsWithin(node))
                yield return node;
        }
    }

    public static bool IsPanel(SeenImage image) => image.Area is { Width: > LayoutCheck.IconSize, Height: > LayoutCheck.IconSize };

    // Only the image's shape covers: a text that runs onto the clear margin of an icon's picture is not over the icon.
    public static bool CoversPart(SeenImage image, SeenText text) =>
        text.Visible.Any(line => Geometry.Overlap(image.Ink, line)) && !Covers(image, text);

    public static bool Covers(SeenImage image, SeenText text) => text.Visible.All(line => Geometry.Contains(image.Area, line));

    public static bool Touches(Seen part, Rect area) => part switch
    {
        SeenImage image => Geometry.Overlap(image.Ink, area),
        SeenText text => text.Visible.Any(line => Geometry.Overlap(line, area)),
        _ => false,
    };

    public static bool Touches(Seen a, Seen b) => (a, b) switch
    {
        (SeenImage image, SeenImage other) => Geometry.Overlap(image.Ink, other.Ink),
        (SeenImage image, SeenText text) => text.Visible.Any(line => Geometry.Overlap(image.Ink, line)),
        (SeenText text, SeenImage image) => text.Visible.Any(line => Geometry.Overlap(image.Ink, line)),
        (SeenText text, SeenText other) => Overlap(text, other),
        _ => false,
    };

    public static bool Overlap(SeenText a, SeenText b) => a.Visible.Any(line => b.Visible.Any(other => Geometry.Overlap(line, other)));

    /// <summary>Whether a popup lays something over the whole screen, its dim or the button that closes it at a tap beside it.</summary>
    public static bool TakesTheScreen(Node popup) => popup.InChildren<Image>()
        .Any(image => image.Node.IsActiveInHierarchy && Geometry.Contains(Screen.BoundsOf(image.Node), Screen.Rect))
        || popup.InChildren<Button>().Any(button => button.Node.IsActiveInHierarchy && Geometry.Contains(Screen.BoundsOf(button.Node), Screen.Rect));

    public static bool IsPopup(Node owner) =>
        owner.TryGet<PopupBase>() is { } popup && popup is not (PopupToast or PopupTooltip or PopupRewardEffect);

    // What hides what it is drawn over: a text, or an image that is neither faint nor soft light, and not on its way.
    public static bool IsSolid(Seen part) => !part.IsMoving && part switch
    {
        SeenImage image => !image.IsSoft && image.Alpha >= SeeThrough,
        _ => true,
    };
}
