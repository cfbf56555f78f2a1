using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Galewright.Desktop.InputMethod;

/// <summary>
/// One input context of the desktop's input method, spoken to over its bus. Calls that decide what a key does wait for the
/// answer, so that text which the input method sends while it handles a key is in <see cref="TakeSignals"/> when the call
/// returns; its signals are kept for the game's thread.
/// </summary>
internal sealed class IBusClient : IDisposable
{
    private const string Service = "org.freedesktop.IBus";
    private const string ContextInterface = "org.freedesktop.IBus.InputContext";

    // The context shows what is being composed itself and knows when it has the keyboard.
    private const uint PreeditAndFocus = 1 | 8;

    /// <summary>How long the game waits for the input method's answer to a key before it takes the key as left alone.</summary>
    public static readonly TimeSpan GamePatience = TimeSpan.FromMilliseconds(500);

    private readonly DBusConnection m_connection;
    private readonly string m_path;
    private readonly ConcurrentQueue<Signal> m_signals = [];
    private readonly TimeSpan m_patience;

    // A message's writer is a value, which each part of the body must advance.
    private delegate void Body(ref MessageWriter writer);

    private IBusClient(DBusConnection connection, string path, TimeSpan patience) =>
        (m_connection, m_path, m_patience) = (connection, path, patience);

    /// <summary>Whether the bus has gone, after which the client does nothing.</summary>
    public bool IsClosed { get; private set; }

    /// <param name="patience">How long a key waits for its answer; the game's own by default.</param>
    public static async Task<IBusClient> ConnectAsync(string address, string clientName, TimeSpan? patience = null)
    {
        var connection = new DBusConnection(new DBusConnectionOptions(address) { AutoConnect = false });
        try
        {
            await connection.ConnectAsync();
            var path = await connection.CallMethodAsync(CreateContext(connection, clientName), (message, _) => message.GetBodyReader().ReadObjectPathAsString());
            var client = new IBusClient(connection, path, patience ?? GamePatience);
            await connection.AddMatchAsync(
                new MatchRule { Type = MessageType.Signal, Path = path, Interface = ContextInterface },
                (message, _) => Signal.Read(message), client.Receive, emitOnCapturedContext: false,
                ObserverFlags.NoSubscribe | ObserverFlags.EmitOnConnectionClosed);
            await connection.CallMethodAsync(Subscribe(connection, path));
            await connection.CallMethodAsync(client.Call("SetCapabilities", "u", (ref writer) => writer.WriteUInt32(PreeditAndFocus)));

            // The caller goes on from here on a thread of the pool, not the connection's, which its waits would stop.
            await Task.Yield();
            return client;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public void FocusIn() => Send("FocusIn");

    public void FocusOut() => Send("FocusOut");

    /// <summary>Tells the input method where the field is, in pixels of the screen, to put its candidates beside it.</summary>
    public void SetCursorLocation(int x, int y, int width, int height) => Send("SetCursorLocation", "iiii", (ref writer) =>
    {
        writer.WriteInt32(x);
        writer.WriteInt32(y);
        writer.WriteInt32(width);
        writer.WriteInt32(height);
    });

    /// <summary>Whether the input method took the key, in which case it means nothing else.</summary>
    /// <param name="keyval">The X key symbol.</param>
    /// <param name="keycode">The key's evdev number, which is its X key code less 8.</param>
    /// <param name="state">The X modifier mask, with bit 30 for a release.</param>
    public bool ProcessKey(uint keyval, uint keycode, uint state) => Await(() => m_connection.CallMethodAsync(
        Call("ProcessKeyEvent", "uuu", (ref writer) =>
        {
            writer.WriteUInt32(keyval);
            writer.WriteUInt32(keycode);
            writer.WriteUInt32(state);
        }),
        (message, _) => message.GetBodyReader().ReadBool()));

    /// <summary>Ends the composition without sending it anywhere.</summary>
    public void Reset()
    {
        Await(async () =>
        {
            await m_connection.CallMethodAsync(Call("Reset"));
            return true;
        });
        m_signals.Clear();
    }

    /// <summary>
    /// Hands on, in order, the text committed, the composition shown, and the keys handed back, as X key symbols and modifiers,
    /// that the input method left to the game after all, since the last call.
    /// </summary>
    public void TakeSignals(Action<string> commit, Action<string> compose, Action<uint, uint> key)
    {
        while (m_signals.TryDequeue(out var signal))
        {
            switch (signal)
            {
                case Signal.Commit(var text): commit(text); break;
                case Signal.Compose(var text): compose(text); break;
                case Signal.Key(var symbol, var state): key(symbol, state); break;
            }
        }
    }

    // The input method drops the contexts of a connection that ends.
    public void Dispose()
    {
        IsClosed = true;
        m_connection.Dispose();
    }

    private static MessageBuffer CreateContext(DBusConnection connection, string clientName)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, "/org/freedesktop/IBus", Service, "CreateInputContext", "s");
        writer.WriteString(clientName);
        return writer.CreateMessage();
    }

    // The input method's own bus reads a rule only with its values quoted.
    private static MessageBuffer Subscribe(DBusConnection connection, string path)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "AddMatch", "s");
        writer.WriteString($"type='signal',interface='{ContextInterface}',path='{path}'");
        return writer.CreateMessage();
    }

    private MessageBuffer Call(string member, string? signature = null, Body? body = null)
    {
        var writer = m_connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(Service, m_path, ContextInterface, member, signature);
            body?.Invoke(ref writer);
            return writer.CreateMessage();
        }
        finally
        {
            writer.Dispose();
        }
    }

    private void Send(string member, string? signature = null, Body? body = null)
    {
        if (IsClosed)
            return;
        try
        {
            m_connection.CallMethodAsync(Call(member, signature, body)).ContinueWith(
                call => Fail(call.Exception!), CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        }
        catch (Exception error)
        {
            Fail(error);
        }
    }

    // A bus that has gone stays gone for this client; the game looks for the input method again later.
    private void Fail(Exception error)
    {
        var cause = error is AggregateException { InnerException: { } inner } ? inner : error;
        IsClosed |= cause is DBusConnectionClosedException or ObjectDisposedException || m_connection.DisconnectedAsync().IsCompleted;
        Log.Warning($"The input method failed: {cause.Message}");
    }

    // An input method that does not answer in time is taken to have left the key alone.
    // The answer is read on the connection's own thread, whatever context the caller has, since the caller waits for it.
    private bool Await(Func<Task<bool>> start)
    {
        if (IsClosed)
            return false;
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            var call = start();
            return call.Wait(m_patience) && call.Result;
        }
        catch (Exception error)
        {
            Fail(error);
            return false;
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    private void Receive(Notification<Signal?> notification)
    {
        if (notification.IsCompletion)
            IsClosed = true;
        else if (notification is { HasValue: true, Value: { } signal })
            m_signals.Enqueue(signal);
    }

    /// <summary>What the input method sent about the field: text to commit, the whole of what it composes, or a key it hands back.</summary>
    private abstract record Signal
    {
        public static Signal? Read(Message message)
        {
            var reader = message.GetBodyReader();
            return message.MemberAsString switch
            {
                "CommitText" => new Commit(ReadText(ref reader)),
                "UpdatePreeditText" => ReadPreedit(ref reader),
                "HidePreeditText" => new Compose(""),
                "ForwardKeyEvent" => ReadKey(ref reader),
                _ => null,
            };
        }

        private static Compose ReadPreedit(ref Reader reader)
        {
            var text = ReadText(ref reader);
            reader.ReadUInt32();
            return new(reader.ReadBool() ? text : "");
        }

        private static Key ReadKey(ref Reader reader)
        {
            var symbol = reader.ReadUInt32();
            reader.ReadUInt32();
            return new(symbol, reader.ReadUInt32());
        }

        // A text travels as a variant of ("IBusText", attachments, the string, its attributes).
        private static string ReadText(ref Reader reader)
        {
            var value = reader.ReadVariantValue();
            while (value.Type == VariantValueType.Variant)
                value = value.GetVariantValue();
            return value.Type == VariantValueType.Struct && value.Count >= 3 ? value.GetItem(2).GetString() : "";
        }

        public sealed record Commit(string Text) : Signal;

        public sealed record Compose(string Text) : Signal;

        public sealed record Key(uint Symbol, uint State) : Signal;
    }
}
