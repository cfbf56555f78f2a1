using Galewright.Client.Framework;

namespace Galewright.Driver;

// Every action goes through the engine's input queue and hit testing, as a player's would.
public sealed partial class GameDriver
{
    private const float ControlPatience = 10;
    private const float SlideSeconds = 1;
    private const int DragFrames = 10;

    /// <summary>The texts of all labels that are shown, covered or not.</summary>
    public List<string> Texts => [.. Scene.FindAll<Label>().Select(label => label.Text).Where(text => text.Length > 0)];

    /// <summary>Plays on until a node is shown; see <see cref="NodeQuery"/> for paths.</summary>
    public Node Find(string path)
    {
        Until(() => IsShown(path), ControlPatience, $"\"{path}\"");
        return NodeQuery.Shown(path)[0];
    }

    public bool IsShown(string path) => NodeQuery.Shown(path).Count > 0;

    /// <summary>The text of a node's label, or of the first one shown beneath it.</summary>
    public string TextOf(string path) =>
        Find(path).InChildren<Label>(includeHidden: false).FirstOrDefault()?.Text ?? throw Failure($"\"{path}\" shows no text.");

    public void UntilText(string part, float patience = DefaultPatience) =>
        Until(() => Texts.Exists(text => text.Contains(part)), patience, $"the text \"{part}\"");

    /// <summary>Waits for a text of the game's current language, so that scripts play in any language.</summary>
    public void UntilTextOf(string key, float patience = DefaultPatience) => UntilText(LanguageManager.GetText(key), patience);

    /// <summary>Taps the first node of a path that a player could tap, waiting a while for one and scrolling to it.</summary>
    public void Tap(string path) => TapAt(Aim(path));

    public void Tap(Node node) => TapAt(Aim(node));

    public void Tap(Component component) => Tap(component.Node);

    /// <summary>Taps the control that shows exactly this text.</summary>
    public void TapText(string text) =>
        TapAt(Aim($"the text \"{text}\"", () => [.. Scene.FindAll<Label>().Where(label => label.Text == text).Select(label => label.Node)]));

    /// <summary>Taps a screen point, whatever is there.</summary>
    public void Tap(Vector2 point)
    {
        Counters.LastMove = $"a tap at {point.X:0}, {point.Y:0}";
        TapAt(point);
    }

    private void TapAt(Vector2 point)
    {
        Press(point);
        Release();
    }

    /// <summary>
    /// Taps so fast that the press and the release arrive in one frame, as a quick click does in the window while a frame is slow;
    /// with more taps, a double click in such a frame.
    /// </summary>
    public void QuickTap(string path, int taps = 1)
    {
        InputQueue.Move(Aim(path));
        for (int tap = 0; tap < taps; tap++)
        {
            InputQueue.Press();
            InputQueue.Release();
        }
        Step();
    }

    /// <summary>Presses and holds, until <see cref="Release"/>.</summary>
    public void Press(string path) => Press(Aim(path));

    public void Press(Node node) => Press(Aim(node));

    public void Press(Vector2 point)
    {
        InputQueue.Move(point);
        InputQueue.Press();
        Step();
    }

    public void Release()
    {
        InputQueue.Release();
        Step();
    }

    public void Drag(string from, string to) => Drag(Aim(from), Screen.BoundsOf(Find(to)).Center);

    public void Drag(Node from, Node to) => Drag(Aim(from), Screen.BoundsOf(to).Center);

    public void Drag(Vector2 from, Vector2 to)
    {
        Press(from);
        for (var frame = 1; frame <= DragFrames; frame++)
        {
            InputQueue.Move(Vector2.Lerp(from, to, (float)frame / DragFrames));
            Step();
        }
        Release();
    }

    /// <summary>Turns the wheel over a node; positive is away from the player.</summary>
    public void Wheel(string path, float notches)
    {
        InputQueue.Move(Screen.BoundsOf(Find(path)).Center);
        InputQueue.Wheel(notches);
        Step();
    }

    /// <summary>Two touches over a node spread apart (a ratio above 1) or come together.</summary>
    public void Pinch(string path, float ratio)
    {
        InputQueue.Pinch(Screen.BoundsOf(Find(path)).Center, ratio);
        Step();
    }

    /// <summary>Taps a text field, rubs out what it holds, and types. The field stays open for more.</summary>
    public void Type(string path, string text)
    {
        Tap(path);
        var field = Keyboard.Focus ?? throw Failure($"\"{path}\" takes no text.");
        for (var left = field.Text.Length; left > 0; left--)
            InputQueue.PressKey(Key.Backspace);
        InputQueue.Type(text);
        Step();
    }

    public void PressKey(Key key)
    {
        Counters.LastMove = $"the key {key}";
        InputQueue.PressKey(key);
        Step();
    }

    public void Back() => PressKey(Key.Back);

    private Vector2 Aim(string path) => Aim($"\"{path}\"", () => NodeQuery.Shown(path));

    private Vector2 Aim(Node node) => Aim($"\"{node.Path}\"", () => node.IsActiveInHierarchy ? [node] : []);

    private Vector2 Aim(string what, Func<List<Node>> candidates)
    {
        Vector2? point = null;
        if (Await(IsInReach, ControlPatience))
        {
            // A control that is still sliding in would be gone from under the pointer before the release.
            Step();
            Await(() => point is var before && IsInReach() && Vector2.Distance(before ?? Screen.Size, point!.Value) < 1, SlideSeconds);
        }
        ThrowMissingTexts();
        Counters.LastMove = $"a tap on {what}";
        var obstacle = point is null && candidates() is [var node, ..] ? Reachability.Obstacle(node) : "it is not shown";
        return point ?? throw Failure($"Cannot tap {what}: {obstacle}.");

        bool IsInReach() => (point = Reachability.FindPoint(candidates())) is not null;
    }
}
