using System.Text.Json.Serialization;
using Degree = galeproto.Define.TypeGuildDegree;
using JoinType = galeproto.Define.TypeGuildJoin;

namespace Galewright.LocalServer.Guild;

/// <summary>A world's guilds, by uid. A uid is the world's number times ten thousand plus the guild's place in the book.</summary>
internal sealed class GuildBook : ISaved, IHoldsUids, IChecked
{
    public const ulong UidsPerWorld = 10_000;

    /// <summary>Whether the residents have formed their guilds yet.</summary>
    public bool Formed { get; set; }

    public ulong LastNumber { get; set; }

    // Not saved: a book read from the saved games is brought to agree with the world's characters once, and one kept in memory
    // between requests stays so, since each request that changes a membership changes both of its sides.
    private bool m_agreed;

    public SortedDictionary<ulong, Guild> Guilds { get; } = [];

    public IEnumerable<ulong> HeldUids() => Guilds.Values.SelectMany(guild => guild.Board).Select(post => post.Uid);

    /// <summary>Marks the book as agreeing with the world's characters; false if it was marked already.</summary>
    public bool MarkAgreed() => !m_agreed && (m_agreed = true);

    /// <summary>
    /// The counter of guilds comes after every guild of the book and stays within the world's band, so that a new guild never takes
    /// another's uid nor one of the next world's.
    /// </summary>
    public void Check(DocumentCheck check)
    {
        ulong highest = HighestNumber();
        if (LastNumber < UidsPerWorld && highest <= LastNumber)
            return;
        check.Mended(nameof(LastNumber), LastNumber < UidsPerWorld
            ? $"was {LastNumber}, below the guild {highest} held, and is raised to it"
            : $"was {LastNumber}, beyond the world's {UidsPerWorld - 1} guilds, and is brought to the guild {highest} held");
        LastNumber = highest;
    }

    /// <summary>
    /// Gives the guild the number after the counter and after every guild that the book holds, checked on every founding and not
    /// only when the book is read: a new guild never replaces one. Once the world's band is used up to its end, the lowest number
    /// that no guild holds is taken, and where every number is held the founding is refused.
    /// </summary>
    public Guild Add(uint world, Guild guild)
    {
        LastNumber = NextNumber(world);
        guild.Uid = world * UidsPerWorld + LastNumber;
        Guilds.Add(guild.Uid, guild);
        return guild;
    }

    private ulong NextNumber(uint world)
    {
        ulong next = Math.Max(LastNumber < UidsPerWorld ? LastNumber : 0, HighestNumber()) + 1;
        if (next < UidsPerWorld)
            return next;
        ulong first = world * UidsPerWorld;
        for (ulong number = 1; number < UidsPerWorld; number++)
        {
            if (!Guilds.ContainsKey(first + number))
                return number;
        }
        throw new Refusal(Code.DB_ERROR);
    }

    private ulong HighestNumber() => Guilds.Keys.Select(uid => uid % UidsPerWorld).DefaultIfEmpty().Max();
}

internal sealed class Guild
{
    public ulong Uid { get; set; }

    public string Name { get; set; } = "";

    public uint Country { get; set; }

    public JoinType JoinType { get; set; } = JoinType.TYPE_GUILD_JOIN_FREE;

    public uint Emblem { get; set; } = 1;

    public uint Frame { get; set; } = 1;

    public string Notice { get; set; } = "";

    public string Intro { get; set; } = "";

    /// <summary>The languages that the notice and the introduction are written in, as the game numbers languages; 0 where it is not known.</summary>
    public uint NoticeLanguage { get; set; }

    public uint IntroLanguage { get; set; }

    public uint Grade { get; set; } = 1;

    public ulong Exp { get; set; }

    public DateTimeOffset FoundedAt { get; set; }

    /// <summary>In order of joining; the master among them.</summary>
    public List<GuildMember> Members { get; } = [];

    public List<JoinDemand> Demands { get; } = [];

    /// <summary>Newest last, at most <see cref="GuildRules.LogKept"/>.</summary>
    public List<GuildLogEntry> Log { get; } = [];

    /// <summary>Newest last, at most <see cref="GuildRules.PostsKept"/>.</summary>
    public List<GuildPost> Board { get; } = [];

    public void Write(GuildLogEntry entry)
    {
        Log.Add(entry);
        if (Log.Count > GuildRules.LogKept)
            Log.RemoveRange(0, Log.Count - GuildRules.LogKept);
    }

    public GuildMember Master => Members.First(member => member.Degree == Degree.TYPE_GUILD_DEGREE_MASTER);

    public GuildMember? MemberOf(ulong uid) => Members.Find(member => member.Uid == uid);

    /// <summary>Whether a player is among the members; the residents' hourly activities ask it of every guild.</summary>
    public bool HasPlayers()
    {
        foreach (GuildMember member in Members)
        {
            if (!Residents.Worlds.IsResident(member.Uid))
                return true;
        }
        return false;
    }
}

internal sealed class GuildMember
{
    public ulong Uid { get; set; }

    public Degree Degree { get; set; } = Degree.TYPE_GUILD_DEGREE_JUNIOR;

    [JsonConverter(typeof(UnixSecondsConverter))]
    public DateTimeOffset JoinedAt { get; set; }

    /// <summary>Guild points earned by donations, this season and in all.</summary>
    public uint Points { get; set; }

    public uint PointsTotal { get; set; }

    /// <summary>Guild quest points earned on <see cref="QuestDay"/>; the guild's quest steps start afresh every day.</summary>
    public uint QuestPoints { get; set; }

    [JsonConverter(typeof(DayNumberConverter))]
    public DateOnly QuestDay { get; set; }

    public uint QuestPointsOn(DateOnly day) => QuestDay == day ? QuestPoints : 0;

    public void EarnQuestPoints(DateOnly day, uint points) => (QuestPoints, QuestDay) = (QuestPointsOn(day) + points, day);

    /// <summary>Points of the guild cooperation event's run that began on <see cref="EventRun"/>.</summary>
    public uint EventPoints { get; set; }

    [JsonConverter(typeof(DayNumberConverter))]
    public DateOnly EventRun { get; set; }

    public uint EventPointsOf(DateOnly run) => EventRun == run ? EventPoints : 0;

    public void EarnEventPoints(DateOnly run, uint points) => (EventPoints, EventRun) = (EventPointsOf(run) + points, run);

    [JsonConverter(typeof(DayNumberConverter))]
    public DateOnly AttendedOn { get; set; }

    [JsonConverter(typeof(DayNumberConverter))]
    public DateOnly DonatedOn { get; set; }

    /// <summary>For a resident, when they were last seen, as residents never log in.</summary>
    [JsonConverter(typeof(UnixSecondsConverter))]
    public DateTimeOffset SeenAt { get; set; }

    public bool IsManager => Degree is Degree.TYPE_GUILD_DEGREE_MASTER or Degree.TYPE_GUILD_DEGREE_EXPERT;
}

internal sealed class JoinDemand
{
    public ulong Uid { get; set; }

    public DateTimeOffset At { get; set; }
}

/// <summary>A character's own side of guild life: the guild they are in, and when they last left one.</summary>
internal sealed class Membership : ISaved
{
    /// <summary>0 without a guild.</summary>
    public ulong Guild { get; set; }

    public DateTimeOffset? LeftAt { get; set; }

    /// <summary>The game day of the character's last attendance, in whichever guild: leaving and joining again does not pay twice.</summary>
    public DateOnly AttendedOn { get; set; }

    /// <summary>The game day of the character's last gift of coins, in whichever guild: the day's gift is the character's, not the guild's.</summary>
    public DateOnly DonatedOn { get; set; }

    /// <summary>The game day from which the character may play the guild's contents: the day after one on which they left a guild
    /// and joined another, or the same.</summary>
    public DateOnly ContentsFrom { get; set; }

    /// <summary>When the character's oldest unanswered request to a resident master was filed.</summary>
    public DateTimeOffset? AskedAt { get; set; }
}

/// <summary>One line of a guild's activity: who did what to whom, and a number that depends on the kind.</summary>
[JsonConverter(typeof(GuildLogJson))]
internal sealed class GuildLogEntry
{
    public GuildLogType Type { get; set; }

    public ulong Actor { get; set; }

    public ulong Target { get; set; }

    public uint Value { get; set; }

    public DateTimeOffset At { get; set; }
}

internal enum GuildLogType : uint
{
    Joined = 1,
    Left = 2,
    Banished = 3,
    Promoted = 4,
    Demoted = 5,
    Donated = 6,
    HandedOver = 7,
    TookOver = 8,
}

[JsonConverter(typeof(GuildPostJson))]
internal sealed class GuildPost
{
    public ulong Uid { get; set; }

    public ulong Author { get; set; }

    public string Text { get; set; } = "";

    public DateTimeOffset At { get; set; }

    /// <summary>The writer's, as the game numbers languages; 0 where it is not known.</summary>
    public uint Language { get; set; }
}
