using Galewright.Client.Features.Mail;
using Galewright.Client.Features.Shop;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>What the event tabs whose steps are quests share: the order of their rows, the claim that the server pays by mail,
/// and the step gauge of the point events.</summary>
public static class EventMissions
{
    /// <summary>Claimable first, then those under way, then the claimed; by index within each.</summary>
    public static int CompareState(QuestData.QuestInfoData a, QuestData.QuestInfoData b) =>
        a.m_state != b.m_state ? ((int)a.m_state).CompareTo((int)b.m_state) : a.m_data.quest_idx.CompareTo(b.m_data.quest_idx);

    /// <summary>Claims a reached step of an event that is listed; its reward goes to the mailbox, and the shop draws the step taken.</summary>
    public static void Claim(QuestData.QuestInfoData? quest, Struct.DataEventInfo? eventInfo)
    {
        if (quest is not { m_state: QuestData.QuestState.quest_clear } || eventInfo is null)
            return;
        Server.Send(new Packet.QUEST_REWARD.Req { quest_idx = quest.m_data.quest_idx }, _ => OnMailed(quest.m_data.quest_idx));
    }

    private static void OnMailed(uint questIndex)
    {
        Popup.Toast.ShowToast("Toast.Msg.038");
        SayMailed();
        if (WorldData.Quests.GetQuestData(questIndex) is { } quest)
            WorldData.Quests.MarkPaid(quest);
    }

    /// <summary>The mailbox asks afresh when it next opens, and its dot lights.</summary>
    public static void SayMailed()
    {
        WindowPost.ClearRequestTime();
        WorldData.Instance.NotiData.AddNotification(TypeNotification.TYPE_NOTI_POST);
    }

    /// <summary>The point gauge's fill over quest steps, each step an equal share, as every point gauge of the game fills.</summary>
    public static float GetPointRate(IReadOnlyList<QuestData.QuestInfoData> steps, ulong point, ulong maximum) =>
        Quests.PointGauge.Rate([.. steps.Select(step => step.m_data.clear_count)], point, maximum);

    /// <summary>The gauge of a mission row: a stage to reach is done or not; any other goal fills in proportion.</summary>
    public static (float Fill, string Text) Progress(QuestData.QuestInfoData quest, bool stageAsOne)
    {
        ulong count = quest.m_data.action_count, goal = quest.m_data.clear_count;
        if (stageAsOne && quest.Action is TypeQuestAction.TYPE_QUEST_DUNGEON_TARGET_STAGE_CLEAR
            or TypeQuestAction.TYPE_QUEST_DUNGEON_TARGET_LEVEL_STAGE_CLEAR or TypeQuestAction.TYPE_QUEST_DIMENSION_TARGET_STAGE_CLEAR)
        {
            float done = goal == 0 ? 0 : Math.Clamp(count / goal, 0, 1);
            return (done, done >= 1 ? "1/1" : "0/1");
        }
        float fill = goal == 0 ? 0 : Math.Clamp((float)count / goal, 0, 1);
        return (fill, Util.IntToShortenText(Math.Min(count, goal)) + "/" + Util.IntToShortenText(goal));
    }

    /// <summary>Shows the quest's first rewards, as many as there are slots.</summary>
    public static void ShowRewards(IReadOnlyList<ItemSlot> slots, QuestData.QuestInfoData quest)
    {
        var rows = WorldData.Tables.GetRewardList(quest.m_tableData.QS_RewIndex) ?? [];
        // A mission with fewer rewards than frames shows only its own, with no empty frame beside them.
        for (int i = 0; i < slots.Count; i++)
        {
            slots[i].Node.SetActive(i < rows.Count);
            if (i < rows.Count)
                slots[i].SetItemData(Util.MakeItemData(rows[i]), showAmount: true);
        }
    }

    /// <summary>
    /// Shows a row's claim as its state has it: the claim's button lit when the reward waits, and a taken reward's stamp, which
    /// stands where the button's word was, with no word beneath it that would still offer the reward.
    /// </summary>
    public static void ShowClaim(Image button, Node stamped, QuestData.QuestInfoData quest)
    {
        button.SetSprite("CommonUI", quest.m_state == QuestData.QuestState.quest_clear ? "button_27" : "button_29");
        bool taken = quest.m_state == QuestData.QuestState.quest_accept;
        stamped.SetActive(taken);
        button.Node.Child("Text").SetActive(!taken);
    }
}
