using Galewright.Client.Features.Shop;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>A shop tab that lists the player's missions of one quest type, in rows made from one template. The tabs differ in the
/// order of their missions and in what a row is told.</summary>
public abstract class MissionTabWidget<TRow> : ShopWidgetBase where TRow : Component
{
    private SlotList<TRow> m_rows = null!;
    [Child("Scroll View/Viewport/Content")] private readonly Layout m_gridGroup = null!;

    protected abstract string RowTemplate { get; }

    protected abstract TypeQuest QuestType { get; }

    public override void Init()
    {
        base.Init();
        m_rows = new(() =>
        {
            var row = ResourcesLoader.Instantiate<TRow>(RowTemplate, m_gridGroup.Node);
            InitRow(row, m_gridGroup.Node);
            return row;
        });
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        Fill(m_rows, WorldData.Quests.GetQuestInfoTypeList(QuestType));
        Util.FitGridView(m_gridGroup);
    }

    protected abstract void InitRow(TRow row, Node parent);

    /// <summary>Shows the missions in the rows; rows left over from a longer list are hidden, so that none claims a mission that
    /// is no longer shown.</summary>
    protected abstract void Fill(SlotList<TRow> rows, List<QuestData.QuestInfoData> quests);
}
