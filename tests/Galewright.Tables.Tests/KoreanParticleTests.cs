namespace Galewright.Tables.Tests;

public class KoreanParticleTests
{
    private static readonly (string WithFinal, string WithoutFinal)[] s_pairs =
    [
        ("을", "를"), ("이", "가"), ("은", "는"), ("과", "와"), ("으로", "로"), ("이랑", "랑"), ("이에요", "예요"), ("이면", "면"),
        ("이나", "나"), ("이야", "야"), ("이라", "라"), ("이다", "다"), ("아", "야"),
    ];

    /// <summary>
    /// Every pair after a final consonant (브람), a vowel (닉스) and ㄹ (서울), which takes the vowel's form only before 으로; and where
    /// nothing tells (王), both forms as a text writes them.
    /// </summary>
    [Theory]
    [InlineData("브람", "을 이 은 과 으로 이랑 이에요 이면 이나 이야 이라 이다 아")]
    [InlineData("닉스", "를 가 는 와 로 랑 예요 면 나 야 라 다 야")]
    [InlineData("서울", "을 이 은 과 로 이랑 이에요 이면 이나 이야 이라 이다 아")]
    [InlineData("王", "을(를) 이(가) 은(는) 과(와) (으)로 (이)랑 이에요(예요) (이)면 (이)나 (이)야 (이)라 (이)다 아(야)")]
    public void EveryPairFollowsTheLastSound(string word, string expected) =>
        Assert.Equal(expected, string.Join(' ', s_pairs.Select(pair => KoreanParticle.After(word, pair.WithFinal, pair.WithoutFinal))));

    /// <summary>
    /// The sound is read from what ends the word, shown by 을/를 and 으로/로 (ㄹ takes 을 and 로): the first and last syllables and kana
    /// of their ranges; a Latin name as Korean reads it, an abbreviation by its letters' names; and past what closes a word unread, a
    /// space, quotes and brackets and a coloured name's markup, to nothing at all.
    /// </summary>
    [Theory]
    [InlineData("가", "를 로")]
    [InlineData("힣", "을 으로")]
    [InlineData("ぁ", "를 로")]
    [InlineData("ヺ", "를 로")]
    [InlineData("ケン", "을 으로")]
    [InlineData("Google", "을 로")]
    [InlineData("Apple", "을 로")]
    [InlineData("Line", "을 으로")]
    [InlineData("Game", "을 으로")]
    [InlineData("Steam", "을 으로")]
    [InlineData("Song", "을 으로")]
    [InlineData("Kick", "을 으로")]
    [InlineData("Dark", "를 로")]
    [InlineData("Ne", "를 로")]
    [InlineData("BoB", "을 으로")]
    [InlineData("Facebook", "을 으로")]
    [InlineData("Chat", "을 으로")]
    [InlineData("Club", "을 으로")]
    [InlineData("Guest", "를 로")]
    [InlineData("Dog", "를 로")]
    [InlineData("Wise", "를 로")]
    [InlineData("IronGuard", "를 로")]
    [InlineData("R", "을 로")]
    [InlineData("PR", "을 로")]
    [InlineData("EXP", "를 로")]
    [InlineData("HM", "을 으로")]
    [InlineData("L", "을 로")]
    [InlineData("N", "을 으로")]
    [InlineData("XL", "을 로")]
    [InlineData("PN", "을 으로")]
    [InlineData("Shop", "을 으로")]
    [InlineData("Loop", "을 으로")]
    [InlineData("Help", "를 로")]
    [InlineData("5%", "를 로")]
    [InlineData("닉스 ", "를 로")]
    [InlineData("「브람」", "을 으로")]
    [InlineData("\"서울\"", "을 로")]
    [InlineData("<color=#3FD9FF>브람</color>", "을 으로")]
    [InlineData("<color=#3FD9FF>닉스</color>)", "를 로")]
    [InlineData("'브람'", "을 으로")]
    [InlineData("‘브람’", "을 으로")]
    [InlineData("“닉스”", "를 로")]
    [InlineData("«브람»", "을 으로")]
    [InlineData("『닉스』", "를 로")]
    [InlineData("（브람）", "을 으로")]
    [InlineData("[닉스]", "를 로")]
    [InlineData("【브람】", "을 으로")]
    [InlineData(" ", "을(를) (으)로")]
    [InlineData("<b></b>", "을(를) (으)로")]
    public void TheSoundIsReadFromWhatEndsTheWord(string word, string expected) =>
        Assert.Equal(expected, $"{KoreanParticle.After(word, "을", "를")} {KoreanParticle.After(word, "으로", "로")}");

    /// <summary>
    /// A number is read by its last digit, or by the place of its last digit that is not 0: 영 일 이 삼 사 오 육 칠 팔 구, 십 백 천 만.
    /// Each digit decides each kind of pair: after 일, 칠 and 팔 (ㄹ) 으로 takes the vowel's form and 을 does not.
    /// </summary>
    [Theory]
    [InlineData("으로", "로", "0으로 1로 2로 3으로 4로 5로 6으로 7로 8로 9로 10으로 13으로 100으로 1,000으로 10,000으로 20,500으로 1.5로 1,000,000,000,000로 1.000.000.000.000로")]
    [InlineData("을", "를", "0을 1을 2를 3을 4를 5를 6을 7을 8을 9를 10을 13을 100을 1,000을 10,000을 20,500을 1.5를 1,000,000,000,000를 1.000.000.000.000를")]
    [InlineData("이에요", "예요", "0이에요 1이에요 2예요 3이에요 4예요 5예요 6이에요 7이에요 8이에요 9예요 10이에요 13이에요 100이에요 1,000이에요 10,000이에요 20,500이에요 1.5예요 1,000,000,000,000예요 1.000.000.000.000예요")]
    [InlineData("이랑", "랑", "0이랑 1이랑 2랑 3이랑 4랑 5랑 6이랑 7이랑 8이랑 9랑 10이랑 13이랑 100이랑 1,000이랑 10,000이랑 20,500이랑 1.5랑 1,000,000,000,000랑 1.000.000.000.000랑")]
    public void EveryDigitAndPlaceDecidesTheParticle(string withFinal, string withoutFinal, string expected)
    {
        // 조, a one with twelve zeros, ends in a vowel, grouped by commas or, as some languages group, by points.
        string[] numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "13", "100", "1,000", "10,000", "20,500", "1.5", "1,000,000,000,000", "1.000.000.000.000"];

        Assert.Equal(expected, string.Join(' ', numbers.Select(number => number + KoreanParticle.After(number, withFinal, withoutFinal))));
    }

    /// <summary>A trillion, 조, ends in a vowel however its thousands are grouped: by commas, points, spaces or apostrophes.</summary>
    [Theory]
    [InlineData("1,000,000,000,000")]
    [InlineData("1.000.000.000.000")]
    [InlineData("1\u00A0000\u00A0000\u00A0000\u00A0000")]
    [InlineData("1\u202F000\u202F000\u202F000\u202F000")]
    [InlineData("1'000'000'000'000")]
    public void EveryMarkThatGroupsThousandsIsReadPast(string trillion) => Assert.Equal("로", KoreanParticle.After(trillion, "으로", "로"));

    /// <summary>
    /// A round number is read by the unit of its last digit that is not 0, and the large units go by four places: 십 백 천 만, 십만 to
    /// 천만, 억 to 천억, all ending in a consonant, then 조 to 천조, which end in a vowel, and 경 again in a consonant.
    /// </summary>
    [Fact]
    public void EveryPlaceOfARoundNumberDecidesTheParticle()
    {
        var places = Enumerable.Range(1, 17).Select(zeros => "3" + new string('0', zeros));

        Assert.Equal(
            "30으로 300으로 3000으로 30000으로 300000으로 3000000으로 30000000으로 300000000으로 3000000000으로 30000000000으로 300000000000으로 "
            + "3000000000000로 30000000000000로 300000000000000로 3000000000000000로 30000000000000000으로 300000000000000000으로",
            string.Join(' ', places.Select(number => number + KoreanParticle.After(number, "으로", "로"))));
    }

    /// <summary>A particle written for both sounds, in either order of its brackets, becomes the one that the name before it takes.</summary>
    [Theory]
    [InlineData("코르빈(이)랑 닉스(이)랑", "코르빈이랑 닉스랑")]
    [InlineData("OakBand과(와)의 StoneHall와(과)의", "OakBand와의 StoneHall과의")]
    [InlineData("레벨 5이에요(예요), 레벨 3이에요(예요)", "레벨 5예요, 레벨 3이에요")]
    [InlineData("1,000(이)면 2(이)면 1,000(으)로", "1,000이면 2면 1,000으로")]
    [InlineData("닉스을(를) 王을(를)", "닉스를 王을(를)")]
    public void AParticleWrittenForBothSoundsIsResolvedAfterTheNamesFilledIn(string text, string expected) =>
        Assert.Equal(expected, KoreanParticle.Resolve(text, ["코르빈", "닉스", "OakBand", "StoneHall", "5", "3", "1,000", "2"]));

    /// <summary>What follows a blank: a particle of a pair in one form, alone or with another after it, is found; anything else is not.</summary>
    [Theory]
    [InlineData("랑 모든 스테이지", "랑")]
    [InlineData("과의 길드전", "과")]
    [InlineData("이에요", "이에요")]
    [InlineData("면 너무 비싸", "면")]
    [InlineData("로부터", "로")]
    [InlineData("이라고 했어", "이라")]
    [InlineData("를", "를")]
    [InlineData("가 모두", "가")]
    [InlineData("이나 해볼까", "이나")]
    [InlineData("이랑도", "이랑")]
    [InlineData("로만", "로")]
    [InlineData("으로서", "으로")]
    [InlineData("로까지", "로")]
    [InlineData("와는", "와")]
    [InlineData("과도", "과")]
    [InlineData("로요", "로")]
    [InlineData("랑은", "랑")]
    [InlineData("로나", "로")]
    [InlineData("(이)랑 모든", null)]
    [InlineData("을(를) 이길", null)]
    [InlineData("이에요(예요)", null)]
    [InlineData("가지 방법", null)]
    [InlineData("라운드", null)]
    [InlineData("인데 아직", null)]
    [InlineData("에서 모집", null)]
    [InlineData("한테 썼다", null)]
    [InlineData("점에서", null)]
    [InlineData(" 이벤트", null)]
    public void AFixedParticleIsFoundAtTheStartOfAText(string text, string? expected) => Assert.Equal(expected, KoreanParticle.FixedAtStart(text));
}
