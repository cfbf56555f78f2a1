using static galeproto.Define;

namespace Galewright.Client.Features.Exchange;

/// <summary>
/// The exchange: the market's chests or cards, five to a page, with a name search. The goblin says what it thinks of the entry in
/// focus, and the list is asked for again once the market's next calculation is due.
/// </summary>
public sealed class WindowExchange : WindowBase
{
    public const int SlotCount = ModeRules.ExchangePageSize;

    [Child("Dark")] private readonly Node m_dark = null!;
    [Child("Left")] private readonly Node m_left = null!;
    [Child("Left/TextTitle")] private readonly Label m_titleText = null!;
    [Child("Left/GoblinObj")] private readonly Node m_goblinObj = null!;
    [Child("Left/GoblinObj/Goblin")] private readonly SkeletonGraphic m_goblinAni = null!;
    [Child("Left/GoblinObj/TextRefresh")] private readonly Label m_refreshText = null!;
    [Child("Left/GoblinObj/TextNotice")] private readonly Label m_noticeText = null!;
    [Child("Right/BoxTab")] private readonly Toggle m_boxTab = null!;
    [Child("Right/BoxTab/Icon")] private readonly Image m_boxTabIcon = null!;
    [Child("Right/CardTab")] private readonly Toggle m_cardTab = null!;
    [Child("Right/CardTab/Icon")] private readonly Image m_cardTabIcon = null!;
    [Child("Right/Search/InputField")] private readonly TextField m_searchInput = null!;
    [Child("Right/Page")] private readonly Label m_pageText = null!;
    [Child("Right/ArrowL")] private readonly Button m_leftBtn = null!;
    [Child("Right/ArrowR")] private readonly Button m_rightBtn = null!;

    [Child("Right/Slots/ExchangeItemSlot{#}")] private readonly ExchangeItemSlot[] m_slotLIst = [];
    private ItemType m_curItemType = ItemType.Box;
    private uint m_curPage = 1;
    private uint m_maxPage;
    private string m_lastSearchStr = "";
    private float m_refreshTime;
    private List<Struct.AuctionItemData> m_itemList = [];
    private ItemDataEquipCard? m_reserveAutoSelectCard;

    public ItemType CurItemType => m_curItemType;

    public uint CurPage => m_curPage;

    public IReadOnlyList<Struct.AuctionItemData> ItemList => m_itemList;

    public ItemDataEquipCard? ReservedCard => m_reserveAutoSelectCard;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        var exchange = WorldData.Instance.ExchangeData;
        this.Follow(handler => exchange.ListingsChanged += handler, handler => exchange.ListingsChanged -= handler, OnListingsChanged);
        foreach (var slot in m_slotLIst)
        {
            slot.Init(ShowEntry);
            slot.SetActive(false);
        }
    }

    public override void Open()
    {
        base.Open();
        TutorialManager.Instance.ProcessTutorial(TUTORIAL_CONTENT_TYPE.EXCHANGE);
        SetFocus(false, 0, "");
        SetType(ItemType.Box);
        RequestItemList(false);
        LobbyManager.TopBar?.SetCurrencyUI((ItemType.Material, ItemIndex.Auction_coin));
    }

    public override void OnClose()
    {
        base.OnClose();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    private void OnListingsChanged()
    {
        if (WorldData.Instance.ExchangeData.AreListingsOutOfDate)
            RequestItemList(false);
    }

    /// <summary>The goblin speaks of the entry while its dialog is open.</summary>
    private void ShowEntry(Struct.AuctionItemData entry, string name)
    {
        SetFocus(true, entry.price_fluctuations, name);
        ExchangePopups.OpenItemInfo(entry, isRegist: false, boxUID: 0, onClosed: () => SetFocus(false, 0, ""));
    }

    public void SetType(ItemType type)
    {
        if (type == m_curItemType)
            return;
        (m_curItemType, m_curPage, m_lastSearchStr) = (type, 1, "");
    }

    public void RequestItemList(bool isNewSearch)
    {
        Array.ForEach(m_slotLIst, slot => slot.SetActive(false));
        if (isNewSearch)
            m_curPage = 1;
        else
            m_searchInput.Text = m_lastSearchStr;

        string search = m_searchInput.Text.Trim();
        if (search.Length == 0)
        {
            Send([]);
            m_lastSearchStr = "";
            return;
        }
        List<uint> found = FindIndexes(m_curItemType, search);
        if (found.Count == 0)
        {
            Popup.Toast.ShowToast("Ui.Market.0037");
            m_searchInput.Text = "";
            UpdateUI();
            return;
        }
        Send(found);
        m_lastSearchStr = search;
    }

    /// <summary>
    /// The tradable items whose name holds the text, in table order. A chest is found by its own name or by the name of anything
    /// it may hold.
    /// </summary>
    public static List<uint> FindIndexes(ItemType type, string search)
    {
        string text = search.ToLowerInvariant();
        bool Matches(string? name) => name?.ToLowerInvariant().Contains(text) == true;
        var tables = WorldData.Tables;
        if (type == ItemType.Box)
        {
            return
            [
                .. tables.RewardBoxDataDic.Values.Where(box => box.RB_AuctionRegister != 0 && (Matches(box.RB_String)
                    || tables.GetTimeBoxRewardList(box.RB_ListIndex).Any(row => Matches(tables.GetItemData(row.RL_ItemIndex)?.IT_NameString))))
                    .Select(box => box.RB_Index),
            ];
        }
        return
        [
            .. tables.ItemDataDic.Values.Where(item => item.IT_AuctionRegister != 0 && item.IT_ItemType == ItemType.Item_card && Matches(item.IT_NameString))
                .Select(item => item.IT_Index),
        ];
    }

    /// <summary>
    /// Opens the card's entry by itself when the reply to this request starts with it. The reservation ends with that reply, so
    /// that a later page which happens to begin with the card opens nothing.
    /// </summary>
    public void SetAutoSelectCard(ItemDataEquipCard cardData)
    {
        m_reserveAutoSelectCard = cardData;
        SetType(ItemType.Item_card);
        Server.Send(new Packet.AUCTION_ITEM_LIST.Req { item_type = ItemType.Item_card, item_index_list = { cardData.Index }, next_start_page = m_curPage },
            OnSuccessReservedCard, checkSameRequest: false);
    }

    public void OnSuccessItemList(Packet.AUCTION_ITEM_LIST.Ack reply)
    {
        (m_itemList, m_maxPage) = (reply.item_list, reply.max_page);
        WorldData.Instance.ExchangeData.AreListingsOutOfDate = false;
        m_refreshTime = Clock.RealTime + reply.calc_remain_sec;
        UpdateUI();
    }

    private void OnSuccessReservedCard(Packet.AUCTION_ITEM_LIST.Ack reply)
    {
        OnSuccessItemList(reply);
        if (m_reserveAutoSelectCard is not { } card)
            return;
        m_reserveAutoSelectCard = null;
        if (m_itemList is [var first, ..] && first.item?.index == card.Index)
            ShowEntry(first, WorldData.Tables.GetItemData(card.Index)?.IT_NameString ?? "");
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        Array.ForEach(m_slotLIst, slot => slot.SetActive(false));
        for (int i = 0; i < m_itemList.Count && i < SlotCount; i++)
        {
            m_slotLIst[i].SetData(m_itemList[i]);
            m_slotLIst[i].SetActive(true);
        }
        ShowTabs();
        m_pageText.Text = $"{m_curPage} / {m_maxPage}";
        m_leftBtn.Interactable = m_curPage > 1;
        m_rightBtn.Interactable = m_curPage < m_maxPage;
        m_titleText.Key = m_curItemType == ItemType.Box ? "Ui.Market.0051" : "Ui.Market.0052";
    }

    public void SetFocus(bool b, int fluctuations, string itemName)
    {
        m_dark.SetActive(b);
        if (b)
        {
            m_goblinObj.SetParent(m_dark);
            m_noticeText.SetText(fluctuations >= 1 ? "Ui.Market.0002" : fluctuations < 0 ? "Ui.Market.0003" : "Ui.Market.0004", itemName);
            m_goblinAni.SetToSetupPose();
            m_goblinAni.ClearTracks();
            m_goblinAni.Play("action", loop: false);
            m_goblinAni.Queue("idle", loop: true, delay: 2);
        }
        else
        {
            m_goblinObj.SetParent(m_left);
            m_goblinObj.SiblingIndex = 0;
            m_noticeText.Key = "Ui.Market.0006";
        }
    }

    public void OnClickBoxTab()
    {
        ShowTabs();
        SetType(ItemType.Box);
        RequestItemList(false);
    }

    public void OnClickCardTab()
    {
        ShowTabs();
        SetType(ItemType.Item_card);
        RequestItemList(false);
    }

    public void OnClickSearch() => RequestItemList(true);

    public void OnClickPageLeft()
    {
        if (m_curPage <= 1)
            return;
        m_curPage--;
        RequestItemList(false);
    }

    public void OnClickPageRight()
    {
        if (m_curPage >= m_maxPage)
            return;
        m_curPage++;
        RequestItemList(false);
    }

    public void OnClickCalculate() => Popup.ExchangeManage.Open();

    public void OnClickFilter()
    {
    }

    protected override void OnLateUpdate()
    {
        if (m_refreshTime != 0 && MathF.Ceiling(m_refreshTime - Clock.RealTime) < 0)
        {
            m_refreshTime = 0;
            RequestItemList(false);
        }
        m_refreshText.Key = "Ui.Market.0001";
    }

    private void Send(List<uint> indexes)
    {
        var request = new Packet.AUCTION_ITEM_LIST.Req { item_type = m_curItemType, next_start_page = m_curPage };
        request.item_index_list.AddRange(indexes);
        Server.Send(request, OnSuccessItemList);
    }

    /// <summary>The tabs show the list on screen; a tapped tab lights once its list is in.</summary>
    private void ShowTabs()
    {
        ShowTab(m_boxTab, m_boxTabIcon, m_curItemType == ItemType.Box);
        ShowTab(m_cardTab, m_cardTabIcon, m_curItemType == ItemType.Item_card);
    }

    private static void ShowTab(Toggle tab, Image icon, bool current)
    {
        tab.SetQuietly(current);
        tab.ShowAsTab(current, icon);
    }

    public static bool IsBest(uint boxIndex) => Constant.EXCHANGE_BEST_BOXES.Contains(boxIndex);
}
