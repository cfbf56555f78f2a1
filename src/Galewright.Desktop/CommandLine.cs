/*
 * Turns the program's arguments into immutable start settings. Parse takes the option at the
 * front, parses the rest by recursion down to an empty list, which gives the defaults, and lays
 * its own option over that result. Arguments it cannot use end in a StartupException.
 */
using Galewright.Client;

namespace Galewright.Desktop;

/// <summary>What the game was started with.</summary>
internal sealed record CommandLine
{
    public const string Usage = """
        usage: ./play.sh [OPTION...]
          --data-dir DIR   keep saved data in DIR instead of the user's data folder
          --patch          download the content in bundles and play from those
          --server URL     play on that server
          --scene NAME     begin with another scene, such as InputCheck
          --debug          print the whole log, not only warnings and errors
        """;

    public string DataDirectory { get; private init; } = GameDataFolder.Default;

    public ClientOptions Client { get; private init; } = new();

    /// <summary>
    /// Each option is applied after those to its right, so the leftmost of a repeated one wins:
    /// "--debug --server A --server B" plays on A. An option without its value, or --data-dir with
    /// an empty one, falls through to the last arm.
    /// </summary>
    public static CommandLine Parse(ReadOnlySpan<string> arguments) => arguments switch
    {
        [] => new CommandLine(),
        ["--data-dir", [_, ..] folder, .. var rest] => Parse(rest) with { DataDirectory = Path.GetFullPath(folder) },
        ["--patch", .. var rest] => Parse(rest).With(client => client with { Patch = true }),
        ["--server", var url, .. var rest] => Parse(rest).With(client => client with { Server = WebAddress(url) }),
        ["--scene", var name, .. var rest] => Parse(rest).With(client => client with { FirstScene = name }),
        ["--debug", .. var rest] => Parse(rest).With(client => client with { Debug = true }),
        [var other, ..] => throw new StartupException($"\"{other}\" is not an option, or lacks its value.\n{Usage}"),
    };

    private static Uri WebAddress(string text) => Uri.TryCreate(text, UriKind.Absolute, out var url) && url.Scheme is "http" or "https"
        ? url
        : throw new StartupException($"\"{text}\" is not an http or https address.");

    private CommandLine With(Func<ClientOptions, ClientOptions> change) => this with { Client = change(Client) };
}
