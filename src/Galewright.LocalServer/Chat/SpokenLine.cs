namespace Galewright.LocalServer.Chat;

/// <summary>A row of the table ServerResidentSpeech: a line that residents say or the realm announces, and its translations.</summary>
internal sealed class SpokenLine(galecore.TableRow row)
{
    public const string Table = "ServerResidentSpeech";

    /// <summary>
    /// The languages that a line is translated into, by the translation service's codes; each names its column, "zh" the
    /// simplified Chinese and "zht" the traditional.
    /// </summary>
    private static readonly string[] s_codes = ["en", "ko", "fr", "de", "es", "pt", "ja", "zh", "zht"];

    /// <summary>The translation codes of the game's language numbers; Chinese without a form reads the simplified.</summary>
    private static readonly Dictionary<int, string> s_codesByLanguage = new()
    {
        [10] = "en", [23] = "ko", [14] = "fr", [15] = "de", [34] = "es", [28] = "pt", [22] = "ja", [6] = "zh", [40] = "zh", [41] = "zht",
    };

    private const int Chinese = 6;

    public uint Index { get; } = row.UInt();

    public SpokenKind Kind { get; } = (SpokenKind)row.UInt();

    /// <summary>The speaker's, as the game numbers languages.</summary>
    public int Language { get; } = row.Int();

    public string Text { get; } = Unescape(row.Text());

    public IReadOnlyDictionary<string, string> Translations { get; } =
        s_codes.ToDictionary(code => code, code => Unescape(row.Text(char.ToUpperInvariant(code[0]) + code[1..])));

    /// <summary>The group of the event that must be running for the line to be said; 0 for any time.</summary>
    public uint Event { get; } = row.UInt("Event");

    /// <summary>The names in braces that the speaker fills in, such as "hero" in "My {hero} is ready".</summary>
    public IReadOnlyList<string> Blanks => m_blanks ??= [.. s_blank.Matches(Text).Select(match => match.Groups[1].Value).Distinct()];

    private IReadOnlyList<string>? m_blanks;

    private static readonly System.Text.RegularExpressions.Regex s_blank = new(@"\{(\w+)\}");

    /// <summary>A notice of the realm as written in a language, by the game's number; null where it has no such translation.</summary>
    public static string? NoticeIn(GameData data, string text, int language) =>
        s_codesByLanguage.TryGetValue(language, out string? code)
        && data.Rows(Table, row => new SpokenLine(row)).FirstOrDefault(line => line.Kind == SpokenKind.Notice && line.Text == text) is { } notice
        && notice.Translations.GetValueOrDefault(code) is { Length: > 0 } written
            ? written
            : null;

    /// <summary>The translation code of a language, by the game's number; null for a language that lines are not written in.</summary>
    public static string? CodeOf(int language) => s_codesByLanguage.GetValueOrDefault(language);

    /// <summary>The game's number of a language, by its translation code; null for a code that no column has.</summary>
    public static int? LanguageOf(string code) =>
        s_codesByLanguage.FirstOrDefault(pair => pair.Value == code && pair.Key != Chinese) is { Value: not null } found ? found.Key : null;

    /// <summary>The line as written in a language, by the game's number, blanks and all; as first written where it has no translation.</summary>
    public string In(int language) =>
        CodeOf(language) is { } code && Translations.GetValueOrDefault(code) is { Length: > 0 } written ? written : Text;

    /// <summary>The line as written in a language, with each blank filled in, and a Korean particle after it in the form that what was filled in takes.</summary>
    public string Filled(int language, Func<string, string?> fill)
    {
        List<string> filled = [];
        var text = s_blank.Replace(In(language), match =>
        {
            if (fill(match.Groups[1].Value) is not { } value)
                return match.Value;
            filled.Add(value);
            return value;
        });
        return Galewright.Tables.KoreanParticle.Resolve(text, filled);
    }

    /// <summary>What a blank holds in a text that is this line as written in the language; null when the text is not.</summary>
    public IReadOnlyDictionary<string, string>? Match(int language, string text)
    {
        if (Blanks.Count == 0)
            return In(language) == text ? new Dictionary<string, string>() : null;
        var pattern = m_patterns.GetOrAdd(language, _ => new(
            "^" + string.Concat(s_blank.Split(In(language)).Select((part, place) => place % 2 == 0
                ? EitherParticle(System.Text.RegularExpressions.Regex.Escape(part))
                : SpokenBlanks.Pattern(part))) + "$",
            System.Text.RegularExpressions.RegexOptions.Singleline));
        return pattern.Match(text) is { Success: true } match ? Blanks.ToDictionary(blank => blank, blank => match.Groups[blank].Value) : null;
    }

    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, System.Text.RegularExpressions.Regex> m_patterns = [];

    // A Korean particle written for both sounds, "을(를)", reads as either form once a blank before it is filled in.
    private static string EitherParticle(string escaped) => Galewright.Tables.KoreanParticle.BothForms.Aggregate(escaped, (pattern, form) =>
        pattern.Replace(System.Text.RegularExpressions.Regex.Escape(form.Written),
            $"(?:{form.WithFinal}|{form.WithoutFinal}|{System.Text.RegularExpressions.Regex.Escape(form.Written)})", StringComparison.Ordinal));

    // Table cells cannot hold a comma, so lines write one as the low quotation mark that looks the same.
    private static string Unescape(string cell) => cell.Replace('\u201A', ',');
}

internal enum SpokenKind
{
    Talk = 1,
    Notice,
    GuildTalk,
}
