using Galewright.Client.Features.Events;
using Galewright.Client.Features.Quests;
using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Guild;

/// <summary>The guild's cooperation points on a gauge, with the reward of each step along it. A step counts as received once the
/// guild reaches it: the server mails it to every member.</summary>
public sealed class GuildEventWidget1 : GuildEventWidgetBase
{
    /// <summary>The gauge's length, along which the steps stand at equal shares.</summary>
    public const float GaugeWidth = 880;

    [Child("CurrentPointValue")] private readonly Label m_curPoint = null!;
    [Child("Scroll View/Viewport/Content/GagueObj/GagueBack/Gague")] private readonly Node m_gague = null!;
    [Child("Scroll View/Viewport/Content/GagueObj/GagueBack")] private readonly Node m_slotParent = null!;

    private SlotList<EventGuildRewardSlot> m_rewardSlotList = null!;

    public override void Init(ShopWidgetBase host)
    {
        base.Init(host);
        m_rewardSlotList = new(() =>
        {
            var made = ResourcesLoader.Instantiate<EventGuildRewardSlot>("UI/Common/EventGuildRewardSlot", m_slotParent);
            made.Init(m_slotParent, 1);
            return made;
        });
        m_curPoint.Text = Util.PointsText(0);
        QuestRow.SetFill(m_gague, 0);
        SetActive(false);
    }

    public override void UpdateUI()
    {
        var events = WorldData.Instance.EventData;
        var steps = events.GetEventTableList(Define.TypeEventGroup.TYPE_EVENT_GUILD_COOPERATE);
        uint total = events.EventGuildTotalPoint;
        m_curPoint.Text = Util.PointsText(total);

        // Without steps there is nothing to reach: the gauge stays empty and no slot is shown.
        uint maximum = steps is [.., var last] ? last.EV_Count : 0;
        m_rewardSlotList.Fill(steps.Index(), (slot, entry) =>
        {
            var (place, step) = entry;
            if (WorldData.Tables.GetRewardList(step.EV_Reward) is not [var reward, ..])
            {
                slot.SetActive(false);
                return;
            }
            bool received = total >= step.EV_Count || events.AlreadyEventGuildRewardData(step.EV_Count);
            slot.SetData(reward, step.EV_Count, received, (float)(place + 1) / steps.Count);
        });
        float rate = steps.Count == 0 ? 0 : GetPointRate(steps, total, maximum);
        QuestRow.SetFill(m_gague, rate);
    }

    public static float GetPointRate(List<Struct.DataEventTableInfo> steps, uint points, uint maximum) =>
        PointGauge.Rate([.. steps.Select(step => (ulong)step.EV_Count)], points, maximum);
}
