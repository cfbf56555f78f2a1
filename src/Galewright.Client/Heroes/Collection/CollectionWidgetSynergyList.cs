/*
 * Shows the synergies on the left and the bonds of the chosen one on the right. A click stores the
 * slot's data in m_selectedData and redraws both sides, since the mark, the title and the bonds
 * depend on it. Init must run before UpdateUI, because it creates the two slot lists.
 */
namespace Galewright.Client.Heroes;

/// <summary>Every kind of synergy, and the bonds of the chosen one. Companions that the player lacks are grey.</summary>
public sealed class CollectionWidgetSynergyList : CollectionWidgetBase
{
    [Child("Heading/Title")] private readonly Label m_title = null!;
    [Child] private readonly Scroll m_leftScroll = null!;
    [Child] private readonly Scroll m_rightScroll = null!;

    private SlotList<SynergySlot> m_synergySlots = null!;
    private SlotList<RelationShipSlot> m_relationSlots = null!;
    private RelationShipTableData? m_selectedData;

    public override void Init(WindowCollection parentWindow)
    {
        base.Init(parentWindow);
        m_synergySlots = new(SynergySlot.Template, m_leftScroll.Content);
        m_relationSlots = new(RelationShipSlot.Template, m_rightScroll.Content);
    }

    public override void UpdateUI()
    {
        var synergies = WorldData.Tables.GetSynergyList();
        // Until the first click the first synergy counts as chosen, so the table must hold at
        // least one. A later choice lasts when the player turns to other pages.
        var chosen = m_selectedData ?? synergies[0];
        m_title.Key = $"Ui.Synergy.{chosen.RS_Type:D}";
        m_synergySlots.Fill(synergies, (slot, synergy) =>
        {
            slot.Init(null, OnClickSynergySlot);
            slot.SetData(synergy);
            // The mark follows the type, not the object.
            slot.SetSelect(synergy.RS_Type == chosen.RS_Type);
        });
        m_relationSlots.Fill(
            WorldData.Tables.GetRelationListByStatus(chosen),
            (slot, bond) => slot.SetData(bond, WorldData.Player.FindCharacterByGroup(bond.RS_RelationChar)!));
    }

    public void OnClickSynergySlot(SynergySlot slot)
    {
        m_selectedData = slot.RelationData;
        UpdateUI();
    }
}
