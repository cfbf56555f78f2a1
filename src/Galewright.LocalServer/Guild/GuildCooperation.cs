using Galewright.LocalServer.Events;
using Galewright.LocalServer.Mail;
using static galeproto.Define.TypeQuest;

namespace Galewright.LocalServer.Guild;

/// <summary>
/// The guild cooperation event: while it runs, members earn event points with their missions, the guild's points add up, each
/// step of the guild's total is mailed to every member once a run, and the guilds of the world are ranked by their points.
/// </summary>
internal static class GuildCooperation
{
    public const Define.TypeEventGroup Group = Define.TypeEventGroup.TYPE_EVENT_GUILD_COOPERATE;
    public const int MostRanked = 30;

    /// <summary>The first day of the event's run on that day, or null while it does not run.</summary>
    public static DateOnly? RunOf(GameData data, DateOnly day) =>
        data.Rows("ServerEvent", row => new CalendarEvent(row)).Where(running => running.Group == Group)
            .Select(running => running.RunStart(day)).FirstOrDefault(start => start != null);

    [Handler]
    private static EVENT_GUILD_QUEST_LIST.Ack Missions(Player player, EVENT_GUILD_QUEST_LIST.Req _)
    {
        if (Current(player) is not (var guild, var run))
            return new();
        Settle(player, guild, run);
        return new() { quest_list = { Held(player).Select(held => held.Quest.ToRecord(held.Row)) } };
    }

    [Handler]
    private static EVENT_GUILD_POINT_LIST.Ack Points(Player player, EVENT_GUILD_POINT_LIST.Req _)
    {
        if (Current(player) is not (var guild, var run))
            return new();
        Settle(player, guild, run);
        EVENT_GUILD_POINT_LIST.Ack reply = new() { total_guild_point = Total(guild, run) };
        reply.member_list.AddRange(guild.Members.Select(member => new Struct.DataCommonDict { key = (uint)member.Uid, value = member.EventPointsOf(run) }));
        reply.my_reward_list.AddRange(player.Get<GuildEventBook>().Paid.Select(step => new Struct.DataCommonDict { key = step, value = 1 }));
        return reply;
    }

    /// <summary>The world's guilds by their points of the run, the player's own guild beside them even when it is not among them.</summary>
    [Handler]
    private static EVENT_GUILD_RANK_LIST.Ack Ranking(Player player, EVENT_GUILD_RANK_LIST.Req request)
    {
        if (RunOf(player.Data, GameDay.Of(player.Now)) is not { } run)
            return new();
        Refusal.Unless(request.user_guild_uid == 0 || player.Guild?.Uid == request.user_guild_uid, Code.DB_ERROR_NO_GUILD_JOIN);
        List<Struct.GuildWarGuildRankData> ranked = [.. player.Guilds.Guilds.Values
            .Select(guild => (Guild: guild, Points: Total(guild, run)))
            .OrderByDescending(entry => entry.Points).ThenBy(entry => entry.Guild.Uid)
            .Select((entry, place) => Record(player, entry.Guild, entry.Points, (uint)place + 1))];
        return new()
        {
            guild_rank_list = { ranked.Take(MostRanked) },
            my_guild_info = ranked.Find(entry => entry.guild_uid == player.Guild?.Uid),
        };
    }

    private static Struct.GuildWarGuildRankData Record(Player player, Guild guild, uint points, uint place) => new()
    {
        rank_order = place,
        guild_uid = guild.Uid,
        country = guild.Country,
        guild_grade = guild.Grade,
        guild_name = guild.Name,
        rank_point = points,
        mark_emblem = guild.Emblem,
        mark_frame = guild.Frame,
        world_idx = player.World,
    };

    private static (Guild, DateOnly)? Current(Player player) =>
        player.Guild is { } guild && RunOf(player.Data, GameDay.Of(player.Now)) is { } run ? (guild, run) : null;

    private static uint Total(Guild guild, DateOnly run) => (uint)guild.Members.Sum(member => member.EventPointsOf(run));

    private static IEnumerable<(Quest Quest, QuestTableData Row)> Held(Player player) =>
        player.HeldQuests().Where(held => held.Row.QS_Type == TYPE_QUEST_GUILD_EVENT_PERSONAL);

    /// <summary>
    /// Brings the member's side of the run up to date: a new run deals the missions afresh, each mission reached pays its points to
    /// the member and the guild, and each step that the guild's points have reached is mailed, once.
    /// </summary>
    private static void Settle(Player player, Guild guild, DateOnly run)
    {
        GuildEventBook book = player.Get<GuildEventBook>();
        List<Quest> log = player.Get<QuestLog>().Held;
        if (book.Run != run)
        {
            log.RemoveAll(quest => player.Tables.GetQuestData(quest.Index)?.QS_Type == TYPE_QUEST_GUILD_EVENT_PERSONAL);
            (book.Run, book.Paid) = (run, []);
        }
        HashSet<uint> held = [.. Held(player).Select(entry => entry.Row.QS_Index)];
        log.AddRange(player.Tables.GetQuestTypeList(TYPE_QUEST_GUILD_EVENT_PERSONAL).Where(row => !held.Contains(row.QS_Index))
            .Select(row => new Quest { Index = row.QS_Index }));

        GuildMember member = guild.MemberOf(player.Uid)!;
        foreach ((Quest quest, QuestTableData row) in Held(player).Where(entry => entry.Quest.RewardedAt == null && entry.Quest.Count >= entry.Row.QS_Count).ToList())
        {
            quest.RewardedAt = player.Now;
            uint points = (uint)player.Grant(player.RollReward(row.QS_RewIndex))
                .Where(gain => gain.item?.index == (uint)ItemIndex.event_guild_quest_point).Sum(gain => gain.item!.count);
            member.EarnEventPoints(run, points);
        }

        uint total = Total(guild, run);
        foreach (Struct.DataEventTableInfo step in player.TableRowsOf(Group).Where(step => step.EV_Count <= total && !book.Paid.Contains(step.EV_Count)))
        {
            book.Paid.Add(step.EV_Count);
            Mailbox.Send(player, Define.TypePost.TYPE_POST_EVENT_REWARD, player.RollReward(step.EV_Reward));
        }
    }
}

/// <summary>A member's side of the guild cooperation event's current run: which steps of the guild's points were mailed.</summary>
internal sealed class GuildEventBook : ISaved
{
    public DateOnly Run { get; set; }

    public List<uint> Paid { get; set; } = [];
}
