namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "toast beneath": a toast that other art or text is drawn over, such as a banner, a ribbon or a map's trees; each window or popup that
/// does is named by the first of its parts that does.
/// </summary>
internal sealed class ToastsBeneath : ILayoutRule
{
    public IEnumerable<LayoutFault> Find(Picture picture)
    {
        var toast = picture.Drawn.Where(part => part.IsToast).ToList();
        if (toast.Count == 0)
            return [];
        return picture.Drawn.Skip(toast.Min(part => part.Order) + 1)
            .Where(part => !part.IsToast && Picture.IsSolid(part) && toast.Any(under => under.Order < part.Order && Picture.Touches(part, under)))
            .DistinctBy(part => part.Owner)
            .Select(part => new LayoutFault("toast beneath", toast[0].Owner.Name, part.ToString()));
    }
}
