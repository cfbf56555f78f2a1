/*
 * Holds the player's guild standing and the technology levels learned for each hero class.
 * SetGuildMembership fills both from the server's user info, SetGuildSkillLevel changes a single
 * technology, and OnGuildExit resets the membership. ApplyGuildSkill hands the technology lists to
 * owned heroes, so they must be changed in place; replacing one would leave heroes with the old
 * list.
 */
using static galeproto.Define;

namespace Galewright.Client.State;

// The player's place in a guild, and the guild technologies learned for each hero class.
public sealed partial class PlayerData
{
    // Owned heroes share these very lists, so a new tech level reaches them at once.
    private readonly Dictionary<TypeCharClass, List<Struct.DataGuildTech>> m_guildSkillList = new()
    {
        [TypeCharClass.TYPE_CLASS_WARRIOR] = [],
        [TypeCharClass.TYPE_CLASS_ASSASSIN] = [],
        [TypeCharClass.TYPE_CLASS_PRIEST] = [],
        [TypeCharClass.TYPE_CLASS_RANGER] = [],
        [TypeCharClass.TYPE_CLASS_WIZARD] = [],
    };

    public GuildData GuildData { get; } = new();

    public TypeGuildDegree GuildDegree { get; set; }

    public bool IsGuildAttend { get; set; }

    public bool IsGuildDonation { get; set; }

    /// <summary>The player's contribution points.</summary>
    public uint GuildPoint { get; set; }

    /// <summary>
    /// Null for a class outside the five set up above.
    /// </summary>
    public List<Struct.DataGuildTech>? GetGuildSkillList(TypeCharClass jobType) => m_guildSkillList.GetValueOrDefault(jobType);

    /// <summary>
    /// An unlearned technology counts as level 0, which is also the level IsLearGuildSkillToJob
    /// then uses to look up its price.
    /// </summary>
    public uint GetGuildSkillLevel(TypeCharClass jobType, uint skillIndex) =>
        GetGuildSkillList(jobType)?.Find(tech => tech.tech_index == skillIndex)?.tech_level ?? 0;

    public void SetGuildSkillLevel(TypeCharClass jobType, uint skillIndex, uint level)
    {
        if (GetGuildSkillList(jobType) is not { } techs)
            return;
        // Updates every entry with this index, since GetGuildSkillLevel reads only the first.
        // Without a match the technology is added, so a first level needs no separate call.
        var learned = techs.FindAll(tech => tech.tech_index == skillIndex);
        learned.ForEach(tech => tech.tech_level = level);
        if (learned.Count == 0)
            techs.Add(new() { tech_index = skillIndex, tech_level = level });
    }

    public void SetGuildRaidData(Packet.GUILD_RAID_INFO.Ack data) => GuildData.RaidData.AllData = data;

    /// <summary>The player left or disbanded the guild. Its name stays, for the farewell message.</summary>
    public void OnGuildExit()
    {
        // Uid 0 means no guild, as in SetGuildMembership. Contribution points and learned
        // technologies are left as they are.
        GuildData.SetUID(0);
        GuildDegree = TypeGuildDegree.TYPE_GUILD_DEGREE_JUNIOR;
        GuildData.RepresentUserList.Clear();
    }

    private void SetGuildMembership(Packet.USER_INFO.Ack info)
    {
        GuildData.SetUID(info.guild_uid);
        GuildData.Grade = info.guild_grade;

        // Guild data counts only alongside a nonzero uid. Otherwise member is null, and the name
        // becomes empty, the degree junior, attendance false and the points 0.
        var member = info.guild_uid != 0 ? info.guild_data : null;
        GuildData.Name = member is null ? "" : info.guild_name;
        GuildDegree = member?.degree ?? TypeGuildDegree.TYPE_GUILD_DEGREE_JUNIOR;
        IsGuildAttend = member?.is_attend ?? false;
        GuildPoint = member?.serve_point ?? 0;
        if (member is not null)
            IsGuildDonation = member.serve_count == 1;

        // Technologies are read whether or not the player is in a guild; those of a class without
        // a list are skipped.
        foreach (var learned in info.guild_skill_data)
            GetGuildSkillList((TypeCharClass)learned.class_index)?.AddRange(learned.tech_list);
    }
}
