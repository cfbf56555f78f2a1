/*
 * Shows the result of a settlement that has already been applied: PopupExchangeManage credits the
 * rewards, opens this dialog and passes the settled registrations and rewards to
 * SetSettlementList. That call totals the coins and fills one ExchangeSettlementSlot for each
 * registration. Nothing is sent or credited here; Close only runs the callback, with which the
 * sales dialog shows itself again.
 */
using Registration = galeproto.Struct.AuctionSalesItemData;

namespace Galewright.Client.Features.Exchange;

/// <summary>What a settlement paid: each sold registration with its two prices, and the exchange coins in all.</summary>
public sealed class PopupExchangeSettlement : PopupBase, IShowsAmounts
{
    [Child("Background/Scroll View/Viewport/Content")] private readonly Grid m_grid = null!;
    [Child("Background/Top/Gold")] private readonly Label m_allCoinText = null!;

    private SlotList<ExchangeSettlementSlot> m_slots = null!;
    private List<Registration> m_list = [];
    /// <summary>
    /// Set with each list and cleared by Close before it runs, so it runs at most once.
    /// </summary>
    private Action? m_closed;

    /// <summary>
    /// Summed from the rewards, not from the sales prices of the rows. Amounts reports it only
    /// while the dialog is open and the sum is above 0.
    /// </summary>
    public ulong AllCoin { get; private set; }

    /// <summary>The exchange coins in all, written at the top.</summary>
    public IEnumerable<ShownAmount> Amounts => IsOpened && AllCoin > 0 ? [new(ItemType.Material, (uint)ItemIndex.Auction_coin, (long)Math.Min(AllCoin, long.MaxValue))] : [];

    public IReadOnlyList<Registration> Settled => m_list;

    public override void Init()
    {
        base.Init();
        m_slots = new(() => ExchangeSettlementSlot.Create(m_grid.Node));
    }

    public override void Close()
    {
        base.Close();
        var closed = m_closed;
        m_closed = null;
        closed?.Invoke();
    }

    /// <param name="closed">Called once, as the settlement closes.</param>
    public void SetSettlementList(List<Registration> list, List<Struct.RewardData> coinList, Action? closed = null)
    {
        (m_list, m_closed) = (list, closed);
        // Only exchange coins count: rewards of 100 coins, 50 coins and one card give 150. No
        // rewards, or a coin reward without an item, add 0.
        AllCoin = CoinsIn(coinList);
        m_slots.Fill(list, (slot, registration) => slot.SetData(registration));
        Util.FitGridView(m_grid);
        m_allCoinText.Text = LanguageManager.GetText("Ui.Market.0047", ExchangeLook.Price(AllCoin));
    }

    /// <summary>The exchange coins among the rewards.</summary>
    public static ulong CoinsIn(IEnumerable<Struct.RewardData> rewards) =>
        (ulong)rewards.Where(reward => reward.type == ItemType.Material && reward.item?.index == (uint)ItemIndex.Auction_coin)
            .Sum(reward => (long)(reward.item?.count ?? 0));
}

/// <summary>One settled registration: what it was put up for, and what it sold for, in red when it rose and blue when it fell.</summary>
public sealed class ExchangeSettlementSlot : Component
{
    public const string Template = "UI/Common/ExchangeSettlementSlot";

    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("ItemName")] private readonly Label m_itemName = null!;
    [Child("Regist")] private readonly Label m_itemRegistPrice = null!;
    [Child("Sell")] private readonly Label m_itemSellPrice = null!;

    private ItemSlot m_itemSlot = null!;

    public static ExchangeSettlementSlot Create(Node parent)
    {
        var slot = ResourcesLoader.Instantiate<ExchangeSettlementSlot>(Template, parent);
        // The item slot is not part of the template, so slots must be made through Create; SetData
        // would otherwise meet a null m_itemSlot.
        slot.m_itemSlot = ItemSlot.Create(slot.m_slotPos, 1, Util.ShowItemInfo);
        return slot;
    }

    public void SetData(Registration data)
    {
        m_itemSlot.SetItemDataByParam(data.item_type, data.item_index, 1, showAmount: true);
        m_itemName.Text = ExchangeLook.NameOf(data.item_type, data.item_index);
        m_itemRegistPrice.Text = LanguageManager.GetText("Ui.Market.0048", ExchangeLook.Price(data.regist_price));
        m_itemSellPrice.Text = LanguageManager.GetText("Ui.Market.0049", ExchangeLook.Price(data.sales_price));
        // Registered at 100 and sold at 120 takes the Rise colour, sold at 80 the Fall colour, and
        // equal prices stay white. White is set explicitly because slots are refilled with other
        // registrations.
        m_itemSellPrice.Color = data.regist_price < data.sales_price ? ExchangeLook.Rise
            : data.sales_price < data.regist_price ? ExchangeLook.Fall : Color.White;
    }

    public void OnClickSlot() => Util.ShowItemInfo(m_itemSlot);
}
