namespace Galewright.Client.Heroes;

/// <summary>One part of a price: its icon, and the amount held against the amount needed.</summary>
public sealed class CostRow : Component, IShowsPrice
{
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Label m_value = null!;

    private ulong? m_needed;

    public ShownAmount? Price => m_needed is { } needed ? ShownAmounts.PriceOf(m_icon.Sprite, needed) : null;

    public void SetKind(string icon, string tipKey)
    {
        m_icon.SetSprite("CommonUI", icon);
        Node.Get<TooltipArea>().TipKey = tipKey;
    }

    /// <returns>Whether enough is held.</returns>
    public bool SetAmount(ulong held, ulong needed)
    {
        m_value.Text = Util.GetAmountText(held, needed);
        m_needed = needed;
        return held >= needed;
    }

    /// <summary>Shows a price in an item from the bag.</summary>
    /// <returns>Whether enough is held.</returns>
    public bool SetItem(uint index, ulong needed)
    {
        m_icon.Sprite = Util.GetItemIcon(ItemType.Material, index);
        return SetAmount(WorldData.Player.GetItemCount(index), needed);
    }

    public void SetKey(string key)
    {
        m_value.SetText(key);
        m_needed = null;
    }
}
