namespace Galewright.Driver.LayoutFaults;

/// <summary>"off the screen": a button partly beyond the screen's edge, which a player cannot reach whole, unless the player drags it along.</summary>
internal sealed class OffTheScreen : ILayoutRule
{
    public IEnumerable<LayoutFault> Find(Picture picture) => picture.Images
        .Where(image => IsCutButton(image) && !picture.IsHidden(image, [image.Area]))
        .Select(image => new LayoutFault("off the screen", image.ToString(), "the screen's edge"));

    private static bool IsCutButton(SeenImage image) =>
        image.Node.TryGet<Button>() is not null && !image.IsDragged && Geometry.Intersection(image.Area, Screen.Rect) is { Width: > 0, Height: > 0 }
        && !Geometry.Contains(Screen.Rect, image.Area) && !Geometry.Contains(image.Area, Screen.Rect);
}
