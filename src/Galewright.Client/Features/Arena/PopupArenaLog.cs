/*
 * Lists arena battles, one ArenaLogSlot row for each entry in the order given, or shows the empty
 * note. Init has to run before SetData, as it makes the slot list that SetData fills.
 */
namespace Galewright.Client.Features.Arena;

/// <summary>The attacks on the player's defence, as the server keeps them, the latest first.</summary>
public sealed class PopupArenaLog : PopupBase
{
    [Child("Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Empty")] private readonly Node m_empty = null!;

    private SlotList<ArenaLogSlot> m_slotList = null!;
    private List<Struct.DataArenaLog>? m_logList;

    public override void Init()
    {
        base.Init();
        m_slotList = new(() =>
        {
            var row = ResourcesLoader.Instantiate<ArenaLogSlot>(ArenaLogSlot.Template, m_grid.Node);
            row.Node.PlaceIn(m_grid.Node, 1);
            row.Init();
            return row;
        });
    }

    public void SetData(List<Struct.DataArenaLog>? logList)
    {
        m_logList = logList;
        UpdateUI();
    }

    private void UpdateUI()
    {
        // Cleared before the null check, so that no rows of an earlier list stay behind.
        m_slotList.Clear();
        // Shown for a null list as well as for one with no entries.
        m_empty.SetActive(m_logList is not { Count: > 0 });
        if (m_logList is null)
            return;
        m_slotList.Fill(m_logList, (row, entry) => row.SetData(entry));
        Util.FitGridView(m_grid);
    }
}
