/*
 * Reads the server's command line into an immutable record, taking arguments off the front one
 * option at a time; an unknown option, a missing value or a port outside 0 to 65535 ends in the
 * usage message.
 */
namespace Galewright.LocalServer.Hosting;

/// <param name="DataFolder">Where the games are saved; null for a server of sandboxes.</param>
/// <param name="Port">0 takes any free port.</param>
internal sealed record ServerOptions(string ContentFolder = "", string? DataFolder = null, ushort Port = 0)
{
    private const string Usage = "Usage: Galewright.LocalServer --content DIR (--data-dir DIR | --sandboxes) [--port N]";

    /// <summary>
    /// A sibling of the content folder: /srv/game/content gives /srv/game/bundles.
    /// </summary>
    public string BundleFolder => Path.GetFullPath(Path.Combine(ContentFolder, "..", "bundles"));

    /// <exception cref="FormatException">The message is the usage.</exception>
    public static ServerOptions Parse(ReadOnlySpan<string> arguments)
    {
        var options = new ServerOptions();
        // Looked up before the loop, which uses the arguments up.
        bool wantsSandboxes = arguments.Contains("--sandboxes");
        while (arguments.Length > 0)
        {
            (options, int used) = arguments switch
            {
                ["--content", var folder, ..] => (options with { ContentFolder = folder }, 2),
                ["--data-dir", var folder, ..] => (options with { DataFolder = folder }, 2),
                ["--port", var text, ..] when ushort.TryParse(text, out ushort port) => (options with { Port = port }, 2),
                ["--sandboxes", ..] => (options, 1),
                _ => throw new FormatException(Usage),
            };
            arguments = arguments[used..];
        }
        // Exactly one of the two modes must be chosen: with both, true meets false, and with
        // neither, false meets true, so either way the usage is thrown.
        return options.ContentFolder != "" && wantsSandboxes == (options.DataFolder == null) ? options : throw new FormatException(Usage);
    }
}
