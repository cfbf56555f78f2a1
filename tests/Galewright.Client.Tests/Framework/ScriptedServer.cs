/*
 * Answers the client over real connections, so that tests can script replies and inspect requests.
 * Listen starts a Serve task for each connection without waiting for it, and Serve reads one
 * request, takes the next scripted reply or a default one, and closes. The test and these tasks
 * run at the same time, so the script and the received bodies are kept in concurrent queues.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Galewright.Wire;

namespace Galewright.Client.Tests.Framework;

/// <summary>A real HTTP server on loopback. It plays out its script of replies, and then answers every game request with success.</summary>
internal sealed class ScriptedServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side.
    /// </summary>
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentQueue<Reply> m_script;
    private readonly ConcurrentQueue<byte[]> m_received = [];

    public ScriptedServer(params Reply[] script)
    {
        m_script = new(script);
        // Started before the constructor returns, so that Address already holds the real port.
        m_listener.Start();
        _ = Task.Run(Listen);
    }

    public Uri Address => new($"http://{m_listener.LocalEndpoint}");

    public List<Req> Received => [.. m_received.Select(Codec.Decode<Req>)];

    /// <summary>
    /// A refusal still has HTTP status 200; the failure is in the Ack's result.
    /// </summary>
    public static Reply Refusal(Result.tag result) =>
        new(200, Codec.Encode(new Ack { protocol = Protocol.name.OTHER_USER_INFO, result = result }));

    public void Dispose() => m_listener.Dispose();

    /// <summary>
    /// Loops until Dispose stops the listener, which makes the pending accept throw and ends the
    /// task.
    /// </summary>
    private async Task Listen()
    {
        while (true)
            _ = Serve(await m_listener.AcceptTcpClientAsync());
    }

    private async Task Serve(TcpClient client)
    {
        using var connection = client;
        var stream = connection.GetStream();
        // Latin-1 maps each byte to one character and back, so a binary body survives the reader
        // and Content-Length counts characters too.
        byte[] request = await ReadBody(new StreamReader(stream, Encoding.Latin1));
        var reply = m_script.TryDequeue(out var next) ? next : new Reply();
        // Recorded before the wait, so a test can see a request whose reply is held back or never
        // sent.
        m_received.Enqueue(request);
        await (reply.HeldUntil ?? Task.CompletedTask);
        // Returning here closes the connection without a single byte of reply.
        if (reply.Status == Reply.Dropped)
            return;
        byte[] body = reply.Body ?? Codec.Encode(new Ack { protocol = Codec.Decode<Req>(request).protocol });
        string head = $"HTTP/1.1 {reply.Status} X\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body);
    }

    private static async Task<byte[]> ReadBody(StreamReader reader)
    {
        char[] body = [];
        // An empty line ends the headers. Without a Content-Length the body stays empty.
        while (await reader.ReadLineAsync() is { Length: > 0 } line)
        {
            if (line.Split(": ") is ["Content-Length", var length])
                body = new char[int.Parse(length)];
        }
        await reader.ReadBlockAsync(body);
        return Encoding.Latin1.GetBytes(body);
    }

    public sealed record Reply(int Status = 200, byte[]? Body = null, Task? HeldUntil = null)
    {
        public const int Dropped = 0;
    }
}
