/*
 * Shows the player's bag on three tabs, of which m_categoryType names the current one. UpdateUI
 * sets the tabs, shows one scroll view and lets that tab's update method fill its slots and report
 * how many there are. m_mode adds a choosing state to the box tab, in which m_boxUIDList holds the
 * boxes to open together. Changes of the player's amounts do not redraw at once but raise
 * m_isRedrawDue, which OnUpdate acts on.
 */
using static Galewright.Client.State.WINDOW_ITEM_CATEGORY_TYPE;

namespace Galewright.Client.Heroes;

/// <summary>The bag: items, cards by set, and boxes, of which those that need no wait can be opened together.</summary>
public sealed class WindowItemInventory : WindowBase
{
    /// <summary>
    /// UIDs of the chosen boxes. UpdateBoxList refills it and taps edit it, both within the limit
    /// of Prices.MaxBoxBatch.
    /// </summary>
    private readonly List<ulong> m_boxUIDList = [];

    /// <summary>
    /// A button's place in the array is its category's number, and m_categoryIcons runs in step
    /// with it.
    /// </summary>
    [Child("BtnCategory{#}")] private readonly Toggle[] m_categoryBtns = [];
    [Child("BtnCategory{#}/Icon")] private readonly Node[] m_categoryIcons = [];
    [Child("ScrollViewItem")] private readonly Node m_itemScroll = null!;
    [Child("ScrollViewCard")] private readonly Node m_cardScroll = null!;
    [Child("ScrollViewBox")] private readonly Node m_boxScroll = null!;
    [Child("ScrollViewItem/Viewport/Content")] private readonly Node m_itemGrid = null!;
    [Child("ScrollViewCard/Viewport/Content")] private readonly Node m_cardGrid = null!;
    [Child("ScrollViewBox/Viewport/Content")] private readonly Node m_boxGrid = null!;
    [Child("Empty")] private readonly Node m_emptyText = null!;
    [Child("BtnCategory2/Noti")] private readonly Node m_boxNoti = null!;
    [Child] private readonly Button m_btnAllOpen = null!;
    [Child("Choosing")] private readonly Node m_selectControls = null!;
    [Child("ScrollViewBox/Side/Art")] private readonly Image m_boxArt = null!;
    [Child("ScrollViewBox/Side/Text")] private readonly Label m_boxHint = null!;

    private const string PlainChest = "RB_1";

    private SlotList<ItemSlot> m_itemSlots = null!;
    private SlotList<CardSetSlot> m_cardSlots = null!;
    private SlotList<TimeBoxSlot> m_boxSlots = null!;
    private WINDOW_ITEM_CATEGORY_TYPE m_categoryType;
    private TIMEBOX_INVEN_MODE m_mode;
    private bool m_isRedrawDue;

    public enum TIMEBOX_INVEN_MODE
    {
        NONE,
        ALLOPEN,
    }

    private bool IsChoosing => m_mode == TIMEBOX_INVEN_MODE.ALLOPEN;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_itemSlots = new(() => ItemSlot.Create(m_itemGrid, 1, OnClickItem));
        m_cardSlots = new(CardSetSlot.Template, m_cardGrid);
        m_boxSlots = new(() => TimeBoxSlot.Create(m_boxGrid, OnClickTimeBoxSlot));
        var player = WorldData.Player;
        // The local variable makes both lambdas act on the same player object, so the handler is
        // removed from where it was added.
        this.Follow(handler => player.AmountsChanged += handler, handler => player.AmountsChanged -= handler, OnAmountsChanged);
    }

    public override void Open()
    {
        base.Open();
        // SetMode also redraws. The current tab is left as it was, so the window reopens on the
        // last one used.
        SetMode(TIMEBOX_INVEN_MODE.NONE);
    }

    public override void UpdateUI()
    {
        foreach (var (place, button) in m_categoryBtns.Index())
            UpdateTab(button, m_categoryIcons[place], place == (int)m_categoryType);
        m_itemScroll.SetActive(m_categoryType == NORMAL);
        m_cardScroll.SetActive(m_categoryType == CARD);
        m_boxScroll.SetActive(m_categoryType == BOX);
        // One of the three methods runs, so the lists of the hidden tabs are not refreshed until
        // their tab is chosen.
        int shown = m_categoryType switch
        {
            BOX => UpdateBoxList(),
            CARD => UpdateCardList(),
            _ => UpdateItemList(),
        };
        m_emptyText.SetActive(shown == 0);
        m_boxNoti.SetActive(WorldData.Player.GetAllTimeBoxList().Count > 0);
    }

    public void OnClickCategoryBtn(int category)
    {
        if (category == (int)m_categoryType)
            return;
        m_categoryType = (WINDOW_ITEM_CATEGORY_TYPE)category;
        UpdateUI();
    }

    /// <summary>
    /// Searches the item tab's slots, which are filled when that tab is drawn, so before then the
    /// answer is null.
    /// </summary>
    public ItemSlot? FindItemSlot(ItemType type) => m_itemSlots.FirstOrDefault(slot => slot.ItemData?.Type == type);

    public void OnClickAllOpenBtn() => SetMode(TIMEBOX_INVEN_MODE.ALLOPEN);

    public void OnClickAllOpenCancelBtn() => SetMode(TIMEBOX_INVEN_MODE.NONE);

    public void OnClickAllOpenAcceptBtn() => BoxBatch.Open(m_boxUIDList, () => SetMode(TIMEBOX_INVEN_MODE.NONE));

    protected override void OnUpdate()
    {
        if (!m_isRedrawDue)
            return;
        // Cleared before the redraw, so that a change raised during UpdateUI leads to another
        // redraw instead of being lost.
        m_isRedrawDue = false;
        UpdateUI();
    }

    /// <summary>
    /// The items' and cards' tabs show what is held, which a sale or a reward changes in several steps; the window shows them once,
    /// at its next frame. The chests' tab is left alone, so that a change of amounts does not undo the chests chosen.
    /// </summary>
    private void OnAmountsChanged() => m_isRedrawDue |= m_categoryType != BOX;

    private static void UpdateTab(Toggle tab, Node icon, bool isCurrent)
    {
        tab.Interactable = !isCurrent;
        tab.SetQuietly(isCurrent);
        icon.Alpha = isCurrent ? 1 : 0.6f;
    }

    private static void OnClickItem(ItemSlot slot)
    {
        // A card has its own popup, which gets a loose card made from the index alone.
        if (slot.ItemData is { Type: ItemType.Item_card } card)
        {
            Popup.CardInfo.Open();
            Popup.CardInfo.SetCardData(ItemDataEquipCard.Loose(card.Index), isEquipMode: false, null, showLinkBtn: true);
        }
        else
        {
            Popup.ItemInfo.Open();
            Popup.ItemInfo.SetItemData(slot.ItemData, isHave: true, showLinkBtn: true, showBoxProb: false);
        }
    }

    private void SetMode(TIMEBOX_INVEN_MODE mode)
    {
        m_mode = mode;
        UpdateUI();
    }

    private int UpdateItemList()
    {
        // Ordered by index, so items keep their order when amounts change.
        var items = WorldData.Player.GetItemList(NORMAL).OrderBy(item => item.Index);
        m_itemSlots.Fill(items, (slot, item) => slot.SetItemData(item, showAmount: true));
        return m_itemSlots.Count;
    }

    private int UpdateCardList()
    {
        m_cardSlots.Fill(WorldData.Tables.GetHaveSetCardList(WorldData.Player.GetHaveCardSetList()).Values, (row, set) =>
        {
            // The rows are made from a template without a click handler, so they are given it
            // here, at each fill.
            row.Init(OnClickItem);
            row.SetData(null, set);
            row.UpdateUI();
        });
        return m_cardSlots.Count;
    }

    private int UpdateBoxList()
    {
        var instant = WorldData.Player.GetNonTimeBoxList();
        // In choosing mode the first boxes up to the limit start ticked: were it 10, then 14
        // instant boxes would give 10 chosen and 4 not. A redraw in this mode does the same again
        // and drops the player's own choice. Outside the mode the list is emptied. This must
        // precede the Fill below, which reads the list to mark the slots.
        m_boxUIDList.ReplaceWith(IsChoosing ? instant.Take(Prices.MaxBoxBatch).Select(box => box.UID) : []);
        // Boxes that need a wait are left out while choosing.
        var listed = IsChoosing ? instant : WorldData.Player.GetAllTimeBoxList();
        m_boxSlots.Fill(listed, (slot, box) =>
        {
            slot.SetTimeBoxData(box);
            slot.SetSelect(m_boxUIDList.Contains(box.UID));
        });
        // The page's picture is the chest at the head of the list, not a finer one that the player may not hold.
        m_boxArt.SetSprite("CommonUI", listed.FirstOrDefault()?.TableData.RB_Img ?? PlainChest);
        // With no chest to tap, the page says where chests come from.
        m_boxHint.Key = listed.Count == 0 ? "Gear.ChestsNone" : "Gear.ChestsHint";
        m_selectControls.SetActive(IsChoosing);
        m_btnAllOpen.SetActive(!IsChoosing);
        m_btnAllOpen.Interactable = instant.Count > 0;
        return m_boxSlots.Count;
    }

    /// <summary>
    /// Outside choosing mode a tap opens the window for that box. In it, Remove both tests whether
    /// the box is chosen and unticks it, and this comes before the limit check so that a full list
    /// can still be cut down. At the limit, a tap on a further box shows a notice and changes
    /// nothing.
    /// </summary>
    private void OnClickTimeBoxSlot(TimeBoxSlot slot)
    {
        if (!IsChoosing)
        {
            WindowTimeBoxOpen.Show(slot.BoxData);
        }
        else if (m_boxUIDList.Remove(slot.BoxData.UID))
        {
            slot.SetSelect(false);
        }
        else if (m_boxUIDList.Count >= Prices.MaxBoxBatch)
        {
            Popup.Toast.ShowToast("Ui.Box.19", Prices.MaxBoxBatch);
        }
        else
        {
            m_boxUIDList.Add(slot.BoxData.UID);
            slot.SetSelect(true);
        }
    }
}
