using System.Runtime;
using Galewright.LocalServer.Hosting;
using Galewright.LocalServer.Sandboxes;

// The first line of output is the address; whoever starts the server waits for it. Everything else goes to the error stream.
try
{
    var options = ServerOptions.Parse(args);
    await (options.DataFolder == null ? ServeSandboxes(options) : ServeSavedGames(options, options.DataFolder));
    return 0;
}
catch (Exception error) when (error is StoreException or IOException or UnauthorizedAccessException or FormatException)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}

static async Task ServeSavedGames(ServerOptions options, string folder)
{
    // Other cores compile ahead what the last start needed.
    ProfileOptimization.SetProfileRoot(folder);
    ProfileOptimization.StartProfile("server.jit");

    Task<GameData> data = Task.Run(() => new GameData(options.ContentFolder));
    using var realm = new Realm(Database.Open(folder), await data, TimeProvider.System, Console.Error.WriteLine);
    await using Listener listener = await Listener.Start(options.Port, new Endpoints(realm, options.BundleFolder).Serve);
    await RunUntilTold(listener);
}

// The second line of output is the token that the controls ask for: other programs on the machine can reach the port, but only
// the parent reads this output.
static async Task ServeSandboxes(ServerOptions options)
{
    var data = new GameData(options.ContentFolder);
    var token = new ControlToken();
    await using Listener listener = await Listener.Start(options.Port, context =>
        Sandbox.ServeOpening(context, data, options.BundleFolder, token));
    await RunUntilTold(listener, token.Value);
}

// The parent holds the other end of the input. The system closes it however the parent ends, even when it is killed.
static Task RunUntilTold(Listener listener, string? token = null)
{
    Console.WriteLine(listener.Address);
    if (token != null)
        Console.WriteLine(token);
    return Task.WhenAny(listener.Stopped, Task.Run(() => Console.OpenStandardInput().CopyTo(Stream.Null)));
}
