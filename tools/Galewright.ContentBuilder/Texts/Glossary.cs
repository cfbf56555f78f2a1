using System.Text.RegularExpressions;

namespace Galewright.ContentBuilder.Texts;

/// <summary>
/// The words that a language uses for the game's terms, from Glossary/&lt;language&gt;.txt. A line is "english forms = target forms",
/// forms separated by "|"; "!" in front makes it apply only to a text that is the term alone, and " ; not KEY..." at the end names
/// texts where the English word means something else. A target form may begin or end with "*", which stands for any letters there.
/// </summary>
public sealed class Glossary(string language, IReadOnlyList<Glossary.Term> terms)
{
    public const string Folder = "Glossary/";
    public const string Extension = ".txt";

    private const string Exceptions = ";";
    private const string ExceptionWord = "not";
    private const string WholeTextMark = "!";
    private const string Wildcard = "*";
    private const string WordCharacter = @"[\p{L}\p{N}]";

    public string Language { get; } = language;

    public IReadOnlyList<Term> Terms { get; } = terms;

    public static bool IsGlossary(SourceFile file) =>
        file.Extension == Extension && file.ResourcePath.StartsWith(Folder, StringComparison.OrdinalIgnoreCase);

    public static Glossary Read(SourceFile file)
    {
        var language = file.Name;
        if (language == TextSet.English || !TextSet.Languages.Contains(language))
            throw new ContentException(file.Origin, $"a glossary is named after a language other than English: {string.Join(", ", TextSet.Languages)}");
        return new(language, [.. file.ReadLines().Select(line => ReadTerm(line.Text, line.Origin))]);
    }

    private static Term ReadTerm(string line, Origin origin)
    {
        var wholeText = line.StartsWith(WholeTextMark, StringComparison.Ordinal);
        var (body, exceptions) = line.Split(Exceptions, 2, StringSplitOptions.TrimEntries) switch
        {
            [var terms] => (terms, (string[])[]),
            [var terms, var rest] when rest.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [ExceptionWord, .. var keys and [_, ..]] =>
                (terms, keys),
            _ => throw new ContentException(origin, $"expected \"{Exceptions} {ExceptionWord} KEY...\" after the term"),
        };
        if (body[(wholeText ? 1 : 0)..].Split('=', StringSplitOptions.TrimEntries) is not [var english, var target])
            throw new ContentException(origin, "expected \"english forms = target forms\"");
        return new Term(Forms(english, origin, wildcards: false), Forms(target, origin, wildcards: true), wholeText, [.. exceptions], origin);
    }

    private static string[] Forms(string forms, Origin origin, bool wildcards)
    {
        string[] all = [.. forms.Split('|', StringSplitOptions.TrimEntries)];
        foreach (var form in all)
        {
            if (!Regex.IsMatch(form, @"\p{L}"))
                throw new ContentException(origin, $"the form \"{form}\" has no letters");
            var inner = wildcards ? form.Trim('*') : form;
            if (inner.Contains(Wildcard, StringComparison.Ordinal))
                throw new ContentException(origin, $"the form \"{form}\" may have \"{Wildcard}\" only at its start or end");
        }
        return all;
    }

    /// <summary>A term: where its English forms appear, one of its target forms must.</summary>
    public sealed record Term(string[] English, string[] Target, bool WholeText, HashSet<string> Exceptions, Origin Origin)
    {
        private readonly Regex m_english = Pattern(English);
        private readonly Regex m_target = Pattern(Target);

        /// <summary>Whether an English text, made plain, uses the term.</summary>
        public bool IsUsedBy(string key, string plainEnglish) =>
            !Exceptions.Contains(key) && (WholeText
                ? English.Any(form => string.Equals(form, plainEnglish.Trim(), StringComparison.OrdinalIgnoreCase))
                : m_english.IsMatch(plainEnglish));

        public bool IsKeptBy(string plainTranslation) => m_target.IsMatch(plainTranslation);

        // Whole words, case aside; the words of a form stand in its order with space between them.
        private static Regex Pattern(string[] forms) => new(
            string.Join('|', forms.Select(form => $"(?<!{WordCharacter}){string.Join(@"\s+", form.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Word))}(?!{WordCharacter})")),
            RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

        private static string Word(string word) =>
            (word.StartsWith(Wildcard, StringComparison.Ordinal) ? WordCharacter + "*" : "")
            + Regex.Escape(word.Trim('*'))
            + (word.Length > 1 && word.EndsWith(Wildcard, StringComparison.Ordinal) ? WordCharacter + "*" : "");
    }
}
