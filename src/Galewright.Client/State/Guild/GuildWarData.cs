using System.Globalization;
using GuildEntry = galeproto.Packet.GUILD_WAR_INFO.Ack;

namespace Galewright.Client.State;

/// <summary>The guild war as the player's guild sees it: the match group, each guild's ten towers, and the attack being made.</summary>
public sealed class GuildWarData
{
    public const int MATCH_GUILD_COUNT = 5;
    public const int NORMAL_TOWER_HP = 140;
    public const int MAIN_TOWER_HP = 240;

    private const float UnknownGuildBuff = 0.8f;

    // The guilds that follow the own one in the server's list, wrapping round, and the own guild last.
    private ulong[] m_guildMatchList = [];

    /// <summary>Raised when the group's guilds are taken anew, with their declarations and alliances.</summary>
    public event Action? GuildsChanged;

    public Packet.GUILD_WAR_MATCH_INFO.Ack? MatchData { get; private set; }

    /// <summary>The deadline of the war day's current state.</summary>
    public float NextStateStartTime { get; private set; }

    /// <summary>The place, in the match order, of the guild on show.</summary>
    public uint SelectedGuildOrder { get; set; }

    /// <summary>The group's guilds by uid, in the server's order. A guild's towers are empty until they are fetched.</summary>
    public OrderedDictionary<ulong, GuildEntry> MatchGuildList { get; } = [];

    public List<Struct.GuildWarDiplomacyData> Demand_list { get; set; } = [];

    /// <summary>The group's alliances. Setting it finds the own guild's ally.</summary>
    public List<Struct.GuildWarAllianceGroupData> Alliance_list
    {
        get;
        set
        {
            field = value;
            var pair = value.Find(pair => pair.guild_data_one?.guild_uid == MyGuildUid || pair.guild_data_two?.guild_uid == MyGuildUid);
            MyAllianceData = pair?.guild_data_one?.guild_uid == MyGuildUid ? pair.guild_data_two : pair?.guild_data_one;
        }
    } = [];

    public Struct.GuildWarAllianceData? MyAllianceData { get; set; }

    /// <summary>The tower of the last attack that the server accepted; 0 for none.</summary>
    public uint LastSelectTower { get; set; }

    public Struct.DataGuildWarMember? LastSelectEnemy { get; set; }

    public uint GainRP { get; set; }

    /// <summary>The deadline at which the own guild's declaration of war resets; 0 when the last list lacked the own guild.</summary>
    public float DeclareResetTime { get; set; }

    private static ulong MyGuildUid => WorldData.Player.GuildData.UID;

    private IEnumerable<Struct.DataGuildWar> Guilds =>
        MatchGuildList.Values.Select(entry => entry.guild_info).OfType<Struct.DataGuildWar>();

    public static string GetGuildWarHPText(uint remainHP) => $"<color={(remainHP != 0 ? "#1AFF00" : "#FFF700")}>{remainHP}</color>";

    public static string GetGuildWarHPText(uint remainHP, uint totalHP) => $"{remainHP}/{totalHP}";

    public static uint GetHpPointByLocationIndex(uint locationIndex) => WarRules.HpOf(locationIndex);

    public static Sprite? GetDifficultyIconByLocationIndex(uint locationIndex) =>
        ResourcesLoader.LoadSprite("GuildUI", $"guild_explore level_icon_{WarRules.PlaceOf(locationIndex)}");

    public static uint GetRPByTowerIndexLocationIndex(uint towerIndex, uint locationIndex) => WarRules.WinPoints(towerIndex, locationIndex);

    /// <summary>Takes the match. While the war runs the screens start on the first enemy, otherwise on the own guild.</summary>
    public void SetGuildMatchData(Packet.GUILD_WAR_MATCH_INFO.Ack data)
    {
        MatchData = data;
        int afterMine = Math.Max(data.match_guild_list.IndexOf(MyGuildUid), 0) + 1;
        m_guildMatchList = [.. data.match_guild_list.Skip(afterMine), .. data.match_guild_list.Take(afterMine)];
        SelectedGuildOrder = data.state == Define.TypeContentsState.TYPE_ON ? 0 : (uint)Math.Max(m_guildMatchList.Length - 1, 0);
        NextStateStartTime = Deadline.After(data.daily_remain_sec);
    }

    /// <summary>Takes the group's guilds. Their records name their allies, which make the group's alliances; the own guild's
    /// declaration of the day, made on this device, stands over the record until the declarations reset.</summary>
    public void SetMatchGuildData(List<Struct.DataGuildWar> guildBaseList)
    {
        MatchGuildList.Clear();
        guildBaseList.ForEach(guild => SetMatchGuildData(new GuildEntry { guild_info = guild }));
        DeclareResetTime = GetMyGuildWarData() is { } mine ? Deadline.After(mine.declaration_war_remain_time) : 0;
        Alliance_list = [.. AlliancesOf(Guilds)];
        RestoreMyDeclaration();
        GuildsChanged?.Invoke();
    }

    /// <summary>A pair for each two guilds that name each other as allies, in the order of the list.</summary>
    public static IEnumerable<Struct.GuildWarAllianceGroupData> AlliancesOf(IEnumerable<Struct.DataGuildWar> guilds)
    {
        var list = guilds.ToList();
        foreach (var guild in list)
        {
            if (guild.alliance_guild_uid == 0 || list.Find(other => other.guild_uid == guild.alliance_guild_uid) is not { } ally)
                continue;
            if (ally.alliance_guild_uid == (uint)guild.guild_uid && list.IndexOf(guild) < list.IndexOf(ally))
                yield return new() { guild_data_one = AllianceCard(guild), guild_data_two = AllianceCard(ally) };
        }
    }

    private static Struct.GuildWarAllianceData AllianceCard(Struct.DataGuildWar guild) => new()
    {
        guild_uid = guild.guild_uid,
        guild_grade = guild.guild_grade,
        guild_name = guild.guild_name,
        group_rank = guild.group_guild_rank,
        world_idx = guild.world_idx,
    };

    public void SetMatchGuildData(GuildEntry guildData)
    {
        if (guildData.guild_info is { } guild)
            MatchGuildList[guild.guild_uid] = guildData;
    }

    public ulong GetSelectedMatchGuildUID() => m_guildMatchList.ElementAtOrDefault((int)SelectedGuildOrder);

    public GuildEntry? GetSelectedMatchGuildData() => MatchGuildList.GetValueOrDefault(GetSelectedMatchGuildUID());

    public bool SelectGuild(ulong uid)
    {
        int place = Array.IndexOf(m_guildMatchList, uid);
        if (place >= 0)
            SelectedGuildOrder = (uint)place;
        return place >= 0;
    }

    public void SelectNextGuild() => StepSelection(1);

    public void SelectPrevGuild() => StepSelection(-1);

    public Struct.DataGuildWar? GetMyGuildWarData() => GuildOf(MyGuildUid);

    /// <summary>The guild on which <paramref name="attackerUID"/> has declared war.</summary>
    public Struct.DataGuildWar? GetDeclareTargetGuildData(ulong attackerUID) =>
        GuildOf(attackerUID) is { declaration_war_guild_uid: not 0 and var target } ? GuildOf(target) : null;

    /// <summary>The guilds that have declared war on <paramref name="targetUID"/>.</summary>
    public List<Struct.DataGuildWar> GetDeclareAttackGuildData(ulong targetUID) =>
        [.. Guilds.Where(guild => guild.declaration_war_guild_uid == targetUID)];

    public Struct.DataGuildWar? SetMyDeclareTarget(ulong targetUID)
    {
        if (GetMyGuildWarData() is not { } mine)
            return null;
        mine.declaration_war_guild_uid = targetUID;
        return GuildOf(targetUID);
    }

    /// <summary>
    /// Declares war on a guild of the group with a message. No message carries a declaration to the server, so the declaration
    /// marks the target on this device's war map and is kept until the declarations reset, at the end of the war day.
    /// </summary>
    public Struct.DataGuildWar? DeclareOn(ulong targetUID, string message)
    {
        if (SetMyDeclareTarget(targetUID) is not { } target)
            return null;
        GetMyGuildWarData()!.declaration_war_message = message;
        KeepUntilTheDaysEnd();
        Preferences.SetString(PreferenceKeys.GUILDWARDECLARATION, $"{DayKey}|{targetUID}|{message}");
        return target;
    }

    // The war day of the match, as the client keys its notes.
    private int DayKey => MatchData is { } match ? ((int)match.season_idx * 100) + (int)match.season_sub : 0;

    private void RestoreMyDeclaration()
    {
        string[] saved = Preferences.GetString(PreferenceKeys.GUILDWARDECLARATION).Split('|', 3);
        if (saved is [var day, var target, var message] && day == DayKey.ToString(CultureInfo.InvariantCulture) && DayKey != 0
            && ulong.TryParse(target, CultureInfo.InvariantCulture, out ulong uid) && GuildOf(uid) is not null && GetMyGuildWarData() is { } mine)
        {
            mine.declaration_war_guild_uid = uid;
            mine.declaration_war_message = message;
            KeepUntilTheDaysEnd();
        }
    }

    private void KeepUntilTheDaysEnd()
    {
        if (DeclareResetTime <= Clock.RealTime)
            DeclareResetTime = NextStateStartTime;
    }

    /// <summary>Seconds as last received, not counted down.</summary>
    public uint GetMyDeclareLeftTime() => GetMyGuildWarData()?.declaration_war_remain_time ?? 0;

    /// <summary>An enemy's towers fall from the outermost to the main one: each is safe while the one before it stands.</summary>
    public bool CanAttackTower(ulong guildUID, uint towerIndex) =>
        guildUID != MyGuildUid
        && MatchGuildList.TryGetValue(guildUID, out var guild)
        && WarRules.IsOpen(towerIndex, next => guild.region_list.Exists(tower => tower.region_index == next && IsStanding(tower)));

    /// <summary>As the server works it out from the towers last received; a guild not yet fetched shows a guess.</summary>
    public float GetGuildWarMainTowerBuffValue(ulong guildUID) =>
        MatchGuildList.TryGetValue(guildUID, out var guild) ? WarRules.CastleBuff(guild.region_list.Count(IsStanding)) : UnknownGuildBuff;

    private static bool IsStanding(Struct.DataGuildWarRegion tower) => tower.total_user_remain_hp != 0;

    private Struct.DataGuildWar? GuildOf(ulong uid) => MatchGuildList.GetValueOrDefault(uid)?.guild_info;

    private void StepSelection(int direction)
    {
        int count = m_guildMatchList.Length;
        if (count < 2)
            return;

        void Step() => SelectedGuildOrder = (uint)((SelectedGuildOrder + direction + count) % count);

        Step();
        if (GetSelectedMatchGuildUID() == MyGuildUid)
            Step();
        if (GetSelectedMatchGuildUID() == MyAllianceData?.guild_uid)
            Step();
    }
}
