/*
 * Logs a guest account into a game server over HTTP, then exchanges encoded messages with it. The
 * constructor gets an account session and trades it for a world session, which Send and Ask then
 * attach to their requests. Login and game messages both end in Put, which encodes an envelope,
 * blocks until the answer arrives and decodes it.
 */
using galeproto;
using Galewright.Wire;
using Login = login.Packet;

namespace Galewright.Driver.RoughUse;

/// <summary>A logged-in character that speaks the protocol itself, without the client.</summary>
internal sealed class WirePlayer : IDisposable
{
    private const uint World = 1;

    private readonly HttpClient m_http;
    /// <summary>
    /// Null while the first login is sent, then the account's session, and from the end of the
    /// constructor the world's.
    /// </summary>
    private readonly byte[]? m_session;

    public WirePlayer(Uri server, bool isNew)
    {
        m_http = new(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = server };
        m_session = AskLogin(new Login.ACCOUNT_LOGIN.Req
        {
            connect_id = JourneyServer.AccountId,
            connect_type = login.Define.TypeConnect.TYPE_CONNECT_GUEST,
            market = login.Define.TypeMarket.TYPE_MARKET_GPS,
        }).account_login!.session;
        // Registration needs the account's session, so it runs before the world login replaces
        // that.
        if (isNew)
            AskLogin(new Login.WORLD_REGISTRY.Req { world_idx = World, nick = JourneyServer.Nick });
        m_session = AskLogin(new Login.WORLD_LOGIN_DIRECT.Req { world_idx = World }).world_login_direct!.session;
    }

    /// <summary>Sends a request that must succeed.</summary>
    public TReply Send<TReply>(IRequest<TReply> body) where TReply : WireMessage =>
        Ask((WireMessage)body) is var reply && reply.result == Result.tag.SUCCESS
            ? (TReply)reply.Body!
            : throw new JourneyException($"{reply.protocol} was refused with {reply.result}.");

    /// <summary>
    /// Returns a refusal as a reply for the caller to inspect, where Send throws; an HTTP error
    /// status still throws.
    /// </summary>
    public Ack Ask(WireMessage body)
    {
        var request = Req.For(body);
        request.session = m_session;
        return Put<Ack>("galeproto/", request);
    }

    public void Dispose() => m_http.Dispose();

    private login.Ack AskLogin(WireMessage body)
    {
        var request = login.Req.For(body);
        request.session = m_session;
        return Put<login.Ack>("galeproto/login/", request);
    }

    private TAck Put<TAck>(string path, Envelope envelope) where TAck : Envelope, new()
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, path) { Content = new ByteArrayContent(Codec.Encode(envelope)) };
        using var response = m_http.Send(request).EnsureSuccessStatusCode();
        using var bytes = new MemoryStream();
        response.Content.CopyTo(bytes, null, default);
        return Codec.Decode<TAck>(bytes.ToArray());
    }
}
