using System.Text.RegularExpressions;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Client.State;
using Galewright.Driver.Saves;
using NetWork;
using TUTORIAL_CONTENT_TYPE = TableData.TUTORIAL_CONTENT_TYPE;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Driver.RoughUse;

/// <summary>Plays at random, the same way for the same seed, and notes whatever no player should meet.</summary>
public sealed partial class Monkey
{
    private const int StepsBetweenAudits = 1000;
    private const int StepsBetweenPanelChecks = 3;
    private const int StepsOfAMood = 120;
    private const int TownStepsPerJump = 80;
    private const int BuriedJumps = 4;
    private const int LongestOuting = 250;
    private const int LongestWayHome = 600;
    private const int MovesShown = 14;
    private const int MostFailures = 30;

    private static readonly (string Name, Func<GameDriver> Start)[] s_accounts =
    [
        ("a new account past the tutorial", () => GameDriver.StartInLobby(Account.New)),
        ("a developed account", () => GameDriver.StartInLobby()),
        ("a first launch", () => GameDriver.Start()),
        ("a veteran's account", Veteran.Start),
        ("a guild master's account", GuildMaster.Start),
    ];

    /// <summary>The windows that no control leads to.</summary>
    private static readonly WINDOW_TYPE[] s_doorless = [WINDOW_TYPE.TimeBoxInventory, WINDOW_TYPE.WorldMap];

    /// <summary>Places that controls do lead to, but behind a row of a long list, which shares one chance with all its rows.</summary>
    private static readonly string[] s_buried = [DiceBoard, GuildMembers];

    private const string DiceBoard = "the dice board", GuildMembers = "the guild's members";
    private const uint EventShop = 3, DiceTab = 14;

    private readonly GameDriver m_game;
    private readonly Random m_random;
    private readonly Hands m_hands;
    private readonly MonkeyReport m_report = new();
    private readonly HashSet<string> m_knownFaults = [];
    private readonly HashSet<(TUTORIAL_CONTENT_TYPE, uint)> m_lessons = [];
    private int m_step;
    private int m_lastAtHome;
    private int m_failures;

    public Monkey(GameDriver game, int seed)
    {
        (m_game, m_random) = (game, new Random(seed));
        var line = new Line(game, m_report.Requests);
        m_hands = new Hands(game, line, m_random, move => m_report.Moves.Add($"{m_step}: {move}"), () => Inspect());
        game.Server.Seed(seed);
        game.FailsOnUnnamedChanges = false;
    }

    private bool IsInTown => IsInTownOf(m_game);

    /// <summary>The texts that write a level as an abbreviation and a number, "Lv.28" in English and "St. 28" in German.</summary>
    private static readonly string[] s_levelKeys = ["Ui.LvName", "Ui.LvSpacedName", "Ui.LvNameLines", "Ui.GuildPR"];

    /// <summary>A key in place of its text, or a place for a value that was never filled.</summary>
    [GeneratedRegex(@"^[A-Za-z]\w*(\.\w+)+$|\{\d+(:\w+)?\}")]
    private static partial Regex RawText { get; }

    [GeneratedRegex(@"\\\{\d+(:[^}]*)?}")]
    private static partial Regex EscapedPlaceholder { get; }

    /// <summary>
    /// The bare town, settled. A game that restarts, as after a long absence, leaves its town on the screen for a frame with the
    /// player already forgotten, so a town that is being replaced is not yet the town.
    /// </summary>
    internal static bool IsInTownOf(GameDriver game) =>
        !game.Host.WantsToQuit && !Scene.IsLoadPending && LobbyManager.Instance is { IsLoaded: true } && NetworkManager.Instance.IsIdle
        && !TutorialManager.Instance.IsTutorialPlaying && !WindowManager.Instance.WindowOpened()
        && !game.IsShown("DeviceSheet") && Scene.FindAll<PopupBase>().TrueForAll(popup => popup.AlwaysFront);

    public static string AccountOf(int seed) => s_accounts[seed % s_accounts.Length].Name;

    /// <summary>Plays a fresh game, on the kind of account that the seed stands for, or on the player of a save.</summary>
    public static MonkeyReport Run(int seed, int steps, SaveKind? save = null)
    {
        var game = save is { } kind ? SavedGames.Start(kind) : s_accounts[seed % s_accounts.Length].Start();
        var server = save is null ? null : game.Server;
        try
        {
            return new Monkey(game, seed).Play(steps);
        }
        finally
        {
            game.Dispose();
            server?.Dispose();
        }
    }

    public MonkeyReport Play(int steps)
    {
        for (m_step = 1; m_step <= steps && m_failures < MostFailures; m_step++)
        {
            // Signing out loses the account for good, so it is left to the end of a long run.
            Attempt(() => Move(maySignOut: m_step > Math.Max(steps - LongestOuting, StepsBetweenAudits)));
            if (m_step % StepsBetweenAudits == 0 || m_step == steps)
                Attempt(Audit);
            else if (m_step - m_lastAtHome > LongestOuting)
                Attempt(GoHome);
        }
        return m_report;
    }

    private static bool LeavesAccount(Node control) =>
        control.Name is "BtnLogout" or "AccountChange" || control.InParents<WorldListSlot>() is not null
        || (control.Name is "BtnExit" && control.InParents<PopupGameSetting>() is not null);

    private void Move(bool maySignOut)
    {
        if (IsInTown && m_random.Next(TownStepsPerJump) is var draw && draw < BuriedJumps + 1)
            Jump(draw == 0 ? [.. s_doorless.Select(window => $"{window}")] : s_buried);
        var lingers = m_step / StepsOfAMood % 2 == 1 && WindowManager.Instance.WindowOpened();
        m_hands.Allows = control => (maySignOut || !LeavesAccount(control)) && !(lingers && control.InParents<LobbyTopUI>() is not null);
        m_hands.MoveAtRandom(Inspect(), mayEscape: !lingers);
    }

    private void Jump(string[] places)
    {
        var place = m_random.GetItems(places, 1)[0];
        m_report.Moves.Add($"{m_step}: open {place}");
        Open(place);
        m_game.Step();
    }

    private void Open(string place)
    {
        switch (place)
        {
            case DiceBoard:
                LobbyManager.OpenShop(EventShop, DiceTab);
                break;
            case GuildMembers when WorldData.Player.GuildData.UID != 0:
                // The hall shows its board once the guild's answer is in; the members are one menu further.
                if (WindowManager.Instance.OpenWindow(WINDOW_TYPE.Guild) is not Client.Features.Guild.WindowGuild hall)
                    break;
                m_game.Until(() => NetworkManager.Instance.IsIdle, what: "the guild hall's answer");
                hall.OnClickManagement();
                hall.OnClickMenuButton(0);
                break;
            case GuildMembers:
                break;
            default:
                WindowManager.Instance.OpenWindow(Enum.Parse<WINDOW_TYPE>(place));
                break;
        }
    }

    private void Attempt(Action steps)
    {
        try
        {
            steps();
        }
        catch (JourneyException failure)
        {
            m_failures++;
            Note(string.Concat(failure.Message.Split('\n').Take(2).Where(line => !line.Contains("Picture:"))), () => failure);
        }
    }

    private void Note(string fault) => Note(fault, () => m_game.Failure(fault));

    private void Note(string kind, Func<JourneyException> failure)
    {
        if (m_knownFaults.Add(kind))
            m_report.Faults.Add(string.Join("\n    ", [$"Step {m_step}: {failure().Message}", .. m_report.Moves.TakeLast(MovesShown)]));
    }

    private ScreenSurvey Inspect()
    {
        ComeBackAfterQuitting();
        var screen = new ScreenSurvey();
        m_report.Reached.UnionWith(
            Scene.FindAll<Component>().Where(shown => shown is WindowBase or PopupBase).Select(shown => shown.GetType().Name));
        if (IsInTown || HasLearntMore())
            m_lastAtHome = m_step;

        var refusal = LanguageManager.GetText("Error.001");
        foreach (var text in m_game.Texts)
        {
            if ((RawText.IsMatch(text) && !IsOwnForm(text)) || GameDriver.MissingText.IsMatch(text))
                Note($"The screen shows the raw text \"{text}\".");
            else if (refusal.Length > 0 && text.StartsWith(refusal, StringComparison.Ordinal))
                Note($"The server refused what the client offered: {text.ReplaceLineEndings(" ")}");
        }
        foreach (var unnamed in m_game.Counters.TakeFaults())
            Note(unnamed);
        if (m_step % StepsBetweenPanelChecks == 0)
        {
            foreach (var (panel, control) in FallThrough.Find(screen))
                Note(panel.Path, () => m_game.Failure($"A tap falls through {Hands.NameOf(panel)} to {Hands.NameOf(control)}."));
        }
        return screen;
    }

    /// <summary>
    /// Whether a text that is shaped like a key is one of the language's own forms, such as a level, or a line of one: a text made
    /// from one of those patterns, whatever filled their placeholders. A line that is a placeholder alone says nothing of its form.
    /// </summary>
    private static bool IsOwnForm(string text) => s_levelKeys
        .Where(LanguageManager.HasText)
        .SelectMany(key => LanguageManager.GetText(key).Split('\n'))
        .Where(line => Regex.IsMatch(Regex.Replace(line, @"\{\d+[^}]*\}", ""), @"\p{L}"))
        .Any(line => Regex.IsMatch(text, $"^{EscapedPlaceholder.Replace(Regex.Escape(line), ".+")}$", RegexOptions.None, TimeSpan.FromSeconds(1)));

    private void ComeBackAfterQuitting()
    {
        if (!m_game.Host.WantsToQuit)
            return;
        m_game.Host.WantsToQuit = false;
        WorldData.RestartGame();
        m_game.Step();
    }

    /// <summary>A tutorial has no way out but forward.</summary>
    private bool HasLearntMore() => TutorialManager.Existing is { IsTutorialPlaying: true } tutorial
        && Enum.GetValues<TUTORIAL_CONTENT_TYPE>().Any(content => m_lessons.Add((content, tutorial.GetCurrentOrder(content))));

    /// <summary>Escapes, taps and waits until the bare town shows. These moves do not count as steps.</summary>
    private void GoHome()
    {
        m_hands.Allows = control => !LeavesAccount(control);
        for (var movesLeft = LongestWayHome; !IsInTown; movesLeft--)
        {
            if (HasLearntMore())
                movesLeft = LongestWayHome;
            if (movesLeft == 0)
            {
                m_failures = MostFailures;
                throw m_game.Failure($"No way back to the town in {LongestWayHome} moves.");
            }

            var screen = Inspect();
            if (Keyboard.Focus is not null)
                m_hands.Type($"Monkey{m_random.Next(1000)}", Key.Enter, replace: true);
            else if (Scene.Name is not "Lobby" || m_random.Next(3) == 0)
                m_hands.Tap(screen);
            else
                m_hands.Escape();
            m_game.Wait(0.6f);
        }
        m_lastAtHome = m_step;
    }

    private void Audit()
    {
        GoHome();
        if (Holdings.Audit(m_game) is [_, ..] differences)
            Note(string.Join("\n  ", ["A fresh login shows other holdings.", .. differences]));
        foreach (var fault in m_game.Server.TakeFaults())
            Note(fault);
    }
}
