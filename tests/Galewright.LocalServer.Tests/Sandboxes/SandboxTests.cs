using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Galewright.Launcher;

namespace Galewright.LocalServer.Tests.Sandboxes;

/// <summary>A server of sandboxes obeys only the process that started it, and serves nothing outside the build's bundles.</summary>
public sealed class SandboxTests : IDisposable
{
    private static readonly HttpClient s_http = new();

    private readonly ServerProcess m_process = ServerProcess.StartSandboxes(TestServer.ContentFolder);

    public void Dispose() => m_process.Dispose();

    [Fact]
    public async Task OpeningAndControlsNeedTheTokenAndBundlesStayInTheBuild()
    {
        Assert.Equal(HttpStatusCode.Forbidden, (await Post(m_process.Address, new { }, token: "")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Post(m_process.Address, new { }, token: Forged(m_process.ControlToken))).StatusCode);
        foreach (string outside in (string[])["/etc", Path.Combine(TestServer.ContentFolder, "..", "bundles", "..", "content")])
            Assert.Equal(HttpStatusCode.BadRequest, (await Post(m_process.Address, new { Bundles = outside })).StatusCode);

        Uri sandbox = await Open();
        var player = new { Account = "someone", Nick = "Someone" };
        Assert.Equal(HttpStatusCode.Forbidden, (await Post(new(sandbox, "control/create-player"), player, token: "")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Post(new(sandbox, "control/create-player"), player)).StatusCode);
    }

    [Fact]
    public async Task AClosedSandboxReleasesItsPort()
    {
        for (int time = 0; time < 5; time++)
        {
            Uri sandbox = await Open();
            await Close(sandbox);
            await WaitUntilRefused(sandbox);
        }
    }

    /// <summary>
    /// Asks the sandbox to close. It drops its connections once the answer is sent, which on a busy machine may reset this one before
    /// the answer is read: the port's release, not the answer, says that it closed.
    /// </summary>
    private async Task Close(Uri sandbox)
    {
        try
        {
            (await Post(new(sandbox, "control/close"), new { })).EnsureSuccessStatusCode();
        }
        catch (HttpRequestException error) when (error.InnerException is IOException { InnerException: SocketException { SocketErrorCode: SocketError.ConnectionReset } })
        {
        }
    }

    /// <summary>The token with its first character changed, so that it differs whatever that character was.</summary>
    private static string Forged(string token) => (token[0] == '0' ? "1" : "0") + token[1..];

    private static async Task WaitUntilRefused(Uri address)
    {
        for (int attempt = 0; ; attempt++)
        {
            using var client = new TcpClient();
            try
            {
                await client.ConnectAsync(address.Host, address.Port);
            }
            catch (SocketException error) when (error.SocketErrorCode == SocketError.ConnectionRefused)
            {
                return;
            }
            catch (SocketException error) when (error.SocketErrorCode == SocketError.ConnectionReset)
            {
                // A listener that is shutting down may still take the connection and drop it; ask again.
            }
            Assert.True(attempt < 100, $"{address} still listens after it was closed.");
            await Task.Delay(50);
        }
    }

    private async Task<Uri> Open()
    {
        using HttpResponseMessage response = await Post(m_process.Address, new { });
        return new((await response.EnsureSuccessStatusCode().Content.ReadFromJsonAsync<string>())!);
    }

    private async Task<HttpResponseMessage> Post(Uri address, object order, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, address) { Content = JsonContent.Create(order) };
        request.Headers.Add("Control-Token", token ?? m_process.ControlToken);
        // Each on a connection of its own: a new sandbox can take the port of one closed before, whose pooled connection is dead.
        request.Headers.ConnectionClose = true;
        return await s_http.SendAsync(request);
    }
}
