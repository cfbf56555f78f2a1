/*
 * Lets the player pick a face from 1 to 6 and sends it to the server as an event action. Open
 * clears any earlier choice, a tap on a die stores its face, and the roll button sends it; 0
 * stands for no choice. The reply goes to the dice tab, and the popup closes.
 */
namespace Galewright.Client.Features.Events;

/// <summary>The golden die: the player chooses the face, and the piece moves by it.</summary>
public sealed class PopupDiceSelect : PopupBase
{
    [Child("Background/BtnRoll")] private readonly Button m_rollBtn = null!;
    private readonly Dictionary<uint, Node> m_diceDic = [];
    private uint m_selectDiceNumber;

    public uint Chosen => m_selectDiceNumber;

    public override void Init()
    {
        base.Init();
        for (uint face = 1; face <= 6; face++)
        {
            // The loop variable is shared by all the handlers and ends at 7, so each one captures
            // its own copy.
            uint chosen = face;
            // Node names count from 0 and faces from 1, so face 1 is Dice0.
            var node = Node.Child($"Background/Dice{face - 1}");
            node.Get<Button>().Click += () => OnClickSelectDiceSlot(chosen);
            m_diceDic[face] = node;
        }
        m_rollBtn.Click += OnClickRolling;
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_selectDiceNumber = 0;
        UpdateUI();
    }

    public void OnClickSelectDiceSlot(uint face)
    {
        m_selectDiceNumber = face;
        UpdateUI();
    }

    public void OnClickRolling()
    {
        if (WorldData.Instance.EventData.GetEventData(Define.TypeEventGroup.TYPE_EVENT_DICE, ShopWidgetType19.DiceShopType, ShopWidgetType19.DiceTab) is not { } dice)
            return;
        if (m_selectDiceNumber == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.132");
            return;
        }
        // Face 1 sends DiceFirstFace itself, and face 6 sends DiceFirstFace + 5.
        Server.Send(new Packet.EVENT_QUEST_ACTION.Req { event_index = dice.event_idx, value = EventBoardRules.DiceFirstFace - 1 + m_selectDiceNumber }, reply =>
        {
            m_selectDiceNumber = 0;
            ShopWidgetType19.instance?.SetDicePlayerPosition(reply);
            Close();
        });
    }

    private void UpdateUI()
    {
        // With a choice of 0 no face matches, so every mark goes off.
        foreach (var (face, node) in m_diceDic)
            node.Child("Click").SetActive(face == m_selectDiceNumber);
    }
}
