using Galewright.Client.Features.Boxes;
using static galeproto.Define;
using Registration = galeproto.Struct.AuctionSalesItemData;

namespace Galewright.Client.Features.Exchange;

/// <summary>
/// The player's registrations on the left, on sale or sold, and on the right the chests and cards that may go up. A sold row
/// settles; settling all pays every sold one at once.
/// </summary>
public sealed class PopupExchangeManage : PopupBase
{
    private const string OverRoomColor = "#ff4d5e";

    [Child("Left/Top/Title")] private readonly Label m_titleText = null!;
    [Child("Left/BtnAllAccept")] private readonly Button m_allAcceptBtn = null!;
    [Child("Left/Scroll View/Viewport/Content")] private readonly Grid m_registGrid = null!;
    [Child("Left/Scroll View/Empty")] private readonly Node m_registEmptyText = null!;
    [Child("Right/Scroll View/Empty")] private readonly Node m_itemEmptyText = null!;
    [Child("Right/Scroll View/Viewport/Content")] private readonly Grid m_invenGrid = null!;
    [Child("Right/Sort")] private readonly DropDown m_sort = null!;
    [Child("Right/Count/Text")] private readonly Label m_countText = null!;
    [Child("Background")] private readonly Node m_dialog = null!;
    [Child("Right/BoxTab")] private readonly Button m_boxTab = null!;
    [Child("Right/BoxTab/Image")] private readonly Image m_boxTabImage = null!;
    [Child("Right/CardTab")] private readonly Button m_cardTab = null!;
    [Child("Right/CardTab/Image")] private readonly Image m_cardTabImage = null!;

    private SlotList<ExchangeManageSlot> m_registSlots = null!;
    private SlotList<TimeBoxSlot> m_boxSlots = null!;
    private SlotList<ItemSlot> m_cardSlots = null!;
    private ItemType m_curType = ItemType.Box;
    private WINDOW_TIMEBOX_SORT_TYPE m_sortType = WINDOW_TIMEBOX_SORT_TYPE.TIME;
    private ulong m_selectedBoxUID;

    private static ExchangeData Exchange => WorldData.Instance.ExchangeData;

    public ItemType CurType => m_curType;

    public IEnumerable<ExchangeManageSlot> ShownRegistrations => m_registSlots;

    public IEnumerable<TimeBoxSlot> ShownBoxes => m_boxSlots;

    public IEnumerable<ItemSlot> ShownCards => m_cardSlots;

    public override void Init()
    {
        base.Init();
        m_registSlots = new(() => ExchangeManageSlot.Create(m_registGrid.Node, OnSuccessSettlement));
        m_boxSlots = new(() => TimeBoxSlot.Create(m_invenGrid.Node, OnClickTimeBoxSlot));
        m_cardSlots = new(() => ItemSlot.Create(m_invenGrid.Node, 1, OnClickCardSlot));
        m_sort.SetOptions(new[] { "Ui.Box.09", "Ui.Ch.008", "Ui.Text.0012" }.Select(LanguageManager.GetText));
        var exchange = Exchange;
        this.Follow(handler => exchange.RegistrationsChanged += handler, handler => exchange.RegistrationsChanged -= handler, OnRegistrationsChanged);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateInvenList();
        Server.Send(new Packet.AUCTION_MY_REGIST_LIST.Req(), OnSuccessRegistItemList);
    }

    public void OnSuccessRegistItemList(Packet.AUCTION_MY_REGIST_LIST.Ack reply) => Exchange.UpdateRegistItemList(reply);

    // What goes up for sale or comes back leaves the inventory or returns to it in the same reply.
    private void OnRegistrationsChanged()
    {
        UpdateRegistItemList();
        UpdateInvenList();
    }

    public void UpdateRegistItemList()
    {
        List<Registration> list = Exchange.RegistItemList;
        m_titleText.Text = LanguageManager.GetText("Ui.Market.0038", list.Count, (int)Const.fact.AUCTION_MAX_REGIST_COUNT);
        m_registSlots.Fill(list, (slot, registration) => slot.SetData(registration));
        Util.FitGridView(m_registGrid);
        m_registEmptyText.SetActive(list.Count == 0);
        bool anySold = Exchange.CanAllAccept();
        m_allAcceptBtn.Interactable = anySold;
        m_allAcceptBtn.Image!.SetSprite("CommonUI", anySold ? "button_05" : "button_05_off");
        if (anySold)
            WorldData.Instance.NotiData.AddNotification(TypeNotification.TYPE_NOTI_EXCHANGE);
        else
            WorldData.Instance.NotiData.RemoveNotification(TypeNotification.TYPE_NOTI_EXCHANGE);
    }

    public void UpdateInvenList()
    {
        m_cardSlots.Clear();
        m_boxSlots.Clear();
        m_boxTab.ShowAsTab(m_curType == ItemType.Box, m_boxTabImage);
        m_cardTab.ShowAsTab(m_curType == ItemType.Item_card, m_cardTabImage);
        if (m_curType == ItemType.Box)
            UpdateBoxList();
        else
            UpdateCardList();
    }

    public void OnClickTimeBoxTab() => ChangeTab(ItemType.Box);

    public void OnClickCardTab() => ChangeTab(ItemType.Item_card);

    public void OnClickSortBtn(int value)
    {
        if ((WINDOW_TIMEBOX_SORT_TYPE)value == m_sortType)
            return;
        m_sortType = (WINDOW_TIMEBOX_SORT_TYPE)value;
        UpdateInvenList();
    }

    public void OnClickAllAccept()
    {
        if (!Exchange.CanAllAccept())
            return;
        var request = new Packet.AUCTION_SALES_SETTLEMENT.Req();
        request.auction_seq_list.AddRange(Exchange.GetAllSellSeqLIst());
        Server.Send(request, OnSuccessSettlement);
    }

    /// <summary>
    /// Applies a settlement, of one row or of all. The server may settle fewer than were asked; the mark is left to the redraw,
    /// which keeps it while anything sold remains.
    /// </summary>
    public void OnSuccessSettlement(Packet.AUCTION_SALES_SETTLEMENT.Ack reply)
    {
        List<Registration> settled = Exchange.ProcessSettlement(reply.auction_req_list);
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
        // The settlement shows in place of the sales, whose dialog steps aside meanwhile, so that one dialog shows.
        ShowDialog(false);
        Popup.ExchangeSettlement.Open();
        Popup.ExchangeSettlement.SetSettlementList(settled, reply.reward_list, closed: () => ShowDialog(true));
    }

    public void OnClickTimeBoxSlot(TimeBoxSlot slot)
    {
        m_selectedBoxUID = slot.BoxData.UID;
        RequestEntry(ItemType.Box, slot.BoxData.Index);
    }

    public void OnClickCardSlot(ItemSlot slot)
    {
        if (slot.ItemData is not { } card)
            return;
        m_selectedBoxUID = 0;
        RequestEntry(ItemType.Item_card, card.Index);
    }

    public static int CompareLeftTime(ItemDataTimeBox a, ItemDataTimeBox b) =>
        Compare(a.TableData.RB_OpenTime, b.TableData.RB_OpenTime, a.TableData.RB_Grade, b.TableData.RB_Grade, a.TableData.RB_ContentsType, b.TableData.RB_ContentsType);

    public static int CompareGrade(ItemDataTimeBox a, ItemDataTimeBox b) =>
        Compare(a.TableData.RB_Grade, b.TableData.RB_Grade, a.TableData.RB_OpenTime, b.TableData.RB_OpenTime, a.TableData.RB_ContentsType, b.TableData.RB_ContentsType);

    public static int CompareContent(ItemDataTimeBox a, ItemDataTimeBox b) =>
        Compare(a.TableData.RB_ContentsType, b.TableData.RB_ContentsType, a.TableData.RB_OpenTime, b.TableData.RB_OpenTime, a.TableData.RB_Grade, b.TableData.RB_Grade);

    private static int Compare<T1, T2, T3>(T1 a1, T1 b1, T2 a2, T2 b2, T3 a3, T3 b3)
        where T1 : IComparable<T1> where T2 : IComparable<T2> where T3 : IComparable<T3>
    {
        int first = a1.CompareTo(b1);
        if (first != 0)
            return Math.Sign(first);
        int second = a2.CompareTo(b2);
        return second != 0 ? Math.Sign(second) : Math.Sign(a3.CompareTo(b3));
    }

    private void ChangeTab(ItemType type)
    {
        if (type == m_curType)
            return;
        m_curType = type;
        UpdateInvenList();
    }

    private void RequestEntry(ItemType type, uint index) =>
        Server.Send(new Packet.AUCTION_ITEM_LIST.Req { item_index_list = { index }, item_type = type, next_start_page = 1 }, reply =>
        {
            if (reply.item_list is not [var entry, ..])
                return;
            // An item put up for sale is asked about in place of the sales, whose dialog steps aside meanwhile.
            ShowDialog(false);
            ExchangePopups.OpenItemInfo(entry, isRegist: true, m_selectedBoxUID, onClosed: () => ShowDialog(true));
        });

    /// <summary>Chests waiting in an opening slot are busy and cannot go up.</summary>
    private void UpdateBoxList()
    {
        List<ItemDataTimeBox> boxes = WorldData.Player.GetTimeBoxExchangeList().FindAll(box => box.SlotIdx == TypeRewardBoxSlot.TYPE_REWARD_BOX_0);
        boxes.Sort(m_sortType switch
        {
            WINDOW_TIMEBOX_SORT_TYPE.GRADE => CompareGrade,
            WINDOW_TIMEBOX_SORT_TYPE.CONTENT => CompareContent,
            _ => CompareLeftTime,
        });
        m_boxSlots.Fill(boxes, (slot, box) => slot.SetTimeBoxData(box));
        m_invenGrid.Cell = new(130, 155);
        Util.FitGridView(m_invenGrid);
        m_itemEmptyText.SetActive(boxes.Count == 0);
        m_countText.Text = ChestRoomText((uint)boxes.Count, WorldData.Player.MaxTimeBoxCount);
        m_sort.SetActive(true);
    }

    /// <summary>
    /// The chests against the inventory's room, named so that they are not taken for registrations. Chests won in play are kept even
    /// when the room is full, and then the count turns red: mail with chests waits until some are opened.
    /// </summary>
    public static string ChestRoomText(uint chests, uint room)
    {
        string held = Util.IntToStrBySpecificCulture(chests);
        return LanguageManager.GetText("Ui.Market.ChestRoom", chests > room ? $"<color={OverRoomColor}>{held}</color>" : held, room);
    }

    private void UpdateCardList()
    {
        List<ItemDataBase> cards = WorldData.Player.GetItemExchangeList(WINDOW_ITEM_CATEGORY_TYPE.CARD);
        m_cardSlots.Fill(cards, (slot, card) => slot.SetItemData(card, showAmount: true));
        m_invenGrid.Cell = new(130, 130);
        Util.FitGridView(m_invenGrid);
        m_itemEmptyText.SetActive(cards.Count == 0);
        m_countText.Text = $"{cards.Count}";
        m_sort.SetActive(false);
    }

    /// <summary>Shows the dialog, or hides it while another stands in its place.</summary>
    private void ShowDialog(bool shown) => m_dialog.SetActive(shown);
}
