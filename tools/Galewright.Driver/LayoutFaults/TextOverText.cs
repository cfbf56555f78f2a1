namespace Galewright.Driver.LayoutFaults;

/// <summary>"text over text": two shown texts whose letters overlap, neither of them a toast's.</summary>
internal sealed class TextOverText : ILayoutRule
{
    public IEnumerable<LayoutFault> Find(Picture picture) => picture.Texts.Index().SelectMany(pair => picture.Texts.Skip(pair.Index + 1)
        .Where(other => !pair.Item.IsToast && !other.IsToast && !picture.PassesBeneath(pair.Item, other) && Picture.Overlap(pair.Item, other))
        .Select(other => new LayoutFault("text over text", pair.Item.ToString(), other.ToString())));
}
