namespace Galewright.LocalServer.Tests.Notices;

public sealed class NoticeTests : IDisposable
{
    private const uint English = 10, French = 14, German = 15, Japanese = 22, Unknown = 99;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    /// <summary>No account is needed: the title screen asks before anyone logs in.</summary>
    [Fact]
    public void NoticesComeInTheAskedLanguageOrElseInEnglish()
    {
        List<string> english = Ask(English), german = Ask(German);
        Assert.InRange(english.Count, 2, 3);
        Assert.All(english, text => Assert.NotEmpty(text));
        Assert.Equal(english.Count, german.Count);
        Assert.DoesNotContain(german[0], english);

        Assert.Equal(english, Ask(Japanese));
        Assert.Equal(english, Ask(Unknown));
        List<string> french = Ask(French);
        Assert.NotEqual(english[0], french[0]);
        Assert.Equal(english[1..], french[1..]);
    }

    private List<string> Ask(uint language)
    {
        login.Ack reply = m_server.Login(new login.Packet.GET_NOTICE.Req { lang_idx = language });
        Assert.Equal(login.Result.tag.SUCCESS, reply.result);
        return [.. reply.get_notice!.notice_list.Select(notice => notice.contents)];
    }
}
