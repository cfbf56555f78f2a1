/*
 * Speaks the client's half of the WebSocket protocol directly over a TCP stream. ConnectAsync
 * sends an HTTP upgrade and opens the state only once the reply's proof matches; after that
 * SendAsync, ReceiveAsync and CloseAsync exchange frames. Everything sent goes through
 * SendFrameAsync, where a semaphore keeps frames whole, because a receive also sends pongs and
 * close answers. Everything read goes through ReadSomeAsync, and the frame fields carry a
 * half-read frame from one receive to the next. A failed read or write aborts the connection for
 * good, so an instance serves one connection only.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Galewright.Client.Framework;
using IWebSocketClient = SocketIOClient.Protocol.WebSocket.IWebSocketClient;

namespace Chatting;

/// <summary>
/// The client side of a WebSocket over a plain TCP connection, for the chat's Socket.IO connection. The chat server is local, so
/// only ws:// is spoken; the key and the masks come from the kernel's generator and the upgrade's proof is checked with our own
/// SHA-1, which keeps the cryptography library out of the game's process.
/// </summary>
public sealed class ChatWebSocket : IWebSocketClient
{
    /// <summary>
    /// Fixed by the WebSocket standard: the server appends the same text to our key before hashing,
    /// so any change here makes every upgrade fail.
    /// </summary>
    private const string AcceptSalt = "258EAFA5-E914-47DA-95CA-C5AB0DC85B11";
    private const int MaxReplyHeader = 8192;
    /// <summary>
    /// The protocol's limit for the payload of a close, ping or pong, which also lets its length
    /// fit the header's second byte.
    /// </summary>
    private const int MaxControlPayload = 125;
    private static readonly TimeSpan s_closeWait = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Names ignore case, so setting a header again under another casing replaces it instead of
    /// sending it twice.
    /// </summary>
    private readonly Dictionary<string, string> m_headers = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Held for one frame's write, since a pong sent by a receive may coincide with a caller's send
    /// and their bytes must not mix.
    /// </summary>
    private readonly SemaphoreSlim m_sending = new(1, 1);
    private TcpClient? m_connection;
    private NetworkStream? m_stream;
    /// <summary>
    /// Volatile because a send, a receive and a close may run on different threads and each decides
    /// by it what it may do.
    /// </summary>
    private volatile WebSocketState m_state = WebSocketState.None;

    // Where sending and receiving are within a message that comes in fragments.
    private bool m_sendingFragments;
    /// <summary>
    /// The type announced by a message's first frame, kept because continuation frames do not
    /// repeat it; null between messages.
    /// </summary>
    private WebSocketMessageType? m_receivingMessage;
    /// <summary>
    /// Payload bytes of the current data frame not yet handed out. At 0 the next bytes on the
    /// stream are a frame's header.
    /// </summary>
    private long m_frameLeft;
    private bool m_frameIsLast;
    /// <summary>
    /// Lets CloseAsync see that another call is reading, as two readers would tear frames apart.
    /// </summary>
    private volatile bool m_receiving;

    private enum Opcode : byte
    {
        Continuation = 0x0,
        Text = 0x1,
        Binary = 0x2,
        Close = 0x8,
        Ping = 0x9,
        Pong = 0xA,
    }

    public WebSocketState State => m_state;

    public void SetDefaultHeader(string name, string value)
    {
        // Name and value are written into the request as they are, so a line break in either would
        // begin another header or end the request early.
        if ($"{name}{value}".AsSpan().IndexOfAny('\r', '\n') >= 0)
            throw new ArgumentException($"A header may not break a line: {name}");
        // Has an effect only before ConnectAsync, which reads the headers once for its request.
        m_headers[name] = value;
    }

    public async Task ConnectAsync(Uri uri, CancellationToken cancellationToken)
    {
        if (uri.Scheme != "ws")
            throw new WebSocketException(WebSocketError.NotAWebSocket, $"The chat speaks only ws://, not {uri.Scheme}:// ({uri})");
        // Every failure past this point leaves the state Aborted, so another attempt needs a new
        // instance.
        if (m_state != WebSocketState.None)
            throw InvalidState();
        m_state = WebSocketState.Connecting;
        try
        {
            // Without NoDelay, small chat frames could be held back to be sent together with later
            // ones.
            m_connection = new TcpClient { NoDelay = true };
            await m_connection.ConnectAsync(uri.IdnHost, uri.Port, cancellationToken);
            m_stream = m_connection.GetStream();
            string key = Convert.ToBase64String(RandomBytes(16));
            await m_stream.WriteAsync(Encoding.ASCII.GetBytes(UpgradeRequest(uri, key)), cancellationToken);
            CheckUpgrade(await ReadReplyHeaderAsync(cancellationToken), key);
            // Set last, so that nobody can send a frame before the server has proved that it
            // speaks the protocol.
            m_state = WebSocketState.Open;
        }
        catch (Exception error) when (error is not (WebSocketException or OperationCanceledException))
        {
            Abort();
            throw new WebSocketException(WebSocketError.Faulted, $"Could not connect to {uri}: {error.Message}", error);
        }
        catch
        {
            // Refused upgrades and cancellations keep their own type, so the caller can tell them
            // from a network failure.
            Abort();
            throw;
        }
    }

    /// <summary>
    /// Sends one frame per call. The semaphore protects frames, not messages, so the fragments of a
    /// message must be sent one after another, each awaited.
    /// </summary>
    public async Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage,
        CancellationToken cancellationToken)
    {
        if (m_state is not (WebSocketState.Open or WebSocketState.CloseReceived))
            throw InvalidState();
        // Only a message's first frame names its type. Text sent in three calls goes out as Text,
        // Continuation, Continuation, and messageType is ignored for the last two.
        Opcode opcode = m_sendingFragments ? Opcode.Continuation : messageType switch
        {
            WebSocketMessageType.Text => Opcode.Text,
            WebSocketMessageType.Binary => Opcode.Binary,
            _ => throw new ArgumentException("A close is sent with CloseAsync", nameof(messageType)),
        };
        await SendFrameAsync(opcode, endOfMessage, buffer, cancellationToken);
        m_sendingFragments = !endOfMessage;
    }

    /// <summary>
    /// Returns as soon as some payload is there, so a message may take several calls. A final frame
    /// of 300 bytes read into a 200-byte buffer gives at most 200 first, and only the call that
    /// brings m_frameLeft to 0 reports the end of the message.
    /// </summary>
    public async Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancellationToken)
    {
        if (m_state is not (WebSocketState.Open or WebSocketState.CloseSent))
            throw InvalidState();
        m_receiving = true;
        try
        {
            // Pings, pongs and empty fragments yield no result, so this reads on until a frame has
            // payload, or until a close or an empty message ends the receive.
            while (m_frameLeft == 0)
            {
                if (await ReadFrameStartAsync(cancellationToken) is { } result)
                    return result;
            }
            // Never asks for more than the frame has left, or the next frame's header would be
            // handed out as payload.
            int count = await ReadSomeAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Count, m_frameLeft)), cancellationToken);
            m_frameLeft -= count;
            bool endOfMessage = m_frameLeft == 0 && m_frameIsLast;
            var messageType = m_receivingMessage!.Value;
            if (endOfMessage)
                m_receivingMessage = null;
            return new(count, messageType, endOfMessage);
        }
        finally
        {
            m_receiving = false;
        }
    }

    /// <summary>Says goodbye and waits a little for the server's answer, unless a receive under way will read it.</summary>
    public async Task CloseAsync(WebSocketCloseStatus closeStatus, string desc, CancellationToken cancellationToken)
    {
        if (m_state is WebSocketState.Open or WebSocketState.CloseReceived)
            await SendCloseAsync(closeStatus, desc, cancellationToken);
        // Answering a server's close already leads to Closed, with nothing to wait for. A receive
        // under way will itself read the answer and set Closed.
        if (m_state != WebSocketState.CloseSent || m_receiving)
            return;
        using var waiting = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // When this time runs out, the cancelled read aborts the connection, and the filter below
        // swallows only that case; the caller's own cancellation still gets through.
        waiting.CancelAfter(s_closeWait);
        var discard = new byte[1024];
        try
        {
            // Data still on its way is thrown away until OnControlAsync meets the server's close
            // and sets Closed.
            while (m_state == WebSocketState.CloseSent)
                await ReceiveAsync(discard, waiting.Token);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // A server that does not answer a close is left behind all the same.
        }
    }

    public void Dispose()
    {
        // A connection that closed properly keeps Closed as its last state; any other, even one
        // never connected, ends as Aborted.
        if (m_state != WebSocketState.Closed)
            Abort();
        m_connection?.Dispose();
    }

    private string UpgradeRequest(Uri uri, string key)
    {
        var request = new StringBuilder()
            .Append($"GET {uri.PathAndQuery} HTTP/1.1\r\n")
            .Append($"Host: {uri.Authority}\r\n")
            .Append("Upgrade: websocket\r\n")
            .Append("Connection: Upgrade\r\n")
            .Append($"Sec-WebSocket-Key: {key}\r\n")
            .Append("Sec-WebSocket-Version: 13\r\n");
        foreach (var (name, value) in m_headers)
            request.Append($"{name}: {value}\r\n");
        return request.Append("\r\n").ToString();
    }

    private static void CheckUpgrade(string reply, string key)
    {
        string[] lines = reply.Split("\r\n");
        // Accepts a status line such as "HTTP/1.1 101 Switching Protocols"; any other status code
        // is a refusal.
        if (lines[0].Split(' ') is not [var version, "101", ..] || !version.StartsWith("HTTP/", StringComparison.Ordinal))
            throw new WebSocketException(WebSocketError.NotAWebSocket, $"The server refused the upgrade: {lines[0]}");
        var headers = lines.Skip(1).Select(line => line.Split(':', 2)).Where(parts => parts.Length == 2)
            .ToLookup(parts => parts[0].Trim(), parts => parts[1].Trim(), StringComparer.OrdinalIgnoreCase);
        // The base64 text of the SHA-1 of key and salt, which shows that the server read this very
        // request and is not replaying a stored reply.
        string expected = Convert.ToBase64String(Sha1.Hash(Encoding.ASCII.GetBytes(key + AcceptSalt)));
        if (!headers["Upgrade"].Any(value => value.Equals("websocket", StringComparison.OrdinalIgnoreCase))
            || !headers["Connection"].Any(value => value.Contains("upgrade", StringComparison.OrdinalIgnoreCase))
            || headers["Sec-WebSocket-Accept"].SingleOrDefault() != expected)
            throw new WebSocketException(WebSocketError.HeaderError, "The server's upgrade is not the answer to ours");
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        KernelRandom.Fill(bytes);
        return bytes;
    }

    private static WebSocketException Malformed(string what) =>
        new(WebSocketError.Faulted, $"The chat server sent a malformed frame: {what}");

    private WebSocketException InvalidState() =>
        new(WebSocketError.InvalidState, $"The chat's connection is {m_state}");

    /// <summary>Reads the reply's header a byte at a time, so that no frame after it is read with it.</summary>
    private async Task<string> ReadReplyHeaderAsync(CancellationToken cancellationToken)
    {
        var header = new byte[MaxReplyHeader];
        int length = 0;
        while (!header.AsSpan(0, length).EndsWith("\r\n\r\n"u8))
        {
            // Checked before each byte, so a header of exactly MaxReplyHeader bytes still passes
            // while an endless one cannot grow further.
            if (length == header.Length)
                throw new WebSocketException(WebSocketError.HeaderError, "The server's reply to the upgrade never ends");
            await ReadExactlyAsync(header.AsMemory(length++, 1), cancellationToken);
        }
        return Encoding.ASCII.GetString(header, 0, length);
    }

    /// <summary>Reads the start of a frame: a data frame's header, or all of a control frame, which it answers.</summary>
    /// <returns>What the receive returns for a close; nothing otherwise.</returns>
    private async Task<WebSocketReceiveResult?> ReadFrameStartAsync(CancellationToken cancellationToken)
    {
        var start = new byte[2];
        await ReadExactlyAsync(start, cancellationToken);
        // The first byte holds the final flag in its top bit, three reserved bits and the opcode
        // in the low four; the second holds the mask flag and a 7-bit length.
        bool isLast = (start[0] & 0x80) != 0;
        var opcode = (Opcode)(start[0] & 0x0F);
        long length = start[1] & 0x7F;
        // These bits belong to extensions, and UpgradeRequest itself asks for none.
        if ((start[0] & 0x70) != 0)
            throw Fail(Malformed("reserved bits are set"));
        if ((start[1] & 0x80) != 0)
            throw Fail(Malformed("a server's frame is masked"));
        if (length >= 126)
        {
            // 126 means that the length follows in two bytes, 127 in eight. A length byte of 126
            // followed by 0x01 0x2C gives 300.
            var extended = new byte[length == 126 ? 2 : 8];
            await ReadExactlyAsync(extended, cancellationToken);
            length = extended.Length == 2 ? BinaryPrimitives.ReadUInt16BigEndian(extended) : BinaryPrimitives.ReadInt64BigEndian(extended);
            // An eight-byte length with its top bit set reads as negative.
            if (length < 0)
                throw Fail(Malformed("its length is out of range"));
        }

        if (opcode is Opcode.Close or Opcode.Ping or Opcode.Pong)
        {
            // Must come before the allocation below, which it bounds.
            if (!isLast || length > MaxControlPayload)
                throw Fail(Malformed($"a {opcode} in fragments or over {MaxControlPayload} bytes"));
            var payload = new byte[length];
            await ReadExactlyAsync(payload, cancellationToken);
            // Control frames may arrive between a message's fragments, so they leave the
            // m_receivingMessage and frame fields untouched.
            return await OnControlAsync(opcode, payload, cancellationToken);
        }

        m_receivingMessage = (opcode, m_receivingMessage) switch
        {
            (Opcode.Text, null) => WebSocketMessageType.Text,
            (Opcode.Binary, null) => WebSocketMessageType.Binary,
            (Opcode.Continuation, { } message) => message,
            (Opcode.Continuation, null) => throw Fail(Malformed("it continues no message")),
            (Opcode.Text or Opcode.Binary, _) => throw Fail(Malformed("a message starts inside another")),
            _ => throw Fail(Malformed($"opcode {(int)opcode} is unknown")),
        };
        m_frameLeft = length;
        m_frameIsLast = isLast;
        // An empty final frame has no payload for ReceiveAsync to read, so the message's end has
        // to be reported from here.
        if (length > 0 || !isLast)
            return null;
        var empty = new WebSocketReceiveResult(0, m_receivingMessage.Value, true);
        m_receivingMessage = null;
        return empty;
    }

    private async Task<WebSocketReceiveResult?> OnControlAsync(Opcode opcode, byte[] payload, CancellationToken cancellationToken)
    {
        switch (opcode)
        {
            case Opcode.Ping:
                await SendFrameAsync(Opcode.Pong, true, payload, cancellationToken);
                return null;
            case Opcode.Pong:
                return null;
        }
        if (payload.Length == 1)
            throw Fail(Malformed("a close's status is cut short"));
        // A close may carry no status, or two bytes of it and then a text: 0x03 0xE8 is 1000, a
        // normal closure.
        WebSocketCloseStatus? status = payload.Length >= 2 ? (WebSocketCloseStatus)BinaryPrimitives.ReadUInt16BigEndian(payload) : null;
        string? description = payload.Length > 2 ? Encoding.UTF8.GetString(payload, 2, payload.Length - 2) : null;
        if (m_state == WebSocketState.Open)
        {
            // Set before answering, so that SendCloseAsync goes on to Closed. If we closed first,
            // the state is CloseSent and no second close is sent.
            m_state = WebSocketState.CloseReceived;
            try
            {
                await SendCloseAsync(status ?? WebSocketCloseStatus.NormalClosure, "", cancellationToken);
            }
            catch (WebSocketException)
            {
                // The server may hang up as soon as it has said goodbye; its close stands without our answer.
            }
        }
        // Also replaces the Aborted that a failed answer leaves behind.
        m_state = WebSocketState.Closed;
        m_connection?.Dispose();
        return new(0, WebSocketMessageType.Close, true, status, description);
    }

    private async Task SendCloseAsync(WebSocketCloseStatus status, string description, CancellationToken cancellationToken)
    {
        byte[] reason = Encoding.UTF8.GetBytes(description);
        // Two bytes of status leave 123 for the reason, so one of 200 bytes is cut to fit.
        var payload = new byte[2 + Math.Min(reason.Length, MaxControlPayload - 2)];
        BinaryPrimitives.WriteUInt16BigEndian(payload, (ushort)status);
        reason.AsSpan(0, payload.Length - 2).CopyTo(payload.AsSpan(2));
        await SendFrameAsync(Opcode.Close, true, payload, cancellationToken);
        m_state = m_state == WebSocketState.CloseReceived ? WebSocketState.Closed : WebSocketState.CloseSent;
    }

    private async Task SendFrameAsync(Opcode opcode, bool isLast, ReadOnlyMemory<byte> payload, CancellationToken cancellationToken)
    {
        // Up to 125 bytes the length fits the second header byte. A payload of 300 needs two more,
        // which with four mask bytes makes a header of 8 and a frame of 308.
        int lengthBytes = payload.Length switch { < 126 => 0, <= ushort.MaxValue => 2, _ => 8 };
        int headerLength = 2 + lengthBytes + 4;
        byte[] frame = ArrayPool<byte>.Shared.Rent(headerLength + payload.Length);
        try
        {
            WriteFrame(frame, opcode, isLast, lengthBytes, payload.Span);
            // A cancellation while waiting here has written nothing, so it leaves the connection
            // usable.
            await m_sending.WaitAsync(cancellationToken);
            try
            {
                // The rented array may be longer than asked for, so only the frame's own part is
                // written.
                await m_stream!.WriteAsync(frame.AsMemory(0, headerLength + payload.Length), cancellationToken);
            }
            catch (Exception error) when (error is IOException or OperationCanceledException or ObjectDisposedException)
            {
                // Part of the frame may already be out, after which the server could not find the
                // next frame's start; hence even a cancellation gives up the connection.
                throw Fail(error);
            }
            finally
            {
                m_sending.Release();
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(frame);
        }
    }

    /// <summary>A client's frame: every payload is masked with four fresh random bytes.</summary>
    private static void WriteFrame(Span<byte> frame, Opcode opcode, bool isLast, int lengthBytes, ReadOnlySpan<byte> payload)
    {
        frame[0] = (byte)((isLast ? 0x80 : 0) | (int)opcode);
        // The top bit marks the payload as masked, which the protocol demands of clients; a
        // payload of 300 gives 0xFE here.
        frame[1] = (byte)(0x80 | lengthBytes switch { 0 => payload.Length, 2 => 126, _ => 127 });
        if (lengthBytes == 2)
            BinaryPrimitives.WriteUInt16BigEndian(frame[2..], (ushort)payload.Length);
        else if (lengthBytes == 8)
            BinaryPrimitives.WriteUInt64BigEndian(frame[2..], (ulong)payload.Length);
        Span<byte> mask = frame.Slice(2 + lengthBytes, 4);
        KernelRandom.Fill(mask);
        Span<byte> body = frame.Slice(6 + lengthBytes, payload.Length);
        payload.CopyTo(body);
        // The four mask bytes repeat along the payload. Masking works on the copy, so the caller's
        // buffer stays as it was.
        for (int i = 0; i < body.Length; i++)
            body[i] ^= mask[i & 3];
    }

    private async Task ReadExactlyAsync(Memory<byte> buffer, CancellationToken cancellationToken)
    {
        for (int done = 0; done < buffer.Length;)
            done += await ReadSomeAsync(buffer[done..], cancellationToken);
    }

    /// <summary>Reads what has come, at least a byte. A connection that ends here ends in the middle of something.</summary>
    private async Task<int> ReadSomeAsync(Memory<byte> buffer, CancellationToken cancellationToken)
    {
        int count;
        try
        {
            count = await m_stream!.ReadAsync(buffer, cancellationToken);
        }
        catch (Exception error) when (error is IOException or OperationCanceledException or ObjectDisposedException)
        {
            throw Fail(error);
        }
        // A read of 0 bytes is how TCP reports that the other side has closed.
        return count > 0 ? count : throw Fail(new WebSocketException(WebSocketError.ConnectionClosedPrematurely,
            "The chat server closed the connection without a close"));
    }

    /// <summary>Gives up the connection: nothing more can be read or sent on it.</summary>
    private Exception Fail(Exception error)
    {
        Abort();
        return error is WebSocketException or OperationCanceledException
            ? error
            : new WebSocketException(WebSocketError.ConnectionClosedPrematurely, error.Message, error);
    }

    private void Abort()
    {
        m_state = WebSocketState.Aborted;
        // Disposing the connection also breaks off a read or write still pending on another
        // thread.
        m_connection?.Dispose();
    }
}
