/*
 * Lists the held boxes under the three slots and switches between plain viewing and choosing boxes
 * to open together. SetMode is the way between the two: it stores the mode and calls UpdateUI,
 * which fills the slots and then, through UpdateSlotList, the list and the buttons. A tap opens
 * the box's own window in the plain mode and toggles its selection while choosing. Accepting hands
 * the selected boxes to BoxBatch, whose reply brings the window back to the plain mode.
 */
namespace Galewright.Client.Features.Boxes;

/// <summary>The box slots and, after them, every other held box. Those that need no wait can be opened together.</summary>
public sealed class WindowTimeBoxInventory : WindowBase
{
    [Child("Top/RegistSlot{#}")] private readonly TimeBoxRegistSlot[] m_registSlots = [];
    [Child("Scroll View/Empty")] private readonly Node m_emptyText = null!;
    [Child("Scroll View/Viewport/Content")] private readonly Node m_grid = null!;
    [Child("SelectBox")] private readonly Node m_selectText = null!;
    [Child] private readonly Button m_btnAllOpen = null!;
    [Child] private readonly Node m_btnAllOpenAccept = null!;
    [Child] private readonly Node m_btnAllOpenCancel = null!;

    private TIMEBOX_INVEN_MODE m_mode;
    private SlotList<TimeBoxSlot> m_slots = null!;

    public enum TIMEBOX_INVEN_MODE
    {
        NONE,
        ALLOPEN,
    }

    /// <summary>
    /// Setting it does not sort by itself; the new order shows at the next UpdateSlotList.
    /// </summary>
    public WINDOW_TIMEBOX_SORT_TYPE SortType { get; set; }

    private bool IsChoosing => m_mode == TIMEBOX_INVEN_MODE.ALLOPEN;

    /// <summary>
    /// Keys are compared from left to right, each settling ties in those before it: of two boxes
    /// that take 3600 seconds, grade 1 comes before grade 2. The index comes last, so that boxes of
    /// different kinds do not tie.
    /// </summary>
    public static int CompareLeftTime(ItemDataTimeBox a, ItemDataTimeBox b) =>
        Compare(a, b, row => (row.RB_OpenTime, row.RB_Grade, row.RB_ContentsType, row.RB_Index));

    public static int CompareGrade(ItemDataTimeBox a, ItemDataTimeBox b) =>
        Compare(a, b, row => (row.RB_Grade, row.RB_OpenTime, row.RB_ContentsType, row.RB_Index));

    public static int CompareContent(ItemDataTimeBox a, ItemDataTimeBox b) =>
        Compare(a, b, row => (row.RB_ContentsType, row.RB_OpenTime, row.RB_Grade, row.RB_Index));

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_slots = new(() => TimeBoxSlot.Create(m_grid, OnClickTimeBoxSlot));
        // The array counts from 0 and the slots from TYPE_REWARD_BOX_1, so i = 2 gives the third
        // slot.
        foreach (var (i, slot) in m_registSlots.Index())
            slot.Init(Define.TypeRewardBoxSlot.TYPE_REWARD_BOX_1 + i, OnClickTimeBoxRegistSlot);
    }

    public override void Open()
    {
        base.Open();
        SetMode(TIMEBOX_INVEN_MODE.NONE);
    }

    public override void UpdateUI()
    {
        // Read once before the loop and cleared after it, so that every slot sees the same value
        // and the effect is asked for in a single update.
        bool pointsAtHurried = WorldData.Quests.PointsAtHurriedBoxes;
        foreach (var slot in m_registSlots)
        {
            var box = WorldData.Player.GetRegistedBoxList().GetValueOrDefault(slot.SlotIdx);
            // The click effect is for boxes still counting down; an empty slot passes null and
            // gets none.
            slot.SetTimeBoxData(box, pointsAtHurried && box is { LeftTime: > 0 });
        }
        WorldData.Quests.PointsAtHurriedBoxes = false;
        UpdateSlotList();
    }

    public void UpdateSlotList()
    {
        // Needed in both modes: it is the list while choosing, and its count decides whether the
        // button for opening all can be pressed.
        var instant = WorldData.Player.GetNonTimeBoxList();
        var shown = IsChoosing ? instant : WorldData.Player.GetTimeBoxList();
        shown.Sort(SortType switch
        {
            WINDOW_TIMEBOX_SORT_TYPE.GRADE => CompareGrade,
            WINDOW_TIMEBOX_SORT_TYPE.CONTENT => CompareContent,
            _ => CompareLeftTime,
        });
        // Filling sets each selection to the mode, so all boxes start out selected when choosing
        // begins, and a later refill undoes the player's own choices.
        m_slots.Fill(shown, (slot, box) =>
        {
            slot.SetTimeBoxData(box);
            slot.SetSelect(IsChoosing);
        });
        m_emptyText.SetActive(shown.Count == 0);
        m_btnAllOpen.SetActive(!IsChoosing);
        m_btnAllOpen.Interactable = instant.Count > 0;
        foreach (var control in (Node[])[m_selectText, m_btnAllOpenAccept, m_btnAllOpenCancel])
            control.SetActive(IsChoosing);
    }

    public void OnClickAllOpenBtn() => SetMode(TIMEBOX_INVEN_MODE.ALLOPEN);

    public void OnClickAllOpenCancelBtn() => SetMode(TIMEBOX_INVEN_MODE.NONE);

    /// <summary>
    /// The mode goes back when the reply arrives, not at the click. With nothing selected BoxBatch
    /// sends no request and never calls back, so the window stays in choosing.
    /// </summary>
    public void OnClickAllOpenAcceptBtn() =>
        BoxBatch.Open(m_slots.Where(slot => slot.IsSelected).Select(slot => slot.BoxData.UID), () => SetMode(TIMEBOX_INVEN_MODE.NONE));

    public void OnClickBoxInvenIncrease()
    {
        // At the limit a toast takes the place of the question, so no rubies are asked for.
        if (WorldData.Player.MaxTimeBoxCount >= Constant.TIMEBOX_INVEN_MAX)
            Popup.Toast.ShowToast("Pop.Msg.031");
        else
            Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText("Pop.Msg.004", Prices.BoxRoomRuby), OnBoxInvenIncrease)
                .Naming(ShownAmounts.Price(ItemType.User, ItemIndex.Ruby, Prices.BoxRoomRuby));
    }

    private static int Compare(ItemDataTimeBox a, ItemDataTimeBox b, Func<RewardBoxTableData, (uint, uint, uint, uint)> keys) =>
        keys(a.TableData).CompareTo(keys(b.TableData));

    private static void OnBoxInvenIncrease()
    {
        // The balance is checked when the player accepts; too few rubies lead to the offer of the
        // ruby shop.
        if (WorldData.Player.GetCurrency(ItemIndex.Ruby) >= Prices.BoxRoomRuby)
        {
            Server.Send(new Packet.BOX_INVEN_EXTEND.Req { reserved = 1 }, OnSuccessIncrease);
        }
        else
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop());
    }

    private static void OnSuccessIncrease(Packet.BOX_INVEN_EXTEND.Ack reply)
    {
        // Both the balance and the new capacity are taken from the reply, not worked out here.
        WorldData.Player.UpdateCurrency(ItemIndex.Ruby, reply.ruby);
        WorldData.Player.MaxTimeBoxCount = reply.box_inven_count;
        Popup.Toast.ShowToast("Toast.Msg.019");
    }

    private static void OnClickTimeBoxRegistSlot(TimeBoxRegistSlot slot)
    {
        // A free slot calls back too, with no box, and is passed over here.
        if (slot.BoxData is { } box)
            WindowTimeBoxOpen.Show(box);
    }

    private void OnClickTimeBoxSlot(TimeBoxSlot slot)
    {
        if (IsChoosing)
            slot.SetSelect(!slot.IsSelected);
        else
            WindowTimeBoxOpen.Show(slot.BoxData);
    }

    private void SetMode(TIMEBOX_INVEN_MODE mode)
    {
        m_mode = mode;
        UpdateUI();
    }
}
