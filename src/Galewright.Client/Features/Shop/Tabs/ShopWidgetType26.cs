using static galeproto.Packet;

namespace Galewright.Client.Features.Shop;

/// <summary>
/// Two large slots of up to two products each. A tap tells what a product is before it is bought; a chest bought is opened
/// at once.
/// </summary>
public sealed class ShopWidgetType26 : ShopWidgetBase
{
    private const string DefaultBox = "RB_1";

    [Child("LeftSlot")] private readonly ShopItemLargeSlot m_leftSlot = null!;
    [Child("RightSlot")] private readonly ShopItemLargeSlot m_rightSlot = null!;
    private ShopItemLargeSlot[] m_itemSlots = [];

    public override void Init()
    {
        m_itemSlots = [m_leftSlot, m_rightSlot];
        foreach (var slot in m_itemSlots)
            slot.Init(BuyItem);
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    /// <summary>A slot that gets nothing is hidden, so that it sells nothing old.</summary>
    public override void UpdateUI()
    {
        var slots = Pair(m_shopItemList, m_itemSlots.Length);
        for (int i = 0; i < m_itemSlots.Length; i++)
        {
            if (i < slots.Count)
                m_itemSlots[i].SetData(slots[i].First, slots[i].Second, ShopItemLargeSlot.SLOT_TYPE.NORMAL);
            else
                m_itemSlots[i].Clear();
        }
    }

    /// <summary>
    /// The products of the slots, in order: entries 0 and 1 share the first slot, 2 and 3 the next. A missing first entry of a
    /// pair gives no slot, and a last odd entry has a slot of its own; what the slots cannot hold is not shown.
    /// </summary>
    public static List<(Struct.DataShop First, Struct.DataShop? Second)> Pair(IReadOnlyList<Struct.DataShop?> products, int slots)
    {
        List<(Struct.DataShop, Struct.DataShop?)> pairs = [];
        for (int i = 0; i < products.Count && pairs.Count < slots; i += 2)
        {
            if (products[i] is { } first)
                pairs.Add((first, i + 1 < products.Count ? products[i + 1] : null));
        }
        return pairs;
    }

    /// <summary>The two products of a slot have one limit, so a purchase of either counts for the other too.</summary>
    private void CountForSlotMate(Struct.DataUserPurchaseHistory? bought)
    {
        if (bought is null)
            return;
        foreach (var (first, second) in Pair(m_shopItemList, m_itemSlots.Length))
        {
            var mate = first.shop_index == bought.shop_index ? second : second?.shop_index == bought.shop_index ? first : null;
            if (mate is not null)
            {
                Shop.SetPurchaseData(new()
                {
                    shop_index = mate.shop_index,
                    purchase_count = bought.purchase_count,
                    purchase_date = bought.purchase_date,
                    delivery_state = bought.delivery_state,
                });
            }
        }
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
        CountForSlotMate(reply.purchase_form);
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
