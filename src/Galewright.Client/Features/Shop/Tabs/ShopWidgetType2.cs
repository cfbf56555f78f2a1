namespace Galewright.Client.Features.Shop;

/// <summary>A plain grid of products, and a notice when the tab has none.</summary>
public sealed class ShopWidgetType2 : ShopGridWidget<ShopItemSlot>
{
    [Child("Empty")] private readonly Node m_empty = null!;

    protected override string GridPath => "Grid";

    public override void Init()
    {
        base.Init();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        m_empty.SetActive(m_shopItemList.Count == 0);
    }

    protected override ShopItemSlot CreateSlot(Node grid) => ShopItemSlot.Create(grid, OnClickBuyItem);

    protected override void Show(ShopItemSlot slot, Struct.DataShop product) => slot.SetData(product);
}
