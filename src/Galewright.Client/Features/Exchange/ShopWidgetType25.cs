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

    private readonly List<ExchangeItemSlot> m_slotList = [];

    public List<Struct.AuctionItemData> BoxItemList { get; private set; } = [];

    public List<Struct.AuctionItemData> CardItemList { get; private set; } = [];

    public override void Init()
    {
        base.Init();
        for (int i = 0; i < Slots; i++)
        {
            var slot = ResourcesLoader.Instantiate<ExchangeItemSlot>("UI/Common/ExchangeItemSlot", m_grid.Node);
            slot.Init();
            slot.SetActive(false);
            m_slotList.Add(slot);
        }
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
        m_slotList.ForEach(slot => slot.SetActive(false));
        foreach (var (slot, offer) in m_slotList.Zip(Offers()))
        {
            slot.SetData(offer);
            slot.SetActive(true);
        }
        Util.FitGridView(m_grid);
    }
}
