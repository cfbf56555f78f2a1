using System.Text.RegularExpressions;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "apart from its icon": a count whose box lies across an icon of its own window or popup, drawn before it, a quarter of the box or
/// more across the icon's rectangle as a badge is laid on its icon, but whose figures lie on no icon at all: the count reads as a
/// number of its own beside the icon, such as a prize's number floating beside its gem. A count on its slot's frame, in a corner that
/// the item's picture leaves clear, lies on the frame.
/// </summary>
internal sealed partial class ApartFromIcon : TextRule
{
    // A number alone, or with the sign that counts it: "8", "× 8", "x1,500", "+20".
    [GeneratedRegex(@"^(?:[×x+] ?)?\d[\d,. \u00A0\u202F]*$")]
    private static partial Regex Count { get; }

    protected override IEnumerable<LayoutFault> Faults(SeenText text, Picture picture)
    {
        // What the player drags along is cut at its mask's edge, where what is left of an icon says nothing of its count's place.
        if (text.IsDragged || !Count.IsMatch(text.Label.Text.Trim()))
            return [];
        var visible = text.Visible.ToList();
        var icons = picture.Images.Where(image => image.Owner == text.Owner && image.Order < text.Order
            && image.Area is { Width: <= LayoutCheck.IconSize, Height: <= LayoutCheck.IconSize }).ToList();
        if (visible.Count == 0 || icons.Any(icon => visible.Any(line => Geometry.Overlap(icon.Area, line))))
            return [];
        var box = Screen.BoundsOf(text.Node);
        return icons.Where(icon => !text.Node.IsWithin(icon.Node) && Geometry.Intersection(icon.Area, box) is { Width: > 0, Height: > 0 } laid
                && laid.Width * laid.Height >= box.Width * box.Height / 4).Take(1)
            .Select(icon => new LayoutFault("apart from its icon", text.ToString(), icon.ToString()));
    }
}
