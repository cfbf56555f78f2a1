namespace Galewright.LocalServer.Residents;

/// <summary>One resident, grown from their own luck by the tables and rules that a player grows by.</summary>
internal static class ResidentMaker
{
    private const int LevelSpread = 3;
    private const int LevelsPerHero = 4;
    private const int FewestHeroes = 3;
    private const int LevelsPerGrade = 12;
    private const int LevelsPerExplorerGrade = 9;

    /// <summary>System-language numbers by country; the others speak English.</summary>
    private static readonly Dictionary<string, uint> s_languages = new()
    {
        ["KR"] = 23, ["CN"] = 40, ["TW"] = 41, ["FR"] = 14, ["DE"] = 15, ["ES"] = 34, ["PT"] = 28, ["BR"] = 28, ["JP"] = 22,
    };

    public const uint English = 10;

    public static uint LanguageOf(CountryTableData country) => s_languages.GetValueOrDefault(country.CO_Code2, English);

    /// <summary>A nick in the resident's language that the rules allow and <paramref name="isFree"/> accepts.</summary>
    public static string NewNick(Random random, TableTexts texts, CountryTableData country, Func<string, bool> isFree) =>
        ResidentNames.Nick(random, LanguageOf(country), nick => Login.Nicknames.IsValid(nick, texts) && isFree(nick));

    /// <summary>The resident's country: of the world's market mostly, where it has one (<see cref="WorldMarket"/>).</summary>
    public static CountryTableData Country(TableLoader tables, Random random, uint market) =>
        WorldMarket.Draw(random, [.. tables.CountryDataDic.Values.Where(row => row.CO_Code1 != 0)], market);

    /// <param name="country">The resident's country, drawn by <see cref="Country"/>.</param>
    public static void Grow(Player resident, Random random, CountryTableData country)
    {
        uint level = LadderLevel(resident, random);
        resident.Inventory.Items[(uint)ItemIndex.EXP] = resident.Tables.GetAccountExpByLevel(level);
        uint explorerGrade = Math.Max(1, level / LevelsPerExplorerGrade);
        resident.Inventory.Items[(uint)ItemIndex.Expl_exp] = resident.Tables.GetMinExplorerEXPByGrade(explorerGrade);
        resident.Profile.RewardedLevel = level;

        resident.Profile.Country = country.CO_Code1;
        resident.Get<Resident>().Language = LanguageOf(country);

        List<Hero> heroes = RecruitHeroes(resident, random, level);
        ChooseLooks(resident, random, heroes, explorerGrade);
        ArrangeDefence(resident, random, heroes);
    }

    /// <summary>Most stand near where a player gets to in a week or two, a few far ahead.</summary>
    private static uint LadderLevel(Player resident, Random random)
    {
        uint top = (uint)resident.Tables.AccountLevelDataDic.Count;
        double near = 8 + 22 * random.NextDouble();
        double ahead = random.Next(8) == 0 ? (top - near) * Math.Pow(random.NextDouble(), 1.5) : 0;
        return (uint)Math.Clamp(near + ahead + random.Next(-LevelSpread, LevelSpread + 1), 1, top);
    }

    private static List<Hero> RecruitHeroes(Player resident, Random random, uint level)
    {
        uint[] groups = [.. resident.Tables.GetCharGroupList(1).Keys];
        random.Shuffle(groups);
        int count = Math.Min(groups.Length, FewestHeroes + (int)level / LevelsPerHero);
        List<Hero> heroes = [];
        foreach (uint group in groups.Take(count))
        {
            Hero hero = resident.HeroOfGroup(group);
            resident.Recruit(hero);
            byte grade = (byte)Math.Clamp(1 + random.Next((int)level / LevelsPerGrade + 2), 1, resident.Tables.GetCharMaxGradeByGroup(group));
            while (resident.Tables.GetCharByGroupGrade(group, grade) == null)
                grade--;
            hero.Grade = grade;
            hero.Level = Math.Clamp(level + (uint)random.Next(-5, 6), 1, resident.Tables.EvolveCostDataDic[grade].CE_MaxLevel);
            heroes.Add(hero);
        }
        return heroes;
    }

    /// <summary>A portrait of an owned hero at a grade reached, and a frame from those owned.</summary>
    private static void ChooseLooks(Player resident, Random random, List<Hero> heroes, uint explorerGrade)
    {
        Hero shown = random.GetItems(heroes.ToArray(), 1)[0];
        byte grade = (byte)random.Next(1, shown.Grade + 1);
        galecore.ChTableData row = resident.Tables.GetCharByGroupGrade(shown.Group, grade) ?? resident.RowOf(shown);
        resident.Profile.Portrait = row.CH_Index * 100;

        uint[] frames = [.. resident.Tables.UserFrameDataDic.Keys.Where(frame => frame != Profile.DefaultFrame)];
        foreach (uint frame in frames.Take((int)Math.Min(frames.Length, explorerGrade / 3)))
            resident.Inventory.Frames.Add(frame);
        resident.Profile.Frame = random.Next(3) == 0 || resident.Inventory.Frames.Count == 0
            ? Profile.DefaultFrame
            : random.GetItems(resident.Inventory.Frames.ToArray(), 1)[0];
    }

    /// <summary>The strongest five, in a formation of the resident's liking.</summary>
    private static void ArrangeDefence(Player resident, Random random, List<Hero> heroes)
    {
        ArenaDefence defence = resident.Get<ArenaDefence>();
        defence.Formation = random.GetItems(Enum.GetValues<Define.TypeFormation>(), 1)[0];
        foreach ((int place, Hero hero) in heroes.OrderByDescending(hero => (hero.Grade, hero.Level)).Take(Formations.Positions - 1).Index())
            defence.Heroes[place] = hero.Uid;
    }
}
