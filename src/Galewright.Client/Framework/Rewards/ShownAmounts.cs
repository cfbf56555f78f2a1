namespace Galewright.Client.Framework;

/// <summary>One change that the screen puts before the player: a reward it lists (positive) or a price it asks (negative).</summary>
public readonly record struct ShownAmount(ItemType Type, uint Index, long Change);

/// <summary>A control that shows a price while it is shown: the currency of its icon and the amount beside it.</summary>
public interface IShowsPrice
{
    /// <summary>The price, as a change to what is held, or null while it shows none.</summary>
    ShownAmount? Price { get; }
}

/// <summary>
/// A part of a screen that shows items with their amounts, such as a reward's slot, a toast that names what came, or a question that
/// names what an answer costs and gives back. It tells what it shows while it is open; whether the player can see it is the screen's
/// matter (on the screen, not covered, not faded), which whoever watches the header's counters judges.
/// </summary>
public interface IShowsAmounts
{
    /// <summary>The amounts shown now, each as a change to what is held.</summary>
    IEnumerable<ShownAmount> Amounts { get; }
}

/// <summary>The amounts of rewards and prices as the screens show them.</summary>
public static class ShownAmounts
{
    public static ShownAmount Of(Reward reward) => new(reward.Type, reward.Index, reward.Count);

    public static ShownAmount Of(Struct.RewardData record) => Of(Reward.From(record));

    public static ShownAmount Of(ItemDataBase item) => new(item.Type, item.Index, item.Count);

    /// <summary>A price that an answer takes.</summary>
    public static ShownAmount Price(ItemType type, uint index, ulong amount) => new(type, index, -(long)Math.Min(amount, long.MaxValue));

    public static ShownAmount Price(ItemType type, ItemIndex index, ulong amount) => Price(type, (uint)index, amount);

    /// <summary>The price of an amount beside a currency's icon, "ItIcon_" and the currency's index.</summary>
    public static ShownAmount? PriceOf(Sprite? icon, ulong amount) =>
        icon?.Name is { } name && name.StartsWith(CurrencyIcon, StringComparison.Ordinal) && uint.TryParse(name.AsSpan(CurrencyIcon.Length), out uint index)
            ? new ShownAmount(ItemType.User, index, -(long)amount)
            : null;

    private const string CurrencyIcon = "ItIcon_";
}
