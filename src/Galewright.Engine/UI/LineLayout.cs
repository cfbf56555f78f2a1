namespace Galewright.Engine.UI;

/// <summary>Children one after another, each at its own size.</summary>
public abstract class LineLayout(bool isVertical) : ChildLayout
{
    public float Gap { get; set => Change(ref field, value); }

    /// <summary>Gives every child the full breadth of the line.</summary>
    public bool Stretch { get; set => Change(ref field, value); }

    /// <summary>
    /// Shares the line's length among the children by what their labels need at full size, beyond what each keeps for itself, such as
    /// an icon's room: each gets its need and an equal part of what is left, or, when the names are too long for that, a part in
    /// proportion to its need, so that a row of tabs whose names are long in one language shrinks them all alike.
    /// </summary>
    public bool ShareByText { get; set => Change(ref field, value); }

    /// <summary>
    /// With <see cref="ShareByText"/>, shares only the length that the children take together, not the whole line, and only once two
    /// neighbours' names are wider together than the two children: a bar of shortcuts keeps its length and its place at the line's
    /// end, and gives a long name room from its shorter neighbours.
    /// </summary>
    public bool ShareOwnLength { get; set => Change(ref field, value); }

    protected override void Arrange()
    {
        var children = ShownChildren();
        if (Stretch)
            children.ForEach(child => child.Size = isVertical ? new(Room.Width, child.Height) : new(child.Width, Room.Height));
        if (ShareByText)
            Share(children);

        var length = children.Sum(child => Along(child.Size) + Gap) - (children.Count > 0 ? Gap : 0);
        var breadth = children.Select(child => Across(child.Size)).DefaultIfEmpty().Max();
        var block = PlaceBlock(isVertical ? new Vector2(breadth, length) : new Vector2(length, breadth));
        var passed = 0f;
        foreach (var child in children)
        {
            var aligned = block.Min + (block.Size - child.Size) * Align.ToPoint();
            var corner = isVertical ? aligned with { Y = block.Top - passed - child.Height } : aligned with { X = block.X + passed };
            Place(child, new Rect(corner, child.Size));
            passed += Along(child.Size) + Gap;
        }
    }

    private void Share(List<Node> children)
    {
        var labels = children.Select(child => child.InChildren<Label>(includeHidden: false).FirstOrDefault()).ToList();
        if (children.Count == 0 || labels.Any(label => label is null))
            return;
        var kept = children.Select((child, at) => Along(child.Size) - Along(labels[at]!.Node.Size)).ToList();
        var needs = labels.Select(label => Math.Max(1, isVertical ? label!.PreferredHeight : label!.PreferredWidth)).ToList();
        if (ShareOwnLength && NamesStayApart(children.Select(child => Along(child.Size)).ToList(), needs))
            return;
        var shared = ShareOwnLength ? children.Sum(child => Along(child.Size)) : Along(Room.Size) - Gap * (children.Count - 1);
        var spare = shared - kept.Sum();
        if (spare <= 0)
            return;
        foreach (var (at, child) in children.Index())
        {
            var length = kept[at] + (needs.Sum() <= spare ? needs[at] + (spare - needs.Sum()) / children.Count : spare * needs[at] / needs.Sum());
            child.Size = isVertical ? child.Size with { Y = length } : child.Size with { X = length };
        }
    }

    private static bool NamesStayApart(List<float> lengths, List<float> needs)
    {
        for (int at = 1; at < lengths.Count; at++)
        {
            if (lengths[at - 1] - needs[at - 1] + lengths[at] - needs[at] < 0)
                return false;
        }
        return true;
    }

    private float Along(Vector2 size) => isVertical ? size.Y : size.X;

    private float Across(Vector2 size) => isVertical ? size.X : size.Y;
}
