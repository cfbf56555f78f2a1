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
    [InlineData("今日は良い天気ですね。", 5, "今日は良い|天気です|ね。")]          // 。 may not begin a line, so ね goes down with it
    [InlineData("あいうっえお", 3, "あい|うっえ|お")]                            // nor a small kana
    [InlineData("あいう「えお」", 4, "あいう|「えお」")]                          // and 「 may not end one
    [InlineData("あいう えお", 3, "あいう|えお")]                                // a wrapped line never begins with a space
    [InlineData("我们今天去公园玩，好吗？", 4, "我们今天|去公园|玩，好|吗？")]
    [InlineData("我們今天去公園玩，好嗎？", 4, "我們今天|去公園|玩，好|嗎？")]
    [InlineData("오늘은 날씨가 좋네요", 5, "오늘은|날씨가|좋네요")]                // Korean breaks between words
    [InlineData("攻撃力が100%アップ", 5, "攻撃力が|100%アッ|プ")]                // numbers stay whole
    [InlineData("これはGalewrightです", 5.5, "これは|Galewright|です")]           // and Latin words
    [InlineData("<color=#f00>赤い</color>文字です", 3, "赤い文|字です")]          // markup is not text
    [InlineData("Many words that need room", 6, "Many words|that need|room")]
    [InlineData("あああああ", 2, "ああ|ああ|あ")]
    public void EastAsianTextBreaksBetweenCharactersButNotAroundMarksAndKeepsWordsWhole(string text, float widthInFontSizes, string lines)
    {
        var label = Show($"""<Label name="Text" size="{widthInFontSizes * FontSize},0" fontSize="{FontSize}" minFontSize="{FontSize}" wrap="true" />""")
            .Child<Label>("Text");
        label.Text = text;

        Assert.Equal(lines, string.Join('|', label.LayOutShown().Lines.Select(line => line.Text)));
    }

    [Theory]
    [InlineData(11, "Fähigkeitsstein", "Fähigkeitsstein")]                                       // shrinks till the word fits its line
    [InlineData(14, "Fähigkeitsstein", "Fähigkeitsstei|n")]                                      // and cuts it only when it may not shrink
    [InlineData(10, "Fähigkeitsstein Beschwörungsticket", "Fähigkeitsstein|Beschwörungsticket")] // the longest word sets the size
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
