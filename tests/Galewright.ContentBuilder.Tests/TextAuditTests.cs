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
    [InlineData("Ui.Count = {0:plural:zero=# Stücke|one=# Stück|two=# Stücke|few=# Stücke|many=# Stücke|other=# Stücke}/{1}", null)]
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
    [InlineData("ko", "Ui.Count = {0}{0:particle:/를} {1}", "names no pair")]
    [InlineData("ko", "Ui.Count = {0}{0:particle:을/} {1}", "names no pair")]
    [InlineData("ko", "Ui.Count = {1}{0:particle:을/를} {0}", "has the particle {0:particle:을/를} before its value {0}")]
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

    /// <summary>
    /// A blank that the words around it must agree with: a Korean particle right after a value is a placeholder of its own, never a
    /// fixed form nor one written for both sounds, which the game does not resolve; a noun blank, "{1:noun}", stands apart from the
    /// sentence (quotes, a colon, a title) in the languages that would give it an article, a case or a gender.
    /// </summary>
    [Theory]
    [InlineData("ko", "Shop.Bought = {0} 님이 {1:noun}{1:particle:을/를} 샀어요!", null)]
    [InlineData("ko", "Shop.Bought = {0} 님이 {1:noun}를 샀어요!", "writes the particle \"를\" after {1:noun} in one form")]
    [InlineData("ko", "Shop.Bought = {0}랑 {1:noun}{1:particle:을/를} 샀어요!", "writes the particle \"랑\" after {0} in one form")]
    [InlineData("ko", "Shop.Bought = “{0}”로 {1:noun}{1:particle:을/를} 샀어요!", "writes the particle \"로\" after {0} in one form")]
    [InlineData("ko", "Shop.Bought = ({0})과의 {1:noun}{1:particle:을/를} 샀어요!", "writes the particle \"과\" after {0} in one form")]
    [InlineData("ko", "Shop.Bought = {0} 님이 {1:noun}을(를) 샀어요!", "writes the particle \"을(를)\" for both sounds after {1:noun}")]
    [InlineData("ko", "Shop.Bought = {0}에서 {1:noun} 3개{1:particle:을/를} 샀어요!", null)]
    [InlineData("fr", "Shop.Bought = {0} a acheté {1:noun}\u00A0!", "runs the noun {1:noun} into its sentence, where fr gives it an article")]
    [InlineData("fr", "Shop.Bought = {0} a acheté {1:noun}", "runs the noun {1:noun} into its sentence")]
    [InlineData("fr", "Shop.Bought = {0} a acheté «\u00A0{1:noun}", "runs the noun {1:noun} into its sentence")]
    [InlineData("fr", "Shop.Bought = {0} a fait un achat\u00A0: {1:noun}\u00A0!", null)]
    [InlineData("fr", "Shop.Bought = {0} a acheté l'objet «\u00A0{1:noun}\u00A0»\u00A0!", null)]
    [InlineData("fr", "Shop.Bought = {1:noun} — acheté par {0}", null)]
    [InlineData("fr", "Shop.Bought = {1:noun} : acheté par {0}", null)]
    [InlineData("fr", "Shop.Bought = {0} a fait un achat\\n{1:noun}", null)]
    [InlineData("fr", "Shop.Bought = {0} a fait un achat\\n{1:noun} hier", "runs the noun {1:noun} into its sentence")]
    [InlineData("fr", "Shop.Bought = {0} a acheté « {1:noun} hier", "runs the noun {1:noun} into its sentence")]
    [InlineData("fr", "Shop.Bought = {0} a acheté {1:noun} » hier", "runs the noun {1:noun} into its sentence")]
    [InlineData("de", "Shop.Bought = {0} hat {1:noun} gekauft!", "runs the noun {1:noun} into its sentence, where de gives it")]
    [InlineData("de", "Shop.Bought = {0} hat den Gegenstand „{1:noun}“ gekauft!", null)]
    [InlineData("es", "Shop.Bought = ¡{0} ha comprado {1:noun}!", "runs the noun {1:noun}")]
    [InlineData("pt", "Shop.Bought = {1:noun} comprado por {0}!", "runs the noun {1:noun}")]
    [InlineData("jp", "Shop.Bought = {0}が{1:noun}を購入しました！", null)]
    public void AFilledBlankThatNeedsAgreementIsWrittenInAFormThatGivesIt(string language, string translation, string? expected)
    {
        m_shop.Write("guild/Texts/en.txt", "Shop.Bought = {0} bought {1:noun}!").Write($"guild/Texts/{language}.txt", translation);

        var problems = Described(TextAudit.Read(m_shop.Source("")));

        if (expected is null)
            Assert.Empty(problems);
        else
            Assert.Matches($"^{language}.txt\\(1\\): .*{Regex.Escape(expected)}", Assert.Single(problems));
    }

    /// <summary>
    /// A blank that labels fill takes their gender in fr, de, es and pt: each label has one, and the text names the one its words follow,
    /// which every label must share, or "none"; the other languages and a blank that names no labels are not held.
    /// </summary>
    [Theory]
    [InlineData("pt", "f f f", "f", null)]
    [InlineData("pt", "f m f", "f", "is written for a label of gender f, but \"Ui.Quest.15\" (\"Desafio\") is m")]
    [InlineData("pt", "f m f", "none", "says \"concluída\", which agrees with f, of {0}, which a name of gender m may fill")]
    [InlineData("pt", "m m m", "none", "says \"concluída\", which agrees with f, of {0}, which a name of gender m may fill")]
    [InlineData("pt", "f - f", "f", "is filled in {0} by \"Ui.Quest.15\" (\"Desafio\"), which has no gender in Genders/pt.txt")]
    [InlineData("pt", "f f f", "-", "is filled in {0} by labels whose gender its words may follow: name in Genders/pt.txt")]
    [InlineData("de", "n f n", "n", "is written for a label of gender n, but \"Ui.Quest.15\" (\"Desafio\") is f")]
    [InlineData("jp", "- - -", "-", null)]
    public void ALabelBlankAgreesWithEveryLabelThatFillsIt(string language, string labels, string written, string? expected)
    {
        var genders = labels.Split(' ').Select((gender, at) => (Key: $"Ui.Quest.{14 + at}", Gender: gender)).Append(("Ui.Quest.13", written))
            .Where(entry => entry.Item2 != "-").Select(entry => $"{entry.Item1} = {entry.Item2}");
        m_shop.Write("lobby/Texts/en.txt", QuestBanner).Write($"lobby/Genders/{language}.txt", string.Join('\n', genders))
            .Write($"lobby/Texts/{language}.txt", "Ui.Quest.13 = {0} concluída!\nUi.Quest.14 = Missão diária\nUi.Quest.15 = Desafio\nUi.Quest.16 = Missão da guilda");

        var problems = Described(TextAudit.Read(m_shop.Source("")));

        if (expected is null)
            Assert.Empty(problems);
        else
            Assert.Contains(problems, problem => problem.Contains(expected, StringComparison.Ordinal));
        // A text that names no gender for its words is held to naming one, not to a gender of its own.
        if (written == "-" && expected is not null)
            Assert.Single(problems);
    }

    /// <summary>
    /// What a clause says of a name that stands as its subject agrees with every name that may fill it: a bare blank of the game's
    /// texts may hold a player's name of either gender, and a label blank holds one of its labels. The words of an object, a clause
    /// after a comma or colon, an auxiliary that takes no agreement ("a vaincu", "ha añadido") and a blank that is no subject pass.
    /// </summary>
    [Theory]
    [InlineData("fr", "{0} a été banni.", "says \"banni\", which agrees with m, of {0}, which a name of gender f may fill")]
    [InlineData("fr", "{0} est maintenant prête.", "says \"prête\", which agrees with f, of {0}, which a name of gender m")]
    [InlineData("fr", "Ton {0} est prêt à être ouvert.", "says \"prêt\"")]
    [InlineData("fr", "{0} s'est connectée.", "says \"connectée\"")]
    [InlineData("fr", "{0} ne fait plus partie de la guilde.", null)]
    [InlineData("fr", "{0} a vaincu le boss.", null)]
    [InlineData("fr", "Ta demande pour rejoindre {0} a été envoyée.", null)]
    [InlineData("fr", "La guilde {0} a été dissoute.", null)]
    [InlineData("fr", "Ton coffre est prêt à être ouvert : {0}.", null)]
    [InlineData("fr", "Notre {0} est prête.", "says \"prête\"")]
    [InlineData("fr", "Votre {0} est prêt.", "says \"prêt\"")]
    [InlineData("fr", "Leur {0} est prêt.", "says \"prêt\"")]
    [InlineData("fr", "{0} semble être prête.", "says \"prête\"")]
    [InlineData("es", "¡{0} está listo!", "says \"listo\", which agrees with m, of {0}, which a name of gender f may fill")]
    [InlineData("es", "Mi {0} ya está preparada", "says \"preparada\", which agrees with f, of {0}, which a name of gender m may fill")]
    [InlineData("es", "Tu {0} está listo", "says \"listo\"")]
    [InlineData("es", "Su {0} está lista", "says \"lista\"")]
    [InlineData("es", "{0} es un héroe nuevo", null)]
    [InlineData("es", "{0} se ha añadido a tus cofres.", null)]
    [InlineData("es", "{0} tiene un atuendo nuevo y está espectacular", null)]
    [InlineData("pt", "{0} foi convocado.", "says \"convocado\", which agrees with m, of {0}, which a name of gender f may fill")]
    [InlineData("pt", "{0} concluída!", "says \"concluída\", which agrees with f, of {0}, which a name of gender m may fill")]
    [InlineData("pt", "A {0} foi convocada.", "says \"convocada\"")]
    [InlineData("pt", "{0} já não faz parte da guilda.", null)]
    [InlineData("pt", "Na minha equipa, {0} está a postos", null)]
    [InlineData("de", "{0} hat seine Stufe erhöht.", "says \"seine\", which agrees with m or n, of {0}, which a name of gender f")]
    [InlineData("de", "{0} hat die Stufe erhöht.", null)]
    [InlineData("de", "{0} hat die Stufe seines Helden erhöht.", "says \"seines\"")]
    [InlineData("de", "{0} wurde befördert.", null)]
    [InlineData("de", "{0} hat sein Schwert verloren.", "says \"sein\", which agrees with m or n")]
    [InlineData("de", "{0} spricht mit seinem Team.", "says \"seinem\"")]
    [InlineData("de", "{0} bleibt in ihrer Gilde.", "says \"ihrer\", which agrees with f")]
    [InlineData("jp", "{0}は準備完了です。", null)]
    public void WhatAClauseSaysOfANameAgreesWithEveryNameThatMayFillIt(string language, string translation, string? expected)
    {
        m_shop.Write("guild/Texts/en.txt", "Guild.Told = {0} is told.").Write($"guild/Texts/{language}.txt", $"Guild.Told = {translation}");

        var problems = Described(TextAudit.Read(m_shop.Source("")));

        if (expected is null)
            Assert.Empty(problems);
        else
            Assert.Matches($"^{language}.txt\\(1\\): .*{Regex.Escape(expected)}", Assert.Single(problems));
    }

    /// <summary>
    /// Every copula joins its subject to what it says of it, in each tense the game's texts use, so that the word after it agrees with
    /// every name that may fill the blank; without a copula, a word said of the name after another word does not.
    /// </summary>
    [Theory]
    [InlineData("fr", "prête", "est|était|sera|serait|reste|restera|semble|paraît|devient|demeure|a été|va être")]
    [InlineData("es", "lista", "está|es|estaba|era|fue|será|estará|ha sido|ha estado|queda|quedó|parece|sigue|anda|resulta")]
    [InlineData("pt", "pronta", "está|é|estava|era|foi|será|estará|tem sido|tem estado|fica|ficou|ficará|parece|continua|anda")]
    public void EveryCopulaGivesTheNamesGenderToWhatFollowsIt(string language, string predicate, string copulas)
    {
        foreach (var copula in copulas.Split('|'))
        {
            var text = $"{{0}} {copula} {predicate}.";
            Assert.True(Agreement.FollowingProblems(language, text, text, null).Any(), text);
        }
        var unjoined = $"{{0}} quer {predicate}.";
        Assert.Empty(Agreement.FollowingProblems(language, unjoined, unjoined, null));
    }

    /// <summary>
    /// A noun blank that stands as its clause's subject gives its gender to what the clause says of it as a bare one does, and so does
    /// a name in its colour, whose tags stand before it.
    /// </summary>
    [Theory]
    [InlineData("{1:noun} est prête.")]
    [InlineData("<color=#FFD700>{0}</color> est prête.")]
    public void WhatAClauseSaysOfANounOrAColouredNameAgreesWithEveryName(string text) =>
        Assert.Contains("says \"prête\"", Assert.Single(Agreement.FollowingProblems("fr", text, text, null)));

    /// <summary>
    /// A noun blank is set apart by every pair of quotes that a language opens and closes it with, and by every mark that ends a title
    /// before it or after it; brackets and a bare blank run it in.
    /// </summary>
    [Theory]
    [InlineData("Acheté «{1:noun}»", true)]
    [InlineData("Gekauft: „{1:noun}“", true)]
    [InlineData("Comprado “{1:noun}”", true)]
    [InlineData("Comprado \"{1:noun}\"", true)]
    [InlineData("Acheté ‹{1:noun}›", true)]
    [InlineData("Comprado '{1:noun}'", true)]
    [InlineData("Gekauft ‚{1:noun}‘", true)]
    [InlineData("Comprado 「{1:noun}」", true)]
    [InlineData("Acheté : {1:noun}", true)]
    [InlineData("Acheté：{1:noun}", true)]
    [InlineData("Acheté — {1:noun}", true)]
    [InlineData("Acheté – {1:noun}", true)]
    [InlineData("{1:noun} — acheté", true)]
    [InlineData("{1:noun}：acheté", true)]
    [InlineData("{1:noun} – acheté", true)]
    [InlineData("Acheté {1:noun}", false)]
    [InlineData("Acheté ({1:noun})", false)]
    [InlineData("Acheté «{1:noun}", false)]
    [InlineData("{1:noun} acheté", false)]
    public void EveryQuoteAndTitleMarkSetsANounApart(string text, bool apart) =>
        Assert.Equal(apart, !Agreement.Problems("fr", text).Any());

    /// <summary>A Korean particle is read past every quote, bracket and tag that may close the blank before it.</summary>
    [Theory]
    [InlineData("\"")]
    [InlineData("'")]
    [InlineData("”")]
    [InlineData("’")]
    [InlineData("»")]
    [InlineData("」")]
    [InlineData("』")]
    [InlineData("）")]
    [InlineData(")")]
    [InlineData("]")]
    [InlineData("】")]
    [InlineData("</color>")]
    [InlineData("」</b>")]
    public void AKoreanParticleIsReadPastWhatClosesItsBlank(string closing) =>
        Assert.Contains("writes the particle \"로\"", Assert.Single(Agreement.Problems("ko", $"{{0}}{closing}로 가요")));

    private const string QuestBanner = """
        Ui.Quest.13 = {0:label:Ui.Quest.14 Ui.Quest.15 Ui.Quest.16} complete!
        Ui.Quest.14 = Daily quest
        Ui.Quest.15 = Challenge
        Ui.Quest.16 = Guild quest
        """;

    [Theory]
    [InlineData("Ui.Quest.15", "expected \"KEY = GENDER\"")]
    [InlineData("Ui.Quest.15 = female", "the gender one of m, f, n, none")]
    [InlineData("Ui.Quest.15 = m\nUi.Quest.15 = f", "\"Ui.Quest.15\" has a gender already")]
    public void AGendersMistakeFailsTheBuild(string lines, string expected)
    {
        m_shop.Write("lobby/Texts/en.txt", QuestBanner).Write("lobby/Genders/pt.txt", lines);

        Assert.Contains(expected, Assert.Single(m_shop.Build()));
    }

    /// <summary>The residents' lines are held the same way: a Korean particle after a blank written for both sounds, an item named apart.</summary>
    [Theory]
    [InlineData("ko", "이번 주에 {hero}(이)랑 다 깼어", null)]
    [InlineData("ko", "이번 주에 {hero}랑 다 깼어", "writes the particle \"랑\" after {hero} in one form")]
    [InlineData("ko", "{rival}과의 길드전", "writes the particle \"과\" after {rival}")]
    [InlineData("ko", "{rival}과(와)의 길드전", null)]
    [InlineData("ko", "우리 애는 레벨 {level}이에요", "writes the particle \"이에요\" after {level}")]
    [InlineData("ko", "{item} {price}면 너무 비싸", "writes the particle \"면\" after {price}")]
    [InlineData("ko", "{guild}에서 모집 중, 레벨 {level}인데", null)]
    [InlineData("fr", "Je viens de vendre {item} pour {price}", "runs the noun {item} into its sentence")]
    [InlineData("fr", "Vendu à l'instant\u00A0: {item} pour {price}", null)]
    [InlineData("fr", "Le prix de «\u00A0{item}\u00A0» bouge", null)]
    [InlineData("fr", "{hero} est enfin prêt", null)]
    [InlineData("de", "Gerade {item} für {price} verkauft", "runs the noun {item}")]
    public void AResidentsLineIsHeldToTheSameAgreement(string language, string line, string? expected)
    {
        AssertLineProblem(Agreement.LineProblems(language, line, ["item"]), expected);
    }

    /// <summary>
    /// A word before a name that takes its gender from it, or one after it in what its clause says of it, agrees with every name that
    /// may fill the blank: heroes of both genders, or a guild's name, ours or a rival's, which has none. A line that agrees with all of them, or takes no
    /// gender, passes.
    /// </summary>
    [Theory]
    [InlineData("fr", "Mon {hero} vient de passer niveau {level} !", "puts \"Mon\", which agrees with m, before {hero}, which a name of gender f")]
    [InlineData("fr", "{hero} vient de passer niveau {level} !", null)]
    [InlineData("fr", "Il me faut plus de fragments pour l'équipe de {hero}", null)]
    [InlineData("fr", "Tout le monde dans la {guild}", "puts \"la\", which agrees with f, before {guild}, which a name of gender m")]
    [InlineData("de", "Seht euch meinen {hero} an", "puts \"meinen\", which agrees with m, before {hero}, which a name of gender f")]
    [InlineData("de", "Seht euch {hero} aus meinem Team an", null)]
    [InlineData("de", "Habt ihr {hero} gesehen?", null)]
    [InlineData("de", "Das Brett der {guild} hat eine Truhe gefunden", "puts \"der\", which agrees with m, before {guild}, which a name of gender f or n")]
    [InlineData("es", "¡El {hero} acaba de llegar al nivel {level}!", "puts \"El\", which agrees with m, before {hero}")]
    [InlineData("es", "¡Mi {hero} acaba de llegar al nivel {level}!", null)]
    [InlineData("pt", "O meu {hero} está a postos", "puts \"meu\", which agrees with m, before {hero}")]
    [InlineData("pt", "Na minha equipa, {hero} está a postos", null)]
    [InlineData("pt", "Dou o equipamento novo a {hero}", null)]
    [InlineData("fr", "{hero} est enfin prête pour le raid", "says \"prête\", which agrees with f, of {hero}, which a name of gender m")]
    [InlineData("fr", "{guild} est fière de toi", "says \"fière\", which agrees with f, of {guild}")]
    [InlineData("fr", "{hero} a une nouvelle tenue", null)]
    [InlineData("es", "{hero} ya está lista para la incursión", "says \"lista\", which agrees with f, of {hero}")]
    [InlineData("es", "{hero} tiene atuendo nuevo y está espectacular", null)]
    [InlineData("pt", "{hero} foi convocado para a guerra", "says \"convocado\", which agrees with m, of {hero}")]
    [InlineData("pt", "{rival} tomou o nosso posto avançado", null)]
    [InlineData("de", "{hero} hat ihre Stufe {level} erreicht", "says \"ihre\", which agrees with f, of {hero}, which a name of gender m")]
    [InlineData("de", "{guild} hat seinen Rang erreicht", "says \"seinen\", which agrees with m or n, of {guild}, which a name of gender f")]
    [InlineData("fr", "On affronte la {rival} ce soir", "puts \"la\", which agrees with f, before {rival}, which a name of gender m")]
    [InlineData("fr", "{rival} est fière de sa victoire", "says \"fière\", which agrees with f, of {rival}")]
    [InlineData("fr", "{rival} a pris notre avant-poste", null)]
    [InlineData("de", "{rival} hat seinen Rang erreicht", "says \"seinen\", which agrees with m or n, of {rival}, which a name of gender f")]
    [InlineData("es", "{rival} está lista para la guerra", "says \"lista\", which agrees with f, of {rival}")]
    public void AResidentsWordAroundANameAgreesWithEveryNameThatMayFillIt(string language, string line, string? expected)
    {
        var fills = Agreement.ResidentFills(language, new HashSet<string> { "m", "f" });

        AssertLineProblem(Agreement.LineProblems(language, line, ["item"], fills), expected);
    }

    // A line that passes has no problem; one that fails has one, which names what is wrong.
    private static void AssertLineProblem(IEnumerable<string> problems, string? expected)
    {
        var found = problems.ToList();
        if (expected is null)
            Assert.Empty(found);
        else
            Assert.Contains(expected, Assert.Single(found));
    }

    /// <summary>
    /// Every article, possessive, demonstrative and joined preposition that takes its gender from the name after it, each with the
    /// genders it goes with: before a hero's name, which may be of any gender, each is found, and says which gender it agrees with.
    /// </summary>
    [Theory]
    [InlineData("fr", "m", "le un mon ton son ce cet du au")]
    [InlineData("fr", "f", "la une ma ta sa cette")]
    [InlineData("es", "m", "el un del al este ese aquel nuestro vuestro")]
    [InlineData("es", "f", "la una esta esa aquella nuestra vuestra")]
    [InlineData("pt", "m", "o um do no ao pelo dum num meu teu seu nosso vosso este esse deste desse neste nesse")]
    [InlineData("pt", "f", "à uma da na pela duma numa minha tua sua nossa vossa esta essa desta dessa nesta nessa")]
    [InlineData("de", "m", "der den dieser diesen einen meinen deinen seinen ihren keinen unseren euren")]
    [InlineData("de", "f", "die diese eine meine deine seine ihre keine unsere eure einer meiner deiner seiner ihrer keiner unserer eurer")]
    [InlineData("de", "n", "das dieses")]
    [InlineData("de", "m or n", "dem des diesem ein mein dein sein kein unser euer einem meinem deinem seinem ihrem keinem unserem eurem eines meines deines seines ihres keines unseres eures")]
    public void EveryWordThatTakesItsGenderFromTheNameAfterItIsFound(string language, string genders, string words)
    {
        var fills = Agreement.ResidentFills(language, Agreement.NameGenders[language]);
        foreach (var word in words.Split(' '))
        {
            var problem = Assert.Single(Agreement.LineProblems(language, $"{word} {{hero}} kommt", [], fills));
            Assert.StartsWith($"puts \"{word}\", which agrees with {genders}, before {{hero}}", problem, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Every adjective and participle said of a subject in French, Spanish and Portuguese, in each of its genders: after a copula, each
    /// disagrees with a name of the other gender.
    /// </summary>
    [Theory]
    [InlineData("fr", "est", "prêt prête banni bannie promu promue rétrogradé rétrogradée ajouté ajoutée envoyé envoyée expulsé expulsée invité invitée vaincu vaincue battu battue connecté connectée arrivé arrivée revenu revenue venu venue devenu devenue nommé nommée choisi choisie recruté recrutée seul seule fier fière heureux heureuse ouvert ouverte fermé fermée débloqué débloquée terminé terminée accompli accomplie épuisé épuisée absent absente content contente ravi ravie élu élue inscrit inscrite blessé blessée occupé occupée complet complète plein pleine dissous dissoute convoqué convoquée invoqué invoquée renforcé renforcée")]
    [InlineData("es", "está", "listo lista preparado preparada expulsado expulsada ascendido ascendida degradado degradada conectado conectada invitado invitada derrotado derrotada vencido vencida completado completada terminado terminada abierto abierta cerrado cerrada desbloqueado desbloqueada añadido añadida enviado enviada nuevo nueva solo sola orgulloso orgullosa contento contenta agotado agotada elegido elegida nombrado nombrada lleno llena dispuesto dispuesta seguro segura cansado cansada convocado convocada reclutado reclutada invocado invocada disuelto disuelta")]
    [InlineData("pt", "está", "pronto pronta preparado preparada expulso expulsa promovido promovida despromovido despromovida convocado convocada concluído concluída aberto aberta fechado fechada desbloqueado desbloqueada adicionado adicionada enviado enviada ligado ligada convidado convidada derrotado derrotada vencido vencida terminado terminada completo completa novo nova orgulhoso orgulhosa cansado cansada cheio cheia escolhido escolhida nomeado nomeada recrutado recrutada invocado invocada dissolvido dissolvida sozinho sozinha")]
    public void EveryWordSaidOfASubjectAgreesWithItsName(string language, string copula, string pairs)
    {
        var words = pairs.Split(' ');
        for (var at = 0; at < words.Length; at++)
        {
            var (gender, other) = at % 2 == 0 ? ("m", "f") : ("f", "m");
            var text = $"{{0}} {copula} {words[at]}.";
            Assert.Contains($"says \"{words[at]}\", which agrees with {gender}, of {{0}}, which a name of gender {other} may fill",
                Assert.Single(Agreement.FollowingProblems(language, text, text, null)), StringComparison.Ordinal);
        }
    }

    /// <summary>Where every hero is of one gender, a word of that gender agrees with each of them.</summary>
    [Fact]
    public void AResidentsWordBeforeANameAgreesWhenEveryNameSharesItsGender()
    {
        var fills = new Dictionary<string, IReadOnlySet<string>> { ["hero"] = new HashSet<string> { "f" } };

        Assert.Empty(Agreement.LineProblems("pt", "A minha {hero} está a postos", ["item"], fills));
        Assert.Single(Agreement.LineProblems("pt", "O meu {hero} está a postos", ["item"], fills));
    }

    [Theory]
    [InlineData("guild = Gilde*|*gilde*", "Guild.Join = Der Gilde beitreten", true)]
    [InlineData("guild = Gilde*|*gilde*", "Guild.Join = Der Handelsgilde beitreten", true)]
    [InlineData("guild = Gilde*|*gilde*", "Guild.Join = Dem Bund beitreten", false)]
    [InlineData("guild = Gilde", "Guild.Join = Den Gildenhallen beitreten", false)]
    [InlineData("guild = Gilde", "Guild.Join = Der\\nGilde beitreten", true)]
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
