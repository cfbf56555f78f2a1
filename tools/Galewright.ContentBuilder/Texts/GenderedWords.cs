namespace Galewright.ContentBuilder.Texts;

/// <summary>
/// The words that take their gender from the name after them, by language: articles, possessives, demonstratives and the prepositions
/// joined to an article, each with the genders it may go with in the singular. Words that stay the same for every gender (fr "notre",
/// es "mi", de "unser" before no ending) are left out, and so is pt "a", which is also the bare preposition.
/// </summary>
internal static class GenderedWords
{
    private const string M = "m";
    private const string F = "f";
    private const string N = "n";

    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, string[]>> Of =
        new Dictionary<string, IReadOnlyDictionary<string, string[]>>
        {
            ["fr"] = Words(
                (M, ["le", "un", "mon", "ton", "son", "ce", "cet", "du", "au"]),
                (F, ["la", "une", "ma", "ta", "sa", "cette"])),
            ["es"] = Words(
                (M, ["el", "un", "del", "al", "este", "ese", "aquel", "nuestro", "vuestro"]),
                (F, ["la", "una", "esta", "esa", "aquella", "nuestra", "vuestra"])),
            ["pt"] = Words(
                (M, ["o", "um", "do", "no", "ao", "pelo", "dum", "num", "meu", "teu", "seu", "nosso", "vosso", "este", "esse", "deste", "desse", "neste", "nesse"]),
                (F, ["à", "uma", "da", "na", "pela", "duma", "numa", "minha", "tua", "sua", "nossa", "vossa", "esta", "essa", "desta", "dessa", "nesta", "nessa"])),
            ["de"] = German(),
        };

    private static Dictionary<string, string[]> Words(params (string Gender, string[] Words)[] groups) =>
        groups.SelectMany(group => group.Words.Select(word => (word, group.Gender)))
            .ToDictionary(entry => entry.word, entry => new[] { entry.Gender });

    /// <summary>
    /// German determiners mark gender and case together; a name that must stand in one case fits a form only in the genders that
    /// this case gives it ("der" is a masculine subject or a feminine object), so each form counts for the genders of its
    /// nominative and accusative, and "dem", "des" for the masculine and neuter that they serve.
    /// </summary>
    private static Dictionary<string, string[]> German()
    {
        var endings = new Dictionary<string, string[]>
        {
            ["e"] = [F], ["en"] = [M], ["em"] = [M, N], ["es"] = [M, N], ["er"] = [F],
        };
        var words = new Dictionary<string, string[]>
        {
            ["der"] = [M], ["die"] = [F], ["das"] = [N], ["den"] = [M], ["dem"] = [M, N], ["des"] = [M, N],
            ["dieser"] = [M], ["diese"] = [F], ["dieses"] = [N], ["diesen"] = [M], ["diesem"] = [M, N],
        };
        foreach (var stem in new[] { "ein", "mein", "dein", "sein", "ihr", "kein", "unser", "euer" })
        {
            // "ihr" alone is also a pronoun; "euer" drops its e before an ending.
            if (stem != "ihr")
                words[stem] = [M, N];
            foreach (var (ending, genders) in endings)
                words[(stem == "euer" ? "eur" : stem) + ending] = genders;
        }
        return words;
    }
}
