using System.Net.Sockets;
using Galewright.LocalServer.Hosting;
using Microsoft.AspNetCore.Http;

namespace Galewright.LocalServer.Tests.Hosting;

/// <summary>The server tells its address before Kestrel has started, so what connects at once must wait and be answered.</summary>
public sealed class LoopbackPortTests
{
    [Fact]
    public async Task ARequestMadeBeforeTheServerStartsIsAnsweredOnceItDoes()
    {
        using var port = LoopbackPort.Take(0);
        using var client = new TcpClient();
        await client.ConnectAsync(port.Address.Host, port.Address.Port);
        await client.GetStream().WriteAsync("GET / HTTP/1.0\r\n\r\n"u8.ToArray());

        await using Listener listener = await Listener.Start(port, context => context.Response.WriteAsync("served"));

        string reply = await new StreamReader(client.GetStream()).ReadToEndAsync();
        Assert.StartsWith("HTTP/1.1 200", reply);
        Assert.EndsWith("served", reply);
        Assert.Equal(port.Address, listener.Address);
    }

    [Fact]
    public void APortInUseIsRefusedAsTheServerReportsIt()
    {
        using var first = LoopbackPort.Take(0);
        Assert.Throws<IOException>(() => LoopbackPort.Take(first.Address.Port));
        Assert.Throws<InvalidOperationException>(() => { first.HandOver().Dispose(); first.HandOver(); });
    }
}
