/*
 * Runs the hero gacha shop window. LoadProducts files the shop's products by tab and goods
 * position, and since a page's enum value is its tab number, CurrentPage is enough to look up
 * prices and products. Open picks the page, the next and previous buttons change it through
 * TurnTo, and both end in UpdateUI, which redraws tickets, pages, mileage, costs and pointer dots.
 * While a page is up, OnUpdate keeps the pick-up countdown or the attribute rotation current.
 * WindowCharacterOpenEffect reads costs from here and sets ReversePage, so that the next opening
 * can return to the page of the draw.
 */
using static galeproto.Define;

namespace Galewright.Client.Features.Gacha;

/// <summary>Where heroes are summoned: a page for each tab of the gacha shop, with its prices and its mileage.</summary>
public sealed partial class WindowCharGacha : WindowBase
{
    /// <summary>
    /// Goods positions, which serve both as the second half of the m_shopList key and, less one, as
    /// the index into s_buyButtons. Renumbering them would break both lookups.
    /// </summary>
    public const int Once = 1;
    public const int Tenfold = 2;
    public const int OnceForTickets = 3;
    public const int TenfoldForTickets = 4;
    public const uint TenfoldTickets = 10;

    private const uint GachaShop = (uint)TypeShop.TYPE_SHOP_GACHA;
    private const uint GachaEventTab = 15;

    /// <summary>The buy buttons by goods position, from 1. Only the normal page has the last two.</summary>
    private static readonly string[] s_buyButtons = ["BuyBtn", "Buy10Btn", "TicketBuyBtn", "TicketBuy10Btn"];

    /// <summary>
    /// The order matters: RefreshPagePointer pairs these entries with the pointer's dots one by
    /// one.
    /// </summary>
    private static readonly Page[] s_pages =
    [
        new(GACHA_TYPE.NORMAL, "Root/Normal", ItemType.Gacha_ticket, ItemIndex.hero_Gacha_ticket),
        new(GACHA_TYPE.CHAR_ATTRIBUTE, "Root/Attribute", ItemType.Material, ItemIndex.Soul),
        new(GACHA_TYPE.PICK_UP, "Root/Pickup", ItemType.User, ItemIndex.Gold),
    ];

    [Child("Root/Normal")] private readonly Node m_normalBuyRoot = null!;
    [Child("Root/Normal/BuyBtn/TutorialFreeGacha")] private readonly Node m_freeDrawMark = null!;
    [Child("Root/Normal/BuyBtn/Price")] private readonly Node m_normalPrice = null!;
    [Child("Mile_gauge_Normal")] private readonly GachaMileageUI m_mileage_normal = null!;
    [Child("Mile_gauge_Attribute")] private readonly GachaMileageUI m_mileage_attribute = null!;
    [Child("Root/BtnEvent")] private readonly Node m_btnEvent = null!;
    [Child("Root/Pages")] private readonly Node m_pagePointer = null!;

    private readonly Dictionary<(uint Tab, uint Position), Struct.DataShop> m_shopList = [];

    /// <summary>A page's value is the number of its shop tab.</summary>
    public enum GACHA_TYPE : short
    {
        NONE,
        NORMAL,
        CHAR_ATTRIBUTE,
        PICK_UP,
    }

    public GACHA_TYPE CurrentPage { get; private set; } = GACHA_TYPE.NORMAL;

    /// <summary>The page that the next opening shows in place of the pick-up page.</summary>
    public GACHA_TYPE ReversePage { get; set; }

    public static uint HeldTickets => WorldData.Player.GetNormalItemList(ItemType.Gacha_ticket).FirstOrDefault()?.Count ?? 0;

    private static ShopData Shop => WorldData.Instance.ShopData;

    private static EventData Events => WorldData.Instance.EventData;

    private static Struct.DataEventInfo? GachaEvent =>
        Events.GetEventData(TypeEventGroup.TYPE_EVENT_USE_CHAR_GACHA, (uint)TypeShop.TYPE_SHOP_SP_EVENT, GachaEventTab);

    private bool IsAttributePage => CurrentPage == GACHA_TYPE.CHAR_ATTRIBUTE;

    /// <summary>
    /// The pick-up page can be turned to while its time runs; after that the attribute page is the
    /// last.
    /// </summary>
    private GACHA_TYPE LastPage => Deadline.SecondsLeft(m_pickupRemainTimeSec) > 0 ? GACHA_TYPE.PICK_UP : GACHA_TYPE.CHAR_ATTRIBUTE;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_mileage_normal.Init(this, hasSeveralRewards: true);
        m_mileage_attribute.Init(this, hasSeveralRewards: false);
        LoadProducts();
        RequestRotation();
    }

    public override void Open()
    {
        // ReversePage must be read before UpdateUI, which clears it at its end. Without pick-up
        // chances, or during the tutorial, the window keeps the page it had.
        if (Events.GetPickupGachaProbability().Count > 0 && !TutorialManager.Instance.IsTutorialPlaying)
            CurrentPage = ReversePage != GACHA_TYPE.NONE ? ReversePage : GACHA_TYPE.PICK_UP;
        UpdateUI();
        base.Open();
    }

    public override void UpdateUI()
    {
        UpdateGachaTicket();
        // Comes before SetAttributeType and RefreshCost, because it sets the m_currentCharProp
        // that the former takes and the products that the latter prices.
        LoadProducts();
        UpdatePickup();
        SetAttributeType(m_currentCharProp);
        m_btnEvent.SetActive(GachaEvent is not null && !IsAttributePage);
        ShowPage();
        UpdateMileage();
        LobbyManager.Instance?.UpdateUI(false);
        RefreshCost();
        RefreshPagePointer();
        ReversePage = GACHA_TYPE.NONE;
    }

    public override void OnClose() => LobbyManager.TopBar?.ResetCurrencyUI();

    /// <summary>
    /// A place without a product gives empty text here and no sprite below, so callers need not
    /// check first.
    /// </summary>
    public string GetCostText(uint tab, uint position) => $"{m_shopList.GetValueOrDefault((tab, position))?.buy_value}";

    public Sprite? GetCostSprite(uint tab, uint position) =>
        m_shopList.TryGetValue((tab, position), out var product) ? ResourcesLoader.LoadSprite("CommonUI", product.icon) : null;

    /// <summary>
    /// Comparing with &gt;= also covers a pick-up whose time ran out while it was shown: page 3 is
    /// then past the last page, 2, and turns to 1.
    /// </summary>
    public void OnClickNextGachaType() => TurnTo(CurrentPage >= LastPage ? GACHA_TYPE.NORMAL : CurrentPage + 1);

    public void OnClickPrevGachaType() => TurnTo(CurrentPage <= GACHA_TYPE.NORMAL ? LastPage : CurrentPage - 1);

    public void OnClickShowInfo()
    {
        // With no product at the first position nothing opens, not even the chances of the pick-up
        // page.
        if (ProductAt(Once) is not { } product)
            return;
        if (CurrentPage == GACHA_TYPE.PICK_UP)
        {
            Popup.GachaItemInfo.Open(PickupChances());
            return;
        }
        Popup.GachaItemInfo.Open();
        Popup.GachaItemInfo.SetItemData(ContentsLine.BoxOf(product), isProbMode: true);
    }

    public void ShowTooltipMilage() => Popup.Toolip.Show(IsAttributePage ? "Pop.Tip.033" : "Pop.Tip.031");

    public void OnClickEventButton()
    {
        if (GachaEvent is { } info)
            LobbyManager.OpenShop(info.shop_type, info.shop_tab_number, savePrevWindow: false);
    }

    protected override void OnUpdate()
    {
        if (CurrentPage == GACHA_TYPE.PICK_UP)
            m_pickupRemainTime.Text = Util.GetTimeBoxLeftTimeLongStr(Deadline.SecondsLeft(m_pickupRemainTimeSec));
        else if (IsAttributePage)
            FollowRotation();
    }

    /// <summary>
    /// The normal and pick-up pages share one mileage, as they share the m_mileage_normal gauge.
    /// </summary>
    private static TypeQuestAction MileageOf(GACHA_TYPE page) => page == GACHA_TYPE.CHAR_ATTRIBUTE
        ? TypeQuestAction.TYPE_QUEST_GET_TYPE_GACHA_MILEAGE_POINT
        : TypeQuestAction.TYPE_QUEST_GET_NORMAL_EVENT_GACHA_MILEAGE_POINT;

    private Struct.DataShop? ProductAt(int position) => m_shopList.GetValueOrDefault(((uint)CurrentPage, (uint)position));

    private void TurnTo(GACHA_TYPE page)
    {
        CurrentPage = page;
        UpdateUI();
    }

    /// <summary>Only once: afterwards just the attribute tab changes. Of two products in one place, the lower index wins.</summary>
    private void LoadProducts()
    {
        // A list that came back empty is asked for again at the next UpdateUI.
        if (m_shopList.Count > 0)
            return;
        foreach (var product in Shop.GetShopIndexList(GachaShop).Select(Shop.GetShopData).OfType<Struct.DataShop>())
        {
            // TryAdd keeps the first product met at a place, so the lower index wins as long as
            // the shop list runs in ascending order.
            m_shopList.TryAdd((product.tab_number, product.goods_position), product);
            if (product.tab_number == AttributeTab)
                m_currentCharProp = (TypeCharProp)product.rotation_key;
        }
    }

    /// <summary>Tickets are spent before rubies, so each draw offers only one of the two.</summary>
    private void UpdateGachaTicket()
    {
        uint tickets = HeldTickets;
        // In the order of s_buyButtons. With 4 tickets this is false, true, true, false: one draw
        // for a ticket, ten for rubies. With 10 or more both draws take tickets, with 0 both take
        // rubies.
        bool[] shown = [tickets == 0, tickets < TenfoldTickets, tickets > 0, tickets >= TenfoldTickets];
        foreach (var (button, isShown) in s_buyButtons.Zip(shown))
            m_normalBuyRoot.Child(button).SetActive(isShown);
    }

    private void ShowPage()
    {
        foreach (var page in s_pages)
            Node.Child(page.Path).SetActive(page.Type == CurrentPage);
        ShowCounters();
    }

    /// <summary>The header shows the page's own counter and the rubies, from the gate through the cards of its draws.</summary>
    public void ShowCounters()
    {
        // A CurrentPage without an entry, such as NONE, leaves the header as it is.
        if (Array.Find(s_pages, page => page.Type == CurrentPage) is { } page)
            LobbyManager.TopBar?.SetCurrencyUI((page.CounterType, page.Counter), (ItemType.User, ItemIndex.Ruby));
    }

    private void UpdateMileage()
    {
        m_mileage_normal.SetActive(!IsAttributePage);
        m_mileage_attribute.SetActive(IsAttributePage);
        (IsAttributePage ? m_mileage_attribute : m_mileage_normal)
            .SetData(WorldData.Quests.GetQuestDataList(TypeQuest.TYPE_QUEST_GACHA_MILEAGE, MileageOf(CurrentPage)));
    }

    private void RefreshCost()
    {
        foreach (var page in s_pages)
        {
            // Positions start at 1, hence the index less one. Where a page lacks the ticket
            // buttons, Find gives null and the price is skipped.
            for (uint position = Once; position <= TenfoldForTickets; position++)
            {
                Node.Child(page.Path).Find(s_buyButtons[position - 1])?.Get<PriceTag>()
                    .Show(GetCostSprite((uint)page.Type, position), GetCostText((uint)page.Type, position));
            }
        }
        m_freeDrawMark.SetActive(IsFreeDraw);
        m_normalPrice.SetActive(!IsFreeDraw);
    }

    private void RefreshPagePointer()
    {
        // Zip ends with the shorter list, so a page without a dot is passed over.
        foreach (var (page, dot) in s_pages.Zip(m_pagePointer.Children))
        {
            dot.SetActive(page.Type != GACHA_TYPE.PICK_UP || m_onEventGacha);
            dot.Child("On").SetActive(page.Type == CurrentPage);
        }
    }

    /// <param name="Counter">What the top bar shows beside the rubies.</param>
    private sealed record Page(GACHA_TYPE Type, string Path, ItemType CounterType, ItemIndex Counter);
}
