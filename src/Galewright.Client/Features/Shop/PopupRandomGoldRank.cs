namespace Galewright.Client.Features.Shop;

/// <summary>The best draws of lucky gold in the world, from the prize button of its slot.</summary>
public sealed class PopupRandomGoldRank : PopupBase
{
    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/Empty")] private readonly Node m_empty = null!;

    private readonly List<RandomGoldRankSlot> m_slotList = [];
    private List<Struct.DataGoldRank> m_list = [];

    public void SetData(List<Struct.DataGoldRank> ranks)
    {
        m_list = ranks;
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_slotList.ForEach(slot => slot.SetActive(false));
        for (int i = 0; i < m_list.Count; i++)
        {
            if (i == m_slotList.Count)
            {
                var slot = ResourcesLoader.Instantiate<RandomGoldRankSlot>(RandomGoldRankSlot.Template, m_grid.Node);
                slot.Init(m_grid.Node);
                m_slotList.Add(slot);
            }
            m_slotList[i].SetActive(true);
            m_slotList[i].SetData(m_list[i]);
        }
        m_empty.SetActive(m_list.Count == 0);
        Util.FitGridView(m_grid);
    }
}
