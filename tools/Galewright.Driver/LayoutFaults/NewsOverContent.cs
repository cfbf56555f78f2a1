using Galewright.Client.Framework;
using Galewright.Client.Heroes;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "laid over": news, a toast or a quest's banner, laid over a row, a button, an icon or a hero's figure of the window or the bars
/// beneath it, or across the edge of one of their panels, by the game's own definition of what news keeps clear of (<see cref="ContentBeneath"/>).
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
            .Select(image => new Under(image.Order, image.Node, new Beneath(image.Ink, ContentBeneath.KindOf(image.Node, Screen.BoundsOf(image.Node))), image.ToString()))
            .Concat(Figures(drawn))
            .Where(under => under.Part.Kind != ContentKind.None).ToList();
        return news.SelectMany(over => Shapes(over).SelectMany(shape => beneath
                .Where(under => under.Order < over.Order && under.Part.HiddenBy(shape, Geometry.Slack))
                .Where(under => !IsPutBehind(under.Order, over.Order, Geometry.Intersection(shape, under.Part.Area), drawn))
                .Select(under => (Over: over, Under: under))))
            .DistinctBy(pile => (pile.Over.Owner, pile.Under.Node))
            .Select(pile => new LayoutFault("laid over", $"{pile.Over} ({pile.Over.Owner.Name})",
                $"{pile.Under.Name} ({pile.Under.Part.Kind.ToString().ToLowerInvariant()})"));
    }

    /// <summary>A part of the window or the bars beneath news, where it stands in the drawing order, and what it is.</summary>
    private sealed record Under(int Order, Node Node, Beneath Part, string Name);

    /// <summary>
    /// The heroes' figures of the windows, by the game's own finding of them: a figure is drawn in the order of its first drawn part,
    /// its shadow, or else of the first part of its window.
    /// </summary>
    private static IEnumerable<Under> Figures(IReadOnlyList<Seen> drawn) =>
        from node in ContentBeneath.FigureNodes()
        let figure = ContentBeneath.FigureOf(node)
        where figure is not null
        let first = drawn.FirstOrDefault(part => part.Node.IsWithin(node))
            ?? drawn.FirstOrDefault(part => part.Owner == Survey.OwnerOf(node))
        where first is { Layer: < Seen.OverlayLayer }
        select new Under(first.Order, node, figure.Value, $"a hero's figure ({Survey.OwnerOf(node).Name})");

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
    private static bool IsPutBehind(int partOrder, int newsOrder, Rect met, IReadOnlyList<Seen> drawn) =>
        met is { Width: > 0, Height: > 0 } && drawn.Skip(partOrder + 1).Take(Math.Max(newsOrder - partOrder - 1, 0)).OfType<SeenImage>()
            .Any(cover => !IsNews(cover.Owner) && !cover.IsSoft && cover.Alpha >= SeeThrough && Geometry.Contains(cover.Area, met));
}
