/*
 * Checks the helpers that turn numbers, times, prices and counts into text in the chosen language,
 * and beside them reward merging, formation layout, cost tables and the lookup of bundled files.
 * Each case runs in a game of its own, started by the field initializer and ended by Dispose,
 * since many helpers read the loaded texts and tables. Tests of text mostly list pairs of expected
 * and actual strings for Check. Those that compare languages switch the language of the running
 * game and put it back afterwards.
 */
using System.Globalization;

namespace Galewright.Client.Tests.Framework;

public sealed class UtilTests : IDisposable
{
    /// <summary>
    /// xUnit builds an instance for each case, so this starts a new client with its tables loaded
    /// before the test body runs.
    /// </summary>
    private readonly GameDriver m_game = TestClient.Start();

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// FloatToStrN2 rounds and drops trailing zeros, so 0.999 gives "1". IntToShortenText leaves
    /// 9999 whole, shortens from 10,000 and cuts instead of rounding: 999,999 gives "999K" and
    /// 1,999,999 gives "1M". In GetAmountText, holding exactly the needed amount counts as enough
    /// and takes the second colour. A reward range with equal ends shows one number.
    /// </summary>
    [Fact]
    public void NumbersShowTheDecimalsTheyNeed() => Check(
        ("3", Util.FloatToStrN2(3)),
        ("1,234.57", Util.FloatToStrN2(1234.567f)),
        ("1", Util.FloatToStrN2(0.999f)),
        ("-1.25", Util.FloatToStrN2(-1.25f)),
        ("1.5", Util.FloatToStrN2(1.5f)),
        ("0", Util.FloatToStrN1(0.05f)),
        ("12.5%", Util.GetStatValueText(true, 0.125)),
        ("-12.5%", Util.GetStatValueText(true, -0.125)),
        ("2", Util.GetStatValueText(false, 1.999)),
        ("9999", Util.IntToShortenText(9999)),
        ("10K", Util.IntToShortenText(10_000)),
        ("999K", Util.IntToShortenText(999_999)),
        ("1M", Util.IntToShortenText(1_999_999)),
        ("1234K", Util.IntToShortenText(1_234_567, useMillion: false)),
        ("<color=#ff0000>12K</color>/20K", Util.GetAmountText(12_000, 20_000)),
        ("<color=#34edeb>20K</color>/20K", Util.GetAmountText(20_000, 20_000)),
        ("<color=#ffffff>12K</color>/20K", Util.GetAmountText(12_000, 20_000, useColor: false)),
        ("", Util.GetStatValueText(CHAR_STAT_TYPE.NONE, 0.5)),
        ("8000 ~ 16000|8000", $"{Util.GetRewardAmountString(8000, 16000)}|{Util.GetRewardAmountString(8000, 8000)}"));

    /// <summary>The chosen language writes the numbers, whatever the machine's culture: Deutsch on an English machine groups by points.</summary>
    [Theory]
    [InlineData(GameLanguage.English, "de-DE", "1,234,567", "1,234.5", "-1,234.57", "12.5%")]
    [InlineData(GameLanguage.German, "en-US", "1.234.567", "1.234,5", "-1.234,57", "12,5\u00A0%")]
    [InlineData(GameLanguage.French, "en-US", "1\u202F234\u202F567", "1\u202F234,5", "-1\u202F234,57", "12,5\u00A0%")]
    [InlineData(GameLanguage.Spanish, "ja-JP", "1.234.567", "1.234,5", "-1.234,57", "12,5\u00A0%")]
    [InlineData(GameLanguage.Portuguese, "en-US", "1\u00A0234\u00A0567", "1\u00A0234,5", "-1\u00A0234,57", "12,5%")]
    [InlineData(GameLanguage.Japanese, "de-DE", "1,234,567", "1,234.5", "-1,234.57", "12.5%")]
    [InlineData(GameLanguage.Korean, "fr-FR", "1,234,567", "1,234.5", "-1,234.57", "12.5%")]
    [InlineData(GameLanguage.ChineseSimplified, "de-DE", "1,234,567", "1,234.5", "-1,234.57", "12.5%")]
    [InlineData(GameLanguage.ChineseTraditional, "pt-PT", "1,234,567", "1,234.5", "-1,234.57", "12.5%")]
    public void Numbers_follow_the_chosen_language_and_not_the_machine(
        GameLanguage language, string machine, string count, string fraction, string negative, string percent)
    {
        // Both settings outlive the test, so both are kept for the finally block. The rows pair a
        // language with a machine culture that writes numbers differently, so a helper that used
        // the machine's culture would fail: German on en-US must give "1.234,5", not "1,234.5".
        var before = (CultureInfo.CurrentCulture, LanguageManager.CurrentLanguage);
        (CultureInfo.CurrentCulture, LanguageManager.CurrentLanguage) = (CultureInfo.GetCultureInfo(machine), language);
        try
        {
            // The arguments are evaluated inside the try, while the switched culture and language
            // are in force.
            Check(
                (count, Util.IntToStrBySpecificCulture(1_234_567)),
                (fraction, Util.IntToStrBySpecificCulture(1234.5)),
                (negative, Util.IntToStrBySpecificCulture(-1234.567)),
                (percent, Util.GetStatValueText(true, 0.125)),
                (count, LanguageManager.Format("{0:N0}", 1_234_567)));
        }
        finally
        {
            (CultureInfo.CurrentCulture, LanguageManager.CurrentLanguage) = before;
        }
    }

    /// <summary>A placeholder with plural forms takes the form of its number by the language's rules, and "other" where it has none.</summary>
    [Theory]
    [InlineData(GameLanguage.English, "0 turns|1 turn|2 turns|1.5 turns|1,000,000 turns")]
    [InlineData(GameLanguage.German, "0 turns|1 turn|2 turns|1,5 turns|1.000.000 turns")]
    [InlineData(GameLanguage.French, "0 turn|1 turn|2 turns|1,5 turn|1\u202F000\u202F000 turns")]
    [InlineData(GameLanguage.Spanish, "0 turns|1 turn|2 turns|1,5 turns|1.000.000 turns")]
    [InlineData(GameLanguage.Portuguese, "0 turns|1 turn|2 turns|1,5 turns|1\u00A0000\u00A0000 turns")]
    [InlineData(GameLanguage.Korean, "0 turns|1 turns|2 turns|1.5 turns|1,000,000 turns")]
    [InlineData(GameLanguage.Japanese, "0 turns|1 turns|2 turns|1.5 turns|1,000,000 turns")]
    [InlineData(GameLanguage.ChineseSimplified, "0 turns|1 turns|2 turns|1.5 turns|1,000,000 turns")]
    [InlineData(GameLanguage.ChineseTraditional, "0 turns|1 turns|2 turns|1.5 turns|1,000,000 turns")]
    public void Plural_forms_follow_the_language(GameLanguage language, string expected)
    {
        // The # stands for the number as the language writes it. French uses the "one" form for 0
        // and 1.5 as well, giving "0 turn" and "1,5 turn", while Korean, Japanese and Chinese use
        // "other" even for 1.
        const string Turns = "{0:plural:one=# turn|other=# turns}";
        // The counts come as int, uint, byte and double, so the choice of form must not depend on
        // the number's type.
        Assert.Equal(expected, InLanguage(language, () =>
            string.Join('|', new object[] { 0, 1u, (byte)2, 1.5, 1_000_000 }.Select(count => LanguageManager.Format(Turns, count)))));
    }

    /// <summary>
    /// A Korean particle takes its form from the last sound of the value before it: a syllable's final consonant (ㄹ counting as a vowel
    /// before 으로), a number as it is read, a Latin name as Korean reads it, and both forms where nothing tells. Other languages write none.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.Korean, "브람을|반지를|12로|10으로|1로|Google로|IronGuard가|Steam을|RP를|서울로|王을(를)|<color=#ffe9a3>반지</color>를")]
    [MemberData(nameof(LanguagesWithoutParticles))]
    public void Particles_follow_the_sound_before_them(GameLanguage language, string expected)
    {
        (object Value, string Pattern)[] cases =
        [
            ("브람", "{0}{0:particle:을/를}"), ("반지", "{0}{0:particle:을/를}"), (12, "{0}{0:particle:으로/로}"), (10, "{0}{0:particle:으로/로}"),
            (1u, "{0}{0:particle:으로/로}"), ("Google", "{0}{0:particle:으로/로}"), ("IronGuard", "{0}{0:particle:이/가}"),
            ("Steam", "{0}{0:particle:을/를}"), ("RP", "{0}{0:particle:을/를}"), ("서울", "{0}{0:particle:으로/로}"), ("王", "{0}{0:particle:을/를}"),
            ("<color=#ffe9a3>반지</color>", "{0}{0:particle:을/를}"),
        ];
        // In Korean 12 is read with a vowel at its end and takes 로, 10 ends in a consonant and
        // takes 으로, and 1 ends in ㄹ and so takes 로 again. The colour tags around 반지 are passed
        // over, so its own last syllable decides. 王 gives no sound to go by and gets both forms.
        Assert.Equal(expected, InLanguage(language, () => string.Join('|', cases.Select(item => LanguageManager.Format(item.Pattern, item.Value)))));
    }

    /// <summary>
    /// Takes its rows from the enum, so a language added there is tested without a change here. The
    /// expected text is the bare values, because the particle placeholder must then write nothing.
    /// </summary>
    public static IEnumerable<object[]> LanguagesWithoutParticles() =>
        Enum.GetValues<GameLanguage>().Where(language => language != GameLanguage.Korean).Select(language =>
            new object[] { language, "브람|반지|12|10|1|Google|IronGuard|Steam|RP|서울|王|<color=#ffe9a3>반지</color>" });

    /// <summary>
    /// Switches the language of the running game through LanguageManager, whereas
    /// TestClient.InLanguage sets the one that a client starts with.
    /// </summary>
    private static string InLanguage(GameLanguage language, Func<string> write)
    {
        var before = LanguageManager.CurrentLanguage;
        LanguageManager.CurrentLanguage = language;
        try
        {
            return write();
        }
        finally
        {
            // Restored even when the text cannot be written, so that a failure in one language
            // does not spread to later tests.
            LanguageManager.CurrentLanguage = before;
        }
    }

    [Fact]
    public void RewardsAddUpByTheirOwnKindAndIndex()
    {
        // The same record is listed twice below. A box has no count of its own, so each listing
        // adds one and the two make 2.
        Struct.RewardData box = new() { type = ItemType.Box, box = new() { index = 3 } };
        List<Struct.RewardData> records =
        [
            Gain(ItemType.User, 2, 5), box, Gain(ItemType.Character_frag, 10100, 30), box,
            new() { type = ItemType.Character, ch = new() { index = 10100, count = 1 } },
            new() { type = ItemType.Frame, frame = new() { index = 3 } }, Gain(ItemType.User, 2, 7),
        ];

        // The results keep the order in which each kind and index first appeared, so the late User
        // record joins the first entry: 5 + 7 = 12. Equal indexes of different kinds stay apart,
        // as with the character 10100 and its fragments, or box 3 and frame 3.
        Assert.Equal(
            [
                new(ItemType.User, 2, 12), new(ItemType.Box, 3, 2), new(ItemType.Character_frag, 10100, 30),
                new(ItemType.Character, 10100, 1), new Reward(ItemType.Frame, 3, 1),
            ],
            Reward.Merge(records));

        // Fills the item part, which is where the User and Character_frag records hold their index
        // and count; the other kinds here use parts of their own.
        static Struct.RewardData Gain(ItemType type, uint index, uint count) =>
            new() { type = type, item = new() { index = index, count = count } };
    }

    /// <summary>
    /// Fractions of a second round up: 3599 shows "59:59", but 3599.1 counts as 3600 and shows
    /// "1h:0m", and 59.2 becomes a full minute. The units of the arguments differ:
    /// GetTimeBoxDurationStr and GetTimeBoxTimeLocalStr take minutes, so 1500 is 1d1h, while
    /// GetPostLeftTimeStr takes seconds, so 3930 is 1h5m with the last 30 seconds left out.
    /// </summary>
    [Fact]
    public void TimesChangeFormAtTheHourAndTheDay() => Check(
        ("59:59", Util.GetTimeBoxLeftTimeShortStr(3599u)),
        ("1h:0m", Util.GetTimeBoxLeftTimeShortStr(3599.1f)),
        ("1d:0h", Util.GetTimeBoxLeftTimeShortStr(86_400u)),
        ("0", Util.GetTimeBoxLeftTimeLongStr(-0.2f)),
        ("01:00:05", Util.GetTimeBoxLeftTimeLongStr(3605u)),
        ("1d 00:00:00", Util.GetTimeBoxLeftTimeLongStr(86_400u)),
        ("-01:00", Util.GetAutoRewardTimeStr(59.2f)),
        ("(1d1h)", Util.GetTimeBoxTimeLocalStr(1500)),
        ("(Opens at once)", Util.GetTimeBoxTimeLocalStr(0)),
        ("Opens at once", Util.GetTimeBoxDurationStr(0)),
        ("1h", Util.GetTimeBoxDurationStr(60)),
        ("10min", Util.GetTimeBoxDurationStr(10)),
        ("1m1s", Util.GetPostLeftTimeStr(61)),
        ("1h5m", Util.GetPostLeftTimeStr(PostListMode.NORMAL, 3_930)),
        ("just now", Util.GetPostLeftTimeStr(PostListMode.LOG, 59)));

    /// <summary>Each unit of each form, beside the larger one and the smaller one that it carries into or leaves out.</summary>
    [Fact]
    public void EveryUnitOfATimeIsWrittenBesideItsNeighbours() => Check(
        ("2d:5h", Util.GetTimeBoxLeftTimeShortStr(2 * 86_400 + 5 * 3_600 + 59u)),
        ("5h:3m", Util.GetTimeBoxLeftTimeShortStr(5 * 3_600 + 3 * 60 + 59u)),
        ("01:05", Util.GetTimeBoxLeftTimeLongStr(65u)),
        ("1d 01:01:01", Util.GetTimeBoxLeftTimeLongStr(90_061u)),
        ("1h1min", Util.GetTimeBoxDurationStr(61)),
        ("1d", Util.GetTimeBoxDurationStr(1_440)),
        ("1d1min", Util.GetTimeBoxDurationStr(1_441)),
        ("23h59min", Util.GetTimeBoxDurationStr(1_439)),
        ("1d2h", Util.GetPostLeftTimeStr(93_659)),
        ("1h5m", Util.GetPostLeftTimeStr(3_930)),
        ("5s", Util.GetPostLeftTimeStr(5)),
        ("6h47m", Util.GetTimeLeftStr(6 * 3_600 + 47 * 60 + 12u)),
        ("1d ago", Util.GetPostLeftTimeStr(PostListMode.LOG, 90_000)),
        ("2h ago", Util.GetPostLeftTimeStr(PostListMode.LOG, 7_260)),
        ("5m ago", Util.GetPostLeftTimeStr(PostListMode.LOG, 305)));

    [Fact]
    public void TextsComeFromTheirOwnStoreOrShowAsMissing()
    {
        // A name with this prefix is looked up in a store that AddValue does not fill, so the
        // value added here must not be found.
        LanguageManager.AddValue("DefaultLocal_99", "never");
        // The verbatim string holds a backslash and an n, which GetText must return as a real line
        // break.
        LanguageManager.AddValue("Two", @"a\nb");
        // An empty text is a text: it comes back empty, while a name that is not there comes back
        // between asterisks.
        LanguageManager.AddValue("Blank", "");
        Check(
            ("**DefaultLocal_99**", LanguageManager.GetText("DefaultLocal_99")),
            ("a\nb", LanguageManager.GetText("Two")),
            ("", LanguageManager.GetText("Blank")),
            ("**Nowhere**", LanguageManager.GetText("Nowhere")));

        foreach (var info in LanguageInfo.All)
        {
            LanguageManager.CurrentLanguage = info.Language;
            // The numbers run from 0 to 14, and each language must have all of them in its own
            // default texts.
            Assert.All(Enumerable.Range(0, 15), number => Assert.True(LanguageManager.HasText($"DefaultLocal_{number}")));
        }
    }

    /// <summary>
    /// Read the cells row by row, with underscores for empty nodes: "_12_3456" in 4 columns is _12_
    /// above 3456. Where the rows are equal no empty node is needed, and the blanks after the last
    /// member are left out, as in "12345__6".
    /// </summary>
    [Theory]
    [InlineData(Define.TypeFormation.TYPE_FORMATION_24, "_12_3456", 4)]
    [InlineData(Define.TypeFormation.TYPE_FORMATION_42, "1234_56", 4)]
    [InlineData(Define.TypeFormation.TYPE_FORMATION_33, "123456", 3)]
    [InlineData(Define.TypeFormation.TYPE_FORMATION_51, "12345__6", 5)]
    [InlineData(Define.TypeFormation.TYPE_FORMATION_15, "__1__23456", 5)]
    public void A_formation_centres_its_shorter_row_whatever_was_shown_before(Define.TypeFormation formation, string cells, int columns)
    {
        var grid = new Node("Grid", m_game.Stage).Add<Grid>();
        // Six named members come first, then four empty nodes, which are the ones passed to
        // ReGridEmptyItem as nodes[6..].
        Node[] nodes = [.. "123456____".Select(name => new Node($"{name}", grid.Node))];
        // Laying out another formation first leaves the empty nodes moved about, so the second
        // call must not rely on their starting places or on the column count.
        Util.ReGridEmptyItem(Define.TypeFormation.TYPE_FORMATION_15, grid, nodes[6..]);
        Util.ReGridEmptyItem(formation, grid, nodes[6..]);
        // The order of the children is the order of the cells. Ten nodes were made, but most
        // formations expect fewer, so the empty nodes that are not needed must be gone from the
        // grid.
        Assert.Equal((cells, columns), (string.Concat(grid.Node.Children.Select(child => child.Name)), grid.Columns));
    }

    [Fact]
    public void PricesAndRefundsFollowTheCostTables()
    {
        // No time left costs nothing, and even a minute costs one ruby.
        Assert.Equal([0, 1, 19], new[] { 0f, 60, 3600 }.Select(Util.GetTimeBoxOpenRuby));

        var tables = WorldData.Tables;
        var hero = new CharData(new Sim.WS_Char { @base = new() { ch_index = 10300, ch_level = 3 } }, CHAR_MON_TYPE.NONE);
        var refund = Util.GetCharRewardAmount(hero);
        Assert.Equal([2, 21, 31, 11, 20, 15, 81, 12], refund.Keys.Select(index => (int)index));
        // A hero at level 3 has paid for two steps, from level 1 and from level 2, so the refund
        // returns those two costs and not that of level 3.
        Assert.Equal(tables.GetLevelCostData(1)!.CL_KarmaAmount + tables.GetLevelCostData(2)!.CL_KarmaAmount, refund[ItemIndex.Karma]);

        var maps = tables.GetActMapList(Define.TypeMode.TYPE_MODE_DUNGEON, DUNGEON_DIFFICULTY.EASE, 1);
        maps.Sort(Util.CompareStoryStageOrder);
        // InRange includes its upper end, so the 1 is subtracted to make the last map strictly
        // weaker than the first. The comparison thus sorts the strongest stage to the front.
        Assert.InRange(Util.GetMapMonsterPower(maps[^1].MI_TableIndex), 1u, Util.GetMapMonsterPower(maps[0].MI_TableIndex) - 1);
    }

    /// <summary>
    /// Two currencies may share a symbol, as JPY and CNY do. An unknown code such as XYZ comes back
    /// unchanged, so the caller still has something to show.
    /// </summary>
    [Theory]
    [InlineData("KRW", "₩")]
    [InlineData("USD", "$")]
    [InlineData("EUR", "€")]
    [InlineData("JPY", "¥")]
    [InlineData("CNY", "¥")]
    [InlineData("TWD", "NT$")]
    [InlineData("CHF", "CHF")]
    [InlineData("GBP", "£")]
    [InlineData("XYZ", "XYZ")]
    public void ACurrencyIsWrittenWithItsMarketsSymbolOrTheFirstRegionsThatUsesIt(string code, string symbol) =>
        Assert.Equal(symbol, Util.TryGetCurrencySymbol(code));

    [Fact]
    public void RewardsAreSummedByTheirOwnKindAndIndexWhicheverRecordCarriesThem()
    {
        // Box, Gold and frame all have index 2 here, so merging by index alone would mix them. The
        // two boxes differ in box_uid and must still merge, since the uid is not part of the key.
        List<Struct.RewardData> rewards =
        [
            new() { type = ItemType.Box, box = new() { index = 2, box_uid = 9 } },
            new() { type = ItemType.User, item = new() { index = (uint)ItemIndex.Gold, count = 500 } },
            new() { type = ItemType.Character, ch = new() { ch_uid = 4, index = 10300, count = 10 } },
            new() { type = ItemType.Box, box = new() { index = 2, box_uid = 10 } },
            new() { type = ItemType.Frame, frame = new() { index = 2 } },
            new() { type = ItemType.User, item = new() { index = (uint)ItemIndex.Gold, count = 250 } },
            new() { type = ItemType.Character_frag, item = new() { index = 10300, count = 5 } },
        ];

        Assert.Equal(
            [new(ItemType.Box, 2, 2), new(ItemType.User, 2, 750), new(ItemType.Character, 10300, 10), new(ItemType.Frame, 2, 1),
             new Reward(ItemType.Character_frag, 10300, 5)],
            Reward.Merge(rewards));
    }

    /// <summary>A ticket's amount is its ticket's count, a record with no part names nothing, and a sum past the largest count stops there.</summary>
    [Fact]
    public void ATicketCountsItsOwnAmountAndASumStopsAtTheLargestCount()
    {
        // The third record has no item part and still yields an entry, with index 0 and count 0.
        // The two Gold counts exceed the range of uint: added plainly they would wrap round to 3,
        // so the sum must stop at uint.MaxValue.
        List<Struct.RewardData> rewards =
        [
            new() { type = ItemType.Ticket, ticket = new() { index = 102, count = 3 } },
            new() { type = ItemType.Ticket, ticket = new() { index = 102, count = 4 } },
            new() { type = ItemType.User },
            new() { type = ItemType.User, item = new() { index = (uint)ItemIndex.Gold, count = uint.MaxValue - 1 } },
            new() { type = ItemType.User, item = new() { index = (uint)ItemIndex.Gold, count = 5 } },
        ];

        Assert.Equal(
            [new(ItemType.Ticket, 102, 7), new(ItemType.User, 0, 0), new Reward(ItemType.User, (uint)ItemIndex.Gold, uint.MaxValue)],
            Reward.Merge(rewards));
    }

    /// <summary>
    /// The folder's bundle is used where it exists, so windowlist.xml is read from ui/window. There
    /// is none for effect/ui, so click.xml comes from a bundle named by its own path without the
    /// extension. With neither, Read returns null.
    /// </summary>
    [Theory]
    [InlineData("ui/window/windowlist.xml", "ui/window:windowlist.xml")]
    [InlineData("effect/ui/click.xml", "effect/ui/click:click.xml")]
    [InlineData("effect/ui/other.xml", null)]
    [InlineData("indicator.xml", null)]
    public void A_resource_is_in_its_folders_bundle_or_in_its_own(string file, string? expected)
    {
        byte[]? found = new BundleSource(new EchoBundles()).Read(file);
        // A null result is kept as null, because GetString would throw on it and hide the expected
        // "not found".
        Assert.Equal(expected, found is null ? null : System.Text.Encoding.UTF8.GetString(found));
    }

    /// <summary>
    /// Compares all pairs as two lists, so a failure shows the first pair that differs. The actual
    /// texts are computed before the call, in the language in force at that moment.
    /// </summary>
    private static void Check(params (string Expected, string Actual)[] cases) =>
        Assert.Equal(cases.Select(pair => pair.Expected), cases.Select(pair => pair.Actual));

    /// <summary>
    /// Answers with the names it was asked for instead of content, so the test can see which bundle
    /// and which asset the source chose.
    /// </summary>
    private sealed class EchoBundles : IBundleStore
    {
        public IEnumerable<string> Files => [];

        /// <summary>
        /// Only these two exist: one named by a folder and one by a single file, which gives each
        /// way of finding a resource its own case.
        /// </summary>
        public bool isExist(string bundleName) => bundleName is "ui/window" or "effect/ui/click";

        public byte[] LoadAsset(string bundleName, string assetName) => System.Text.Encoding.UTF8.GetBytes($"{bundleName}:{assetName}");
    }
}
