using static galeproto.Define;

namespace Galewright.Client.Features.Shop;

/// <summary>
/// The shop: a column of tabs for one shop type, and beside it the layout of the chosen tab. Every screen that sells something
/// opens this window and then chooses the tab.
/// </summary>
public sealed partial class WindowGeneralShop : WindowBase
{
    private const uint GuildMenu = 4;
    private const uint GuildMineMenu = 5;
    private const uint ExplorationMenu = 6;

    // The exchange's offers are bought with its coins, so the tab shows them as the coin tab does.
    private const uint MarketMenu = 10;
    private const string NotOpenToast = "Toast.Msg.071";

    [Child("MenuScroll")] private readonly Scroll m_menuScroll = null!;
    [Child("MenuScroll/Viewport/Content")] private readonly Layout m_menuGrid = null!;
    [Child("MenuScroll/Viewport/Content/BtnMenu")] private readonly ShopMenuBtn m_firstMenu = null!;
    [Child("Common/RefreshBtn")] private readonly Node m_refreshBtn = null!;
    [Child("Common/RefreshBtn/Icon")] private readonly Image m_refreshItemIcon = null!;
    [Child("Common/RefreshBtn/Price")] private readonly Label m_refreshPrice = null!;
    [Child("Common/ManualBtn")] private readonly Node m_manualBtn = null!;
    [Child("Common/RefreshTime")] private readonly Node m_refreshTimeObj = null!;
    [Child("Common/RefreshTime/LeftTime")] private readonly Label m_refreshTimeText = null!;
    [Child("Common/EventTitleBox")] private readonly Node m_eventTitleBox = null!;
    [Child("Common/EventTitleBox/Name")] private readonly Label m_eventTitleText = null!;
    [Child("Common/Toast")] private readonly Node m_toast = null!;
    [Child("Common/Toast/Text")] private readonly Label m_toastText = null!;
    [Child("PurchaseCancelText")] private readonly Label m_purchaseCancelText = null!;
    [Child("PurchaseCancelText/PurchaseCancelLink")] private readonly Node m_purchaseCancelLinkBtn = null!;

    private readonly Dictionary<SHOP_LAYOUT_TYPE, ShopWidgetBase> m_widgetList = [];
    private SlotList<ShopMenuBtn> m_menuList = null!;
    private uint m_shopType = (uint)TypeShop.TYPE_SHOP_NORMAL;
    private uint m_selectedMenu;
    private float m_refreshTime;
    private bool m_showTimer;
    private ShopUITableData? m_uiData;
    private bool m_isWaitRefresh;
    private bool m_isRefreshQueued;
    private bool m_isRedrawDue;

    /// <summary>The window of the scene, made when first asked for.</summary>
    public static WindowGeneralShop? Current => WindowManager.Instance.LoadWindow<WindowGeneralShop>(WINDOW_TYPE.GeneralShop);

    private static ShopData Shop => WorldData.Instance.ShopData;

    private static bool IsGuest => WorldData.Instance.SNSProvider == login.Define.TypeConnect.TYPE_CONNECT_GUEST;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        var shop = Shop;
        this.Follow(handler => shop.Changed += handler, handler => shop.Changed -= handler, OnShopChanged);

        // The event tabs show quests and the attendance, which their claims change.
        var quests = WorldData.Quests;
        var events = WorldData.Instance.EventData;
        this.Follow(handler => quests.Changed += handler, handler => quests.Changed -= handler, RedrawSoon);
        this.Follow(handler => events.AttendanceChanged += handler, handler => events.AttendanceChanged -= handler, RedrawSoon);
        foreach (var layout in Enum.GetValues<SHOP_LAYOUT_TYPE>())
        {
            var widget = Node.Child<ShopWidgetBase>($"{layout}");
            widget.ShowPurchaseCancelText = active => m_purchaseCancelText.SetActive(active);
            widget.Init();
            m_widgetList[layout] = widget;
        }
        m_firstMenu.Init(m_menuGrid.Node, SelectMenu);
        bool isFirstTaken = false;
        m_menuList = new(() =>
        {
            if (!isFirstTaken)
            {
                isFirstTaken = true;
                return m_firstMenu;
            }
            var button = m_firstMenu.Node.Duplicate().Get<ShopMenuBtn>();
            button.Init(m_menuGrid.Node, SelectMenu);
            return button;
        });
    }

    public uint GetShopType() => m_shopType;

    public uint GetShopTabNumber() => m_selectedMenu;

    /// <summary>Shows a tab. One that the shop does not have, or may not show now, leaves the window as it was.</summary>
    public void SelectMenu(uint shopType, uint tab)
    {
        if (!MayShow(shopType, tab))
            return;
        if (WorldData.Tables.GetShopUIData(shopType, tab) is not { } row)
        {
            Popup.Toast.ShowToast(NotOpenToast);
            return;
        }
        (m_shopType, m_selectedMenu, m_uiData) = (shopType, tab, row);
        if (shopType == (uint)TypeShop.TYPE_SHOP_NORMAL && TutorialOf(tab) is { } tutorial)
            TutorialManager.Instance.ProcessTutorial(tutorial);
        SetCurrencyUI();
        UpdateEventTime();
        UpdateUI();
        ShowSelectedMenu();
        Shop.ProcessShowFlag(shopType, tab);
        // The tab just looked at loses the dot that asked to be looked at now, not at the next redraw.
        foreach (var button in m_menuGrid.Node.InChildren<ShopMenuBtn>(includeHidden: false))
            button.UpdateNoti();

        // The mine fills its shop's stock while the shop is closed.
        if ((shopType, tab) == ((uint)TypeShop.TYPE_SHOP_NORMAL, GuildMineMenu))
            OnRefreshShopData();
    }

    public void SelectMenu(ShopUITableData row) => SelectMenu(row.SU_ShopType, row.SU_TabNumber);

    /// <summary>The first tab of a shop. A player linked to an account does not start on the tab that offers the link.</summary>
    public void SelectFirstMenu(uint shopType)
    {
        var rows = ListedRows(shopType, forFirstTab: true);
        if (!IsGuest)
            rows.RemoveAll(row => (row.SU_ShopType, row.SU_TabNumber) == AccountTab);
        if (rows is [var first, ..])
            SelectMenu(first);
        else
            Popup.Toast.ShowToast(NotOpenToast);
    }

    /// <summary>The purification event's tab is drawn again on every opening, since its quests move on elsewhere.</summary>
    private void ReselectPurifyTab()
    {
        const uint Shop = (uint)TypeShop.TYPE_SHOP_SP_EVENT;
        const uint PurifyTab = 12;
        if (m_selectedMenu != 0 && WorldData.Instance.EventData.GetEventData(TypeEventGroup.TYPE_EVENT_PIECE_PURIFY, Shop, PurifyTab) is not null)
            SelectMenu(m_shopType, m_selectedMenu);
    }

    public override void UpdateUI()
    {
        if (m_uiData is null)
            return;
        UpdateCommonUI(m_uiData);
        UpdateMenuList();
        UpdateShopWidget(m_uiData);
    }

    /// <summary>What changed while the shop was hidden is drawn as it shows again.</summary>
    public override void Open()
    {
        base.Open();
        m_isRedrawDue = false;
        OnShopChanged();
        ReselectPurifyTab();
    }

    public override void OnClose() => LobbyManager.TopBar?.ResetCurrencyUI();

    /// <summary>Asks for the shop list again. A request asked for while one is out follows it, so that none is lost.</summary>
    public void OnRefreshShopData()
    {
        if (m_isWaitRefresh)
        {
            m_isRefreshQueued = true;
            return;
        }
        m_isWaitRefresh = true;
        Server.Send(
            new Packet.PURCHASE_LIST.Req { guild_uid = WorldData.Player.GuildData.UID },
            reply =>
            {
                Shop.SetData(reply);
                EndRefresh();
                UpdateUI();
            },
            _ => EndRefresh(),
            checkSameRequest: false);
    }

    private void OnShopChanged()
    {
        if (Shop.IsOutOfDate)
            OnRefreshShopData();
        else
            UpdateUI();
    }

    /// <summary>A claim changes its quest and what follows from it in one reply, which the tab then shows at once.</summary>
    private void RedrawSoon() => m_isRedrawDue = true;

    protected override void OnUpdate()
    {
        if (m_isRedrawDue)
        {
            m_isRedrawDue = false;
            UpdateUI();
        }
        UpdateRefreshTimer();
        UpdateToast();
    }

    private static SHOP_LAYOUT_TYPE? LayoutOf(ShopUITableData row) =>
        Enum.IsDefined(row.SU_LayoutType) ? row.SU_LayoutType : null;

    private static TUTORIAL_CONTENT_TYPE? TutorialOf(uint tab) => tab switch
    {
        3 => TUTORIAL_CONTENT_TYPE.NORMAL_SHOP,
        GuildMenu => TUTORIAL_CONTENT_TYPE.GUILD_SHOP,
        GuildMineMenu => TUTORIAL_CONTENT_TYPE.GUILDMINE_SHOP,
        ExplorationMenu => TUTORIAL_CONTENT_TYPE.GUILDEXPL_SHOP,
        _ => null,
    };

    /// <summary>Whether the shop has a tab to show, or else the tab asked for; if not, says why.</summary>
    public static bool Offers(uint shopType, uint? tab)
    {
        if (tab is { } asked && !MayShow(shopType, asked))
            return false;
        if (tab is { } shown ? WorldData.Tables.GetShopUIData(shopType, shown) is not null : ListedRows(shopType, forFirstTab: true) is [_, ..])
            return true;
        Popup.Toast.ShowToast(NotOpenToast);
        return false;
    }

    private static bool MayShow(uint shopType, uint tab)
    {
        if (shopType != (uint)TypeShop.TYPE_SHOP_NORMAL)
            return true;
        if (tab is GuildMenu or GuildMineMenu or ExplorationMenu && WorldData.Player.GuildData.UID == 0)
            Popup.Toast.ShowToast("Toast.Msg.066");
        else if (tab == ExplorationMenu && !Shop.IsOpenedExplShop)
            Popup.Toast.ShowToast("Toast.Msg.064");
        else
            return true;
        return false;
    }

    /// <summary>A tab chosen from another screen may lie below the column's fold.</summary>
    private void ShowSelectedMenu()
    {
        if (m_menuGrid.Node.InChildren<ShopMenuBtn>(includeHidden: false).Find(button => button.UiData?.SU_TabNumber == m_selectedMenu) is { } selected)
            m_menuScroll.ScrollTo(selected.Node);
    }

    private void EndRefresh()
    {
        m_isWaitRefresh = false;
        if (m_isRefreshQueued)
        {
            m_isRefreshQueued = false;
            OnRefreshShopData();
        }
    }

    private void UpdateShopWidget(ShopUITableData row)
    {
        var products = Shop.GetShopItemList(m_shopType, m_selectedMenu);
        var shown = LayoutOf(row);
        foreach (var (layout, widget) in m_widgetList)
        {
            widget.SetActive(layout == shown);
            if (layout == shown)
                widget.SetData(products, m_shopType, m_selectedMenu);
        }
    }

    private void UpdateRefreshTimer()
    {
        if (!m_showTimer || m_refreshTime == 0)
        {
            m_refreshTimeObj.SetActive(false);
            return;
        }
        m_refreshTimeObj.SetActive(true);
        float left = m_refreshTime - Clock.RealTime;
        if (left <= 0)
        {
            m_refreshTime = 0;
            OnRefreshShopData();
        }
        m_refreshTimeText.Text = Util.GetTimeBoxLeftTimeLongStr(Math.Max(0, left));
    }
}
