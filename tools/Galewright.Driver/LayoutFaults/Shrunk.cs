namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "shrunk": a text drawn far below its set size beside neighbours drawn at theirs or within the slack of it, such as one tab's caption
/// among full-size ones, or one row of a list much smaller than the others. Neighbours are texts of one popup or window, one set size and one name, in one part
/// or in sibling parts (the tabs of a bar, the rows of a list); a text shrunk as far as its neighbours reads as their equal.
/// </summary>
internal sealed class Shrunk : ILayoutRule
{
    /// <summary>Shrunk by this many points or fewer, a text still reads as the size of its neighbours.</summary>
    public const float Slack = 2;

    public IEnumerable<LayoutFault> Find(Picture picture) => picture.Texts.GroupBy(Neighbourhood).SelectMany(neighbours => Faults([.. neighbours]));

    /// <summary>What the texts that are neighbours share: their popup or window, their parts, their name and their set size.</summary>
    public static object Neighbourhood(SeenText text) => (text.Owner, Parts: text.Node.Parent?.Parent, text.Node.Name, Set: text.Label.FontSize);

    private static IEnumerable<LayoutFault> Faults(List<SeenText> neighbours)
    {
        if (neighbours.Find(IsFullSize) is not { } full)
            yield break;
        foreach (var text in neighbours.Where(text => text.Label.FontSize - text.Shown.FontSize > Slack))
            yield return new("shrunk", text.ToString(), $"drawn at {text.Shown.FontSize:0} of {text.Label.FontSize:0} beside {full}");
    }

    // Shrunk by no more than the slack, a text reads as full size, as a long Japanese tab's neighbour at 19 of 20 does beside it at 14.
    private static bool IsFullSize(SeenText text) => text.Label.FontSize - text.Shown.FontSize <= Slack;
}
