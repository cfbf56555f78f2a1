namespace Galewright.Client.Battle;

/// <summary>A place in a result's row of rewards: a slot with the reward's name beneath it.</summary>
public sealed class RewardPlace : Component
{
    private const string NameTemplate = "UI/Common/ResultRewardName";
    private const float SlotHalf = 48;
    private const float NameGap = 14;

    public ItemSlot Slot { get; private set; } = null!;

    public Label Name { get; private set; } = null!;

    /// <summary>Fills the child of <paramref name="places"/> at that index, or a new one after the others.</summary>
    public static RewardPlace Make(Node places, int index, float scale, Action<ItemSlot> onClick)
    {
        var node = places.Children.ElementAtOrDefault(index) ?? new Node($"SlotPos{index}", places);
        var place = node.Add<RewardPlace>();
        place.Slot = ItemSlot.Create(node, scale, onClick);
        place.Name = ResourcesLoader.Instantiate<Label>(NameTemplate, node);
        place.Name.Node.LocalPosition = new Vector3(0, -(SlotHalf * scale + NameGap), 0);
        return place;
    }
}
