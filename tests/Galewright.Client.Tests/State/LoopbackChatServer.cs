/*
 * Plays a chat server on the local machine, so that a test can see what clients emit and send
 * events back. A background loop accepts connections; each is upgraded to a WebSocket by hand,
 * greeted with an open packet and then read until it closes. Events from clients queue up in
 * Heard, while Emit and DropConnection act on the connection upgraded last, so a client must have
 * connected before either is called.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Galewright.Client.Tests.State;

/// <summary>Just enough of Socket.IO over WebSocket for a test to play the chat server by hand.</summary>
public sealed class LoopbackChatServer : IDisposable
{
    /// <summary>
    /// The WebSocket protocol fixes this value; a client rejects the handshake if the accept header
    /// was made with another.
    /// </summary>
    private const string HandshakeSalt = "258EAFA5-E914-47DA-95CA-C5AB0DC85B11";

    /// <summary>
    /// Port 0 lets the system pick a free port, which Address can report once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private WebSocket? m_latest;
    private int m_connections;

    public LoopbackChatServer()
    {
        m_listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public Uri Address => new($"http://{m_listener.LocalEndpoint}");

    public int OpenConnections => m_connections;

    /// <summary>The events that clients have emitted, each with its argument as JSON text.</summary>
    public ConcurrentQueue<(string Name, string Json)> Heard { get; } = new();

    /// <summary>
    /// The argument goes into the packet as it stands, so it must already be JSON text: Emit("say",
    /// "5") sends 42["say",5].
    /// </summary>
    public void Emit(string name, string json) => Send(m_latest!, $"42[\"{name}\",{json}]");

    /// <summary>
    /// Aborting skips the closing handshake; the pending receive fails and ServeAsync lowers the
    /// connection count.
    /// </summary>
    public void DropConnection() => m_latest!.Abort();

    public void Dispose() => m_listener.Dispose();

    private static void Send(WebSocket socket, string packet) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(packet), WebSocketMessageType.Text, true, default).Wait();

    private static async Task<WebSocket> UpgradeAsync(NetworkStream stream)
    {
        // The reader is left undisposed because disposing it would close the stream that the
        // WebSocket goes on to use.
        var reader = new StreamReader(stream);
        string key = "";
        while (await reader.ReadLineAsync() is { Length: > 0 } header)
        {
            if (header.Split(": ") is ["Sec-WebSocket-Key", var value])
                key = value;
        }
        string accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + HandshakeSalt)));
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: {accept}\r\n\r\n"));
        return WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = true });
    }

    private async Task AcceptAsync()
    {
        // Connections are served without waiting for them, so a client can reconnect while an
        // older connection is still ending.
        while (true)
            _ = ServeAsync(await m_listener.AcceptTcpClientAsync());
    }

    private async Task ServeAsync(TcpClient client)
    {
        Interlocked.Increment(ref m_connections);
        try
        {
            using var socket = m_latest = await UpgradeAsync(client.GetStream());
            Send(socket, """0{"sid":"a","upgrades":[],"pingInterval":25000,"pingTimeout":20000}""");
            var buffer = new byte[4096];
            while (await socket.ReceiveAsync(buffer, CancellationToken.None) is { MessageType: WebSocketMessageType.Text } message)
                OnPacket(socket, Encoding.UTF8.GetString(buffer, 0, message.Count));
        }
        finally
        {
            client.Dispose();
            Interlocked.Decrement(ref m_connections);
        }
    }

    private void OnPacket(WebSocket socket, string packet)
    {
        // The connect packet may carry the client's auth payload after its type.
        if (packet.StartsWith("40", StringComparison.Ordinal))
        {
            Send(socket, """40{"sid":"b"}""");
        }
        else if (packet.StartsWith("42", StringComparison.Ordinal))
        {
            // Dropping the two type digits leaves a JSON array with the event name first and its
            // argument second.
            var call = JsonElement.Parse(packet[2..]);
            Heard.Enqueue((call[0].GetString()!, call[1].GetRawText()));
        }
    }
}
