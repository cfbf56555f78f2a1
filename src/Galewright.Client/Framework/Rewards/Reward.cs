namespace Galewright.Client.Framework;

/// <summary>A reward's kind, table index and amount, whichever part of the server's record carried them.</summary>
public readonly record struct Reward(ItemType Type, uint Index, uint Count)
{
    public static Reward From(Struct.RewardData record) => record switch
    {
        { type: ItemType.Box, box: { } box } => new(record.type, box.index, 1),
        { type: ItemType.Ticket, ticket: { } ticket } => new(record.type, ticket.index, ticket.count),
        { type: ItemType.Frame, frame: { } frame } => new(record.type, frame.index, 1),
        { item: { } item } => new(record.type, item.index, item.count),
        { ch: { } hero } => new(record.type, hero.index, hero.count),
        _ => new(record.type, 0, 0),
    };

    /// <summary>Sums rewards of the same kind and index, in the order of their first appearance.</summary>
    public static List<Reward> Merge(IEnumerable<Reward> rewards) =>
    [
        .. rewards.GroupBy(
            reward => (reward.Type, reward.Index),
            (key, same) => new Reward(key.Type, key.Index, (uint)Math.Min(same.Sum(reward => (long)reward.Count), uint.MaxValue))),
    ];

    public static List<Reward> Merge(IEnumerable<Struct.RewardData> records) => Merge(records.Select(From));

    /// <summary>The item to show, or null when the tables do not know it. Unlike a held box or frame, it carries the amount.</summary>
    public ItemDataBase? ToItem()
    {
        var item = Util.MakeItemData(Type, Index, Count);
        item?.Count = Count;
        return item;
    }
}
