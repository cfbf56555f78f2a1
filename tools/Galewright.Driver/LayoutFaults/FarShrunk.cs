namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "far shrunk": a text with no neighbour to compare with (<see cref="Shrunk.Neighbourhood"/>) drawn below four fifths of the size
/// that its template or its screen sets, such as a toast's line shrunk to fit a narrow place, or a notice laid out for a width that it
/// was not given. A text may give a size or two to fit its box, as a long name does; a fifth smaller, it reads as of another rank than
/// its kind. Texts with neighbours are the "shrunk" rule's, which lets those shrunk alike pass, and one that does not fit even at
/// its smallest size the "overflow" rule's.
/// </summary>
internal sealed class FarShrunk : ILayoutRule
{
    /// <summary>The least share of its set size at which a text still reads as drawn at it.</summary>
    public const float Floor = 0.8f;

    public IEnumerable<LayoutFault> Find(Picture picture) => picture.Texts
        .GroupBy(Shrunk.Neighbourhood)
        .Where(neighbours => neighbours.Count() == 1)
        .Select(alone => alone.First())
        .Where(text => text.Shown.Fits && text.Shown.FontSize < text.Label.FontSize * Floor)
        .Select(text => new LayoutFault("far shrunk", text.ToString(), $"drawn at {text.Shown.FontSize:0} of {text.Label.FontSize:0}"));
}
