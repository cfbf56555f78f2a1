using galeproto;
using Galewright.Wire;

namespace Galewright.Journeys.Deck;

/// <summary>Sits between a logged-in game and its server, to read the requests and to change or replace the replies.</summary>
internal sealed class Wiretap : DelegatingHandler
{
    private readonly Dictionary<Type, Action<Ack>> m_changes = [];
    private readonly List<WireMessage> m_requests = [];

    public Wiretap(GameDriver game) : base(game.Server.Network) => WebRequest.Handler = this;

    public List<T> Sent<T>() => [.. m_requests.OfType<T>()];

    public void Change<TRequest>(Action<Ack> change) => m_changes[typeof(TRequest)] = change;

    public void Refuse<TRequest>(Result.tag code) => Change<TRequest>(reply => reply.result = code);

    public void Answer<TRequest>(WireMessage body) => Change<TRequest>(reply =>
    {
        reply.result = Result.tag.SUCCESS;
        reply.SetBody(body);
    });

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        if (request.Method != HttpMethod.Put)
            return response;

        var body = Codec.Decode<Req>(await request.Content!.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false)).Body!;
        m_requests.Add(body);
        if (m_changes.TryGetValue(body.GetType(), out var change))
        {
            var reply = Codec.Decode<Ack>(await response.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false));
            change(reply);
            response.Content = new ByteArrayContent(Codec.Encode(reply));
        }

        return response;
    }
}
