/*
 * Exercises ChatWebSocket over real loopback connections, from the HTTP upgrade through messages
 * and control frames to closing and failure. AcceptRawAsync performs the server's half of the
 * upgrade and hands over the bare stream, on which tests write frames byte by byte.
 * AcceptFrameworkAsync wraps that same stream in the framework's WebSocket, so that an independent
 * implementation judges the client's frames. Whole and ReceiveWholeAsync reduce a message to its
 * type and text, which lets both directions be compared alike.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using Chatting;
using Galewright.Client.Framework;

namespace Galewright.Client.Tests.State;

/// <summary>The chat's WebSocket against the framework's server side, and against a server that writes its bytes by hand.</summary>
public sealed class ChatWebSocketTests : IDisposable
{
    /// <summary>
    /// The fixed text that the WebSocket standard has the server append to the client's key; the
    /// accept value is the Base64 of the SHA-1 of both.
    /// </summary>
    private const string AcceptSalt = "258EAFA5-E914-47DA-95CA-C5AB0DC85B11";

    /// <summary>
    /// Port 0 lets the system pick a free one, so Address is only usable once the constructor has
    /// started the listener.
    /// </summary>
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly ChatWebSocket m_client = new();
    /// <summary>
    /// Holds the first connection accepted by AcceptRawAsync, so that Dispose can close it.
    /// </summary>
    private TcpClient? m_accepted;

    public ChatWebSocketTests() => m_listener.Start();

    private Uri Address => new($"ws://{m_listener.LocalEndpoint}/socket.io/?EIO=4&transport=websocket");

    public void Dispose()
    {
        m_client.Dispose();
        m_accepted?.Dispose();
        m_listener.Dispose();
    }

    /// <summary>
    /// Checks Sha1.Hash against a known pair. AcceptOf uses the framework's SHA1 instead, so the
    /// replies the other tests send do not depend on the code tested here.
    /// </summary>
    [Fact]
    public void TheProtocolsOwnExampleKeyGivesItsAcceptValue() =>
        Assert.Equal("s3pPLMBiTxaQ9kYGzzhZRbK+xOo=",
            Convert.ToBase64String(Sha1.Hash(Encoding.ASCII.GetBytes("dGhlIHNhbXBsZSBub25jZQ==" + AcceptSalt))));

    [Fact]
    public async Task TheUpgradeAsksForTheAddressWithAFreshKey()
    {
        // Headers travel in the upgrade request, so this has to come before the connection.
        m_client.SetDefaultHeader("X-Galewright", "chat");
        var (stream, request) = await AcceptRawAsync();
        string[] lines = request.Split("\r\n");

        Assert.Equal("GET /socket.io/?EIO=4&transport=websocket HTTP/1.1", lines[0]);
        Assert.Contains($"Host: {m_listener.LocalEndpoint}", lines);
        Assert.Contains("Upgrade: websocket", lines);
        Assert.Contains("Connection: Upgrade", lines);
        Assert.Contains("Sec-WebSocket-Version: 13", lines);
        Assert.Contains("X-Galewright: chat", lines);
        Assert.Equal(16, Convert.FromBase64String(KeyOf(request)).Length);
        Assert.Equal(WebSocketState.Open, m_client.State);

        // The second client uses the same listener. m_accepted already holds the first connection,
        // so this test closes the second stream itself.
        using var other = new ChatWebSocket();
        var (otherStream, otherRequest) = await AcceptRawAsync(other);
        Assert.NotEqual(KeyOf(request), KeyOf(otherRequest));
        otherStream.Dispose();
    }

    /// <summary>
    /// {accept} is replaced by the right value for the key, so those replies are wrong in one point
    /// only: status 200, or an upgrade to h2c. The others are a plain 400, an accept value that
    /// belongs to another key, and no accept value at all.
    /// </summary>
    public static TheoryData<string> Refusals => new()
    {
        "HTTP/1.1 400 Bad Request\r\nContent-Length: 0\r\n\r\n",
        "HTTP/1.1 200 OK\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: {accept}\r\n\r\n",
        "HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: s3pPLMBiTxaQ9kYGzzhZRbK+xOo=\r\n\r\n",
        "HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n\r\n",
        "HTTP/1.1 101 Switching Protocols\r\nUpgrade: h2c\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: {accept}\r\n\r\n",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task ARefusedOrWrongUpgradeFailsTheConnection(string reply)
    {
        // Not awaited yet: the task cannot finish before the reply below is written, so awaiting
        // it here would hang.
        Task connecting = m_client.ConnectAsync(Address, default);
        using TcpClient accepted = await m_listener.AcceptTcpClientAsync();
        NetworkStream stream = accepted.GetStream();
        string key = KeyOf(await ReadRequestAsync(stream));
        await stream.WriteAsync(Encoding.ASCII.GetBytes(reply.Replace("{accept}", AcceptOf(key))));

        await Assert.ThrowsAsync<WebSocketException>(() => connecting);
        Assert.Equal(WebSocketState.Aborted, m_client.State);
    }

    [Fact]
    public async Task ASecureAddressFailsRatherThanSpeakInTheClear()
    {
        var error = await Assert.ThrowsAsync<WebSocketException>(() => m_client.ConnectAsync(new Uri("wss://127.0.0.1:1/socket.io/"), default));
        // Looking for the scheme in the message tells this refusal from an ordinary failure to
        // connect to port 1.
        Assert.Contains("wss", error.Message);
    }

    /// <summary>
    /// The lengths sit on the borders of the three encodings: up to 125 fits in the header's second
    /// byte, 126 to 65535 takes two more bytes, and 65536 upwards takes eight. 200,000 also
    /// overruns the 4096-byte buffer, so it needs at least 49 receives.
    /// </summary>
    public static TheoryData<int, WebSocketMessageType> Lengths => new()
    {
        { 0, WebSocketMessageType.Text },
        { 5, WebSocketMessageType.Text },
        { 125, WebSocketMessageType.Binary },
        { 126, WebSocketMessageType.Text },
        { 65535, WebSocketMessageType.Binary },
        { 65536, WebSocketMessageType.Binary },
        { 200_000, WebSocketMessageType.Text },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public async Task MessagesOfEveryLengthCrossBothWays(int length, WebSocketMessageType type)
    {
        WebSocket server = await AcceptFrameworkAsync();
        byte[] message = Message(length);

        await m_client.SendAsync(message, type, true, default);
        Assert.Equal(Whole(type, message), await ReceiveWholeAsync(server.ReceiveAsync));

        await server.SendAsync(message, type, true, default);
        Assert.Equal(Whole(type, message), await ReceiveWholeAsync(m_client.ReceiveAsync));
    }

    [Fact]
    public async Task FragmentsMakeOneMessageBothWays()
    {
        WebSocket server = await AcceptFrameworkAsync();
        byte[] message = Message(300);
        // Cuts the 300 bytes into pieces of 100, 1 and 199; only the last, at i = 2, is sent with
        // the end flag.
        int[] cuts = [0, 100, 101, 300];

        for (int i = 0; i < cuts.Length - 1; i++)
            await m_client.SendAsync(message[cuts[i]..cuts[i + 1]], WebSocketMessageType.Binary, i == cuts.Length - 2, default);
        // A whole text message straight after the binary one shows that the client starts afresh
        // once the last fragment is out, rather than continuing the old message.
        await m_client.SendAsync(message[..3], WebSocketMessageType.Text, true, default);
        Assert.Equal(Whole(WebSocketMessageType.Binary, message), await ReceiveWholeAsync(server.ReceiveAsync));
        Assert.Equal(Whole(WebSocketMessageType.Text, message[..3]), await ReceiveWholeAsync(server.ReceiveAsync));

        for (int i = 0; i < cuts.Length - 1; i++)
            await server.SendAsync(message[cuts[i]..cuts[i + 1]], WebSocketMessageType.Text, i == cuts.Length - 2, default);
        var buffer = new byte[1000];
        var first = await m_client.ReceiveAsync(buffer, default);
        // The buffer has room for 1000 bytes, yet one receive stops at the fragment's end, with
        // EndOfMessage false; the remaining 200 bytes follow in later receives.
        Assert.Equal((100, false), (first.Count, first.EndOfMessage));
        Assert.Equal(Whole(WebSocketMessageType.Text, message[100..]), await ReceiveWholeAsync(m_client.ReceiveAsync));
    }

    [Fact]
    public async Task APingIsAnsweredWithItsPayloadEvenInsideAMessage()
    {
        var (stream, _) = await AcceptRawAsync();
        // Three frames in one write: 0x01 opens a text message with "he" and leaves it unfinished,
        // 0x89 is a ping carrying 1 2 3, and 0x80 ends the message with "lo".
        await stream.WriteAsync(new byte[] { 0x01, 0x02, (byte)'h', (byte)'e', 0x89, 0x03, 1, 2, 3, 0x80, 0x02, (byte)'l', (byte)'o' });

        var first = await m_client.ReceiveAsync(new byte[16], default);
        Assert.Equal((WebSocketMessageType.Text, 2, false), (first.MessageType, first.Count, first.EndOfMessage));
        // Started before the pong is read, because the client comes upon the ping while receiving;
        // awaiting it first would also work only if the answer were not needed in between.
        var rest = ReceiveWholeAsync(m_client.ReceiveAsync);
        // 0x8A is a final frame with the pong opcode, 10.
        Assert.Equal((0x8A, "010203"), await ReadClientFrameAsync(stream));
        Assert.Equal((WebSocketMessageType.Text, "lo"), await rest);
    }

    [Fact]
    public async Task TheClientsCloseIsAnsweredAndEndsTheConnection()
    {
        WebSocket server = await AcceptFrameworkAsync();
        Task<WebSocketReceiveResult> serverHears = server.ReceiveAsync(new byte[16], default);

        // CloseAsync waits for the server's own close frame, so it is awaited only after the
        // server has answered. Awaiting it at once would hang.
        Task closing = m_client.CloseAsync(WebSocketCloseStatus.NormalClosure, "bye", default);
        var heard = await serverHears;
        Assert.Equal((WebSocketMessageType.Close, WebSocketCloseStatus.NormalClosure, "bye"),
            (heard.MessageType, heard.CloseStatus, heard.CloseStatusDescription));
        await server.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", default);
        await closing;

        Assert.Equal(WebSocketState.Closed, m_client.State);
        await Assert.ThrowsAsync<WebSocketException>(() => m_client.SendAsync(new byte[1], WebSocketMessageType.Text, true, default));
    }

    [Fact]
    public async Task TheServersCloseIsReceivedAndEchoed()
    {
        WebSocket server = await AcceptFrameworkAsync();

        await server.CloseOutputAsync(WebSocketCloseStatus.EndpointUnavailable, "going away", default);
        var result = await m_client.ReceiveAsync(new byte[16], default);
        Assert.Equal((WebSocketMessageType.Close, WebSocketCloseStatus.EndpointUnavailable, "going away"),
            (result.MessageType, result.CloseStatus, result.CloseStatusDescription));
        // The client is already Closed although the test never called a close method: receiving
        // the server's frame also sent the echo read below.
        Assert.Equal(WebSocketState.Closed, m_client.State);

        var echo = await server.ReceiveAsync(new byte[16], default);
        Assert.Equal((WebSocketMessageType.Close, WebSocketCloseStatus.EndpointUnavailable), (echo.MessageType, echo.CloseStatus));
    }

    /// <summary>
    /// In the 126-byte ping, 0x7E announces a two-byte length and 0x00 0x7E is 126; its payload is
    /// sent in full, so the failure cannot come from missing bytes. In the oversized length, 0x80
    /// sets the top bit of the eight length bytes.
    /// </summary>
    public static TheoryData<byte[]> MalformedFrames => new()
    {
        { [0x81, 0x81, 1, 2, 3, 4, 5] }, // masked by the server
        { [0xC1, 0x01, (byte)'a'] }, // a reserved bit
        { [0x83, 0x00] }, // an unknown opcode
        { [0x80, 0x01, (byte)'a'] }, // continues nothing
        { [0x01, 0x01, (byte)'a', 0x81, 0x01, (byte)'b'] }, // a message inside a message
        { [0x09, 0x00] }, // a ping in fragments
        { [0x89, 0x7E, 0x00, 0x7E, .. new byte[126]] }, // a ping over 125 bytes
        { [0x82, 0x7F, 0x80, 0, 0, 0, 0, 0, 0, 0] }, // a length over 63 bits
        { [0x88, 0x01, 0x03] }, // a close with half a status
    };

    [Theory]
    [MemberData(nameof(MalformedFrames))]
    public async Task AMalformedFrameFailsTheConnection(byte[] frames)
    {
        var (stream, _) = await AcceptRawAsync();
        await stream.WriteAsync(frames);

        var error = await ReceiveUntilFailureAsync();
        // The word sets a rejected frame apart from a connection that merely ended, as in the next
        // test.
        Assert.Contains("malformed", error.Message);
        Assert.Equal(WebSocketState.Aborted, m_client.State);
    }

    [Fact]
    public async Task AConnectionCutInsideAFrameFailsIt()
    {
        var (stream, _) = await AcceptRawAsync();
        // The header promises five bytes and only two follow. Shutting down just the sending side
        // then gives the client an end of stream while the socket itself stays open.
        await stream.WriteAsync(new byte[] { 0x81, 0x05, (byte)'a', (byte)'b' });
        stream.Socket.Shutdown(SocketShutdown.Send);

        Assert.Equal(WebSocketError.ConnectionClosedPrematurely, (await ReceiveUntilFailureAsync()).WebSocketErrorCode);
        Assert.Equal(WebSocketState.Aborted, m_client.State);
    }

    /// <summary>Receives until the client gives up; a client that would wait for more instead is cut off by the time-out.</summary>
    private async Task<WebSocketException> ReceiveUntilFailureAsync()
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        var buffer = new byte[16];
        return await Assert.ThrowsAsync<WebSocketException>(async () =>
        {
            // One receive may succeed before the failure, as with the valid first fragment of a
            // message inside a message, so the loop goes on until something is thrown.
            while (true)
                await m_client.ReceiveAsync(buffer, patience.Token);
        });
    }

    /// <summary>
    /// Repeats a to z, so byte 26 is 'a' again. Being plain ASCII, the content stays valid text
    /// wherever it is cut into fragments.
    /// </summary>
    private static byte[] Message(int length) => [.. Enumerable.Range(0, length).Select(i => (byte)('a' + i % 26))];

    private static (WebSocketMessageType, string) Whole(WebSocketMessageType type, byte[] message) => (type, Encoding.ASCII.GetString(message));

    private static string AcceptOf(string key) => Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + AcceptSalt)));

    /// <summary>
    /// Single also fails the test when the request has no key or more than one.
    /// </summary>
    private static string KeyOf(string request) =>
        request.Split("\r\n").Single(line => line.StartsWith("Sec-WebSocket-Key: ", StringComparison.Ordinal))["Sec-WebSocket-Key: ".Length..];

    private static async Task<string> ReadRequestAsync(NetworkStream stream)
    {
        var request = new List<byte>();
        var next = new byte[1];
        // Reads one byte at a time so that nothing after the blank line is taken from the stream.
        // If the client hangs up early, ReadExactlyAsync throws instead of looping.
        while (!request.ToArray().AsSpan().EndsWith("\r\n\r\n"u8))
        {
            await stream.ReadExactlyAsync(next);
            request.Add(next[0]);
        }
        return Encoding.ASCII.GetString([.. request]);
    }

    /// <summary>Connects the client to a server that upgrades it properly and then leaves the bytes to the test.</summary>
    private async Task<(NetworkStream Stream, string Request)> AcceptRawAsync(ChatWebSocket? client = null)
    {
        // The client's task runs alongside the server's steps and is awaited only after the reply,
        // which depends on the key in the request.
        Task connecting = (client ?? m_client).ConnectAsync(Address, default);
        TcpClient accepted = await m_listener.AcceptTcpClientAsync();
        m_accepted ??= accepted;
        NetworkStream stream = accepted.GetStream();
        string request = await ReadRequestAsync(stream);
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: {AcceptOf(KeyOf(request))}\r\n\r\n"));
        await connecting;
        return (stream, request);
    }

    /// <summary>
    /// CreateFromStream does no handshake of its own, so the upgrade comes first. IsServer makes it
    /// expect masked frames and send unmasked ones.
    /// </summary>
    private async Task<WebSocket> AcceptFrameworkAsync() =>
        WebSocket.CreateFromStream((await AcceptRawAsync()).Stream, new WebSocketCreationOptions { IsServer = true });

    /// <summary>One frame as the client sent it, unmasked.</summary>
    private static async Task<(int Start, string Payload)> ReadClientFrameAsync(NetworkStream stream)
    {
        var start = new byte[2];
        await stream.ReadExactlyAsync(start);
        Assert.True((start[1] & 0x80) != 0, "a client's frame is masked");
        // Four mask bytes precede the payload, so a pong of three bytes takes seven more. The
        // length is read from seven bits alone, which limits this helper to payloads of up to 125
        // bytes.
        var maskAndPayload = new byte[4 + (start[1] & 0x7F)];
        await stream.ReadExactlyAsync(maskAndPayload);
        byte[] payload = [.. maskAndPayload.Skip(4).Select((b, i) => (byte)(b ^ maskAndPayload[i % 4]))];
        return (start[0], Convert.ToHexString(payload));
    }

    /// <summary>
    /// Takes the receive method as a delegate because the client and the framework's socket are
    /// both read this way. The type returned is that of the last piece.
    /// </summary>
    private static async Task<(WebSocketMessageType Type, string Message)> ReceiveWholeAsync(
        Func<ArraySegment<byte>, CancellationToken, Task<WebSocketReceiveResult>> receive)
    {
        var message = new MemoryStream();
        var buffer = new byte[4096];
        while (true)
        {
            var result = await receive(buffer, default);
            message.Write(buffer, 0, result.Count);
            if (result.EndOfMessage)
                return Whole(result.MessageType, message.ToArray());
        }
    }
}
