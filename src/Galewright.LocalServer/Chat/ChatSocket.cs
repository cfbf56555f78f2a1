/*
 * Carries the chat between one client's WebSocket and the chat room. Serve accepts the socket and
 * Run queues the opening packet, then reads and writes side by side until the client is done. What
 * comes in goes through Handle, which either settles who is speaking or passes an event to the
 * room under that speaker. What goes out, pings and the room's lines included, waits in one
 * bounded outbox that Write alone empties into the socket. When reading ends, the outbox is
 * completed, and that in turn ends the writing.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http;

namespace Galewright.LocalServer.Chat;

/// <summary>As much of Socket.IO 5 as the chat needs: text events in the main namespace, over a WebSocket.</summary>
/// <param name="identify">The speaker of a game session, given as hex text in the connection's credentials; null if none is open.</param>
internal sealed class ChatSocket(WebSocket socket, ChatRoom room, Func<string, Speaker?> identify)
{
    private const int MaxPacketBytes = 8192;
    private const int MaxQueuedPackets = 1000;
    private const int PingMilliseconds = 25_000;

    private const string OpenPacket = "0";
    private const string PingPacket = "2";
    private const string ConnectPacket = "40";
    private const string EventPacket = "42";
    private const string ConnectErrorPacket = "44";

    private readonly string m_id = Guid.NewGuid().ToString("N");

    // A client that stops reading loses lines; it holds up nobody.
    private readonly Channel<string> m_outbox = Channel.CreateBounded<string>(MaxQueuedPackets);

    /// <summary>
    /// Null until a connect packet names an open session; Handle drops events until then.
    /// </summary>
    private Speaker? m_speaker;

    /// <summary>A page in a browser may open a socket to any address, so one that names another origin is refused.</summary>
    public static async Task Serve(HttpContext context, ChatRoom room, Func<string, Speaker?> identify)
    {
        // Browsers name the page's origin here, while other clients usually send none, so a
        // missing header passes.
        string? origin = context.Request.Headers.Origin;
        if (origin != null && origin != $"{context.Request.Scheme}://{context.Request.Host}")
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        using WebSocket socket = await context.WebSockets.AcceptWebSocketAsync();
        await new ChatSocket(socket, room, identify).Run(context.RequestAborted);
    }

    private async Task Run(CancellationToken aborted)
    {
        Queue(OpenPacket, new
        {
            sid = m_id,
            upgrades = Array.Empty<string>(),
            pingInterval = PingMilliseconds,
            pingTimeout = PingMilliseconds,
            maxPayload = MaxPacketBytes,
        });
        using var pings = new Timer(_ => m_outbox.Writer.TryWrite(PingPacket), null, PingMilliseconds, PingMilliseconds);
        try
        {
            // Read completes the outbox as it ends, so Write still sends what is queued before the
            // close frame goes out.
            await Task.WhenAll(Read(aborted), Write(aborted));
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, aborted);
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException)
        {
            // Games are closed without a goodbye all the time.
        }
    }

    /// <summary>Ends when the client closes or sends a packet that is too long.</summary>
    private async Task Read(CancellationToken aborted)
    {
        byte[] buffer = new byte[MaxPacketBytes];
        try
        {
            // The length counts the bytes of a message still arriving in pieces: 5,000 and then a
            // final 3,192 are handled together, but 8,192 without an end stop the loop.
            for (int length = 0; length < buffer.Length;)
            {
                ValueWebSocketReceiveResult piece = await socket.ReceiveAsync(buffer.AsMemory(length), aborted);
                if (piece.MessageType == WebSocketMessageType.Close)
                    return;
                length += piece.Count;
                if (!piece.EndOfMessage)
                    continue;
                Handle(Encoding.UTF8.GetString(buffer, 0, length));
                length = 0;
            }
        }
        finally
        {
            // Delegates with the same target and method are equal, so this finds the seat that an
            // earlier Emit took, also when reading failed.
            room.Leave(Emit);
            m_outbox.Writer.Complete();
        }
    }

    private async Task Write(CancellationToken aborted)
    {
        await foreach (string packet in m_outbox.Reader.ReadAllAsync(aborted))
            await socket.SendAsync(Encoding.UTF8.GetBytes(packet), WebSocketMessageType.Text, endOfMessage: true, aborted);
    }

    private void Handle(string packet)
    {
        if (packet.StartsWith(ConnectPacket, StringComparison.Ordinal))
            Connect(packet[ConnectPacket.Length..]);
        else if (packet.StartsWith(EventPacket, StringComparison.Ordinal) && m_speaker is { } speaker)
            HandleEvent(speaker, packet[EventPacket.Length..]);
    }

    private void Connect(string credentials)
    {
        // A refused attempt also clears an earlier speaker, but leaves the socket open for another
        // try.
        m_speaker = SessionIn(credentials) is { } session ? identify(session) : null;
        if (m_speaker is null)
            Queue(ConnectErrorPacket, new { message = "A game session is needed." });
        else
            Queue(ConnectPacket, new { sid = m_id });
    }

    private static string? SessionIn(string credentials)
    {
        try
        {
            // Empty or malformed credentials throw and end as null, just like JSON without a
            // session text.
            return JsonSerializer.Deserialize<JsonElement>(credentials) is { ValueKind: JsonValueKind.Object } given
                && given.TryGetProperty("session", out JsonElement session) && session.ValueKind == JsonValueKind.String
                ? session.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void HandleEvent(Speaker speaker, string json)
    {
        try
        {
            // Exactly a name and one payload match, as in 42["chat",{...}]; a payload of null is
            // dropped.
            if (JsonSerializer.Deserialize<JsonElement[]>(json) is [{ ValueKind: JsonValueKind.String } name, var payload]
                && payload.Deserialize<ChatRecord>() is { } record)
            {
                room.Receive(Emit, speaker, name.ToString(), record);
            }
        }
        catch (JsonException)
        {
            // The protocol has no refusal, so what cannot be read is dropped.
        }
    }

    private void Emit(string name, object payload) => Queue(EventPacket, new[] { name, payload });

    /// <summary>
    /// TryWrite never waits, which matters because the room emits while holding its lock; with
    /// 1,000 packets queued, or after completion, the new one is dropped.
    /// </summary>
    private void Queue(string kind, object payload) => m_outbox.Writer.TryWrite(kind + JsonSerializer.Serialize(payload));
}
