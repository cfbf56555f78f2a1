using Galewright.Client.Framework;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "empty frame": an item's frame shown with nothing in it, such as a reward row padded with blank frames (a hero's free gear or card
/// socket is not one).
/// </summary>
internal sealed class EmptyFrames : ILayoutRule
{
    public IEnumerable<LayoutFault> Find(Picture picture) => picture.Images
        .Where(image => image.Node.Parent?.TryGet<ItemSlot>() is { ShowsNothing: true } && !picture.IsHidden(image, [image.Area]))
        .DistinctBy(image => image.Node.Parent)
        .Select(image => new LayoutFault("empty frame", image.ToString(), "its item"));
}
