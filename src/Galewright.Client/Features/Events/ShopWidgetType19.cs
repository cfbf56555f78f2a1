/*
 * Runs a dice board whose outcomes come from the server, with this widget only asking and drawing.
 * Init builds the track and asks for the board, and OnBoard places the piece and starts the free
 * die's countdown. A normal roll goes from OnDiceRolling to OnRolled, which hands the move to the
 * falling die, while SetDicePlayerPosition moves the piece directly. Both raise DiceRolling first,
 * pass on the old cell and only then store the new one. The countdown rests on m_nextChargeTime
 * and on whether its label is active.
 */
using Galewright.Client.Features.Shop;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>
/// The dice board's tab: 32 cells round a track, a piece on one of them, a die to roll, a golden die whose face the player
/// chooses and a free die every so often. The piece's cell and the free die's timer live on the server.
/// </summary>
public sealed class ShopWidgetType19 : ShopWidgetBase
{
    public const uint DiceShopType = 3;
    public const uint DiceTab = 14;
    public const int Cells = (int)EventBoardRules.DiceCells;

    public static ShopWidgetType19? instance { get; private set; }

    /// <summary>
    /// Null until the first roll; OnRolled creates it once, and later rolls show the same object
    /// again.
    /// </summary>
    private EventDice? m_diceObj;
    /// <summary>
    /// Set by the first UpdateUI, so that redraws ask the server for the board only once.
    /// </summary>
    private bool m_isSubInfo;
    [Child("BtnRoll")] private readonly Button m_rollBtn = null!;
    [Child("BtnSpecialDice")] private readonly Button m_specialDiceBtn = null!;
    [Child("GetDiceBtn")] private readonly Button m_addDiceBtn = null!;
    [Child("BtnRoll/Dice")] private readonly Image m_diceImg = null!;
    [Child("BtnRoll/DiceCount")] private readonly Label m_diceText = null!;
    [Child("BtnSpecialDice/DiceCount")] private readonly Label m_specialDiceCount = null!;
    [Child("DiceSlotList/DiceSlot_{#}")] private readonly DiceSlot[] m_diceCells = [];
    private readonly List<DiceSlot> m_diceSlotList = [];
    [Child] private readonly DicePlayer m_dicePlayer = null!;
    [Child("DiceBoard/Dark")] private readonly Node m_dark = null!;
    [Child] private readonly Image m_getDiceBtn = null!;
    [Child("GetDiceBtn/Text")] private readonly Node m_text = null!;
    [Child("GetDiceBtn/Time")] private readonly Label m_leftTime = null!;
    /// <summary>
    /// The Clock.RealTime reading, in seconds, at which the next free die is due. It is a point in
    /// time rather than a duration, so the time left is always this value minus the present clock.
    /// </summary>
    private float m_nextChargeTime;

    public DicePlayer DicePlayer => m_dicePlayer;

    /// <summary>The piece's cell, kept with the events, where the quest counts read it.</summary>
    public uint CurPosition
    {
        // Without a running dice event the piece reads as standing on cell 0, and writes are
        // dropped.
        get => DiceEvent is { } dice ? WorldData.Instance.EventData.DiceCellOf(dice.event_idx) : 0;
        private set
        {
            if (DiceEvent is { } dice)
                WorldData.Instance.EventData.SetDiceCell(dice.event_idx, value);
        }
    }

    public EventDice? Die => m_diceObj;

    public IReadOnlyList<DiceSlot> DiceSlots => m_diceSlotList;

    private static Struct.DataEventInfo? DiceEvent => WorldData.Instance.EventData.GetEventData(TypeEventGroup.TYPE_EVENT_DICE, DiceShopType, DiceTab);

    public override void Init()
    {
        base.Init();
        // Lets other code reach the live widget; OnDestroy gives it up again.
        instance = this;
        m_rollBtn.Click += OnDiceRolling;
        m_specialDiceBtn.Click += OnClickSpecialDice;
        m_addDiceBtn.Click += OnAddDice;
        var rows = WorldData.Instance.EventData.GetEventTableList(TypeEventGroup.TYPE_EVENT_DICE);
        // Cells are taken in index order, so a cell's place in m_diceSlotList is its number on the
        // track, 0 to 31. The scene must hold at least that many, or the indexing throws. With
        // fewer table rows than cells, the remaining ones are initialised and listed but get no
        // data.
        for (int i = 0; i < Cells; i++)
        {
            var cell = m_diceCells[i];
            cell.Init();
            if (i < rows.Count)
                cell.SetData(rows[i]);
            m_diceSlotList.Add(cell);
        }
        // Comes after the loop, so the piece is given a complete track.
        m_dicePlayer.Init(m_diceSlotList);
        if (WorldData.Instance.EventData.IsEventPlaying(TypeEventGroup.TYPE_EVENT_DICE))
            RequestBoard();
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        // A redraw while the die rolls, as a quest that the roll moved asks for, leaves the roll to land and show its prize.
        if (!m_dicePlayer.DiceRolling)
            HideDie();
        UpdateUI();
    }

    public override void UpdateUI()
    {
        if (!m_isSubInfo)
        {
            m_isSubInfo = true;
            RequestBoard();
        }
        if (DiceEvent is not { } dice)
            return;
        // In this event's row event_extra_value1 is the item index of the normal die and
        // event_extra_value2 that of the golden one; the roll and the golden die's button check
        // the same two items.
        if (WorldData.Tables.GetItemData(dice.event_extra_value1) is { } die)
            m_diceImg.SetSprite("CommonUI", die.IT_Icon);
        m_diceText.Text = $"{WorldData.Player.GetItemCount(dice.event_extra_value1)}";
        m_specialDiceCount.Text = $"{WorldData.Player.GetItemCount(dice.event_extra_value2)}";
    }

    protected override void OnUpdate()
    {
        // The label's visibility doubles as the countdown's switch: OnBoard and OnAddDice show it
        // to start counting, and nothing below runs while it is hidden.
        if (!m_leftTime.Node.IsActive)
            return;
        float remaining = m_nextChargeTime - Clock.RealTime;
        bool waiting = remaining > 0;
        // The button is redrawn before the label is hidden. On the frame the wait ends, this sets
        // the "on" sprite and shows the text, and the last branch then stops the updates; hiding
        // the label earlier would leave the button looking off.
        m_getDiceBtn.SetSprite("LobbyUI", waiting ? "button_20_off" : "button_20_on");
        m_text.SetActive(!waiting);
        if (waiting)
            m_leftTime.Text = Util.GetTimeBoxLeftTimeShortStr(remaining);
        else
            m_leftTime.Node.SetActive(false);
    }

    /// <summary>The step count of a move: a result equal to the current cell is a full lap.</summary>
    public static uint StepsBetween(uint from, uint to) => to > from ? to - from : to + Cells - from;

    public void OnDiceRolling()
    {
        // One move at a time: a second one would start from a cell the piece has not reached yet.
        if (m_dicePlayer.DiceRolling || DiceEvent is not { } dice)
            return;
        if (WorldData.Player.GetItemCount(dice.event_extra_value1) == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.116");
            return;
        }
        Server.Send(new Packet.EVENT_QUEST_ACTION.Req { event_index = dice.event_idx, value = EventBoardRules.DiceRoll }, OnRolled);
    }

    public void OnAddDice()
    {
        // A tap before the free die is due is ignored without a message, as the countdown is
        // already on the button.
        if (m_nextChargeTime - Clock.RealTime > 0 || DiceEvent is not { } dice)
            return;
        Server.Send(new Packet.EVENT_QUEST_ACTION.Req { event_index = dice.event_idx, value = EventBoardRules.DiceTakeFree }, reply =>
        {
            Popup.Toast.ShowToast("Toast.Msg.122");
            // The reply's value is the wait in seconds until the next free die: 600 sets the due
            // time 600 seconds from now and shows the countdown. Zero leaves the due time alone
            // and hides the label.
            if (reply.result_value != 0)
                m_nextChargeTime = Clock.RealTime + reply.result_value;
            m_leftTime.Node.SetActive(reply.result_value != 0);
            WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
            UpdateUI();
        });
    }

    public void OnClickSpecialDice()
    {
        if (m_dicePlayer.DiceRolling || DiceEvent is not { } dice)
            return;
        if (WorldData.Player.GetItemCount(dice.event_extra_value2) > 0)
            Popup.DiceSelect.Open();
        else
            Popup.Toast.ShowToast("Toast.Msg.116");
    }

    /// <summary>A golden die's move: the piece sets off at once, without the die.</summary>
    public void SetDicePlayerPosition(Packet.EVENT_QUEST_ACTION.Ack reply)
    {
        // Raised before the rewards are added, since they can move a quest and cause a redraw
        // while the piece is under way.
        m_dicePlayer.DiceRolling = true;
        m_dicePlayer.SetData(reply);
        // CurPosition must still hold the old cell here, as both the start and the distance come
        // from it. From cell 30 to cell 2 the distance is 2 + 32 - 30 = 4 steps; storing the new
        // cell first would make every move a full lap of 32.
        m_dicePlayer.MoveDicePlayer(CurPosition, reply.result_value, StepsBetween(CurPosition, reply.result_value));
        CurPosition = reply.result_value;
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
        WorldData.Player.UpdateItemCount(reply.resource_idx, reply.resource_value);
        UpdateUI();
    }

    /// <summary>The die and the dark overlay go once the piece has landed.</summary>
    public void HideDie()
    {
        // Before the first roll there is no die, and the overlay is only ever switched on together
        // with it.
        if (m_diceObj is null)
            return;
        m_diceObj.SetActive(false);
        m_dark.SetActive(false);
    }

    private void OnRolled(Packet.EVENT_QUEST_ACTION.Ack reply)
    {
        // Must precede the reward call below: SetData hides the die unless this flag is up, so a
        // redraw caused by a quest would otherwise cut the roll short.
        m_dicePlayer.DiceRolling = true;
        m_dicePlayer.SetData(reply);
        if (m_diceObj is null)
        {
            m_diceObj = ResourcesLoader.Instantiate<EventDice>("Others/EventDice", Node);
            m_diceObj.Node.LocalPosition = new(0, 12, 0);
        }
        m_diceObj.SetActive(true);
        m_dark.SetActive(true);
        m_diceObj.Play();
        // The die receives the cell the piece leaves and the one it lands on, so this has to run
        // before CurPosition is overwritten on the next step.
        m_diceObj.SetData(m_dicePlayer, CurPosition, reply.result_value);
        CurPosition = reply.result_value;
        WorldData.Player.UpdateItemCount(reply.resource_idx, reply.resource_value);
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
        UpdateUI();
    }

    /// <summary>Never dropped as a duplicate: the bingo's board asks with the same request while the shop is being built.</summary>
    private void RequestBoard()
    {
        if (DiceEvent is { } dice)
            Server.Send(new Packet.EVENT_SUB_INFO.Req { event_index = dice.event_idx }, OnBoard, checkSameRequest: false);
    }

    private void OnBoard(Packet.EVENT_SUB_INFO.Ack reply)
    {
        // The list holds the piece's cell and then, optionally, the seconds to wait for a free
        // die: 5 and 600 put the piece on cell 5 with ten minutes to go. An empty list changes
        // nothing, and a missing second value counts as no wait.
        if (reply.data_list is not [var cell, ..])
            return;
        CurPosition = cell;
        uint wait = reply.data_list.Count > 1 ? reply.data_list[1] : 0;
        if (wait != 0)
            m_nextChargeTime = Clock.RealTime + wait;
        m_leftTime.Node.SetActive(wait != 0);
        m_dicePlayer.Place((int)cell);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A newer widget may have taken the place already, and its reference must survive this
        // one's end.
        if (instance == this)
            instance = null;
    }
}
