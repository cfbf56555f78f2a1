using static galeproto.Define.TypeQuest;

namespace Galewright.LocalServer.Guild;

/// <summary>
/// Guild quests: each member holds one quest of every guild line, drawn each day at a grade, and their rewards' quest points add
/// up to the guild's total of the day. Each step of that total (group 9900) pays every member once a day.
/// </summary>
internal static class GuildQuests
{
    public const uint StepGroup = 9900;

    /// <summary>Out of a hundred draws, how many give grades 1, 2 and 3.</summary>
    private static readonly int[] s_gradeOdds = [55, 30, 15];

    [Handler]
    private static QUEST_GUILD_MEMBER_LIST.Ack Members(Player player, QUEST_GUILD_MEMBER_LIST.Req request)
    {
        Guild guild = player.OwnGuild(request.guild_uid);
        DateOnly today = GameDay.Of(player.Now);
        Struct.GuildQuestMemberData Record(GuildMember member) => new()
        {
            user_data = player.Transaction.FindPlayer(member.Uid) is { } who ? GuildRecords.User(who) : new() { user_uid = member.Uid, nick = "" },
            degree = member.Degree,
            user_quest_point = member.QuestPointsOn(today),
        };
        return new()
        {
            member_list = { guild.Members.Select(Record) },
            user_data = Record(guild.MemberOf(player.Uid)!),
            receive_reward_point = { PaidSteps(player) },
            guild_reward_point = Total(guild, today),
            remain_sec = player.SecondsUntil(GameDay.NextReset(player.Now)),
        };
    }

    /// <summary>Pays a step that the guild's points of the day have reached, once.</summary>
    [Handler]
    private static QUEST_GUILD_REWARD.Ack Reward(Player player, QUEST_GUILD_REWARD.Req request)
    {
        Guild guild = player.OwnGuild(request.guild_uid);
        QuestTableData step = player.Tables.GetQuestData(request.reward_quest_idx) is { QS_Type: TYPE_QUEST_GUILD, QS_Group: StepGroup } row
            && row.QS_Count == request.quest_point ? row : throw new Refusal(Code.TABLE_INVALID_IDX);
        return new()
        {
            reward_list = { PayStep(player, guild, step) },
            quest_idx = step.QS_Index,
            receive_reward_point = (uint)step.QS_Count,
        };
    }

    /// <summary>Swaps a grade-1 quest for another of its line: the first swap of the day is free, each further one costs rubies.</summary>
    public static QUEST_REFRESH.Ack Renew(Player player, QUEST_REFRESH.Req request)
    {
        Refusal.If(player.Guild == null, Code.DB_ERROR_NO_GUILD_JOIN);
        (Quest quest, QuestTableData row) = player.HeldQuests().Find(held => held.Quest.Index == request.quest_idx);
        Refusal.If(quest is null || row.QS_Type != TYPE_QUEST_GUILD || quest.RewardedAt != null, Code.QUEST_REFRESH_NEED_QUEST_IDX);
        Refusal.Unless(row.QS_Index % 10 == 1, Code.QUEST_REFRESH_NEED_LEVEL_ONE);
        Refusal.Unless(request.renew_count == quest.Renewals, Code.QUEST_REFRESH_NEED_QUEST_IDX);
        uint price = Prices.GuildQuestRenewPrice(quest.Renewals);
        if (price > 0)
            player.Pay(ItemIndex.Ruby, price);

        QuestTableData[] others = [.. player.Tables.GetQuestGroupList(TYPE_QUEST_GUILD, row.QS_Group).Where(other => other.QS_Index != row.QS_Index)];
        Refusal.If(others.Length == 0, Code.QUEST_REFRESH_NEED_QUEST_IDX);
        QuestTableData next = others[player.Random.Next(others.Length)];
        (quest.Index, quest.Count, quest.Renewals) = (next.QS_Index, 0, quest.Renewals + 1);
        return new() { new_quest = quest.ToRecord(next), ruby = player.Count(ItemIndex.Ruby) };
    }

    /// <summary>The guild quests, which a member holds from the first look of the day; the steps are the table's and are not listed.</summary>
    public static QUEST_LIST.Ack List(Player player, QUEST_LIST.Req request)
    {
        if (player.Guild is not { } guild)
            return new() { expire_time_utc = player.SecondsUntil(GameDay.NextReset(player.Now)) };
        Refusal.Unless((uint)guild.Uid == request.guild_uid, Code.DB_ERROR_NO_GUILD_JOIN);
        Hand(player);
        DateOnly today = GameDay.Of(player.Now);
        return new()
        {
            expire_time_utc = player.SecondsUntil(GameDay.NextReset(player.Now)),
            quest_data_list = { player.HeldQuests().Where(held => held.Row.QS_Type == TYPE_QUEST_GUILD).Select(held => held.Quest.ToRecord(held.Row)) },
            receive_reward_point = { PaidSteps(player) },
            guild_reward_point = Total(guild, today),
            user_guild_quest_point = guild.MemberOf(player.Uid)!.QuestPointsOn(today),
        };
    }

    /// <summary>A guild quest's points go to the member's share of the day; only a member can be paid them.</summary>
    public static void Credit(Player player, List<Struct.RewardData> gains)
    {
        Guild guild = player.Guild ?? throw new Refusal(Code.DB_ERROR_NO_GUILD_JOIN);
        uint points = (uint)gains.Where(gain => gain.item?.index == (uint)ItemIndex.Guild_quest_point).Sum(gain => gain.item!.count);
        guild.MemberOf(player.Uid)!.EarnQuestPoints(GameDay.Of(player.Now), points);
    }

    /// <summary>For receive-all: every step reached and not yet paid, listed among the quests taken.</summary>
    public static void PaySteps(Player player, ulong guildUid, QUEST_REWARD_ALL.Ack reply)
    {
        Guild guild = player.OwnGuild(guildUid);
        uint total = Total(guild, GameDay.Of(player.Now));
        List<uint> paid = PaidSteps(player);
        foreach (QuestTableData step in player.Tables.GetQuestGroupList(TYPE_QUEST_GUILD, StepGroup).Where(step => step.QS_Count <= total && !paid.Contains((uint)step.QS_Count)))
        {
            reply.reward_list.AddRange(PayStep(player, guild, step));
            reply.comp_list.Add(new()
            {
                quest_idx = step.QS_Index,
                type = TYPE_QUEST_GUILD,
                action_count = total,
                clear_count = step.QS_Count,
                reward_time = (uint)player.Now.ToUnixTimeSeconds(),
            });
        }
    }

    private static List<Struct.RewardData> PayStep(Player player, Guild guild, QuestTableData step)
    {
        Refusal.If(Total(guild, GameDay.Of(player.Now)) < step.QS_Count, Code.QUEST_NEED_GUILD_QUEST_POINT);
        List<uint> paid = PaidSteps(player);
        Refusal.If(paid.Contains((uint)step.QS_Count), Code.QUEST_ALREADY_GUILD_REWARD);
        paid.Add((uint)step.QS_Count);
        return player.Grant(player.RollReward(step.QS_RewIndex));
    }

    /// <summary>The steps paid to the player today; a clock set back keeps those of the later day, so that none is paid again.</summary>
    private static List<uint> PaidSteps(Player player)
    {
        GuildQuestSteps steps = player.Get<GuildQuestSteps>();
        DateOnly today = GameDay.Of(player.Now);
        if (steps.Day < today)
            (steps.Day, steps.Paid) = (today, []);
        return steps.Paid;
    }

    private static uint Total(Guild guild, DateOnly day) => (uint)guild.Members.Sum(member => member.QuestPointsOn(day));

    /// <summary>Deals one quest of each line the player does not hold yet, at a drawn grade.</summary>
    private static void Hand(Player player)
    {
        HashSet<uint> held = [.. player.HeldQuests().Where(held => held.Row.QS_Type == TYPE_QUEST_GUILD).Select(held => held.Row.QS_Group)];
        foreach (var line in player.Tables.GetQuestTypeList(TYPE_QUEST_GUILD).Where(row => row.QS_Group != StepGroup).GroupBy(row => row.QS_Group))
        {
            if (held.Contains(line.Key))
                continue;
            QuestTableData[] grades = [.. line.OrderBy(row => row.QS_Index % 10)];
            player.Get<QuestLog>().Held.Add(new Quest { Index = Draw(player, grades).QS_Index });
        }
    }

    private static QuestTableData Draw(Player player, QuestTableData[] grades)
    {
        int roll = player.Random.Next(s_gradeOdds.Sum());
        for (int grade = 0; grade < grades.Length && grade < s_gradeOdds.Length; grade++)
        {
            if ((roll -= s_gradeOdds[grade]) < 0)
                return grades[grade];
        }
        return grades[0];
    }

    /// <summary>Guild quests last the day; the next look deals new ones.</summary>
    [On(Moment.NewDay)]
    private static void EndDay(Player player) =>
        player.Get<QuestLog>().Held.RemoveAll(quest => player.Tables.GetQuestData(quest.Index)?.QS_Type == TYPE_QUEST_GUILD);
}

/// <summary>The guild quest steps paid to a member on one day.</summary>
internal sealed class GuildQuestSteps : ISaved
{
    public DateOnly Day { get; set; }

    public List<uint> Paid { get; set; } = [];
}
