namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "covered": an image drawn after a text over part of it, or of another window or popup over all of it (one of its own over all of it
/// is its frame or glass, and an open drop-down's list lies over what is below it).
/// </summary>
internal sealed class Covered : TextRule
{
    protected override IEnumerable<LayoutFault> Faults(SeenText text, Picture picture) => picture.Images
        .Where(image => image.Order > text.Order && !image.IsToast && !image.IsDropped && image.Alpha >= Picture.SeeThrough)
        .Where(image => !picture.PassesBeneath(text, image) && !picture.OnOneIcon(text, image))
        .Where(image => Picture.CoversPart(image, text) || (image.Owner != text.Owner && Picture.Covers(image, text)))
        .Select(image => new LayoutFault("covered", text.ToString(), image.ToString()));
}
