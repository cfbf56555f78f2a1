using System.Text.RegularExpressions;
using Galewright.Tables;

namespace Galewright.ContentBuilder.Texts;

/// <summary>
/// What a filled blank needs of the words around it, which a fixed text cannot give it.
/// <list type="bullet">
/// <item>A noun blank, marked "{1:noun}" in the English and so in every translation, holds the name of a thing, such as an item's or a
/// boss's. French, German, Spanish and Portuguese give such a noun an article, a case or a gender that the words around it follow
/// ("l'Anneau", "den Ring", "concluído"), which the text cannot know. Those languages set the blank apart from the sentence: in
/// quotes after a word of their own ("l'objet « {1:noun} »"), after a colon, or as a title before one.</item>
/// <item>A label blank, marked "{0:label:Ui.Quest.14 Ui.Quest.15}" in the English with the labels that may fill it, holds a noun that
/// the words after it follow in gender ("Missão concluída", "Desafio concluído"). In those languages every such label has a gender in
/// Genders/&lt;language&gt;.txt, and the text names the one that it is written for, which every label must share, or "none" for a
/// wording that takes none.</item>
/// <item>A blank that stands as the subject of its clause gives its gender to what the clause says of it in French, Spanish and
/// Portuguese, an adjective or participle after a copula ("{hero} est prête", "{0} foi expulso") or right after a label ("{0}
/// concluída"), and in German to a possessive that names it as the owner ("seine", "ihre"). Such a word must agree with every name or
/// label that may fill the blank; a name of the game's own texts, whose blanks say nothing of what fills them, may be of any gender.</item>
/// <item>A Korean particle right after a blank takes its form from what fills it ("코르빈이랑", "닉스랑"), so it is written in the form
/// that resolves: "{0}{0:particle:이랑/랑}" in the game's texts, written for both sounds, "{hero}(이)랑", in the residents' lines.</item>
/// </list>
/// </summary>
public static partial class Agreement
{
    private const string Korean = "ko";

    /// <summary>The languages whose nouns take an article, a case or a gender from the sentence around them.</summary>
    private static readonly string[] s_inflecting = ["fr", "de", "es", "pt"];

    private const string German = "de";

    /// <summary>The genders that a name may have in each language whose words agree with one.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlySet<string>> NameGenders = new Dictionary<string, IReadOnlySet<string>>
    {
        ["fr"] = new HashSet<string> { "m", "f" }, ["es"] = new HashSet<string> { "m", "f" }, ["pt"] = new HashSet<string> { "m", "f" },
        ["de"] = new HashSet<string> { "m", "f", "n" },
    };

    /// <summary>The residents' lines' blank that a hero's name fills.</summary>
    public const string HeroBlank = "hero";

    /// <summary>The residents' lines' blanks that a guild's name fills, ours or a rival's; such a name takes no gender.</summary>
    private static readonly string[] s_guildBlanks = ["guild", "rival"];

    /// <summary>What may fill each blank of a residents' line in a language: a hero's name the heroes' genders, a guild's name any.</summary>
    public static IReadOnlyDictionary<string, IReadOnlySet<string>> ResidentFills(string language, IReadOnlySet<string> heroGenders)
    {
        var byBlank = new Dictionary<string, IReadOnlySet<string>> { [HeroBlank] = heroGenders };
        foreach (var blank in s_guildBlanks)
            byBlank[blank] = NameGenders[language];
        return byBlank;
    }

    /// <summary>Determiners that stay the same for every gender, which may stand before a subject.</summary>
    private static readonly Dictionary<string, string[]> s_sharedDeterminers = new()
    {
        ["fr"] = ["notre", "votre", "leur"], ["es"] = ["mi", "tu", "su"], ["pt"] = ["a"], ["de"] = ["unser", "euer"],
    };

    private const string Opening = "«„“\"‹'‚「";
    private const string Closing = "»“”\"›'‘」";
    private const string TitleEnd = ":：—–";

    /// <summary>The problems of a text of the game's table; its noun blanks are those that the English marks "{n:noun}".</summary>
    public static IEnumerable<string> Problems(string language, string text)
    {
        var blanks = Placeholder.Matches(text).Where(blank => !blank.Groups[2].Value.StartsWith("particle:", StringComparison.Ordinal));
        foreach (Match blank in blanks)
        {
            if (language == Korean && ParticleAfter(text, blank) is { } particle)
            {
                yield return particle.Both
                    ? $"writes the particle \"{particle.Written}\" for both sounds after {blank.Value}: write {{{blank.Groups[1].Value}:particle:…}}, which the value chooses"
                    : $"writes the particle \"{particle.Written}\" after {blank.Value} in one form, which the value chooses: write {{{blank.Groups[1].Value}:particle:…}}";
            }
            if (blank.Groups[2].Value == "noun" && s_inflecting.Contains(language) && !IsSetApart(text, blank))
                yield return RunIn(blank.Value, language);
        }
    }

    /// <summary>
    /// The problems of a resident's line written in a language; a blank named in <paramref name="nouns"/> holds the name of a thing, and
    /// <paramref name="fills"/> gives, for a blank that holds a name, the genders that the names filling it have in the language.
    /// </summary>
    public static IEnumerable<string> LineProblems(
        string language, string text, IReadOnlyCollection<string> nouns, IReadOnlyDictionary<string, IReadOnlySet<string>>? fills = null)
    {
        foreach (Match blank in LineBlank.Matches(text))
        {
            if (language == Korean && ParticleAfter(text, blank) is { Both: false } particle)
                yield return $"writes the particle \"{particle.Written}\" after {blank.Value} in one form, which what fills it chooses: write it for both sounds, as \"(이)랑\" or \"과(와)\"";
            if (nouns.Contains(blank.Groups[1].Value) && s_inflecting.Contains(language) && !IsSetApart(text, blank))
                yield return RunIn(blank.Value, language);
            if (fills?.GetValueOrDefault(blank.Groups[1].Value) is not { } genders)
                continue;
            if (Disagreeing(language, text, blank, genders) is { } problem)
                yield return problem;
            if (DisagreeingAfter(language, text, blank, genders) is { } after)
                yield return after;
        }
    }

    /// <summary>
    /// The problems of a text of the game's table in the words after its blanks: a label blank's words agree with every label that its
    /// English names, of the genders that <paramref name="genders"/> gives them, and a bare blank's with a name of any gender.
    /// </summary>
    public static IEnumerable<string> FollowingProblems(string language, string text, string english, Genders? genders)
    {
        if (!NameGenders.TryGetValue(language, out var every))
            yield break;
        var labels = LabelPlaceholder.Matches(english).ToDictionary(
            blank => blank.Groups[1].Value, blank => blank.Groups[2].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        foreach (Match blank in Placeholder.Matches(text).Where(blank => blank.Groups[2].Value is "" or "noun"))
        {
            IReadOnlySet<string> fills = labels.TryGetValue(blank.Groups[1].Value, out var keys)
                ? keys.Select(key => genders?.Of(key)).OfType<string>().ToHashSet()
                : every;
            if (DisagreeingAfter(language, text, blank, fills) is { } problem)
                yield return problem;
        }
    }

    /// <summary>
    /// A word after a blank that stands as its clause's subject and that takes its gender from it, where some name or label that may
    /// fill the blank has another gender: "{hero} est prête" reads "Bram est prête". The words of an object ("a une nouvelle arme")
    /// begin at its determiner, where the search ends.
    /// </summary>
    private static string? DisagreeingAfter(string language, string text, Match blank, IReadOnlySet<string> genders)
    {
        if (!NameGenders.ContainsKey(language) || !StartsItsClause(language, text[..blank.Index]))
            return null;
        var copulas = PredicateWords.Copulas.GetValueOrDefault(language);
        var predicates = PredicateWords.Predicates.GetValueOrDefault(language);
        var determiners = GenderedWords.Of.GetValueOrDefault(language);
        bool first = true, joined = false;
        foreach (Match word in Word.Matches(ClauseAfter(text, blank)))
        {
            var lower = word.Value.ToLowerInvariant();
            var marks = language == German ? PredicateWords.GermanOwners.GetValueOrDefault(lower)
                : first || joined ? predicates?.GetValueOrDefault(lower) : null;
            var others = marks is null ? [] : genders.Where(gender => !marks.Contains(gender)).Order(StringComparer.Ordinal).ToList();
            if (others.Count > 0)
            {
                return $"says \"{word.Value}\", which agrees with {string.Join(" or ", marks!)}, of {blank.Value}, which a name of gender "
                    + $"{string.Join(" or ", others)} may fill: word it so that nothing after the blank takes its gender, or give each its form";
            }
            if (language != German && determiners?.ContainsKey(lower) == true)
                return null;
            joined |= copulas?.Contains(lower) == true;
            first = false;
        }
        return null;
    }

    /// <summary>Whether a blank begins its clause, with at most determiners before it: "{hero} est…", "Mon {hero} est…", "…, {0} foi…".</summary>
    private static bool StartsItsClause(string language, string before)
    {
        var clause = ClauseBreak.Split(Tag.Replace(before, "")) is var parts ? parts[^1] : "";
        var determiners = GenderedWords.Of.GetValueOrDefault(language);
        var shared = s_sharedDeterminers.GetValueOrDefault(language) ?? [];
        return Word.Matches(clause).All(word => determiners?.ContainsKey(word.Value.ToLowerInvariant()) == true
            || shared.Contains(word.Value.ToLowerInvariant()));
    }

    /// <summary>The words after a blank up to the end of its clause, past the tags of the markup.</summary>
    private static string ClauseAfter(string text, Match blank) => ClauseBreak.Split(Tag.Replace(text[(blank.Index + blank.Length)..], " "), 2)[0];

    /// <summary>
    /// A word right before a name's blank that takes a gender from it, such as an article or a possessive, where some name that may
    /// fill the blank has another gender: "mon {hero}" reads "mon Nyx".
    /// </summary>
    private static string? Disagreeing(string language, string text, Match blank, IReadOnlySet<string> genders)
    {
        if (!GenderedWords.Of.TryGetValue(language, out var words) || WordBefore.Match(text[..blank.Index]) is not { Success: true } before)
            return null;
        var word = before.Groups[1].Value;
        if (!words.TryGetValue(word.ToLowerInvariant(), out var marks))
            return null;
        var others = genders.Where(gender => !marks.Contains(gender)).Order(StringComparer.Ordinal).ToList();
        return others.Count == 0
            ? null
            : $"puts \"{word}\", which agrees with {string.Join(" or ", marks)}, before {blank.Value}, which a name of gender {string.Join(" or ", others)} "
                + "may fill: word it so that nothing around the blank takes its gender";
    }

    /// <summary>
    /// The problems of a text whose English has label blanks: a label without a gender, a text that names none for its words, and a
    /// label of another gender than the one the text is written for.
    /// </summary>
    public static IEnumerable<string> LabelProblems(string language, string key, string english, Genders? genders, Func<string, string, string?> labelText)
    {
        if (!s_inflecting.Contains(language))
            yield break;
        foreach (Match blank in LabelPlaceholder.Matches(english))
        {
            var fills = blank.Groups[2].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var written = genders?.Of(key);
            if (written is null)
            {
                yield return $"is filled in {{{blank.Groups[1].Value}}} by labels whose gender its words may follow: name in Genders/{language}.txt "
                    + $"the gender it is written for, or {Genders.None} for a wording that takes none";
            }
            foreach (var fill in fills)
            {
                var quoted = $"\"{fill}\" (\"{labelText(language, fill)}\")";
                if (genders?.Of(fill) is not { } gender)
                    yield return $"is filled in {{{blank.Groups[1].Value}}} by {quoted}, which has no gender in Genders/{language}.txt";
                else if (written is not null && written != Genders.None && gender != written)
                    yield return $"is written for a label of gender {written}, but {quoted} is {gender}: reword it to agree with every label, or to take no gender";
            }
        }
    }

    /// <summary>A label blank as a bare one, "{0}" for "{0:label:…}"; another mark as it is.</summary>
    public static string Bare(string mark) => LabelPlaceholder.Replace(mark, "{$1}");

    private static string RunIn(string blank, string language) =>
        $"runs the noun {blank} into its sentence, where {language} gives it an article, a case or a gender that the text cannot know: "
        + "set it apart, in quotes after a word of the text's own or after a colon";

    /// <summary>A Korean particle that follows a blank, past the quotes and tags that close it, and whether it is written for both sounds.</summary>
    private static (string Written, bool Both)? ParticleAfter(string text, Match blank)
    {
        var rest = ClosedBy.Match(text, blank.Index + blank.Length) is { Success: true } closing ? text[(closing.Index + closing.Length)..] : "";
        if (KoreanParticle.BothForms.FirstOrDefault(form => rest.StartsWith(form.Written, StringComparison.Ordinal)) is { Written: { } both })
            return (both, true);
        return KoreanParticle.FixedAtStart(rest) is { } fixedForm ? (fixedForm, false) : null;
    }

    /// <summary>A blank in quotes, after a colon, alone on its line, or a title that a colon or a dash follows.</summary>
    private static bool IsSetApart(string text, Match blank)
    {
        var before = text[..blank.Index].TrimEnd(' ', '\u00A0', '\u202F');
        var after = text[(blank.Index + blank.Length)..].TrimStart(' ', '\u00A0', '\u202F');
        var lineStart = before.Length == 0 || before.EndsWith("\\n", StringComparison.Ordinal);
        return (before.Length > 0 && Opening.Contains(before[^1]) && after.Length > 0 && Closing.Contains(after[0]))
            || (before.Length > 0 && TitleEnd.Contains(before[^1]))
            || (lineStart && (after.Length == 0 || after.StartsWith("\\n", StringComparison.Ordinal) || TitleEnd.Contains(after[0])));
    }

    [GeneratedRegex(@"\{(\d+)(?::([^{}]*))?\}")]
    private static partial Regex Placeholder { get; }

    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex LineBlank { get; }

    // What ends a clause: its punctuation, a dash or bracket, a quote, a line break written "\n", and another blank.
    [GeneratedRegex(@"[.!?;:,¡¿«»""“”„()\[\]—–]|\\n|\{[^{}]*\}")]
    private static partial Regex ClauseBreak { get; }

    [GeneratedRegex(@"\p{L}+")]
    private static partial Regex Word { get; }

    [GeneratedRegex(@"</?\w+(?:=[^<>]*)?>")]
    private static partial Regex Tag { get; }

    // The last word before a blank, with the space or apostrophe that ends it: an elided "l'" agrees with either gender.
    [GeneratedRegex(@"(?<![\w'’])(\w+)[ \u00A0]+$")]
    private static partial Regex WordBefore { get; }

    [GeneratedRegex(@"\{(\d+):label:([^{}]*)\}")]
    private static partial Regex LabelPlaceholder { get; }

    // What may close a blank before its particle: quotes, brackets and the tags of the markup.
    [GeneratedRegex(@"\G(?:[""'”’»」』）)\]】]|</?\w+(?:=[^<>]*)?>)*")]
    private static partial Regex ClosedBy { get; }
}
