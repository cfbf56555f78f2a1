using Galewright.Client;
using Galewright.Client.Startup;
using Galewright.Client.State;
using Galewright.Desktop;
using Galewright.Desktop.Window;
using Galewright.Launcher;
using Galewright.Hosting;
using Galewright.Tables;

if (args is [DriverWarmUp.Argument, .. var share])
    return DriverWarmUp.Run(share);

if (args is ["--help" or "-h"])
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

try
{
    Play(CommandLine.Parse(args));
    return 0;
}
catch (Exception error) when (error is StartupException or ServerException)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
finally
{
    SDL_Quit();
}

static void Play(CommandLine options)
{
    StartTimes.Mark("the game's code reached");

    // Other cores compile ahead what the last few starts needed.
    CompileAheadList.Start(options.DataDirectory, "game.jit");

    // The tables are read on other cores meanwhile, for the title to show them.
    BundledTables.ReadAhead(ContentFolder.Find());
    Assets.ReadAhead(ContentFolder.Find(), GameClient.TitleScenes(options.Client));

    Log.Written += (level, message) =>
    {
        if (options.Client.Debug || level != LogLevel.Info)
            Console.Error.WriteLine(StartTimes.Stamped($"{level}: {message}"));
    };

    // Started first, so that the server loads its tables while the window opens.
    using var server = options.Client.Server is null ? ServerProcess.Start(ContentFolder.Find(), options.DataDirectory, Log.Error) : null;
    if (server is not null)
        AskAheadOnceListening(server);
    StartTimes.Mark("the server started, the display to open");
    using var window = GameWindow.Open(options.DataDirectory);
    StartTimes.Mark("the window open");

    // The rest of the window's start mostly waits for the server and the templates, and leaves this core to another thread.
    GameClient.PrepareAhead();
    using var audio = AudioDevice.TryOpen();
    Log.Info($"Drawing in a {window.GetType().Name}, {(audio is null ? "without" : "with")} sound.");

    using var host = new DesktopHost(window, options.DataDirectory);
    StartTimes.Mark("the host made");

    // The server refuses a data folder that another game is using, so ask before the engine touches that folder.
    Uri? address;
    try
    {
        address = server?.Address;
    }
    catch (ServerException error) when (error.SetAside is { } saves)
    {
        TellSetAside(saves, window, host, audio, options.Client);
        throw;
    }
    catch (ServerException error)
    {
        host.ShowAlert("Galewright", error.Message, "Quit");
        throw;
    }
    StartTimes.Mark("the server listening");
    var client = options.Client with { Server = options.Client.Server ?? address };
    App.Start(host);
    StartTimes.Mark("the engine started, with the first scenes' templates");
    window.RestoreSize();
    try
    {
        server?.WhenEnded(() => App.Post(() => ReportLostServer(host)));
        StartTimes.Mark("the window's size restored");
        GameClient.Start(client);
        StartTimes.Mark("the client started");
        new GameLoop(window, host, audio).Run();
    }
    finally
    {
        App.Stop();
    }
}

// A player who starts the game from a menu never sees the error stream, so the reason is shown in the window as well: damaged saved
// games in the game's own dialog, in the player's language, until the player quits.
static void TellSetAside(SetAsideSaves saves, GameWindow window, DesktopHost host, AudioDevice? audio, ClientOptions options)
{
    App.Start(host);
    try
    {
        GameClient.Start(options with { FirstScene = null });
        SavesNotice.Show(saves.File, saves.MovedTo, saves.Characters, host.Quit);
        new GameLoop(window, host, audio).Run();
    }
    finally
    {
        App.Stop();
    }
}

// The address comes once the server has opened the saved games, which may take longer than the window; the question that the
// first scene asks goes out then, on another core. A server that fails is the game's own thread's to tell.
static void AskAheadOnceListening(ServerProcess server) => Task.Run(async () =>
{
    try
    {
        await GameClient.AskAhead(server.Address);
    }
    catch (ServerException)
    {
    }
});

static void ReportLostServer(DesktopHost host)
{
    // Ctrl+C ends both processes at once.
    if (host.WantsToQuit)
        return;

    Log.Error("The local server has stopped.");
    host.ShowAlert("Galewright", DeviceTexts.Get("Device.ServerStopped"), DeviceTexts.Get("Device.Quit"));
    host.Quit();
}
