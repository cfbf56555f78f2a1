using System.Net;
using System.Net.Sockets;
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
        using LoopbackPort taken = LoopbackPort.Take(port);
        return await Start(taken, serve);
    }

    /// <summary>Serves a port taken before, with the connections that wait on it.</summary>
    public static async Task<Listener> Start(LoopbackPort port, RequestDelegate serve)
    {
        Socket socket = port.HandOver();
        try
        {
            WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new());
            builder.WebHost.UseKestrelCore()
                .UseSockets(sockets => sockets.CreateBoundListenSocket = _ => socket)
                .ConfigureKestrel(kestrel => kestrel.Listen((IPEndPoint)socket.LocalEndPoint!));
            WebApplication application = builder.Build();
            application.UseWebSockets().Run(serve);
            await application.StartAsync();
            return new(application);
        }
        catch
        {
            // Kestrel closes the socket once it has it; closing it again does nothing.
            socket.Dispose();
            throw;
        }
    }

    /// <summary>Drops open connections instead of waiting for them: chat sockets never end by themselves.</summary>
    public async ValueTask DisposeAsync()
    {
        await application.StopAsync(new CancellationToken(canceled: true));
        await application.DisposeAsync();
    }
}
