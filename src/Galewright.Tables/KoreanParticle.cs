namespace Galewright.Tables;

/// <summary>
/// Korean particles that take their form from the sound before them: 을/를, 이/가, 은/는, 과/와, 으로/로, the 이 of the copula and of
/// 이랑, 이나, 이면 and the like, which a vowel drops ("코르빈이랑" but "닉스랑", "5예요" but "3이에요"), and the call 아/야. The first of a
/// pair follows a final consonant, the second a vowel; a particle that begins with 으 also takes the second after ㄹ ("서울로"). The
/// sound is read from the last syllable of a word, from how a number is read ("12" 십이, "10" 십, "1,000" 천), and from how a Latin
/// name is read ("Google" 구글, "IronGuard" 아이언가드, "RP" 알피). Where nothing tells, as after a Chinese character, both forms are
/// written: "을(를)", "(으)로", "(이)랑".
/// </summary>
public static class KoreanParticle
{
    private const int FirstSyllable = 0xAC00;
    private const int LastSyllable = 0xD7A3;
    private const int Finals = 28;
    private const int RieulFinal = 8;
    private const char SoftVowel = '으';

    // The readings of the digits: 영 일 이 삼 사 오 육 칠 팔 구.
    private static readonly Sound[] s_digits =
        [Sound.Consonant, Sound.Rieul, Sound.Vowel, Sound.Consonant, Sound.Vowel, Sound.Vowel, Sound.Consonant, Sound.Rieul, Sound.Rieul, Sound.Vowel];

    // A letter read by its name, as in an abbreviation: 엘 and 알 end in ㄹ, 엠 and 엔 in another consonant, the others in a vowel.
    private static readonly Dictionary<char, Sound> s_letterNames = new() { ['L'] = Sound.Rieul, ['R'] = Sound.Rieul, ['M'] = Sound.Consonant, ['N'] = Sound.Consonant };

    // The particles that take their form from the sound before them.
    private static readonly (string WithFinal, string WithoutFinal)[] s_pairs =
    [
        ("을", "를"), ("이", "가"), ("은", "는"), ("과", "와"), ("으로", "로"), ("이랑", "랑"), ("이에요", "예요"), ("이면", "면"),
        ("이나", "나"), ("이야", "야"), ("이라", "라"), ("이다", "다"), ("아", "야"),
    ];

    // What may follow a particle in the same word: "과의", "로부터", "이라고", "랑도".
    private static readonly string[] s_stacked = ["", "의", "은", "는", "도", "만", "서", "부터", "까지", "고", "요", "랑", "나"];

    // The sounds of a particle written for both, each in either order of its brackets: "을(를)" and "를(을)", "(으)로".
    private static readonly (string Written, string WithFinal, string WithoutFinal)[] s_bothForms =
        [.. s_pairs.SelectMany(pair => new[] { Both(pair.WithFinal, pair.WithoutFinal), $"{pair.WithoutFinal}({pair.WithFinal})" }
            .Distinct().Select(written => (written, pair.WithFinal, pair.WithoutFinal)))];

    // What closes a word without being read: quotes, brackets and the marks of a text's markup.
    private const string Unread = "\"'”’»」』）)]】>";

    private enum Sound
    {
        Unknown,
        Vowel,
        Rieul,
        Consonant,
    }

    /// <summary>The particle of a pair, such as "을/를" or "으로/로", that follows a word.</summary>
    public static string After(string word, string withFinal, string withoutFinal) => SoundOf(word) switch
    {
        Sound.Vowel => withoutFinal,
        Sound.Rieul when withFinal.StartsWith(SoftVowel) => withoutFinal,
        Sound.Rieul or Sound.Consonant => withFinal,
        _ => Both(withFinal, withoutFinal),
    };

    /// <summary>How a text writes a particle for both sounds: "을(를)", "(으)로", "(이)랑", "이에요(예요)".</summary>
    public static string Both(string withFinal, string withoutFinal) =>
        withFinal.Length == withoutFinal.Length + 1 && withFinal.EndsWith(withoutFinal, StringComparison.Ordinal)
            ? $"({withFinal[0]}){withoutFinal}"
            : $"{withFinal}({withoutFinal})";

    /// <summary>Each particle written for both sounds, as a text may write it, with the two forms that it stands for.</summary>
    public static IReadOnlyList<(string Written, string WithFinal, string WithoutFinal)> BothForms => s_bothForms;

    /// <summary>
    /// The particle that begins a text in one of its two forms, such as "랑" in "랑 같이" or "과" in "과의 길드전", as written right after a
    /// name or a number, which would then choose it; null when the text begins with no such particle or with one written for both sounds.
    /// </summary>
    public static string? FixedAtStart(string text)
    {
        if (s_bothForms.Any(form => text.StartsWith(form.Written, StringComparison.Ordinal)))
            return null;
        var word = new string([.. text.TakeWhile(letter => letter is >= (char)FirstSyllable and <= (char)LastSyllable)]);
        return s_pairs.SelectMany(pair => new[] { pair.WithFinal, pair.WithoutFinal }).OrderByDescending(form => form.Length)
            .FirstOrDefault(form => word.StartsWith(form, StringComparison.Ordinal) && s_stacked.Contains(word[form.Length..]));
    }

    /// <summary>
    /// The text with each particle written for both sounds right after one of the names given ("브람을(를)", "12(으)로", "코르빈(이)랑") in
    /// the form that the name takes.
    /// </summary>
    public static string Resolve(string text, IEnumerable<string> names)
    {
        foreach (var name in names.Where(name => name.Length > 0).Distinct())
        {
            foreach (var (written, withFinal, withoutFinal) in s_bothForms)
                text = text.Replace(name + written, name + After(name, withFinal, withoutFinal), StringComparison.Ordinal);
        }
        return text;
    }

    private static Sound SoundOf(string word)
    {
        var end = word.Length;
        while (end > 0 && (char.IsWhiteSpace(word[end - 1]) || Unread.Contains(word[end - 1])))
        {
            // A tag of the markup, such as the "</color>" after a coloured name, is skipped whole.
            if (word[end - 1] == '>' && word.LastIndexOf('<', end - 1) is >= 0 and var open)
                end = open;
            else
                end--;
        }
        if (end == 0)
            return Sound.Unknown;
        var last = word[end - 1];
        return last switch
        {
            >= (char)FirstSyllable and <= (char)LastSyllable => ((last - FirstSyllable) % Finals) switch
            {
                0 => Sound.Vowel,
                RieulFinal => Sound.Rieul,
                _ => Sound.Consonant,
            },
            >= '0' and <= '9' => NumberSound(word[..end]),
            '%' => Sound.Vowel,
            'ん' or 'ン' => Sound.Consonant,
            >= 'ぁ' and <= 'ヺ' => Sound.Vowel,
            _ when char.IsAsciiLetter(last) => LatinSound(word[..end]),
            _ => Sound.Unknown,
        };
    }

    /// <summary>How the number at the end is read: by its last digit, or by the place of its last digit that is not 0 (십, 백, 천, 만).</summary>
    private static Sound NumberSound(string text)
    {
        var start = text.Length;
        while (start > 0 && (char.IsAsciiDigit(text[start - 1]) || text[start - 1] is ',' or '.' or '\u00A0' or '\u202F' or '\''))
            start--;
        var digits = text[start..].Trim(',', '.', '\'', '\u00A0', '\u202F');
        var fraction = digits.LastIndexOf('.');
        // A decimal point is read 점, and the digits after it one by one; a comma there groups thousands.
        if (fraction >= 0 && digits.Length - fraction - 1 != 3)
            return s_digits[digits[^1] - '0'];
        var whole = new string([.. digits.Where(char.IsAsciiDigit)]).TrimStart('0');
        if (whole.Length == 0)
            return s_digits[0];
        var zeros = whole.Length - whole.TrimEnd('0').Length;
        // 십, 백, 천, 만, 억 and the places between end in a consonant; 조 and the places up to 천조 in a vowel; 경 in a consonant again.
        return zeros == 0 ? s_digits[whole[^1] - '0'] : zeros is >= 12 and < 16 ? Sound.Vowel : Sound.Consonant;
    }

    /// <summary>How a Latin name is read in Korean: "Google" 구글, "Steam" 스팀, "Facebook" 페이스북, "IronGuard" 아이언가드, "EXP" 이엑스피.</summary>
    private static Sound LatinSound(string text)
    {
        var start = text.Length;
        while (start > 0 && char.IsAsciiLetter(text[start - 1]))
            start--;
        var word = text[start..];
        if (word.Length == 1 || (char.IsAsciiLetterUpper(word[^1]) && char.IsAsciiLetterUpper(word[^2])))
            return s_letterNames.GetValueOrDefault(char.ToUpperInvariant(word[^1]), Sound.Vowel);
        var lower = word.ToLowerInvariant();
        // A final e after l, m or n is not read: "Apple" 애플, "Line" 라인, "Game" 게임.
        if (lower.Length > 2 && lower[^1] == 'e' && lower[^2] is 'l' or 'm' or 'n')
            lower = lower[..^1];
        return lower[^1] switch
        {
            'l' => Sound.Rieul,
            'm' or 'n' => Sound.Consonant,
            'g' when lower.EndsWith("ng", StringComparison.Ordinal) => Sound.Consonant,
            // A stop after a short vowel closes the syllable ("Book" 북, "Chat" 챗); after a consonant it is read with 으 ("Guest" 게스트).
            'k' when lower.EndsWith("ck", StringComparison.Ordinal) => Sound.Consonant,
            'k' or 'p' or 't' or 'b' when lower.Length > 1 && IsVowel(lower[^2]) => Sound.Consonant,
            _ => Sound.Vowel,
        };
    }

    private static bool IsVowel(char letter) => letter is 'a' or 'e' or 'i' or 'o' or 'u';
}
