using Galewright.ContentBuilder.Texts;
using Galewright.Dev.Lint;

namespace Galewright.Dev.Tests.Lint;

/// <summary>
/// The residents' lines are checked with what may fill each of their blanks: a guild's name, our own or a rival's, takes no
/// gender, so a word that agrees with it in one gender is refused; a hero's name takes the heroes' genders.
/// </summary>
public sealed class SpeechAgreementTests
{
    [Theory]
    [InlineData("fr", "{guild} est fière de toi", true)]
    [InlineData("fr", "{rival} est fière de sa victoire", true)]
    [InlineData("fr", "On affronte la {rival} ce soir", true)]
    [InlineData("fr", "{rival} a pris notre avant-poste", false)]
    [InlineData("de", "{rival} hat seinen Rang erreicht", true)]
    [InlineData("de", "{guild} hat ihren Rang verteidigt", true)]
    [InlineData("de", "{rival} hat uns überrascht", false)]
    [InlineData("pt", "{rival} foi derrotado", true)]
    [InlineData("es", "{rival} está lista para la guerra", true)]
    [InlineData("es", "{rival} nos ganó ayer", false)]
    [InlineData("fr", "{hero} est prête", true)]
    [InlineData("fr", "{hero} a une nouvelle tenue", false)]
    public void AWordThatAgreesWithAGuildsOrAHerosNameIsRefusedWhereAnotherGenderMayFillIt(string language, string line, bool refused)
    {
        var fills = TranslationPass.BlankFills(new HashSet<string> { "m", "f" }, Agreement.NameGenders[language]);

        Assert.Equal(refused, Agreement.LineProblems(language, line, ["item"], fills).Any());
    }
}
