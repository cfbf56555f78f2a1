/*
 * Compares the notices that GET_NOTICE returns for several language numbers: French and German
 * must match the English list in length but differ in each text, and an unknown number must give
 * the English list itself.
 */
namespace Galewright.LocalServer.Tests.Notices;

public sealed class NoticeTests : IDisposable
{
    private const uint English = 10, French = 14, German = 15, Unknown = 99;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    /// <summary>No account is needed: the title screen asks before anyone logs in.</summary>
    [Fact]
    public void NoticesComeInTheAskedLanguageOrElseInEnglish()
    {
        List<string> english = Ask(English);
        Assert.InRange(english.Count, 2, 3);
        Assert.All(english, text => Assert.NotEmpty(text));
        foreach (uint language in new[] { French, German })
        {
            List<string> written = Ask(language);
            Assert.Equal(english.Count, written.Count);
            // Zip stops at the shorter list, so the equal counts have to be checked first.
            Assert.All(written.Zip(english), pair => Assert.NotEqual(pair.Second, pair.First));
        }

        Assert.Equal(english, Ask(Unknown));
    }

    private List<string> Ask(uint language)
    {
        login.Ack reply = m_server.Login(new login.Packet.GET_NOTICE.Req { lang_idx = language });
        // Holds for the unknown language too, which is answered and not refused.
        Assert.Equal(login.Result.tag.SUCCESS, reply.result);
        return [.. reply.get_notice!.notice_list.Select(notice => notice.contents)];
    }
}
