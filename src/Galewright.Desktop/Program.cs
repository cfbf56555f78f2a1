using Galewright.Client;
using Galewright.Desktop;
using Galewright.Desktop.Window;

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
catch (StartupException error)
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
    Log.Written += (level, message) =>
    {
        if (options.Client.Debug || level != LogLevel.Info)
            Console.Error.WriteLine($"{level}: {message}");
    };

    using var window = GameWindow.Open();
    using var audio = AudioDevice.TryOpen();
    Log.Info($"Drawing in a {window.GetType().Name}, {(audio is null ? "without" : "with")} sound.");

    var host = new DesktopHost(window, options.DataDirectory);
    App.Start(host);
    try
    {
        GameClient.Start(options.Client);
        new GameLoop(window, host, audio).Run();
    }
    finally
    {
        App.Stop();
    }
}
