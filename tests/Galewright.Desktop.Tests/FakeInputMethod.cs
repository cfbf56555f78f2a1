/*
 * Plays an IBus input method on a D-Bus connection, so that a client can be tested without a real
 * one. StartAsync registers a handler for the bus object, which answers with the path of the
 * single context, and one for that context. Key events there go to Press, which sends signals and
 * says whether the key was taken. The letters composed so far are kept in m_typed between calls,
 * and the calls are logged in Calls for a test to read.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Galewright.Desktop.Tests;

/// <summary>
/// An input method on a bus, with one context that composes Hangul from a few keys of the two-set layout ("g", "k", "s" make
/// 한) and commits it on Return, which it then leaves to the application. It takes "x" and hands it back, as an input method
/// that forwards the keys it does not want does.
/// </summary>
public sealed class FakeInputMethod : IDisposable
{
    public const string ContextPath = "/org/freedesktop/IBus/InputContext_1";
    private const string ContextInterface = "org.freedesktop.IBus.InputContext";
    /// <summary>
    /// Return is a key symbol, while Release is the bit of a key event's state that marks a key
    /// going up.
    /// </summary>
    private const uint Return = 0xff0d, Release = 1u << 30;

    /// <summary>
    /// Keyed by the whole sequence typed, not by the last key: "gk" can grow to "gks", but nothing
    /// extends "gks".
    /// </summary>
    private static readonly Dictionary<string, string> s_syllables = new() { ["g"] = "ㅎ", ["gk"] = "하", ["gks"] = "한" };

    private readonly DBusConnection m_connection;
    /// <summary>
    /// Either empty or a key of s_syllables, which is why Press can look it up without a check.
    /// </summary>
    private string m_typed = "";

    /// <summary>
    /// The ref parameter, which Action can't express, lets a body write into the writer that Signal
    /// holds.
    /// </summary>
    private delegate void Body(ref MessageWriter writer);

    private FakeInputMethod(DBusConnection connection) => m_connection = connection;

    /// <summary>The calls that came, by name and the first of their arguments that matters.</summary>
    public ConcurrentQueue<string> Calls { get; } = [];

    public static async Task<FakeInputMethod> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new FakeInputMethod(connection);
        connection.AddMethodHandler(new Handler("/org/freedesktop/IBus", service.HandleBus));
        connection.AddMethodHandler(new Handler(ContextPath, service.HandleContext));
        // The name is claimed last, so that a client that sees it appear finds both handlers in
        // place.
        await connection.RequestNameAsync("org.freedesktop.IBus");
        return service;
    }

    public void Dispose() => m_connection.Dispose();

    private ValueTask HandleBus(MethodContext call)
    {
        var reader = call.Request.GetBodyReader();
        Calls.Enqueue($"{call.Request.MemberAsString} {reader.ReadString()}");
        using var reply = call.CreateReplyWriter("o");
        reply.WriteObjectPath(ContextPath);
        call.Reply(reply.CreateMessage());
        return ValueTask.CompletedTask;
    }

    private ValueTask HandleContext(MethodContext call)
    {
        var reader = call.Request.GetBodyReader();
        var member = call.Request.MemberAsString!;
        switch (member)
        {
            case "ProcessKeyEvent":
                // The reader only moves forward, so the unused second number must still be read to
                // reach the state.
                var (symbol, _, state) = (reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32());
                Calls.Enqueue($"{member} {symbol:x}{((state & Release) != 0 ? " up" : "")}");
                // A release is answered as not taken and never reaches Press, or each keystroke
                // would count twice. Pressing and releasing "g" logs "ProcessKeyEvent 67" and
                // "ProcessKeyEvent 67 up".
                var taken = (state & Release) == 0 && Press(symbol);
                using (var reply = call.CreateReplyWriter("b"))
                {
                    reply.WriteBool(taken);
                    call.Reply(reply.CreateMessage());
                }
                return ValueTask.CompletedTask;
            case "SetCapabilities":
                Calls.Enqueue($"{member} {reader.ReadUInt32()}");
                break;
            default:
                Calls.Enqueue(member);
                break;
        }
        // A null signature makes a reply without a body, which still ends the client's wait.
        using (var reply = call.CreateReplyWriter(null))
            call.Reply(reply.CreateMessage());
        return ValueTask.CompletedTask;
    }

    // Signals go out before the answer, as the real daemon sends them.
    private bool Press(uint symbol)
    {
        // With nothing composed, Return falls through to the range check below and is refused
        // without a signal.
        if (symbol == Return && m_typed.Length > 0)
        {
            // The body runs inside Signal, so the syllable is looked up before m_typed is cleared.
            Signal("CommitText", "v", (ref writer) => writer.WriteVariant(Text(s_syllables[m_typed])));
            Signal("HidePreeditText", null, (ref _) => { });
            m_typed = "";
            return false;
        }
        if (symbol == 'x')
        {
            Signal("ForwardKeyEvent", "uuu", (ref writer) =>
            {
                writer.WriteUInt32(symbol);
                writer.WriteUInt32(45);
                writer.WriteUInt32(0);
            });
            // Reported as taken although it is handed back, so that the client acts on the
            // forwarded key alone; the composition is left as it was.
            return true;
        }
        // The range is tested before the cast, which keeps only 16 bits: 0x1000067 would otherwise
        // pass for "g". A key that extends no sequence, such as "k" typed first, is refused and
        // leaves m_typed unchanged.
        if (symbol > 0x7f || !s_syllables.ContainsKey(m_typed + (char)symbol))
            return false;
        m_typed += (char)symbol;
        Signal("UpdatePreeditText", "vub", (ref writer) =>
        {
            writer.WriteVariant(Text(s_syllables[m_typed]));
            // The cursor stands after the one character that each syllable is, and the flag after
            // it makes the text visible.
            writer.WriteUInt32(1);
            writer.WriteBool(true);
        });
        return true;
    }

    /// <summary>
    /// The signature must describe exactly what the body writes. With no destination the signal is
    /// broadcast, and the result of sending isn't checked.
    /// </summary>
    private void Signal(string member, string? signature, Body body)
    {
        var writer = m_connection.GetMessageWriter();
        try
        {
            writer.WriteSignalHeader(null, ContextPath, ContextInterface, member, signature);
            body(ref writer);
            m_connection.TrySendMessage(writer.CreateMessage());
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// IBus sends text as a structure: type name, attachments, the string, then a nested attribute
    /// list. The attachments and attributes are empty here.
    /// </summary>
    private static VariantValue Text(string text) => VariantValue.Struct(
        "IBusText", new Dict<string, VariantValue>(), text,
        VariantValue.Struct("IBusAttrList", new Dict<string, VariantValue>(), new Array<VariantValue>()));

    private sealed class Handler(string path, Func<MethodContext, ValueTask> handle) : IPathMethodHandler
    {
        public string Path => path;

        /// <summary>
        /// The context's path lies below the bus object's, so each handler answers for its own path
        /// only.
        /// </summary>
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context) => handle(context);
    }
}
