using Galewright.Client.Features.Events;
using static galeproto.Define;

namespace Galewright.Client.Features.Shop;

// What surrounds the tab: the currencies, the title, the timer, the tab buttons and the buttons of the tab's row.
public sealed partial class WindowGeneralShop : IShowsAmounts
{
    private const float LinkGap = 10;

    private static readonly (uint Shop, uint Tab) AccountTab =
        ((uint)TypeShop.TYPE_SHOP_SP_EVENT, (uint)TypeShopSpecialEventTab.TYPE_SHOP_TAB_ACCOUNT);

    private static readonly (ItemType, ItemIndex) s_ruby = (ItemType.User, ItemIndex.Ruby);
    private static readonly (ItemType, ItemIndex) s_gold = (ItemType.User, ItemIndex.Gold);
    private static readonly (ItemType, ItemIndex) s_auctionCoin = (ItemType.Material, ItemIndex.Auction_coin);

    private const float ToastTime = 3;
    private const float ToastFadeTime = 1;

    private float m_toastShown = -1;
    private List<ShownAmount> m_toastAmounts = [];

    private static EventData Events => WorldData.Instance.EventData;

    /// <summary>The open shop window, if the shop is what the player looks at.</summary>
    public static WindowGeneralShop? Shown => WindowManager.Instance.ActiveWindow as WindowGeneralShop;

    /// <summary>
    /// Tells of a purchase in the strip above the goods, where it covers neither the town's bar nor a product's texts. The notice of
    /// cancellation, which shares the strip, waits until it has gone.
    /// </summary>
    /// <summary>The amounts that the shop's own toast names, while it shows.</summary>
    public IEnumerable<ShownAmount> Amounts => m_toast.IsActive ? m_toastAmounts : [];

    public void ShowToast(string text, params IEnumerable<ShownAmount> amounts)
    {
        m_toastAmounts = [.. amounts];
        m_toastText.Text = text;
        m_toast.SetActive(true);
        m_purchaseCancelText.SetActive(false);
        SoundManager.Instance.PlayUISound("Ui_Toast");
        TweenAlpha.Begin(m_toast, 1, 0, ToastFadeTime, delay: ToastTime - ToastFadeTime);
        m_toastShown = 0;
    }

    public string ToastText => m_toast.IsActive ? m_toastText.Text : "";

    /// <summary>News of a purchase: in the shop where it covers no goods, elsewhere the common toast.</summary>
    public static void Toast(string text, params IEnumerable<ShownAmount> amounts)
    {
        if (Shown is { } shop)
            shop.ShowToast(text, amounts);
        else
            Popup.Toast.ShowNaming(amounts, text);
    }

    /// <summary>
    /// Lets the strip's news fade, or hands it to the toast in front when a popup has opened over the shop, such as the rewards that the
    /// purchase brought, which would hide the strip.
    /// </summary>
    private void UpdateToast()
    {
        if (m_toastShown < 0)
            return;
        m_toastShown += Clock.Delta;
        if (m_toastShown < ToastTime && !Popup.Instance.IsAnyOpen)
            return;
        if (m_toastShown < ToastTime)
            Popup.Toast.ShowNaming(m_toastAmounts, m_toastText.Text);
        m_toastShown = -1;
        m_toast.SetActive(false);
        StartRoutine(SetPurchaseCancelText());
    }

    public void OnClickRefreshBtn()
    {
        if (m_uiData is not { } row)
            return;
        if (WorldData.Player.GetItemCount(row.SU_BtRfItemIndex) < row.SU_BtRfItemValue)
            Popup.MsgBox.ShowPopupOneBtn("Toast.Msg.032");
        else
            Popup.MsgBox.ShowPopupTwoBtnByText(
                LanguageManager.GetText("Pop.Msg.058", Util.IntToStrBySpecificCulture(row.SU_BtRfItemValue)), OnAcceptRefresh)
                .Naming(ShownAmounts.Price(ItemType.Material, row.SU_BtRfItemIndex, row.SU_BtRfItemValue));
    }

    public void OnClickManualBtn()
    {
        if (m_uiData is not { SU_BtManual: not "0" } row)
            return;
        if ((m_shopType, m_selectedMenu) == ((uint)TypeShop.TYPE_SHOP_SP_EVENT, (uint)TypeShopSpecialEventTab.TYPE_SHOP_TAB_HERO_EVENT))
            Popup.CharBuffEventList.Open();
        else
            Popup.MsgBox.ShowPopupOneBtn(row.SU_BtManual);
    }

    /// <summary>The conditions of cancelling a purchase are part of the game's own terms, which the game shows itself.</summary>
    public void OnClickPurchaseCancel() => Popup.MsgBox.ShowPopupOneBtn("Shop.Cancellation.Terms");

    /// <summary>The tabs that a shop lists now, in the table's order.</summary>
    private static List<ShopUITableData> ListedRows(uint shopType, bool forFirstTab)
    {
        var rows = WorldData.Tables.GetShopUIDataList(shopType);
        rows.RemoveAll(row => row.SU_DbCheck && Events.GetEventData(row.SU_ShopType, row.SU_TabNumber) is null);
        if (Events.GetEventData(TypeEventGroup.TYPE_EVENT_WEEK_ATTEND, (uint)TypeShop.TYPE_SHOP_SP_EVENT, 5) is { } attend
            && Events.DataEventAtted?.reward_count >= attend.event_extra_value1)
            rows.RemoveAll(row => IsOn(row, attend));
        if (!Events.IsEventPlaying(TypeEventGroup.TYPE_EVENT_GUILD_COOPERATE))
            rows.RemoveAll(row => (row.SU_ShopType, row.SU_TabNumber) == ((uint)TypeShop.TYPE_SHOP_SP_EVENT, 8u));
        if (Events.GetEventData(TypeEventGroup.TYPE_EVENT_STARTER_MISSION, (uint)TypeShop.TYPE_SHOP_SP_EVENT, 16) is { } starter
            && WorldData.Quests.GetClearEventStarterQuest())
            rows.RemoveAll(row => IsOn(row, starter));
        if (!forFirstTab)
            RemoveEndedHeroPacks(rows);
        return rows;
    }

    private static bool IsOn(ShopUITableData row, Struct.DataEventInfo info) =>
        (row.SU_ShopType, row.SU_TabNumber) == (info.shop_type, info.shop_tab_number);

    private static void RemoveEndedHeroPacks(List<ShopUITableData> rows)
    {
        const uint Shop = (uint)TypeShop.TYPE_SHOP_EVENT;
        const uint Tab = (uint)TypeShopEventTab.TYPE_SHOP_TAB_MYTH_CHAR_PACKAGE;
        bool onSale = Events.GetEventData(TypeEventGroup.TYPE_EVENT_MYTH_CHAR_PACKAGE, Shop, Tab) is not null
            && WindowGeneralShop.Shop.GetShopItemList(Shop, Tab).Exists(pack => pack.sell_remain_time != 0);
        if (!onSale)
            rows.RemoveAll(row => (row.SU_ShopType, row.SU_TabNumber) == (Shop, Tab));
    }

    private void SetCurrencyUI()
    {
        if (LobbyManager.TopBar is not { } bar)
            return;
        (ItemType, ItemIndex)[] shown = ((TypeShop)m_shopType, m_selectedMenu) switch
        {
            (TypeShop.TYPE_SHOP_NORMAL, GuildMenu or ExplorationMenu) => [(ItemType.Material, ItemIndex.Guild_coin)],
            (TypeShop.TYPE_SHOP_NORMAL, GuildMineMenu) => [(ItemType.Material, ItemIndex.Guild_mine_coin)],
            (TypeShop.TYPE_SHOP_NORMAL, 7 or MarketMenu) => [s_ruby, s_gold, s_auctionCoin],
            (TypeShop.TYPE_SHOP_NORMAL, _) => [s_ruby, s_gold],
            (TypeShop.TYPE_SHOP_SP_EVENT, 6) => Events.GetEventData(TypeEventGroup.TYPE_EVENT_SHOP, m_shopType, 6) is { } shopEvent
                ? [(ItemType.Material, (ItemIndex)shopEvent.event_extra_value1)]
                : [],
            (TypeShop.TYPE_SHOP_SP_EVENT, _) => [s_ruby, s_gold],
            // The event shop prices in rubies and gold; a tab shown before it, as the mine's, must not leave its coin up.
            (TypeShop.TYPE_SHOP_EVENT, _) => [s_ruby, s_gold],
            _ => [],
        };
        if (shown.Length > 0)
            bar.SetCurrencyUI(shown);
    }

    private void UpdateEventTime()
    {
        foreach (var info in Events.GetEventList().Where(info => (info.shop_type, info.shop_tab_number) == (m_shopType, m_selectedMenu)))
        {
            var group = info.shop_ref_flag ? TypeEventGroup.TYPE_EVENT_SHOP : info.event_type;
            if (Events.GetEventEndTime(group, m_shopType, m_selectedMenu) is not { } end)
                continue;

            // An event that has ended already has no timer.
            float left = MathF.Truncate(end.remainTime - Clock.RealTime);
            Shop.UpdateTimer(m_shopType, m_selectedMenu, left > 0 ? (uint)left : 0);
        }
    }

    private void UpdateCommonUI(ShopUITableData row)
    {
        m_refreshBtn.SetActive(row.SU_BtRfItemValue != 0);
        if (row.SU_BtRfItemValue != 0)
        {
            m_refreshItemIcon.SetSprite("CommonUI", $"ItIcon_{row.SU_BtRfItemIndex}");
            m_refreshPrice.Text = Util.IntToStrBySpecificCulture(row.SU_BtRfItemValue);
        }
        m_manualBtn.SetActive(row.SU_BtManual != "0");
        bool isDailyPackage = (m_shopType, m_selectedMenu) == ((uint)TypeShop.TYPE_SHOP_EVENT, 1u);
        m_showTimer = row.SU_UiTime && (!isDailyPackage || Shop.GetDailyRewardState() == 2);
        m_refreshTime = Shop.GetRefreshTime(m_shopType, m_selectedMenu);
        // Kept as the window's own title, which the top bar reads again when the player comes back from another window.
        if (TitleOf((TypeShop)m_shopType) is { } title)
        {
            TitleKey = title;
            LobbyManager.TopBar?.UpdateWindowTitle(LanguageManager.GetText(title));
        }
        bool hasEventTitle = row.SU_TitleString is not ("" or "0");
        m_eventTitleBox.SetActive(hasEventTitle);
        if (hasEventTitle)
            m_eventTitleText.Key = row.SU_TitleString;
        StartRoutine(SetPurchaseCancelText());
    }

    private static string? TitleOf(TypeShop shop) => shop switch
    {
        TypeShop.TYPE_SHOP_NORMAL => "contentsName.5",
        TypeShop.TYPE_SHOP_EVENT => "Ui.Navi.11",
        TypeShop.TYPE_SHOP_SP_EVENT => "Ui.Navi.19",
        _ => null,
    };

    private System.Collections.IEnumerator SetPurchaseCancelText()
    {
        yield return Wait.EndOfFrame;
        bool shows = m_uiData is { SU_Subscription: true } && m_purchaseCancelText.Text.Length > 0 && m_toastShown < 0;
        m_purchaseCancelText.SetActive(shows);
        if (shows)
        {
            float width = Math.Min(m_purchaseCancelText.PreferredWidth, m_purchaseCancelText.Node.Size.X);
            m_purchaseCancelLinkBtn.LocalPosition = new(width + LinkGap, 0, 0);
        }
    }

    private void UpdateMenuList()
    {
        var rows = ListedRows(m_shopType, forFirstTab: false);
        if (m_selectedMenu == 0 && rows is [var first, ..])
            m_selectedMenu = first.SU_TabNumber;
        m_menuList.Fill(rows, (button, row) => button.SetData(row, row.SU_TabNumber == m_selectedMenu));
        Util.FitGridView(m_menuGrid);
    }

    private void OnAcceptRefresh()
    {
        if ((m_shopType, m_selectedMenu) != ((uint)TypeShop.TYPE_SHOP_NORMAL, GuildMenu))
            return;
        Server.Send(new Packet.GUILD_SHOP_RESET.Req { guild_uid = WorldData.Player.GuildData.UID }, OnRefreshGuildShop);
    }

    private void OnRefreshGuildShop(Packet.GUILD_SHOP_RESET.Ack reply)
    {
        if (m_uiData is { } row)
            WorldData.Player.UpdateItemCount(row.SU_BtRfItemIndex, reply.guild_coin_count);
        Shop.UpdateShopList(m_shopType, m_selectedMenu, reply.shop_list);
        UpdateUI();
    }
}
