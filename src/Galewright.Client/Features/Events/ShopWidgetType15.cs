/*
 * Shows a bingo board, its tickets and its quests, and sends the player's openings and resets to
 * the server. Init builds the cells and asks for the board; OnBoard copies the answer into
 * m_bingoDic, which the drawing and the line count both read. Opening a cell goes from OpenCell
 * through the server to OnOpened, which changes the local copy, counts the lines again and
 * announces new ones. GetCompleteBingoLine is more than a query: it also marks the cells of
 * finished lines in m_bingoDic. A reset is allowed once enough lines are complete, and ends by
 * asking for the board again.
 */
using Galewright.Client.Features.Shop;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>
/// The bingo tab: a square board whose cells a ticket opens, the lines they make, the boards completed and the bingo quests.
/// The board lives on the server; the tab applies its own openings to its copy and finds its lines by the board's rules.
/// </summary>
public sealed class ShopWidgetType15 : ShopWidgetBase
{
    /// <summary>
    /// OnBoard casts the server's numbers straight to these values, so they must keep their
    /// numbering. NotOpen has to stay 0, because a cell missing from the dictionary reads as the
    /// default value.
    /// </summary>
    public enum BingoState
    {
        NotOpen = 0,
        Open = 1,
        BINGO = 2,
        Lock = 3,
    }

    public const uint BingoShopType = 3;
    public const uint BingoTab = 9;

    private const int Cells = EventBoardRules.BingoSide * EventBoardRules.BingoSide;

    /// <summary>
    /// The tab whose Init ran last, until it is destroyed. OnOpened uses it so that a late reply
    /// reaches the tab now in use.
    /// </summary>
    public static ShopWidgetType15? instance { get; private set; }

    private SlotList<BingoSlot> m_bingoSlotList = null!;
    private SlotList<BingoQuestSlot> m_bingoQuestList = null!;
    [Child("Scroll View/Viewport/Content")] private readonly Layout m_questGrid = null!;
    [Child("Scroll View/Viewport/Content/BingoChild")] private readonly BingoQuestSlot m_questTemplate = null!;
    [Child("ResetBtn")] private readonly Button m_resetBtn = null!;
    [Child("BingoBack/Content")] private readonly Layout m_grid = null!;
    [Child("TicketBox/Ticket")] private readonly Image m_bingoTicket = null!;
    [Child("TicketBox/Text")] private readonly Label m_bingoTicketAmount = null!;
    [Child("TextBar30/Text")] private readonly Label m_bingoQuestRateText = null!;
    /// <summary>
    /// Cell states by cell number, counted from 1, while the rule code works with positions from 0.
    /// Keys are added in rising order and not removed, which UpdateUI relies on when it pairs
    /// entries with slots.
    /// </summary>
    private readonly Dictionary<uint, BingoState> m_bingoDic = [];
    private bool m_isResetBingo;
    [Child("CurBingoText")] private readonly Label m_bingoLineText = null!;
    /// <summary>
    /// Comes with the board from the server and is 0 until then. OnOpened compares it with the
    /// opened number to choose the special popup.
    /// </summary>
    private uint m_specialBingoNumber;

    public uint SpecialBingoNumber => m_specialBingoNumber;

    public bool CanReset => m_isResetBingo;

    public IReadOnlyDictionary<uint, BingoState> States => m_bingoDic;

    private static Struct.DataEventInfo? BingoEvent =>
        WorldData.Instance.EventData.GetEventData(TypeEventGroup.TYPE_EVENT_BINGO, BingoShopType, BingoTab);

    public override void Init()
    {
        base.Init();
        instance = this;
        m_bingoSlotList = new(() =>
        {
            var cell = ResourcesLoader.Instantiate<BingoSlot>("UI/Common/BingoSlot", m_grid.Node);
            cell.Init(m_grid.Node, 1);
            return cell;
        });
        var template = m_questTemplate;
        template.Init(m_questGrid.Node);
        bool first = true;
        // The first quest row is the template already in the scene; later rows are duplicates of
        // it. This way the template itself holds a quest and doesn't remain as an empty extra row.
        m_bingoQuestList = new(() =>
        {
            if (first)
            {
                first = false;
                return template;
            }
            var row = template.Node.Duplicate().Get<BingoQuestSlot>();
            row.Init(m_questGrid.Node);
            return row;
        });
        m_resetBtn.Click += OnClickResetButton;
        // The request goes out before the cells exist, and that is fine in either order: UpdateUI
        // skips entries without a slot, and DrawBoard doesn't overwrite states that are already
        // stored.
        if (WorldData.Instance.EventData.IsEventPlaying(TypeEventGroup.TYPE_EVENT_BINGO))
            RequestBoard();
        DrawBoard();
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        // The position in the dictionary picks the slot, so entry 0, which is cell 1, goes to the
        // first slot. If the server sends more states than the board has cells, the extra ones
        // aren't drawn.
        foreach (var ((number, state), i) in m_bingoDic.Select((entry, i) => (entry, i)))
        {
            if (i < m_bingoSlotList.Count)
                m_bingoSlotList[i].SetData(number, state);
        }
        var quests = WorldData.Quests.GetQuestInfoTypeList(TypeQuest.TYPE_QUEST_EVENT_BINGO);
        quests.Sort(CompareState);
        m_bingoQuestList.Fill(quests, (row, quest) => row.SetData(quest));
        Util.FitGridView(m_questGrid);
        if (BingoEvent is { } bingoEvent && WorldData.Tables.GetItemData(bingoEvent.event_extra_value1) is { } ticket)
        {
            m_bingoTicket.SetSprite("CommonUI", ticket.IT_Icon);
            m_bingoTicketAmount.Text = $"{WorldData.Player.GetItemCount(bingoEvent.event_extra_value1)}";
        }
        // Takes the highest count among the board-completion quests, not their sum: counts of 2, 5
        // and 3 show 5. DefaultIfEmpty gives 0 when there is no such quest, where Max alone would
        // throw.
        ulong boards = WorldData.Quests.GetQuestActionList(TypeQuestAction.TYPE_QUEST_EVENT_BINGO_COMPLETE)
            .Select(quest => quest.m_data.action_count).DefaultIfEmpty(0ul).Max();
        m_bingoQuestRateText.SetText("Ui.Event.036", boards);
        ulong lines = GetCompleteBingoLine();
        // Worked out afresh at each refresh, so the permission also goes away when a new board
        // arrives with too few lines.
        m_isResetBingo = lines >= EventBoardRules.BingoLinesToReset;
        m_bingoLineText.SetText("Ui.Event.037", lines);
    }

    /// <summary>Opens a cell on the copy of the board, counts the lines and allows a new board from six of them.</summary>
    public void InputBingoNumber(uint input)
    {
        // A number that isn't on the board is ignored, so no stray key can shift the pairing of
        // entries and slots.
        if (m_bingoDic.ContainsKey(input))
            m_bingoDic[input] = BingoState.Open;
        // Counting before UpdateUI also marks the cells of a new line as BINGO, so the redraw that
        // follows already shows them.
        if (GetCompleteBingoLine() >= EventBoardRules.BingoLinesToReset)
            m_isResetBingo = true;
        UpdateUI();
    }

    public void UpdateBingoCount()
    {
        if (GetCompleteBingoLine() >= EventBoardRules.BingoLinesToReset)
            m_isResetBingo = true;
        UpdateUI();
    }

    /// <summary>Counts the lines whose cells are all open, and marks their cells; a cell counts for every line it is on, and a
    /// locked cell for none.</summary>
    public ulong GetCompleteBingoLine()
    {
        // Builds a flat array from the states, with cell 1 at index 0. BINGO counts as open, since
        // otherwise a line marked by an earlier call would drop out of the next count.
        bool[] open = [.. Enumerable.Range(1, Cells).Select(number => m_bingoDic.GetValueOrDefault((uint)number) is BingoState.Open or BingoState.BINGO)];
        List<int[]> lines = [.. EventBoardRules.CompleteBingoLines(open)];
        // The rules return positions from 0, so position 4 marks cell 5. A cell shared by a row
        // and a column is simply marked twice.
        foreach (int cell in lines.SelectMany(line => line))
            m_bingoDic[(uint)cell + 1] = BingoState.BINGO;
        return (ulong)lines.Count;
    }

    public static int CompareState(QuestData.QuestInfoData a, QuestData.QuestInfoData b) => EventMissions.CompareState(a, b);

    public void OnClickReward(int idx)
    {
        var rows = WorldData.Instance.EventData.GetEventTableList(TypeEventGroup.TYPE_EVENT_BINGO);
        // OnClickRewardKind passes -1 when no row has the wanted kind, and the lower bound turns
        // that into no action.
        if (idx < 0 || idx >= rows.Count)
            return;
        Popup.RewardList.Open();
        Popup.RewardList.SetRewardData(WorldData.Tables.GetRewardList(rows[idx].EV_Reward) ?? [], "Ui.Inven.9", false);
    }

    /// <summary>Shows the reward of the cell kind: a plain cell, the golden cell or a line.</summary>
    public void OnClickRewardKind(int subType)
    {
        var rows = WorldData.Instance.EventData.GetEventTableList(TypeEventGroup.TYPE_EVENT_BINGO);
        OnClickReward(rows.FindIndex(row => row.EV_SubType == subType));
    }

    public void OnClickResetButton()
    {
        if (!m_isResetBingo)
        {
            Popup.Toast.ShowToast("Toast.Msg.123");
            return;
        }
        if (BingoEvent is not { } bingoEvent)
            return;
        // The board is changed in the reply and not before it, so nothing is cleared here if the
        // server doesn't accept. The stored card becomes fresh at once, while the cells on screen
        // follow when RequestBoard is answered.
        Server.Send(new Packet.EVENT_QUEST_ACTION.Req { event_index = bingoEvent.event_idx, value = EventBoardRules.BingoReset }, _ =>
        {
            m_isResetBingo = false;
            Util.ShowUIEffect("BingoSlot_Eff02", Node, "FrontUI");
            SoundManager.Instance.PlayUISound("Ui_QuestRefresh");
            WorldData.Instance.EventData.SetBingoCard(bingoEvent.event_idx, BingoCard.Fresh);
            RequestBoard();
        });
    }

    /// <summary>Opens a cell: needs the event and a ticket; a locked cell says so.</summary>
    public void OpenCell(BingoSlot cell)
    {
        if (BingoEvent is not { } bingoEvent || WorldData.Player.GetItemCount(bingoEvent.event_extra_value1) == 0)
            return;
        // Cells that are Open or BINGO match neither branch, so tapping them sends nothing and
        // spends no ticket.
        if (cell.curState == BingoState.Lock)
            Popup.Toast.ShowToast("Toast.Msg.124");
        else if (cell.curState == BingoState.NotOpen)
            Server.Send(new Packet.EVENT_QUEST_ACTION.Req { event_index = bingoEvent.event_idx, value = cell.curBingoIdx }, reply => OnOpened(cell, reply));
    }

    private void OnOpened(BingoSlot cell, Packet.EVENT_QUEST_ACTION.Ack reply)
    {
        Util.ShowUIEffect("BingoSlot_Eff01", cell.Node, "FrontUI");
        WorldData.Player.UpdateItemCount(reply.resource_idx, reply.resource_value);
        if (reply.reward_list is [var first, ..])
        {
            WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
            // The reply's result value is the number of the opened cell. Both popups show the
            // first reward, though the whole list has been added to the player's items.
            if (reply.result_value == SpecialBingoNumber)
            {
                Popup.DiceFinish.Open();
                Popup.DiceFinish.SetData(first, showDeco: false, "Ui.Event.063");
            }
            else
                Popup.Toast.ShowReward(first);
        }
        // Has to be counted before InputBingoNumber opens the cell, or there would be no
        // difference to find. If the cell finishes a row and a column at once, the count may go
        // from 2 to 4, and the message still appears once.
        ulong before = GetCompleteBingoLine();
        var events = WorldData.Instance.EventData;
        if (events.BingoCardOf(reply.event_index) is { } card)
            events.SetBingoCard(reply.event_index, card.Opening(reply.result_value));
        (instance ?? this).InputBingoNumber(reply.result_value);
        ulong after = GetCompleteBingoLine();
        // A new line's reward is mailed by the server: say so, and let the mailbox ask again.
        if (after > before)
        {
            Popup.Toast.ShowToast("Toast.Msg.038");
            EventMissions.SayMailed();
            UpdateUI();
        }
    }

    /// <summary>The shop builds every event tab at once, and the other boards ask with the same request: a copy of another
    /// board's question is no duplicate of this one, so it is never dropped as one.</summary>
    private void RequestBoard()
    {
        if (BingoEvent is not { } bingoEvent)
        {
            Debuger.LogError("There is no bingo event, so no board to ask for.");
            return;
        }
        Server.Send(new Packet.EVENT_SUB_INFO.Req { event_index = bingoEvent.event_idx }, OnBoard, checkSameRequest: false);
    }

    private void OnBoard(Packet.EVENT_SUB_INFO.Ack reply)
    {
        // The first number is the special cell and the rest are states from cell 1 on. For
        // example, 13, 0, 1, 3 means special cell 13, cell 1 not open, cell 2 open and cell 3
        // locked. An empty list leaves the board as it was.
        if (reply.data_list is [var special, .. var states])
        {
            m_specialBingoNumber = special;
            foreach (var (state, k) in states.Select((state, i) => (state, (uint)i + 1)))
                m_bingoDic[k] = (BingoState)state;
            WorldData.Instance.EventData.SetBingoCard(reply.event_index,
                new(special, [.. states.Select(state => (BingoState)state is BingoState.Open or BingoState.BINGO)]));
        }
        UpdateUI();
    }

    private void DrawBoard()
    {
        m_bingoSlotList.Fill(Enumerable.Range(1, Cells).Select(number => (uint)number), (cell, number) =>
        {
            // TryAdd keeps a state that is already known and creates the keys from 1 upward, so
            // the line count and the slots have a full board even before the server answers.
            m_bingoDic.TryAdd(number, BingoState.NotOpen);
            cell.SetData(number, BingoState.NotOpen);
        });
        Util.FitGridView(m_grid);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A tab destroyed after a newer one has registered must not clear the newer one's entry.
        if (instance == this)
            instance = null;
    }
}
