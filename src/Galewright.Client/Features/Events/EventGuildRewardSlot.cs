namespace Galewright.Client.Features.Events;

/// <summary>A reward step on a point gauge, the guild's or the hero festival's: the points it needs, its reward, and whether it has been
/// taken. On the hero festival's gauge a reached step is claimed by a tap, and mailed.</summary>
public sealed class EventGuildRewardSlot : Component
{
    private const float GuildInset = 20;

    private ItemSlot? m_itemSlot;
    [Child("needPoint")] private readonly Label m_needPoint = null!;
    [Child] private readonly Node m_checkMark = null!;
    [Child] private readonly Node m_darkMark = null!;
    [Child("slotPos")] private readonly Node m_slotPos = null!;
    private QuestData.QuestInfoData? m_curData;

    public QuestData.QuestInfoData? Quest => m_curData;

    public void Init(Node? parent, float scale)
    {
        if (parent is not null)
        {
            Node.PlaceIn(parent, 1);
            Node.LocalScale = new(scale, scale, 1);
        }
        m_checkMark.SetActive(false);
        m_darkMark.SetActive(false);
        m_itemSlot ??= ItemSlot.Create(m_slotPos, 1, OnClickItemSlot);
    }

    public void SetData(RewardTableData reward, uint need, bool received, float rate)
    {
        m_curData = null;
        m_needPoint.Text = Util.PointsText(need);
        m_itemSlot!.SetItemDataByTableReward(reward, showAmount: true);
        m_checkMark.SetActive(received);
        m_darkMark.SetActive(!received);
        // From the guild gauge's centre: each step stands at the end of its share, a little in from the gauge's ends.
        float span = Guild.GuildEventWidget1.GaugeWidth - 2 * GuildInset;
        Node.LocalPosition = new(rate * span + GuildInset - Guild.GuildEventWidget1.GaugeWidth / 2, 100, 0);
    }

    public void SetDataNewCharacter(QuestData.QuestInfoData quest, uint need, bool received, float rate)
    {
        m_curData = quest;
        var rows = WorldData.Tables.GetRewardList(quest.m_tableData.QS_RewIndex) ?? [];
        m_itemSlot!.SetItemDataByTableReward(rows.FirstOrDefault(), showAmount: true);
        m_needPoint.Node.LocalPosition = new(0, 68, 0);
        m_needPoint.Text = Util.PointsText(need);
        m_checkMark.SetActive(received);
        m_darkMark.SetActive(quest.m_state == QuestData.QuestState.quest_ing);
        // Along the gauge from its left end, where the gauge has its pivot.
        Node.LocalPosition = new(rate * ShopWidgetType20.TrackLength + 40, 72, 0);
    }

    public void OnClickItemSlot(ItemSlot slot)
    {
        if (m_curData is not { m_state: QuestData.QuestState.quest_clear } quest)
        {
            Util.ShowItemInfo(slot);
            return;
        }
        EventMissions.Claim(quest, WorldData.Instance.EventData.GetEventData(
            Define.TypeEventGroup.TYPE_EVENT_USE_CHAR_GACHA, ShopWidgetType20.HeroGachaShopType, ShopWidgetType20.HeroGachaTab));
    }

    public void SetActive(bool active) => Node.SetActive(active);
}
