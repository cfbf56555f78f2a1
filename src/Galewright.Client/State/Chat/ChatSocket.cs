using System.Collections.Concurrent;
using System.Text.Json;
using System.Threading.Channels;
using Microsoft.Extensions.DependencyInjection;
using SocketIOClient;
using SocketIOClient.Common;
using SocketIOClient.Protocol.WebSocket;

namespace Chatting;

/// <summary>
/// A Socket.IO connection that keeps reconnecting until it is disposed. All waiting happens off the main thread, and what arrives is
/// queued until <see cref="Deliver"/>, so a chat server that is down never holds up play.
/// </summary>
internal sealed class ChatSocket : IDisposable
{
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(20);

    private static readonly TimeSpan s_reconnectDelay = TimeSpan.FromSeconds(1);

    private readonly CancellationTokenSource m_closing = new();
    private readonly ConcurrentQueue<Action> m_arrivals = new();
    private ChannelWriter<Emission>? m_outbox;

    private readonly string m_session;

    /// <param name="session">The game session, which the chat server asks for to know who speaks.</param>
    public ChatSocket(Uri address, byte[]? session)
    {
        m_session = Convert.ToHexString(session ?? []);
        _ = Task.Run(() => StayConnectedAsync(address));
    }

    public event Action? Connected;

    public event Action? Disconnected;

    /// <summary>An event's name, and its first argument as JSON text.</summary>
    public event Action<string, string>? Received;

    public bool IsConnected => m_outbox is not null;

    public void Emit(string name, string json) => m_outbox?.TryWrite(new(name, JsonElement.Parse(json)));

    /// <summary>Raises the events of everything that has arrived, on the caller's thread.</summary>
    public void Deliver()
    {
        while (!m_closing.IsCancellationRequested && m_arrivals.TryDequeue(out var arrival))
            Log.Guard(arrival);
    }

    public void Dispose()
    {
        m_outbox = null;
        m_closing.Cancel();
    }

    private static string FirstArgument(IEventContext context) =>
        JsonElement.Parse(context.RawText).EnumerateArray().Skip(1).Select(argument => argument.GetRawText()).FirstOrDefault("");

    private async Task StayConnectedAsync(Uri address)
    {
        while (!m_closing.IsCancellationRequested)
        {
            // A refusal, a time-out and a lost connection all end the same way: with another attempt.
            await RunConnectionAsync(address).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            m_arrivals.Enqueue(OnConnectionEnded);
            await Task.Delay(s_reconnectDelay, m_closing.Token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        }
    }

    private async Task RunConnectionAsync(Uri address)
    {
        var outbox = Channel.CreateUnbounded<Emission>();
        using var client = new SocketIO(address, new SocketIOOptions
        {
            Transport = TransportProtocol.WebSocket,
            ConnectionTimeout = ConnectTimeout,
            Reconnection = false,
            Auth = new Dictionary<string, string> { ["session"] = m_session },
        }, services => services.AddScoped<IWebSocketClient, ChatWebSocket>());
        client.OnDisconnected += (_, _) => outbox.Writer.TryComplete();
        client.OnAny((name, context) =>
        {
            string argument = FirstArgument(context);
            m_arrivals.Enqueue(() => Received?.Invoke(name, argument));
            return Task.CompletedTask;
        });
        try
        {
            await client.ConnectAsync(m_closing.Token);
            m_arrivals.Enqueue(() => OnConnected(outbox.Writer));
            await foreach (var (name, argument) in outbox.Reader.ReadAllAsync(m_closing.Token))
                await client.EmitAsync(name, [argument], m_closing.Token);
        }
        finally
        {
            if (client.Connected)
                await client.DisconnectAsync();
        }
    }

    private void OnConnected(ChannelWriter<Emission> outbox)
    {
        m_outbox = outbox;
        Connected?.Invoke();
    }

    private void OnConnectionEnded()
    {
        if (!IsConnected)
            return;
        m_outbox = null;
        Disconnected?.Invoke();
    }

    private readonly record struct Emission(string Name, JsonElement Argument);
}
