using Galewright.Client.Features.Shop;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>
/// The arena points event's tab: what a battle of the arena and of the guild war earns, a gauge of the points earned, and a slot
/// for each step's reward.
/// </summary>
public sealed class ShopWidgetType18 : ShopWidgetBase
{
    public const uint PvpShopType = 3;
    public const uint PvpTab = 13;
    private const float GaugeWidth = 750;

    [Child("GaugeObject/Gauge")] private readonly Image m_gauge = null!;
    [Child("GaugeObject/Text")] private readonly Label m_gaugeText = null!;
    [Child("BackgroundImage/ArenaPoints")] private readonly Label m_arenaPoints = null!;
    [Child("BackgroundImage/GuildWarPoints")] private readonly Label m_guildWarPoints = null!;
    [Child] private readonly Layout m_grid = null!;
    private SlotList<EventPvpRewardSlot> m_rewardSlotList = null!;

    public override void Init()
    {
        base.Init();
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        // A line for each mode that adds to the event, in the modes' order: the arena's, then the guild war's.
        Label[] lines = [m_arenaPoints, m_guildWarPoints];
        foreach (var (line, mode) in lines.Zip(BattleModes.All.Where(mode => mode is IEventPoints)))
            line.Text = PointsText(((IEventPoints)mode).EventPointsKey, mode.Mode);
        if (WorldData.Instance.EventData.GetEventData(TypeEventGroup.TYPE_EVENT_PVP_POINT, PvpShopType, PvpTab) is not { } pvp)
            return;
        m_rewardSlotList ??= new(() =>
        {
            var slot = ResourcesLoader.Instantiate<EventPvpRewardSlot>("UI/Common/EventPvpRewardSlot", m_grid.Node);
            slot.Init(m_grid.Node, pvp, 1);
            return slot;
        });
        var steps = WorldData.Quests.GetQuestInfoTypeList(TypeQuest.TYPE_QUEST_EVENT_PVP_POINT);
        // Without a step there is nothing to count towards: an empty gauge and no slots.
        ulong maximum = steps is [.., var last] ? last.m_data.clear_count : 0;
        ulong point = steps is [.., var lastStep] ? Math.Min(maximum, lastStep.m_data.action_count) : 0;
        m_gaugeText.Text = $"{point} / {maximum}";
        m_rewardSlotList.Fill(steps.Where(step => WorldData.Tables.GetRewardList(step.m_tableData.QS_RewIndex) is [_, ..]), (slot, step) => slot.SetData(step));
        m_gauge.Node.Size = new(steps.Count == 0 ? 0 : GaugeWidth * EventMissions.GetPointRate(steps, point, maximum), 27);
        Util.FitGridView(m_grid);
    }

    /// <summary>The points of a win and of a loss, as the server counts them.</summary>
    private static string PointsText(string key, TypeMode mode) =>
        LanguageManager.GetText(key, BattleQuests.PvpPoints(mode, victory: true), BattleQuests.PvpPoints(mode, victory: false));
}
