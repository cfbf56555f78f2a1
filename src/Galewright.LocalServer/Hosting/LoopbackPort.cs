using System.Net;
using System.Net.Sockets;

namespace Galewright.LocalServer.Hosting;

/// <summary>
/// A loopback port taken and listened on before anything serves it, so that its address can be told at once: a connection made
/// meanwhile waits in the system's queue until the server takes the socket over and answers it.
/// </summary>
internal sealed class LoopbackPort : IDisposable
{
    private const int Backlog = 512;

    private Socket? m_socket;

    private LoopbackPort(Socket socket)
    {
        m_socket = socket;
        Address = new($"http://{socket.LocalEndPoint}/");
    }

    public Uri Address { get; }

    /// <param name="port">0 takes any free port.</param>
    /// <exception cref="IOException">The port is taken.</exception>
    public static LoopbackPort Take(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen(Backlog);
            return new(socket);
        }
        catch (SocketException error)
        {
            socket.Dispose();
            throw new IOException($"Failed to bind to address http://{IPAddress.Loopback}:{port}: {error.Message}", error);
        }
    }

    /// <summary>Gives the socket to the server that serves it, which closes it when it stops.</summary>
    /// <exception cref="InvalidOperationException">It was given already.</exception>
    public Socket HandOver() => Interlocked.Exchange(ref m_socket, null) ?? throw new InvalidOperationException("The port is served already.");

    /// <summary>Closes the socket unless a server has it.</summary>
    public void Dispose() => Interlocked.Exchange(ref m_socket, null)?.Dispose();
}
