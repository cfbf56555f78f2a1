using System.Text.Json.Serialization;

namespace Galewright.LocalServer.GuildWar;

/// <summary>A world's guild war: the season's groups of five guilds, each guild's front, and its members' records.</summary>
internal sealed class WarBook : ISaved
{
    /// <summary>The game day that the fronts and the day's points belong to; -1 before the first.</summary>
    public int Day { get; set; } = -1;

    /// <summary>The season that the groups were drawn for; -1 before the first.</summary>
    public int Season { get; set; } = -1;

    public List<List<ulong>> Groups { get; set; } = [];

    public Dictionary<ulong, WarFront> Fronts { get; set; } = [];

    /// <summary>Everyone who has fought this season, by uid.</summary>
    public Dictionary<ulong, WarRecord> Records { get; set; } = [];

    public List<ulong>? GroupOf(ulong guild) => Groups.Find(group => group.Contains(guild));

    public WarFront FrontOf(ulong guild)
    {
        if (!Fronts.TryGetValue(guild, out WarFront? front))
            Fronts[guild] = front = new WarFront();
        return front;
    }

    public WarRecord RecordOf(ulong uid, ulong guild)
    {
        if (!Records.TryGetValue(uid, out WarRecord? record))
            Records[uid] = record = new WarRecord();
        record.Guild = guild;
        return record;
    }
}

/// <summary>One guild's towers and defenders on one day, its points, and its latest battles.</summary>
internal sealed class WarFront
{
    public const int BattlesKept = 30;

    /// <summary>The day the defenders were placed; they are placed again on the guild's first reading of a new day.</summary>
    public int Day { get; set; } = -1;

    public List<Defender> Defenders { get; set; } = [];

    public uint DayPoints { get; set; }

    public uint SeasonPoints { get; set; }

    /// <summary>Oldest first.</summary>
    public List<Struct.GuildWarRecordData> Attacks { get; set; } = [];

    public List<Struct.GuildWarRecordData> Defences { get; set; } = [];

    public Defender? At(uint location) => Defenders.Find(defender => defender.Location == location);

    public IEnumerable<Defender> InTower(uint tower) => Defenders.Where(defender => WarRules.TowerOf(defender.Location) == tower);

    public uint RemainingIn(uint tower) => (uint)InTower(tower).Sum(defender => defender.Hp);

    public bool IsStanding(uint tower) => Defenders.Exists(defender => defender.Hp > 0 && WarRules.TowerOf(defender.Location) == tower);

    public static void Keep(List<Struct.GuildWarRecordData> list, Struct.GuildWarRecordData record)
    {
        list.Add(record);
        if (list.Count > BattlesKept)
            list.RemoveRange(0, list.Count - BattlesKept);
    }
}

[JsonConverter(typeof(DefenderJson))]
internal sealed class Defender
{
    public ulong Uid { get; set; }

    /// <summary>1 to 50: five places to a tower.</summary>
    public uint Location { get; set; }

    public uint Hp { get; set; }

    public uint HpMax { get; set; }
}

/// <summary>A fighter's rank points and battles, of the day and of the season.</summary>
[JsonConverter(typeof(WarRecordJson))]
internal sealed class WarRecord
{
    public ulong Guild { get; set; }

    public int Day { get; set; } = -1;

    public uint DayPoints { get; set; }

    public uint DayWins { get; set; }

    public uint DayLosses { get; set; }

    public uint Points { get; set; }

    public uint Wins { get; set; }

    public uint Losses { get; set; }

    public void Add(int day, uint points, bool won)
    {
        if (Day != day)
            (Day, DayPoints, DayWins, DayLosses) = (day, 0, 0, 0);
        DayPoints += points;
        Points += points;
        if (won)
            (DayWins, Wins) = (DayWins + 1, Wins + 1);
        else
            (DayLosses, Losses) = (DayLosses + 1, Losses + 1);
    }
}

/// <summary>A player's own side of the war: the defence, and the last results, each told once.</summary>
internal sealed class WarStanding : ISaved
{
    public Define.TypeFormation Formation { get; set; } = Define.TypeFormation.TYPE_FORMATION_33;

    /// <summary>Hero uids by place in the formation.</summary>
    public ulong[] Heroes { get; set; } = new ulong[Formations.Positions];

    public uint DefencePower { get; set; }

    public Struct.GuildWarPrevData? DayResult { get; set; }

    public List<Struct.RewardData> DayRewards { get; set; } = [];

    public Struct.GuildWarGuildRankData? SeasonResult { get; set; }

    public List<Struct.RewardData> SeasonRewards { get; set; } = [];
}
