namespace Galewright.Client.Features.Shop;

/// <summary>A plain grid of products, and a notice when the tab has none.</summary>
public sealed class ShopWidgetType2 : ShopGridWidget<ShopItemSlot>
{
    [Child("Empty")] private readonly Node m_empty = null!;
    [Child("Scroll")] private readonly Scroll m_scroll = null!;

    protected override string GridPath => "Grid";

    public override void Init()
    {
        base.Init();
    }

    /// <summary>
    /// A page of products that fits without scrolling stands in the middle of the well, not along its top over an empty lower half;
    /// only once it is filled, since the slots come one a frame and would move the ones already shown at each row.
    /// </summary>
    public override void UpdateUI()
    {
        m_scroll.Centered = false;
        base.UpdateUI();
        m_empty.SetActive(m_shopItemList.Count == 0);
    }

    protected override void OnFilled() => m_scroll.Centered = true;

    protected override ShopItemSlot CreateSlot(Node grid) => ShopItemSlot.Create(grid, OnClickBuyItem);

    protected override void Show(ShopItemSlot slot, Struct.DataShop product) => slot.SetData(product);
}
