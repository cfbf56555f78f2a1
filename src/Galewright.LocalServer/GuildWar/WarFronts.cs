using Galewright.LocalServer.Arena;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.GuildWar;

/// <summary>
/// Keeps a world's war up to a moment: settles the day that has ended, and the season with its last day of war, forms the new
/// season's groups, and places each guild's defenders afresh on its first reading of a day.
/// </summary>
internal static class WarFronts
{
    public const uint MapIndex = 500001;
    public const int GroupSize = 5;

    private const uint DailyRewards = 1;
    private const uint SeasonRewards = 2;

    private static readonly int s_hash = CatchingUp.StableHash(nameof(WarFronts));
    private static readonly int s_allianceHash = CatchingUp.StableHash(nameof(AllyOf));

    /// <summary>The texts of the words that residents' guilds declare war with, in the guild's language.</summary>
    private static readonly string[] s_declarations = [.. Enumerable.Range(1, 6).Select(number => $"Resident.War.Declaration.{number}")];

    /// <summary>The world's war as of <paramref name="time"/>.</summary>
    public static WarBook Of(Transaction transaction, uint world, DateTimeOffset time)
    {
        WarBook book = transaction.OfWorld<WarBook>(world);
        LeaveGone(transaction, world, book);
        int day = WarCalendar.DayOf(time);
        if (book.Day >= day)
            return book;
        if (book.Day >= 0 && day > book.Day)
        {
            if (WarCalendar.IsWarDay(book.Day))
                SettleDay(transaction, world, book, book.Day);
            int lastWarDay = WarCalendar.SeasonOf(book.Day) * WarCalendar.SeasonDays + WarCalendar.WarDays;
            if (book.Day <= lastWarDay && day > lastWarDay && book.Season == WarCalendar.SeasonOf(book.Day))
                SettleSeason(transaction, world, book);
        }
        if (book.Season != WarCalendar.SeasonOf(day))
            Form(transaction, world, book, WarCalendar.SeasonOf(day));
        book.Day = day;
        return book;
    }

    /// <summary>A guild gone from the world, disbanded or left by its last member, leaves its group and the war's map.</summary>
    private static void LeaveGone(Transaction transaction, uint world, WarBook book)
    {
        if (book.Groups.Count == 0)
            return;
        GuildBook guilds = ResidentGuilds.Of(transaction, world);
        foreach (List<ulong> group in book.Groups)
        {
            if (group.RemoveAll(uid => !guilds.Guilds.ContainsKey(uid)) > 0)
            {
                foreach (ulong gone in book.Fronts.Keys.Where(uid => !guilds.Guilds.ContainsKey(uid)).ToList())
                    book.Fronts.Remove(gone);
            }
        }
    }

    /// <summary>The guild's group, placing the guild in one without players if it has none yet.</summary>
    public static List<ulong>? GroupFor(Transaction transaction, uint world, WarBook book, ulong guild)
    {
        if (book.GroupOf(guild) is { } group)
            return group;
        GuildBook guilds = ResidentGuilds.Of(transaction, world);
        // A group that its saved book holds empty has no place to give up.
        List<ulong>? residentsOnly = book.Groups.Find(candidate => candidate.Count > 0 && !candidate.Any(uid => HasPlayers(guilds, uid)));
        if (residentsOnly is null)
            return null;
        ulong left = residentsOnly[^1];
        residentsOnly[^1] = guild;
        book.Fronts.Remove(left);
        return residentsOnly;
    }

    /// <summary>The guild's defenders for the book's day, placed now if they were placed on another.</summary>
    public static WarFront FrontOf(Transaction transaction, uint world, WarBook book, ulong guild)
    {
        WarFront front = book.FrontOf(guild);
        if (front.Day == book.Day)
            return front;
        front.Day = book.Day;
        front.DayPoints = 0;
        front.Defenders = [];
        if (ResidentGuilds.Of(transaction, world).Guilds.GetValueOrDefault(guild) is not { } members)
            return front;
        List<(uint Level, ulong Uid)> fighters = new(members.Members.Count);
        foreach (GuildMember member in members.Members)
        {
            if (transaction.FindPlayer(member.Uid) is { } fighter && HasDefence(fighter))
                fighters.Add((fighter.Level, fighter.Uid));
        }
        fighters.Sort(StrongestFirst);

        // The strongest hold the hardest places, one to a tower from the main one outwards. A small guild leaves its outer towers
        // empty, as if they had fallen already, so that no empty tower inside opens the way to the main one.
        int placed = Math.Min(fighters.Count, (int)(WarRules.Towers * WarRules.PlacesATower));
        for (int order = 0; order < placed; order++)
        {
            uint tower = (uint)(order % WarRules.Towers) + 1, place = WarRules.PlacesATower - (uint)(order / WarRules.Towers);
            Place(front, fighters[order].Uid, WarRules.LocationOf(tower, place));
        }
        return front;
    }

    /// <summary>The higher level first, then the lower uid; each level is worked out from experience once, before sorting.</summary>
    private static int StrongestFirst((uint Level, ulong Uid) one, (uint Level, ulong Uid) other) =>
        one.Level != other.Level ? other.Level.CompareTo(one.Level) : one.Uid.CompareTo(other.Uid);

    /// <summary>Seats a newcomer in the tower with the fewest defenders, in its hardest free place.</summary>
    public static void Seat(WarFront front, ulong uid)
    {
        if (front.Defenders.Exists(defender => defender.Uid == uid))
            return;
        uint[] free =
        [
            .. from tower in Enumerable.Range(1, (int)WarRules.Towers).Select(tower => (uint)tower)
               from place in Enumerable.Range(1, (int)WarRules.PlacesATower).Select(place => (uint)place)
               let location = WarRules.LocationOf(tower, place)
               where front.At(location) is null
               orderby front.InTower(tower).Count(), tower descending, place descending
               select location,
        ];
        if (free.Length > 0)
            Place(front, uid, free[0]);
    }

    public static bool HasDefence(Player character) =>
        Worlds.IsResident(character.Uid) || character.Get<WarStanding>().Heroes.Any(uid => uid != 0);

    /// <summary>Best first: the day's points, then the strength left, then the older guild.</summary>
    public static List<ulong> Ranked(Transaction transaction, uint world, WarBook book, List<ulong> group, Func<WarFront, uint> points) =>
    [
        .. group.OrderByDescending(uid => points(FrontOf(transaction, world, book, uid)))
            .ThenByDescending(uid => Remaining(FrontOf(transaction, world, book, uid)))
            .ThenBy(uid => uid),
    ];

    /// <summary>The same order over the fronts as they were left, without placing anyone for a day that is over.</summary>
    private static List<ulong> Settled(WarBook book, List<ulong> group, Func<WarFront, uint> points) =>
    [
        .. group.OrderByDescending(uid => points(book.FrontOf(uid))).ThenByDescending(uid => Remaining(book.FrontOf(uid))).ThenBy(uid => uid),
    ];

    public static uint Remaining(WarFront front) => (uint)front.Defenders.Sum(defender => defender.Hp);

    public static uint Strength(WarFront front) => (uint)front.Defenders.Sum(defender => defender.HpMax);

    /// <summary>
    /// The guild that a residents' guild has declared war on today, and its words, in the guild's language; none for a guild a
    /// player leads.
    /// </summary>
    /// <remarks>A guild never declares war on its ally.</remarks>
    public static (ulong Target, string Message, uint Language) DeclarationOf(Transaction transaction, uint world, WarBook book, List<ulong> group, Guild.Guild guild)
    {
        if (!Worlds.IsResident(guild.Master.Uid) || !WarCalendar.IsWarDay(book.Day))
            return (0, "", 0);
        ulong ally = AllyOf(transaction, world, book, group, guild.Uid);
        ulong[] others = Others(group, guild.Uid, ally);
        if (others.Length == 0)
            return (0, "", 0);
        int luck = CatchingUp.Mix(Populating.Meet(transaction, world).Seed, s_hash, book.Day * 100_000L + (long)guild.Uid) & int.MaxValue;
        GameData data = transaction.Realm.Data;
        uint language = ResidentWords.LanguageOf(data, guild.Country);
        string words = ResidentWords.In(data, s_declarations[luck / others.Length % s_declarations.Length], language);
        return (others[luck % others.Length], words, language);
    }

    /// <summary>
    /// The ally of a guild for the season, 0 for none. Where a group holds three residents' guilds or more, two of them, drawn from
    /// the world's seed and the season, ally for the season; a guild that a player leads is never allied.
    /// </summary>
    public static ulong AllyOf(Transaction transaction, uint world, WarBook book, List<ulong> group, ulong guild)
    {
        GuildBook guilds = ResidentGuilds.Of(transaction, world);
        var residents = new ulong[group.Count];
        int count = 0;
        for (int at = 0; at < group.Count; at++)
        {
            if (guilds.Guilds.GetValueOrDefault(group[at]) is { } found && Worlds.IsResident(found.Master.Uid))
                residents[count++] = group[at];
        }
        if (count < 3)
            return 0;
        int luck = CatchingUp.Mix(Populating.Meet(transaction, world).Seed, s_allianceHash, (book.Season * 100_000L) + (long)residents[0]) & int.MaxValue;
        int first = luck % count, second = (first + 1 + (luck / count % (count - 1))) % count;
        return guild == residents[first] ? residents[second] : guild == residents[second] ? residents[first] : 0;
    }

    /// <summary>The guilds of the group other than the guild itself and its ally, in the group's order.</summary>
    /// <remarks>A loop of the server's own: a query over the uids would be compiled anew at its first call in each process.</remarks>
    public static ulong[] Others(List<ulong> group, ulong guild, ulong ally)
    {
        var others = new ulong[group.Count - Count(group, guild) - (ally == guild ? 0 : Count(group, ally))];
        int found = 0;
        for (int at = 0; at < group.Count; at++)
        {
            if (group[at] != guild && group[at] != ally)
                others[found++] = group[at];
        }
        return others;
    }

    private static int Count(List<ulong> group, ulong uid)
    {
        int count = 0;
        for (int at = 0; at < group.Count; at++)
            count += group[at] == uid ? 1 : 0;
        return count;
    }

    private static void Place(WarFront front, ulong uid, uint location)
    {
        uint hp = WarRules.HpOf(location);
        front.Defenders.Add(new Defender { Uid = uid, Location = location, Hp = hp, HpMax = hp });
    }

    private static bool HasPlayers(GuildBook guilds, ulong uid) =>
        guilds.Guilds.GetValueOrDefault(uid)?.HasPlayers() == true;

    /// <summary>Groups of five: guilds with players first, then the others by grade. A remainder of fewer than five sits out,
    /// unless the world has no more guilds than that.</summary>
    private static void Form(Transaction transaction, uint world, WarBook book, int season)
    {
        GuildBook guilds = ResidentGuilds.Of(transaction, world);
        ulong[] order =
        [
            .. guilds.Guilds.Values.OrderByDescending(guild => HasPlayers(guilds, guild.Uid)).ThenByDescending(guild => guild.Grade)
                .ThenBy(guild => guild.Uid).Select(guild => guild.Uid),
        ];
        book.Groups = [.. order.Chunk(GroupSize).Where(chunk => chunk.Length == GroupSize).Select(chunk => chunk.ToList())];

        // A world too small for a group of five still has its war.
        if (book.Groups.Count == 0 && order.Length > 1)
            book.Groups = [[.. order]];
        book.Fronts = [];
        book.Records = [];
        book.Season = season;
    }

    private static void SettleDay(Transaction transaction, uint world, WarBook book, int day)
    {
        foreach (List<ulong> group in book.Groups)
        {
            uint DayPoints(WarFront front) => front.Day == day ? front.DayPoints : 0;
            List<ulong> ranked = Settled(book, group, DayPoints);
            List<Struct.GuildWarGuildRankData> lines = [.. ranked.Select((uid, place) => Line(transaction, world, uid, (uint)place + 1, DayPoints(book.FrontOf(uid))))];
            foreach (ulong uid in group)
                book.FrontOf(uid).SeasonPoints += DayPoints(book.FrontOf(uid));
            foreach (Struct.GuildWarGuildRankData line in lines)
            {
                foreach (Player member in PlayersOf(transaction, world, line.guild_uid))
                {
                    WarStanding standing = member.Get<WarStanding>();
                    standing.DayResult = new Struct.GuildWarPrevData { prev_guild_rank_list = { lines }, prev_user_guild_rank = line };
                    standing.DayRewards = Pay(member, DailyRewards, line.rank_order);
                }
            }
        }
    }

    private static void SettleSeason(Transaction transaction, uint world, WarBook book)
    {
        foreach (List<ulong> group in book.Groups)
        {
            List<ulong> ranked = Settled(book, group, front => front.SeasonPoints);
            foreach ((int place, ulong uid) in ranked.Index())
            {
                Struct.GuildWarGuildRankData line = Line(transaction, world, uid, (uint)place + 1, book.FrontOf(uid).SeasonPoints);
                foreach (Player member in PlayersOf(transaction, world, uid))
                {
                    WarStanding standing = member.Get<WarStanding>();
                    standing.SeasonResult = line;
                    standing.SeasonRewards = Pay(member, SeasonRewards, line.rank_order);
                }
            }
        }
    }

    private static List<Struct.RewardData> Pay(Player member, uint type, uint rank)
    {
        RewardRankingTableData? bracket = member.Tables.GetRewardRankingList(MapIndex, type)
            .FirstOrDefault(row => rank >= row.RR_RankMin && (row.RR_RankMax == 0 || rank <= row.RR_RankMax));
        if (bracket is null)
            return [];
        List<Reward> rewards = member.RollReward(bracket.RR_RewardIndex);
        Mailbox.Send(member, Define.TypePost.TYPE_POST_GUILD_WAR_RANK, rewards);
        return [.. rewards.Select(reward => reward.ToRecord())];
    }

    private static IEnumerable<Player> PlayersOf(Transaction transaction, uint world, ulong guild) =>
        ResidentGuilds.Of(transaction, world).Guilds.GetValueOrDefault(guild)?.Members
            .Where(member => !Worlds.IsResident(member.Uid))
            .Select(member => transaction.FindPlayer(member.Uid)).OfType<Player>().ToList() ?? [];

    public static Struct.GuildWarGuildRankData Line(Transaction transaction, uint world, ulong uid, uint rank, uint points)
    {
        Guild.Guild? guild = ResidentGuilds.Of(transaction, world).Guilds.GetValueOrDefault(uid);
        return new()
        {
            rank_order = rank,
            guild_uid = uid,
            country = guild?.Country ?? 0,
            guild_grade = guild?.Grade ?? 1,
            guild_name = guild?.Name ?? "",
            rank_point = points,
            mark_emblem = guild?.Emblem ?? 1,
            mark_frame = guild?.Frame ?? 1,
            world_idx = world,
        };
    }
}
