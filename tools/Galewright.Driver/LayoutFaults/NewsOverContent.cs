using Galewright.Client.Framework;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "laid over": news, a toast or a quest's banner, laid over a row, a button or an icon of the window or the bars beneath it, or
/// across the edge of one of their panels, by the game's own definition of what news keeps clear of (<see cref="ContentBeneath"/>).
/// What a popup lays between them, such as its dim or its panel, hides the part beneath, and news lies on that popup instead, which
/// the rules for toasts and piled popups look at.
/// </summary>
internal sealed class NewsOverContent : ILayoutRule
{
    private const float SeeThrough = Picture.SeeThrough;

    public IEnumerable<LayoutFault> Find(Picture picture)
    {
        var drawn = picture.Drawn;
        var news = drawn.Where(part => IsNews(part.Owner) && !part.IsMoving && part is SeenText or SeenImage { IsSoft: false, Alpha: >= SeeThrough })
            .ToList();
        if (news.Count == 0)
            return [];
        var beneath = drawn.OfType<SeenImage>()
            .Where(image => image.Layer < Seen.OverlayLayer && !image.IsMoving && !image.IsSoft && image.Alpha >= SeeThrough)
            .Select(image => (Image: image, Part: new Beneath(image.Ink, ContentBeneath.KindOf(image.Node, Screen.BoundsOf(image.Node)))))
            .Where(pair => pair.Part.Kind != ContentKind.None).ToList();
        return news.SelectMany(over => Shapes(over).SelectMany(shape => beneath
                .Where(pair => pair.Image.Order < over.Order && pair.Part.HiddenBy(shape, Geometry.Slack))
                .Where(pair => !IsPutBehind(pair.Image, over.Order, Geometry.Intersection(shape, pair.Part.Area), drawn))
                .Select(pair => (Over: over, Under: pair))))
            .DistinctBy(pile => (pile.Over.Owner, pile.Under.Image.Node))
            .Select(pile => new LayoutFault("laid over", $"{pile.Over} ({pile.Over.Owner.Name})",
                $"{pile.Under.Image} ({pile.Under.Part.Kind.ToString().ToLowerInvariant()})"));
    }

    private static bool IsNews(Node owner) => owner.TryGet<PopupBase>() is { } popup && ContentBeneath.IsNews(popup);

    private static IEnumerable<Rect> Shapes(Seen part) => part switch
    {
        SeenImage image => [image.Ink],
        SeenText text => text.Visible,
        _ => [],
    };

    /// <summary>
    /// Whether an opaque image drawn between the part and the news lies over where the news meets the part: a popup's dim or panel,
    /// the guide's, or the place that a screen keeps for its toasts.
    /// </summary>
    private static bool IsPutBehind(SeenImage part, int newsOrder, Rect met, IReadOnlyList<Seen> drawn) =>
        met is { Width: > 0, Height: > 0 } && drawn.Skip(part.Order + 1).Take(Math.Max(newsOrder - part.Order - 1, 0)).OfType<SeenImage>()
            .Any(cover => !IsNews(cover.Owner) && !cover.IsSoft && cover.Alpha >= SeeThrough && Geometry.Contains(cover.Area, met));
}
