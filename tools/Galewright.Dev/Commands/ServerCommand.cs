/*
 * Starts the server process on a folder and port, prints how to join it, and waits until it ends.
 * Its result becomes the exit code, while a ServerException gives a message and 1.
 */
using Galewright.Launcher;

namespace Galewright.Dev.Commands;

/// <summary>Runs the local server without a game, so that several games can share it.</summary>
internal sealed class ServerCommand : ICommand
{
    private const int DefaultPort = 7420;

    public string Name => "server";

    public string Usage => "[DIR [PORT]]: serve the games saved in DIR (artifacts/server) until Ctrl+C";

    public int Run(string[] arguments)
    {
        var content = ContentFolder.Find();
        // Only the default folder is resolved against the content folder; a given path is used as
        // it stands. A port above 65535 fails the ushort parse and is refused.
        var (folder, port) = arguments switch
        {
            [] => (Path.GetFullPath("../server", content), DefaultPort),
            [var path] => (path, DefaultPort),
            [var path, var text] when ushort.TryParse(text, out var number) => (path, number),
            _ => throw new UsageException(),
        };

        try
        {
            using var server = ServerProcess.Start(content, folder, Console.Error.WriteLine, port);
            Console.WriteLine($"Serving {folder}. Join with: ./play.sh --server {server.Address} --data-dir DIR");
            return server.WaitForEnd();
        }
        catch (ServerException error)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }
}
