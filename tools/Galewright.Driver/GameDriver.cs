using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Galewright.Client;
using SkiaSharp;

namespace Galewright.Driver;

/// <summary>
/// Plays the game without a window, on a fake clock, and draws only when asked for a picture. A step that fails, and any error that
/// the game logs, throws a <see cref="JourneyException"/> that names a picture of the moment.
/// </summary>
public sealed partial class GameDriver : IDisposable
{
    public const float FrameSeconds = 1f / 60;
    public const float DefaultPatience = 30;

    private const int LogLinesShown = 8;
    private const int StageOrder = -1;

    private static readonly TimeSpan s_networkPatience = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo? m_ownFolder;
    private readonly List<string> m_log = [];
    private readonly List<string> m_errors = [];
    private readonly Lock m_logLock = new();
    private List<string>? m_errorSink;
    private bool m_isDisposed;

    private GameDriver(GameSetup setup)
    {
        // The machine keeps its own culture whatever language the game plays in, as a player's machine does.
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(GameSetup.MachineCulture);
        Time = setup.Server?.Time ?? setup.Time;
        Host = new HeadlessHost(setup.DataDirectory ?? (m_ownFolder = Directory.CreateTempSubdirectory("galewright-")).FullName, Time);

        // Templates find components only in assemblies that are loaded, and the shared styles name some of the client's.
        RuntimeHelpers.RunClassConstructor(typeof(GameClient).TypeHandle);
        App.Start(Host);
        if (GameSetup.Language is { } language)
            Preferences.SetInt(Client.Framework.PreferenceKeys.LANGUAGE, (int)language);
        Log.Written += Record;
        WebRequest.Handler = setup.Network;
    }

    public HeadlessHost Host { get; }

    /// <summary>Finds a change of the header's counters that no screen named. A journey fails at one; the monkey takes them instead.</summary>
    public CounterWatch Counters { get; } = new();

    /// <summary>Whether a change of a counter that no screen named fails the step, as in a journey.</summary>
    public bool FailsOnUnnamedChanges { get; set; } = true;

    /// <summary>
    /// Whether the counters are watched at all. Their watch surveys the screen every quarter of a second and at every frame in which
    /// a change waits, which is the driver's own work and memory: a benchmark of the game's turns it off.
    /// </summary>
    public bool WatchesCounters { get; set; } = true;

    public FakeTime Time { get; }

    /// <summary>Whether a frame waits for web requests, so that the clock never outruns a reply. Off, time-outs can be tested.</summary>
    public bool WaitsForNetwork { get; set; } = true;

    /// <summary>Called after each frame's step, for whoever shows the frames as they are played.</summary>
    public Action? Stepped { get; set; }

    /// <summary>A canvas behind the game's own, for whatever a script wants to show.</summary>
    public Node Stage => field = field.OrNull() ?? NewStage();

    [GeneratedRegex(@"\*\*\w[\w.]*\*\*")]
    internal static partial Regex MissingText { get; }

    [GeneratedRegex(@"^[A-Z]\w*(\.\w+){2,}$")]
    private static partial Regex TextKey { get; }

    /// <summary>Whether a shown text is a key that stands where its text should be.</summary>
    public static bool LooksLikeKey(string text) => MissingText.IsMatch(text) || TextKey.IsMatch(text);

    /// <summary>Starts the client as the desktop does, but with its debug log on, so that the errors written there count too.</summary>
    public static GameDriver Start(ClientOptions? options = null, GameSetup? setup = null)
    {
        var game = StartEngine(setup);
        try
        {
            options ??= new ClientOptions();
            if (options.Server is null && setup?.Network is null)
                options = options with { Server = game.Connect(setup ?? new GameSetup()) };
            GameClient.Start(options with { Debug = true });
            game.Step();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Starts the engine with the built content and an empty scene, without the client.</summary>
    public static GameDriver StartEngine(GameSetup? setup = null) => new(setup ?? new GameSetup());

    /// <summary>Puts a template on the <see cref="Stage"/>.</summary>
    public Node Show(string template) => Assets.Require<Template>(template).Instantiate(Stage);

    public void LoadScene(string name)
    {
        Scene.Load(name);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Advance(FrameSeconds);
    }

    /// <summary>Plays on for some seconds of the real clock, frame by frame.</summary>
    public void Wait(float seconds) => Step((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Minimises the game, and brings it back after a time that costs only one frame.</summary>
    public void LeaveFor(TimeSpan away)
    {
        Counters.LastMove = $"an absence of {away}";
        App.SetFocused(false);
        App.SetPaused(true);
        App.Post(() => App.SetPaused(false));
        App.Post(() => App.SetFocused(true));
        Advance((float)away.TotalSeconds);
    }

    public void Until(
        Func<bool> condition, float patience = DefaultPatience, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        if (!Await(condition, patience))
            throw Failure($"Waited {patience} s in vain for {what}.");
    }

    /// <summary>Plays on until a component of the type is shown.</summary>
    public T Until<T>(float patience = DefaultPatience) where T : class
    {
        T? found = null;
        Until(() => (found = Scene.Find<T>()) is not null, patience, typeof(T).Name);
        return found!;
    }

    public void UntilGone<T>(float patience = DefaultPatience) where T : class =>
        Until(() => Scene.Find<T>() is null, patience, $"{typeof(T).Name} to go");

    public void UntilScene(string name, float patience = DefaultPatience) => Until(() => Scene.Name == name, patience, $"the scene {name}");

    /// <summary>Runs steps in which the game is meant to log errors, and returns those.</summary>
    public List<string> CatchErrors(Action steps)
    {
        List<string> caught = [];
        m_errorSink = caught;
        try
        {
            steps();
        }
        finally
        {
            m_errorSink = null;
        }
        return caught;
    }

    /// <summary>
    /// The pixels of a picture, as those of a window of that size: the screen's points are the same, drawn larger or smaller. The
    /// screen's own size by default.
    /// </summary>
    public static (int Width, int Height) PictureSize { get; set; } = (Screen.Width, Screen.Height);

    /// <summary>
    /// Draws the screen, or an area of it given in screen points, at <see cref="PictureSize"/>. It is painted on one core: painted on
    /// several, it takes one way or another as busy as the machine is (in bands, straight, its figures apart), which look alike but
    /// not the same, and a picture must be the same at every run.
    /// </summary>
    public SKImage Picture(Rect? area = null)
    {
        var (width, height) = PictureSize;
        SKImage whole;
        using (SharedDice.Keep())
            whole = Pictures.PaintOnSurface(width, height, surface => App.Draw(surface, width, height, oneCore: true));
        ThrowLoggedErrors();
        ThrowMissingTexts();
        if (area is not { } part)
            return whole;
        var scale = Math.Min((float)width / Screen.Width, (float)height / Screen.Height);
        using (whole)
        {
            return Pictures.Paint((int)MathF.Round(part.Width * scale), (int)MathF.Round(part.Height * scale), canvas => canvas.DrawImage(
                whole, MathF.Round((Screen.Rect.X - part.X) * scale), MathF.Round((part.Top - Screen.Rect.Top) * scale),
                SKSamplingOptions.Default));
        }
    }

    public void Dispose()
    {
        if (m_isDisposed)
            return;
        m_isDisposed = true;
        App.Stop();
        Log.Written -= Record;
        Disconnect();
        m_ownFolder?.Delete(recursive: true);
        ThrowLoggedErrors();
    }

    private static Node NewStage()
    {
        var canvas = new Node("Stage").Add<Canvas>();
        canvas.Order = StageOrder;
        return canvas.Node;
    }

    private static string SaveFailurePicture()
    {
        var path = Path.GetFullPath($"../failures/{DateTime.Now:HHmmss-fff}-{Environment.ProcessId}.png", ContentFolder.Find());
        using var picture = Pictures.PaintOnSurface(Screen.Width, Screen.Height, surface => App.Draw(surface, Screen.Width, Screen.Height));
        picture.SavePng(path);
        return path;
    }

    private void Advance(float seconds)
    {
        if (WaitsForNetwork && !WebRequest.WaitForTransfers(s_networkPatience))
            throw Failure($"A web request got no answer in {s_networkPatience.TotalSeconds} s.");
        Time.Advance(TimeSpan.FromSeconds(seconds));
        App.Step(seconds);
        ThrowLoggedErrors();
        if (WatchesCounters)
        {
            Counters.Frame(seconds);
            if (FailsOnUnnamedChanges && Counters.TakeFaults() is [_, ..] unnamed)
                throw Failure(string.Join('\n', unnamed));
        }
        Stepped?.Invoke();
    }

    private bool Await(Func<bool> condition, float patience)
    {
        for (var frames = (int)(patience / FrameSeconds); !condition(); frames--)
        {
            if (frames <= 0)
                return false;
            Step();
        }
        return true;
    }

    private void Record(LogLevel level, string message)
    {
        lock (m_logLock)
            (level == LogLevel.Error ? m_errorSink ?? m_errors : m_log).Add(message);
    }

    private void ThrowLoggedErrors()
    {
        lock (m_logLock)
        {
            if (m_errors.Count > 0)
                throw Failure($"The game logged an error: {string.Join('\n', m_errors.Distinct())}");
        }
    }

    private void ThrowMissingTexts()
    {
        if (Texts.Where(text => MissingText.IsMatch(text)).Distinct().ToList() is [_, ..] missing)
            throw Failure($"The screen shows keys that have no text: {string.Join(", ", missing)}");
    }

    // Errors are dropped with the failure, or disposing would throw them again and hide it.
    internal JourneyException Failure(string message)
    {
        var picture = App.IsRunning ? SaveFailurePicture() : "none";
        lock (m_logLock)
        {
            m_errors.Clear();
            return new JourneyException(string.Join("\n  ",
                [message, $"Picture: {picture}", .. m_server?.TakeFaults() ?? [], .. m_log.TakeLast(LogLinesShown)]));
        }
    }
}
