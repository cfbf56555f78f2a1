using System.Text;

namespace Galewright.Engine.Tests;

/// <summary>
/// What may end a line before each character, read straight from the rules rather than from laid-out lines: in a text shown here, "|"
/// stands before a character that a line may end before at a word's or phrase's end, and "/" before one that a line too narrow for a
/// whole word may be cut before.
/// </summary>
public sealed class LineBreakTests : RunningEngine
{
    /// <summary>Spaced writing, Latin and Korean alike, with and without a phrase model: every kind of place a line may end, and the places beside them where none may.</summary>
    [Theory]
    [InlineData("a b", "a |b")]                      // after a space, never before one
    [InlineData("a  b", "a  |b")]
    [InlineData("one,two", "one,|two")]              // a list without spaces breaks after its commas
    [InlineData("1,000,000", "1,000,000")]           // but not a number's
    [InlineData("gold,5", "gold,5")]
    [InlineData("x, y", "x, |y")]
    [InlineData("well-known", "well-|known")]        // after a hyphen between letters
    [InlineData("3-D", "3-D")]                       // not after one that a digit stands on either side of
    [InlineData("A-1", "A-1")]
    [InlineData("-a", "-a")]
    [InlineData("co--op", "co--op")]
    [InlineData("a (b) c", "a |(b) |c")]
    [InlineData("a\nb", "a\nb")]                     // a line break is laid out apart
    [InlineData("오늘은 날씨가", "오늘은 |날씨가")]     // Korean breaks only between words
    [InlineData("기여도1을", "기여도1을")]
    public void SpacedWritingEndsItsLinesBetweenWords(string text, string breaks)
    {
        foreach (var region in Enum.GetValues<HanRegion>())
            Assert.Equal(breaks, Marked(region, text));
    }

    /// <summary>An inline picture holds on to what stands beside it, unless a space does.</summary>
    [Fact]
    public void AnInlinePictureStaysWithTheCharactersBesideIt()
    {
        var picture = new Sprite("Icon", new Vector2(8), default, Array.Empty<byte>());
        var cells = TextCell.Parse("ab cd", markup: false, bold: false, HanRegion.Japan);
        cells.Insert(4, new TextCell { Picture = picture });
        cells.Insert(2, new TextCell { Picture = picture });
        cells.Insert(1, new TextCell { Picture = picture });

        // a, picture, b, picture, space, c, picture, d
        Assert.Equal([LineBreaks.Kind.None, LineBreaks.Kind.None, LineBreaks.Kind.None, LineBreaks.Kind.None, LineBreaks.Kind.None, LineBreaks.Kind.Word, LineBreaks.Kind.None, LineBreaks.Kind.None],
            LineBreaks.Find(cells, HanRegion.Japan));
    }

    /// <summary>An inline picture in Chinese or Japanese holds on to its neighbours, and leaves where the words after it may end as they were.</summary>
    [Theory]
    [InlineData(HanRegion.China, "获得", "金币和宝箱的奖励")]
    [InlineData(HanRegion.Taiwan, "獲得", "金幣和寶箱的獎勵")]
    [InlineData(HanRegion.Japan, "報酬", "をひとつ受け取りました")]
    public void AnInlinePictureLeavesTheWordsAfterItAsTheyWere(HanRegion region, string before, string after)
    {
        var cells = TextCell.Parse(before + after, markup: false, bold: false, region);
        cells.Insert(before.Length, new TextCell { Picture = new Sprite("Icon", new Vector2(8), default, Array.Empty<byte>()) });
        var alone = LineBreaks.Find(TextCell.Parse(after, markup: false, bold: false, region), region);

        var breaks = LineBreaks.Find(cells, region);

        Assert.Equal([LineBreaks.Kind.None, LineBreaks.Kind.None], breaks[before.Length..(before.Length + 2)]);
        Assert.Equal(alone[1..], breaks[(before.Length + 2)..]);
    }

    /// <summary>
    /// Han and kana without a phrase model, as in a game of another language, end lines at their marks and are cut between letters;
    /// with one, at the ends of phrases, and are cut only at the ends of words. A katakana run is cut only where the dictionary ends a
    /// word within it, and anywhere where there is none.
    /// </summary>
    [Theory]
    [InlineData(HanRegion.Korea, "公平一战，最强", "公/平/一/战，|最/强")]
    [InlineData(HanRegion.Korea, "「最强」公会", "「最/强」|公/会")]
    [InlineData(HanRegion.Korea, "Go公会", "Go/公/会")]
    [InlineData(HanRegion.Korea, "公会5", "公/会|5")]
    [InlineData(HanRegion.Japan, "デイリークエストポイント", "デイリー/クエスト/ポイント")]
    [InlineData(HanRegion.Japan, "たっぷりの食事", "たっぷり/の|食事")]              // Japanese ends a line where a phrase ends, and
    [InlineData(HanRegion.Japan, "賞金首は1日4件だ、相棒。", "賞金/首/は|1/日/4/件/だ、|相棒。")]   // cuts one only at a word's end
    [InlineData(HanRegion.Korea, "デイリークエストポイント", "デ/イ/リー/ク/エ/ス/ト/ポ/イ/ン/ト")]
    public void EastAsianTextEndsItsLinesAtMarksAndCutsKatakanaOnlyBetweenWords(HanRegion region, string text, string breaks) =>
        Assert.Equal(breaks, Marked(region, text));

    /// <summary>
    /// No line begins with any closing mark, small kana or prolonged sound mark, nor ends with any opening mark, whatever the region
    /// and whether or not it has a phrase model; each mark stands between letters that a line could otherwise end between.
    /// </summary>
    [Theory]
    [InlineData("、。，．・：；？！）」』】〕〉》〗〙〟”’", false)]
    [InlineData("ー゠〜～ヽヾゝゞ々〻‐–—…‥", false)]
    [InlineData("%)]},.:;!?％｝］｠｣", false)]
    [InlineData("ぁぃぅぇぉっゃゅょゎゕゖ", false)]
    [InlineData("ァィゥェォッャュョヮヵヶ", false)]
    [InlineData("ㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ", false)]
    [InlineData("ｧｨｩｪｫｬｭｮｯｰ", false)]
    [InlineData("（「『【〔〈《〖〘〝“‘„‚([{［｛｟｢", true)]
    public void NoLineBeginsWithAClosingMarkNorEndsWithAnOpeningOne(string marks, bool opening)
    {
        foreach (var region in Enum.GetValues<HanRegion>())
        {
            foreach (var mark in marks)
            {
                var cells = TextCell.Parse($"公{mark}公", markup: false, bold: false, region);
                var breaks = LineBreaks.Find(cells, region);
                Assert.True(breaks[opening ? 2 : 1] == LineBreaks.Kind.None, $"{mark} in {region}: {breaks[1]}, {breaks[2]}");
                Assert.Equal(!opening, LineBreaks.IsClosing(new Rune(mark)));
            }
        }
    }

    /// <summary>Which characters are katakana, and which are written without spaces, at each end of their ranges and just past them.</summary>
    [Theory]
    [InlineData(0x30A0, false, true)]   // ゠, a mark
    [InlineData(0x30A1, true, true)]    // ァ
    [InlineData(0x30FA, true, true)]    // ヺ
    [InlineData(0x30FB, false, true)]   // ・, which stands between words
    [InlineData(0x30FC, true, true)]    // ー
    [InlineData(0x30FF, true, true)]    // ヿ
    [InlineData(0x3100, false, true)]
    [InlineData(0x31EF, false, true)]
    [InlineData(0x31F0, true, true)]    // ㇰ
    [InlineData(0x31FF, true, true)]    // ㇿ
    [InlineData(0xFF65, false, true)]   // ･
    [InlineData(0xFF66, true, true)]    // ｦ
    [InlineData(0xFF9F, true, true)]    // ﾟ
    [InlineData(0x1100, false, false)]  // Hangul's jamo, syllables and half-width forms are spaced
    [InlineData(0x11FF, false, false)]
    [InlineData(0x3130, false, false)]
    [InlineData(0x318F, false, false)]
    [InlineData(0x312F, false, true)]   // beside them, the rest of East Asian writing is not
    [InlineData(0x3190, false, true)]
    [InlineData(0xA960, false, false)]
    [InlineData(0xA97F, false, false)]
    [InlineData(0xAC00, false, false)]
    [InlineData(0xD7A3, false, false)]
    [InlineData(0xD7FF, false, false)]
    [InlineData(0xFFA0, false, false)]
    [InlineData(0xFFDC, false, false)]
    [InlineData(0xFFDD, false, true)]
    [InlineData(0x4E00, false, true)]
    [InlineData('A', false, false)]
    public void KatakanaAndUnspacedWritingEndWhereTheirRangesDo(int character, bool katakana, bool unspaced)
    {
        Assert.Equal(katakana, LineBreaks.IsKatakana(new Rune(character)));
        Assert.Equal(unspaced, LineBreaks.IsUnspaced(new Rune(character)));
    }

    /// <summary>
    /// Chinese, simplified and traditional: at each gap marked "|", the phrase model ends a phrase and the dictionary a word, and a
    /// line may end there only where no word leans across it. Every particle and word of place or time that leans on the words before
    /// it, every preposition or adverb of one character that leans on those after it, and every number or demonstrative with its
    /// measure word is held, beside gaps that the same rules leave open.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChineseGaps))]
    public void ChineseLinesEndWhereAPhraseEndsUnlessAWordLeansAcrossTheGap(HanRegion region, string marked, bool ends)
    {
        var at = marked.IndexOf('|');
        var text = marked.Remove(at, 1);
        var cells = TextCell.Parse(text, markup: false, bold: false, region);
        var characters = cells.Select(cell => cell.Character.ToString()).ToList();

        Assert.True(PhraseModel.For(region)!.EndsBefore(characters, at), $"The model ends no phrase at {marked}");
        Assert.True(WordDictionary.Starts(characters, region)![at], $"The dictionary begins no word at {marked}");
        Assert.Equal(ends ? LineBreaks.Kind.Word : LineBreaks.Kind.Cut, LineBreaks.Find(cells, region)[at]);
    }

    public static TheoryData<HanRegion, string, bool> ChineseGaps()
    {
        TheoryData<HanRegion, string, bool> gaps = [];
        HanRegion[] chinese = [HanRegion.China, HanRegion.Taiwan];
        string[] leaning =
        [
            "的", "了", "吗", "嗎", "呢", "吧", "上", "中", "里", "裡", "时", "時", "期间", "期間", "之间", "之間", "之前", "之后", "之後",
            "以前", "以后", "以後", "以上", "以下", "以内", "以內", "时候", "時候",
        ];
        foreach (var region in chinese)
        {
            foreach (var word in leaning)
                gaps.Add(region, $"城堡|{word}英雄", false);
            foreach (var word in "把被在正向从從对對给給让讓")
                gaps.Add(region, $"他们{word}|城堡前进", false);
            foreach (var number in "一二兩三四五六七八九十幾每这這那哪某各")
                gaps.Add(region, $"有{number}位|英雄", false);
            foreach (var number in "两几整")
                gaps.Add(region, $"需要{number}段|时间", false);
            gaps.Add(region, "他|喜欢城堡", false);                // a word of one character opens the text
            gaps.Add(region, "，他|喜欢城堡", false);              // or a clause
            gaps.Add(region, "我们今天去|公园玩", true);           // but not after a word
            gaps.Add(region, "，|英雄", true);
            gaps.Add(region, "要我|说", false);                   // two words of one character
            gaps.Add(region, "我们今天|去公园玩", true);           // one beside a longer word leans on nothing
            gaps.Add(region, "我们今天去公园|玩", true);
            gaps.Add(region, "他们去|城堡前进", true);
            gaps.Add(region, "打开宝箱|城堡英雄", true);           // a word of two characters that begins with no number
        }
        // The same words in sentences of the game's kind.
        gaps.Add(HanRegion.China, "这是我们|的宝箱。", false);
        gaps.Add(HanRegion.China, "怪物已经逃走|了。", false);
        gaps.Add(HanRegion.China, "这是你的宝箱|吗？", false);
        gaps.Add(HanRegion.Taiwan, "這是你的寶箱|嗎？", false);
        gaps.Add(HanRegion.China, "我们的英雄|呢？", false);
        gaps.Add(HanRegion.China, "我们一起出发|吧。", false);
        gaps.Add(HanRegion.China, "英雄站在城墙|上等你。", false);
        gaps.Add(HanRegion.China, "英雄在战斗|中变强。", false);
        gaps.Add(HanRegion.China, "宝箱在城堡|里等你。", false);
        gaps.Add(HanRegion.Taiwan, "寶箱在城堡|裡等你。", false);
        gaps.Add(HanRegion.China, "战斗|时要小心。", false);
        gaps.Add(HanRegion.Taiwan, "戰鬥|時要小心。", false);
        gaps.Add(HanRegion.China, "活动|期间每天登录。", false);
        gaps.Add(HanRegion.Taiwan, "活動|期間每天登入。", false);
        gaps.Add(HanRegion.China, "公会|之间的战争开始了。", false);
        gaps.Add(HanRegion.Taiwan, "公會|之間的戰爭開始了。", false);
        gaps.Add(HanRegion.China, "战斗|之前要准备。", false);
        gaps.Add(HanRegion.China, "战斗|之后休息一下。", false);
        gaps.Add(HanRegion.Taiwan, "戰鬥|之後休息一下。", false);
        gaps.Add(HanRegion.China, "很久|以前有一位英雄。", false);
        gaps.Add(HanRegion.China, "等级十|以上的英雄。", false);
        gaps.Add(HanRegion.China, "等级十|以下的英雄。", false);
        gaps.Add(HanRegion.China, "三天|以内完成任务。", false);
        gaps.Add(HanRegion.Taiwan, "三天|以內完成任務。", false);
        gaps.Add(HanRegion.China, "我听说过一段|故事很有趣。", false);
        gaps.Add(HanRegion.China, "公会里有三名|成员在等你。", false);
        gaps.Add(HanRegion.China, "还要等几天|才能打开。", false);
        gaps.Add(HanRegion.Taiwan, "還要等幾天|才能打開。", false);
        gaps.Add(HanRegion.China, "小队中每位|英雄都会变得更强。", false);
        gaps.Add(HanRegion.China, "你看这个|宝箱很漂亮。", false);
        gaps.Add(HanRegion.Taiwan, "你看這個|寶箱很漂亮。", false);
        gaps.Add(HanRegion.China, "你看那个|宝箱很漂亮。", false);
        gaps.Add(HanRegion.China, "你想要哪个|宝箱呢？", false);
        gaps.Add(HanRegion.China, "城里来了某位|英雄等你。", false);
        gaps.Add(HanRegion.China, "欢迎各位|英雄来到城里。", false);
        gaps.Add(HanRegion.China, "英雄们休息了半天|时间。", false);
        gaps.Add(HanRegion.China, "我们等了整天|才能出发。", false);
        return gaps;
    }

    private static string Marked(HanRegion region, string text)
    {
        var cells = TextCell.Parse(text, markup: false, bold: false, region);
        var breaks = LineBreaks.Find(cells, region);
        var marked = new StringBuilder();
        for (var at = 0; at < cells.Count; at++)
            marked.Append(breaks[at] switch { LineBreaks.Kind.Word => "|", LineBreaks.Kind.Cut => "/", _ => "" }).Append(cells[at].Character.ToString());
        return marked.ToString();
    }
}
