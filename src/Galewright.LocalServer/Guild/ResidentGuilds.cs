using Galewright.LocalServer.Residents;
using Degree = galeproto.Define.TypeGuildDegree;
using JoinType = galeproto.Define.TypeGuildJoin;

namespace Galewright.LocalServer.Guild;

/// <summary>
/// The residents of a world form their guilds when the world is first asked about guilds: about two dozen, of 8 to 40 members, most
/// of them small, each with a master, an expert or two and some seniors. A tenth of the residents stay free to ask to join.
/// </summary>
internal static class ResidentGuilds
{
    private const int MostGuilds = 24;
    private const int Smallest = 8;
    private const int Largest = 40;
    private const int FreeShare = 10;
    private const uint HighestGrade = 12;

    private static readonly int s_hash = CatchingUp.StableHash(nameof(ResidentGuilds));

    /// <summary>The texts of the introductions and notices that residents write, in their guild's language.</summary>
    private static readonly string[] s_intros = [.. Enumerable.Range(1, 7).Select(number => $"Resident.Guild.Intro.{number}")];

    private static readonly string[] s_notices = [.. Enumerable.Range(1, 5).Select(number => $"Resident.Guild.Notice.{number}")];

    /// <summary>The world's guilds, formed by its residents first.</summary>
    public static GuildBook Of(Transaction transaction, uint world)
    {
        GuildBook book = transaction.OfWorld<GuildBook>(world);
        bool due = book.MarkAgreed(), formed = !book.Formed;
        if (formed)
        {
            book.Formed = true;
            Form(transaction, world, book, Populating.Meet(transaction, world));
        }
        // Guilds formed again, after their book was set aside, are others than those that the memberships name.
        if (due)
            GuildAgreement.Mend(transaction, world, book, rejoin: !formed);
        return book;
    }

    private static void Form(Transaction transaction, uint world, GuildBook book, Population population)
    {
        var random = new Random(CatchingUp.Mix(population.Seed, s_hash, 0));
        Player[] residents = [.. Populating.ResidentsOf(transaction, world)];
        random.Shuffle(residents);
        int free = residents.Length / FreeShare;
        CountryTableData[] countries = [.. transaction.Realm.Data.Tables.CountryDataDic.Values.Where(row => row.CO_Code1 != 0)];
        HashSet<string> names = new(StringComparer.OrdinalIgnoreCase);

        int next = 0;
        while (book.Guilds.Count < MostGuilds && residents.Length - free - next >= Smallest)
        {
            int size = Math.Min(Smallest + (int)((Largest - Smallest) * Math.Pow(random.NextDouble(), 4)), residents.Length - free - next);
            Guild guild = book.Add(world, NewGuild(transaction, random, countries, names, population.Market));
            foreach ((int place, Player resident) in residents.Skip(next).Take(size).OrderByDescending(resident => resident.Level).Index())
                Enrol(guild, resident, DegreeAt(place, size), transaction.Now - TimeSpan.FromHours(random.Next(24, 24 * 90)), random);
            next += size;
            guild.Exp = (ulong)(transaction.Realm.Data.Tables.GuildGradeDataDic.GetValueOrDefault(guild.Grade)?.GG_Exp ?? 0) + (ulong)random.Next(400);
        }
    }

    private static Guild NewGuild(Transaction transaction, Random random, CountryTableData[] countries, HashSet<string> names, uint market)
    {
        uint country = countries.Length == 0 ? 0 : WorldMarket.Draw(random, countries, market).CO_Code1;
        GameData data = transaction.Realm.Data;
        uint language = ResidentWords.LanguageOf(data, country);
        string name = ResidentNames.Guild(random, language, candidate => candidate.Length <= GuildRules.LongestName
            && Login.Nicknames.IsValid(candidate, data.Texts) && names.Add(candidate));
        return new Guild
        {
            Name = name,
            Country = country,
            JoinType = random.GetItems([JoinType.TYPE_GUILD_JOIN_FREE, JoinType.TYPE_GUILD_JOIN_FREE, JoinType.TYPE_GUILD_JOIN_CALL, JoinType.TYPE_GUILD_JOIN_LOCK], 1)[0],
            Emblem = (uint)random.Next(1, GuildRules.Emblems + 1),
            Frame = (uint)random.Next(1, GuildRules.Emblems + 1),
            Intro = ResidentWords.In(data, random.GetItems(s_intros, 1)[0], language),
            Notice = ResidentWords.In(data, random.GetItems(s_notices, 1)[0], language),
            IntroLanguage = language,
            NoticeLanguage = language,
            Grade = (uint)random.Next(1, (int)HighestGrade + 1),
            FoundedAt = transaction.Now - TimeSpan.FromDays(random.Next(30, 400)),
        };
    }

    /// <summary>The strongest leads; then one or two experts, a quarter seniors, the rest juniors.</summary>
    private static Degree DegreeAt(int place, int size) => place switch
    {
        0 => Degree.TYPE_GUILD_DEGREE_MASTER,
        _ when place <= 1 + size / 20 => Degree.TYPE_GUILD_DEGREE_EXPERT,
        _ when place <= size / 4 + 2 => Degree.TYPE_GUILD_DEGREE_SENIOR,
        _ => Degree.TYPE_GUILD_DEGREE_JUNIOR,
    };

    private static void Enrol(Guild guild, Player resident, Degree degree, DateTimeOffset joinedAt, Random random)
    {
        uint points = (uint)random.Next(0, 400);
        guild.Members.Add(new GuildMember
        {
            Uid = resident.Uid,
            Degree = degree,
            JoinedAt = joinedAt,
            Points = points,
            PointsTotal = points + (uint)random.Next(0, 2000),
            SeenAt = resident.Now - TimeSpan.FromMinutes(random.Next(5, 60 * 72)),
        });
        resident.Get<Membership>().Guild = guild.Uid;
    }
}
