/*
 * Fills a grid with one slot for each card set in the tables and sends clicks to the window. Init
 * creates the slot list, so it has to come before UpdateUI. The order of the slots is also the
 * browsing order on the page of a single set.
 */
namespace Galewright.Client.Heroes;

/// <summary>Every card set, whether the player holds any of it or not.</summary>
public sealed class CollectionWidgetCardList : CollectionWidgetBase
{
    [Child("Scroll View/Viewport/Content")] private readonly Node m_cardGrid = null!;

    private SlotList<CollectionCardSlot> m_cardSlotList = null!;

    public override void Init(WindowCollection parentWindow)
    {
        base.Init(parentWindow);
        m_cardSlotList = new(CollectionCardSlot.Template, m_cardGrid);
    }

    public override void UpdateUI() =>
        m_cardSlotList.Fill(WorldData.Tables.GetSetCardList(), (slot, set) => slot.SetData(set, m_parentWindow.OnClickCardSlot));

    public IReadOnlyList<CollectionCardSlot> GetCardSlotList() => m_cardSlotList;
}
