/*
 * Runs the popup shop as a queue of tabs in m_dataList, with m_curTabNumber naming the tab on
 * screen. SetData fills the queue through GetProductList, chooses the tab and opens the popup;
 * UpdateUI draws that tab and runs again after a purchase succeeds or fails. In automatic mode
 * Close removes the current tab and draws the next, and the popup itself closes once the queue is
 * empty. Opened for one tab, it closes at once.
 */
using System.Globalization;
using static galeproto.Define;
using static galeproto.Packet;

namespace Galewright.Client.Features.Shop;

/// <summary>
/// The offers of the popup shop, a tab at a time. Opened by itself after a login it walks through every tab still on offer,
/// and "next" hides a tab for a day; opened from a town button it shows that button's tab alone.
/// </summary>
public sealed class PopupEventProduct : PopupBase
{
    public const uint PopupShop = (uint)TypeShop.TYPE_SHOP_POPUP;
    public const uint FirstOfferTab = 101;
    public const uint FollowUpTab = 102;
    public const uint FirstOffer = 510101;
    private const uint CostumeTab = 901;
    private const uint SummonTab = 801;
    private const uint LargePackageRewards = 4;
    /// <summary>
    /// An index into m_slotList, so the fourth slot. Smaller packages take the slot of their
    /// position in the product list.
    /// </summary>
    private const int LargePackageSlot = 3;
    private const long HideSeconds = 86_400;
    private const float LinkGap = 10;

    private static readonly Vector3 s_textAboveLarge = new(0, 200, 0);
    private static readonly Vector3 s_textAboveSlots = new(0, 136, 0);

    [Child("Background/PackageImage")] private readonly Image m_background = null!;
    [Child("Background/Grid/Slot{#}")] private readonly PackageItemSlot[] m_slotList = [];
    [Child("Background/NextView")] private readonly Node m_nextView = null!;
    [Child("Background/NextView/Text")] private readonly Label m_nextText = null!;
    [Child("Background/PurchaseCancelText")] private readonly Label m_purchaseCancelText = null!;
    [Child("Background/PurchaseCancelText/PurchaseCancelLink")] private readonly Node m_purchaseCancelLinkBtn = null!;
    [Child("Background/Text")] private readonly Node m_textPos = null!;
    [Child("Background/MoveCostumeShopBtn")] private readonly Node m_moveBtn = null!;
    [Child("Background/MoveCostumeShopBtn/Text")] private readonly Label m_moveText = null!;

    /// <summary>
    /// Sorted by tab number, which sets the order of the walk: the first key is the lowest tab
    /// left.
    /// </summary>
    private readonly SortedDictionary<uint, List<Struct.DataShop>> m_dataList = [];
    private uint m_curTabNumber;
    private bool m_isAutoPopup;
    private Struct.DataShop? m_purchaseData;

    private static ShopData Shop => WorldData.Instance.ShopData;

    /// <summary>
    /// Whole seconds since 1970 by Clock.Now. OnClickNextView and CheckViewTime both use it, so
    /// saved and current times compare without conversion.
    /// </summary>
    private static long LocalSeconds => (long)(Clock.Now - DateTime.UnixEpoch).TotalSeconds;

    public override void Init()
    {
        base.Init();
        foreach (var slot in m_slotList)
            slot.Init(m_slotList[0].Node.Parent!, 1, OnClickBuyBtn);
    }

    /// <summary>Tab 0 for the offer after a login: every tab due, one after the other.</summary>
    public void SetData(uint tab)
    {
        // Must be set before GetProductList is enumerated, which skips resting tabs when this is
        // true.
        m_isAutoPopup = tab == 0;
        m_dataList.Clear();
        foreach (var (number, products) in GetProductList())
            m_dataList[number] = products;
        // With nothing on offer the popup is not opened, and the same holds below for a requested
        // tab that is not on offer.
        if (m_dataList.Count == 0)
            return;
        if (m_isAutoPopup)
            m_curTabNumber = m_dataList.Keys.First();
        else if (m_dataList.TryGetValue(tab, out var asked))
        {
            // Leaves the requested tab alone in the queue. Its list was taken out beforehand, so
            // clearing the dictionary does not lose it.
            m_dataList.Clear();
            m_dataList[tab] = asked;
            m_curTabNumber = tab;
        }
        else
            return;
        Open();
        UpdateUI();
    }

    public IEnumerable<(uint Tab, List<Struct.DataShop> Products)> GetProductList()
    {
        foreach (uint tab in Shop.GetShopTabList(PopupShop))
        {
            if (m_isAutoPopup && !CheckViewTime(PopupShop, tab))
                continue;
            var products = Shop.GetShopItemList(PopupShop, tab);
            // One product without a limit (buy_max 0) or without a purchase record keeps the tab
            // on offer, and the whole list is returned. With two limited products, one of them
            // bought, the tab still comes with both.
            if (products.Exists(product => product.buy_max == 0 || Shop.GetPurchaseData(product) is null))
                yield return (tab, products);
        }
    }

    /// <summary>Whether the tab's day of rest is over. A saved time that is not a number counts as none.</summary>
    public static bool CheckViewTime(uint _, uint tab) =>
        !ulong.TryParse(Preferences.GetString(PreferenceKey(tab), "0"), CultureInfo.InvariantCulture, out ulong until)
        || until <= (ulong)LocalSeconds;

    /// <summary>
    /// Counts different items, not rows: five rows of which two hold the same item give 4, which is
    /// still a large package.
    /// </summary>
    public int GetRewardItemCount(IEnumerable<RewardTableData> rows) => PackageRewardWidget.Merge(rows).Count;

    public void UpdateUI()
    {
        // The follow-up tab needs a purchase of the first offer. In automatic mode Close has
        // already drawn the next tab through a nested UpdateUI, so this call must return without
        // drawing over it.
        if (m_curTabNumber == FollowUpTab && Shop.GetPurchaseData(FirstOffer, 1) is null)
        {
            Close();
            return;
        }
        // Clears the slots of the tab shown before, which may have had more products.
        foreach (var slot in m_slotList)
            slot.SetActive(false);
        m_nextText.Key = "ShopUI.21";
        var products = m_dataList.GetValueOrDefault(m_curTabNumber) ?? [];
        foreach (var (i, product) in products.Index())
        {
            bool isLarge = GetRewardItemCount(WorldData.Tables.GetRewardList(product.reward_index)) >= LargePackageRewards;
            m_textPos.SetActive(true);
            m_textPos.LocalPosition = isLarge ? s_textAboveLarge : s_textAboveSlots;
            // A large package goes to index 3 wherever it stands in the list; a small one at
            // position 2 goes to index 2. A place beyond the slots is skipped.
            if ((isLarge ? LargePackageSlot : i) is var place && place < m_slotList.Length)
            {
                // Activated before SetData, because SetData hides a slot whose package has no
                // contents and that must stand.
                m_slotList[place].SetActive(true);
                m_slotList[place].SetData(product);
            }
        }
        bool leadsElsewhere = m_curTabNumber is CostumeTab or SummonTab;
        m_moveBtn.SetActive(leadsElsewhere);
        if (leadsElsewhere)
        {
            // Hides what the loop above has just shown: these two tabs present a button to another
            // screen in place of packages.
            foreach (var slot in m_slotList)
                slot.SetActive(false);
            m_textPos.SetActive(false);
            m_moveText.Key = m_curTabNumber == CostumeTab ? "ShopUI.24" : "Ui.EventTitle.208";
            m_nextText.Key = "ShopUI.25";
        }
        // The first product's icon is the background of the whole tab; an empty list leaves the
        // background unchanged.
        if (products is [var first, ..])
            m_background.SetSprite(ShopLook.Atlas, first.icon);
        m_nextView.SetActive(m_isAutoPopup);
        StartRoutine(SetPurchaseCancelText(hide: leadsElsewhere));
    }

    public void OnClickNextView()
    {
        // Saved before Close, which in automatic mode moves m_curTabNumber on. At second 1,000,000
        // the saved time is 1,086,400, and CheckViewTime holds the tab back until then.
        Preferences.SetString(PreferenceKey(m_curTabNumber), $"{LocalSeconds + HideSeconds}");
        Close();
    }

    public override void Close()
    {
        if (m_isAutoPopup)
            ShowNextProduct();
        else
            base.Close();
    }

    public void OnClickBuyBtn(Struct.DataShop product)
    {
        // A buy_max of 0 means no limit, so the purchases left are then not looked up.
        if (product.buy_max != 0 && Shop.GetLeftBuyCount(product) == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.063");
            return;
        }
        // Kept until the reply, where OnSuccessTake compares it with the product delivered.
        m_purchaseData = product;
        WorldData.Instance.m_PurchaseManager.Buy(product, OnSuccessTake, OnFailBuy);
    }

    /// <summary>The conditions of cancelling a purchase are part of the game's own terms, which the game shows itself.</summary>
    public void OnClickPurchaseCancel() => Popup.MsgBox.ShowPopupOneBtn("Shop.Cancellation.Terms");

    public void OnClickCostumeShop()
    {
        if (m_curTabNumber == CostumeTab)
            LobbyManager.OpenShop((uint)TypeShop.TYPE_SHOP_NORMAL, (uint)TypeShopNormalTab.TYPE_SHOP_TAB_COSTUME);
        else if (m_curTabNumber == SummonTab)
            WindowManager.Instance.OpenWindow(WINDOW_TYPE.CharGacha);
    }

    /// <summary>
    /// Holds the player's UID, so players sharing a device have separate rest times.
    /// </summary>
    private static string PreferenceKey(uint tab) => $"PopupProductNextTime_{WorldData.Player.UID}_{tab}";

    private void ShowNextProduct()
    {
        while (true)
        {
            // Each pass removes one tab, the one just shown or the one just skipped, so the loop
            // ends at the latest with an empty queue.
            m_dataList.Remove(m_curTabNumber);
            if (m_dataList.Count == 0)
            {
                base.Close();
                return;
            }
            m_curTabNumber = m_dataList.Keys.First();
            bool isPickupRunning = WorldData.Instance.EventData.GetEventData(
                TypeEventGroup.TYPE_EVENT_PICK_UP_GACHA, (uint)TypeShop.TYPE_SHOP_GACHA, (uint)TypeShopGachaTab.TYPE_SHOP_TAB_EVENT_GACHA) is not null;
            // The summon tab is passed over while no pick-up event is running, since its button
            // leads to the summon window.
            if (m_curTabNumber != SummonTab || isPickupRunning)
                break;
        }
        UpdateUI();
    }

    private void OnFailBuy(PurchaseManager.ErrorData error)
    {
        m_purchaseData = null;
        UpdateUI();
    }

    private void OnSuccessTake(PURCHASE_TAKE.Ack reply)
    {
        // A reply without a purchase form gives null, which counts as a mismatch when a product
        // was asked for. A mismatch is logged, and the popup is refreshed all the same.
        var delivered = reply.purchase_form is { } form ? Shop.GetShopData(form.shop_index) : null;
        if (m_purchaseData is { } asked && delivered?.shop_index != asked.shop_index)
            Debuger.LogError($"The product bought, {asked.shop_index}, is not the one delivered");
        UpdateUI();
        m_purchaseData = null;
    }

    private System.Collections.IEnumerator SetPurchaseCancelText(bool hide)
    {
        // Measures at the end of the frame, not while UpdateUI is still changing the popup.
        yield return Wait.EndOfFrame;
        bool shows = !hide && m_purchaseCancelText.Text.Length > 0;
        m_purchaseCancelText.SetActive(shows);
        if (shows)
        {
            // Text wider than its node is limited to the node: a preferred width of 500 in a node
            // of 400 puts the link at 410, with the gap of 10.
            float width = Math.Min(m_purchaseCancelText.PreferredWidth, m_purchaseCancelText.Node.Size.X);
            m_purchaseCancelLinkBtn.LocalPosition = new(width + LinkGap, 0, 0);
        }
    }
}
