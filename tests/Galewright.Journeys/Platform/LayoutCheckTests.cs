using Galewright.Client.Features.GuildWar;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.Lobby;
using Galewright.Driver.LayoutFaults;
using Galewright.Tables;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Journeys.Platform;

/// <summary>Each rule of the layout check on a tiny screen that breaks it, and on one that shows the overlap it allows.</summary>
public sealed class LayoutCheckTests : IDisposable
{
    private const string Long = "Guild war declaration";

    private readonly GameDriver m_game = GameDriver.Start(new() { FirstScene = null });

    public void Dispose() => m_game.Dispose();

    private delegate void Fixture(LayoutCheckTests screen);

    private static readonly Dictionary<string, Fixture> s_fixtures = new()
    {
        ["a text too long for its box"] = s => s.Text(s.Panel(), Long, 0, 0, 60, 30),
        ["a text that shrinks to fit"] = s => s.Text(s.Panel(), Long, 0, 0, 185, 30),
        ["a text alone shrunk far to fit"] = s => s.Text(s.Panel(), Long, 0, 0, 150, 30),
        ["a text alone drawn at four fifths of its size"] = s => s.DrawnAt(16),
        ["a text alone drawn a point below four fifths of its size"] = s => s.DrawnAt(15),
        ["a text past the screen's edge"] = s => s.Text(s.Panel(), "Cinema", 610, 0, 100, 30),
        ["a text past a mask's edge"] = s => s.Text(s.Clipping<Mask>(), "Cinema", 90, 0, 100, 30),
        ["a row half in a scroll's view"] = s => s.Text(s.Clipping<Scroll>(), "Cinema", 90, 0, 100, 30),
        ["a text wholly outside its mask"] = s => s.Text(s.Clipping<Mask>(), "Cinema", 300, 0, 100, 30),
        ["a scroll's row past the screen's edge"] = s => s.Text(s.Box(s.Panel(), "List", 500, 0, 400, 100).Add<Scroll>().Node, "Cinema", 130, 0, 100, 30),
        ["two texts on each other"] = s => s.Two((0, 0), (20, 6)),
        ["two texts one above the other"] = s => s.Two((0, 0), (0, -30)),
        ["a text and a faded one"] = s => s.Two((0, 0), (20, 6), secondAlpha: 0),
        ["an image over part of a text"] = s => s.CoverAfter(inPopup: false, 40, 0, 60, 40),
        ["an open drop-down's list over part of a text"] = s => s.DroppedOverText(),
        ["a frame over the whole text"] = s => s.CoverAfter(inPopup: false, 0, 0, 240, 60),
        ["a popup's dim over the text"] = s => s.CoverAfter(inPopup: true, 0, 0, 2000, 1000),
        ["a scroll's row beneath the window's bar"] = s => s.RowBeneathBar(),
        ["a scroll's row beneath the guide's hand"] = s => s.RowBeneath("Finger", 250, 40, 100, 48, 48),
        ["a scroll's row beneath the guide's speech box"] = s => s.RowBeneath("TextBox", 250, 0, 165, 600, 120),
        ["a scroll's row beneath the town's top bar"] = s => s.RowBeneath("TopBar", 10, 0, 110, 1280, 12),
        ["a scroll's row beneath a shortcut of the town's bars"] = s => s.RowBeneath("Ranking", 10, 40, 110, 72, 72).Add<Button>(),
        ["a stamp on its way down"] = s => s.CoverAfter(inPopup: false, 40, 0, 60, 40).ScaleTo(Vector3.One * 2, 1),
        ["a text too long for its box in a popup that punches in"] = s => s.Opening(width: 60),
        ["a text that fits in a popup that punches in"] = s => s.Opening(width: 300),
        ["a glow over a text"] = s => s.CoverAfter(inPopup: false, 40, 0, 60, 40).Get<Image>().Sprite = Assets.Current.FindSprite("Kit/glow"),
        ["a text running onto an icon"] = s => s.IconBefore(s.Panel(), 60, 0, 48),
        ["a text on the clear margin of an icon's picture"] = s => s.BesideCrest(-60),
        ["a text on an icon's picture"] = s => s.BesideCrest(-80),
        ["a text on its own button"] = s => s.Text(s.Box(s.Panel(), "Button", 0, 0, 100, 40), "Start again", 0, 0, 160, 30),
        ["a count on its hero card"] = s => s.CountOnCard(),
        ["a caption on its shortcut"] = s => s.Shortcut("Mail"),
        ["a caption wider than its shortcut"] = s => s.Shortcut("Explorer's Welcome Pack"),
        ["a count across its gauge's bar"] = s => s.Gauge("6381/8000"),
        ["a text running off its gauge"] = s => s.Gauge("580 explorer EXP to the next grade"),
        ["a count floating beside its prize"] = s => s.Prize(countX: 60, countWidth: 160),
        ["a count on its prize's corner"] = s => s.Prize(countX: 40, countWidth: 60),
        ["a count beside its counter's icon"] = s => s.Counter(),
        ["a text key"] = s => s.Text(s.Panel(), "Ui.Guild.042", 0, 0, 300, 30),
        ["markup cut in the middle of a tag"] = s => s.Text(s.Panel(), "Halara <color=#3FD9FF>Windmere</col", 0, 0, 400, 30),
        ["the game's markup in a label for typed text"] = s => s.Text(s.Panel(), "Halara <color=#3FD9FF>Windmere</color>", 0, 0, 400, 30, markup: false),
        ["what a player typed, shown as typed"] = s => s.Text(s.Panel(), "<b>Room for one more?</b>", 0, 0, 400, 30, markup: false),
        ["a text under two panels of a popup"] = s => s.UnderTwoPanels(),
        ["a page's header under its frame's ribbon"] = s => s.HeaderUnderRibbon(),
        ["a name in its colour"] = s => s.Text(s.Panel(), "Halara <color=#3FD9FF>Windmere</color>", 0, 0, 400, 30),
        ["a button past the screen's edge"] = s => s.Box(s.Panel(), "Close", 630, 340, 54, 54).Add<Button>(),
        ["a scroll's button past the screen's edge"] = s => s.Box(s.Box(s.Panel(), "List", 500, 0, 400, 100).Add<Scroll>().Node, "Close", 130, 0, 54, 54).Add<Button>(),
        ["a button past the screen's edge beneath a popup's dim"] = s => s.Dimmed(() => s.Box(s.Panel(), "Close", 630, 340, 54, 54).Add<Button>()),
        ["a button that dims the screen"] = s => s.Box(s.Panel(), "Close", 0, 0, 3000, 2000).Add<Button>(),
        ["a toast over a header"] = s => s.Toast(headerY: 200),
        ["a toast over a plain panel"] = s => s.Toast(headerY: -200),
        ["a toast beneath a banner"] = s => s.ToastAndBanner(bannerFirst: false),
        ["a toast over a banner"] = s => s.ToastAndBanner(bannerFirst: true),
        ["a toast over a popup's prize"] = s => s.ToastOverPopup(96),
        ["a toast over a popup's prize that a later popup dims"] = s => s.ToastOverPopup(96, dimmed: true),
        ["a toast within a large popup's panel"] = s => s.ToastOverPopup(1000),
        ["a toast's text running off its frame and a popup's panel"] = s => s.ToastTextOffPanel(lowered: 34),
        ["a toast's text lowered within a popup's panel"] = s => s.ToastTextOffPanel(lowered: 4),
        ["a toast over a list's row"] = s => s.ToastOver(s.ListRow()),
        ["a toast over a button"] = s => s.ToastOver(s.Box(s.m_game.Stage, "Claim", 0, 0, 120, 48).Add<Button>().Node),
        ["a toast across a card's edge"] = s => s.ToastOver(s.Box(s.m_game.Stage, "Card", 0, 0, 300, 200), shift: 150),
        ["a toast wholly on a card"] = s => s.ToastOver(s.Box(s.m_game.Stage, "Card", 0, 0, 800, 300)),
        ["a toast over a row that a popup dims"] = s => s.ToastOver(s.ListRow(), dimmed: true),
        ["a toast over a row that a thin rule crosses"] = s => s.ToastOverRowAndRule(),
        ["a toast grazing a row's edge"] = s => s.ToastOnRowEdge(overlap: 1),
        ["a toast a few points onto a row's edge"] = s => s.ToastOnRowEdge(overlap: 4),
        ["a toast over a row that an opaque panel lies between"] = s => s.ToastOverRowAndVeil("Veil", alpha: 1),
        ["a toast over a row that a faint panel lies between"] = s => s.ToastOverRowAndVeil("Veil", alpha: 0.3f),
        ["a toast over a row that a glow lies between"] = s => s.ToastOverRowAndVeil("Glow", alpha: 1),
        ["the guide's notice over a list's row"] = s => s.GuideNoticeOverRow(),
        ["a toast over a hero's figure"] = s => s.ToastOver(s.Hero()),
        ["a toast beside a hero's figure"] = s => s.ToastOver(s.Hero(), shift: 500),
        ["a toast over a figure that a window stands itself"] = s => s.ToastOver(s.PlacedHero(inWindow: true)),
        ["a toast beside a figure that a window stands itself"] = s => s.ToastOver(s.PlacedHero(inWindow: true), shift: 500),
        ["a toast over a figure of the town"] = s => s.ToastOver(s.PlacedHero(inWindow: false)),
        ["a quest's banner over a list's row"] = s => s.BannerOverRow(),
        ["a banner's words on the clear margin of its picture, over a row"] = s => s.BannerMarginOverRow(underWords: true),
        ["a row beneath the clear margin of a banner's picture"] = s => s.BannerMarginOverRow(underWords: false),
        ["a popup piled on another"] = s => s.TwoPopups(dims: false, x: 100),
        ["a popup that dims the one beneath"] = s => s.TwoPopups(dims: true, x: 100),
        ["two popups side by side"] = s => s.TwoPopups(dims: false, x: 700),
        ["a banner over a hero's figure"] = s => s.BannerAndHero(bannerX: 0),
        ["a banner beside a hero's figure"] = s => s.BannerAndHero(bannerX: 400),
        ["a banner above a popup's dim"] = s => s.BannerAndDim(bannerFirst: false),
        ["a banner that a popup's dim lies over"] = s => s.BannerAndDim(bannerFirst: true),
        ["the news of what a level opens above the dim of its rewards"] = s => s.BannerAndDim(bannerFirst: false, Popup.ContentOpen.Node),
        ["a reward's frame with nothing in it"] = s => s.Frame().SetItemData(null, showAmount: false),
        ["a reward's frame with nothing in it beneath a popup's dim"] = s => s.Dimmed(() => s.Frame().SetItemData(null, showAmount: false)),
        ["a reward's frame with its item"] = s => s.Frame().SetItemDataByParam(ItemType.User, (uint)ItemIndex.Gold, 250, showAmount: true),
        ["a hero's free gear socket"] = s => s.Frame().SetEquipItemData(null, showItemLevel: false),
        ["a word alone on its last line"] = s => s.Wrapped("Lv.28 Nymric78 Windmere", 160),
        ["two words on the last line"] = s => s.Wrapped("Hearty Meal for two", 120),
        ["a word cut across lines"] = s => s.Wrapped("Fähigkeitsstein", 60),
        ["a katakana run cut across lines"] = s => s.Wrapped("オオオオオオ", 60),
        ["a Chinese character alone on its last line"] = s => s.Wrapped("留言板走", 60, GameLanguage.ChineseSimplified),
        ["a Chinese word cut across lines"] = s => s.Wrapped("捡便宜了", 50, GameLanguage.ChineseSimplified),
        ["a traditional Chinese word cut across lines"] = s => s.Wrapped("層層疊疊", 50, GameLanguage.ChineseTraditional),
        ["Chinese broken between words"] = s => s.Wrapped("公会会长", 45, GameLanguage.ChineseSimplified),
        ["a katakana run broken between its words"] = s => s.Wrapped("デイリークエストポイント", 170, GameLanguage.Japanese),
        ["another language's unit after a number"] = s => s.Text(s.Panel(), "Ends in 2j 5h", 0, 0, 300, 30),
        ["the language's units after numbers"] = s => s.Text(s.Panel(), "Ends in 2d 5h, or 3min", 0, 0, 300, 30),
        ["digits grouped by another language's mark"] = s => s.Text(s.Panel(), "1.500 gold", 0, 0, 300, 30),
        ["digits grouped by the language's mark"] = s => s.Text(s.Panel(), "1,500 gold for 0.125 each", 0, 0, 300, 30),
        ["a unit spaced beside one glued"] = s => s.Pair("Ends in 3 min", "Speeds up by 10min"),
        ["units glued alike"] = s => s.Pair("Ends in 3h 49min", "Speeds up by 10min"),
        ["a percentage spaced beside one glued"] = s => s.Pair("Attack +5 %", "Fee 3%"),
        ["percentages alike"] = s => s.Pair("Attack +5%", "Fee 3%"),
        ["thousands grouped beside thousands ungrouped"] = s => s.Pair("Season reward 1,000", "RP: 1000"),
        ["an amount after its multiplication sign beside a price"] = s => s.Pair("X 20000", "Price 20,000"),
        ["a short count beside grouped thousands"] = s => s.Pair("2020/1500", "You have 2,020."),
        ["a count alone beside grouped thousands"] = s => s.Pair("9600", "5,035,000"),
        ["a tab's caption shrunk far beside full-size ones"] = s => s.Tabs("Ranking", "Login bonus", "Starter missions"),
        ["tabs' captions shrunk alike"] = s => s.Tabs("Starter missions", "Weekly login bonus"),
        ["tabs' captions shrunk alike beside their full-size counts"] = s => s.Counted(s.Tabs("Starter missions", "Weekly login bonus")),
        ["a tab's caption shrunk far in a bar of its own"] = s => s.TabsApart(),
        ["a tab's caption a size smaller than the others"] = s => s.Tabs("Ranking", "Login bonus"),
        ["a tab's caption shrunk far beside one a size smaller"] = s => s.Tabs("Login bonus", "Weekly login bonus"),
        ["a button's caption set larger and shrunk below its neighbour's"] = s => s.Buttons(("Stats", 22), ("Level up all heroes", 25)),
        ["a button's caption set larger and shrunk to its neighbour's size"] = s => s.Buttons(("Stats", 22), ("Level up all", 25)),
        ["a row's caption shrunk beside a title set larger"] = s => s.Buttons(("Ranks", 30), ("Weekly login bonus", 18)),
        ["a button's caption shrunk far beside one at full size and one shrunk within the slack"] = s => s.ButtonsDrawnAt(20, 18, 17),
        ["buttons' captions shrunk within the slack beside one at full size"] = s => s.ButtonsDrawnAt(20, 18, 18),
        ["a paragraph that keeps its words company"] = s => s.Wrapped("Tap the quest to learn how to finish it, and then go on", 200),
    };

    public static TheoryData<string, string?> Cases => new()
    {
        { "a text too long for its box", "overflow" },
        { "a text that shrinks to fit", null },
        { "a text alone shrunk far to fit", "far shrunk" },
        { "a text alone drawn at four fifths of its size", null },
        { "a text alone drawn a point below four fifths of its size", "far shrunk" },
        { "a text past the screen's edge", "cut off" },
        { "a text past a mask's edge", "cut off" },
        { "a row half in a scroll's view", null },
        { "a text wholly outside its mask", null },
        { "a scroll's row past the screen's edge", null },
        { "two texts on each other", "text over text" },
        { "two texts one above the other", null },
        { "a text and a faded one", null },
        { "an image over part of a text", "covered" },
        { "an open drop-down's list over part of a text", null },
        { "a frame over the whole text", null },
        { "a popup's dim over the text", null },
        { "a scroll's row beneath the window's bar", null },
        { "a scroll's row beneath the guide's hand", "covered" },
        { "a scroll's row beneath the guide's speech box", null },
        { "a scroll's row beneath the town's top bar", null },
        { "a scroll's row beneath a shortcut of the town's bars", "covered" },
        { "a stamp on its way down", null },
        { "a text too long for its box in a popup that punches in", "overflow" },
        { "a text that fits in a popup that punches in", null },
        { "a glow over a text", null },
        { "a text running onto an icon", "over an icon" },
        { "a text on the clear margin of an icon's picture", null },
        { "a text on an icon's picture", "over an icon" },
        { "a text on its own button", null },
        { "a count on its hero card", null },
        { "a caption on its shortcut", null },
        { "a caption wider than its shortcut", "over an icon" },
        { "a count across its gauge's bar", null },
        { "a text running off its gauge", "over an icon" },
        { "a count floating beside its prize", "apart from its icon" },
        { "a count on its prize's corner", null },
        { "a count beside its counter's icon", null },
        { "a text key", "raw text" },
        { "markup cut in the middle of a tag", "raw text" },
        { "the game's markup in a label for typed text", "raw text" },
        { "what a player typed, shown as typed", null },
        { "a text under two panels of a popup", null },
        { "a page's header under its frame's ribbon", "covered" },
        { "a name in its colour", null },
        { "a button past the screen's edge", "off the screen" },
        { "a scroll's button past the screen's edge", null },
        { "a button past the screen's edge beneath a popup's dim", null },
        { "a button that dims the screen", null },
        { "a toast over a header", "toast" },
        { "a toast over a plain panel", null },
        { "a toast beneath a banner", "toast beneath" },
        { "a toast over a banner", null },
        { "a toast over a popup's prize", "toast" },
        { "a toast over a popup's prize that a later popup dims", null },
        { "a toast within a large popup's panel", null },
        { "a toast's text running off its frame and a popup's panel", "toast" },
        { "a toast's text lowered within a popup's panel", null },
        { "a toast over a list's row", "laid over" },
        { "a toast over a button", "laid over" },
        { "a toast across a card's edge", "laid over" },
        { "a toast wholly on a card", null },
        { "a toast over a row that a popup dims", null },
        { "a toast over a row that a thin rule crosses", "laid over" },
        { "a toast grazing a row's edge", null },
        { "a toast a few points onto a row's edge", "laid over" },
        { "a toast over a row that an opaque panel lies between", null },
        { "a toast over a row that a faint panel lies between", "laid over" },
        { "a toast over a row that a glow lies between", "laid over" },
        { "the guide's notice over a list's row", "laid over" },
        { "a toast over a hero's figure", "laid over" },
        { "a toast beside a hero's figure", null },
        { "a toast over a figure that a window stands itself", "laid over" },
        { "a toast beside a figure that a window stands itself", null },
        { "a toast over a figure of the town", null },
        { "a quest's banner over a list's row", "laid over" },
        { "a banner's words on the clear margin of its picture, over a row", "laid over" },
        { "a row beneath the clear margin of a banner's picture", null },
        { "a popup piled on another", "piled" },
        { "a popup that dims the one beneath", null },
        { "two popups side by side", null },
        { "a banner over a hero's figure", "piled" },
        { "a banner beside a hero's figure", null },
        { "a banner above a popup's dim", "piled" },
        { "a banner that a popup's dim lies over", null },
        { "the news of what a level opens above the dim of its rewards", null },
        { "a reward's frame with nothing in it", "empty frame" },
        { "a reward's frame with nothing in it beneath a popup's dim", null },
        { "a reward's frame with its item", null },
        { "a hero's free gear socket", null },
        { "a word alone on its last line", "lone word" },
        { "two words on the last line", null },
        { "a word cut across lines", "broken word" },
        { "a katakana run cut across lines", "broken word" },
        { "a Chinese character alone on its last line", "lone word" },
        { "a Chinese word cut across lines", "broken word" },
        { "a traditional Chinese word cut across lines", "broken word" },
        { "Chinese broken between words", null },
        { "a katakana run broken between its words", null },
        { "another language's unit after a number", "foreign unit" },
        { "the language's units after numbers", null },
        { "digits grouped by another language's mark", "foreign separator" },
        { "digits grouped by the language's mark", null },
        { "a unit spaced beside one glued", "one form per screen" },
        { "units glued alike", null },
        { "a percentage spaced beside one glued", "one form per screen" },
        { "percentages alike", null },
        { "thousands grouped beside thousands ungrouped", "one form per screen" },
        { "an amount after its multiplication sign beside a price", null },
        { "a short count beside grouped thousands", null },
        { "a count alone beside grouped thousands", null },
        { "a tab's caption shrunk far beside full-size ones", "shrunk" },
        { "tabs' captions shrunk alike", null },
        { "tabs' captions shrunk alike beside their full-size counts", null },
        { "a tab's caption shrunk far in a bar of its own", "far shrunk" },
        { "a tab's caption a size smaller than the others", null },
        { "a tab's caption shrunk far beside one a size smaller", "shrunk" },
        { "a button's caption set larger and shrunk below its neighbour's", "shrunk" },
        { "a button's caption set larger and shrunk to its neighbour's size", null },
        { "a row's caption shrunk beside a title set larger", null },
        { "a button's caption shrunk far beside one at full size and one shrunk within the slack", "shrunk" },
        { "buttons' captions shrunk within the slack beside one at full size", null },
        { "a paragraph that keeps its words company", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCheckFindsTheFaultAndAllowsWhatIsIntended(string screen, string? rule)
    {
        s_fixtures[screen](this);
        m_game.Step();

        var faults = LayoutCheck.Find();

        Assert.Equal(rule is null ? [] : [rule], faults.Select(fault => fault.Rule).Distinct());
    }

    /// <summary>
    /// Every unit of time or size after a number, and every mark that groups thousands, in each of the nine languages: those that the
    /// language writes pass, and each of the others is found.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, "j T Std Min Sek kb gb", ". ' nbsp nnbsp")]
    [InlineData(GameLanguage.French, "d m sec T Std Min Sek mb kb gb", ", . '")]
    [InlineData(GameLanguage.German, "d h m s min sec j mb kb gb", ", ' nbsp nnbsp")]
    [InlineData(GameLanguage.Spanish, "m sec j T Std Min Sek mb kb gb", ", ' nbsp nnbsp")]
    [InlineData(GameLanguage.Portuguese, "m sec j T Std Min Sek mb kb gb", ", . '")]
    [InlineData(GameLanguage.Korean, "d h m s min sec j T Std Min Sek mb kb gb", ". ' nbsp nnbsp")]
    [InlineData(GameLanguage.Japanese, "d h m s min sec j T Std Min Sek mb kb gb", ". ' nbsp nnbsp")]
    [InlineData(GameLanguage.ChineseSimplified, "d h m s min sec j T Std Min Sek mb kb gb", ". ' nbsp nnbsp")]
    [InlineData(GameLanguage.ChineseTraditional, "d h m s min sec j T Std Min Sek mb kb gb", ". ' nbsp nnbsp")]
    public void EachLanguagesUnitsAndGroupingPassAndEveryOtherIsFound(GameLanguage language, string foreignUnits, string foreignMarks)
    {
        string[] units = ["d", "h", "m", "s", "min", "sec", "j", "T", "Std", "Min", "Sek", "mb", "kb", "gb"];
        Dictionary<string, string> marks = new() { [","] = ",", ["."] = ".", ["'"] = "'", ["nbsp"] = "\u00A0", ["nnbsp"] = "\u202F" };
        LanguageManager.CurrentLanguage = language;
        var panel = Box(m_game.Stage, "Panel", 0, 0, 1200, 700);
        foreach (var (row, unit) in units.Index())
            Text(panel, $"2{unit}", -300, 320 - 45 * row, 200, 30).Node.Name = $"Unit{row}";
        foreach (var (row, mark) in marks.Values.Index())
            Text(panel, $"1{mark}500", 300, 320 - 45 * row, 200, 30).Node.Name = $"Mark{row}";
        m_game.Step();

        var faults = LayoutCheck.Find();

        Assert.Equal(foreignUnits, string.Join(' ', units.Where(unit => faults.Any(fault => fault.Rule == "foreign unit" && fault.Second == $"\"{unit}\" after a number"))));
        Assert.Equal(foreignMarks, string.Join(' ', marks.Where(mark => faults.Any(fault => fault.Rule == "foreign separator" && fault.Second == $"\"1{mark.Value}500\"")).Select(mark => mark.Key)));
    }

    /// <summary>Each unit of time that a language writes after a number, spaced on one text and glued on another, is found.</summary>
    [Theory]
    [InlineData(GameLanguage.English, "d h m s min sec")]
    [InlineData(GameLanguage.French, "j h min s")]
    [InlineData(GameLanguage.German, "T. Std. Min. Sek.")]
    [InlineData(GameLanguage.Spanish, "d h min s")]
    [InlineData(GameLanguage.Portuguese, "d h min s")]
    public void EveryUnitOfTheLanguageSpacedBesideItGluedIsFound(GameLanguage language, string units)
    {
        LanguageManager.CurrentLanguage = language;

        var missed = units.Split(' ').Where(unit =>
        {
            var panel = Panel();
            Text(panel, $"3 {unit}", 0, 60, 400, 30);
            Text(panel, $"10{unit}", 0, -60, 400, 30);
            m_game.Step();
            var found = LayoutCheck.Find().Any(fault => fault.Rule == "one form per screen");
            panel.SetActive(false);
            return !found;
        }).ToList();

        Assert.Empty(missed);
    }

    /// <summary>
    /// A line of one word inside a paragraph is lone when the first word below would have fitted beside it, as a layout that moved words
    /// down would leave it; a word that fills its line alone is not.
    /// </summary>
    [Theory]
    [InlineData("pour|savoir|comment l'accomplir.", 200, "lone word mid-paragraph")]
    [InlineData("Les|dunes immobiles", 200, null)]
    [InlineData("Nutzungsbedingungen|und Datenschutz", 200, null)]
    [InlineData("Geschworene|Hüterin", 120, null)]
    [InlineData("pour savoir|comment l'accomplir.", 200, null)]
    public void ALoneWordMidParagraphIsOneThatTheLineCouldHaveTakenCompany(string drawn, float width, string? rule)
    {
        var label = Text(Panel(), drawn.Replace('|', ' '), 0, 0, width, 0);
        label.Wrap = true;
        const float Letter = 10;
        var words = drawn.Split('|');
        ShownLine[] lines = [.. words.Select((line, row) => new ShownLine(line, new Rect(0, -20 * row, Math.Min(width, line.Length * Letter), 16),
            row + 1 == words.Length ? LineEnd.Paragraph : LineEnd.Space))];
        var seen = new SeenText(label, 0, label.Node, [], [.. lines.Select(line => line.Ink)], new ShownText(20, true, lines));

        Assert.Equal(rule is null ? [] : [rule], MidParagraphLoneWords.Faults(seen).Select(fault => fault.Rule));
    }

    /// <summary>
    /// A Japanese line that ends inside a word of the dictionary is broken, though the phrase model takes the place for a phrase's end,
    /// as it does in 通り|過ぎる; a break between phrases is not.
    /// </summary>
    [Theory]
    [InlineData("そのまま通り|過ぎるか選ぶ", "broken word")]
    [InlineData("そのまま|通り過ぎるか選ぶ", null)]
    [InlineData("ひとつ買っていくか|選びましょう", null)]
    public void AJapaneseLineThatEndsInsideADictionaryWordIsBroken(string drawn, string? rule)
    {
        LanguageManager.CurrentLanguage = GameLanguage.Japanese;
        var label = Text(Panel(), drawn.Replace("|", ""), 0, 0, 300, 0);
        label.Wrap = true;
        var parts = drawn.Split('|');
        ShownLine[] lines = [.. parts.Select((line, row) => new ShownLine(line, new Rect(0, -24 * row, line.Length * 20, 20),
            row + 1 == parts.Length ? LineEnd.Paragraph : LineEnd.Joined))];
        var seen = new SeenText(label, 0, label.Node, [], [.. lines.Select(line => line.Ink)], new ShownText(20, true, lines));

        Assert.Equal(rule is null ? [] : [rule], BrokenWords.In(seen).Select(fault => fault.Rule));
    }

    /// <summary>The label never leaves a word alone above a paragraph's last line to keep that line company.</summary>
    [Theory]
    [InlineData("Appuie sur la quête pour savoir comment l'accomplir.", 240)]
    [InlineData("Evoluciona a tus héroes", 110)]
    public void TheLabelLeavesNoWordAloneMidParagraph(string text, float width)
    {
        var label = Text(Panel(), text, 0, 0, width, 0);
        (label.Wrap, label.FontSize, label.MinFontSize) = (true, 20, 20);
        m_game.Step();

        Assert.DoesNotContain("lone word mid-paragraph", LayoutCheck.Find().Select(fault => fault.Rule));
    }

    /// <summary>
    /// The war's map as it opens, its template whole: the toast that asks for a defence team over the count on a rival's sword button,
    /// which reads on the map, and which the intro's dim lays back behind the intro's banner while it plays, as the toast judges it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AToastOverTheWarMapsCountIsAFaultUnlessTheIntroLaysTheMapBack(bool intro, bool fault)
    {
        var map = ResourcesLoader.Instantiate<WindowGuildWar_WorldMap>("UI/Window/WindowGuildWar_WorldMap", m_game.Stage).Node;
        foreach (var fog in new[] { "Background/Fog", "FogL", "FogR" })
            map.Find(fog)!.SetActive(false);
        map.Find("Intro")!.SetActive(intro);
        if (intro)
            map.Find("Intro/IntroAnimation")!.Get<SkeletonGraphic>().Play("on");
        var button = map.Find("Background/Guild2/Info/Button")!;
        var count = button.Child("Count").Get<Label>();
        count.Text = "1";
        Popup.Toast.ShowToastByText("Prépare d'abord une équipe de défense.");
        m_game.Step();
        var toast = Screen.BoundsOf(Popup.Toast.Node);
        button.Offset += new Vector2(toast.Center.X, toast.Y) - Screen.BoundsOf(count.Node).Center;
        m_game.Step();

        var over = LayoutCheck.Find().Where(found => found.Rule == "toast").Select(found => found.First).ToList();

        Assert.Equal(fault ? ["\"1\" (WindowGuildWar_WorldMap(Clone)/Background/Guild2/Info/Button/Count)"] : [], over);
    }

    [Fact]
    public void AFaultNamesBothElements()
    {
        CoverAfter(inPopup: false, 40, 0, 60, 40);
        m_game.Step();

        var fault = Assert.Single(LayoutCheck.Find());

        Assert.Equal("\"Hearty Meal\" (Panel/Price)", fault.First);
        Assert.Equal("Panel/Cover", fault.Second);
    }

    [Fact]
    public void AHiddenScreenHasNoFaults()
    {
        var panel = Panel();
        Text(panel, Long, 0, 0, 60, 30);
        Text(panel, "Ui.Guild.042", 0, 0, 300, 30);
        panel.SetActive(false);
        m_game.Step();

        Assert.Empty(LayoutCheck.Find());
    }

    /// <summary>A popup that punches in as it opens, with a text of a width on its panel, a few frames into the punch.</summary>
    private void Opening(float width)
    {
        var popup = new Node("Popup", Popup.Toast.Node.Parent!).Add<PopupBase>();
        popup.AppearType = WINDOW_APPEAR_TYPE.PUNCH;
        Text(Box(popup.Node, "Panel", 0, 0, 600, 400), Long, 0, 0, width, 30);
        popup.Open();
        m_game.Step(5);
        Assert.NotEqual(1, popup.Node.LocalScale.X);
    }

    /// <summary>A bar of tabs side by side, 120 points each, their captions set at 20 points and allowed down to 11.</summary>
    private Node Tabs(params string[] captions)
    {
        var bar = new Node("Tabs", m_game.Stage) { Size = new(120 * captions.Length, 40) };
        foreach (var (caption, at) in captions.Select((caption, at) => (caption, at)))
        {
            var tab = Box(bar, $"Tab{at}", 120 * at - 60 * (captions.Length - 1), 0, 116, 40);
            var label = Text(tab, caption, 0, 0, 108, 30);
            (label.MinFontSize, label.Node.Name) = (11, "Label");
        }
        return bar;
    }

    /// <summary>A count of another name above each tab of a bar, set at its captions' size and drawn at it: no neighbour of theirs.</summary>
    private void Counted(Node bar)
    {
        foreach (var tab in bar.Children)
            Text(tab, "3", 40, 36, 30, 26).Node.Name = "Count";
    }

    /// <summary>A page with a bar of full-size tabs, and below it another bar whose one tab is shrunk far: no neighbour of theirs.</summary>
    private void TabsApart()
    {
        var page = new Node("Page", m_game.Stage) { Size = new(600, 400) };
        Tabs("Ranking", "Login bonus").SetParent(page, keepWorld: false);
        var other = Tabs("Starter missions");
        other.SetParent(page, keepWorld: false);
        other.Offset = new(0, -120);
    }

    /// <summary>A row of buttons, each caption at its own set size.</summary>
    private void Buttons(params (string Caption, float Set)[] captions)
    {
        var row = new Node("Row", m_game.Stage) { Size = new(120 * captions.Length, 40) };
        foreach (var (at, (caption, set)) in captions.Index())
        {
            var label = Text(Box(row, $"Button{at}", 120 * at - 60 * (captions.Length - 1), 0, 116, 40), caption, 0, 0, 108, 30);
            (label.FontSize, label.MinFontSize, label.Node.Name) = (set, 11, "Text");
        }
    }

    /// <summary>A row of buttons with one caption set at 20 points, each in a box just narrow enough that it is drawn at so many.</summary>
    private void ButtonsDrawnAt(params float[] sizes)
    {
        var row = new Node("Row", m_game.Stage) { Size = new(160 * sizes.Length, 40) };
        foreach (var (at, size) in sizes.Index())
        {
            var label = Text(Box(row, $"Button{at}", 160 * at - 80 * (sizes.Length - 1), 0, 156, 40), "Login bonus", 0, 0, 150, 30);
            (label.FontSize, label.MinFontSize, label.Node.Name) = (20, 8, "Text");
            while (label.LayOutShown() is var shown && !(shown.Fits && shown.FontSize == size))
                label.Node.Size -= new Vector2(1, 0);
        }
    }

    private Node Panel(string name = "Panel") => Box(m_game.Stage, name, 0, 0, 600, 400);

    private Node Box(Node parent, string name, float x, float y, float width, float height)
    {
        var node = new Node(name, parent) { Offset = new(x, y), Size = new(width, height) };
        node.Add<Image>().Solid = true;
        return node;
    }

    private Label Text(Node parent, string text, float x, float y, float width, float height, bool markup = true)
    {
        var label = new Node("Price", parent) { Offset = new(x, y), Size = new(width, height) }.Add<Label>();
        (label.Markup, label.Text) = (markup, text);
        return label;
    }

    /// <summary>A text set at 20 points in a box just narrow enough that it fits only when drawn at so many.</summary>
    private void DrawnAt(float size)
    {
        var label = Text(Panel(), Long, 0, 0, 400, 30);
        (label.FontSize, label.MinFontSize) = (20, 8);
        while (label.LayOutShown() is var shown && !(shown.Fits && shown.FontSize == size))
            label.Node.Size -= new Vector2(1, 0);
    }

    /// <summary>A text that wraps at a width, at a size that it may not shrink from, in the game's language.</summary>
    private void Wrapped(string text, float width, GameLanguage language = GameLanguage.English)
    {
        LanguageManager.CurrentLanguage = language;
        var label = Text(Panel(), text, 0, 0, width, 0);
        (label.Wrap, label.FontSize, label.MinFontSize) = (true, 20, 20);
    }

    /// <summary>Two texts of one picture, one above the other.</summary>
    private void Pair(string first, string second)
    {
        var panel = Panel();
        Text(panel, first, 0, 60, 400, 30);
        Text(panel, second, 0, -60, 400, 30);
    }

    /// <summary>A panel with a mask over its left half, and under it a node that holds a text.</summary>
    private Node Clipping<T>() where T : Mask, new()
    {
        var window = Box(Panel(), "Window", -100, 0, 200, 100);
        window.Add<T>();
        return new Node("Content", window) { Size = window.Size };
    }

    private void Two((float X, float Y) first, (float X, float Y) second, float secondAlpha = 1)
    {
        var panel = Panel();
        Text(panel, "Hearty Meal", first.X, first.Y, 160, 30);
        Text(panel, "Swift Boots", second.X, second.Y, 160, 30).Alpha = secondAlpha;
    }

    private Node CoverAfter(bool inPopup, float x, float y, float width, float height)
    {
        var panel = Panel();
        Text(panel, "Hearty Meal", 0, 0, 160, 30);
        return Box(inPopup ? new Node("Popup", m_game.Stage) : panel, "Cover", x, y, width, height);
    }

    /// <summary>A text, and over part of it an option of a drop-down's open list, placed where the image over part of a text lies.</summary>
    private void DroppedOverText()
    {
        Text(Panel(), "Hearty Meal", 0, 0, 160, 30);
        var picker = new Node("Picker", m_game.Stage) { Offset = new(0, 200), Size = new(160, 30) };
        new Node("Item", picker).SetActive(false);
        var list = new Node("List", picker) { Offset = new(0, -200), Size = new(600, 400) };
        picker.Add<DropDown>();
        Box(list, "Option", 40, 0, 60, 40);
        m_game.Tap(Screen.BoundsOf(picker).Center);
        Assert.True(list.IsActiveInHierarchy);
    }

    /// <summary>Something laid out, and then a popup that dims the whole screen over it.</summary>
    private void Dimmed(Action layOut)
    {
        layOut();
        var popup = new Node("Question", Popup.Toast.Node.Parent!);
        popup.Add<PopupBase>();
        Box(popup, "Dim", 0, 0, 3000, 2000).Get<Image>().Color = new(0.05f, 0.04f, 0.12f, 0.75f);
    }

    private void IconBefore(Node panel, float x, float y, float size)
    {
        Box(panel, "Icon", x, y, size, size);
        Text(panel, "Hearty Meal", 0, 0, 160, 30);
    }

    /// <summary>A league's crest, whose picture leaves a clear margin of a seventh each side, and a text from the left edge given.</summary>
    private void BesideCrest(float textLeft)
    {
        var panel = Panel();
        Box(panel, "Crest", -100, 0, 96, 96).Get<Image>().Sprite = Assets.Current.FindSprite("CommonUI/League_1");
        Text(panel, "Hearty Meal", textLeft + 80, 0, 160, 30).Align = Alignment.Left;
    }

    private void UnderTwoPanels()
    {
        Text(Panel(), "Hearty Meal", 0, 0, 160, 30);
        var popup = new Node("Popup", m_game.Stage);
        Box(popup, "Left", -50, 0, 100, 100);
        Box(popup, "Right", 50, 0, 100, 100);
    }

    /// <summary>A window that draws its back, then a page with a header, then its ribbon over the page's top.</summary>
    private void HeaderUnderRibbon()
    {
        var frame = Box(m_game.Stage, "Frame", 0, 0, 1280, 720);
        var page = Box(frame, "Page", 0, 0, 600, 400);
        page.Add<PopupBase>();
        Text(page, "Last seen", 0, 180, 160, 30);
        Box(frame, "Ribbon", 0, 190, 440, 64);
    }

    private void RowBeneathBar()
    {
        var panel = Panel();
        var list = Box(panel, "List", 0, 0, 400, 300);
        list.Add<Scroll>();
        Text(new Node("Content", list) { Size = new(400, 600) }, "Hearty Meal", 0, 140, 160, 30);
        Box(panel, "Bar", 0, 150, 400, 24);
    }

    /// <summary>A scroll's row, and over part of it an image that a canvas of the given order draws, such as the guide's (250).</summary>
    private Node RowBeneath(string name, int order, float x, float y, float width, float height)
    {
        var list = Box(Panel(), "List", 0, 0, 400, 300);
        list.Add<Scroll>();
        Text(new Node("Content", list) { Size = new(400, 600) }, "Hearty Meal", 0, 100, 160, 30);
        var layer = new Node("Layer", m_game.Stage);
        layer.Add<Canvas>().Order = order;
        return Box(layer, name, x, y, width, height);
    }

    /// <summary>A level on a hero's card, under the check mark that selects the card.</summary>
    private void CountOnCard()
    {
        var card = Box(Panel(), "Card", 0, 0, 96, 96);
        Text(card, "55", 28, 34, 36, 24);
        Box(card, "Mark", 20, 20, 60, 60);
    }

    /// <summary>A town's shortcut: a button with a round plate and its caption across the plate's foot.</summary>
    private void Shortcut(string caption)
    {
        var button = new Node("Shortcut", Panel()) { Size = new(92, 88) };
        button.Add<Button>();
        Box(button, "Plate", 0, 8, 72, 72);
        Text(button, caption, 0, -32, 200, 24);
    }

    /// <summary>A gauge's track, filled half-way by its bar, with a text across the bar's end.</summary>
    private void Gauge(string text)
    {
        var track = Box(Panel(), "Exp", 0, 0, 200, 24);
        Box(track, "Gauge", -45, 0, 100, 16);
        Text(track, text, 0, 0, 400, 24);
    }

    /// <summary>A prize's picture and its count, laid out right-aligned from a place across the picture's lower right.</summary>
    private void Prize(float countX, float countWidth)
    {
        var panel = Panel();
        Box(panel, "Icon", 0, 40, 150, 150);
        Text(panel, "8", countX, -20, countWidth, 44).Align = Alignment.Right;
    }

    /// <summary>A currency counter: its icon at the left end of a pill, and the amount right-aligned along the pill.</summary>
    private void Counter()
    {
        var pill = Box(Panel(), "Counter", 0, 0, 200, 40);
        Box(pill, "Icon", -90, 0, 44, 44);
        Text(pill, "5,030,000", 10, 0, 170, 36).Align = Alignment.Right;
    }

    private ItemSlot Frame() => ItemSlot.Create(Panel(), 1, null);

    // The header comes after the toast has taken its place, which is clear of the texts already shown, on a page that it lies on.
    private void Toast(float headerY)
    {
        Popup.Toast.ShowToastByText("Received: Ruby x20");
        Text(Box(m_game.Stage, "Page", 0, 0, 1200, 680), "Attendance", 0, headerY, 300, 30);
    }

    /// <summary>
    /// A toast over a plain panel, and a ribbon of a popup across the whole screen, shown before the toast, which then takes its place
    /// clear of it, or after it and drawn over it.
    /// </summary>
    private void ToastAndBanner(bool bannerFirst)
    {
        var popups = Popup.Toast.Node.Parent!;
        Panel();
        if (!bannerFirst)
            Popup.Toast.ShowToastByText("Thank you for your donation!");
        var banner = new Node("Banner", popups);
        banner.Add<PopupBase>();
        var ribbon = Box(banner, "Ribbon", 0, 0, 1280, 480);
        if (bannerFirst)
            Popup.Toast.ShowToastByText("Thank you for your donation!");
        else
            MoveUnderToast(ribbon);
    }

    /// <summary>A popup that opens beneath a toast, with a prize or a panel of that size where the toast stands.</summary>
    private void ToastOverPopup(float size, bool dimmed = false)
    {
        Popup.Toast.ShowToastByText("Reward received!");
        var rewards = new Node("Rewards", Popup.Toast.Node.Parent!);
        rewards.Add<PopupBase>();
        MoveUnderToast(Box(rewards, "Prize", 0, 0, size, size * 0.6f));
        if (dimmed)
        {
            var question = new Node("Question", Popup.Toast.Node.Parent!);
            question.Add<PopupBase>();
            Box(question, "Dim", 0, 0, 3000, 2000).Get<Image>().Color = new(0.05f, 0.04f, 0.12f, 0.75f);
        }
        Popup.Toast.Node.MoveToFront();
    }

    /// <summary>
    /// A toast of two lines wholly on a popup's panel, its frame with a little room to spare, and its text then lowered in the frame:
    /// far enough, the first line still lies on the frame and the panel while the second runs below both.
    /// </summary>
    private void ToastTextOffPanel(float lowered)
    {
        Popup.Toast.ShowToastByText("Reward received!\nGold x500");
        var rewards = new Node("Rewards", Popup.Toast.Node.Parent!);
        rewards.Add<PopupBase>();
        m_game.Step();
        var frame = Screen.BoundsOf(Popup.Toast.Node);
        MoveUnderToast(Box(rewards, "Panel", 0, 0, frame.Width + 40, frame.Height + 12));
        Popup.Toast.Node.MoveToFront();
        Popup.Toast.Node.Child("Text").Offset -= new Vector2(0, lowered);
    }

    /// <summary>
    /// Lets the toast move off a popup that has just opened, as it does, and then lays the popup's part where the toast stands, as
    /// happens when the toast has nowhere else to go or does not look.
    /// </summary>
    private void MoveUnderToast(Node part)
    {
        m_game.Step();
        part.Offset = Screen.BoundsOf(Popup.Toast.Node).Center;
    }

    /// <summary>A list of one row, without words.</summary>
    private Node ListRow()
    {
        var list = Box(m_game.Stage, "List", 0, 0, 600, 300);
        list.Add<Scroll>();
        Box(new Node("Content", list) { Size = new(600, 300) }, "Row", 0, 0, 560, 80);
        return list;
    }

    /// <summary>
    /// A toast that has taken its place, and then a part of the screen beneath moved under it, its middle a little to the side; a
    /// popup may dim the screen between them.
    /// </summary>
    private void ToastOver(Node part, float shift = 0, bool dimmed = false)
    {
        Popup.Toast.ShowToastByText("Reward received!");
        MoveUnderToast(part);
        part.Offset += new Vector2(shift, 0);
        if (!dimmed)
            return;
        var popup = new Node("Rewards", Popup.Toast.Node.Parent!);
        popup.Add<PopupBase>();
        Box(popup, "Dim", 0, 0, 3000, 2000).Get<Image>().Color = new(0.05f, 0.04f, 0.12f, 0.75f);
        Popup.Toast.Node.MoveToFront();
    }

    /// <summary>
    /// A toast over a row, and a thin rule drawn between them across the middle of the toast: it crosses where they meet and covers
    /// little of it, so the toast still lies on the row.
    /// </summary>
    private void ToastOverRowAndRule()
    {
        ToastOver(ListRow());
        var rule = Box(m_game.Stage, "Rule", 0, 0, 1280, 4);
        rule.Offset = Screen.BoundsOf(Popup.Toast.Node).Center;
    }

    /// <summary>A toast over a list's row, and the list then moved till the row's top edge lies so many points under the toast's foot.</summary>
    private void ToastOnRowEdge(float overlap)
    {
        var list = ListRow();
        ToastOver(list);
        var row = Screen.BoundsOf(list.Child("Content").Child("Row"));
        var toast = Screen.BoundsOf(Popup.Toast.Node);
        var lift = toast.Y + overlap - row.Top;
        list.Offset += new Vector2(0, lift);
        Assert.Equal(toast.Y + overlap, Screen.BoundsOf(list.Child("Content").Child("Row")).Top, 0.01f);
    }

    /// <summary>A toast over a list's row, and a panel of the screen drawn between them, of so much opacity, over where they meet.</summary>
    private void ToastOverRowAndVeil(string name, float alpha)
    {
        ToastOver(ListRow());
        var veil = Box(m_game.Stage, name, 0, 0, 800, 400);
        veil.Offset = Screen.BoundsOf(Popup.Toast.Node).Center;
        veil.Get<Image>().Color = new(0.2f, 0.2f, 0.3f, alpha);
    }

    /// <summary>The guide's completion notice shown, and a list's row moved under it.</summary>
    private void GuideNoticeOverRow()
    {
        var popup = Popup.GuideComplete.Node;
        popup.SetActive(true);
        foreach (var words in popup.InChildren<Label>())
            words.Text = "Guide complete!";
        var list = ListRow();
        m_game.Step();
        list.Offset = Screen.BoundsOf(popup.Child("Notice")).Center;
    }

    private void BannerOverRow()
    {
        ListRow();
        Popup.QuestComplete.Node.SetActive(true);
        Box(Popup.QuestComplete.Node, "Ribbon", 0, 0, 440, 70);
    }

    /// <summary>
    /// A quest's banner whose picture, a crest, leaves a clear margin of a seventh each side, and its words on the left margin, and a
    /// small row beneath the margin: under the words, or above them, where only the margin lies. The banner's own picture is drawn
    /// between the row and the words and its rectangle holds where they meet, but it is news, not something laid between.
    /// </summary>
    private void BannerMarginOverRow(bool underWords)
    {
        var banner = Popup.QuestComplete.Node;
        banner.SetActive(true);
        Box(banner, "Plate", 0, 0, 1050, 280).Get<Image>().Sprite = Assets.Current.FindSprite("CommonUI/League_1");
        var words = Text(banner, "Done!", -450, 0, 100, 30);
        m_game.Step();
        var list = Box(m_game.Stage, "List", 0, 0, 100, 40);
        list.Add<Scroll>();
        Box(new Node("Content", list) { Size = new(100, 40) }, "Row", 0, 0, 100, 40);
        var at = Screen.BoundsOf(words.Node).Center;
        list.Offset = underWords ? at : at + new Vector2(0, 80);
    }

    /// <summary>A page that shows a hero standing, and a quest's banner over or beside the hero.</summary>
    private void BannerAndHero(float bannerX)
    {
        Hero().Offset = new(0, -150);
        var banner = new Node("Banner", Popup.Toast.Node.Parent!);
        banner.Add<PopupBase>();
        Box(banner, "Ribbon", bannerX, 0, 440, 70);
    }

    /// <summary>A page that shows a hero standing on the node returned, and nothing else.</summary>
    private Node Hero()
    {
        var page = new Node("HeroPage", m_game.Stage) { Size = new(1280, 720) };
        var stand = ResourcesLoader.Instantiate<HeroModel>("UI/Common/HeroModel", page);
        stand.Show("1030000");
        return stand.Node;
    }

    /// <summary>
    /// A hero's figure that stands on the node returned, loaded and placed as the deck's formation places its heroes: in a window, or
    /// else as the town's strollers stand in its landscape.
    /// </summary>
    private Node PlacedHero(bool inWindow)
    {
        var page = new Node("Formation", m_game.Stage) { Size = new(1280, 720) };
        if (inWindow)
            page.Add<WindowBase>();
        Box(page, "Ground", 0, -330, 1280, 60);
        var place = new Node("Pos0", page);
        Util.LoadCharacter("1030000")!.PlaceIn(place, scale: 68);
        return place;
    }

    /// <summary>A panel of rewards, and a second popup beside or over it, which may lay a clear catcher of taps over the screen first.</summary>
    // A list of rewards over a dimmed page, and a banner clear of the list's frame, at the bottom over the dimmed rows: a popup of its
    // own, or one of the game's given.
    private void BannerAndDim(bool bannerFirst, Node? banner = null)
    {
        var popups = Popup.Toast.Node.Parent!;
        Panel("Page");
        var rewards = new Node("Rewards", popups);
        rewards.Add<PopupBase>();
        Box(rewards, "Dim", 0, 0, 3000, 2000).Get<Image>().Color = new(0.05f, 0.04f, 0.12f, 0.75f);
        Box(rewards, "Panel", 0, 60, 500, 300);
        if (banner is null)
        {
            banner = new Node("Banner", popups);
            banner.Add<PopupBase>();
        }
        else
        {
            // A popup of the game's own shows only the ribbon laid in it.
            foreach (var part in banner.Children)
                part.SetActive(false);
            banner.SetActive(true);
            banner.MoveToFront();
        }
        Box(banner, "Ribbon", 0, -260, 440, 70);
        if (bannerFirst)
            rewards.MoveToFront();
    }

    private void TwoPopups(bool dims, float x)
    {
        var popups = Popup.Toast.Node.Parent!;
        foreach (var (name, offset) in new[] { ("Rewards", 0f), ("LevelUp", x) })
        {
            var popup = new Node(name, popups);
            popup.Add<PopupBase>();
            if (dims && offset != 0)
                Box(popup, "Dim", 0, 0, 3000, 2000).Get<Image>().Color = new(0.05f, 0.04f, 0.12f, 0.01f);
            Box(popup, "Panel", offset, 0, 500, 300);
        }
    }
}
