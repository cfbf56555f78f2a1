using Galewright.ContentBuilder.Texts;
using Galewright.Dev.Lint;
using Galewright.Tables;

namespace Galewright.Dev.Tests.Lint;

/// <summary>
/// The lint holds every column of the residents' lines, and the line as its speaker wrote it, to the English's blanks and to the
/// agreement of the words around them with what may fill them: the heroes' genders as the Genders files give them, and any for a
/// guild's name. A comma that the table writes ‚ ends a clause as a comma does, and a language held whole needs every line.
/// </summary>
public sealed class ResidentLinesTests : IDisposable
{
    private const string Header = "Index,Kind,Language,Text,En,Ko,Fr,De,Es,Pt,Ja,Zh,Zht,Event";

    private readonly DirectoryInfo m_content = Directory.CreateTempSubdirectory("galewright-lines-");

    public ResidentLinesTests()
    {
        Write("data/Data/Heroes/1-Warriors.xml", """<Heroes><Hero group="10100" /><Hero group="10200" /><Hero group="10300" /></Heroes>""");
        Write("data/Data/Heroes/notes.txt", "Heroes by class, one file a class.");
        // Every hero that has a gender in Portuguese is feminine; the third has none.
        Write("data/Genders/fr.txt", "Ch.Name.10100 = m\nCh.Name.10200 = f\nCh.Name.10300 = m");
        Write("data/Genders/de.txt", "Ch.Name.10100 = m\nCh.Name.10200 = f\nCh.Name.10300 = n");
        Write("data/Genders/es.txt", "Ch.Name.10100 = m\nCh.Name.10200 = f\nCh.Name.10300 = m");
        Write("data/Genders/pt.txt", "Ch.Name.10100 = f\nCh.Name.10200 = f");
        // German, Japanese and both Chinese are held whole, so that each of their lines needs a text.
        foreach (var language in new[] { "de", "jp", "cn", "ct" })
            Write($"framework/Glossary/{language}.txt", "# none yet");
    }

    public void Dispose() => m_content.Delete(recursive: true);

    [Theory]
    [InlineData("hero", "Fr", "On part avec {hero}", null)]
    [InlineData("hero", "Fr", "Mon {hero} est là", "the Fr of \"{hero} is here\" puts \"Mon\", which agrees with m, before {hero}, which a name of gender f")]
    [InlineData("hero", "Fr", "Regarde\u201A {hero} est prête", "the Fr of \"{hero} is here\" says \"prête\", which agrees with f, of {hero}, which a name of gender m")]
    [InlineData("hero", "Es", "{hero} ya está lista", "the Es of \"{hero} is here\" says \"lista\"")]
    [InlineData("hero", "De", "Seht euch meinen {hero} an", "the De of \"{hero} is here\" puts \"meinen\", which agrees with m, before {hero}, which a name of gender f or n")]
    [InlineData("hero", "Pt", "A minha {hero} está a postos", null)]
    [InlineData("hero", "Pt", "O meu {hero} está a postos", "the Pt of \"{hero} is here\" puts \"meu\", which agrees with m, before {hero}, which a name of gender f")]
    [InlineData("hero", "Ko", "{hero}가 왔어", "the Ko of \"{hero} is here\" writes the particle \"가\" after {hero} in one form")]
    [InlineData("hero", "Ko", "{hero}(이)가 왔어", null)]
    [InlineData("hero", "Zh", "{guild}来了", "the Zh of \"{hero} is here\" has other blanks than the English")]
    [InlineData("hero", "De", "", "the line \"{hero} is here\" has no de text in the column De")]
    [InlineData("hero", "Fr", "", null)]
    [InlineData("hero", "Ja", "", "the line \"{hero} is here\" has no jp text in the column Ja")]
    [InlineData("hero", "Zh", "", "the line \"{hero} is here\" has no cn text in the column Zh")]
    [InlineData("hero", "Zht", "", "the line \"{hero} is here\" has no ct text in the column Zht")]
    [InlineData("guild", "Fr", "Tout le monde dans la {guild}", "the Fr of \"{guild} is here\" puts \"la\", which agrees with f, before {guild}, which a name of gender m")]
    [InlineData("guild", "Pt", "O {guild} está a postos", "the Pt of \"{guild} is here\" puts \"O\"")]
    [InlineData("rival", "De", "{rival} hat seinen Rang erreicht", "the De of \"{rival} is here\" says \"seinen\", which agrees with m or n, of {rival}, which a name of gender f")]
    [InlineData("rival", "Es", "{rival} está lista para la guerra", "the Es of \"{rival} is here\" says \"lista\"")]
    [InlineData("item", "Fr", "Je viens de vendre {item}", "the Fr of \"{item} is here\" runs the noun {item} into its sentence")]
    [InlineData("item", "Fr", "Vendu\u00A0: {item}", null)]
    public void EveryColumnOfAResidentsLineIsHeld(string blank, string column, string text, string? expected) =>
        AssertProblem(Line(blank, column, text), expected);

    /// <summary>The line in its speaker's language, as the Language column names it, is held as that language's column is.</summary>
    [Theory]
    [InlineData(GameLanguage.French, "Mon {hero} est là", "the line \"{hero} is here\" as its speaker wrote it puts \"Mon\"")]
    [InlineData(GameLanguage.French, "Regarde\u201A {hero} est prête", "the line \"{hero} is here\" as its speaker wrote it says \"prête\"")]
    [InlineData(GameLanguage.Portuguese, "A minha {hero} está a postos", null)]
    [InlineData(GameLanguage.Portuguese, "O meu {hero} está a postos", "as its speaker wrote it puts \"meu\"")]
    [InlineData(GameLanguage.Korean, "{hero}랑 가자", "as its speaker wrote it writes the particle \"랑\" after {hero} in one form")]
    [InlineData(GameLanguage.Korean, "{hero}(이)랑 가자", null)]
    [InlineData(GameLanguage.English, "My {hero} is here", null)]
    public void TheLineAsItsSpeakerWroteItIsHeld(GameLanguage speaker, string text, string? expected) =>
        AssertProblem(Line("hero", "Text", text, speaker), expected);

    /// <summary>A hero without a gender in a language whose words agree with one is named, wherever the lines stand.</summary>
    [Fact]
    public void AHeroWithoutAGenderIsNamed()
    {
        Write("chat/Table/CSV/ServerResidentSpeech.csv", $"{Header}\n{Line("hero", "Fr", "On part avec {hero}")}");

        var problems = Problems().Where(problem => problem.Origin.File.EndsWith(".xml", StringComparison.Ordinal)).Select(problem => problem.Message);

        Assert.Equal(["the hero \"Ch.Name.10300\" fills the residents' {hero} but has no gender in Genders/pt.txt"], problems);
    }

    /// <summary>A line that every column writes without fault, with one column or the speaker's own text put in its place.</summary>
    private static string Line(string blank, string column, string text, GameLanguage speaker = GameLanguage.English)
    {
        var cells = new Dictionary<string, string>
        {
            ["Index"] = "1", ["Kind"] = "1", ["Language"] = $"{(int)speaker}", ["Text"] = $"{{{blank}}} is here", ["En"] = $"{{{blank}}} is here",
            ["Ko"] = $"{{{blank}}}(이)가 왔어", ["Fr"] = $"Avec nous\u00A0: {{{blank}}}", ["De"] = $"Mit uns: {{{blank}}}",
            ["Es"] = $"Con nosotros: {{{blank}}}", ["Pt"] = $"Connosco: {{{blank}}}", ["Ja"] = $"{{{blank}}}と行こう",
            ["Zh"] = $"和{{{blank}}}一起走", ["Zht"] = $"和{{{blank}}}一起走", ["Event"] = "0",
        };
        cells[column] = text;
        return string.Join(',', Header.Split(',').Select(name => cells[name]));
    }

    private void AssertProblem(string line, string? expected)
    {
        Write("chat/Table/CSV/ServerResidentSpeech.csv", $"{Header}\n{line}");

        var found = Problems().Where(problem => problem.Origin.File.EndsWith(".csv", StringComparison.Ordinal))
            .Select(problem => $"{problem.Origin.Line}: {problem.Message}").ToList();

        if (expected is null)
            Assert.Empty(found);
        else
        {
            var problem = Assert.Single(found);
            Assert.StartsWith("2: the ", problem, StringComparison.Ordinal);
            Assert.Contains(expected, problem, StringComparison.Ordinal);
        }
    }

    private List<(ContentBuilder.Origin Origin, string Message)> Problems() =>
        [.. TranslationPass.SpeechProblems(m_content.FullName, TextAudit.Read(m_content.FullName))];

    private void Write(string path, string text)
    {
        var file = new FileInfo(Path.Combine(m_content.FullName, path));
        file.Directory!.Create();
        File.WriteAllText(file.FullName, text);
    }
}
