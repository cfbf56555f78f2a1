/*
 * Places itself in front of the server's network handler by becoming WebRequest.Handler, so it
 * sees requests sent after its construction. SendAsync forwards a request first, then records its
 * body and applies the change registered for that body's type. A changed or refused reply
 * therefore does not undo what the server has already done.
 */
using galeproto;
using Galewright.Wire;

namespace Galewright.Journeys.Deck;

/// <summary>Sits between a logged-in game and its server, to read the requests and to change or replace the replies.</summary>
internal sealed class Wiretap : DelegatingHandler
{
    /// <summary>
    /// Holds one change per request type; a later one replaces it, and it applies to every matching
    /// request until then.
    /// </summary>
    private readonly Dictionary<Type, Action<Ack>> m_changes = [];
    private readonly List<WireMessage> m_requests = [];

    // The game's requests arrive on the network's threads while the test reads them.
    private readonly Lock m_lock = new();

    public Wiretap(GameDriver game) : base(game.Server.Network) => WebRequest.Handler = this;

    public List<T> Sent<T>()
    {
        // Returns a copy, so a test can go through it while further requests arrive.
        lock (m_lock)
            return [.. m_requests.OfType<T>()];
    }

    public void Change<TRequest>(Action<Ack> change)
    {
        lock (m_lock)
            m_changes[typeof(TRequest)] = change;
    }

    public void Refuse<TRequest>(Result.tag code) => Change<TRequest>(reply => reply.result = code);

    public void Answer<TRequest>(WireMessage body) => Change<TRequest>(reply =>
    {
        // Overwrites the server's own code, so a refusal cannot accompany the new body.
        reply.result = Result.tag.SUCCESS;
        reply.SetBody(body);
    });

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        if (request.Method != HttpMethod.Put)
            return response;

        var body = Codec.Decode<Req>(await request.Content!.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false)).Body!;
        Action<Ack>? change;
        lock (m_lock)
        {
            m_requests.Add(body);
            m_changes.TryGetValue(body.GetType(), out change);
        }
        // Without a change the server's bytes pass through without being decoded.
        if (change is not null)
        {
            var reply = Codec.Decode<Ack>(await response.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false));
            change(reply);
            response.Content = new ByteArrayContent(Codec.Encode(reply));
        }

        return response;
    }
}
