/*
 * Lays out the tab's products in a fixed row of package slots, matched by position, so
 * OnClickBuyBtn can look up the product by the index of the pressed slot.
 */
namespace Galewright.Client.Features.Shop;

/// <summary>Up to three packages side by side.</summary>
public sealed class ShopWidgetType8 : ShopWidgetBase
{
    [Child("BackgroundImage")] private readonly Image m_background = null!;
    [Child("SlotGrid")] private readonly Node m_grid = null!;
    [Child("SlotGrid/Slot{#}")] private readonly PackageItemSlot[] m_packageSlotList = [];

    public override void Init()
    {
        foreach (var slot in m_packageSlotList)
            slot.Init(m_grid, 1, null);
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        if (m_shopItemList is [var first, ..])
            m_background.SetSprite(ShopLook.Atlas, first.icon);
        // Runs over the slots, not the products: with two products and three slots the third is
        // hidden, and products beyond the last slot are not shown.
        for (int i = 0; i < m_packageSlotList.Length; i++)
        {
            m_packageSlotList[i].SetActive(i < m_shopItemList.Count);
            if (i < m_shopItemList.Count)
                m_packageSlotList[i].SetData(m_shopItemList[i]);
        }
    }

    public void OnClickBuyBtn(int index) => OnClickBuyItem(m_shopItemList.ElementAtOrDefault(index));
}
