/*
 * Redraws the hero's card slots from EquipList whenever UpdateUI runs, once Init has found the
 * node of each equipment slot. A click opens the card popup, filled with the worn card or, for an
 * empty slot, with a suggested one.
 */
using Slot = galeproto.Define.TypeEquipSlot;

namespace Galewright.Client.Heroes;

/// <summary>The hero window's tab of cards, one for each piece of equipment.</summary>
public sealed class CharInfoWidgetCard : CharInfoWidgetBase
{
    private const int SmallestSet = 2;

    private Dictionary<Slot, EquipCardSlot> m_cardSlots = [];

    public override void Init(WindowCharInfo window)
    {
        base.Init(window);
        m_cardSlots = Enum.GetValues<Slot>().ToDictionary(slot => slot, slot => Node.Child<EquipCardSlot>($"Slots/Slot{(int)slot}"));
    }

    public override void UpdateUI()
    {
        if (m_charData.IsHave)
            TutorialManager.Instance.ProcessTutorial(TUTORIAL_CONTENT_TYPE.CARD);

        // Groups keep the order in which EquipList first yields them. Worn groups 7, 3, 7, 3, 5
        // give [7, 3]: cards of 7 get order 1 and those of 3 order 2, while 5 is not found, so -1
        // + 1 gives 0, no mark.
        var sets = m_charData.EquipList.Values.Select(piece => piece.CardData).OfType<ItemDataEquipCard>()
            .GroupBy(card => card.Row.IC_SetGroup).Where(set => set.Count() >= SmallestSet).Select(set => set.Key).ToList();
        foreach (var (slot, piece) in m_charData.EquipList)
        {
            int setOrder = piece.CardData is { } card ? sets.IndexOf(card.Row.IC_SetGroup) + 1 : 0;
            m_cardSlots[slot].SetCardData(slot, piece.CardData, (uint)setOrder, OnClickCardSlot);
        }
        // Comes after the loop, because SetCardData sets the mark of a slot anew and would undo
        // this one.
        foreach (var slot in WorldData.Instance.NotiData.GetEquipCardAbleSlotList(m_charData))
            m_cardSlots[slot].SetActiveSetImage(true);
    }

    public void OnClickCardSlot(EquipCardSlot slot)
    {
        // An empty slot offers its card from the set that ranks first for this hero.
        var card = slot.CardData ?? ItemDataEquipCard.Loose(m_charData.RankCardSets().First()[slot.SlotType].IC_Index);
        Popup.CardInfo.Open(m_parentWindow);
        Popup.CardInfo.SetCardData(card, isEquipMode: true, m_charData, showLinkBtn: true);
    }

    public void ShowCardSlotEffect(Slot slot)
    {
        string effect = slot is Slot.TYPE_EQUIP_RING or Slot.TYPE_EQUIP_BUST ? "Card_Equip025" : $"Card_Equip0{(int)slot}";
        Util.ShowUIEffect(effect, m_cardSlots[slot].Node, "FrontUI");
    }
}
