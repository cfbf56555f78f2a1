using Galewright.LocalServer.Hosting;
using Galewright.LocalServer.Sandboxes;
using Galewright.Hosting;
using Galewright.Tables;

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
    if (error is StoreException { Aside: { } aside })
        Console.Error.WriteLine(aside.ToLine());
    return 1;
}

static async Task ServeSavedGames(ServerOptions options, string folder)
{
    // Other cores compile ahead what the last few starts needed.
    CompileAheadList.Start(folder, "server.jit");

    // The port is taken first, and its address goes out once the folder is claimed and opened, before Kestrel has started or the
    // tables are loaded: the game gets on with its own start meanwhile, and its first requests wait in the port's queue and then
    // for the tables. If the folder cannot be opened, the server stops with its address untold.
    // Other cores meanwhile prepare the serialiser for every kind of document and what the residents' chat says with, which the
    // first requests would otherwise wait for, the server's own tables that the town's first lists read, and, once the saved games
    // are open, what the login's first requests meet.
    using LoopbackPort port = LoopbackPort.Take(options.Port);
    Task<GameData> data = Task.Run(() => new GameData(options.ContentFolder));
    _ = Task.Run(Documents.Prepare);
    _ = Task.Run(async () => FirstRequests.Prepare(await data));
    Task<Database> database = Task.Run(() => Database.Open(folder));
    Task<Realm> realm = Task.Run(async () => new Realm(await database, await data, TimeProvider.System, Console.Error.WriteLine) { CollectsAfterMaking = true });
    _ = Task.Run(async () => FirstRequests.PrepareLogin(await realm));
    Task<Endpoints> endpoints = Task.Run(async () => new Endpoints(await realm, options.BundleFolder));
    Task<Listener> listening = Task.Run(() => Listener.Start(port, async context => await (await endpoints).Serve(context)));
    try
    {
        await database;
        Console.WriteLine(port.Address);
        await using Listener listener = await listening;
        await RunUntilTold(listener, loading: endpoints);
    }
    finally
    {
        if (await Task.WhenAny(realm) is { IsCompletedSuccessfully: true })
            realm.Result.Dispose();
        else if (database.IsCompletedSuccessfully)
            database.Result.Dispose();
        if (!database.IsCompletedSuccessfully && await Task.WhenAny(listening) is { IsCompletedSuccessfully: true })
            await listening.Result.DisposeAsync();
    }
}

// The second line of output is the token that the controls ask for: other programs on the machine can reach the port, but only
// the parent reads this output.
static async Task ServeSandboxes(ServerOptions options)
{
    var data = new GameData(options.ContentFolder);
    var token = new ControlToken();
    await using Listener listener = await Listener.Start(options.Port, context =>
        Sandbox.ServeOpening(context, data, options.BundleFolder, token));
    Console.WriteLine(listener.Address);
    Console.WriteLine(token.Value);
    await RunUntilTold(listener);
}

// The parent holds the other end of the input. The system closes it however the parent ends, even when it is killed.
// A load that fails after the address went out ends the server with its error.
static async Task RunUntilTold(Listener listener, Task? loading = null)
{
    Task failed = loading is null ? Task.Delay(Timeout.Infinite) : loading.ContinueWith(
        done => done.IsCompletedSuccessfully ? Task.Delay(Timeout.Infinite) : done, TaskScheduler.Default).Unwrap();
    await Task.WhenAny(listener.Stopped, Task.Run(() => Console.OpenStandardInput().CopyTo(Stream.Null)), failed);
    if (loading is { IsCompleted: true, IsCompletedSuccessfully: false })
        await loading;
}
