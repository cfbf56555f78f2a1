/*
 * Sends raw messages into OVPlugController and checks which handler hears them, and in what form
 * data goes out. The class is itself the SDK facade: the constructor installs it on the device, so
 * outgoing calls end in Call, which keeps their arguments. m_handler writes the answers to m_heard
 * with "ok" or "failed" in front. The last two tests leave the bridge aside and look at the
 * written parameters and the local members.
 */
using Orvelle;
using static Orvelle.Constants;

namespace Galewright.Client.Tests.Startup;

public sealed class BridgeTests : ISdkFacade, IDisposable
{
    private readonly GameDriver m_game = GameDriver.StartEngine();
    private readonly List<string> m_heard = [];
    private readonly OVEventHandler m_handler;
    private object[] m_lastArguments = [];

    public BridgeTests()
    {
        Device.Current.Sdk = this;
        m_handler = new(reply => m_heard.Add($"ok {reply}"), reply => m_heard.Add($"failed {reply}"));
    }

    private static OVPlugController Bridge => OVPlugController.Instance;

    /// <summary>
    /// Only the latest arguments are kept, so a test must read them before the bridge makes another
    /// call.
    /// </summary>
    object? ISdkFacade.Call(string method, params object[] args) => m_lastArguments = args;

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// A message is a key, an event and a reply, and the reply may contain bars itself. A key made
    /// for one call is used up by its first answer, whereas main can be answered again and again.
    /// "Fail" within the event's name makes the answer a failure, but "FAIL" does not.
    /// </summary>
    [Theory]
    [InlineData("KEY|onLogin|a|b KEY|onLogin|c", "ok a|b")]
    [InlineData("KEY|neverFailed|a", "failed a")]
    [InlineData("KEY|onFAIL|a", "ok a")]
    [InlineData("KEY|onLogin|a main|onLogin|b main|onLoginFail|c", "ok a,ok b,failed c")]
    [InlineData("other|onLogin|a main|onLogout|b main|onPushGroup|c", "")]
    [InlineData("main|onPurchaseFail|a main|onInspection|b", "retry a,inspection b")]
    public void AKeyIsAnsweredOnceAndMainEveryTime(string messages, string heard)
    {
        Bridge.OnRetryPurchase += reply => m_heard.Add($"retry {reply}");
        Bridge.OnInspection += reply => m_heard.Add($"inspection {reply}");
        Bridge.LoginByGlobalGuest(m_handler);
        // The login call handed its key to the facade as the first argument, so KEY can be filled
        // in only after that call.
        foreach (string message in messages.Replace("KEY", (string)m_lastArguments[0]).Split(' '))
            Bridge.OnEvent(message);
        Assert.Equal(heard, string.Join(',', m_heard));
    }

    /// <summary>
    /// A piece is its number, the total and a text. Pieces 2 and 1 arriving in that order still
    /// give "ABC|D". A repeated number is reported as an error and the first text stays; a number
    /// that cannot be read and a piece without text are errors too, and do not stop the valid piece
    /// after them.
    /// </summary>
    [Theory]
    [InlineData("2|2|C|D 1|2|AB", "ok ABC|D", 0)]
    [InlineData("1|2|A 1|2|X 2|2|B", "ok AB", 1)]
    [InlineData("1|2|A 3|2|C", "ok A", 0)]
    [InlineData("x|1|A 1|1 1|1|B", "ok B", 2)]
    public void PiecesAreJoinedByNumber(string pieces, string heard, int errors)
    {
        Bridge.OnLogin = m_handler;
        Assert.Equal(
            errors, m_game.CatchErrors(() => Array.ForEach(pieces.Split(' '), piece => Bridge.OnEvent2($"main|onLogin|{piece}"))).Count);
        Assert.Equal([heard], m_heard);
    }

    [Fact]
    public void SecretsReachTheFacadeAndNeverTheLog()
    {
        List<string> log = [];
        Log.Written += Record;
        Bridge.OnRetryPurchase += _ => { };
        m_game.CatchErrors(() =>
        {
            Bridge.OnEvent("main|onPurchase|SECRET");
            Bridge.OnEvent("SECRET");
            Bridge.OnEvent2("main|onPurchase|1|1|SECRET");
            Bridge.Purchase("rubies", "SECRET", m_handler);
            Bridge.Purchase("rubies", true, "SECRET", "SECRET", "today", m_handler);
            // This call comes last so that m_lastArguments holds its JSON for the check below.
            Bridge.Initialize(new PropertyBuilder(5, "SECRET", "SECRET").ToJSON());
        });
        Log.Written -= Record;

        Assert.Contains("\"app_secret\":\"SECRET\"", (string)m_lastArguments[0]);
        // Shows that something was logged at all; with an empty log the next check would pass for
        // no reason.
        Assert.Contains(log, line => line.Contains("\"app_id\":5"));
        Assert.DoesNotContain(log, line => line.Contains("SECRET"));

        void Record(Engine.LogLevel level, string line) => log.Add(line);
    }

    [Fact]
    public void ParametersAndPropertiesAreWrittenInTheirOwnOrderAndForm()
    {
        var parameters = new OVParams
        {
            useYn = false, score = -5, ad = false, appFriendOnly = false, itemTitle = "held", email = "", username = " ", appId = 0,
        };
        // The order is fixed and does not follow the initializer. An empty email is left out, but
        // a single space and an id of 0 are kept. The three false values take three forms: "0",
        // "N" and "False".
        Assert.Equal(
            """{"app_id":"0","username":" ","app_friend_only":"0","score":"-5","ad_yn":"N","use_yn":"False"}""",
            JSON.ToJson(parameters.ToDictionary()));
        Assert.Equal(
            """{"app_id":"x","app_key":"k","device_cd":"IPHONE","locale":"KR","provider":"google"}""",
            JSON.ToJson(new ParamBuilder("x", "k", "").Provider(ServiceProvider.google).Build()));
        // Here an empty key and a null secret are both written, and the value given to
        // WsaAppVersion does not appear.
        Assert.Equal(
            """{"app_id":5,"app_key":"","app_secret":null,"share_udid":false,"target_server":4,"log_level":0,"android_target_market":0,"""
                + "\"android_screen_orientation\":0,\"android_csboard_orientation\":0}",
            new PropertyBuilder(5, "", null).TargetServer(TargetServer.VANTOR_LIVE).ShareUdid(false).WsaAppVersion("1").ToJSON());
        Assert.True(OrvelleSettings.IsValid());
    }

    [Fact]
    public void AProviderJoinsTheMemberWhoIsLoggedInUnlessItBelongsToAnother()
    {
        var members = new LocalMembers();
        string first = members.LogIn("FB", "f");
        members.LogOut();
        string guest = members.LogIn(LocalMembers.Guest, "");

        Assert.NotEqual(first, guest);
        Assert.Equal(first, members.OtherOwnerOf("FB", "f"));
        Assert.Null(members.OtherOwnerOf("GOOGLE", "g"));
        // The provider has no owner yet, so it joins the guest who is logged in instead of making
        // a new member.
        Assert.Equal(guest, members.LogIn("GOOGLE", "g"));
        // A fresh object still finds the link, so members are kept outside the instance.
        Assert.Equal(guest, new LocalMembers().LogIn("GOOGLE", "g"));
    }
}
