/*
 * Shows a worn card, or an empty socket, for one equipment slot and hands itself to the owner's
 * callback on a click. SetCardData resets the whole slot; SetAmount and SetActiveSetImage then
 * override parts of it, so they must be called after it.
 */
namespace Galewright.Client.Heroes;

/// <summary>The place of a card in one equipment slot, with a coloured mark for the set that the card completes.</summary>
public sealed class EquipCardSlot : Component
{
    private static readonly Color[] s_setColors = [new(0.918f, 0.224f, 1), new(0.259f, 0.839f, 1), new(0.259f, 1, 0.31f)];
    private static readonly Color s_invitingColor = new(0.5f, 1, 0);

    [Child] private readonly Image m_emblem = null!;
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Label m_str = null!;
    [Child] private readonly Label m_level = null!;
    [Child("Set")] private readonly Image m_setImg = null!;

    private Action<EquipCardSlot>? m_clickCallback;

    public ItemDataEquipCard? CardData { get; private set; }

    public Define.TypeEquipSlot SlotType { get; private set; }

    /// <param name="setOrder">Which of the hero's sets the card belongs to, from 1; 0 for no mark.</param>
    public void SetCardData(Define.TypeEquipSlot slotType, ItemDataEquipCard? card, uint setOrder, Action<EquipCardSlot>? clickCallback)
    {
        (SlotType, CardData, m_clickCallback) = (slotType, card, clickCallback);
        m_emblem.SetSprite("Gear", $"socket_{(int)slotType}");
        m_icon.SetActive(card is not null);
        m_icon.Sprite = card?.Icon;
        (m_str.Text, m_level.Text) = card is null ? ("", "") : ($"+{card.Evolve}", LanguageManager.GetText("Ui.Lv", card.Level));
        m_setImg.SetActive(card is not null && setOrder != 0);
        // Orders 1 to 3 pick colours 0 to 2. Zero must be kept out, since the order is unsigned
        // and 0 - 1 would wrap round to a huge index.
        if (setOrder > 0 && setOrder <= s_setColors.Length)
            m_setImg.Color = s_setColors[setOrder - 1];
    }

    /// <summary>
    /// The count takes the label of the evolution, and the level is dropped; a count of zero leaves
    /// both empty.
    /// </summary>
    public void SetAmount(uint amount) => (m_level.Text, m_str.Text) = ("", amount == 0 ? "" : $"{amount}");

    public void SetActiveSetImage(bool active)
    {
        // Overwrites the set's colour, which the next SetCardData puts back for a card with order
        // 1 to 3.
        m_setImg.Color = s_invitingColor;
        m_setImg.SetActive(active);
    }

    public void OnClickSlot() => m_clickCallback?.Invoke(this);
}
