/*
 * Draws one turn of the hero-buff event as a row of hero cards. Init has to come first, since it
 * sets the image and the slot list that UpdateUI draws on; SetData then stores the turn and
 * redraws.
 */
namespace Galewright.Client.Features.Events;

/// <summary>A turn of the hero-buff event in the list of turns: its number and its heroes; the current turn stands out.</summary>
public sealed class CharBuffEventListSlot : Component
{
    private Struct.DataBuffHeroOrder? m_data;
    private bool m_isActive;
    private Image m_bakcground = null!;
    private SlotList<CharSlot> m_slotList = null!;
    [Child("OrderBack/Order")] private readonly Label m_order = null!;
    [Child("SlotGrid")] private readonly Node m_slotGrid = null!;

    public bool IsActive => m_isActive;

    public void Init(Node parent)
    {
        Node.PlaceIn(parent, 1);
        m_bakcground = Node.Get<Image>();
        m_slotList = new(() => CharSlot.Create(m_slotGrid, OnClickCharSlot));
    }

    public void SetData(Struct.DataBuffHeroOrder order, bool isActive)
    {
        (m_data, m_isActive) = (order, isActive);
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_bakcground.SetSprite("LobbyUI", m_isActive ? "ui_block_7" : "lobby_gold_bar");
        // Each card is built from the hero's group index alone, and a missing turn gives an empty
        // list and an empty number.
        m_slotList.Fill(m_data?.hero_list ?? [], (slot, hero) => slot.SetCharacterData(new CharData(hero.ch_group_index, 0, 1)));
        m_order.Text = $"{m_data?.order}";
    }

    public void OnClickCharSlot(CharSlot slot) => PopupCharInfo.Show(slot.CharData);
}
