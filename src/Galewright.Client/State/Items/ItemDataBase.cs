namespace Galewright.Client.State;

/// <summary>An item that the player holds or is shown. An index that its table lacks gets a blank row.</summary>
public abstract class ItemDataBase(ItemType type, uint index, uint count = 1)
{
    public ItemType Type { get; } = type;

    public uint Index { get; } = index;

    public uint Count { get; set; } = count;
}
