namespace Galewright.ContentBuilder.Texts;

/// <summary>
/// The words after a name that take their gender from it, by language. In French, Spanish and Portuguese an adjective or participle
/// that a copula joins to its subject agrees with it ("{hero} est prête", "{0} foi expulso"), as does one that follows a label at
/// once, the copula left out ("{0} concluída"). In German such words do not change, but a possessive names its owner's gender ("{hero}
/// hat seine Stufe": "sein" for a masculine or neuter owner, "ihr" for a feminine one). The lists hold the singular forms the game's
/// kind of text uses; a word the same in both genders ("stable", "espectacular", pt "contente") is left out.
/// </summary>
internal static class PredicateWords
{
    private const string M = "m";
    private const string F = "f";
    private const string N = "n";

    /// <summary>The words that join a subject to what is said of it: "est", "a été", "está", "foi".</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlySet<string>> Copulas = new Dictionary<string, IReadOnlySet<string>>
    {
        ["fr"] = Set("est", "était", "sera", "serait", "reste", "restera", "semble", "paraît", "devient", "demeure", "été", "être"),
        ["es"] = Set("está", "es", "estaba", "era", "fue", "será", "estará", "sido", "estado", "queda", "quedó", "parece", "sigue", "anda", "resulta"),
        ["pt"] = Set("está", "é", "estava", "era", "foi", "será", "estará", "sido", "estado", "fica", "ficou", "ficará", "parece", "continua", "anda"),
    };

    /// <summary>The adjectives and participles said of a subject, each with its gender.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, string[]>> Predicates =
        new Dictionary<string, IReadOnlyDictionary<string, string[]>>
        {
            ["fr"] = Pairs(
                ("prêt", "prête"), ("banni", "bannie"), ("promu", "promue"), ("rétrogradé", "rétrogradée"), ("ajouté", "ajoutée"),
                ("envoyé", "envoyée"), ("expulsé", "expulsée"), ("invité", "invitée"), ("vaincu", "vaincue"), ("battu", "battue"),
                ("connecté", "connectée"), ("arrivé", "arrivée"), ("revenu", "revenue"), ("venu", "venue"), ("devenu", "devenue"),
                ("nommé", "nommée"), ("choisi", "choisie"), ("recruté", "recrutée"), ("seul", "seule"), ("fier", "fière"),
                ("heureux", "heureuse"), ("ouvert", "ouverte"), ("fermé", "fermée"), ("débloqué", "débloquée"), ("terminé", "terminée"),
                ("accompli", "accomplie"), ("épuisé", "épuisée"), ("absent", "absente"), ("content", "contente"), ("ravi", "ravie"),
                ("élu", "élue"), ("inscrit", "inscrite"), ("blessé", "blessée"), ("occupé", "occupée"), ("complet", "complète"),
                ("plein", "pleine"), ("dissous", "dissoute"), ("convoqué", "convoquée"), ("invoqué", "invoquée"), ("renforcé", "renforcée")),
            ["es"] = Endings(
                "list", "preparad", "expulsad", "ascendid", "degradad", "conectad", "invitad", "derrotad", "vencid", "completad",
                "terminad", "abiert", "cerrad", "desbloquead", "añadid", "enviad", "nuev", "sol", "orgullos", "content", "agotad",
                "elegid", "nombrad", "llen", "dispuest", "segur", "cansad", "convocad", "reclutad", "invocad", "disuelt"),
            ["pt"] = Endings(
                "pront", "preparad", "expuls", "promovid", "despromovid", "convocad", "concluíd", "abert", "fechad", "desbloquead",
                "adicionad", "enviad", "ligad", "convidad", "derrotad", "vencid", "terminad", "complet", "nov", "orgulhos", "cansad",
                "chei", "escolhid", "nomead", "recrutad", "invocad", "dissolvid", "sozinh"),
        };

    /// <summary>The German possessives of a third person, by the gender of the owner whom they name.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> GermanOwners = Owners();

    private static HashSet<string> Set(params string[] words) => [.. words];

    private static Dictionary<string, string[]> Pairs(params (string Masculine, string Feminine)[] pairs) =>
        pairs.SelectMany(pair => new[] { (pair.Masculine, M), (pair.Feminine, F) }).ToDictionary(entry => entry.Item1, entry => new[] { entry.Item2 });

    // Spanish and Portuguese adjectives and participles end in -o for a masculine subject and -a for a feminine one
    // ("chei-o", "chei-a").
    private static Dictionary<string, string[]> Endings(params string[] stems) =>
        Pairs([.. stems.Select(stem => (stem + "o", stem + "a"))]);

    private static Dictionary<string, string[]> Owners()
    {
        var owners = new Dictionary<string, string[]>();
        foreach (var ending in new[] { "", "e", "en", "em", "er", "es" })
        {
            owners["sein" + ending] = [M, N];
            owners["ihr" + ending] = [F];
        }
        return owners;
    }
}
