namespace Galewright.Client.Features.CityCapture;

/// <summary>The four players of a new round, sliding in; closing it lights the player's own corner on the map.</summary>
public sealed class PopupCityCaptureMatching : PopupBase
{
    private CityCaptureRows m_slotList = null!;
    private List<Struct.DataCityCaptureUserData>? m_dataList;
    private Routine? m_entrance;

    /// <summary>The rows are still sliding in, and the popup stays open.</summary>
    public bool IsShowEffect { get; private set; }

    public IEnumerable<CityCaptureRankSlot> ShownRows => m_slotList.Rows.Where(row => row.IsActive);

    public override void Init()
    {
        base.Init();
        m_slotList = CityCaptureRows.Find(Node, "Slot");
        IsShowEffect = false;
    }

    public void SetData(List<Struct.DataCityCaptureUserData> list)
    {
        m_dataList = list;
        m_slotList.HideAll();
        m_slotList.Show(m_dataList);
        m_entrance?.Stop();
        m_entrance = StartRoutine(m_slotList.Enter(showing => IsShowEffect = showing));
    }

    public override void Close()
    {
        if (IsShowEffect)
            return;
        base.Close();
        (m_parentWindow as WindowCityCapture)?.ShowStartPosEffect();
    }
}
