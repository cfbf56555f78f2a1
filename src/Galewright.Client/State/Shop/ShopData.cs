using DataShop = galeproto.Struct.DataShop;
using Purchase = galeproto.Struct.DataUserPurchaseHistory;

namespace Galewright.Client.State;

/// <summary>
/// Everything the server offers for sale, and what the player has bought. The records are the reply's own, changed in
/// place.
/// </summary>
public sealed partial class ShopData
{
    private static readonly ShopTab s_rubyTab = new(1, 1);
    private static readonly ShopTab s_guildMineTab = new(1, 5);

    private readonly List<DataShop> m_shopList = [];
    private readonly List<DataShop> m_charpackList = [];
    private readonly List<DataShop> m_newCharPackList = [];
    private readonly List<Purchase> m_purchaseList = [];
    private readonly List<Struct.DataGuildMineShop> m_guildMineList = [];
    private readonly List<Struct.DataAttendTable> m_attendList = [];
    private readonly List<Struct.DataBuffHero> m_buffHeroList = [];
    private readonly Dictionary<ShopTab, float> m_endTimeList = [];
    private readonly Dictionary<uint, float> m_saleEndTimes = [];
    private bool m_isOpenedExplShop;
    private uint m_attendCount;
    private bool m_isOutOfDate;

    /// <summary>
    /// Raised by every change of what the shop shows: the products, their prices, timers and stock, and what has been bought. An
    /// open shop redraws itself, or asks again when <see cref="IsOutOfDate"/>.
    /// </summary>
    public event Action? Changed;

    /// <summary>The guild exploration's secret shop is open.</summary>
    public bool IsOpenedExplShop
    {
        get => m_isOpenedExplShop;
        set => Change.Set(ref m_isOpenedExplShop, value, Changed);
    }

    /// <summary>Days attended this month.</summary>
    public uint AttendCount
    {
        get => m_attendCount;
        set => Change.Set(ref m_attendCount, value, Changed);
    }

    /// <summary>
    /// The products on sale are known to be out of date, as when a sale has ended or the server refused a purchase for it; the next
    /// list from the server clears it.
    /// </summary>
    public bool IsOutOfDate
    {
        get => m_isOutOfDate;
        set => Change.Set(ref m_isOutOfDate, value, Changed);
    }

    public static int CompareMenuIndex(uint a, uint b) => a.CompareTo(b);

    /// <summary>Replaces the whole model. Without a reply only the products stay.</summary>
    public void SetData(Packet.PURCHASE_LIST.Ack? reply)
    {
        m_purchaseList.ReplaceWith(reply?.purchase_form_list);
        m_guildMineList.ReplaceWith(reply?.guild_mine_list);
        m_attendList.ReplaceWith(reply?.attend_list);
        m_buffHeroList.ReplaceWith(reply?.buff_hero_list);
        m_endTimeList.Clear();
        if (reply is not null)
        {
            (m_isOutOfDate, m_isOpenedExplShop, m_attendCount) = (false, reply.is_guild_expl_shop, reply.now_attend_cnt);
            reply.tab_time_list.ForEach(timer => SetTimer(timer.shop_type, timer.tab_number, timer.limit_date));
            SetShopListData(reply.shop_list);
        }
        Changed?.Invoke();
    }

    public void RefreshShopData(Packet.PURCHASE_REFRESH_LIST.Ack? reply)
    {
        m_guildMineList.ReplaceWith(reply?.guild_mine_list);
        if (reply is not null)
        {
            m_isOpenedExplShop = reply.is_guild_expl_shop;
            SetShopListData(reply.shop_list);
        }
        Changed?.Invoke();
    }

    /// <summary>Restocks one tab after a reset: its new products count as never bought.</summary>
    public void UpdateShopList(uint shopType, uint tab, List<DataShop> products)
    {
        foreach (var purchase in m_purchaseList.Where(purchase => products.Exists(product => product.shop_index == purchase.shop_index)))
            purchase.purchase_count = 0;
        m_shopList.RemoveAll(new ShopTab(shopType, tab).Holds);
        m_shopList.AddRange(products);
        products.ForEach(NoteSaleEnd);
        Changed?.Invoke();
    }

    public void UpdateTimerList(List<Struct.DataShopTabTime> timers) => timers.ForEach(UpdateTimer);

    public void UpdateTimer(Struct.DataShopTabTime timer) => UpdateTimer(timer.shop_type, timer.tab_number, timer.limit_date);

    public void UpdateTimer(uint shopType, uint tab, uint remainSeconds)
    {
        if (SetTimer(shopType, tab, remainSeconds))
            Changed?.Invoke();
    }

    /// <summary>The deadline of a tab's timer; 0 when none runs.</summary>
    public float GetRefreshTime(uint shopType, uint tab) => m_endTimeList.GetValueOrDefault(new(shopType, tab));

    /// <summary>The deadline of a product's sale, counted from its arrival; 0 when it has none.</summary>
    public float GetSaleEndTime(DataShop product) => m_saleEndTimes.GetValueOrDefault(product.shop_index);

    public DataShop? GetShopData(uint shopIndex) => m_shopList.Find(product => product.shop_index == shopIndex);

    public void RemoveShopData(uint shopIndex)
    {
        m_shopList.RemoveFirst(product => product.shop_index == shopIndex);
        Changed?.Invoke();
    }

    /// <summary>False when a product of that index is held already.</summary>
    public bool AddShopData(DataShop? product)
    {
        if (!AddProduct(product))
            return false;
        Changed?.Invoke();
        return true;
    }

    /// <summary>The products that a tab shows.</summary>
    public List<DataShop> GetShopItemList(uint shopType, uint tab)
    {
        var shopTab = new ShopTab(shopType, tab);
        return shopTab == s_guildMineTab ? GuildMineProducts() : shopTab == s_rubyTab ? RubyProducts() : ProductsOf(shopTab);
    }

    public List<uint> GetShopTabList(uint shopType) =>
        [.. m_shopList.Where(product => product.shop_type == shopType).Select(product => product.tab_number).Distinct().Order()];

    public List<uint> GetShopIndexList(uint shopType) =>
        [.. m_shopList.Where(product => product.shop_type == shopType).Select(product => product.shop_index).Order()];

    public uint GetLeftBuyCount(DataShop product) => s_guildMineTab.Holds(product)
        ? StockOf(product).FirstOrDefault()?.item_count ?? product.buy_max
        : product.buy_max - Math.Min(product.buy_max, GetPurchaseData(product.shop_index, 0)?.purchase_count ?? 0);

    /// <summary>The history entry by which the product is bought out. With no purchase limit, any entry is that.</summary>
    public Purchase? GetPurchaseData(DataShop product) => GetPurchaseData(product.shop_index, product.buy_max);

    /// <summary>The product's history entry, if it has been bought at least <paramref name="count"/> times.</summary>
    public Purchase? GetPurchaseData(uint shopIndex, uint count) =>
        m_purchaseList.Find(purchase => purchase.shop_index == shopIndex && purchase.purchase_count >= count);

    public void SetPurchaseData(Purchase purchase)
    {
        m_purchaseList.RemoveAll(held => held.shop_index == purchase.shop_index);
        m_purchaseList.Add(purchase);
        Changed?.Invoke();
    }

    public void RemovePurchaseData(uint shopIndex)
    {
        if (m_purchaseList.RemoveAll(purchase => purchase.shop_index == shopIndex) > 0)
            Changed?.Invoke();
    }

    public void AddBuyCount(DataShop product)
    {
        if (GetPurchaseData(product.shop_index, 0) is { } purchase)
            purchase.purchase_count++;
        else
            m_purchaseList.Add(new() { shop_index = product.shop_index, purchase_count = 1 });
        Changed?.Invoke();
    }

    public void SetGuildMineItemData(Struct.ItemData? item)
    {
        if (item is null || m_guildMineList.Find(stock => stock.item_index == item.index) is not { } stock)
            return;
        stock.item_count = item.count;
        Changed?.Invoke();
    }

    public void AddGuildMineItemData(Struct.RewardData? reward)
    {
        if (reward?.box is not { } box)
            return;
        if (m_guildMineList.Find(stock => stock.item_index == box.index) is { } held)
            held.item_count++;
        else
            m_guildMineList.Add(new() { item_index = box.index, item_count = 1 });
        Changed?.Invoke();
    }

    /// <summary>Takes the hero packs that a purchase put on offer; those not held before are the new ones.</summary>
    public void SetGachaCharPackList(List<DataShop>? packs)
    {
        m_newCharPackList.ReplaceWith(packs?.Where(AddProduct));
        Changed?.Invoke();
    }

    public List<DataShop> GetNewCharPackList() => m_newCharPackList;

    public List<DataShop> GetCharPackList() => m_charpackList;

    public List<Struct.DataAttendTable> GetAttendList() => m_attendList;

    public List<Struct.DataBuffHero> GetBuffHeroList() => m_buffHeroList;

    public bool IsBuffHeroEvent(uint heroGroup) => m_buffHeroList.Exists(hero => hero.ch_group_index == heroGroup);

    private bool SetTimer(uint shopType, uint tab, uint remainSeconds)
    {
        float deadline = Deadline.AfterOrNone(remainSeconds);
        if (m_endTimeList.TryGetValue(new(shopType, tab), out float held) && held == deadline)
            return false;
        m_endTimeList[new(shopType, tab)] = deadline;
        return true;
    }

    private bool AddProduct(DataShop? product)
    {
        if (product is null)
            return true;
        if (GetShopData(product.shop_index) is not null)
            return false;
        m_shopList.Add(product);
        NoteSaleEnd(product);
        return true;
    }

    private void NoteSaleEnd(DataShop product) => m_saleEndTimes[product.shop_index] = Deadline.AfterOrNone(product.sell_remain_time);

    private List<DataShop> ProductsOf(ShopTab tab) => m_shopList.FindAll(tab.Holds);

    private bool IsBoughtOut(DataShop product) => GetPurchaseData(product) is not null;

    /// <summary>A guild-mine product sells the box that its reward group starts with.</summary>
    private IEnumerable<Struct.DataGuildMineShop> StockOf(DataShop product) =>
        WorldData.Tables.GetRewardList(product.reward_index) is [var box, ..]
            ? m_guildMineList.Where(stock => stock.item_index == box.RE_GoodsIndex)
            : [];

    /// <summary>Only what the mine has produced is on sale, and the stock is the purchase limit.</summary>
    private List<DataShop> GuildMineProducts()
    {
        List<DataShop> inStock = [];
        foreach (var product in ProductsOf(s_guildMineTab))
        {
            if (StockOf(product).FirstOrDefault(stock => stock.item_count != 0) is not { } stock)
                continue;
            product.buy_max = stock.item_count;
            inStock.Add(product);
        }
        return inStock;
    }

    /// <summary>A limited offer stands in for the product that it names until it is bought out.</summary>
    private List<DataShop> RubyProducts()
    {
        List<DataShop> shown = [];
        foreach (var product in ProductsOf(s_rubyTab))
        {
            if (product.next_index >= 1 && product != m_shopList[0])
            {
                if (IsBoughtOut(product))
                    continue;
                shown.RemoveFirst(other => other.shop_index == product.next_index);
            }
            shown.Add(product);
        }
        return shown;
    }

    private readonly record struct ShopTab(uint ShopType, uint Number)
    {
        public bool Holds(DataShop product) => product.shop_type == ShopType && product.tab_number == Number;
    }
}
