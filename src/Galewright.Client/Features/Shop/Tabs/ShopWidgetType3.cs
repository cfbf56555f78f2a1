/*
 * Shows a package and, on the daily package tab, how far its deliveries have come. The tab's list
 * holds the package first, and its deliveries are linked by next_index. UpdateUI loads the
 * purchase record into m_record, State picks the delivery to show from it, and ShowRewards splits
 * that delivery's goods between the two reward widgets. OnClickBuyBtn starts the purchase and
 * OnClickReceiveBtn claims a delivery, after which OnSuccessReceiveSysPackage stores the new
 * record or removes the old one.
 */
using static galeproto.Define;
using static galeproto.Packet;

namespace Galewright.Client.Features.Shop;

/// <summary>The daily package: bought once, then one delivery a day, with what only the first brings and what every day brings.</summary>
public sealed class ShopWidgetType3 : ShopWidgetBase
{
    private const uint DailyPackageShop = (uint)TypeShop.TYPE_SHOP_EVENT;
    private const uint DailyPackageTab = (uint)TypeShopEventTab.TYPE_SHOP_TAB_SYSTEM_PACKAGE;
    /// <summary>
    /// One day in seconds, 24 × 60 × 60, given to the tab's timer after a claim.
    /// </summary>
    private const uint DeliveryInterval = 86_400;

    // Beside the package's picture: the daily rewards alone in the middle, or to the right of the first day's.
    private static readonly Vector3 s_dailyAlone = new(196, -20, 0);
    private static readonly Vector3 s_dailyBesideOnce = new(318, -20, 0);

    /// <summary>
    /// The package's record as of the last UpdateUI on the daily package tab; null there means that
    /// the package can be bought.
    /// </summary>
    private Struct.DataUserPurchaseHistory? m_record;
    [Child("BackgroundImage")] private readonly Image m_background = null!;
    [Child("ItemName")] private readonly Label m_name = null!;
    [Child] private readonly Node m_buyBtn = null!;
    [Child] private readonly Button m_receiveBtn = null!;
    [Child("BuyBtn/Price")] private readonly Label m_buyPrice = null!;
    [Child("ExplorerExp")] private readonly Node m_explObj = null!;
    [Child("ExplorerExp/Exp")] private readonly Label m_explExp = null!;
    [Child] private readonly Label m_leftCount = null!;
    [Child("VIPDesc")] private readonly Node m_explDesc = null!;
    [Child("OnceReward")] private readonly PackageRewardWidget m_onceWidget = null!;
    [Child("DailyReward")] private readonly PackageRewardWidget m_dailyWidget = null!;

    private bool IsDailyPackageTab => (m_shopType, m_menuType) == (DailyPackageShop, DailyPackageTab);

    public override void Init()
    {
        m_onceWidget.Init();
        m_dailyWidget.Init();
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        // A tab without its package sells nothing, so that no button is left to press.
        bool hasPackage = m_shopItemList is [_, ..];
        m_buyBtn.SetActive(hasPackage);
        m_receiveBtn.SetActive(false);
        if (m_shopItemList is not [var package, ..])
        {
            m_record = null;
            return;
        }
        ShowProduct(package);
        // Other tabs stop here with picture, name and buy button set; the remaining parts and
        // m_record stay as they were.
        if (!IsDailyPackageTab)
            return;
        // Must be set before State is called, which reads it.
        m_record = Shop.GetPurchaseData(package);
        m_explDesc.SetActive(true);
        var (shown, left, isActive) = State(package);
        m_buyBtn.SetActive(m_record is null);
        m_explObj.SetActive(m_record is null);
        m_receiveBtn.SetActive(m_record is not null);
        m_buyPrice.Text = Util.GetItemPriceByBuyType(package);
        m_explExp.Text = Util.ExplorerExpText(package.buy_vip_exp);
        m_leftCount.Text = m_record is null ? "" : LanguageManager.GetText("ShopUI.4", left);
        m_receiveBtn.Node.Get<Image>().SetSprite("CommonUI", isActive ? "button_05" : "button_05_off");
        m_receiveBtn.Interactable = isActive;
        // Nothing is shown when the next delivery is not in the tab, as after the last one. The
        // picture and name then stay those of the package, and the reward widgets keep their
        // content.
        if (shown is not null)
        {
            ShowProduct(shown);
            ShowRewards(shown, gray: !isActive);
        }
    }

    public void OnClickBuyBtn()
    {
        if (m_shopItemList is [var package, ..])
            OnClickBuyItem(package);
    }

    public void OnClickReceiveBtn()
    {
        // The tab is checked as well as the record, because UpdateUI leaves an earlier m_record in
        // place on other tabs.
        if (!IsDailyPackageTab || m_record is null || m_shopItemList is not [var package, ..])
            return;
        // The request names the package by shop_index and the delivery by the record's
        // delivery_index, which are different products of the list.
        Server.Send(
            new PURCHASE_TAKE_SYS_PACKAGE.Req
            {
                delivery_index = m_record.delivery_index, shop_index = package.shop_index, guild_uid = WorldData.Player.GuildData.UID,
            },
            OnSuccessReceiveSysPackage);
    }

    /// <summary>The deliveries left from the one of that index on; 0 when the tab has no such delivery.</summary>
    public int GetRemainRewardCount(uint deliveryIndex) =>
        m_shopItemList.FindIndex(product => product.shop_index == deliveryIndex) is >= 0 and var at ? m_shopItemList.Count - at : 0;

    /// <summary>
    /// Take a list of the package and deliveries A, B and C, with the record at B, position 2:
    /// GetRemainRewardCount gives 4 - 2 = 2. While B is not finished, B is shown as active with 2
    /// left. Once it is finished, C is shown as inactive with 2 - 1 = 1 left. Before the purchase
    /// the package itself is returned, and its count of 0 is not displayed.
    /// </summary>
    private (Struct.DataShop? Shown, int Left, bool IsActive) State(Struct.DataShop package)
    {
        if (m_record is null)
            return (package, 0, true);
        var due = Find(m_record.delivery_index);
        int left = GetRemainRewardCount(m_record.delivery_index);
        return m_record.delivery_state == TypeDeliveryState.TYPE_DELIVERY_NOT_FINISH
            ? (due, left, true)
            : (due is null ? null : Find((uint)due.next_index), left - 1, false);
    }

    /// <summary>
    /// An index of 0 means no delivery, and one that this tab does not list gives null as well.
    /// </summary>
    private Struct.DataShop? Find(uint index) => index == 0 ? null : m_shopItemList.Find(product => product.shop_index == index);

    private void ShowProduct(Struct.DataShop product)
    {
        m_background.SetSprite(ShopLook.Atlas, product.icon);
        m_name.Key = product.name_string;
    }

    /// <summary>
    /// What the delivery after this one brings comes every day; only what this one brings beyond that is for its day alone. Before
    /// the purchase the package stands for its first delivery.
    /// </summary>
    private void ShowRewards(Struct.DataShop product, bool gray)
    {
        // A price tells the package from its deliveries. The package is replaced by its next
        // delivery, or stands for itself when the tab has none.
        var first = product.buy_value != 0 && Find((uint)product.next_index) is { } delivery ? delivery : product;
        var rows = WorldData.Tables.GetRewardList(first.reward_index);
        // With no following delivery the rows are compared with themselves, so all their goods
        // count as daily and none as once.
        var later = Find((uint)first.next_index) is { } following ? WorldData.Tables.GetRewardList(following.reward_index) : rows;
        // If this delivery brings 300 of some goods and the next brings 100, Shared leaves 100 as
        // daily and Beyond leaves 300 - 100 = 200 as once. The daily list must come first, since
        // Beyond subtracts it. OfType drops the rows that came out null.
        var daily = later.Select(row => Shared(row, rows)).OfType<RewardTableData>().ToList();
        var once = rows.Select(row => Beyond(row, daily)).OfType<RewardTableData>().ToList();
        m_onceWidget.SetActive(once.Count > 0);
        m_dailyWidget.Node.LocalPosition = once.Count == 0 ? s_dailyAlone : s_dailyBesideOnce;
        if (once.Count > 0)
            m_onceWidget.SetData(once, gray);
        m_dailyWidget.SetData(daily, gray);
    }

    /// <summary>The part of a later delivery's row that this delivery brings too.</summary>
    private static RewardTableData? Shared(RewardTableData row, List<RewardTableData> rows) =>
        Resized(row, Math.Min(row.RE_MaxAmount, AmountOf(rows, row)));

    /// <summary>What a row brings beyond the daily rows of the same goods.</summary>
    private static RewardTableData? Beyond(RewardTableData row, List<RewardTableData> daily) =>
        Resized(row, row.RE_MaxAmount - Math.Min(row.RE_MaxAmount, AmountOf(daily, row)));

    /// <summary>
    /// Adds up the rows with the same type and index, since goods may be spread over several; no
    /// match gives 0. The sum runs in long because Sum has no overload for uint.
    /// </summary>
    private static uint AmountOf(List<RewardTableData> rows, RewardTableData goods) => (uint)rows
        .Where(row => (row.RE_GoodsType, row.RE_GoodsIndex) == (goods.RE_GoodsType, goods.RE_GoodsIndex))
        .Sum(row => (long)row.RE_MaxAmount);

    /// <summary>
    /// An amount of 0 gives null, so the caller's OfType drops the row. An unchanged amount returns
    /// the table's own row, and another amount goes into a new one, so that the loaded table is not
    /// altered.
    /// </summary>
    private static RewardTableData? Resized(RewardTableData row, uint amount) => amount == 0 ? null
        : amount == row.RE_MaxAmount ? row
        : new RewardTableData
        {
            RE_Index = row.RE_Index, RE_GoodsType = row.RE_GoodsType, RE_GoodsIndex = row.RE_GoodsIndex, RE_MinAmount = amount,
            RE_MaxAmount = amount, RE_GiveType = row.RE_GiveType, RE_Probability = row.RE_Probability,
        };

    private void OnSuccessReceiveSysPackage(PURCHASE_TAKE_SYS_PACKAGE.Ack reply)
    {
        // Goods sent by post are only announced; the player's items change here only on a direct
        // delivery.
        if (reply.is_post)
        {
            Popup.Toast.ShowToast("Pop.Msg.046");
            Mail.WindowPost.ClearRequestTime();
            WorldData.Instance.NotiData.AddNotification(TypeNotification.TYPE_NOTI_POST);
        }
        else
        {
            WorldData.Player.AddItemByRewardList(reply.reward_list);
            Popup.Toast.ShowClaimed("Toast.Msg.067", reply.reward_list);
        }
        // No record, or a delivery_index of 0, means that no delivery is left. The package's
        // record is then removed, and UpdateUI offers the buy button when it finds none.
        if (reply.purchase_form is not { } record || record.delivery_index == 0)
        {
            /// <summary>
            /// The package is found by its price, which sets it apart from the deliveries in the
            /// same tab.
            /// </summary>
            var package = Shop.GetShopItemList(m_shopType, m_menuType).Find(product => product.buy_value != 0);
            if (package is { shop_index: not 0 })
                Shop.RemovePurchaseData(package.shop_index);
        }
        else
        {
            Shop.SetPurchaseData(record);
            Shop.UpdateTimer(new Struct.DataShopTabTime { shop_type = DailyPackageShop, tab_number = DailyPackageTab, limit_date = DeliveryInterval });
        }
        m_onceWidget.ShowReceiveEffect();
        m_dailyWidget.ShowReceiveEffect();
    }
}
