using Galewright.Client.Features.Shop;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>The grow-up missions' tab: the missions sorted by state, claimed ones last.</summary>
public sealed class ShopWidgetType22 : ShopWidgetBase
{
    private SlotList<EventGrowUpQuest> m_eventGrowUpQuestList = null!;
    private Layout m_gridGroup = null!;

    public override void Init()
    {
        base.Init();
        m_gridGroup = Node.Child<Layout>("Scroll View/Viewport/Content");
        m_eventGrowUpQuestList = new(() =>
        {
            var row = ResourcesLoader.Instantiate<EventGrowUpQuest>("UI/Common/EventGrowUpQuest", m_gridGroup.Node);
            row.Init(m_gridGroup.Node);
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
        var quests = WorldData.Quests.GetQuestInfoTypeList(TypeQuest.TYPE_QUEST_EVENT_CHAR_GROW_UP);
        quests.Sort(EventMissions.CompareState);
        m_eventGrowUpQuestList.Fill(quests, (row, quest) => row.SetData(quest));
        Util.FitGridView(m_gridGroup);
    }
}
