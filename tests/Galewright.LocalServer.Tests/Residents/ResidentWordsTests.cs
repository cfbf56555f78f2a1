/*
 * Checks that a text key is turned into the words of a language, with its fallbacks, and that each
 * resident guild's introduction is one of the seven written for its country's language. Both tests
 * read the content data of one test server's realm.
 */
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Tests.Residents;

public sealed class ResidentWordsTests : IDisposable
{
    private const uint German = 15, Unknown = 99;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    /// <summary>
    /// An unknown language falls back to the English text, and a key without a text comes back as
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("Ui.Login.Start", German, "Tippen zum Starten")]
    [InlineData("Ui.Login.Start", Unknown, "Touch to start")]
    [InlineData("Resident.Guild.Intro.1", Unknown, "Friendly guild, daily donations please")]
    [InlineData("No.Such.Text", German, "No.Such.Text")]
    public void ResidentsWriteTheContentsTextsInTheirLanguage(string key, uint language, string written) =>
        Assert.Equal(written, ResidentWords.In(m_server.Realm.Data, key, language));

    [Fact]
    public void AResidentsGuildIsIntroducedInTheLanguageOfItsCountry()
    {
        var data = m_server.Realm.Data;
        var guilds = m_server.Realm.Transact(transaction => ResidentGuilds.Of(transaction, 1).Guilds.Values.ToList());

        // Assert.All passes on an empty list, so the guilds must first be shown to exist.
        Assert.NotEmpty(guilds);
        Assert.All(guilds, guild => Assert.Contains(
            guild.Intro,
            Enumerable.Range(1, 7).Select(number => ResidentWords.In(data, $"Resident.Guild.Intro.{number}", ResidentWords.LanguageOf(data, guild.Country)))));
    }
}
