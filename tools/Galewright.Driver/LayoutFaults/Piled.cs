using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.Lobby;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "piled": a popup or banner laid over the art or text of another, such as a level's news and three banners on a panel of rewards, or
/// over a hero's figure that another window or popup shows, such as quests' banners over the hero on the hero's page, or laid above
/// another popup's dim, such as a quest's banner over the rows that a purchase's rewards have dimmed. A popup that dims the screen or
/// catches the taps around it is a layer in front of the one it was opened over, and what a popup between them dims is the background
/// of both. Toasts, tooltips and the rewards that fly to their counters have rules of their own.
/// </summary>
internal sealed class Piled : ILayoutRule
{
    public IEnumerable<LayoutFault> Find(Picture picture) => OverPopups(picture).Concat(OverFigures(picture)).Concat(AboveDims(picture));

    /// <summary>Each popup or banner that lays a part over a shown part of another popup, and takes no taps beside its own parts.</summary>
    private static IEnumerable<LayoutFault> OverPopups(Picture picture)
    {
        var popups = picture.Drawn.Where(part => Picture.IsPopup(part.Owner) && Picture.IsSolid(part) && part is not SeenImage { IsDim: true }).ToList();
        // What a popup between them dims is read as the background of both.
        var dims = picture.DimOrders;
        foreach (var upper in popups.Select(part => part.Owner).Distinct().Where(owner => !Picture.TakesTheScreen(owner)))
        {
            var over = popups.Where(part => part.Owner == upper).ToList();
            var piles = popups.Where(part => part.Owner != upper)
                .Select(part => (Under: part, Top: over.FirstOrDefault(top =>
                    top.Order > part.Order && !dims.Any(dim => dim > part.Order && dim < top.Order) && Picture.Touches(top, part))))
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
    private static IEnumerable<LayoutFault> AboveDims(Picture picture)
    {
        var dims = picture.Drawn.OfType<SeenImage>().Where(image => image.IsDim && image.Alpha >= Picture.SeeThrough && Picture.IsPopup(image.Owner)).ToList();
        return picture.Drawn.Where(part => Picture.IsPopup(part.Owner) && part.Owner.TryGet<PopupContentOpen>() is null && Picture.IsSolid(part)
                && part is not SeenImage { IsDim: true } && !Picture.TakesTheScreen(part.Owner))
            .Select(part => (Part: part, Dim: dims.FirstOrDefault(dim => dim.Owner != part.Owner && dim.Order < part.Order)))
            .Where(pile => pile.Dim is not null).DistinctBy(pile => pile.Part.Owner)
            .Select(pile => new LayoutFault("piled", $"{pile.Part} ({pile.Part.Owner.Name})", $"the dim of {pile.Dim!.Owner.Name}"));
    }

    /// <summary>
    /// Each popup or banner that lays a part over a hero's figure that another window or popup shows, where no popup's dim lies
    /// between them. Figures are not drawn from images, so they are found by the place that each one stands on.
    /// </summary>
    private static IEnumerable<LayoutFault> OverFigures(Picture picture)
    {
        var drawn = picture.Drawn;
        var dims = drawn.OfType<SeenImage>().Where(image => image.IsDim && image.Alpha >= Picture.SeeThrough).ToList();
        var figures = ContentBeneath.FigureNodes().Where(node => node.IsActiveInHierarchy)
            .Select(node => (Owner: Survey.OwnerOf(node), ContentBeneath.FigureOf(node)?.Area))
            .Where(figure => figure.Area is not null && !IsDimmed(figure.Owner)).ToList();
        return drawn.Where(part => Picture.IsPopup(part.Owner) && Picture.IsSolid(part) && part is not SeenImage { IsDim: true } && !Picture.TakesTheScreen(part.Owner))
            .SelectMany(part => figures.Where(figure => figure.Owner != part.Owner && Picture.Touches(part, figure.Area!.Value))
                .Select(figure => (Part: part, Beneath: figure.Owner)))
            .DistinctBy(pile => (pile.Part.Owner, pile.Beneath))
            .Select(pile => new LayoutFault("piled", $"{pile.Part} ({pile.Part.Owner.Name})", $"a hero's figure ({pile.Beneath.Name})"));

        // A figure under a popup's dim is the background of what is in front.
        bool IsDimmed(Node owner) => drawn.FirstOrDefault(part => part.Owner == owner) is { } first
            && dims.Any(dim => dim.Owner != owner && dim.Order > first.Order);
    }
}
