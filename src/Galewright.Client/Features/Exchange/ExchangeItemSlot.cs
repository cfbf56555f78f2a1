namespace Galewright.Client.Features.Exchange;

/// <summary>One entry of the market: the item, its price and the price's last change. Touching it opens the entry to buy.</summary>
public sealed class ExchangeItemSlot : Component
{
    [Child("ItemName")] private readonly Label m_itemName = null!;
    [Child("GoldText")] private readonly Label m_itemPrice = null!;
    [Child("UpDownText")] private readonly Label m_itemUpDown = null!;
    [Child("UpDownIcon")] private readonly Image m_itemUpDownArrow = null!;
    [Child("SoldOut")] private readonly Node m_soldOut = null!;
    [Child("Best")] private readonly Node m_bestObj = null!;
    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("Coin")] private readonly Node m_coin = null!;

    private ItemSlot m_itemSlot = null!;
    private Action<Struct.AuctionItemData, string> m_chosen = (data, _) => ExchangePopups.OpenItemInfo(data, isRegist: false, boxUID: 0);

    public Struct.AuctionItemData? Data { get; private set; }

    /// <param name="chosen">Opens the entry, given with its name as shown; by default its dialog alone.</param>
    public void Init(Action<Struct.AuctionItemData, string>? chosen = null)
    {
        m_itemSlot = ItemSlot.Create(m_slotPos, 1, OnClickItemSlot);
        m_chosen = chosen ?? m_chosen;
    }

    public void SetData(Struct.AuctionItemData data)
    {
        Data = data;
        UpdateUI();
    }

    public void SetActive(bool active) => Node.SetActive(active);

    public void OnClickSlot()
    {
        if (Data is { } data)
            m_chosen(data, m_itemName.Text);
    }

    public void OnClickItemSlot(ItemSlot slot) => OnClickSlot();

    private void UpdateUI()
    {
        if (Data is not { } data)
            return;
        uint index = data.item?.index ?? 0;
        m_bestObj.SetActive(data.item_type == ItemType.Box && WindowExchange.IsBest(index));
        m_itemName.Text = ExchangeLook.NameOf(data.item_type, index);
        m_itemSlot.SetItemDataByParam(data.item_type, index, 1, showAmount: true);
        m_itemPrice.Text = Util.IntToStrBySpecificCulture(data.price);
        ExchangeLook.ShowChange(m_itemUpDown, m_itemUpDownArrow, data.price_fluctuations);

        bool soldOut = data.item?.count == 0;
        m_soldOut.SetActive(soldOut);
        // "Sold out" stands where the price is, so a long name keeps its room.
        foreach (Node price in (Node[])[m_coin, m_itemPrice.Node, m_itemUpDown.Node, m_itemUpDownArrow.Node])
            price.SetActive(!soldOut);
        foreach (Image image in Node.InChildren<Image>(includeHidden: true))
        {
            if (image.Node.Name != "SoldOut")
                image.Grey = soldOut;
        }
    }
}

/// <summary>How the exchange's screens draw an item's name and a price's change.</summary>
public static class ExchangeLook
{
    public static readonly Color Rise = new(1, 0.1f, 0.1f);
    public static readonly Color Fall = new(0, 0.85f, 1);

    public static string NameOf(ItemType type, uint index) => type == ItemType.Box
        ? WorldData.Tables.GetTimeBoxData(index)?.RB_String ?? ""
        : WorldData.Tables.GetItemData(index)?.IT_NameString ?? "";

    /// <summary>A rise in red with the up arrow, a fall in blue with the down arrow, and no change as the neutral mark alone.</summary>
    public static void ShowChange(Label text, Image arrow, int change)
    {
        (string sprite, text.Text) = change switch
        {
            > 0 => ("pvp_arrow2", Util.WithPercent("+" + Util.IntToStrBySpecificCulture(change))),
            < 0 => ("pvp_arrow1", Util.WithPercent(Util.IntToStrBySpecificCulture(change))),
            _ => ("Item exchange_mark1", ""),
        };
        text.Color = change > 0 ? Rise : Fall;
        arrow.SetSprite("LobbyUI", sprite);
        arrow.SetNativeSize();
    }

    public static string Price(ulong price) => Util.IntToStrBySpecificCulture(price);
}
