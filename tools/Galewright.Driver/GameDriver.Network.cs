namespace Galewright.Driver;

public sealed partial class GameDriver
{
    /// <summary>Sees a request on its way, on another thread, and answers it or returns null to let it through.</summary>
    public delegate Task<HttpResponseMessage?> Interceptor(HttpRequestMessage request);

    /// <summary>Comes between the game and its <see cref="Server"/>, in place of any earlier interceptor.</summary>
    public void Intercept(Interceptor interceptor) => WebRequest.Handler = new Interception(interceptor, Server.Network);

    private sealed class Interception(Interceptor interceptor, HttpMessageHandler network) : DelegatingHandler(network)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            await interceptor(request).WaitAsync(cancellationToken) ?? await base.SendAsync(request, cancellationToken);
    }
}
