namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "shrunk": a text drawn far below its set size beside neighbours drawn at theirs or within the slack of it, such as one tab's caption
/// among full-size ones, or one row of a list much smaller than the others. Neighbours are texts of one popup or window and one name,
/// in one part or in sibling parts (the tabs of a bar, the rows of a list, the buttons of a row). A reader compares what is drawn: a
/// text is shrunk beside a full-size neighbour set no larger than itself that is drawn larger than it by more than the slack, so a
/// caption set larger than its neighbours and shrunk below them is found, and one shrunk only as far as their size, or as far as its
/// neighbours are shrunk, reads as their equal. A title set larger than the rows beside it is no measure for them.
/// </summary>
internal sealed class Shrunk : ILayoutRule
{
    /// <summary>Shrunk by this many points or fewer, a text still reads as the size of its neighbours.</summary>
    public const float Slack = 2;

    public IEnumerable<LayoutFault> Find(Picture picture) => picture.Texts.GroupBy(Neighbourhood).SelectMany(neighbours => Faults([.. neighbours]));

    /// <summary>What the texts that are neighbours share: their popup or window, their parts and their name, whatever their set size.</summary>
    public static object Neighbourhood(SeenText text) => (text.Owner, Parts: text.Node.Parent?.Parent, text.Node.Name);

    private static IEnumerable<LayoutFault> Faults(List<SeenText> neighbours)
    {
        var full = neighbours.Where(IsFullSize).ToList();
        foreach (var text in neighbours.Where(text => !IsFullSize(text)))
        {
            var measure = full.Where(other => other.Label.FontSize <= text.Label.FontSize).MaxBy(other => other.Shown.FontSize);
            if (measure is not null && measure.Shown.FontSize - text.Shown.FontSize > Slack)
                yield return new("shrunk", text.ToString(), $"drawn at {text.Shown.FontSize:0} of {text.Label.FontSize:0} beside {measure} at {measure.Shown.FontSize:0}");
        }
    }

    // Shrunk by no more than the slack, a text reads as full size, as a long Japanese tab's neighbour at 19 of 20 does beside it at 14.
    private static bool IsFullSize(SeenText text) => text.Label.FontSize - text.Shown.FontSize <= Slack;
}
