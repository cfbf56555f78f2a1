/*
 * Answers a player's requests to look up, found, join and leave guilds, and adds guild details to
 * player profiles. A handler finds the guild, refuses what the rules forbid, and only then changes
 * the guild or the player's purse. Joining runs through GuildRules.Enrol and leaving through
 * GuildRules.Release. Between asking and being let in, a player is held as a JoinDemand in
 * guild.Demands: Demand files it, Accept and Reject look it up for a manager, GuildLife answers it
 * for a resident master, and Withdraw clears it when the character goes.
 */
using Galewright.LocalServer.Chat;
using Galewright.LocalServer.Residents;
using Degree = galeproto.Define.TypeGuildDegree;
using JoinResult = galeproto.Define.TypeGuildJoinResult;
using JoinType = galeproto.Define.TypeGuildJoin;

namespace Galewright.LocalServer.Guild;

/// <summary>Finding, founding, joining and leaving guilds, and looking inside one's own.</summary>
internal static class GuildHandlers
{
    /// <summary>
    /// The asker need not be a member. One who isn't gets the junior degree in the reply, so that
    /// degree alone doesn't show membership.
    /// </summary>
    [Handler]
    private static GUILD_INFO.Ack Describe(Player player, GUILD_INFO.Req request)
    {
        Guild guild = player.FindGuild(request.guild_uid);
        return new()
        {
            guild_base = GuildRecords.Base(player, guild),
            guild_info = GuildRecords.Info(player.Data, guild),
            guild_char_list = { RepresentativesFor(player, guild).Select(member => GuildRecords.Char(player, member)) },
            degree = guild.MemberOf(player.Uid)?.Degree ?? Degree.TYPE_GUILD_DEGREE_JUNIOR,
        };
    }

    /// <summary>
    /// The members in the order the hall stands them, of which it shows the first six: the master, then the asker among their own
    /// guild, then the others by rank.
    /// </summary>
    private static IEnumerable<GuildMember> RepresentativesFor(Player asker, Guild guild) => guild.Members
        .OrderBy(member => member.Degree == Degree.TYPE_GUILD_DEGREE_MASTER ? 0 : member.Uid == asker.Uid ? 1 : 2)
        .ThenBy(member => member.Degree);

    /// <summary>Guilds of the player's world by country (0 for all) and by a part of their name, which is only ever compared as text.</summary>
    [Handler]
    private static GUILD_FIND.Ack Find(Player player, GUILD_FIND.Req request)
    {
        // A missing or blank name becomes empty and matches each guild, so a request with country
        // 0 and no name lists guilds unfiltered.
        string name = request.guild_name?.Trim() ?? "";
        // Matches come in the book's own order, not by rank or closeness. The query runs only when
        // the reply enumerates it, and Take ends the walk once MostFound guilds have matched.
        IEnumerable<Guild> found = player.Guilds.Guilds.Values
            .Where(guild => request.country == 0 || guild.Country == request.country)
            .Where(guild => name.Length == 0 || guild.Name.Contains(name, StringComparison.OrdinalIgnoreCase))
            .Take(GuildRules.MostFound);
        return new() { guild_list = { found.Select(guild => GuildRecords.Found(player, guild)) } };
    }

    /// <summary>
    /// All the checks come before Pay, so a refused founder isn't charged. Add puts the guild in
    /// the book before the founder is enrolled as its master.
    /// </summary>
    [Handler]
    private static GUILD_CREATE.Ack Create(Player player, GUILD_CREATE.Req request)
    {
        Refusal.If(player.Guild != null, Code.DB_ERROR_ALREADY_GUILD_JOIN);
        Refusal.If(player.Level < GuildRules.FoundingLevel, Code.DB_ERROR_NEED_USER_LEVEL_5);
        string name = request.guild_name ?? "";
        Struct.DataGuildInfo info = request.guild_info ?? throw new Refusal(Code.FAILURE);
        Refusal.Unless(GuildRules.IsValidName(name, player.Data.Texts), Code.FAILURE);
        Refusal.If(GuildRules.IsNameTaken(player.Guilds, name), Code.DB_ERROR_GUILD_NAME_CONFLICT);
        // The length is measured on the cleaned text, so an introduction that cleaning leaves
        // empty is refused. Configure, by contrast, lets a guild empty its introduction later.
        string intro = PostedText.Clean(info.intro ?? "");
        Refusal.Unless(intro.Length is >= 1 and <= GuildRules.LongestIntro, Code.FAILURE);
        Refusal.If(player.Data.Texts.IsContainProhibitiveWord(intro), Code.FAILURE);
        Refusal.Unless(info.country != 0 && player.Tables.CountryDataDic.ContainsKey(info.country), Code.TABLE_INVALID_IDX);
        Refusal.Unless(info.mark_emblem is >= 1 and <= GuildRules.Emblems, Code.FAILURE);
        // An enum read from a request can hold an undeclared number. Demand would treat such a
        // type like a guild that chooses its members, as it tests only for the locked and the free
        // type.
        Refusal.Unless(Enum.IsDefined(info.join_type), Code.FAILURE);

        uint gold = player.Pay(ItemIndex.Gold, GuildRules.FoundingGold).count;
        // An emblem out of range was refused above, but a frame out of range falls back to the
        // emblem: emblem 1 with frame 0 is stored as frame 1.
        Guild guild = player.Guilds.Add(player.World, new Guild
        {
            Name = name,
            Country = info.country,
            JoinType = info.join_type,
            Emblem = info.mark_emblem,
            Frame = info.mark_frame is >= 1 and <= GuildRules.Emblems ? info.mark_frame : info.mark_emblem,
            Intro = intro,
            IntroLanguage = GuildRecords.Named(info.intro_language),
            FoundedAt = player.Now,
        });
        GuildRules.Enrol(player, guild, Degree.TYPE_GUILD_DEGREE_MASTER);
        return new() { guild_uid = guild.Uid, gold = gold, guild_info = GuildRecords.Info(player.Data, guild), guild_name = guild.Name };
    }

    /// <summary>An open guild takes the player at once; one that chooses files the request, once.</summary>
    [Handler]
    private static GUILD_JOIN_DEMAND.Ack Demand(Player player, GUILD_JOIN_DEMAND.Req request)
    {
        Refusal.If(player.Guild != null, Code.DB_ERROR_ALREADY_GUILD_JOIN);
        Refusal.If(player.Level < GuildRules.JoiningLevel, Code.CHAR_NEED_LEVEL);
        Guild guild = player.FindGuild(request.guild_uid);
        Refusal.If(guild.JoinType == JoinType.TYPE_GUILD_JOIN_LOCK, Code.DB_ERROR_GUILD_NOT_RECRUIT);
        Refusal.If(guild.Members.Count >= GuildRules.MostMembers, Code.DB_ERROR_GUILD_MEMBER_MAX);
        if (guild.JoinType == JoinType.TYPE_GUILD_JOIN_FREE)
        {
            GuildRules.Enrol(player, guild, Degree.TYPE_GUILD_DEGREE_JUNIOR);
            return new() { guild_uid = guild.Uid, join_result = JoinResult.TYPE_GUILD_JOIN_ACCEPT };
        }
        // Asking again keeps the first demand with its time. A request filed at 12:00 and repeated
        // at 12:02 still counts from 12:00, so repeating neither duplicates it nor restarts the
        // wait for a resident master.
        JoinDemand? filed = guild.Demands.Find(demand => demand.Uid == player.Uid);
        if (filed == null)
            guild.Demands.Add(filed = new JoinDemand { Uid = player.Uid, At = player.Now });
        // GuildLife.Answer reads AskedAt to know when a resident master's answer is due, so it
        // must hold the earliest open request. With guilds asked at 12:00 and 12:02 it stays
        // 12:00; once the first is dealt with, Answer moves it to 12:02, unless the player is by
        // then in a guild.
        if (Worlds.IsResident(guild.Master.Uid))
            player.Get<Membership>().AskedAt ??= filed.At;
        return new() { guild_uid = guild.Uid, join_result = JoinResult.TYPE_GUILD_JOIN_DEMAND };
    }

    /// <summary>Every member sees who asked to join; only the managers answer.</summary>
    [Handler]
    private static GUILD_JOIN_DEMAND_LIST.Ack Demands(Player player, GUILD_JOIN_DEMAND_LIST.Req request) =>
        new() { demand_list = { player.OwnGuild(request.guild_uid).Demands.Select(demand => GuildRecords.Demand(player, demand)) } };

    [Handler]
    private static GUILD_JOIN_ACCEPT.Ack Accept(Player player, GUILD_JOIN_ACCEPT.Req request)
    {
        Guild guild = player.ManagedGuild(request.guild_uid);
        Refusal.Unless(guild.Demands.Exists(demand => demand.Uid == request.user_uid), Code.DB_ERROR_NOT_DEMAND_USER);
        Player joiner = player.Transaction.FindPlayer(request.user_uid) ?? throw new Refusal(Code.DB_ERROR_USER_NOT_FOUND);
        // Demand checked room and membership too, but the guild may have filled up, or the joiner
        // entered another, while the request waited. A refusal here leaves the request filed.
        // Membership.Guild is 0 for a player without a guild.
        Refusal.If(guild.Members.Count >= GuildRules.MostMembers, Code.DB_ERROR_GUILD_MEMBER_MAX);
        Refusal.If(joiner.Get<Membership>().Guild != 0, Code.DB_ERROR_ALREADY_GUILD_JOIN);
        GuildRules.Enrol(joiner, guild, Degree.TYPE_GUILD_DEGREE_JUNIOR);
        return new();
    }

    [Handler]
    private static GUILD_JOIN_REJECT.Ack Reject(Player player, GUILD_JOIN_REJECT.Req request)
    {
        Guild guild = player.ManagedGuild(request.guild_uid);
        // The number removed doubles as the check: zero means that this player had no request
        // here.
        Refusal.If(guild.Demands.RemoveAll(demand => demand.Uid == request.user_uid) == 0, Code.DB_ERROR_NOT_DEMAND_USER);
        return new();
    }

    [Handler]
    private static GUILD_EXIT.Ack Exit(Player player, GUILD_EXIT.Req _)
    {
        Guild guild = player.Guild ?? throw new Refusal(Code.DB_ERROR_NO_GUILD_JOIN);
        // A master has to hand the seat over first, which makes them an expert who may leave, or
        // disband the guild once alone in it.
        Refusal.If(guild.MemberOf(player.Uid)!.Degree == Degree.TYPE_GUILD_DEGREE_MASTER, Code.DB_ERROR_MASTER_NOT_WITHDRAW);
        GuildRules.Release(player, guild, new GuildLogEntry { Type = GuildLogType.Left, Actor = player.Uid, At = player.Now });
        return new() { guild_uid = guild.Uid };
    }

    /// <summary>
    /// A character that is withdrawn leaves its guild and every guild's requests; a master's seat passes by the guild's rules, and
    /// a guild left with nobody is gone.
    /// </summary>
    [On(Moment.Withdrawn)]
    private static void Withdraw(Player player)
    {
        GuildBook book = player.Guilds;
        // This runs before the return below because a character without a guild may still have
        // requests open. Only the Demands lists change during the loop; the book itself must not
        // lose a guild while it is being enumerated.
        foreach (Guild other in book.Guilds.Values)
            other.Demands.RemoveAll(demand => demand.Uid == player.Uid);
        if (player.Guild is not { } guild)
            return;
        GuildRules.Release(player, guild, new GuildLogEntry { Type = GuildLogType.Left, Actor = player.Uid, At = player.Now });
        // The count is read after Release, when the withdrawn member should no longer be in it.
        // Succeed needs somebody left to take the seat, so an empty guild is removed instead.
        if (guild.Members.Count == 0)
            book.Guilds.Remove(guild.Uid);
        else
            GuildRules.Succeed(guild, player.Uid, player.Now);
    }

    [Handler]
    private static GUILD_MEMBER_LIST.Ack Members(Player player, GUILD_MEMBER_LIST.Req request) =>
        new() { member_list = { player.OwnGuild(request.guild_uid).Members.Select(member => GuildRecords.Member(player, member)) } };

    [Handler]
    private static GUILD_MEMBER_INFO.Ack Member(Player player, GUILD_MEMBER_INFO.Req request)
    {
        // The search covers only the asker's own guild, so the uid of a player elsewhere is
        // refused as not found.
        GuildMember member = player.OwnGuild(request.guild_uid).MemberOf(request.member_uid) ?? throw new Refusal(Code.GUILD_MEMBER_INFO_NOT_FOUND);
        return new() { member_data = GuildRecords.Member(player, member) };
    }

    [Contribution]
    private static void AddGuild(Player player, USER_INFO.Ack reply)
    {
        // Without a guild the reply's guild fields are left as they were.
        if (player.Guild is not { } guild)
            return;
        reply.guild_uid = guild.Uid;
        reply.guild_name = guild.Name;
        reply.guild_grade = guild.Grade;
        reply.guild_data = GuildRecords.Member(player, guild.MemberOf(player.Uid)!);
    }

    [Contribution]
    private static void AddGuild(Player player, OTHER_USER_INFO.Ack reply)
    {
        // The player shown is taken from the reply, not the request, so user_data has to be filled
        // before this runs. If no player is found, or the one found has no guild, nothing is
        // added.
        Player? other = player.Transaction.FindPlayer(reply.user_data?.user_uid ?? 0);
        if (other?.Guild is not { } guild)
            return;
        reply.guild_uid = guild.Uid;
        reply.guild_name = guild.Name;
        reply.guild_grade = guild.Grade;
    }
}
