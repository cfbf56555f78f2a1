using System.Text.RegularExpressions;
using Galewright.ContentBuilder.Texts;

namespace Galewright.ContentBuilder.Tests;

public sealed class TextAuditTests : IDisposable
{
    private const string English = """
        Guild.Join = Join the guild
        Guild.Rank = Rank {0:n0} of <b>{1}</b>
        Hero.Name = Bram
        Ui.Confirm = Confirm
        Ui.Sure = Confirm the trade?
        Ui.Count = {0}/{1}
        """;

    private readonly Workshop m_shop = new();

    public void Dispose() => m_shop.Dispose();

    [Fact]
    public void ALanguageWithAGlossaryNeedsEveryTextEvenOneWithoutWordsUnlessOneIsTheSameOnPurpose()
    {
        m_shop.Write("guild/Texts/en.txt", English).Write("framework/Glossary/de.txt", "# none yet")
            .Write("guild/Texts/de.txt", "Guild.Join = Der Gilde beitreten\nHero.Name = Bram")
            .Write("guild/Texts/fr.txt", "Guild.Join = Rejoindre la guilde");

        var audit = TextAudit.Read(m_shop.Source(""));

        Assert.Equal(
            [
                "en.txt(2): \"Guild.Rank\" (\"Rank {0:n0} of <b>{1}</b>\") has no de text: add it to content/guild/Texts/de.txt",
                "en.txt(4): \"Ui.Confirm\" (\"Confirm\") has no de text: add it to content/guild/Texts/de.txt",
                "en.txt(5): \"Ui.Sure\" (\"Confirm the trade?\") has no de text: add it to content/guild/Texts/de.txt",
                "en.txt(6): \"Ui.Count\" (\"{0}/{1}\") has no de text: add it to content/guild/Texts/de.txt",
            ],
            Described(audit));
        var shares = audit.Shares().ToDictionary(share => share.Language);
        Assert.Equal((1, 1, 5, 3), (shares["de"].Own, shares["de"].Same, shares["de"].WithWords, shares["de"].Missing));
        Assert.Equal((1, 0), (shares["fr"].Own, shares["fr"].Same));
        Assert.Equal(["de"], audit.HeldWhole);
    }

    [Theory]
    [InlineData("Guild.Rank = Rang {0:n0} von <b>{1}</b>", null)]
    [InlineData("Guild.Rank = <b>{1}</b>: Rang {0:n0}", null)]
    [InlineData("Guild.Rank = Rang {0} von <b>{1}</b>", "has </b> <b> {0} {1} where the English has </b> <b> {0:n0} {1}")]
    [InlineData("Guild.Rank = Rang {0:n0} von {1}", "has {0:n0} {1} where the English")]
    [InlineData("Ui.Count = {0}", "has {0} where the English has {0} {1}")]
    [InlineData("Ui.Count = {0} <color=#ff0000>/</color> {1}", "has </color> <color=#ff0000> {0} {1} where")]
    [InlineData("Ui.Count = {0}/{1} {Stück", "has a brace that opens or closes no placeholder")]
    [InlineData("Ui.Count = {0}/{1} {{Stück}}", null)]
    [InlineData("Ui.Count = {0}\u201A {1}", "writes the low quotation mark \u201A where a comma belongs")]
    [InlineData("Ui.Count = {0:plural:one=# Stück|other=# Stücke}/{1}", null)]
    [InlineData("Ui.Count = {0:plural:one=# Stück}/{1}", "has a plural placeholder without the form \"other\"")]
    [InlineData("Ui.Count = {0:plural:one=# Stück|lots=# Stücke|other=#}/{1}", "has the plural form \"lots\"")]
    public void EveryLanguageKeepsThePlaceholdersAndTagsOfTheEnglish(string translation, string? expected)
    {
        m_shop.Write("guild/Texts/en.txt", English).Write("guild/Texts/pt.txt", translation);

        var problems = Described(TextAudit.Read(m_shop.Source("")));

        if (expected is null)
            Assert.Empty(problems);
        else
            Assert.Matches($"^pt.txt\\(1\\): .*{Regex.Escape(expected)}", Assert.Single(problems));
    }

    /// <summary>A particle placeholder writes no value of its own: it is Korean's alone, names a pair and follows its value.</summary>
    [Theory]
    [InlineData("ko", "Ui.Count = {0}{0:particle:을/를} {1}개", null)]
    [InlineData("ko", "Ui.Count = \"{0}\"{0:particle:으로/로} {1}", null)]
    [InlineData("ko", "Ui.Count = {0:particle:을/를}{0} {1}", "has the particle {0:particle:을/를} before its value {0}")]
    [InlineData("ko", "Ui.Count = {0}{0:particle:을} {1}", "names no pair")]
    [InlineData("pt", "Ui.Count = {0}{0:particle:을/를}/{1}", "has the Korean particle {0:particle:을/를}, which pt does not write")]
    public void AKoreanParticleFollowsItsValue(string language, string translation, string? expected)
    {
        m_shop.Write("guild/Texts/en.txt", English).Write($"guild/Texts/{language}.txt", translation);

        var problems = Described(TextAudit.Read(m_shop.Source("")));

        if (expected is null)
            Assert.Empty(problems);
        else
            Assert.Matches($"^{language}.txt\\(1\\): .*{Regex.Escape(expected)}", Assert.Single(problems));
    }

    [Theory]
    [InlineData("guild = Gilde*|*gilde*", "Guild.Join = Der Gilde beitreten", true)]
    [InlineData("guild = Gilde*|*gilde*", "Guild.Join = Der Handelsgilde beitreten", true)]
    [InlineData("guild = Gilde*|*gilde*", "Guild.Join = Dem Bund beitreten", false)]
    [InlineData("guild = Gilde", "Guild.Join = Den Gildenhallen beitreten", false)]
    [InlineData("join the guild = beitreten", "Guild.Join = Der Gilde beitreten", true)]
    [InlineData("join guild = Bund", "Guild.Join = Der Gilde beitreten", true)]
    [InlineData("guild = Bund ; not Guild.Join", "Guild.Join = Der Gilde beitreten", true)]
    [InlineData("!confirm = Bestätigen", "Ui.Confirm = Okay", false)]
    [InlineData("!confirm = Bestätigen", "Ui.Sure = Den Handel annehmen?", true)]
    [InlineData("confirm = bestätigen", "Ui.Sure = Handel BESTÄTIGEN?", true)]
    [InlineData("trade|trades = Handel|Tausch", "Ui.Sure = Den Tausch bestätigen?", true)]
    [InlineData("hero = Held*", "Hero.Name = Bram", true)]
    [InlineData("confirm = Bestätigen", "Ui.Sure = Confirm the trade?", false)]
    [InlineData("confirm = Bestätigen|Confirm", "Ui.Sure = Confirm the trade?", true)]
    public void AGlossaryHoldsTheTextsWhoseEnglishUsesATerm(string term, string translation, bool kept)
    {
        m_shop.Write("guild/Texts/en.txt", English + "\nHero.Name.Of = the hero Bram").Write("framework/Glossary/de.txt", term)
            .Write("guild/Texts/de.txt", translation);

        var problems = Described(TextAudit.Read(m_shop.Source(""))).Where(problem => problem.StartsWith("de.txt", StringComparison.Ordinal));

        Assert.Equal(kept, !problems.Any());
    }

    [Theory]
    [InlineData("guild Gilde", "de.txt(1): expected \"english forms = target forms\"")]
    [InlineData("guild = Gil*de", "may have \"*\" only at its start or end")]
    [InlineData("guild = Gilde ; Guild.Join", "expected \"; not KEY...\"")]
    [InlineData("{0} = {0}", "has no letters")]
    public void AGlossaryMistakeFailsTheBuild(string line, string expected)
    {
        m_shop.Write("guild/Texts/en.txt", English).Write("framework/Glossary/de.txt", line);

        Assert.Contains(expected, Assert.Single(m_shop.Build()));
    }

    [Fact]
    public void AGlossaryIsNamedAfterALanguageAndBuildsNothing()
    {
        m_shop.Write("guild/Texts/en.txt", English).Write("framework/Glossary/de.txt", "guild = Gilde");

        Assert.Empty(m_shop.Build());
        Assert.False(Directory.Exists(m_shop.Output("glossary")));
        Assert.Contains("a glossary is named after a language", Assert.Single(m_shop.Write("framework/Glossary/xx.txt", "").Build()));
    }

    private string[] Described(TextAudit audit) =>
        [.. audit.Problems().Select(problem => $"{Path.GetFileName(problem.Origin.File)}({problem.Origin.Line}): {problem.Message}")];
}
