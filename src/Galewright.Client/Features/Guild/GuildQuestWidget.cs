using Galewright.Client.Features.Quests;
using static galeproto.Define.TypeQuest;
using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Guild;

/// <summary>
/// The guild's tab of the quest book: the member's own points, the gauge of the guild's points with a box for each step, and the
/// member's guild quests. The server adds up the points and says which steps it has paid; this tab only shows them.
/// </summary>
public sealed class GuildQuestWidget : QuestWidgetBase
{
    private const float GaugeWidth = 740;

    [Child("Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Scroll View/Viewport/Content/ChildSlot")] private readonly GuildQuestChildSlot m_originSlot = null!;
    [Child("PointRewardBackground/RefreshTime")] private readonly Label m_refreshTimeText = null!;
    [Child("PointRewardBackground/Title")] private readonly Label m_guildPointText = null!;
    [Child("PointRewardBackground/MyPoint")] private readonly Label m_myGuildPointText = null!;
    [Child("PointRewardBackground/Guage/Fore")] private readonly Node m_guage = null!;
    [Child("PointRewardBackground/GuageRewardSlots/{#}")] private readonly GuageRewardSlot[] m_guaueRewardSlotList = [];

    private SlotList<GuildQuestChildSlot> m_slotList = null!;

    /// <summary>Where the template puts the boxes: at the ends of four equal shares of the gauge.</summary>
    private Vector3[] m_boxPositions = [];

    /// <summary>The step whose box was tapped last.</summary>
    public QuestInfoData? GuildPointQuest { get; private set; }

    private static QuestData Quests => WorldData.Quests;

    public override void Init()
    {
        base.Init();
        m_originSlot.Init(this);
        m_originSlot.SetActive(false);
        m_slotList = new(() =>
        {
            var row = m_originSlot.Node.Duplicate().Get<GuildQuestChildSlot>();
            row.Init(this);
            return row;
        });
        foreach (var box in m_guaueRewardSlotList)
            box.Init(null, 1, OnClickRewardSlot);
        m_boxPositions = [.. m_guaueRewardSlotList.Select(box => box.Node.LocalPosition)];
    }

    /// <summary>Asks for the guild quests every time the tab is shown; the reply draws it.</summary>
    public override void UpdateUI()
    {
        var guild = WorldData.Player.GuildData;
        if (guild.UID == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.012");
            return;
        }
        Server.Send(new Packet.QUEST_LIST.Req { type = TYPE_QUEST_GUILD, guild_uid = (uint)guild.UID }, OnSuccessQuestList, checkSameRequest: false);
    }

    /// <summary>The steps of the guild's points, in the order the quest book holds them.</summary>
    public static List<QuestInfoData> PointQuests() => Quests.GetQuestDataList(TYPE_QUEST_GUILD, TYPE_QUEST_ATTAIN_GUILD_POINT);

    /// <summary>Books a guild quest list. The paid steps are marked after the merge, so that no record can undo them.</summary>
    public static void ApplyQuestList(Packet.QUEST_LIST.Ack reply)
    {
        Quests.m_guildQuestRefreshTime = Deadline.After(reply.expire_time_utc);
        Quests.m_guildQuestPoint = reply.guild_reward_point;
        if (reply.user_guild_quest_point is { } own)
            Quests.m_guildQuestPersonPoint = own;
        Quests.SetQuestInfo(reply);
        MarkPaid(reply.receive_reward_point);
    }

    /// <summary>Marks as taken the steps whose points are among those paid.</summary>
    public static void MarkPaid(IReadOnlyCollection<uint> paid)
    {
        foreach (var step in PointQuests().Where(step => paid.Contains((uint)step.m_tableData.QS_Count)))
            step.m_state = QuestState.quest_accept;
    }

    /// <summary>Claims first, then quests in progress, then those taken; equal states by progress, then the newer quest first.</summary>
    public static int CompareState(QuestInfoData a, QuestInfoData b)
    {
        int byState = a.m_state.CompareTo(b.m_state);
        if (byState != 0)
            return byState;
        int byCount = b.m_data.action_count.CompareTo(a.m_data.action_count);
        return byCount != 0 ? byCount : b.m_data.quest_idx.CompareTo(a.m_data.quest_idx);
    }

    public void DrawUI()
    {
        m_guildPointText.SetText("Ui.Guild.Quest.Steps", Quests.m_guildQuestPoint);
        m_myGuildPointText.Text = LanguageManager.GetText("Ui.Quest.10", Quests.m_guildQuestPersonPoint);
        var steps = PointQuests();
        DrawBoxes(steps);
        ulong last = steps is [.., var top] ? top.m_data.clear_count : 0;
        QuestRow.SetFill(m_guage, PointGauge.Rate([.. steps.Select(step => step.m_data.clear_count)], Quests.m_guildQuestPoint, last));

        var quests = Quests.GetQuestInfoTypeList(TYPE_QUEST_GUILD).Except(steps).ToList();
        quests.Sort(CompareState);
        m_slotList.Fill(quests, (row, quest) => row.SetData(quest));
        Util.FitGridView(m_grid);
    }

    /// <summary>Replaces a swapped quest in place.</summary>
    public void UpdateQuestSlot(QuestInfoData quest, Struct.QuestData record)
    {
        if (WorldData.Tables.GetQuestData(record.quest_idx) is not { } row)
            return;
        quest.m_data = record;
        quest.m_tableData = row;
        quest.m_state = QuestState.quest_ing;
        m_slotList.FirstOrDefault(slot => slot.QuestInfodata == quest)?.SetData(quest);
    }

    protected override void OnLateUpdate()
    {
        if (m_refreshTimeText.Node.IsActiveInHierarchy)
        {
            float left = MathF.Max(0, MathF.Ceiling(Quests.m_guildQuestRefreshTime - Clock.RealTime));
            m_refreshTimeText.Text = LanguageManager.GetText("Ui.Quest.4", Util.GetTimeBoxLeftTimeLongStr(left));
        }
    }

    private void OnSuccessQuestList(Packet.QUEST_LIST.Ack reply)
    {
        ApplyQuestList(reply);
        DrawUI();
    }

    /// <summary>One box for each step, at its share of the gauge. A step not paid takes its state from the guild's points; boxes
    /// without a step hide, so that none can claim a step the table no longer has.</summary>
    private void DrawBoxes(List<QuestInfoData> steps)
    {
        foreach (var (place, box) in m_guaueRewardSlotList.Index())
        {
            if (steps.ElementAtOrDefault(place) is not { } step)
            {
                box.SetActive(false);
                continue;
            }
            foreach (var reward in WorldData.Tables.GetRewardList(step.m_tableData.QS_RewIndex))
                box.SetItemDataByTableReward(reward, showAmount: true, step);
            if (step.m_state != QuestState.quest_accept)
                step.m_state = Quests.m_guildQuestPoint < step.m_data.clear_count ? QuestState.quest_ing : QuestState.quest_clear;
            box.SetGrayScale(step.m_state != QuestState.quest_clear);
            if (steps.Count != m_boxPositions.Length)
                MoveBox(box, place, steps.Count);
            box.SetActive(true);
            box.SetNoti(step.m_state == QuestState.quest_clear);
            box.SetClaimed(step.m_state == QuestState.quest_accept);
        }
    }

    /// <summary>With fewer steps than boxes, a box moves to the end of its step's share.</summary>
    private void MoveBox(GuageRewardSlot box, int place, int steps)
    {
        float end = GaugeWidth * (place + 1) / steps, templateEnd = GaugeWidth * (place + 1) / m_boxPositions.Length;
        box.Node.LocalPosition = m_boxPositions[place] + new Vector3(end - templateEnd, 0, 0);
    }

    private void OnClickRewardSlot(GuageRewardSlot box)
    {
        if (box.QuestInfoData is not { } step)
            return;
        GuildPointQuest = step;
        switch (step.m_state)
        {
            case QuestState.quest_clear:
                var ask = new Packet.QUEST_GUILD_REWARD.Req
                {
                    guild_uid = WorldData.Player.GuildData.UID,
                    quest_point = (uint)step.m_tableData.QS_Count,
                    reward_quest_idx = step.m_tableData.QS_Index,
                };
                Server.Send(ask, OnSuccessGuildReward);
                break;
            case QuestState.quest_ing:
                Util.ShowItemInfo(box.ItemData);
                break;
        }
    }

    private void OnSuccessGuildReward(Packet.QUEST_GUILD_REWARD.Ack reply)
    {
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
        foreach (var step in PointQuests().Where(step => step.m_tableData.QS_Count == reply.receive_reward_point))
            step.m_state = QuestState.quest_accept;
        if (Quests.m_guildQuestSumPoint is { } sum && !sum.receive_reward_point.Contains(reply.receive_reward_point))
            sum.receive_reward_point.Add(reply.receive_reward_point);
        AfterReward(this, reply.reward_list);
    }

    /// <summary>What every guild quest reward ends with: the notice, the tab drawn again when it was claimed there, and the toast,
    /// which names each reward with its amount.</summary>
    public static void AfterReward(GuildQuestWidget? claimedIn, List<Struct.RewardData> rewards)
    {
        WorldData.Instance.NotiData.CheckNotification(Define.TypeNotification.TYPE_NOTI_GUILD_QUEST);
        WorldData.Instance.NotiData.CheckNotification(Define.TypeNotification.TYPE_NOTI_GUILD_QUEST_POINT);
        claimedIn?.RedrawHost();
        if (rewards.Count == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.059");
            return;
        }
        List<Reward> merged = [.. Reward.Merge(rewards)];
        Popup.Toast.ShowNaming([.. merged.Select(ShownAmounts.Of)], LanguageManager.GetText("Toast.Guild.QuestReward", Util.ListOf(merged.Select(reward =>
            LanguageManager.GetText("Ui.Guild.Quest.RewardAmount", Util.GetItemName(reward.Type, reward.Index), Util.IntToStrBySpecificCulture(reward.Count))))));
    }
}
