namespace Galewright.LocalServer.Goods;

/// <summary>So many of one thing, not yet given. The index is an item, a hero group, a ticket, a box or a frame, by the type.</summary>
internal readonly record struct Reward(ItemType Type, uint Index, uint Count = 1)
{
    /// <summary>The record that shows the reward. Every kind fills <c>item</c>, since some screens read nothing else.</summary>
    public Struct.RewardData ToRecord() => new()
    {
        type = Type,
        item = new() { index = Index, count = Count },
        ticket = Type == ItemType.Ticket ? new() { index = Index, count = Count } : null,
        box = Type == ItemType.Box ? new() { index = Index } : null,
        frame = Type == ItemType.Frame ? new() { index = Index } : null,
        ch = Type == ItemType.Character ? new() { index = Index } : null,
    };
}
