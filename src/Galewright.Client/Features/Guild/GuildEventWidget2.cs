/*
 * Lists the guild event's missions and shows the chosen one enlarged with its points and terms.
 * UpdateUI only sends a request; the reply clears the mission list, rebuilds it from the quest
 * records and redraws. A click changes the chosen row and redraws from the list already held,
 * without asking the server again.
 */
using Galewright.Client.Features.Shop;
using static galeproto.Define.TypeSubQuest;
using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Guild;

/// <summary>The event's missions for the member: a list, and the chosen one large beside it with the points it pays and how.</summary>
public sealed class GuildEventWidget2 : GuildEventWidgetBase
{
    public const uint EventPointItem = 101;
    private const float LargeScale = 0.85f;

    [Child("BottomBackground/LeftBox/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("BottomBackground/RightBox/RewardValue")] private readonly Label m_getEventPoint = null!;
    [Child("BottomBackground/RightBox/IngBox/Text")] private readonly Label m_eventIng = null!;
    [Child("BottomBackground/RightBox/TextTerms")] private readonly Label m_terms = null!;
    [Child("BottomBackground/RightBox/slotPos")] private readonly Node m_largePos = null!;

    private readonly List<QuestInfoData> m_eventGuildQuestList = [];
    private SlotList<MissionSlot> m_missionSlotList = null!;
    /// <summary>
    /// The choice is remembered as a row, not as a mission, so after a new reply the same row stays
    /// chosen with whatever mission it then shows.
    /// </summary>
    private MissionSlot? m_selectedMissionSlot;
    private MissionSlot? m_missionSlot;

    public IReadOnlyList<QuestInfoData> Missions => m_eventGuildQuestList;

    public override void Init(ShopWidgetBase host)
    {
        base.Init(host);
        m_missionSlotList = new(() =>
        {
            var made = ResourcesLoader.Instantiate<MissionSlot>("UI/Common/MissionSlot", m_grid.Node);
            made.Init(m_grid.Node, 1, OnClickSlot);
            return made;
        });
        SetActive(false);
    }

    public override void UpdateUI() =>
        Server.Send(new Packet.EVENT_GUILD_QUEST_LIST.Req { reserved = 1 }, OnSuccessEventGuildQuestList);

    public void OnSuccessEventGuildQuestList(Packet.EVENT_GUILD_QUEST_LIST.Ack reply)
    {
        // UpdateEventGuildQuestInfo appends to the list, so it has to be emptied first or a second
        // reply would show the missions twice.
        m_eventGuildQuestList.Clear();
        UpdateEventGuildQuestInfo(reply.quest_list);
    }

    /// <summary>A mission shows as complete only once the server has paid its points, which sets its reward time.</summary>
    public void UpdateEventGuildQuestInfo(List<Struct.QuestData> records)
    {
        foreach (var record in records)
        {
            // A record whose quest has no table row is left out, since the row supplies the
            // reward, text and subtype used below.
            if (WorldData.Tables.GetQuestData(record.quest_idx) is not { } row)
                continue;
            // The reward time is tested first: 5 of 5 actions with reward time 0 is still
            // quest_accept. With a reward time set, 3 of 5 is quest_ing and 5 of 5 is quest_clear.
            var state = record.reward_time == 0 ? QuestState.quest_accept
                : record.action_count < record.clear_count ? QuestState.quest_ing : QuestState.quest_clear;
            m_eventGuildQuestList.Add(new QuestInfoData(row) { m_data = record, m_state = state });
        }
        UpdateEventGuildQuestUI();
    }

    public void UpdateEventGuildQuestUI()
    {
        m_missionSlotList.Fill(m_eventGuildQuestList, (row, mission) =>
        {
            // The first row filled becomes the choice when there is none yet. This must precede
            // SetData, whose last argument compares the row with the choice.
            m_selectedMissionSlot ??= row;
            row.SetData(mission, showGauge: true, row == m_selectedMissionSlot);
        });
        Util.FitGridView(m_grid);

        // The large slot is made on the first draw and kept for later ones.
        m_missionSlot ??= MakeLarge();
        // The count is checked too, because a row chosen earlier can still hold a mission after
        // the list has become empty.
        if (m_selectedMissionSlot?.CurQuestData is not { } chosen || m_eventGuildQuestList.Count == 0)
        {
            m_missionSlot.SetActive(false);
            m_eventIng.Text = "";
            m_getEventPoint.Text = "";
            return;
        }
        m_missionSlot.SetData(chosen, showGauge: false, isSelected: false);
        m_missionSlot.SetActive(true);
        // A mission's reward list may hold other goods, so it is filtered to the event point item;
        // an amount of 50 reads "50pt". If several match, the last one stands.
        foreach (var reward in WorldData.Tables.GetRewardList(chosen.m_tableData.QS_RewIndex).Where(reward => reward.RE_GoodsIndex == EventPointItem))
            m_getEventPoint.Text = reward.RE_MaxAmount + "pt";
        // The subtype picks the sentence that tells how points are earned, and QS_SubIndex fills
        // its number. Other subtypes give null and look up no text.
        string? key = chosen.m_tableData.QS_SubType switch
        {
            TYPE_SUB_EVENT_GUILD_POINT_RATIO_1 => "Ui.Event.026",
            TYPE_SUB_EVENT_GUILD_POINT_RATIO_10 => "Ui.Event.027",
            TYPE_SUB_EVENT_GUILD_POINT_RATIO_1m => "Ui.Event.028",
            TYPE_SUB_EVENT_GUILD_POINT_RATIO_1EA => "Ui.Event.029",
            _ => null,
        };
        if (key is not null)
            m_eventIng.Text = LanguageManager.GetText(key, chosen.m_tableData.QS_SubIndex);
        m_terms.Text = chosen.m_tableData.QS_Text;
    }

    public void OnClickSlot(MissionSlot slot)
    {
        m_selectedMissionSlot = slot;
        UpdateEventGuildQuestUI();
    }

    private MissionSlot MakeLarge()
    {
        var large = ResourcesLoader.Instantiate<MissionSlot>("UI/Common/MissionSlot", m_largePos);
        // No click callback is passed, so the large slot doesn't act as a choice in the list.
        large.Init(m_largePos, LargeScale, null);
        return large;
    }
}
