namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "over an icon": a text over part of an image of its own window or popup that is drawn before it and above its own backing, and that
/// is not its ancestor (a text sits on its own button, panel or frame, and on whatever image holds all of it), nor the bar of the gauge
/// that it lies on.
/// </summary>
internal sealed class OverIcon : TextRule
{
    protected override IEnumerable<LayoutFault> Faults(SeenText text, Picture picture)
    {
        var images = picture.Images;
        var visible = text.Visible.ToList();
        var backing = images.LastOrDefault(image =>
            image.Order < text.Order && (text.Node.IsWithin(image.Node) || visible.All(line => Geometry.Contains(image.Area, line))));
        return images
            .Where(image => image.Owner == text.Owner && image.Order > (backing?.Order ?? -1) && image.Order < text.Order)
            .Where(image => !text.Node.IsWithin(image.Node))
            .Where(image => backing is null || !IsBarOn(image, backing, visible))
            .Where(image => Picture.CoversPart(image, text) && !picture.OnOneIcon(text, image))
            .Select(image => new LayoutFault("over an icon", text.ToString(), image.ToString()));
    }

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
}
