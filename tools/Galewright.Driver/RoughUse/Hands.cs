using Galewright.Client.Features.Tutorial;
using NetWork;

namespace Galewright.Driver.RoughUse;

/// <summary>The monkey's moves. Each tells what it is about to do, since it may be the one that throws.</summary>
/// <param name="look">Called in the middle of a move, for what shows only while the pointer is down.</param>
internal sealed class Hands(GameDriver game, Line line, Random random, Action<string> tell, Action look)
{
    /// <summary>The share of a control's appeal that passes to the one that led to it.</summary>
    private const double Patience = 0.7;

    private static readonly string[] s_texts =
        ["Monkey", "Gale7", "", " ", "0", "-1", "99999999999", "<b>x", "[ff0000]x", "{x}", "a,b\n'\"", "돌풍", "🐒🐒", new('W', 300)];

    private static readonly Key[] s_editingKeys = Enum.GetValues<Key>();
    private static readonly TimeSpan[] s_absences = [TimeSpan.FromSeconds(20), TimeSpan.FromMinutes(40), TimeSpan.FromHours(17)];

    private readonly Dictionary<string, int> m_uses = [];
    private readonly Dictionary<string, double> m_promises = [];
    private string[] m_lastOffered = [];
    private string m_lastChosen = "";

    /// <summary>The controls that may be used.</summary>
    public Func<Node, bool> Allows { get; set; } = _ => true;

    public static string NameOf(Node node) => node.Path.Replace(Template.CopySuffix, "");

    /// <param name="mayEscape">False keeps the monkey in a window long enough to get to the bottom of it.</param>
    public void MoveAtRandom(ScreenSurvey screen, bool mayEscape)
    {
        if (Keyboard.Focus is not null && random.Next(3) > 0)
        {
            Type(random.GetItems(s_texts, 1)[0], random.GetItems(s_editingKeys, 1)[0], replace: random.Next(2) == 0);
            return;
        }
        Action<ScreenSurvey> move = random.Next(1000) switch
        {
            < 500 => Tap,
            < 600 => TapOnSlowLine,
            < 670 => Insist,
            < 710 => TapRepeatedly,
            < 760 => _ => TapAnywhere(),
            < 840 => Drag,
            < 900 => Hold,
            < 920 => _ => Wheel(),
            < 940 => _ => Wait(random.Next(1, 4)),
            < 998 when !mayEscape => Tap,
            < 960 => TapWithEscape,
            < 998 => _ => Escape(),
            _ => _ => Leave(random.GetItems(s_absences, 1)[0]),
        };
        move(screen);

        // Mostly at a person's pace, but often enough in the middle of a transition.
        game.Step(random.Next(4) == 0 ? random.Next(3) : random.Next(4, 24));
    }

    public void Tap(ScreenSurvey screen) => game.Tap(Choose("tap", screen));

    public void Escape()
    {
        tell("escape");
        game.Back();
    }

    public void Type(string text, Key key, bool replace)
    {
        tell($"type \"{text}\" and {key}");
        for (var left = replace ? Keyboard.Focus!.Text.Length : 0; left > 0; left--)
            InputQueue.PressKey(Key.Backspace);
        InputQueue.Type(text);
        game.PressKey(key);
    }

    private void Wait(int seconds)
    {
        tell($"wait {seconds} s");
        game.Wait(seconds);
    }

    private void TapAnywhere()
    {
        var point = AnyPoint();
        tell($"tap {point}");
        if (MayTap(point))
            game.Tap(point);
    }

    /// <summary>Goes on with a control as long as it stays in reach, which is how a player gets to a level cap or an empty purse.</summary>
    private void Insist(ScreenSurvey screen)
    {
        var point = Choose("insist on", screen);
        var control = Pointer.PressTargetAt(point);
        for (var taps = random.Next(3, 25); taps > 0 && Pointer.PressTargetAt(point) == control; taps--)
        {
            game.Tap(point);
            game.Step(6);
        }
    }

    private void TapRepeatedly(ScreenSurvey screen)
    {
        var point = Choose("tap repeatedly", screen);
        InputQueue.Move(point);
        for (var taps = random.Next(2, 5); taps > 0 && MayTap(point); taps--)
        {
            InputQueue.Press();
            InputQueue.Release();
            game.Step(random.Next(1, 3));
        }
    }

    /// <summary>If the tap sends a request, grows impatient before the reply.</summary>
    private void TapOnSlowLine(ScreenSurvey screen) => line.Stall(() =>
    {
        var point = Choose("tap on a slow line", screen);
        game.Tap(point);
        for (var tries = 0; tries < 3 && !NetworkManager.Instance.IsIdle; tries++)
        {
            game.Step(random.Next(40));
            if (random.Next(30) == 0)
                Leave(s_absences[^1]);
            else if (random.Next(2) == 0)
                Escape();
            else
                game.Tap(point);
        }
    });

    private void TapWithEscape(ScreenSurvey screen)
    {
        game.Press(Choose("tap with escape", screen));
        InputQueue.PressKey(Key.Back);
        game.Step(random.Next(2));
        game.Release();
    }

    private void Hold(ScreenSurvey screen)
    {
        game.Press(Choose("hold", screen));
        game.Step(random.Next(20, 120));
        look();
        game.Release();
    }

    private void Drag(ScreenSurvey screen)
    {
        var from = Choose("drag from", screen);
        game.Drag(from, random.Next(2) == 0 ? Choose("  to", screen) : AnyPoint());
    }

    private void Wheel()
    {
        var (point, notches) = (AnyPoint(), random.Next(-12, 9));
        tell($"wheel {notches} at {point}");
        InputQueue.Move(point);
        InputQueue.Wheel(notches);
    }

    private void Leave(TimeSpan absence)
    {
        tell($"leave for {absence}");
        game.LeaveFor(absence);
    }

    private bool MayTap(Vector2 point) => Pointer.PressTargetAt(point) is not { } control || Allows(control);

    private Vector2 AnyPoint() => new Vector2(random.Next(Screen.Width), random.Next(Screen.Height)) + Screen.Rect.Min;

    /// <summary>Draws a control by its appeal. The rows of a list have one path, and so share one chance.</summary>
    private Vector2 Choose(string verb, ScreenSurvey screen)
    {
        if (Scene.Find<TutorialUI>()?.Instruction is { NeedsClick: true, ShownTarget: { } target } && random.Next(4) > 0)
        {
            tell($"{verb} the tutorial's target, {NameOf(target)}");
            return Screen.BoundsOf(target).Center;
        }

        var controls = screen.Controls
            .Where(control => Allows(control.Node))
            .ToLookup(control => NameOf(control.Node), control => control.Point);
        var revealed = controls.Select(rows => rows.Key).Except(m_lastOffered);
        m_promises[m_lastChosen] = double.Lerp(
            m_promises.GetValueOrDefault(m_lastChosen), Patience * revealed.Select(AppealOf).DefaultIfEmpty().Max(), 0.5);
        m_lastOffered = [.. controls.Select(rows => rows.Key)];

        var chosen = controls.MinBy(rows => -Math.Log(random.NextDouble()) / Math.Pow(AppealOf(rows.Key), 2));
        var point = chosen?.ElementAt(random.Next(chosen.Count())) ?? AnyPoint();
        m_lastChosen = chosen?.Key ?? "nothing";
        m_uses[m_lastChosen] = m_uses.GetValueOrDefault(m_lastChosen) + 1;
        tell($"{verb} {m_lastChosen} {point:F0}");
        return point;
    }

    /// <summary>A control appeals while it is little used, or leads to others that are.</summary>
    private double AppealOf(string control) =>
        Math.Max(1.0 / (1 + m_uses.GetValueOrDefault(control)), m_promises.GetValueOrDefault(control));
}
