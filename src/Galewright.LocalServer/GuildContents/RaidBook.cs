using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.GuildContents;

/// <summary>
/// A world's guild raid. The guilds of the world's book fall into groups of four, in the book's order, and each group fights in one of
/// the four areas, whose three bosses every guild of the group has. Their HP is shared by everyone who attacks them and comes back
/// each game day; damage adds up over a season of a week, which pays by mail. A season is fought from Monday to Saturday, and
/// rests on Sunday, its last day, while its ranks are counted.
/// </summary>
internal sealed class RaidBook : ISaved
{
    public const int GroupSize = 4;
    public const int Areas = 4;
    public const int SeasonDays = 7;

    public DateOnly Day { get; set; }

    public int Season { get; set; }

    /// <summary>Today's bosses of the guilds that someone has fought or looked at, by guild.</summary>
    public SortedDictionary<ulong, List<RaidBoss>> Bosses { get; } = [];

    /// <summary>The season's damage, and its best single attack, by attacker.</summary>
    public SortedDictionary<ulong, RaidTally> Tallies { get; } = [];

    /// <summary>When each guild first felled all of its bosses in a day this season, in seconds after the day began.</summary>
    public SortedDictionary<ulong, uint> ClearTimes { get; } = [];

    public static int SeasonOf(DateOnly day) => day.DayNumber / SeasonDays;

    /// <summary>Whether the raid rests on a game day: the last of its season. Day 0 was a Monday.</summary>
    public static bool IsResting(DateOnly day) => day.DayNumber % SeasonDays == SeasonDays - 1;

    public static RaidBook Of(Transaction transaction, uint world)
    {
        RaidBook book = transaction.OfWorld<RaidBook>(world);
        book.Turn(transaction, transaction.Now);
        return book;
    }

    /// <summary>A new day brings the bosses back; a new season pays the last one and begins from nothing.</summary>
    /// <remarks>The book never turns back: a moment of a day it has left changes nothing.</remarks>
    public void Turn(Transaction transaction, DateTimeOffset now)
    {
        DateOnly today = GameDay.Of(now);
        if (Day >= today)
            return;
        if (Day != default && SeasonOf(Day) != SeasonOf(today))
        {
            RaidSeason.Pay(transaction, this);
            Tallies.Clear();
            ClearTimes.Clear();
        }
        (Day, Season) = (today, SeasonOf(today));
        Bosses.Clear();
    }

    /// <summary>The guilds of the group that a guild fights in, itself among them, and the group's area.</summary>
    public static (List<Guild.Guild> Guilds, uint Area) GroupOf(GuildBook guilds, ulong guildUid)
    {
        List<Guild.Guild> all = [.. guilds.Guilds.Values];
        int place = all.FindIndex(guild => guild.Uid == guildUid);
        return place < 0 ? ([], 0) : GroupAt(all, place);
    }

    /// <summary>The group of the guild at a place of the book's order, which <paramref name="all"/> holds.</summary>
    public static (List<Guild.Guild> Guilds, uint Area) GroupAt(List<Guild.Guild> all, int place)
    {
        int start = place / GroupSize * GroupSize;
        var group = Enumerable.Range(start, Math.Min(GroupSize, all.Count)).Select(at => all[at % all.Count]).Distinct().ToList();
        return (group, (uint)((place / GroupSize % Areas) + 1));
    }

    public List<RaidBoss> BossesOf(ulong guild, uint area, TableLoader tables)
    {
        if (!Bosses.TryGetValue(guild, out List<RaidBoss>? bosses))
        {
            Bosses[guild] = bosses = [.. tables.GuildBossDataDic.Values.Where(row => row.GB_Area == area)
                .Select(row => new RaidBoss { Index = row.GB_Index, Hp = row.GB_HP })];
        }
        return bosses;
    }

    /// <summary>Takes damage off a boss's HP, and answers whether it was the last blow.</summary>
    public bool Hit(ulong guild, RaidBoss boss, ulong attacker, ulong damage, DateTimeOffset now)
    {
        ulong dealt = Math.Min(damage, boss.Hp);
        boss.Hp -= dealt;
        boss.Damage[attacker] = boss.Damage.GetValueOrDefault(attacker) + dealt;
        RaidTally tally = Tallies.TryGetValue(attacker, out RaidTally? found) ? found : Tallies[attacker] = new();
        tally.Damage += dealt;
        tally.Best = Math.Max(tally.Best, dealt);
        if (boss.Hp > 0 || dealt == 0)
            return false;
        boss.LastBlow = attacker;
        if (AllFallen(guild) && !ClearTimes.ContainsKey(guild))
            ClearTimes[guild] = (uint)(now - GameDay.NextReset(now).AddDays(-1)).TotalSeconds;
        return true;
    }

    /// <summary>Whether every boss of the guild has fallen today, as happens at most once a day.</summary>
    public bool AllFallen(ulong guild) => Bosses.TryGetValue(guild, out List<RaidBoss>? bosses) && bosses.TrueForAll(boss => boss.Hp == 0);
}

internal sealed class RaidBoss
{
    public uint Index { get; set; }

    public ulong Hp { get; set; }

    public SortedDictionary<ulong, ulong> Damage { get; } = [];

    public ulong LastBlow { get; set; }

    public Struct.BossData ToRecord(TableLoader tables) => new()
    {
        boss_index = Index,
        map_index = tables.GetGuildBossData(Index)?.GB_MapIndex ?? 0,
        boss_hp = Hp,
        boss_state = Hp == 0 ? 1u : 0u,
    };
}

internal sealed class RaidTally
{
    public ulong Damage { get; set; }

    public ulong Best { get; set; }
}

/// <summary>A player's own side of the raid: the hero groups that have fought today, and the last season's result to show.</summary>
internal sealed class RaidAttendance : ISaved
{
    public DateOnly Day { get; set; }

    public List<uint> UsedGroups { get; } = [];

    public Struct.DataGuildRaidSeasonResult? LastSeason { get; set; }

    public List<uint> Used(DateOnly today)
    {
        if (Day != today)
        {
            Day = today;
            UsedGroups.Clear();
        }
        return UsedGroups;
    }
}
