using static galeproto.Define;

namespace Galewright.Client.Features.Shop;

/// <summary>A grid beside one featured product: the tab's first, or on the ruby tab the first of the deals.</summary>
public sealed class ShopWidgetType1 : ShopGridWidget<ShopItemSlot>
{
    [Child("LeftSlot")] private readonly ShopItemLargeSlot m_largeSlot = null!;

    protected override string GridPath => "Grid";

    public override void Init()
    {
        base.Init();
        m_largeSlot.Init(OnClickBuyItem);
    }

    public override void UpdateUI()
    {
        base.UpdateUI();

        // A tab without a featured product shows none, so that the one of the tab before cannot be bought here.
        if (Featured() is ({ } product, var look))
            m_largeSlot.SetData(product, look);
        else
            m_largeSlot.Clear();
    }

    protected override IEnumerable<Struct.DataShop> GridProducts() => m_shopItemList.Skip(1);

    protected override ShopItemSlot CreateSlot(Node grid) => ShopItemSlot.Create(grid, OnClickBuyItem);

    protected override void Show(ShopItemSlot slot, Struct.DataShop product) => slot.SetData(product);

    private (Struct.DataShop?, ShopItemLargeSlot.SLOT_TYPE) Featured()
    {
        if (m_shopType != (uint)TypeShop.TYPE_SHOP_NORMAL || m_shopItemList.Count == 0)
            return (null, default);
        return m_menuType switch
        {
            (uint)TypeShopNormalTab.TYPE_SHOP_TAB_RUBY => (
                Shop.GetShopItemList((uint)TypeShop.TYPE_SHOP_EVENT, (uint)TypeShopEventTab.TYPE_SHOP_TAB_DEALS_PACKAGE).FirstOrDefault(),
                ShopItemLargeSlot.SLOT_TYPE.SPECIAL),
            (uint)TypeShopNormalTab.TYPE_SHOP_TAB_GOLD or 7 => (m_shopItemList[0], ShopItemLargeSlot.SLOT_TYPE.NORMAL),
            (uint)TypeShopNormalTab.TYPE_SHOP_TAB_ITEM => (m_shopItemList[0], ShopItemLargeSlot.SLOT_TYPE.CHARFRAG),
            _ => (null, default),
        };
    }
}
