/*
 * Plays a new account's tutorial and then a scripted beginner, drawing the game in a real window
 * and saving pictures on the way. The command opens the window, starts the game and hangs the
 * film's Frame on game.Stepped, so that whatever steps the game also draws it. Frame first draws,
 * saving the pictures that have fallen due, and then Look compares the scene with what it last saw
 * and plans or takes new ones. Look can step the game itself, which comes back into Frame, and a
 * flag keeps that from nesting. Finish writes the contact sheet and the text list at the end.
 */
using System.Diagnostics;
using Galewright.Client.Framework;
using Galewright.Client.Startup;
using Galewright.Dev.Shots;
using Galewright.Desktop.Window;
using SkiaSharp;
using TableData;

namespace Galewright.Dev.Commands;

/// <summary>
/// A new player's first hour in the game's window: the tutorial, then the story as <see cref="Beginner"/> plays it, every frame shown,
/// with a picture at each window and popup that opens, each lesson's step, each battle's start and result, and each minute.
/// </summary>
internal sealed class FirstHourCommand : ICommand
{
    private const uint ThirdAct = 100301;
    private static readonly TimeSpan s_hour = TimeSpan.FromHours(1);

    public string Name => "firsthour";

    public string Usage => $"DIR [WIDTHxHEIGHT] {LanguageOption.Usage}: play a new save's tutorial and first hour in a window, in a "
        + "language of the settings' list, and save pictures of it in DIR";

    public int Run(string[] arguments)
    {
        // Take cuts the language option out of arguments before Length is read, so "DIR --language
        // fr 1280x720" counts as two arguments here.
        if (LanguageOption.Take(ref arguments) is not [var folder, ..] || arguments.Length > 2)
            throw new UsageException();
        var size = arguments is [_, var given] ? ParseSize(given) : new SKSizeI(Screen.Width, Screen.Height);
        Directory.CreateDirectory(folder);

        using var window = GameWindow.Open();
        window.Resize(size.Width, size.Height);
        if (window.UsesOpenGl)
            GameWindow.PresentAtOnce();
        // A different size is only reported: drawing and pictures go by window.PixelSize, so the
        // run goes on at the size the window really has.
        if (window.PixelSize != size)
            Console.Error.WriteLine($"The window is {window.PixelSize.Width}x{window.PixelSize.Height}, not {size.Width}x{size.Height}.");

        using var game = GameDriver.Start(setup: new GameSetup { Account = Account.New });
        var film = new WindowFilm(window, game, folder);
        game.Stepped = film.Frame;
        try
        {
            LocalSdk.AgreeToTerms();
            game.EnterLobby();
            game.Tap("BtnSkip");
            game.FollowTutorial(TUTORIAL_CONTENT_TYPE.BASE, look: order => film.Shoot($"lesson-{order}"));
            film.Shoot("lesson-over");

            var beginner = new Beginner(game);
            // The hour is measured on the game's clock, not the machine's, and the tutorial counts
            // towards it. A wall numbered 100301 or above ends the run sooner.
            beginner.PlayUntil(() => beginner.Walls.Exists(wall => wall >= ThirdAct) || film.Played >= s_hour);
            film.Shoot("end");
            Console.WriteLine($"Played {film.Played:h\\:mm\\:ss} of the game's time in {film.Frames} frames; walls at {string.Join(", ", beginner.Walls)}.");
            return 0;
        }
        finally
        {
            // Unhooked before Finish, so that no later step draws into a film whose sheet is
            // already written. Being in the finally, both also happen when play fails halfway.
            game.Stepped = null;
            film.Finish();
        }
    }

    /// <summary>
    /// Takes exactly two positive whole numbers around a small x: "1280x720" passes, while
    /// "1280X720", "1280x0" and "1280x720x2" are refused.
    /// </summary>
    private static SKSizeI ParseSize(string text) =>
        text.Split('x') is [var width, var height] && int.TryParse(width, out var w) && int.TryParse(height, out var h) && w > 0 && h > 0
            ? new SKSizeI(w, h)
            : throw new UsageException($"A size is written WIDTHxHEIGHT, not {text}.");
}

/// <summary>Shows each frame in a window, and keeps pictures of the moments worth looking at.</summary>
internal sealed class WindowFilm(GameWindow window, GameDriver game, string folder)
{
    // Long enough for a window's or popup's slide or punch to settle.
    private const int FramesToSettle = 40;
    private const int BattleFramesToSettle = 120;
    private const int SameKindShots = 4;
    private const int MostShots = 400;
    private const int SheetCellWidth = 320;
    private const int SheetCellHeight = 180;

    private readonly DateTimeOffset m_start = game.Time.GetUtcNow();
    /// <summary>
    /// The type names of the windows and popups open at the last Look, against which the next Look
    /// finds what has opened since.
    /// </summary>
    private readonly HashSet<string> m_shown = [];
    private readonly Dictionary<string, int> m_kindShots = [];
    /// <summary>
    /// Pictures still to be taken, each with the first frame number at which Frame may save it.
    /// </summary>
    private readonly List<(int Frame, string Name)> m_due = [];
    private readonly ContactSheet m_sheet = new(SheetCellWidth, SheetCellHeight);
    private readonly List<string> m_rawTexts = [];
    private readonly long m_began = Stopwatch.GetTimestamp();
    /// <summary>
    /// Time spent inside Frame's drawing part only; pictures taken straight through Shoot are not
    /// in it.
    /// </summary>
    private TimeSpan m_drawing;
    private int m_shots;
    private int m_minute;
    private bool m_wasInBattle;
    private bool m_isHolding;
    private string m_scene = "";

    public int Frames { get; private set; }

    public TimeSpan Played => game.Time.GetUtcNow() - m_start;

    public void Frame()
    {
        long started = Stopwatch.GetTimestamp();
        Frames++;
        GameWindow.IgnoreEvents();
        // Several pictures due at once become one, with their names joined: "minute-3" and
        // "battle" give "minute-3+battle". The removal below uses the same test, so exactly those
        // just drawn leave the list.
        Draw(m_due.FindAll(due => due.Frame <= Frames) is [_, ..] ripe ? string.Join('+', ripe.Select(due => due.Name).Distinct()) : null);
        m_due.RemoveAll(due => due.Frame <= Frames);
        m_drawing += Stopwatch.GetElapsedTime(started);
        // While Look holds the game, its own steps arrive here; looking again then would start a
        // hold inside the hold.
        if (!m_isHolding)
            Look();
    }

    /// <summary>Takes a picture of the screen as it stands.</summary>
    public void Shoot(string name) => Draw(name);

    public void Finish()
    {
        m_sheet.Save(Path.Combine(folder, "sheet"));
        File.WriteAllLines(Path.Combine(folder, "raw-texts.txt"), m_rawTexts.Distinct());
        Console.WriteLine($"{m_shots} pictures in {folder}; {m_rawTexts.Distinct().Count()} texts that look like keys.");
    }

    private void Draw(string? shot)
    {
        var surface = window.BeginFrame();
        App.Draw(surface, window.PixelSize.Width, window.PixelSize.Height, window.UsesOpenGl);
        // The pixels are read before Present, while the finished frame is still in the surface.
        if (shot is not null)
            Save(surface, shot);
        window.Present();
    }

    private void Look()
    {
        // Minutes are cut to whole numbers, so one picture is planned per new minute; a jump from
        // 2 to 4 plans only minute 4.
        if ((int)Played.TotalMinutes > m_minute)
        {
            m_minute = (int)Played.TotalMinutes;
            Console.WriteLine($"{DateTime.Now:HH:mm:ss} minute {m_minute}: {Frames} frames, {m_shots} pictures, "
                + $"{m_drawing.TotalSeconds:0} s of {Stopwatch.GetElapsedTime(m_began).TotalSeconds:0} s drawing");
            Plan($"minute-{m_minute}", 0);
        }

        bool isLoading = Scene.Find<LoadingUI>() is not null;
        // A scene that changes behind the loading screen leaves m_scene as it was, so the change
        // is still noticed on the first frame after loading ends.
        if (!isLoading && Scene.Name != m_scene)
        {
            m_scene = Scene.Name;
            if (Counts($"scene-{m_scene}", isKind: true))
                Plan($"scene-{m_scene}", FramesToSettle);
        }

        // Only the change from outside to inside a battle plans a picture. A loading screen counts
        // as outside, so two dungeon battles with one between them are two starts.
        bool isInBattle = Scene.Name == "Dungeon" && !isLoading;
        if (isInBattle && !m_wasInBattle)
            Plan("battle", BattleFramesToSettle);
        m_wasInBattle = isInBattle;

        HashSet<string> shown = [.. Scene.FindAll<WindowBase>().Select(window => window.GetType().Name),
            .. Scene.FindAll<PopupBase>().Select(popup => popup.GetType().Name)];
        // With A and C open before and A and B now, only B has opened. C leaves the remembered
        // set, so it counts as opened if it comes back.
        var opened = shown.Except(m_shown).ToList();
        m_shown.Clear();
        m_shown.UnionWith(shown);
        if (opened is [] || m_shots >= MostShots)
            return;

        // Whoever plays answers a popup at once: the game is held here, as a reader would hold it, until what opened has settled.
        var kept = opened.FindAll(name => Counts(name, isKind: !name.StartsWith("WindowDungeonResult", StringComparison.Ordinal)));
        if (kept is [])
            return;
        m_isHolding = true;
        try
        {
            game.Step(FramesToSettle);
        }
        finally
        {
            m_isHolding = false;
        }
        Shoot(string.Join('+', kept));
    }

    /// <param name="isKind">Whether only the first few of the name are kept, as with windows that open again and again.</param>
    private bool Counts(string name, bool isKind)
    {
        if (!isKind)
            return true;
        // Counts before comparing, so each call uses up one: the first four of a name return true
        // and the fifth false.
        m_kindShots[name] = m_kindShots.GetValueOrDefault(name) + 1;
        return m_kindShots[name] <= SameKindShots;
    }

    /// <summary>
    /// A settle of 0 means the next frame, since Look runs after the current one is drawn: planned
    /// at frame 500, the picture is taken at 501.
    /// </summary>
    private void Plan(string name, int settle) => m_due.Add((Frames + settle, name));

    private void Save(SKSurface surface, string name)
    {
        // Gathered before the picture limit is checked, so suspicious texts are still listed once
        // no more pictures are saved.
        foreach (var text in game.Texts.Where(text => GameDriver.LooksLikeKey(text)))
            m_rawTexts.Add($"{name}: {text}");
        if (m_shots >= MostShots)
            return;

        var size = window.PixelSize;
        using var bitmap = new SKBitmap(size.Width, size.Height);
        if (!surface.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
            return;
        using var picture = SKImage.FromBitmap(bitmap);
        // The number rises only after the pixels were read, so a failed read leaves no gap. The
        // seventh picture, at 3:40 of play, is named "007-03m-battle".
        var caption = $"{++m_shots:000}-{(int)Played.TotalMinutes:00}m-{name}";
        picture.SavePng(Path.Combine(folder, $"{caption}.png"));
        m_sheet.Add(caption, picture);
    }
}
