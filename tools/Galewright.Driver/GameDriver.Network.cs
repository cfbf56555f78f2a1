using galeproto;
using Galewright.Wire;

namespace Galewright.Driver;

public sealed partial class GameDriver
{
    /// <summary>Sees a request on its way, on another thread, and answers it or returns null to let it through.</summary>
    public delegate Task<HttpResponseMessage?> Interceptor(HttpRequestMessage request);

    /// <summary>Comes between the game and its <see cref="Server"/>, in place of any earlier interceptor.</summary>
    public void Intercept(Interceptor interceptor) => WebRequest.Handler = new Interception(interceptor, Server.Network);

    /// <summary>Refuses the next request of the protocol in place of the server, which never sees it. An interceptor.</summary>
    public void Refuse(Protocol.name protocol, Result.tag code)
    {
        int left = 1;
        Intercept(async http =>
        {
            if (Volatile.Read(ref left) == 0 || http.RequestUri!.AbsolutePath != "/galeproto/")
                return null;
            var request = Codec.Decode<Req>(await http.Content!.ReadAsByteArrayAsync());
            if (request.protocol != protocol || Interlocked.Exchange(ref left, 0) == 0)
                return null;
            return new() { Content = new ByteArrayContent(Codec.Encode(new Ack { protocol = protocol, result = code })) };
        });
    }

    private sealed class Interception(Interceptor interceptor, HttpMessageHandler network) : DelegatingHandler(network)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            await interceptor(request).WaitAsync(cancellationToken) ?? await base.SendAsync(request, cancellationToken);
    }
}
