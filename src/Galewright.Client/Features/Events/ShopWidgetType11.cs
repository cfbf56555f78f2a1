using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Events;

/// <summary>The event package tab: a featured package above a grid of products, those with more purchases left first.</summary>
public sealed class ShopWidgetType11 : ShopWidgetBase
{
    [Child("BackgroundImage")] private readonly Image m_background = null!;
    [Child("PackageSlot")] private readonly EventPackageSlot m_eventPackageSlot = null!;
    [Child("Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    private SlotList<ShopItemSlot> m_slotList = null!;

    public IReadOnlyList<ShopItemSlot> Products => m_slotList;

    public override void Init()
    {
        base.Init();
        m_eventPackageSlot.Init(null);
        m_slotList = new(() =>
        {
            var slot = ResourcesLoader.Instantiate<ShopItemSlot>("UI/Common/ShopEventItemSlot", m_grid.Node);
            slot.Init(m_grid.Node, 1, OnClickBuyItem);
            return slot;
        });
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        if (m_shopItemList is not [var featured, .. var others])
        {
            m_slotList.Clear();
            return;
        }
        m_background.SetSprite("ShopUI", featured.icon);
        others.Sort(ComparePuchase);
        m_shopItemList = [featured, .. others];
        m_eventPackageSlot.SetData(featured);
        m_slotList.Fill(others, (slot, product) => slot.SetData(product));
        Util.FitGridView(m_grid);
    }

    public void OnClickBuyBtn(int index) => OnClickBuyItem(m_shopItemList.ElementAtOrDefault(index));

    /// <summary>
    /// Unlimited products first, then those with more purchases left, then by shop index: a total order, so that the sort gives
    /// the same list every time.
    /// </summary>
    public static int ComparePuchase(Struct.DataShop a, Struct.DataShop b)
    {
        bool aUnlimited = a.buy_max == 0, bUnlimited = b.buy_max == 0;
        if (aUnlimited != bUnlimited)
            return aUnlimited ? -1 : 1;
        if (!aUnlimited)
        {
            int byLeft = Shop.GetLeftBuyCount(b).CompareTo(Shop.GetLeftBuyCount(a));
            if (byLeft != 0)
                return byLeft;
        }
        return a.shop_index.CompareTo(b.shop_index);
    }
}
