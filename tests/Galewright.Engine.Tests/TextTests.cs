using System.Security.Cryptography;

namespace Galewright.Engine.Tests;

/// <summary>Where East Asian texts break, and whose glyphs draw them. Han and kana are a font size wide.</summary>
public sealed class TextTests : RunningEngine, IDisposable
{
    private const float FontSize = 20;

    public TextTests() => Label.Region = () => HanRegion.Japan;

    void IDisposable.Dispose()
    {
        Label.Region = () => HanRegion.Korea;
        Dispose();
    }

    [Theory]
    [InlineData("あいうっえお", 3, "あ|いうっ|えお")]                            // no line begins with a small kana
    [InlineData("あいう「えお」", 4, "あいう|「えお」")]                          // and 「 may not end one
    [InlineData("あいう えお", 3, "あいう|えお")]                                // a wrapped line never begins with a space
    [InlineData("オオオオオオオ", 3, "オオオ|オオオ|オ")]                        // a katakana run wider than the line is cut
    [InlineData("오늘은 날씨가 좋네요", 5, "오늘은|날씨가|좋네요")]                // Korean breaks between words
    [InlineData("これはGalewrightです", 5.5, "これは|Galewright|です")]           // and Latin words stay whole
    [InlineData("<color=#f00>赤い</color>文字です", 4, "赤い|文字です")]        // markup is not text
    [InlineData("ああああ", 2, "ああ|ああ")]
    [InlineData("one,two,three", 4, "one,|two,|three")]                       // a list without spaces breaks after its commas
    [InlineData("1,000,000 gold", 5, "1,000,000|gold")]                        // but not a number's
    public void EastAsianTextBreaksBetweenCharactersButNotAroundMarksAndKeepsWordsWhole(string text, float widthInFontSizes, string lines) =>
        Assert.Equal(lines, Lines(HanRegion.Japan, text, widthInFontSizes));

    /// <summary>
    /// No line begins with a closing mark of any kind, full-width or not, a small kana or a prolonged sound mark, and none ends with an
    /// opening mark, in Japanese and in Japanese shown without its phrase model, which ends lines at marks.
    /// </summary>
    [Theory]
    [InlineData(HanRegion.Japan, "、。，．・：；？！", false)]
    [InlineData(HanRegion.Japan, "）」』】〉》”’", false)]
    [InlineData(HanRegion.Japan, "ーゝゞ々…‥〜", false)]
    [InlineData(HanRegion.Japan, "ぁぃぅぇぉっゃゅょァィゥェォッャュョヵヶ", false)]
    [InlineData(HanRegion.Japan, "%),.:;!?％", false)]
    [InlineData(HanRegion.Korea, "、。）」』】ーっ%),.!?％", false)]
    [InlineData(HanRegion.Korea, "（「『【〈《“‘([{［｛", true)]
    [InlineData(HanRegion.Japan, "〕〗〙〟゠～ヽヾ〻‐–—]}｝］｠｣", false)]
    [InlineData(HanRegion.Japan, "ゎゕゖヮㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿｧｨｩｪｫｬｭｮｯｰ", false)]
    [InlineData(HanRegion.Japan, "（「『【〔〈《〖〘〝“‘„‚([{［｛｟｢", true)]
    public void NoLineBeginsWithAClosingMarkNorEndsWithAnOpeningOne(HanRegion region, string marks, bool opening)
    {
        foreach (var mark in marks)
        {
            var text = $"あいう{mark}えおか";
            // From three characters, a mark and a character on either side of it.
            for (var width = 3; width < text.Length; width++)
            {
                var lines = Lines(region, text, width).Split('|');
                Assert.All(opening ? lines[..^1] : lines[1..], line =>
                    Assert.False(opening ? line.EndsWith(mark) : line.StartsWith(mark), $"{mark} at {width}: {string.Join('|', lines)}"));
            }
        }
    }

    /// <summary>Japanese and Chinese break where a phrase ends, never inside a word, a katakana run or a compound.</summary>
    [Theory]
    [InlineData(HanRegion.Japan, "賞金首は1日4件だ、相棒。ステージごとに捕まえてこい。", 14, "賞金首は1日4件だ、相棒。|ステージごとに捕まえてこい。")]
    [InlineData(HanRegion.Japan, "旅の商人が道ばたに品物を広げています。先へ進む前にひとつ買うか、そのまま通り過ぎましょう。", 15, "旅の商人が道ばたに品物を|広げています。先へ進む前に|ひとつ買うか、そのまま|通り過ぎましょう。")]
    [InlineData(HanRegion.Japan, "どこにも何も送らず、お金も一切かかりません。", 10, "どこにも何も送らず、|お金も|一切かかりません。")]
    [InlineData(HanRegion.Japan, "このコンピューター、または指定したサーバーに保存します。", 8, "この|コンピューター、|または指定した|サーバーに|保存します。")]
    [InlineData(HanRegion.Japan, "たっぷりの食事", 6, "たっぷりの|食事")]
    [InlineData(HanRegion.China, "我们今天去公园玩，好吗？", 4, "我们今天|去公园|玩，|好吗？")]
    [InlineData(HanRegion.China, "你的进度只保存在这台电脑上，也绝不会扣费。", 10, "你的进度只保存在这台|电脑上，|也绝不会扣费。")]
    [InlineData(HanRegion.China, "烈焰之剑降价了。要我说，这可是捡便宜。", 8, "烈焰之剑降价了。|要我说，|这可是捡便宜。")]
    [InlineData(HanRegion.Taiwan, "點擊寶箱開啟。有些需要一段時間才能解鎖。", 13, "點擊寶箱開啟。有些需要|一段時間才能解鎖。")]
    [InlineData(HanRegion.China, "踏上增益格子的小队将携带增益：持续期间，小队中每位英雄都会变得更强。", 14, "踏上增益格子的小队将携带|增益：持续期间，小队中|每位英雄都会变得更强。")]
    [InlineData(HanRegion.China, "你的英雄将在这里迎战其他玩家的队伍。", 7, "你的英雄|将在这里迎战|其他|玩家的队伍。")]
    [InlineData(HanRegion.Taiwan, "資料只儲存在這台電腦的伺服器上。登入服務與商店都是模擬的。", 9, "資料只儲存在這台|電腦的伺服器上。|登入服務與商店|都是模擬的。")]
    [InlineData(HanRegion.China, "一份欢迎礼物正等着你。", 7, "一份欢迎礼物|正等着你。")]
    public void JapaneseAndChineseBreakBetweenPhrases(HanRegion region, string text, float widthInFontSizes, string lines) =>
        Assert.Equal(lines, Lines(region, text, widthInFontSizes));

    /// <summary>The phrase model alone cuts some words ("公会会|长", "也绝|不会", "通り|過ぎる"); no width may break a text inside a dictionary word.</summary>
    [Theory]
    [InlineData(HanRegion.China, "创建者需要玩家等级5级和50,000金币，并成为公会会长。一个公会最多容纳50名成员。")]
    [InlineData(HanRegion.China, "裂隙！次元战争是一座层层叠叠的塔，每层都比上一层更奇异。")]
    [InlineData(HanRegion.China, "风匠将你的账号和进度保存在这台电脑上，或你指定的服务器上。登录服务和商店均为模拟服务：不会向任何地方发送数据，也绝不会扣费。")]
    [InlineData(HanRegion.China, "对战记录保存在服务器上，离线时也会继续。")]
    [InlineData(HanRegion.China, "踏上增益格子的小队将携带增益：持续期间，小队中每位英雄都会变得更强。")]
    [InlineData(HanRegion.Taiwan, "創立者需要玩家等級5與50,000金幣，並成為公會會長。一個公會最多50名成員。")]
    [InlineData(HanRegion.Taiwan, "{0}正在上漲！趁還沒漲更高快買吧。")]
    [InlineData(HanRegion.Taiwan, "兩位英雄就能組成小隊。來得正好：怪物正在丘陵地徘徊！")]
    [InlineData(HanRegion.Taiwan, "點擊寶箱開啟。有些需要一段時間才能解鎖。")]
    [InlineData(HanRegion.Japan, "デイリークエストポイント")]
    [InlineData(HanRegion.Japan, "先へ進む前にひとつ買っていくか、そのまま通り過ぎるか選びましょう。")]
    public void ChineseAndJapaneseLinesEndOnlyWhereTheDictionaryHasAWordEnd(HanRegion region, string text)
    {
        Assert.True(WordDictionary.IsPresent, "The machine has no word dictionary.");
        var wordEnds = WordDictionary.Boundaries(text, region)!;
        // From the width of the longest word, which a narrower line must cut.
        for (var width = wordEnds.Zip(wordEnds.Skip(1), (start, end) => end - start).Max() + 1; width <= 24; width++)
        {
            var lines = Lines(region, text, width).Split('|');
            var breaks = lines[..^1].Select((_, line) => lines[..(line + 1)].Sum(shown => shown.Length));
            Assert.All(breaks, at => Assert.True(wordEnds.Contains(at), $"At {width}: {string.Join('|', lines)}"));
        }
    }

    /// <summary>A preposition or adverb of one character leans on the words after it, in simplified and traditional writing alike.</summary>
    [Theory]
    [InlineData(HanRegion.China, "我们从城里带回宝箱。", "从")]
    [InlineData(HanRegion.Taiwan, "我們從城裡帶回寶箱。", "從")]
    [InlineData(HanRegion.China, "我们对怪物说声再见。", "对")]
    [InlineData(HanRegion.Taiwan, "我們對怪物說聲再見。", "對")]
    [InlineData(HanRegion.China, "记得给英雄升级。", "给")]
    [InlineData(HanRegion.Taiwan, "記得給英雄升級。", "給")]
    [InlineData(HanRegion.China, "我们让怪物逃走。", "让")]
    [InlineData(HanRegion.Taiwan, "我們讓怪物逃走。", "讓")]
    [InlineData(HanRegion.Taiwan, "我們把寶箱打開了。", "把")]
    [InlineData(HanRegion.China, "我们被怪物包围了。", "被")]
    [InlineData(HanRegion.China, "我们在城堡等你。", "在")]
    [InlineData(HanRegion.China, "一群怪物正等着你。", "正")]
    [InlineData(HanRegion.China, "我们向城堡前进吧。", "向")]
    public void NoLineEndsAfterAPrepositionOfOneCharacter(HanRegion region, string text, string preposition)
    {
        // From three characters, the preposition and a word of two after it.
        for (var width = 3; width < text.Length; width++)
        {
            var lines = Lines(region, text, width).Split('|');
            Assert.All(lines[..^1], line => Assert.False(line.EndsWith(preposition, StringComparison.Ordinal), $"At {width}: {string.Join('|', lines)}"));
        }
    }

    /// <summary>A particle or a word of place or time leans on the words before it, in simplified and traditional writing alike.</summary>
    [Theory]
    [InlineData(HanRegion.China, "战斗的时候要小心怪物。", "时候")]
    [InlineData(HanRegion.Taiwan, "戰鬥的時候要小心怪物。", "時候")]
    [InlineData(HanRegion.China, "英雄升级以后会更强。", "以后")]
    [InlineData(HanRegion.Taiwan, "英雄升級以後會更強。", "以後")]
    public void NoLineBeginsWithAWordThatLeansOnTheOnesBefore(HanRegion region, string text, string word)
    {
        // From the width of the text up to the word's end, which a narrower line must cut.
        for (var width = text.IndexOf(word, StringComparison.Ordinal) + word.Length; width < text.Length; width++)
        {
            var lines = Lines(region, text, width).Split('|');
            Assert.All(lines[1..], line => Assert.False(line.StartsWith(word, StringComparison.Ordinal), $"At {width}: {string.Join('|', lines)}"));
        }
    }

    /// <summary>Our own words outrank the library's, which ends a word inside 服务器 and, holding 比上 for one, inside 上一层.</summary>
    [Theory]
    [InlineData(HanRegion.China, "裂隙！次元战争是一座层层叠叠的塔，每层都比上一层更奇异。", "上一层")]
    [InlineData(HanRegion.China, "或你指定的服务器上。", "服务器")]
    [InlineData(HanRegion.China, "要我说，这可是捡便宜。", "这可是")]
    [InlineData(HanRegion.Taiwan, "資料只儲存在這台電腦的伺服器上。", "伺服器")]
    [InlineData(HanRegion.Taiwan, "{0}正在上漲！趁還沒漲更高快買吧。", "更高")]
    public void OwnWordsAreKeptWholeAndEndWhereTheyEnd(HanRegion region, string text, string word)
    {
        Assert.True(WordDictionary.IsPresent, "The machine has no word dictionary.");
        var (wordEnds, at) = (WordDictionary.Boundaries(text, region)!, text.IndexOf(word, StringComparison.Ordinal));
        Assert.Contains(at, wordEnds);
        Assert.Contains(at + word.Length, wordEnds);
        Assert.DoesNotContain(wordEnds, end => end > at && end < at + word.Length);
    }

    /// <summary>A paragraph's last line takes a second word from the line above rather than hold one alone.</summary>
    [Theory]
    [InlineData("erklärt: „公平一战，最强的公会胜出“", 9, "erklärt:|„公平一战，|最强的公会胜出“")]  // Chinese in another language's game ends at its marks
    [InlineData("公平一战最强的公会胜出", 4, "公平一战|最强的公|会胜出")]                  // and is cut only where no mark is
    public void EastAsianTextWithoutAPhraseModelEndsItsLinesAtItsMarks(string text, float widthInFontSizes, string lines) =>
        Assert.Equal(lines, Lines(HanRegion.Korea, text, widthInFontSizes));

    [Theory]
    [InlineData(HanRegion.Korea, "Meine Puste reicht gerade noch für einen. Pass auf!", 21, "Meine Puste reicht gerade noch für einen.|Pass auf!")]
    [InlineData(HanRegion.Korea, "Many words that need room", 6, "Many|words that|need room")]    // the first line may keep one word
    [InlineData(HanRegion.Korea, "Many words that need room\nSo few", 6, "Many|words that|need room|So few")]
    [InlineData(HanRegion.Korea, "기부할 때마다 기여도 1을 얻어요.", 9, "기부할 때마다 기여도|1을 얻어요.")]
    [InlineData(HanRegion.Korea, "One word", 3, "One|word")]                 // unless the line above has only one
    public void NoWordStandsAloneOnTheLastLine(HanRegion region, string text, float widthInFontSizes, string lines) =>
        Assert.Equal(lines, Lines(region, text, widthInFontSizes));

    /// <summary>
    /// A text that fits but leaves its last word alone shrinks a point or two where that spares it, and no further: where it would take
    /// more, it keeps its full size and the word stands alone, as a label much smaller than its neighbours reads worse.
    /// </summary>
    [Theory]
    [InlineData("A few words here", 170, 20, "A few words here")]
    [InlineData("Many words that need some room", 110, 19, "Many words|that need|some room")]   // a point spares it
    [InlineData("A few words here", 100, 18, "A few|words here")]                              // and so do two
    [InlineData("A few words here", 94, 20, "A few|words|here")]                               // but not three, which would
    public void ATextShrinksAPointOrTwoToSpareItsLastWordBeingAlone(string text, float width, float fontSize, string lines)
    {
        Label.Region = () => HanRegion.Korea;
        var label = Show($"""<Label name="Text" size="{width},400" fontSize="{FontSize}" minFontSize="10" wrap="true" />""").Child<Label>("Text");
        label.Text = text;

        var shown = label.LayOutShown();

        Assert.Equal((fontSize, lines), (shown.FontSize, string.Join('|', shown.Lines.Select(line => line.Text))));
    }

    private string Lines(HanRegion region, string text, float widthInFontSizes)
    {
        Label.Region = () => region;
        var label = Show($"""<Label name="Text" size="{widthInFontSizes * FontSize},0" fontSize="{FontSize}" minFontSize="{FontSize}" wrap="true" />""")
            .Child<Label>("Text");
        label.Text = text;
        return string.Join('|', label.LayOutShown().Lines.Select(line => line.Text));
    }

    /// <summary>"…" and quotes among East Asian characters take the East Asian font, which sets them a character wide; among Latin ones the Latin.</summary>
    [Theory]
    [InlineData(HanRegion.Japan, "何か話しましょう")]
    [InlineData(HanRegion.China, "说点什么")]
    [InlineData(HanRegion.Korea, "말해 보세요")]
    public void SharedPunctuationTakesTheFontOfTheLettersBesideIt(HanRegion region, string words)
    {
        Label.Region = () => region;
        foreach (var mark in new[] { "…", "“" })
        {
            var (eastAsian, latin) = (Width(words + mark) - Width(words), Width("Let's talk" + mark) - Width("Let's talk"));
            Assert.True(eastAsian > latin * 1.2f, $"{mark} is {eastAsian} wide after {words} and {latin} after Latin letters");
        }

        float Width(string text)
        {
            var label = Show($"""<Label name="Text" fontSize="{FontSize}" />""").Child<Label>("Text");
            label.Text = text;
            return label.PreferredWidth;
        }
    }

    [Theory]
    [InlineData(11, "Fähigkeitsstein", "Fähigkeitsstein")]                                       // shrinks till the word fits its line
    [InlineData(14, "Fähigkeitsstein", "Fähigkeitsstei|n")]                                      // and cuts it only when it may not shrink
    [InlineData(10, "Fähigkeitsstein Beschwörungsticket", "Fähigkeitsstein|Beschwörungsticket")] // the longest word sets the size
    [InlineData(9, "デイリークエストポイント", "デイリークエスト|ポイント")]                          // a katakana run is cut between its words
    public void AWordTooLongForItsLineShrinksTheTextBeforeItIsCut(float minFontSize, string text, string lines)
    {
        var label = Show($"""<Label name="Text" size="96,36" fontSize="14" minFontSize="{minFontSize}" wrap="true" />""")
            .Child<Label>("Text");
        label.Text = text;

        var shown = label.LayOutShown();

        Assert.True(label.PreferredWidth > 96);
        Assert.Equal(lines, string.Join('|', shown.Lines.Select(line => line.Text)));
    }

    [Fact]
    public void EachRegionDrawsItsOwnFormsOfHanButLatinKeepsItsFont()
    {
        var label = Show("""<Label name="Text" size="600,200" fontSize="120" minFontSize="120" />""").Child<Label>("Text");
        string Drawn(HanRegion region, string text)
        {
            Label.Region = () => region;
            label.Text = "";
            label.Text = text;
            using var picture = Picture();
            return Convert.ToHexString(SHA256.HashData(picture.Bytes));
        }

        // Korea and Japan share 直 and 骨 but not 次, the two Chinese regions only 次. The glyphs of each region are kept apart, so coming back to one draws it as before.
        HanRegion[] regions = [HanRegion.Korea, HanRegion.Japan, HanRegion.China, HanRegion.Taiwan, HanRegion.Japan];
        var han = regions.Select(region => Drawn(region, "直骨次")).ToList();
        var latin = regions.Select(region => Drawn(region, "Ag1")).ToList();

        Assert.Equal(4, han.Distinct().Count());
        Assert.Equal(han[1], han[4]);
        Assert.Single(latin.Distinct());
    }
}
