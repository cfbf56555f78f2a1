namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "toast": a toast over a text of the screen beneath, or over a surface of a popup that it does not lie wholly on, such as an icon or
/// the edge of a panel of rewards.
/// </summary>
internal sealed class Toasts : ILayoutRule
{
    public IEnumerable<LayoutFault> Find(Picture picture) => picture.Texts.SelectMany(text => OverText(text, picture.Drawn)).Concat(OverPopups(picture));

    private static IEnumerable<LayoutFault> OverText(SeenText text, IReadOnlyList<Seen> drawn)
    {
        if (text.IsToast)
            return [];
        return drawn.Where(toast => toast.IsToast && toast.Order > text.Order).Select(toast => toast.Owner).Distinct()
            .Where(toast => drawn.Any(part => part.Owner == toast && part.Order > text.Order && Picture.Touches(part, text)))
            .Select(toast => new LayoutFault("toast", text.ToString(), toast.Name));
    }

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
            .Where(image => toast.Any(over => over.Order > image.Order && !dims.Any(dim => dim > image.Order && dim < over.Order)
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
