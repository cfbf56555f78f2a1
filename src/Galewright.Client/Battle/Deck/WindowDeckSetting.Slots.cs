namespace Galewright.Client.Battle;

// The six places of the deck: what stands in them, and tapping or dragging a hero out of one or into another.
public sealed partial class WindowDeckSetting
{
    private const float TapSeconds = 0.3f;
    private const float TapReach = 0.5f;
    private const float DropReach = 0.7f;

    public void UpdateDeck(bool showEffect)
    {
        var heroes = OwnedDeckHeroes();
        foreach (var (slot, hero) in m_deckSlots.Zip(heroes))
            ShowInDeck(slot, hero, showEffect);

        m_powerLabel.SetNumber(heroes.Sum(hero => (long?)hero?.Power) ?? 0);
        m_curTeamBuff = WorldData.Tables.GetTeamBuffData(heroes);
        m_teamBuffSlot.SetTeamSkill(m_curTeamBuff);
        m_teamBuffSlot.SetDark(m_curTeamBuff is null);
        UpdateControls();
    }

    public void OnClickDeckSlot(CharSlot slot)
    {
        if (slot.CharData is not { } hero || !RequireEditable())
            return;

        Decks.RemoveDeck(GetCurrentDeck(), DungeonType, ShownDeckType, hero);
        SoundManager.Instance.PlayUISound("Ui_CharRelease");
        OnDeckChanged();
    }

    public void OnDeckSlotDragEnd(CharSlot slot, Vector3 originPos, Vector3 resultPos, float pressTime)
    {
        slot.Node.Position = originPos;
        if (slot.CharData is not { } hero || !RequireEditable())
            return;

        if (pressTime < TapSeconds && Vector3.Distance(resultPos, originPos) < TapReach)
        {
            OnClickDeckSlot(slot);
        }
        else if (DeckPlaceNear(resultPos) is >= 0 and var position)
        {
            Decks.MoveDeck(GetCurrentDeck(), DungeonType, ShownDeckType, hero, position);
            OnDeckChanged();
        }
    }

    /// <summary>A hero dragged out of the list joins the deck at the place it was dropped on; elsewhere the drop does nothing.</summary>
    private void OnInvenSlotDrop(CharSlot slot, Vector3 dropPos)
    {
        if (DeckPlaceNear(dropPos) is >= 0 and var position)
            OnClickInvenSlot(slot, position);
    }

    private int DeckPlaceNear(Vector3 pos) => Array.FindIndex(m_deckSlotBacks, back => Vector3.Distance(back.Position, pos) < DropReach);

    private CharSlot CreateDeckSlot(Node back)
    {
        var slot = CharSlot.Create(back);
        slot.SetDragEvent(back, m_dragParent, OnDeckSlotDragEnd);
        slot.SetActive(false);
        return slot;
    }

    /// <summary>By deck position. A hero whom the player no longer owns leaves the place empty.</summary>
    private CharData?[] OwnedDeckHeroes() =>
        Array.ConvertAll(GetCurrentDeck().CharList, hero => hero is null ? null : Player.FindCharacterByUID(hero.UID));

    /// <summary>A hero who has fallen in a wanted or crossroad run sits out the rest of it.</summary>
    private bool IsResting(CharData hero) => ShownDeckType == DECK_TYPE.OFFENCE && (Mode as ICarriedCondition)?.IsResting(hero) == true;

    private void OnDeckChanged()
    {
        UpdateDeck(showEffect: true);
        UpdateFormation();
        MarkChosenHeroes();
    }

    private void ShowInDeck(CharSlot slot, CharData? hero, bool showEffect)
    {
        bool isNewcomer = slot.CharData?.UID != hero?.UID;
        slot.SetCharacterData(hero);
        slot.SetActive(hero is not null);
        slot.Node.LocalPosition = Vector3.Zero;
        if (hero is null)
            return;

        slot.SetGrayScale(IsResting(hero));
        slot.SetRestText(IsResting(hero));
        if (showEffect && isNewcomer)
            Util.ShowUIEffect("Box_ Requirement", slot.Node, "FrontUI");
    }
}
