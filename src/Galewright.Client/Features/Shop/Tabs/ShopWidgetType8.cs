namespace Galewright.Client.Features.Shop;

/// <summary>Up to three packages side by side.</summary>
public sealed class ShopWidgetType8 : ShopWidgetBase
{
    private Image m_background = null!;
    private PackageItemSlot[] m_packageSlotList = [];

    public override void Init()
    {
        m_background = Node.Child<Image>("BackgroundImage");
        var grid = Node.Child("SlotGrid");
        m_packageSlotList = [.. Enumerable.Range(0, 3).Select(i => Node.Child<PackageItemSlot>($"SlotGrid/Slot{i}"))];
        foreach (var slot in m_packageSlotList)
            slot.Init(grid, 1, null);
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
        for (int i = 0; i < m_packageSlotList.Length; i++)
        {
            m_packageSlotList[i].SetActive(i < m_shopItemList.Count);
            if (i < m_shopItemList.Count)
                m_packageSlotList[i].SetData(m_shopItemList[i]);
        }
    }

    public void OnClickBuyBtn(int index) => OnClickBuyItem(m_shopItemList.ElementAtOrDefault(index));
}
