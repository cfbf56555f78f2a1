using Chatting;

namespace Galewright.Client.State;

/// <summary>
/// One guild as the server last described it: the player's own, or another that is being visited. Its lists keep their identity,
/// so a screen that holds one sees new contents.
/// </summary>
public sealed class GuildData
{
    /// <summary>0 while the player is in no guild; the other members then still describe the guild that was left.</summary>
    public ulong UID { get; private set; }

    public uint WorldIdx { get; private set; }

    public string Name { get; set; } = "";

    public string MasterName { get; private set; } = "";

    public uint Country { get; private set; }

    /// <summary>For the members.</summary>
    public string Notice { get; private set; } = "";

    /// <summary>For everyone.</summary>
    public string Introduce { get; private set; } = "";

    /// <summary>The languages that the notice and the introduction are written in, as the game numbers languages; 0 where it is not known.</summary>
    public int NoticeLanguage { get; private set; }

    public int IntroduceLanguage { get; private set; }

    public uint Grade { get; set; }

    public ulong Exp { get; set; }

    public uint MemberCount { get; private set; }

    /// <summary>The emblem's frame.</summary>
    public uint MarkBack { get; private set; }

    public uint Mark { get; private set; }

    public Define.TypeGuildJoin JoinType { get; private set; }

    public List<uint> IconList { get; } = [];

    /// <summary>The members who stand in the guild lobby.</summary>
    public List<Struct.DataGuildChar> RepresentUserList { get; } = [];

    public List<Struct.DataGuildMember> MemberList { get; } = [];

    public List<Struct.DataGuildMemberDemand> RequestList { get; } = [];

    /// <summary>The posts on the guild's board.</summary>
    public List<Struct.DataGuildBoard> DiplomacyList { get; } = [];

    public List<Struct.DataGuildLog> LogList { get; } = [];

    public GuildRaidData RaidData { get; } = new();

    public GuildWarData WarData { get; } = new();

    public GuildExplorationData ExplorationData { get; } = new();

    public GuildMineData MineData { get; } = new();

    /// <summary>The contribution points that the last guild battle earned.</summary>
    public uint GainGuildPoint { get; set; }

    /// <summary>The guild experience that the last guild battle earned.</summary>
    public ulong GainGuildExp { get; set; }

    /// <summary>Raised when the player has joined a guild or left one; the screens that show the guild follow it.</summary>
    public event Action? MembershipChanged;

    /// <summary>
    /// Sets the guild's uid and, for the player's own guild, joins its chat channel. A new uid is a guild joined or left, and raises
    /// <see cref="MembershipChanged"/>.
    /// </summary>
    public void SetUID(ulong uid)
    {
        bool isChange = uid != UID;
        UID = uid;
        if (uid != 0 && this == WorldData.Player.GuildData)
            ChatManager.Instance.JoinChannel(PacketNode.CHAT_TYPE.GUILD);
        if (isChange)
            MembershipChanged?.Invoke();
    }

    public void SetGuildInfo(Struct.DataGuildBase? guild)
    {
        if (guild is null)
            return;
        WorldIdx = guild.guild_world_idx;
        Name = guild.guild_name;
        Exp = guild.guild_point;
        Grade = guild.guild_grade;
        MasterName = guild.master_nick;
        MemberCount = guild.member_count;
        IconList.ReplaceWith(guild.icon_list);
        if (guild.guild_uid != UID)
            SetUID(guild.guild_uid);
    }

    public void SetGuildInfo(Struct.DataGuildInfo? settings)
    {
        if (settings is null)
            return;
        Country = settings.country;
        Mark = settings.mark_emblem;
        MarkBack = settings.mark_frame;
        JoinType = settings.join_type;
        (Introduce, IntroduceLanguage) = (settings.intro, (int)settings.intro_language);
        (Notice, NoticeLanguage) = (settings.notice, (int)settings.notice_language);
    }

    public void SetGuildRepresentUserList(List<Struct.DataGuildChar> members) => RepresentUserList.ReplaceWith(members);

    public void SetRequestList(List<Struct.DataGuildMemberDemand> requests) => RequestList.ReplaceWith(requests);

    public void RemoveRequest(Struct.DataGuildMemberDemand request) => RequestList.Remove(request);

    public void SetDiplomacyList(List<Struct.DataGuildBoard> posts) => DiplomacyList.ReplaceWith(posts);

    public void SetLogList(List<Struct.DataGuildLog> log) => LogList.ReplaceWith(log);

    public Struct.DataGuildMember? GetMemberData(uint userId) => FindMember(userId);

    /// <summary>The members were listed again, one joined or left, or one's degree changed.</summary>
    public event Action? MembersChanged;

    public void SetMemberList(List<Struct.DataGuildMember> members)
    {
        MemberList.ReplaceWith(members);
        MemberCount = (uint)MemberList.Count;
        MembersChanged?.Invoke();
    }

    public void AddMember(Struct.DataGuildMemberDemand request)
    {
        MemberList.Add(new()
        {
            degree = Define.TypeGuildDegree.TYPE_GUILD_DEGREE_JUNIOR,
            level = request.level,
            nick = request.nick,
            user_uid = request.user_uid,
            expl_exp = request.expl_exp,
            title_frame = request.title_frame,
            title_index = request.title_index,
        });
        CountMembers(+1);
    }

    public void RemoveMember(ulong uid)
    {
        if (MemberList.RemoveFirst(member => member.user_uid == uid))
            CountMembers(-1);
    }

    /// <summary>The guild was handed over or taken over: its info names the new master until it is asked for again.</summary>
    public void NameMaster(string nick) => MasterName = nick;

    public void ChangeDegree(ulong uid, Define.TypeGuildDegree degree)
    {
        if (FindMember(uid) is not { } member || member.degree == degree)
            return;
        member.degree = degree;
        MembersChanged?.Invoke();
    }

    private Struct.DataGuildMember? FindMember(ulong uid) => MemberList.Find(member => member.user_uid == uid);

    // The list holds the members only once it has been asked for, so a member taken in or banished moves the guild's count by one.
    private void CountMembers(int change)
    {
        MemberCount = (uint)Math.Max(0, (int)MemberCount + change);
        MembersChanged?.Invoke();
    }
}
