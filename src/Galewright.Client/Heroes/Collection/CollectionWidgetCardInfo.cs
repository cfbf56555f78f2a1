/*
 * Shows one card set with arrows to the sets beside it. SelectCardList notes the set and its
 * neighbours, in the order of the card list page, and UpdateUI then draws from those three
 * numbers. The two are separate calls, so whoever selects a set must also cause a redraw. A set
 * number of 0 stands for no set.
 */
namespace Galewright.Client.Heroes;

/// <summary>The six cards of one set, and all about the chosen one.</summary>
public sealed class CollectionWidgetCardInfo : CollectionWidgetBase
{
    [Child("Slots/SetName/Text")] private readonly Label m_setName = null!;
    [Child("Slots/BtnLeft")] private readonly Node m_btnLeft = null!;
    [Child("Slots/BtnRight")] private readonly Node m_btnRight = null!;
    [Child] private readonly CardInfoWidget m_info = null!;

    private uint m_prevSet;
    private uint m_curSet;
    private uint m_postSet;
    /// <summary>
    /// Kept when the set changes, so browsing from a neck card leads to the next set's neck card.
    /// </summary>
    private Define.TypeEquipSlot m_selectedCardSlot = Define.TypeEquipSlot.TYPE_EQUIP_NECK;

    public void SelectCardList(uint setGroup)
    {
        var sets = m_parentWindow.GetCardSlotList().Select(slot => slot.GetSetIndex()).ToList();
        // With sets 1, 2, 3 and setGroup 1, place is 0: the previous one is looked up at -1 and
        // becomes 0, the next is 2. An unknown set is handled apart, or its place of -1 would make
        // the first set its next one.
        int place = sets.IndexOf(setGroup);
        (m_prevSet, m_curSet, m_postSet) =
            place < 0 ? default : (sets.ElementAtOrDefault(place - 1), setGroup, sets.ElementAtOrDefault(place + 1));
    }

    public override void UpdateUI()
    {
        m_setName.Key = $"Card.Set.{m_curSet}";
        m_btnLeft.SetActive(m_prevSet != 0);
        m_btnRight.SetActive(m_postSet != 0);
        foreach (var (slotType, row) in WorldData.Tables.GetCardListBySetGroup(m_curSet))
        {
            var card = ItemDataEquipCard.Loose(row.IC_Index);
            var slot = Node.Child<EquipCardSlot>($"Slots/Slots/Slot{slotType:D}");
            slot.SetCardData(slotType, card, 0, OnClickSlot);
            slot.SetAmount(0);
            slot.SetActiveSetImage(slotType == m_selectedCardSlot);
            // The details below are for the chosen card alone.
            if (slotType != m_selectedCardSlot)
                continue;
            m_info.Show(card);
            m_info.ShowAmount($"{WorldData.Player.GetItemCount(row.IC_Index)}", grey: false);
        }
    }

    public void OnClickSlot(EquipCardSlot slot)
    {
        m_selectedCardSlot = slot.SlotType;
        UpdateUI();
    }

    public void OnClickPrevCard() => Browse(m_prevSet);

    public void OnClickNextCard() => Browse(m_postSet);

    public void OnClickCardInfo() => QuestPopups.ShowHelp(3, 1);

    /// <summary>Opens the exchange on the chosen card's entry.</summary>
    public void OnClickCardBuy()
    {
        // When no entry matches, FirstOrDefault gives a default pair whose Value is null, and the
        // click does nothing.
        var chosen = WorldData.Tables.GetCardListBySetGroup(m_curSet).FirstOrDefault(entry => entry.Key == m_selectedCardSlot).Value;
        if (chosen is not null)
            WindowManager.Instance.OpenWindow<Features.Exchange.WindowExchange>(WINDOW_TYPE.Exchange)?.SetAutoSelectCard(new ItemDataEquipCard(chosen.IC_Index, 1, 0));
    }

    private void Browse(uint setGroup)
    {
        if (setGroup == 0)
            return;
        SelectCardList(setGroup);
        UpdateUI();
    }
}
