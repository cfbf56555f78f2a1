using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Events;

/// <summary>The hero-buff event's tab: this turn's heroes, up to five, each with its two buffs. A slot is shown again when a later
/// list is longer.</summary>
public sealed class ShopWidgetType6 : ShopWidgetBase
{
    [Child("Grid/CharBuffEventSlot{#}")] private readonly CharBuffEventSlot[] m_charSlotList = [];

    public override void Init()
    {
        base.Init();
        foreach (var slot in m_charSlotList)
            slot.Init();
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        var heroes = Shop.GetBuffHeroList();
        for (int i = 0; i < m_charSlotList.Length; i++)
        {
            m_charSlotList[i].Node.SetActive(i < heroes.Count);
            if (i < heroes.Count)
                m_charSlotList[i].SetData(heroes[i]);
        }
    }
}
