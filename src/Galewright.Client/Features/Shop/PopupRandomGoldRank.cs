/*
 * Lists gold ranks in a grid, one slot for each rank. Init sets the factory that creates the
 * slots, so it must run before SetData, which keeps the list and has UpdateUI draw it.
 */
namespace Galewright.Client.Features.Shop;

/// <summary>The best draws of lucky gold in the world, from the prize button of its slot.</summary>
public sealed class PopupRandomGoldRank : PopupBase
{
    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/Empty")] private readonly Node m_empty = null!;

    private SlotList<RandomGoldRankSlot> m_slotList = null!;
    private List<Struct.DataGoldRank> m_list = [];

    public override void Init()
    {
        base.Init();
        m_slotList = new(() =>
        {
            var slot = ResourcesLoader.Instantiate<RandomGoldRankSlot>(RandomGoldRankSlot.Template, m_grid.Node);
            slot.Init(m_grid.Node);
            return slot;
        });
    }

    public void SetData(List<Struct.DataGoldRank> ranks)
    {
        m_list = ranks;
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_slotList.Fill(m_list, (slot, rank) => slot.SetData(rank));
        // An empty list shows a notice in place of rows.
        m_empty.SetActive(m_list.Count == 0);
        // Fitted after the fill, when the slots for this list are in place.
        Util.FitGridView(m_grid);
    }
}
