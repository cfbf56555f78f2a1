using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Guild;

/// <summary>Guilds and members as the wire carries them.</summary>
internal static class GuildRecords
{
    public static Struct.DataGuild Found(Player player, Guild guild) => new()
    {
        guild_uid = guild.Uid,
        guild_name = guild.Name,
        master_uid = guild.Master.Uid,
        master_nick = NickOf(player, guild.Master.Uid),
        country = guild.Country,
        guild_grade = guild.Grade,
        join_type = guild.JoinType,
        member_count = (uint)guild.Members.Count,
        is_demand = guild.Demands.Exists(demand => demand.Uid == player.Uid),
    };

    public static Struct.DataGuildBase Base(Player player, Guild guild) => new()
    {
        guild_uid = guild.Uid,
        guild_name = guild.Name,
        guild_grade = guild.Grade,
        guild_point = (uint)guild.Exp,
        master_uid = guild.Master.Uid,
        master_nick = NickOf(player, guild.Master.Uid),
        member_count = (uint)guild.Members.Count,
        guild_world_idx = player.World,
    };

    /// <summary>The guild that a ranking row shows beside a character; none for one without a guild.</summary>
    public static Struct.GuildBaseData? Mark(Guild? guild, uint world) => guild is null ? null : new()
    {
        guild_uid = guild.Uid,
        world_idx = world,
        guild_grade = guild.Grade,
        guild_name = guild.Name,
        country = guild.Country,
        mark_emblem = guild.Emblem,
        mark_frame = guild.Frame,
    };

    /// <summary>What the guild tells of itself; a text saved with hidden characters before they were taken out is shown without them.</summary>
    public static Struct.DataGuildInfo Info(GameData data, Guild guild) => new()
    {
        country = guild.Country,
        join_type = guild.JoinType,
        mark_emblem = guild.Emblem,
        mark_frame = guild.Frame,
        notice = Chat.PostedText.Clean(guild.Notice),
        intro = Chat.PostedText.Clean(guild.Intro),
        notice_language = LanguageOf(data, guild.Notice, guild.NoticeLanguage),
        intro_language = LanguageOf(data, guild.Intro, guild.IntroLanguage),
    };

    /// <summary>
    /// The language of a text as saved with it; for one saved before texts kept their language, that of the residents' words that
    /// it is, and unknown for a player's.
    /// </summary>
    public static uint LanguageOf(GameData data, string text, uint saved) =>
        text.Length == 0 ? 0 : saved != 0 ? saved : ResidentWords.LanguageOfWords(data, text);

    /// <summary>A language that a writer names, as the game numbers languages; 0 for a number that is none of the game's.</summary>
    public static uint Named(uint language) => Enum.IsDefined((GameLanguage)language) ? language : 0;

    public static Struct.DataGuildMember Member(Player asker, GuildMember member)
    {
        if (asker.Transaction.FindPlayer(member.Uid) is not { } who)
            return new() { user_uid = member.Uid, degree = member.Degree, nick = "" };
        DateOnly today = asker.Profile.Day;
        return new()
        {
            user_uid = member.Uid,
            degree = member.Degree,
            level = who.Level,
            nick = who.Nick,
            expl_exp = who.Count(ItemIndex.Expl_exp),
            title_index = who.Profile.Portrait,
            title_frame = who.Profile.Frame,
            serve_point_total = member.PointsTotal,
            serve_point = member.Points,
            serve_time = asker.SecondsSince(member.JoinedAt),
            time_last_login = asker.SecondsSince(GuildRules.LastSeen(who, member)),
            is_attend = member.AttendedOn == today,
            serve_count = member.DonatedOn == today ? 1u : 0u,
            guild_quest_point = member.QuestPointsOn(today),
        };
    }

    // A member, an asker or a writer whom damaged saved games name but no longer hold is shown without a name, rather than failing
    // the whole guild's list.
    public static Struct.DataGuildChar Char(Player asker, GuildMember member)
    {
        if (asker.Transaction.FindPlayer(member.Uid) is not { } who)
            return new() { degree = member.Degree, nick = "" };
        return new() { title_index = who.Profile.Portrait, degree = member.Degree, level = who.Level, nick = who.Nick };
    }

    public static Struct.DataGuildMemberDemand Demand(Player asker, JoinDemand demand)
    {
        if (asker.Transaction.FindPlayer(demand.Uid) is not { } who)
            return new() { user_uid = demand.Uid, nick = "", time = asker.SecondsSince(demand.At) };
        return new()
        {
            user_uid = demand.Uid,
            nick = who.Nick,
            level = who.Level,
            expl_exp = who.Count(ItemIndex.Expl_exp),
            title_index = who.Profile.Portrait,
            title_frame = who.Profile.Frame,
            time = asker.SecondsSince(demand.At),
        };
    }

    /// <summary>Another character's card, as read; nothing of theirs is opened for change.</summary>
    public static Struct.UserBaseData User(Player who)
    {
        Profile profile = who.View<Profile>();
        return new()
        {
            user_uid = who.Uid,
            country = profile.Country,
            level = who.Level,
            nick = who.Nick,
            title_index = profile.Portrait,
            title_frame = profile.Frame,
            world_idx = who.World,
        };
    }

    private static string NickOf(Player asker, ulong uid) => asker.Transaction.FindPlayer(uid)?.Nick ?? "";
}
