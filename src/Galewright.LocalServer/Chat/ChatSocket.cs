using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http;

namespace Galewright.LocalServer.Chat;

/// <summary>As much of Socket.IO 5 as the chat needs: text events in the main namespace, over a WebSocket.</summary>
internal sealed class ChatSocket(WebSocket socket, ChatRoom room)
{
    private const int MaxPacketBytes = 8192;
    private const int MaxQueuedPackets = 1000;
    private const int PingMilliseconds = 25_000;

    private const string OpenPacket = "0";
    private const string PingPacket = "2";
    private const string ConnectPacket = "40";
    private const string EventPacket = "42";

    private readonly string m_id = Guid.NewGuid().ToString("N");

    // A client that stops reading loses lines; it holds up nobody.
    private readonly Channel<string> m_outbox = Channel.CreateBounded<string>(MaxQueuedPackets);

    public static async Task Serve(HttpContext context, ChatRoom room)
    {
        using WebSocket socket = await context.WebSockets.AcceptWebSocketAsync();
        await new ChatSocket(socket, room).Run(context.RequestAborted);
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
            Queue(ConnectPacket, new { sid = m_id });
        else if (packet.StartsWith(EventPacket, StringComparison.Ordinal))
            HandleEvent(packet[EventPacket.Length..]);
    }

    private void HandleEvent(string json)
    {
        try
        {
            if (JsonSerializer.Deserialize<JsonElement[]>(json) is [{ ValueKind: JsonValueKind.String } name, var payload]
                && payload.Deserialize<ChatRecord>() is { } record)
            {
                room.Receive(Emit, name.ToString(), record);
            }
        }
        catch (JsonException)
        {
            // The protocol has no refusal, so what cannot be read is dropped.
        }
    }

    private void Emit(string name, object payload) => Queue(EventPacket, new[] { name, payload });

    private void Queue(string kind, object payload) => m_outbox.Writer.TryWrite(kind + JsonSerializer.Serialize(payload));
}
