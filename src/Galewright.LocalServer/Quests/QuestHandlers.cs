using Galewright.LocalServer.Guild;
using static galeproto.Define.TypeQuest;

namespace Galewright.LocalServer.Quests;

internal static class QuestHandlers
{
    /// <summary>Receive-all pays in rounds, since a reward can complete a quest of the same tab (daily points fill the gauge).</summary>
    private const int MaxRounds = 8;

    [Handler]
    private static QUEST_LIST.Ack List(Player player, QUEST_LIST.Req request)
    {
        if (request.type == TYPE_QUEST_GUILD)
            return GuildQuests.List(player, request);
        QUEST_LIST.Ack reply = new()
        {
            expire_time_utc = request.type == TYPE_QUEST_DAY ? player.SecondsUntil(GameDay.NextReset(player.Now)) : 0,
            quest_data_list =
            {
                player.HeldQuests().Where(held => IsListedAs(held.Row.QS_Type, request.type)).Select(held => RecordOf(player, held)),
            },
        };
        if (request.type == TYPE_QUEST_GUIDE)
            (reply.guide_quest_day, reply.expire_time_utc) = (player.GuideDay(), player.SecondsUntil(player.GuideEnd()));
        return reply;
    }

    /// <summary>A swap belongs to the family of the quest it names: the guild's quests, or the purify event's.</summary>
    [Handler]
    private static QUEST_REFRESH.Ack Refresh(Player player, QUEST_REFRESH.Req request) =>
        player.Tables.GetQuestData(request.quest_idx)?.QS_Type == TYPE_QUEST_GUILD
            ? GuildQuests.Renew(player, request)
            : Events.PiecePurify.Swap(player, request);

    [Handler]
    private static QUEST_SET_COUNT.Ack AddReportedCount(Player player, QUEST_SET_COUNT.Req request)
    {
        var action = (Define.TypeQuestAction)request.action_num;
        Refusal.Unless(IsReportedByClient(action), Code.TABLE_INVALID_TYPE);
        Refusal.Unless(player.Tables.GetQuestData(request.quest_idx)?.QS_Terms == action, Code.TABLE_INVALID_IDX);
        return new();
    }

    [Handler]
    private static QUEST_REWARD.Ack Claim(Player player, QUEST_REWARD.Req request)
    {
        (Quest quest, QuestTableData row) = player.HeldQuests().Find(held => held.Quest.Index == request.quest_idx);
        Refusal.If(quest is null, Code.TABLE_INVALID_IDX);
        if (row.QS_Type == TYPE_QUEST_GACHA_MILEAGE)
            return ClaimMileage(player, quest, row);

        Refusal.Unless(QuestRewards.IsClaimable(player, quest, row), Code.QUEST_REWARD_NEED_ACTION_COUNT);
        var (gains, next) = QuestRewards.Pay(player, quest, row, paid: []);
        return new() { reward_list = { gains }, new_quest = next };
    }

    /// <summary>Claims every reward of a tab that is ready: the daily tab with its hero quests, the challenges or the guide days
    /// that have begun. A chain may move on by several steps, and its next step may be paid in a later round, so each quest that
    /// took a paid one's place is told once, as it stands at the end.</summary>
    [Handler]
    private static QUEST_REWARD_ALL.Ack ClaimAll(Player player, QUEST_REWARD_ALL.Req request)
    {
        Refusal.Unless(request.quest_type is TYPE_QUEST_DAY or TYPE_QUEST_ACHIEVE or TYPE_QUEST_GUIDE or TYPE_QUEST_GUILD, Code.TABLE_INVALID_TYPE);
        QUEST_REWARD_ALL.Ack reply = new();
        if (request.quest_type == TYPE_QUEST_GUILD)
            GuildQuests.PaySteps(player, request.guild_uid, reply);
        List<Quest> followers = [];
        for (int round = 0; round < MaxRounds; round++)
        {
            player.SettleQuestCounts(reply);
            var ready = player.HeldQuests()
                .Where(held => IsListedAs(held.Row.QS_Type, request.quest_type) && QuestRewards.IsClaimable(player, held.Quest, held.Row))
                .ToList();
            if (ready.Count == 0)
                break;
            foreach ((Quest quest, QuestTableData row) in ready)
            {
                var (gains, next) = QuestRewards.Pay(player, quest, row, reply.comp_list);
                reply.reward_list.AddRange(gains);
                if (next is not null && FollowerOf(player, quest, next) is { } follower && !followers.Contains(follower))
                    followers.Add(follower);
            }
        }
        Refusal.If(reply.comp_list.Count == 0, Code.QUEST_REWARD_NEED_ACTION_COUNT);
        foreach (Quest follower in followers)
        {
            if (player.Tables.GetQuestData(follower.Index) is { } row)
                reply.next_quest.Add(follower.ToRecord(row));
        }
        return reply;
    }

    /// <summary>The held quest that a follow-up record stands for: the same quest when its chain moved on, or a new one.</summary>
    private static Quest? FollowerOf(Player player, Quest paid, Struct.QuestData next) =>
        paid.Index == next.quest_idx ? paid : player.Get<QuestLog>().Held.Find(held => held.Index == next.quest_idx);

    /// <summary>Pays one reward of a summon mileage step.</summary>
    private static QUEST_REWARD.Ack ClaimMileage(Player player, Quest quest, QuestTableData row)
    {
        bool booksRewards = row.QS_FormatType == QuestCounting.MileageFormat;
        Refusal.If(booksRewards ? quest.RewardsDue == 0 : quest.Count < row.QS_Count, Code.QUEST_REWARD_NEED_ACTION_COUNT);
        if (booksRewards)
            quest.RewardsDue--;
        else
            quest.Count -= row.QS_Count;
        return new() { reward_list = { player.Grant(player.RollReward(row.QS_RewIndex)) }, new_quest = quest.ToRecord(row) };
    }

    /// <summary>The purify event's quest carries the day's draws and swaps, as its own replies do.</summary>
    private static Struct.QuestData RecordOf(Player player, (Quest Quest, QuestTableData Row) held) =>
        held.Row.QS_Type == TYPE_QUEST_EVENT_PURIFY ? Events.PiecePurify.RecordOf(player, held) : held.Quest.ToRecord(held.Row);

    /// <summary>The daily list carries the hero quests, which take their place in the daily tab.</summary>
    private static bool IsListedAs(Define.TypeQuest type, Define.TypeQuest asked) =>
        type == asked || (asked, type) is (TYPE_QUEST_DAY, TYPE_QUEST_HERO);

    /// <summary>Team power, the parties of guild battles and a help page read. The server counts every other action itself.</summary>
    private static bool IsReportedByClient(Define.TypeQuestAction action) => action is TYPE_QUEST_ATTAIN_TEAM_POWER
        or (>= TYPE_QUEST_FORMATION_ATTACK_PLAY_GUILD_CONTENTS and <= TYPE_QUEST_USE_CORVIN_PLAY_GUILD_CONTENTS)
        or TYPE_QUEST_TUTORIAL_DONE_GUILD_BOSS;
}
