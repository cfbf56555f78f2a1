using Galewright.LocalServer.Residents;
using Degree = galeproto.Define.TypeGuildDegree;

namespace Galewright.LocalServer.Guild;

/// <summary>What the guild requests share: the player's own guild, and the limits its settings keep to.</summary>
internal static class GuildRules
{
    public const int LongestName = Names.Longest;
    public const int LongestIntro = 120;
    public const int LongestNotice = 50;
    public const int Emblems = 4;
    public const int MostMembers = 50;
    public const int MostFound = 30;
    public const uint FoundingLevel = Prices.GuildFoundingLevel;
    public const uint JoiningLevel = 10;
    public const uint FoundingGold = Prices.GuildFoundingGold;
    public const int LogKept = 50;
    public const int PostsKept = 50;
    public const int LongestPost = 120;
    public const uint MostCoins = 20;
    public const uint ExpACoin = 5;
    public const uint PointsACoin = 1;

    /// <summary>What the day's first visit pays: enough for the day's largest donation.</summary>
    public const uint AttendanceCoins = MostCoins;

    extension(Player player)
    {
        public GuildBook Guilds => ResidentGuilds.Of(player.Transaction, player.World);

        /// <summary>The player's guild, if any: one that lists the player among its members.</summary>
        /// <remarks>
        /// The guilds are read before the membership is looked at: guilds read from the saved games are first brought to agree with
        /// the characters, which may make a membership that named none name the guild that lists the character, and a request
        /// that took such a member for one without a guild would list it twice.
        /// </remarks>
        public Guild? Guild => player.Guilds is var book && player.View<Membership>().Guild is var uid and not 0
            && book.Guilds.GetValueOrDefault(uid) is { } guild && guild.MemberOf(player.Uid) != null ? guild : null;

        /// <summary>The guild that a request names, which must be the player's own.</summary>
        public Guild OwnGuild(ulong uid)
        {
            Guild? guild = player.Guild;
            Refusal.Unless(guild != null && guild.Uid == uid, Code.DB_ERROR_NO_GUILD_JOIN);
            return guild!;
        }

        /// <summary>The player's own guild, where the player is a master or an expert.</summary>
        public Guild ManagedGuild(ulong uid)
        {
            Guild guild = player.OwnGuild(uid);
            Refusal.Unless(guild.MemberOf(player.Uid)!.IsManager, Code.NEED_GUILD_DEGREE_EXPERT);
            return guild;
        }

        public Guild FindGuild(ulong uid) => player.Guilds.Guilds.GetValueOrDefault(uid) ?? throw new Refusal(Code.DB_ERROR_GUILD_NOT_FOUND);
    }

    /// <summary>A guild's name keeps to a character's rules.</summary>
    public static bool IsValidName(string name, TableTexts texts) => Login.Nicknames.IsValid(name, texts);

    /// <summary>Whether a guild of the world has a name that this one would pass for, as the same name in look-alike letters does.</summary>
    public static bool IsNameTaken(GuildBook book, string name)
    {
        var likeness = Login.LookAlikes.Of(name);
        return book.Guilds.Values.Any(guild => Login.LookAlikes.Of(guild.Name).Resembles(likeness));
    }

    /// <summary>Joins a member, who is no longer waiting on any guild of the world.</summary>
    public static void Enrol(Player player, Guild guild, Degree degree)
    {
        foreach (Guild other in player.Guilds.Guilds.Values)
            other.Demands.RemoveAll(demand => demand.Uid == player.Uid);
        Membership membership = player.Get<Membership>();
        DateOnly today = GameDay.Of(player.Now);
        guild.Members.Add(new GuildMember { Uid = player.Uid, Degree = degree, JoinedAt = player.Now, SeenAt = player.Now, AttendedOn = membership.AttendedOn, DonatedOn = membership.DonatedOn });
        membership.Guild = guild.Uid;
        if (membership.LeftAt is { } left && GameDay.Of(left) == today)
            membership.ContentsFrom = today.AddDays(1);
        guild.Write(new GuildLogEntry { Type = GuildLogType.Joined, Actor = player.Uid, At = player.Now });
    }

    /// <summary>Refuses a play of the guild's contents by a member who left a guild and joined this one today.</summary>
    public static void RefuseNewcomer(Player player) =>
        Refusal.If(GameDay.Of(player.Now) < player.Get<Membership>().ContentsFrom, Code.GUILD_CONTENTS_JOIN_NEXT_DAY);

    public static void Release(Player player, Guild guild, GuildLogEntry reason)
    {
        guild.Write(reason);
        guild.Members.RemoveAll(member => member.Uid == player.Uid);
        Membership membership = player.Get<Membership>();
        membership.Guild = 0;
        membership.LeftAt = player.Now;
        GuildChat.Dismiss(player, guild);
    }

    /// <summary>
    /// Seats a new master in a guild whose master has gone: the expert who has been in the guild longest, as a master hands the
    /// guild to an expert, or where it has none the longest-serving member of the highest rank. A guild left with nobody has none.
    /// </summary>
    public static GuildMember? Succeed(Guild guild, ulong from, DateTimeOffset now)
    {
        if (guild.Members.Exists(member => member.Degree == Degree.TYPE_GUILD_DEGREE_MASTER))
            return null;
        // Members are in order of joining, and the sort keeps that order within a rank.
        GuildMember? heir = guild.Members.OrderBy(member => member.Degree).FirstOrDefault();
        if (heir is null)
            return null;
        heir.Degree = Degree.TYPE_GUILD_DEGREE_MASTER;
        guild.Write(new GuildLogEntry { Type = GuildLogType.HandedOver, Actor = from, Target = heir.Uid, At = now });
        return heir;
    }

    /// <summary>
    /// Leaves a guild that lists more than one master with the first of them, in order of joining, as the master it had before the
    /// others; the others step down to experts, as a master does who hands the guild over. Those who stepped down.
    /// </summary>
    public static List<GuildMember> KeepOneMaster(Guild guild)
    {
        List<GuildMember> others = [.. guild.Members.Where(member => member.Degree == Degree.TYPE_GUILD_DEGREE_MASTER).Skip(1)];
        foreach (GuildMember other in others)
            other.Degree = Degree.TYPE_GUILD_DEGREE_EXPERT;
        return others;
    }

    public static void Keep(Guild guild, GuildPost post)
    {
        guild.Board.Add(post);
        if (guild.Board.Count > PostsKept)
            guild.Board.RemoveRange(0, guild.Board.Count - PostsKept);
    }

    /// <summary>Guild experience, with the grade that its total reaches.</summary>
    public static void Gain(Guild guild, ulong exp, TableLoader tables)
    {
        guild.Exp += exp;
        foreach (GuildGradeTableData row in tables.GuildGradeDataDic.Values)
        {
            if (row.GG_Exp <= guild.Exp && row.GG_Grade > guild.Grade)
                guild.Grade = row.GG_Grade;
        }
    }

    /// <summary>When a member was last about: a resident when last seen, a player at their last login.</summary>
    public static DateTimeOffset LastSeen(Player member, GuildMember membership) =>
        Worlds.IsResident(member.Uid) ? membership.SeenAt : member.Profile.LastLoginAt;
}
