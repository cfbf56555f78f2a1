namespace Galewright.LocalServer.Residents;

/// <summary>
/// The names that residents and their guilds go by, as the players of their country name themselves: Hangul in Korea, kana and kanji
/// in Japan, simplified hanzi in China and traditional in Taiwan, Latin syllables elsewhere. Each is two parts joined, now and then
/// with a number, as players add one when their name is taken; none is a name that readers know from a famous story.
/// </summary>
internal static class ResidentNames
{
    /// <summary>The first tries draw a number now and then; after them every try has one, and later ones larger.</summary>
    private const int PlainAttempts = 50;

    private static readonly Parts s_latinNicks = new(
        ["Ash", "Bel", "Cor", "Dun", "El", "Fen", "Gal", "Hal", "Ir", "Jor", "Kel", "Lun", "Mor", "Nym", "Or", "Pel", "Quin",
            "Ros", "Syl", "Tam", "Ul", "Vin", "Wyn", "Yar", "Zel", "Bri", "Cael", "Dax", "Eri", "Kai", "Lio", "Mira", "Nox"],
        ["a", "en", "ric", "wyn", "dor", "mir", "ith", "ora", "us", "el", "ian", "ek", "ara", "os", "ine", "tor", "is", "ya"],
        NumberedOutOf: 3);

    private static readonly Parts s_latinGuilds = new(
        ["Iron", "Silver", "Storm", "Ember", "Frost", "Dawn", "Night", "Wild", "Star", "Ash", "Gale", "Stone", "Moon", "Sun",
            "Raven", "Wolf", "Oak", "Tide", "Thorn", "Gold"],
        ["Guard", "Blades", "Hall", "Crown", "Watch", "Keep", "Oath", "Wings", "Fang", "Banner", "Shield", "Hearth", "Band", "Pact"],
        NumberedOutOf: 3);

    /// <summary>By the country's system language (<see cref="ResidentMaker.LanguageOf"/>): a nick's parts and a guild's.</summary>
    private static readonly Dictionary<uint, (Parts Nicks, Parts Guilds)> s_byLanguage = new()
    {
        [23] = (new(
                ["달빛", "하늘", "바람", "별빛", "푸른", "검은", "붉은", "은빛", "새벽", "노을", "구름", "번개", "서리", "불꽃", "강철", "눈꽃",
                    "작은"],
                ["검객", "바람", "기사", "사냥꾼", "방랑자", "마법사", "궁수", "전사", "그림자", "나비", "늑대", "별", "요정", "곰", "여우", "고양이"],
                NumberedOutOf: 4),
            new(
                ["바람", "달빛", "별빛", "하늘", "새벽", "강철", "불꽃", "서리", "은하", "황금", "검은달", "푸른별"],
                ["기사단", "연합", "수호대", "동맹", "원정대", "결사대", "길드", "가문", "의맹세", "의날개"],
                NumberedOutOf: 8)),
        [22] = (new(
                ["蒼", "紅", "白", "黒", "月", "星", "風", "雪", "夜", "朝", "桜", "雷", "炎", "氷", "さくら", "ゆず", "こはく", "もち"],
                ["丸", "姫", "剣", "影", "狼", "猫", "花", "龍", "兎", "空", "牙", "刃"],
                NumberedOutOf: 6),
            new(
                ["疾風", "月光", "白銀", "紅蓮", "蒼天", "黒鉄", "星影", "桜花", "雷鳴", "氷雪", "夜明け", "黄金"],
                ["騎士団", "同盟", "旅団", "連合", "組", "一家", "兵団", "の誓い"],
                NumberedOutOf: 8)),
        [40] = (new(
                ["风", "夜", "雨", "月", "星", "云", "雪", "剑", "墨", "青", "寒", "孤", "醉", "流", "落"],
                ["之子", "雨", "狼", "月", "云客", "染", "河", "霜", "心", "衣", "影", "歌", "尘", "羽", "舞"],
                NumberedOutOf: 6),
            new(
                ["风之", "龙", "星辰", "烈焰", "苍穹", "铁血", "月影", "天命", "无双", "凌云"],
                ["誓约", "联盟", "战盟", "公会", "军团", "殿", "阁", "门"],
                NumberedOutOf: 8)),
        [41] = (new(
                ["風", "夜", "雨", "月", "星", "雲", "雪", "劍", "墨", "青", "寒", "孤", "醉", "流", "落"],
                ["之子", "雨", "狼", "月", "雲客", "染", "河", "霜", "心", "衣", "影", "歌", "塵", "羽", "舞"],
                NumberedOutOf: 6),
            new(
                ["風之", "龍", "星辰", "烈焰", "蒼穹", "鐵血", "月影", "天命", "無雙", "凌雲"],
                ["誓約", "聯盟", "戰盟", "公會", "軍團", "殿", "閣", "門"],
                NumberedOutOf: 8)),
    };

    /// <summary>Names that readers know from famous stories, which the parts could otherwise make, compared without their numbers.</summary>
    private static readonly HashSet<string> s_known = new(StringComparer.OrdinalIgnoreCase)
    {
        "Mordor", "Gondor", "Elric", "Sauron", "Saruman", "Elrond", "Aragorn", "Arwen", "Galadriel", "Frodo", "Gandalf", "Rohan",
        "Isengard", "Narnia", "Eragon", "Gorgon", "Ulric", "Moria", "Morgoth", "Melkor", "Tamriel", "Azeroth", "Hyrule", "Corwin",
        "Kaladin", "Drizzt", "Geralt", "Westeros", "Irian",
    };

    /// <summary>A nick in the resident's language that <paramref name="isValid"/> allows.</summary>
    /// <param name="language">The resident's country's system language.</param>
    public static string Nick(Random random, uint language, Func<string, bool> isValid) => Draw(random, PartsOf(language).Nicks, isValid);

    /// <summary>A guild's name in the guild's language that <paramref name="isValid"/> allows.</summary>
    public static string Guild(Random random, uint language, Func<string, bool> isValid) => Draw(random, PartsOf(language).Guilds, isValid);

    /// <summary>Whether a name, without its number, is one that readers know from a famous story.</summary>
    public static bool IsKnown(string name) => s_known.Contains(name.TrimEnd("0123456789".ToCharArray()));

    private static (Parts Nicks, Parts Guilds) PartsOf(uint language) =>
        s_byLanguage.GetValueOrDefault(language, (s_latinNicks, s_latinGuilds));

    private static string Draw(Random random, Parts parts, Func<string, bool> isValid)
    {
        for (int attempt = 0; ; attempt++)
        {
            string name = random.GetItems(parts.Firsts, 1)[0] + random.GetItems(parts.Lasts, 1)[0];
            if (attempt > 0 || random.Next(parts.NumberedOutOf) == 0)
                name += random.Next(attempt < PlainAttempts ? 100 : 100_000);
            if (!IsKnown(name) && isValid(name))
                return name;
        }
    }

    /// <param name="NumberedOutOf">One name in this many carries a number at the first try.</param>
    private sealed record Parts(string[] Firsts, string[] Lasts, int NumberedOutOf);
}
