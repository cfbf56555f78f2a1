using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Galewright.LocalServer.Hosting;

/// <summary>Kestrel on one loopback port.</summary>
internal sealed class Listener(WebApplication application) : IAsyncDisposable
{
    public Uri Address { get; } = new(application.Urls.Single());

    /// <summary>Completes when a signal asks the process to end.</summary>
    public Task Stopped => Task.Delay(Timeout.Infinite, application.Lifetime.ApplicationStopping);

    /// <exception cref="IOException">The port is taken.</exception>
    public static async Task<Listener> Start(int port, RequestDelegate serve)
    {
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
        WebApplication application = builder.Build();
        application.UseWebSockets().Run(serve);
        await application.StartAsync();
        return new(application);
    }

    /// <summary>Drops open connections instead of waiting for them: chat sockets never end by themselves.</summary>
    public async ValueTask DisposeAsync()
    {
        await application.StopAsync(new CancellationToken(canceled: true));
        await application.DisposeAsync();
    }
}
