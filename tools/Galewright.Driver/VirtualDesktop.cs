using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using SkiaSharp;

namespace Galewright.Driver;

/// <summary>An X server of its own, with the real game running on it.</summary>
public sealed class VirtualDesktop : IDisposable
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(120);

    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("galewright-window-");
    private readonly Dictionary<string, string> m_environment;
    private readonly Process m_server;
    private readonly string[] m_arguments;
    private readonly ConcurrentQueue<(string Text, TimeSpan Time)> m_log = [];
    private readonly Stopwatch m_sinceLaunch = new();
    private readonly UnixUser? m_user;
    private Process m_game;

    public VirtualDesktop(Dictionary<string, string> environment, params string[] arguments)
        : this((1280, 720), environment, arguments)
    {
    }

    /// <summary>A desktop whose screen has a size of its own, such as one larger than the window that the game first opens.</summary>
    public VirtualDesktop((int Width, int Height) screen, Dictionary<string, string> environment, params string[] arguments)
        : this(screen, null, environment, arguments)
    {
    }

    /// <summary>A desktop whose game runs as an ordinary user, who is given its data folder; the X server stays this process's.</summary>
    public VirtualDesktop(UnixUser user, Dictionary<string, string> environment, params string[] arguments)
        : this((1280, 720), user, environment, arguments)
    {
    }

    private VirtualDesktop((int Width, int Height) screen, UnixUser? user, Dictionary<string, string> environment, string[] arguments)
    {
        m_user = user;
        m_server = Run(
            [], "Xvfb", "-displayfd", "1", "-screen", "0", $"{screen.Width}x{screen.Height}x24", "-nolisten", "tcp", "-noreset", "-fbdir",
            m_folder.FullName);
        m_environment = new(environment) { ["DISPLAY"] = $":{m_server.StandardOutput.ReadLine()}", ["SDL_VIDEO_DRIVER"] = "x11" };
        m_arguments = ["--data-dir", m_folder.FullName, .. arguments];
        m_user?.Own(m_folder.FullName);
        m_game = Launch();
    }

    public string DataDirectory => m_folder.FullName;

    /// <summary>The X display that the game shows on.</summary>
    public string Display => m_environment["DISPLAY"];

    public TimeSpan SinceLaunch => m_sinceLaunch.Elapsed;

    /// <summary>What the game has logged since its last launch.</summary>
    public string Log => string.Join('\n', m_log.Select(line => line.Text));

    public static Process RunGame(Dictionary<string, string> environment, params string[] arguments) => RunGame(null, environment, arguments);

    /// <summary>The game's own assembly, beside this one's build.</summary>
    public static string GameAssembly =>
        Path.GetFullPath($"../../Galewright.Desktop/{new DirectoryInfo(AppContext.BaseDirectory).Name}/Galewright.Desktop.dll", AppContext.BaseDirectory);

    private static Process RunGame(UnixUser? user, Dictionary<string, string> environment, string[] arguments)
    {
        var (program, line) = user?.Wrap("dotnet", [GameAssembly, .. arguments]) ?? ("dotnet", [GameAssembly, .. arguments]);
        return Run(environment, program, line);
    }

    /// <summary>
    /// Runs xdotool commands. Commands that begin with a search are run again until it finds the window, as on a busy machine a
    /// search has come back empty while the window was drawing; nothing after a search runs before it has found one.
    /// </summary>
    public void Do(string commands)
    {
        var searches = commands.StartsWith("search ", StringComparison.Ordinal);
        for (var watch = Stopwatch.StartNew(); !TryDo(commands); Thread.Sleep(200))
        {
            if (!searches || m_game.HasExited || watch.Elapsed > s_patience)
                throw new JourneyException($"xdotool {commands} failed.");
        }
    }

    private bool TryDo(string commands)
    {
        using var tool = Run(m_environment, "xdotool", commands.Split(' '));
        return tool.WaitForExit(s_patience) && tool.ExitCode == 0;
    }

    /// <summary>
    /// Waits until a pixel, counted from the top left, has a colour given as 0xrrggbb, repeating the commands about once a second
    /// until it has: a busy display server can let a move or a resize of the window go, or refuse it while the window is mapped.
    /// </summary>
    public void UntilPixel(int x, int y, int color, string? commands = null)
    {
        var repeat = Stopwatch.StartNew();
        if (commands is not null)
            TryDo(commands);
        for (var watch = Stopwatch.StartNew(); Pixel(x, y) != color; Thread.Sleep(50))
        {
            if (commands is not null && repeat.Elapsed > TimeSpan.FromSeconds(1))
            {
                TryDo(commands);
                repeat.Restart();
            }
            if (m_game.HasExited || m_log.Any(line => line.Text.StartsWith("Error")) || watch.Elapsed > s_patience)
            {
                var picture = Path.GetFullPath($"../failures/{DateTime.Now:HHmmss-fff}-{Environment.ProcessId}.png", ContentFolder.Find());
                SavePicture(picture);
                throw new JourneyException($"The pixel at {x}, {y} is #{Pixel(x, y):x6}, not #{color:x6}, in {picture}.\n{Quit().Log}");
            }
        }
    }

    /// <summary>Waits for a line of the log, repeating the commands, which the game may not be ready for.</summary>
    /// <returns>How long after the launch the line came.</returns>
    public TimeSpan UntilLog(string text, string? commands = null)
    {
        for (var watch = Stopwatch.StartNew(); !m_log.Any(line => line.Text.Contains(text)); Thread.Sleep(200))
        {
            if (m_game.HasExited || watch.Elapsed > s_patience)
                throw new JourneyException($"The game never logged \"{text}\".\n{Quit().Log}");
            if (commands is not null)
                Do(commands);
        }
        return m_log.First(line => line.Text.Contains(text)).Time;
    }

    /// <summary>Leads a first launch, in English and with --debug, as far as the lobby.</summary>
    public void SignUp(string nick)
    {
        UntilLog("OV::CheckPublisherPolicy");
        UntilLog("LOGIN_SERVER_STATE recv", "mousemove 830 470 click 1"); // Agree
        UntilLog("WORLD_LIST recv", "mousemove 640 535 click 1"); // Play as guest

        // The name's field lies where a touch starts the game, so the same clicks do for both screens.
        Do("search --onlyvisible --name Galewright windowfocus");
        UntilLog(
            "WORLD_REGISTRY",
            "mousemove 940 364 click 1 sleep 0.3 click 1 sleep 0.3 key --delay 0 --repeat 24 BackSpace"
                + $" key {string.Join(' ', nick.ToCharArray())} sleep 0.3 mousemove 875 476 click 1");
        UntilLog("scene loaded : Lobby");
    }

    /// <summary>Quits, and starts the game again on the same saved data, which a step between the two may change.</summary>
    public void Relaunch(Action? whileQuit = null)
    {
        Terminate(m_game);
        m_game.Dispose();
        m_log.Clear();
        whileQuit?.Invoke();
        m_game = Launch();
    }

    /// <summary>Ends the game alone, with no chance to tidy up.</summary>
    public void Kill() => m_game.Kill();

    /// <summary>Asks the game to end, as closing its window does.</summary>
    public (int ExitCode, string Log) Quit()
    {
        Terminate(m_game);
        return (m_game.ExitCode, Log);
    }

    public void Dispose()
    {
        Terminate(m_game);
        Terminate(m_server);
        DeleteOnceLeft(m_folder);
    }

    // The driver's warm-up children end once the game's pipe to them closes, and write out the driver's cache into the data folder
    // as they end, so a folder deleted right after a killed game may still be written into for a moment.
    private static void DeleteOnceLeft(DirectoryInfo folder)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                folder.Delete(recursive: true);
                return;
            }
            catch (DirectoryNotFoundException)
            {
                return;
            }
            catch (IOException) when (attempt < 100)
            {
                Thread.Sleep(100);
            }
        }
    }

    private static Process Run(Dictionary<string, string> environment, string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return Process.Start(start)!;
    }

    private static void Terminate(Process process)
    {
        if (process.HasExited)
            return;
        Run([], "sh", "-c", $"kill {process.Id}").WaitForExit();
        if (!process.WaitForExit(s_patience))
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    private Process Launch()
    {
        m_sinceLaunch.Restart();
        var game = RunGame(m_user, m_environment, m_arguments);
        game.ErrorDataReceived += (_, line) => m_log.Enqueue((line.Data ?? "", SinceLaunch));
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>
    /// The rightmost column, between two, with a pixel not of the background's colour within a reach of a row, or else the left. A
    /// run of ink no wider than a number of columns at the right end, such as a caret, is passed over.
    /// </summary>
    public int InkRight(int y, int reach, int left, int right, int background, int skipThin = 0)
    {
        var screen = Screen.Read(m_folder);
        var inked = Enumerable.Range(left, right - left + 1)
            .Select(x => Enumerable.Range(y - reach, 2 * reach + 1).Any(row => screen.Pixel(x, row) != background)).ToArray();
        var end = Array.LastIndexOf(inked, true);
        var start = end < 0 ? -1 : Array.LastIndexOf(inked, false, end) + 1;
        if (end >= 0 && end - start + 1 <= skipThin)
            end = start > 0 ? Array.LastIndexOf(inked, true, start - 1) : -1;
        return left + Math.Max(end, 0);
    }

    /// <summary>Saves the screen as it is now.</summary>
    public void SavePicture(string path)
    {
        var screen = Screen.Read(m_folder);
        using var bitmap = new SKBitmap(screen.Width, screen.Height, SKColorType.Bgra8888, SKAlphaType.Opaque);
        for (var y = 0; y < screen.Height; y++)
        {
            for (var x = 0; x < screen.Width; x++)
                bitmap.SetPixel(x, y, new SKColor((uint)screen.Pixel(x, y) | 0xff000000));
        }
        using var image = SKImage.FromBitmap(bitmap);
        image.SavePng(path);
    }

    private int Pixel(int x, int y) => Screen.Read(m_folder).Pixel(x, y);

    /// <summary>The server keeps its screen in an XWD file: a header, a colour map of 12 bytes an entry, and then the rows.</summary>
    private readonly record struct Screen(byte[] Bytes)
    {
        public int Width => Field(4);

        public int Height => Field(5);

        public static Screen Read(DirectoryInfo folder) => new(File.ReadAllBytes(Path.Combine(folder.FullName, "Xvfb_screen0")));

        public int Pixel(int x, int y) => BitConverter.ToInt32(Bytes, Field(0) + 12 * Field(19) + y * Field(12) + 4 * x) & 0xffffff;

        private int Field(int index) => BinaryPrimitives.ReadInt32BigEndian(Bytes.AsSpan(4 * index));
    }
}
