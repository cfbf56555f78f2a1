namespace Galewright.LocalServer.Chat;

/// <summary>A row of the table ServerResidentSpeech: a line that residents say or the realm announces, and its translations.</summary>
internal sealed class SpokenLine(galecore.TableRow row)
{
    public const string Table = "ServerResidentSpeech";

    /// <summary>The languages that a line is translated into, by the translation service's codes.</summary>
    private static readonly string[] s_codes = ["en", "ko", "fr", "de", "es", "pt", "ja", "zh"];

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

    /// <summary>The text with each blank filled in.</summary>
    public string Filled(Func<string, string?> fill) => s_blank.Replace(Text, match => fill(match.Groups[1].Value) ?? match.Value);

    // Table cells cannot hold a comma, so lines write one as the low quotation mark that looks the same.
    private static string Unescape(string cell) => cell.Replace('\u201A', ',');
}

internal enum SpokenKind
{
    Talk = 1,
    Notice,
    GuildTalk,
}
