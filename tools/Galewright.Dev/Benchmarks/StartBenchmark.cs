namespace Galewright.Dev.Benchmarks;

/// <summary>How long a returning player waits: the real game and its server, launched on a desktop of their own.</summary>
internal sealed class StartBenchmark : IBenchmark
{
    private const int Launches = 5;

    public string Name => "start";

    public IEnumerable<Measurement> Run()
    {
        if (!OperatingSystem.IsLinux())
            return [];

        using var desktop = new VirtualDesktop(new() { ["SDL_AUDIO_DRIVER"] = "dummy", ["LANG"] = "en_US.UTF-8" }, "--debug");
        desktop.SignUp("Marlowe");
        List<double> titles = [], lobbies = [];
        for (var launch = 0; launch < Launches; launch++)
        {
            // The game logs both lines once the frame that they speak of is on the screen.
            desktop.Relaunch();
            titles.Add(desktop.UntilLog("title shown").TotalMilliseconds);
            desktop.Do("mousemove 940 364");
            var touched = desktop.SinceLaunch;
            desktop.Do("click 1");
            lobbies.Add((desktop.UntilLog("lobby shown") - touched).TotalMilliseconds);
        }
        return
        [
            new("start.title_ms", Median(titles), "ms"),
            new("start.title_worst_ms", titles.Max(), "ms"),
            new("start.lobby_ms", Median(lobbies), "ms"),
            new("start.lobby_worst_ms", lobbies.Max(), "ms"),
        ];
    }

    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);
}
