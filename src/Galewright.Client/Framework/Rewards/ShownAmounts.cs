namespace Galewright.Client.Framework;

/// <summary>One change that the screen put before the player: a reward it listed (positive) or a price it took (negative).</summary>
public readonly record struct ShownAmount(ItemType Type, uint Index, long Change);

/// <summary>A control that shows a price while it is shown: the currency of its icon and the amount beside it.</summary>
public interface IShowsPrice
{
    /// <summary>The price, as a change to what is held, or null while it shows none.</summary>
    ShownAmount? Price { get; }
}

/// <summary>
/// What the screens have told the player of the changes to what the player holds: the rewards a panel or a toast lists, the price a
/// purchase takes. A screen says it here, once, where it shows it; whoever watches the header's counters listens, so that a counter
/// that moves by an amount no screen showed can be found.
/// </summary>
public static class ShownAmounts
{
    public static event Action<ShownAmount>? Shown;

    public static void Received(IEnumerable<Reward> rewards)
    {
        if (Shown is null)
            return;
        foreach (var reward in rewards)
            Shown(new(reward.Type, reward.Index, reward.Count));
    }

    public static void Received(IEnumerable<Struct.RewardData>? records) => Received((records ?? []).Select(Reward.From));

    public static void Received(IEnumerable<ItemDataBase?> items) =>
        Received(items.OfType<ItemDataBase>().Select(item => new Reward(item.Type, item.Index, item.Count)));

    /// <summary>The rewards of a table that a row showed with their amounts, as a quest's are, which a claim pays.</summary>
    public static void Received(IEnumerable<RewardTableData>? rows) => Received((rows ?? [])
        .Where(row => row.RE_MinAmount == row.RE_MaxAmount)
        .Select(row => new Reward(row.RE_GoodsType, row.RE_GoodsIndex, row.RE_MinAmount)));

    /// <summary>A price that the screen asked and the player paid.</summary>
    public static void Paid(ItemType type, uint index, long amount) => Shown?.Invoke(new(type, index, -amount));

    public static void Paid(ItemType type, ItemIndex index, long amount) => Paid(type, (uint)index, amount);

    public static void Paid(ItemType type, ItemIndex index, ulong amount) => Paid(type, (uint)index, (long)Math.Min(amount, long.MaxValue));

    /// <summary>The price of an amount beside a currency's icon, "ItIcon_" and the currency's index.</summary>
    public static ShownAmount? PriceOf(Sprite? icon, ulong amount) =>
        icon?.Name is { } name && name.StartsWith(CurrencyIcon, StringComparison.Ordinal) && uint.TryParse(name.AsSpan(CurrencyIcon.Length), out uint index)
            ? new ShownAmount(ItemType.User, index, -(long)amount)
            : null;

    private const string CurrencyIcon = "ItIcon_";
}
