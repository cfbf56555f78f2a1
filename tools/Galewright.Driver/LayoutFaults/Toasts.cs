namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "toast": a toast over a text of the screen beneath, or over a surface of a popup that it does not lie wholly on, such as an icon or
/// the edge of a panel of rewards. A dim drawn between them, a popup's or a screen's own, as the war map's intro lays over the map,
/// lays what it dims back behind the screen in front, as the toast itself judges its place.
/// </summary>
internal sealed class Toasts : ILayoutRule
{
    public IEnumerable<LayoutFault> Find(Picture picture)
    {
        var dims = picture.DimOrders;
        return picture.Texts.SelectMany(text => OverText(text, picture.Drawn, dims)).Concat(OverPopups(picture));
    }

    private static IEnumerable<LayoutFault> OverText(SeenText text, IReadOnlyList<Seen> drawn, List<int> dims)
    {
        if (text.IsToast)
            return [];
        return drawn.Where(toast => toast.IsToast && toast.Order > text.Order).Select(toast => toast.Owner).Distinct()
            .Where(toast => drawn.Any(part => part.Owner == toast && part.Order > text.Order && !DimmedBetween(dims, text.Order, part.Order)
                && Picture.Touches(part, text)))
            .Select(toast => new LayoutFault("toast", text.ToString(), toast.Name));
    }

    private static bool DimmedBetween(List<int> dims, int beneath, int over) => dims.Any(dim => dim > beneath && dim < over);

    /// <summary>
    /// Each popup that a shown toast is drawn over, by the first of its surfaces that the toast touches without lying wholly on it, such
    /// as an icon or a panel's edge: not its dim, nor what a later popup's dim lays back behind the screen in front.
    /// </summary>
    private static IEnumerable<LayoutFault> OverPopups(Picture picture)
    {
        var toast = picture.Drawn.Where(part => part.IsToast && Picture.IsSolid(part)).ToList();
        var dims = picture.DimOrders;
        return picture.Drawn.OfType<SeenImage>()
            .Where(image => Picture.IsPopup(image.Owner) && Picture.IsSolid(image) && !image.IsDim)
            .Where(image => toast.Any(over => over.Order > image.Order && !DimmedBetween(dims, image.Order, over.Order)
                && Picture.Touches(over, image) && !LiesWithin(over, image)))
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
}
