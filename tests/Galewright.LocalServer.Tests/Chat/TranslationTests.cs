/*
 * Posts forms to the translate address of a running listener and compares the replies as raw text,
 * so the JSON's exact shape is checked along with the words. Before each test xUnit awaits
 * InitializeAsync, which opens the listener over the test server's realm; Ask then sends to the
 * address that the listener reports.
 */
using System.Text.Json;
using Galewright.LocalServer.Hosting;

namespace Galewright.LocalServer.Tests.Chat;

/// <summary>The stand-in translation service, over the server's own port.</summary>
public sealed class TranslationTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by all the tests, so that connections are reused instead of a new client being made
    /// for each instance.
    /// </summary>
    private static readonly HttpClient s_http = new();

    private readonly TestServer m_server = new();
    private Listener m_listener = null!;

    /// <summary>
    /// Read from the content folder's settings, so the tests follow that file if its value changes.
    /// </summary>
    private static string Key => JsonDocument.Parse(File.ReadAllText(Path.Combine(TestServer.ContentFolder, "translatesettingsdata.json")))
        .RootElement.GetProperty("key").GetString()!;

    /// <summary>
    /// Port 0 lets the system pick a free port, so test runs side by side do not collide.
    /// </summary>
    public async Task InitializeAsync() => m_listener = await Listener.Start(0, new Endpoints(m_server.Realm, "bundles").Serve);

    public async Task DisposeAsync()
    {
        // The listener goes first, because its endpoints still use the server's realm.
        await m_listener.DisposeAsync();
        m_server.Dispose();
    }

    /// <summary>
    /// A callback that is a plain name wraps the reply in a call to it, while "alert(1);x" is no
    /// such name and gets bare JSON. Text that matches no resident's line comes back untranslated,
    /// still with code 200.
    /// </summary>
    [Theory]
    [InlineData("안녕하세요! 오늘도 화이팅", "ko-en", "", """{"code":200,"lang":"ko-en","text":["Hello! Good luck today"]}""")]
    [InlineData("Finally cleared act two!", "en-fr", "CompleteReplaceMsg",
        """CompleteReplaceMsg({"code":200,"lang":"en-fr","text":["Enfin fini l'acte deux !"]});""")]
    [InlineData("Finally cleared act two!", "en-zh", "", """{"code":200,"lang":"en-zh","text":["终于通关第二章了！"]}""")]
    [InlineData("Finally cleared act two!", "en-zht", "", """{"code":200,"lang":"en-zht","text":["終於把第二章破完了！"]}""")]
    [InlineData("Spent all my gold on Sigrun today", "en-ja", "", """{"code":200,"lang":"en-ja","text":["今日はゴールドを全部シグルンに使った"]}""")]
    [InlineData("今日はゴールドを全部シグルンに使った", "ja-de", "", """{"code":200,"lang":"ja-de","text":["Heute all mein Gold in Sigrun gesteckt"]}""")]
    [InlineData("Written by a player", "en-de", "", """{"code":200,"lang":"en-de","text":["Written by a player"]}""")]
    [InlineData("Written by a player", "en-de", "alert(1);x", """{"code":200,"lang":"en-de","text":["Written by a player"]}""")]
    public async Task ResidentsLinesComeBackAsWrittenWithTheirBlanksCarriedOverAndOthersAsSent(string text, string languages, string callback, string expected) =>
        Assert.Equal(expected, await Ask(Key, text, languages, callback));

    [Fact]
    public async Task AWrongKeyGetsNoText()
    {
        string reply = await Ask("guessed", "Finally cleared act two!", "en-ko", "");
        // The refusal is told in the JSON and not by the HTTP status, since Ask throws on a status
        // that is not a success.
        Assert.False(JsonDocument.Parse(reply).RootElement.TryGetProperty("text", out _));
    }

    private async Task<string> Ask(string key, string text, string languages, string callback)
    {
        using var form = new FormUrlEncodedContent([new("key", key), new("text", text), new("lang", languages), new("callback", callback)]);
        using var response = await s_http.PostAsync(new Uri(m_listener.Address, "translate"), form);
        return await response.EnsureSuccessStatusCode().Content.ReadAsStringAsync();
    }
}
