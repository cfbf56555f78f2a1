using System.Text.RegularExpressions;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.Lobby;

namespace Galewright.Driver.LayoutFaults;

/// <summary>A fault of layout on the screen: the rule it breaks and the two elements, or an element and what it breaks out of.</summary>
public sealed record LayoutFault(string Rule, string First, string Second)
{
    public override string ToString() => $"{Rule}: {First} / {Second}";
}

/// <summary>
/// Finds what a player would see as badly laid out, from the nodes that the picture is drawn from and the labels' own laid-out lines.
/// A text counts as shown unless it is hidden, fully transparent, cut away by masks, or wholly behind what another window or popup,
/// drawn wholly later, draws over it, such as a popup's dim layer. What a tween is moving is a frame of a film and is left out, and so are
/// images of soft light and shade (<see cref="SeenImage.IsSoft"/>), which cover nothing; an image covers with its sprite's shape, not
/// the clear margin around it (<see cref="SeenImage.Ink"/>). Then:
/// <list type="bullet">
/// <item>"overflow": a text that does not fit its box even at its smallest size;</item>
/// <item>"cut off": a text partly beyond the screen, or beyond a mask that is not a scroll's (a scroll shows rows half in view, and
/// what the player drags along may reach past the screen);</item>
/// <item>"text over text": two shown texts whose letters overlap;</item>
/// <item>"covered": an image drawn after a text over part of it, or of another window or popup over all of it (one of its own over
/// all of it is its frame or glass, and an open drop-down's list lies over what is below it);</item>
/// <item>"over an icon": a text over part of an image of its own window or popup that is drawn before it and above its own backing,
/// and that is not its ancestor (a text sits on its own button, panel or frame, and on whatever image holds all of it), nor the bar
/// of the gauge that it lies on;</item>
/// <item>"apart from its icon": a count laid out on an icon, its box across the icon, whose figures are drawn clear of every icon,
/// such as a prize's number floating beside its gem;</item>
/// <item>"raw text": a text key, markup that the label could not read, such as a tag cut off, or the game's colour tag in a label
/// that does not read markup (such a label shows what a player typed as typed);</item>
/// <item>"toast": a toast over a text of the screen beneath, or over a surface of a popup that it does not lie wholly on, such as an
/// icon or the edge of a panel of rewards;</item>
/// <item>"laid over": a toast or a quest's banner over a row, a button or an icon of the screen beneath, or across the edge of
/// one of its panels (<see cref="NewsOverContent"/>);</item>
/// <item>"toast beneath": a toast that other art or text is drawn over, such as a banner, a ribbon or a map's trees;</item>
/// <item>"piled": a popup or banner laid over the art or text of another, such as a level's news and three banners on a panel of
/// rewards, or over a hero's figure that another window or popup shows, such as quests' banners over the hero on the hero's page, or
/// laid above another popup's dim, such as a quest's banner over the rows that a purchase's rewards have dimmed; a popup that dims
/// the screen or catches the taps around it is a layer in front of the one it was opened over, and what a popup between them dims
/// is the background of both;</item>
/// <item>"off the screen": a button partly beyond the screen's edge, unless the player drags it along;</item>
/// <item>"empty frame": an item's frame shown with nothing in it, such as a reward row padded with blank frames (a hero's free gear or
/// card socket is not one);</item>
/// <item>the faults of a text's breaks and wording in the game's language that <see cref="Wording"/> names, and a lone word in the
/// middle of a paragraph (<see cref="MidParagraphLoneWords"/>);</item>
/// <item>and a unit, percentage or number of thousands that the picture writes in two ways (<see cref="OneFormPerScreen"/>).</item>
/// </list>
/// A text and an image that both lie on one icon (an image or button no larger than <see cref="IconSize"/>), such as a count and a
/// badge on a hero's card, are that icon's parts, and may overlap. A text in what the player drags along, such as a scroll's rows,
/// passes beneath what its own window or the scene's bars draw over it, and beneath a popup's or the guide's sheets, but not beneath
/// the small things laid over it alone, such as the guide's hand. Overlaps within <see cref="Geometry.Slack"/> do not count.
/// </summary>
public static partial class LayoutCheck
{
    /// <summary>The largest side, in screen points, of an image that is an icon with parts on it.</summary>
    public const float IconSize = 160;

    // A covering image fainter than this lets the text show through.
    private const float SeeThrough = 0.5f;

    /// <summary>The faults of the screen as it would be drawn now.</summary>
    public static List<LayoutFault> Find()
    {
        var drawn = Survey.OfScreen().Drawn;
        var texts = drawn.OfType<SeenText>().Where(text => !text.IsMoving && IsShown(text, drawn)).ToList();
        var images = drawn.OfType<SeenImage>().Where(image => !image.IsMoving && !image.IsSoft).ToList();
        // The owners that lay sheets over the screen, images larger than an icon, such as a popup's panel or the guide's speech box.
        var sheets = images.Where(image => image.Area is { Width: > IconSize } or { Height: > IconSize } && image.Alpha >= SeeThrough)
            .Select(image => image.Owner).ToHashSet();
        List<LayoutFault> faults = [];
        foreach (var (index, text) in texts.Index())
        {
            faults.AddRange(Overflow(text));
            faults.AddRange(CutOff(text));
            faults.AddRange(RawText(text));
            faults.AddRange(Wording.Faults(text));
            faults.AddRange(MidParagraphLoneWords.Faults(text));
            faults.AddRange(texts.Skip(index + 1)
                .Where(other => !text.IsToast && !other.IsToast && !PassesBeneath(text, other, sheets) && Overlap(text, other))
                .Select(other => new LayoutFault("text over text", text.ToString(), other.ToString())));
            faults.AddRange(Covered(text, images, sheets));
            faults.AddRange(OverIcon(text, images));
            faults.AddRange(ApartFromIcon(text, images));
            faults.AddRange(Toasts(text, drawn));
        }
        faults.AddRange(OneFormPerScreen.Faults(texts));
        faults.AddRange(ToastsBeneath(drawn));
        faults.AddRange(ToastsOverPopups(drawn));
        faults.AddRange(Piled(drawn));
        faults.AddRange(OverFigures(drawn));
        faults.AddRange(AboveDims(drawn));
        faults.AddRange(images.Where(image => IsCutButton(image) && !IsHidden(image, [image.Area], drawn))
            .Select(image => new LayoutFault("off the screen", image.ToString(), "the screen's edge")));
        faults.AddRange(EmptyFrames(images, drawn));
        faults.AddRange(NewsOverContent.Find(drawn));
        return faults;
    }

    [GeneratedRegex(@"</?(?:color|col|img|b)(?:[=>]|$)")]
    private static partial Regex Markup { get; }

    // The game writes colour tags, as around a player's world; a player who types one into a name sees it as typed.
    [GeneratedRegex(@"<color=#[0-9A-Fa-f]{6}")]
    private static partial Regex ColourTag { get; }

    private static bool IsShown(SeenText text, IReadOnlyList<Seen> drawn)
    {
        var visible = text.Visible.ToList();
        return visible.Count > 0 && !IsHidden(text, visible, drawn);
    }

    /// <summary>
    /// Whether windows or popups drawn wholly later, or panels larger than an icon, lie over all of these parts of what was drawn: over
    /// their corners and middles, one image or several together. A window that draws some of its parts before and some after, such as
    /// a frame around pages, hides what it lays its panels over, but not what its smaller parts, such as a ribbon, cross.
    /// </summary>
    private static bool IsHidden(Seen seen, List<Rect> parts, IReadOnlyList<Seen> drawn)
    {
        var covers = drawn.Skip(seen.Order + 1).OfType<SeenImage>()
            .Where(image => image.Owner != seen.Owner && !image.IsToast && !image.IsSoft && image.Alpha >= SeeThrough)
            .Where(image => drawn.First(other => other.Owner == image.Owner).Order > seen.Order || IsPanel(image))
            .Select(image => image.Area).ToList();
        return covers.Count > 0 && parts.SelectMany(Geometry.Landmarks).All(point => covers.Any(cover => cover.Contains(point)));
    }

    private static IEnumerable<LayoutFault> Overflow(SeenText text)
    {
        if (!text.Shown.Fits)
            yield return new("overflow", text.ToString(), $"its box {text.Label.Node.Size.X:0}x{text.Label.Node.Size.Y:0}");
    }

    private static IEnumerable<LayoutFault> CutOff(SeenText text)
    {
        if (!text.IsDragged && text.Lines.Any(line => !Geometry.Contains(Screen.Rect, line)))
            yield return new("cut off", text.ToString(), "the screen's edge");
        else if (text.Clips.FirstOrDefault(clip => !clip.Scrolls && text.Lines.Any(line => !Geometry.Contains(clip.Area, line))) is { Area.Width: > 0 })
            yield return new("cut off", text.ToString(), "a mask's edge");
    }

    private static IEnumerable<LayoutFault> RawText(SeenText text)
    {
        var shown = string.Join("\n", text.Shown.Lines.Select(line => line.Text));
        if (GameDriver.LooksLikeKey(text.Label.Text.Trim()) || (text.Label.Markup ? Markup : ColourTag).IsMatch(shown))
            yield return new("raw text", text.ToString(), "its text");
    }

    /// <summary>
    /// Whether a text in what the player drags along passes beneath the other: beneath what its own window or the scene's bars draw
    /// over it, and beneath the sheets that popups and the guide lay over it, such as a speech box, but not beneath the small things
    /// that are laid over it alone, such as the guide's hand, nor beneath a lone shortcut of the scene's bars, such as the town's
    /// ranking button, which leaves the name beneath it showing in pieces around it.
    /// </summary>
    private static bool PassesBeneath(SeenText text, Seen other, HashSet<Node> sheets) =>
        text.PassesBeneath(other) && (other.Owner == text.Owner || sheets.Contains(other.Owner)
            || (other.Layer < Seen.OverlayLayer && !IsShortcut(other)));

    /// <summary>Part of a button no larger than an icon.</summary>
    private static bool IsShortcut(Seen part) =>
        part.Node.InParents<Button>() is { } button && Screen.BoundsOf(button.Node) is { Width: <= IconSize, Height: <= IconSize };

    private static IEnumerable<LayoutFault> Covered(SeenText text, List<SeenImage> images, HashSet<Node> sheets) => images
        .Where(image => image.Order > text.Order && !image.IsToast && !image.IsDropped && image.Alpha >= SeeThrough)
        .Where(image => !PassesBeneath(text, image, sheets) && !OnOneIcon(text, image, images))
        .Where(image => CoversPart(image, text) || (image.Owner != text.Owner && Covers(image, text)))
        .Select(image => new LayoutFault("covered", text.ToString(), image.ToString()));

    private static IEnumerable<LayoutFault> OverIcon(SeenText text, List<SeenImage> images)
    {
        var visible = text.Visible.ToList();
        var backing = images.LastOrDefault(image =>
            image.Order < text.Order && (text.Node.IsWithin(image.Node) || visible.All(line => Geometry.Contains(image.Area, line))));
        return images
            .Where(image => image.Owner == text.Owner && image.Order > (backing?.Order ?? -1) && image.Order < text.Order)
            .Where(image => !text.Node.IsWithin(image.Node))
            .Where(image => backing is null || !IsBarOn(image, backing, visible))
            .Where(image => CoversPart(image, text) && !OnOneIcon(text, image, images))
            .Select(image => new LayoutFault("over an icon", text.ToString(), image.ToString()));
    }

    /// <summary>
    /// A count whose box lies across an icon of its own window or popup, drawn before it, a quarter of the box or more across the icon's
    /// rectangle as a badge is laid on its icon, but whose
    /// figures lie on no icon at all: the count reads as a number of its own beside the icon. A count on its slot's frame, in a
    /// corner that the item's picture leaves clear, lies on the frame.
    /// </summary>
    private static IEnumerable<LayoutFault> ApartFromIcon(SeenText text, List<SeenImage> images)
    {
        // What the player drags along is cut at its mask's edge, where what is left of an icon says nothing of its count's place.
        if (text.IsDragged || !Count.IsMatch(text.Label.Text.Trim()))
            return [];
        var visible = text.Visible.ToList();
        var icons = images.Where(image => image.Owner == text.Owner && image.Order < text.Order
            && image.Area is { Width: <= IconSize, Height: <= IconSize }).ToList();
        if (visible.Count == 0 || icons.Any(icon => visible.Any(line => Geometry.Overlap(icon.Area, line))))
            return [];
        var box = Screen.BoundsOf(text.Node);
        return icons.Where(icon => !text.Node.IsWithin(icon.Node) && Geometry.Intersection(icon.Area, box) is { Width: > 0, Height: > 0 } laid
                && laid.Width * laid.Height >= box.Width * box.Height / 4).Take(1)
            .Select(icon => new LayoutFault("apart from its icon", text.ToString(), icon.ToString()));
    }

    // A number alone, or with the sign that counts it: "8", "× 8", "x1,500", "+20".
    [GeneratedRegex(@"^(?:[×x+] ?)?\d[\d,. \u00A0\u202F]*$")]
    private static partial Regex Count { get; }

    /// <summary>
    /// Whether the image is the bar of a gauge whose track the text lies on: a child of the track inside it, most of its height, that
    /// runs from one of its ends. A count across the bar's end is read on the gauge as a whole.
    /// </summary>
    private static bool IsBarOn(SeenImage image, SeenImage track, List<Rect> lines)
    {
        var (bar, area) = (image.Area, track.Area);
        return image.Node.Parent == track.Node && Geometry.Contains(area, bar) && lines.All(line => Geometry.Contains(area, line))
            && bar.Height >= area.Height / 2 && Math.Min(Math.Abs(bar.X - area.X), Math.Abs(bar.Right - area.Right)) <= area.Height / 2;
    }

    private static IEnumerable<LayoutFault> Toasts(SeenText text, IReadOnlyList<Seen> drawn)
    {
        if (text.IsToast)
            return [];
        return drawn.Where(toast => toast.IsToast && toast.Order > text.Order).Select(toast => toast.Owner).Distinct()
            .Where(toast => drawn.Any(part => part.Owner == toast && part.Order > text.Order && Touches(part, text)))
            .Select(toast => new LayoutFault("toast", text.ToString(), toast.Name));
    }

    /// <summary>
    /// Each popup that a shown toast is drawn over, by the first of its surfaces that the toast touches without lying wholly on it, such
    /// as an icon or a panel's edge: not its dim, nor what a later popup's dim lays back behind the screen in front.
    /// </summary>
    private static IEnumerable<LayoutFault> ToastsOverPopups(IReadOnlyList<Seen> drawn)
    {
        var toast = drawn.Where(part => part.IsToast && IsSolid(part)).ToList();
        var dims = drawn.OfType<SeenImage>().Where(image => image.IsDim && image.Alpha >= SeeThrough).Select(image => image.Order).ToList();
        return drawn.OfType<SeenImage>()
            .Where(image => IsPopup(image.Owner) && IsSolid(image) && !image.IsDim)
            .Where(image => toast.Any(over => over.Order > image.Order && !dims.Any(dim => dim > image.Order && dim < over.Order)
                && Touches(over, image) && !LiesWithin(over, image)))
            .DistinctBy(image => image.Owner)
            .Select(image => new LayoutFault("toast", image.ToString(), toast[0].Owner.Name));
    }

    /// <summary>Whether a part of a toast lies wholly on a popup's panel, as on a large popup that leaves it no room beside it.</summary>
    private static bool LiesWithin(Seen part, SeenImage panel) => part switch
    {
        SeenImage image => Geometry.Contains(panel.Ink, image.Ink),
        SeenText text => text.Visible.All(line => Geometry.Contains(panel.Ink, line)),
        _ => false,
    };

    /// <summary>Each window or popup that draws over a shown toast, by the first of its parts that does.</summary>
    private static IEnumerable<LayoutFault> ToastsBeneath(IReadOnlyList<Seen> drawn)
    {
        var toast = drawn.Where(part => part.IsToast).ToList();
        if (toast.Count == 0)
            return [];
        return drawn.Skip(toast.Min(part => part.Order) + 1)
            .Where(part => !part.IsToast && IsSolid(part) && toast.Any(under => under.Order < part.Order && Touches(part, under)))
            .DistinctBy(part => part.Owner)
            .Select(part => new LayoutFault("toast beneath", toast[0].Owner.Name, part.ToString()));
    }

    /// <summary>
    /// Each popup or banner that lays a part over a shown part of another popup, and takes no taps beside its own parts: a popup that
    /// dims the screen or catches the taps around it is read as a layer in front of the one it was opened over, and a banner is news
    /// on its own. Toasts, tooltips and the rewards that fly to their counters have rules of their own.
    /// </summary>
    private static IEnumerable<LayoutFault> Piled(IReadOnlyList<Seen> drawn)
    {
        var popups = drawn.Where(part => IsPopup(part.Owner) && IsSolid(part) && part is not SeenImage { IsDim: true }).ToList();
        // What a popup between them dims is read as the background of both.
        var dims = drawn.OfType<SeenImage>().Where(image => image.IsDim && image.Alpha >= SeeThrough).Select(image => image.Order).ToList();
        foreach (var upper in popups.Select(part => part.Owner).Distinct().Where(owner => !TakesTheScreen(owner)))
        {
            var over = popups.Where(part => part.Owner == upper).ToList();
            var piles = popups.Where(part => part.Owner != upper)
                .Select(part => (Under: part, Top: over.FirstOrDefault(top =>
                    top.Order > part.Order && !dims.Any(dim => dim > part.Order && dim < top.Order) && Touches(top, part))))
                .Where(pile => pile.Top is not null).DistinctBy(pile => pile.Under.Owner);
            foreach (var (under, top) in piles)
                yield return new LayoutFault("piled", $"{top!} ({upper.Name})", $"{under} ({under.Owner.Name})");
        }
    }

    /// <summary>
    /// Each popup or banner that lays a part above another popup's dim and takes no taps beside its own parts: the dim puts the screen
    /// beneath out of play, and such news stands on the dimmed popup's layer, over what it dims, where the player does not look. The
    /// news of the contents that a level opens comes with the rewards that raised the level, and is read with them.
    /// </summary>
    private static IEnumerable<LayoutFault> AboveDims(IReadOnlyList<Seen> drawn)
    {
        var dims = drawn.OfType<SeenImage>().Where(image => image.IsDim && image.Alpha >= SeeThrough && IsPopup(image.Owner)).ToList();
        return drawn.Where(part => IsPopup(part.Owner) && part.Owner.TryGet<PopupContentOpen>() is null && IsSolid(part)
                && part is not SeenImage { IsDim: true } && !TakesTheScreen(part.Owner))
            .Select(part => (Part: part, Dim: dims.FirstOrDefault(dim => dim.Owner != part.Owner && dim.Order < part.Order)))
            .Where(pile => pile.Dim is not null).DistinctBy(pile => pile.Part.Owner)
            .Select(pile => new LayoutFault("piled", $"{pile.Part} ({pile.Part.Owner.Name})", $"the dim of {pile.Dim!.Owner.Name}"));
    }

    /// <summary>
    /// Each popup or banner that lays a part over a hero's figure that another window or popup shows, where no popup's dim lies
    /// between them. Figures are not drawn from images, so they are found by the place that each one stands on.
    /// </summary>
    private static IEnumerable<LayoutFault> OverFigures(IReadOnlyList<Seen> drawn)
    {
        var dims = drawn.OfType<SeenImage>().Where(image => image.IsDim && image.Alpha >= SeeThrough).ToList();
        var figures = Scene.FindAll<HeroModel>().Where(model => model.Node.IsActiveInHierarchy)
            .Select(model => (Owner: Survey.OwnerOf(model.Node), model.Area))
            .Where(figure => figure.Area is not null && !IsDimmed(figure.Owner)).ToList();
        return drawn.Where(part => IsPopup(part.Owner) && IsSolid(part) && part is not SeenImage { IsDim: true } && !TakesTheScreen(part.Owner))
            .SelectMany(part => figures.Where(figure => figure.Owner != part.Owner && Touches(part, figure.Area!.Value))
                .Select(figure => (Part: part, Beneath: figure.Owner)))
            .DistinctBy(pile => (pile.Part.Owner, pile.Beneath))
            .Select(pile => new LayoutFault("piled", $"{pile.Part} ({pile.Part.Owner.Name})", $"a hero's figure ({pile.Beneath.Name})"));

        // A figure under a popup's dim is the background of what is in front.
        bool IsDimmed(Node owner) => drawn.FirstOrDefault(part => part.Owner == owner) is { } first
            && dims.Any(dim => dim.Owner != owner && dim.Order > first.Order);
    }

    private static bool Touches(Seen part, Rect area) => part switch
    {
        SeenImage image => Geometry.Overlap(image.Ink, area),
        SeenText text => text.Visible.Any(line => Geometry.Overlap(line, area)),
        _ => false,
    };

    /// <summary>Whether a popup lays something over the whole screen, its dim or the button that closes it at a tap beside it.</summary>
    private static bool TakesTheScreen(Node popup) => popup.InChildren<Image>()
        .Any(image => image.Node.IsActiveInHierarchy && Geometry.Contains(Screen.BoundsOf(image.Node), Screen.Rect))
        || popup.InChildren<Button>().Any(button => button.Node.IsActiveInHierarchy && Geometry.Contains(Screen.BoundsOf(button.Node), Screen.Rect));

    private static bool IsPopup(Node owner) =>
        owner.TryGet<PopupBase>() is { } popup && popup is not (PopupToast or PopupTooltip or PopupRewardEffect);

    // What hides what it is drawn over: a text, or an image that is neither faint nor soft light, and not on its way.
    private static bool IsSolid(Seen part) => !part.IsMoving && part switch
    {
        SeenImage image => !image.IsSoft && image.Alpha >= SeeThrough,
        _ => true,
    };

    private static bool Touches(Seen a, Seen b) => (a, b) switch
    {
        (SeenImage image, SeenImage other) => Geometry.Overlap(image.Ink, other.Ink),
        (SeenImage image, SeenText text) => text.Visible.Any(line => Geometry.Overlap(image.Ink, line)),
        (SeenText text, SeenImage image) => text.Visible.Any(line => Geometry.Overlap(image.Ink, line)),
        (SeenText text, SeenText other) => Overlap(text, other),
        _ => false,
    };

    private static bool Overlap(SeenText a, SeenText b) => a.Visible.Any(line => b.Visible.Any(other => Geometry.Overlap(line, other)));

    /// <summary>
    /// Whether the text and the image are parts of one icon: an image drawn before them, or a button or image that holds them both,
    /// no larger than <see cref="IconSize"/>, which holds all of the text and the middle of the image.
    /// </summary>
    private static bool OnOneIcon(SeenText text, SeenImage part, List<SeenImage> images)
    {
        var visible = text.Visible.ToList();
        return images.Any(icon => icon != part && icon.Order < Math.Max(text.Order, part.Order) && Holds(icon.Area))
            || CommonAncestors(text.Node, part.Node).Any(node =>
                (node.TryGet<Control>() is not null || node.TryGet<Image>() is not null) && Holds(Screen.BoundsOf(node)));

        bool Holds(Rect icon) => icon is { Width: <= IconSize, Height: <= IconSize }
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

    /// <summary>A button that sticks out of the screen, which a player cannot reach whole.</summary>
    private static bool IsCutButton(SeenImage image) =>
        image.Node.TryGet<Button>() is not null && !image.IsDragged && Geometry.Intersection(image.Area, Screen.Rect) is { Width: > 0, Height: > 0 }
        && !Geometry.Contains(Screen.Rect, image.Area) && !Geometry.Contains(image.Area, Screen.Rect);

    private static IEnumerable<LayoutFault> EmptyFrames(List<SeenImage> images, IReadOnlyList<Seen> drawn) => images
        .Where(image => image.Node.Parent?.TryGet<ItemSlot>() is { ShowsNothing: true } && !IsHidden(image, [image.Area], drawn))
        .DistinctBy(image => image.Node.Parent)
        .Select(image => new LayoutFault("empty frame", image.ToString(), "its item"));

    private static bool IsPanel(SeenImage image) => image.Area is { Width: > IconSize, Height: > IconSize };

    // Only the image's shape covers: a text that runs onto the clear margin of an icon's picture is not over the icon.
    private static bool CoversPart(SeenImage image, SeenText text) =>
        text.Visible.Any(line => Geometry.Overlap(image.Ink, line)) && !Covers(image, text);

    private static bool Covers(SeenImage image, SeenText text) => text.Visible.All(line => Geometry.Contains(image.Area, line));
}
