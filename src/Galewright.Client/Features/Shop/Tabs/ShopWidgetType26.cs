using static galeproto.Packet;

namespace Galewright.Client.Features.Shop;

/// <summary>Two large slots of up to two chests each; a chest bought is opened at once.</summary>
public sealed class ShopWidgetType26 : ShopWidgetBase
{
    private const string DefaultBox = "RB_1";

    private ShopItemLargeSlot[] m_itemSlots = [];

    public override void Init()
    {
        m_itemSlots = [Node.Child<ShopItemLargeSlot>("LeftSlot"), Node.Child<ShopItemLargeSlot>("RightSlot")];
        foreach (var slot in m_itemSlots)
            slot.Init(BuyItem);
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    /// <summary>Pairs the products, two to a slot; a slot that gets none is hidden so that it sells nothing old.</summary>
    public override void UpdateUI()
    {
        int filled = 0;
        var products = m_shopItemList;
        for (int i = 0; i < products.Count && filled < m_itemSlots.Length; i += 2)
        {
            if (i + 1 < products.Count)
                m_itemSlots[filled].SetData(products[i], products[i + 1], ShopItemLargeSlot.SLOT_TYPE.NORMAL);
            else
                m_itemSlots[filled].SetData(products[i], ShopItemLargeSlot.SLOT_TYPE.NORMAL);
            filled++;
        }
        foreach (var slot in m_itemSlots.Skip(filled))
            slot.Clear();
    }

    public void BuyItem(Struct.DataShop? product)
    {
        if (product is null)
            return;
        Popup.BuyItemInfo.Open();
        Popup.BuyItemInfo.SetItemData(product, OnClickBuyItem);
    }

    protected override void OnSuccessTake(PURCHASE_TAKE.Ack reply)
    {
        string image = DefaultBox;
        if (reply.reward_list.Find(reward => reward is { type: ItemType.Box, box.box_uid: 0 }) is { } box)
        {
            image = WorldData.Tables.GetTimeBoxData(box.box!.index)?.RB_Img ?? DefaultBox;
            reply.reward_list.Remove(box);
        }
        base.OnSuccessTake(reply);
        WindowManager.Instance.OpenWindow<WindowTimeBoxOpenEffect>(WINDOW_TYPE.TimeBoxOpenEffect)?.SetData(image, reply.reward_list);
    }
}
