using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Exchange;

/// <summary>
/// The shop's exchange tab: the first offers of both markets, cards first, each bought through the exchange's own popup, so it
/// pays in exchange coins at the market's price.
/// </summary>
public sealed class ShopWidgetType25 : ShopWidgetBase
{
    private const int Slots = 5;

    [Child("Grid")] private readonly Layout m_grid = null!;

    private SlotList<ExchangeItemSlot> m_slotList = null!;

    public List<Struct.AuctionItemData> BoxItemList { get; private set; } = [];

    public List<Struct.AuctionItemData> CardItemList { get; private set; } = [];

    public override void Init()
    {
        base.Init();
        m_slotList = new(() =>
        {
            var slot = ResourcesLoader.Instantiate<ExchangeItemSlot>("UI/Common/ExchangeItemSlot", m_grid.Node);
            slot.Init();
            return slot;
        });
        for (int i = 0; i < Slots; i++)
            m_slotList.Add();
        m_slotList.Clear();
        Util.FitGridView(m_grid);
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        Server.Send(new Packet.AUCTION_ITEM_LIST.Req { item_type = ItemType.Item_card, next_start_page = 1 }, reply =>
        {
            CardItemList = reply.item_list;
            UpdateUI();
        });
        Server.Send(new Packet.AUCTION_ITEM_LIST.Req { item_type = ItemType.Box, next_start_page = 1 }, reply =>
        {
            BoxItemList = reply.item_list;
            UpdateUI();
        }, checkSameRequest: false);
    }

    /// <summary>The offers that the tab shows: a few of each market, the cards first.</summary>
    public IEnumerable<Struct.AuctionItemData> Offers()
    {
        int cards = Math.Min(CardItemList.Count, Math.Max(Slots - BoxItemList.Count, (Slots + 1) / 2));
        return CardItemList.Take(cards).Concat(BoxItemList).Take(Slots);
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        m_slotList.Fill(Offers(), (slot, offer) => slot.SetData(offer));
        Util.FitGridView(m_grid);
    }
}
