using System.Collections;
using System.Numerics;

namespace Galewright.Client.Features.Events;

/// <summary>The piece of the dice board: it hops cell by cell to where the server says it lands, then shows the landing's prize.</summary>
public sealed class DicePlayer : Component
{
    private Node? m_destination;
    private bool isScale;
    private bool isMove;
    private float m_speed = 900;
    private List<DiceSlot> m_diceSlots = [];
    private uint m_moveCount;
    private uint m_steps;
    private int m_curPos;
    private uint m_destionationPos;
    private Packet.EVENT_QUEST_ACTION.Ack? m_ack;
    private Struct.DataEventInfo? eventInfo;

    public bool DiceRolling { get; set; }

    public int CurrentCell => m_curPos;

    public bool IsMoving => m_destination is not null || isMove;

    public void Init(List<DiceSlot> cells)
    {
        m_diceSlots = cells;
        eventInfo = WorldData.Instance.EventData.GetEventData(
            Define.TypeEventGroup.TYPE_EVENT_DICE, ShopWidgetType19.DiceShopType, ShopWidgetType19.DiceTab);
    }

    public void SetData(Packet.EVENT_QUEST_ACTION.Ack reply) => m_ack = reply;

    public void SetState(bool moving) => (isScale, isMove) = (moving, moving);

    /// <summary>Stands the piece on a cell, facing along the track.</summary>
    public void Place(int cell)
    {
        m_curPos = cell;
        Face(cell);
        if (cell < m_diceSlots.Count)
            Node.Position = m_diceSlots[cell].Node.Position;
        for (int i = 0; i < m_diceSlots.Count; i++)
            m_diceSlots[i].SetActiveBlock(i == cell);
    }

    /// <summary>Hops from <paramref name="start"/> on <paramref name="steps"/> cells, wrapping after the last, to <paramref name="final"/>.</summary>
    public void MoveDicePlayer(uint start, uint final, uint steps)
    {
        m_destionationPos = final;
        (m_moveCount, m_steps) = (0, steps);
        StartRoutine(Hop((int)start, steps));
    }

    private IEnumerator Hop(int cell, uint steps)
    {
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            if (isMove)
                continue;
            if (cell >= ShopWidgetType19.Cells)
                cell = 0;
            m_curPos = cell;
            m_destination = m_diceSlots[cell].Node;
            (isScale, isMove) = (true, true);
            if (m_moveCount >= steps)
                yield break;
            m_moveCount++;
            cell++;
        }
    }

    protected override void OnUpdate()
    {
        if (m_destination is not { } target)
            return;
        if (Vector3.Distance(Node.Position, target.Position) < 0.5f)
        {
            Node.Position = target.Position;
            m_destination = null;
            (isScale, isMove) = (false, false);
            Node.LocalScale = new(Math.Sign(Node.LocalScale.X), 1, 1);
            if (m_curPos < m_diceSlots.Count)
                m_diceSlots[m_curPos].SetActiveBlock(false);
            // A full lap starts on its last cell: the landing waits for the last hop.
            if (m_curPos == m_destionationPos && m_moveCount >= m_steps)
                Land();
            return;
        }
        if (isMove)
        {
            if (m_curPos == 26)
                Face(26);
            else if (m_curPos == 10)
                Face(10);
            var to = target.Position - Node.Position;
            float step = m_speed * Clock.Delta;
            Node.Position = to.Length() <= step ? target.Position : Node.Position + Vector3.Normalize(to) * step;
            if (m_curPos < m_diceSlots.Count)
                m_diceSlots[m_curPos].SetActiveBlock(true);
        }
        if (isScale)
        {
            float facing = Node.LocalScale.X >= 0 ? 1 : -1;
            Node.LocalScale = new(1.6f * facing, 1.6f, 1);
        }
    }

    /// <summary>
    /// Leaving the board, or its tab, ends the hops: a roll under way then lands at once, so that its prize, which the reply has
    /// already paid, is shown as the board goes. A board torn down with its scene shows nothing more.
    /// </summary>
    protected override void OnDisable()
    {
        if (!DiceRolling || m_ack is not { } reply || IsDestroyed || Scene.IsLoadPending)
            return;
        StopRoutines();
        m_destination = null;
        (isScale, isMove) = (false, false);
        m_moveCount = m_steps;
        Node.LocalScale = new(Math.Sign(Node.LocalScale.X), 1, 1);
        Place((int)reply.result_value);
        Land();
    }

    /// <summary>On cells 10 to 25 the piece faces right; on the others, left.</summary>
    public static bool FacesRight(int cell) => cell is >= 10 and <= 25;

    private void Face(int cell)
    {
        float size = Math.Abs(Node.LocalScale.X) is > 0 and var s ? s : 1;
        Node.LocalScale = new(FacesRight(cell) ? size : -size, Node.LocalScale.Y, 1);
    }

    private void Land()
    {
        if (m_curPos < m_diceSlots.Count)
            m_diceSlots[m_curPos].SetActiveBlock(true);
        ShopWidgetType19.instance?.HideDie();
        var reply = m_ack;
        if (reply is null)
        {
            DiceRolling = false;
            return;
        }
        if (reply.reward_list.Count == 0)
        {
            // Nothing came with the landing: the server mailed it.
            Popup.Toast.ShowToast("Toast.Msg.038");
            EventMissions.SayMailed();
        }
        else if (reply.result_value == 0)
        {
            Popup.DiceFinish.Open();
            Popup.DiceFinish.SetData(reply.reward_list[0], showDeco: true, "Ui.Event.055");
        }
        else if (eventInfo is { } dice)
        {
            foreach (var reward in reply.reward_list)
            {
                var won = Reward.From(reward);
                if (won.Index == dice.event_extra_value2)
                {
                    Popup.Toast.ShowNaming([ShownAmounts.Of(won)], LanguageManager.GetText("Toast.Msg.105",
                        WorldData.Tables.GetItemData(won.Index)?.IT_NameString ?? "", Util.IntToStrBySpecificCulture(won.Count)));
                }
                else
                {
                    Popup.DiceFinish.Open();
                    Popup.DiceFinish.SetData(reward, showDeco: true, "Ui.Event.055");
                }
            }
        }
        DiceRolling = false;
    }
}
