using System.Collections;
using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Exchange;

/// <summary>The shop's exchange tab: it loads the first page of both markets, and shows no entries of its own.</summary>
public sealed class ShopWidgetType25 : ShopWidgetBase
{
    private const int Slots = 4;

    [Child("Grid")] private readonly Grid m_grid = null!;

    private readonly List<ShopItemSlot> m_slotList = [];

    public List<Struct.AuctionItemData> BoxItemList { get; private set; } = [];

    public List<Struct.AuctionItemData> CardItemList { get; private set; } = [];

    public override void Init()
    {
        base.Init();
        for (int i = 0; i < Slots; i++)
        {
            var slot = ShopItemSlot.Create(m_grid.Node, _ => { });
            slot.Node.SetActive(false);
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
            Log("card", CardItemList);
            UpdateUI();
        });
        Server.Send(new Packet.AUCTION_ITEM_LIST.Req { item_type = ItemType.Box, next_start_page = 1 }, reply =>
        {
            BoxItemList = reply.item_list;
            Log("box", BoxItemList);
            UpdateUI();
        }, checkSameRequest: false);
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        m_slotList.ForEach(slot => slot.Node.SetActive(false));
        if (m_shopItemList.Count > 0)
            StartRoutine(FitWhenListed());
    }

    private IEnumerator FitWhenListed()
    {
        yield return null;
        if (CardItemList.Count >= m_shopItemList.Count)
            Util.FitGridView(m_grid);
    }

    private static void Log(string kind, List<Struct.AuctionItemData> entries)
    {
        Debuger.Log($"succ = {kind} item received");
        foreach (var entry in entries)
            Debuger.Log(string.Join(" , ", $"{entry.item?.index}:{entry.item?.count}", entry.item_type, entry.price));
    }
}
