using Galewright.LocalServer.Chat;
using Degree = galeproto.Define.TypeGuildDegree;

namespace Galewright.LocalServer.Guild;

/// <summary>Running a guild: its settings, ranks and master, its log, attendance, donations and board.</summary>
internal static class GuildManagementHandlers
{
    private static readonly TimeSpan s_masterAbsence = TimeSpan.FromSeconds(86_400);

    [Handler]
    private static GUILD_DELETE.Ack Disband(Player player, GUILD_DELETE.Req _)
    {
        Guild guild = player.Guild ?? throw new Refusal(Code.DB_ERROR_NO_GUILD_JOIN);
        Refusal.Unless(guild.MemberOf(player.Uid)!.Degree == Degree.TYPE_GUILD_DEGREE_MASTER, Code.NEED_GUILD_DEGREE_MASTER);
        Refusal.If(guild.Members.Count > 1, Code.DB_ERROR_REMAIN_GUILD_MEMBER);
        GuildRules.Release(player, guild, new GuildLogEntry { Type = GuildLogType.Left, Actor = player.Uid, At = player.Now });
        player.Guilds.Guilds.Remove(guild.Uid);
        return new() { guild_uid = guild.Uid };
    }

    /// <summary>
    /// A manager changes the settings; the notice and the introduction may be left empty. A text written anew takes the language
    /// that the writer names, one left as it was keeps its own.
    /// </summary>
    [Handler]
    private static GUILD_SETTING.Ack Configure(Player player, GUILD_SETTING.Req request)
    {
        Guild guild = player.ManagedGuild(request.guild_uid);
        Struct.DataGuildInfo info = request.guild_info ?? throw new Refusal(Code.FAILURE);
        string notice = PostedText.Clean(info.notice ?? ""), intro = PostedText.Clean(info.intro ?? "");
        Refusal.If(notice.Length > GuildRules.LongestNotice || intro.Length > GuildRules.LongestIntro, Code.FAILURE);
        Refusal.If(player.Data.Texts.IsContainProhibitiveWord(notice) || player.Data.Texts.IsContainProhibitiveWord(intro), Code.FAILURE);
        Refusal.Unless(info.country != 0 && player.Tables.CountryDataDic.ContainsKey(info.country), Code.TABLE_INVALID_IDX);
        Refusal.Unless(info.mark_emblem is >= 1 and <= GuildRules.Emblems && Enum.IsDefined(info.join_type), Code.FAILURE);
        if (notice != guild.Notice)
            (guild.Notice, guild.NoticeLanguage) = (notice, GuildRecords.Named(info.notice_language));
        if (intro != guild.Intro)
            (guild.Intro, guild.IntroLanguage) = (intro, GuildRecords.Named(info.intro_language));
        (guild.Country, guild.JoinType, guild.Emblem) = (info.country, info.join_type, info.mark_emblem);
        guild.Frame = info.mark_frame is >= 1 and <= GuildRules.Emblems ? info.mark_frame : guild.Emblem;
        return new() { guild_info = GuildRecords.Info(player.Data, guild) };
    }

    /// <summary>A member sets the rank of one they outrank, up to their own; the master is handed over elsewhere.</summary>
    [Handler]
    private static GUILD_MEMBER_DEGREE.Ack Rank(Player player, GUILD_MEMBER_DEGREE.Req request)
    {
        (Guild guild, GuildMember asker, GuildMember target) = Outranked(player, request.guild_uid, request.member_uid);
        Refusal.Unless(request.degree is > Degree.TYPE_GUILD_DEGREE_MASTER and <= Degree.TYPE_GUILD_DEGREE_JUNIOR && request.degree >= asker.Degree, Code.FAILURE);
        if (request.degree != target.Degree)
        {
            GuildLogType type = request.degree < target.Degree ? GuildLogType.Promoted : GuildLogType.Demoted;
            target.Degree = request.degree;
            guild.Write(new GuildLogEntry { Type = type, Actor = player.Uid, Target = target.Uid, Value = (uint)target.Degree, At = player.Now });
        }
        return new() { member_uid = target.Uid, degree = target.Degree };
    }

    [Handler]
    private static GUILD_MEMBER_BANISH.Ack Banish(Player player, GUILD_MEMBER_BANISH.Req request)
    {
        (Guild guild, _, GuildMember target) = Outranked(player, request.guild_uid, request.member_uid);
        var reason = new GuildLogEntry { Type = GuildLogType.Banished, Actor = player.Uid, Target = target.Uid, At = player.Now };
        if (player.Transaction.FindPlayer(target.Uid) is { } banished)
            GuildRules.Release(banished, guild, reason);
        else
        {
            // A member whom the saved games no longer hold has no side of the membership left to end.
            guild.Write(reason);
            guild.Members.Remove(target);
        }
        return new() { member_uid = target.Uid };
    }

    /// <summary>
    /// The master hands the guild to an expert, or an expert takes it from a master who has been away a day. A take-over names the
    /// master, as the member whom the seat is taken from, or the expert itself.
    /// </summary>
    [Handler]
    private static GUILD_MEMBER_MASTER.Ack Succeed(Player player, GUILD_MEMBER_MASTER.Req request)
    {
        Guild guild = player.Guild ?? throw new Refusal(Code.DB_ERROR_NO_GUILD_JOIN);
        GuildMember asker = guild.MemberOf(player.Uid)!, master = guild.Master;
        GuildMember named = guild.MemberOf(request.member_uid) ?? throw new Refusal(Code.GUILD_MEMBER_INFO_NOT_FOUND);
        GuildMember heir = asker == master ? named : asker;
        Refusal.Unless(heir.Degree == Degree.TYPE_GUILD_DEGREE_EXPERT, Code.NEED_GUILD_DEGREE_EXPERT);
        Player successor = player.Transaction.FindPlayer(heir.Uid) ?? throw new Refusal(Code.DB_ERROR_USER_NOT_FOUND);
        GuildLogType type;
        if (asker == master)
            type = GuildLogType.HandedOver;
        else
        {
            Refusal.Unless(named == master || named == asker, Code.NEED_GUILD_DEGREE_MASTER);
            // A master whom the saved games no longer hold has been away for good.
            Refusal.If(player.Transaction.FindPlayer(master.Uid) is { } away && player.Now - GuildRules.LastSeen(away, master) < s_masterAbsence,
                Code.GUILD_MASTER_DISMISSAL_WAIT_TIME);
            type = GuildLogType.TookOver;
        }
        (master.Degree, heir.Degree) = (Degree.TYPE_GUILD_DEGREE_EXPERT, Degree.TYPE_GUILD_DEGREE_MASTER);
        guild.Write(new GuildLogEntry { Type = type, Actor = master.Uid, Target = heir.Uid, At = player.Now });
        return new() { master_uid = heir.Uid, master_nick = successor.Nick };
    }

    [Handler]
    private static GUILD_LOG.Ack Log(Player player, GUILD_LOG.Req request)
    {
        Guild guild = player.OwnGuild(request.guild_uid);
        string NickOf(ulong uid) => uid == 0 ? "" : player.Transaction.FindPlayer(uid)?.Nick ?? "";
        return new()
        {
            log_list =
            {
                Enumerable.Reverse(guild.Log).Select(entry => new Struct.DataGuildLog
                {
                    action_type = (uint)entry.Type,
                    action_name = NickOf(entry.Actor),
                    target_name = NickOf(entry.Target),
                    action_value = entry.Value,
                    time = player.SecondsSince(entry.At),
                }),
            },
        };
    }

    /// <summary>The first visit of a game day pays guild coins, once a day whatever guild the member is in.</summary>
    [Handler]
    private static GUILD_ATTEND.Ack Attend(Player player, GUILD_ATTEND.Req request)
    {
        GuildMember member = player.OwnGuild(request.guild_uid).MemberOf(player.Uid)!;
        Membership membership = player.Get<Membership>();
        DateOnly today = player.Profile.Day;
        Refusal.If(member.AttendedOn == today || membership.AttendedOn == today, Code.SHOP_ATTEND_ALREADY_REWARD);
        member.AttendedOn = membership.AttendedOn = today;
        return new() { reward_list = { player.Grant(ItemIndex.Guild_coin, GuildRules.AttendanceCoins) } };
    }

    /// <summary>
    /// 1 to 20 guild coins, once a game day whatever guild the member is in: each is guild experience and a point for the giver.
    /// </summary>
    [Handler]
    private static GUILD_COIN_GIVE.Ack Donate(Player player, GUILD_COIN_GIVE.Req request)
    {
        Guild guild = player.OwnGuild(request.guild_uid);
        GuildMember member = guild.MemberOf(player.Uid)!;
        Membership membership = player.Get<Membership>();
        DateOnly today = player.Profile.Day;
        Refusal.Unless(request.coin_count is >= 1 and <= GuildRules.MostCoins, Code.GUILD_DONATE_OVER_MAX_COUNT);
        Refusal.If(member.DonatedOn == today || membership.DonatedOn == today, Code.DB_ERROR_ALREADY_GUILD_DONATE);
        Struct.ItemData left = player.Pay(ItemIndex.Guild_coin, request.coin_count, Code.DB_ERROR_NEED_GUILD_COIN);
        member.DonatedOn = membership.DonatedOn = today;
        member.Points += request.coin_count * GuildRules.PointsACoin;
        member.PointsTotal += request.coin_count * GuildRules.PointsACoin;
        GuildRules.Gain(guild, request.coin_count * GuildRules.ExpACoin, player.Tables);
        guild.Write(new GuildLogEntry { Type = GuildLogType.Donated, Actor = player.Uid, Value = request.coin_count, At = player.Now });
        return new() { guild_grade = guild.Grade, guild_exp = guild.Exp, coin = left };
    }

    /// <summary>A guild's visitors' board, which anyone may read.</summary>
    [Handler]
    private static GUILD_BOARD_LIST.Ack Board(Player player, GUILD_BOARD_LIST.Req request)
    {
        Guild guild = player.FindGuild(request.guild_uid);
        return new() { board_list = { Enumerable.Reverse(guild.Board).Select(post => Post(player, post)) }, guild_world_idx = player.World };
    }

    /// <summary>A post on a guild's visitors' board, by a member or by a visitor from anywhere.</summary>
    [Handler]
    private static GUILD_BOARD_ADD.Ack Post(Player player, GUILD_BOARD_ADD.Req request)
    {
        Guild guild = player.FindGuild(request.guild_uid);
        string text = PostedText.Clean(request.contents ?? "");
        Refusal.Unless(text.Length is >= 1 and <= GuildRules.LongestPost && !player.Data.Texts.IsContainProhibitiveWord(text), Code.FAILURE);
        var post = new GuildPost { Uid = player.NewUid(), Author = player.Uid, Text = text, At = player.Now, Language = GuildRecords.Named(request.language) };
        GuildRules.Keep(guild, post);
        return new() { board = Post(player, post), guild_world_idx = player.World };
    }

    [Handler]
    private static GUILD_BOARD_DEL.Ack Unpost(Player player, GUILD_BOARD_DEL.Req request)
    {
        Guild guild = player.ManagedGuild(request.guild_uid);
        Refusal.If(guild.Board.RemoveAll(post => post.Uid == request.board_uid) == 0, Code.FAILURE);
        return new() { board_uid = request.board_uid };
    }

    /// <summary>A post as readers see it: its writer with the writer's own guild, if any.</summary>
    private static Struct.DataGuildBoard Post(Player player, GuildPost post)
    {
        if (player.Transaction.FindPlayer(post.Author) is not { } author)
        {
            return new()
            {
                board_uid = post.Uid, user_uid = post.Author, user_nick = "", contents = post.Text, time = player.SecondsSince(post.At),
                world_idx = player.World, language = GuildRecords.LanguageOf(player.Data, post.Text, post.Language),
            };
        }
        Guild? home = author.Guild;
        return new()
        {
            board_uid = post.Uid,
            guild_uid = home?.Uid ?? 0,
            guild_name = home?.Name ?? "",
            user_uid = author.Uid,
            user_nick = author.Nick,
            title_index = author.Profile.Portrait,
            title_frame = author.Profile.Frame,
            contents = PostedText.Clean(post.Text),
            time = player.SecondsSince(post.At),
            world_idx = player.World,
            language = GuildRecords.LanguageOf(player.Data, post.Text, post.Language),
        };
    }

    /// <summary>The asker and a member of their own guild whom they outrank.</summary>
    private static (Guild Guild, GuildMember Asker, GuildMember Target) Outranked(Player player, ulong guildUid, ulong memberUid)
    {
        Guild guild = player.OwnGuild(guildUid);
        GuildMember asker = guild.MemberOf(player.Uid)!;
        GuildMember target = guild.MemberOf(memberUid) ?? throw new Refusal(Code.GUILD_MEMBER_INFO_NOT_FOUND);
        Refusal.Unless(asker.Degree < target.Degree, Code.NEED_GUILD_DEGREE_EXPERT);
        return (guild, asker, target);
    }
}
