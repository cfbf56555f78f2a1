namespace Galewright.Engine.Input;

/// <summary>Where a host reports input, in screen points. It takes effect in order at the start of the next frame.</summary>
public static class InputQueue
{
    private static readonly Queue<Action> s_events = [];

    public static void Move(Vector2 point) => s_events.Enqueue(() => Pointer.Move(point));

    public static void Press() => s_events.Enqueue(Pointer.Press);

    public static void Release() => s_events.Enqueue(Pointer.Release);

    /// <summary>Notches of the wheel; positive is away from the player.</summary>
    public static void Wheel(float notches) => s_events.Enqueue(() => Pointer.TurnWheel(notches));

    /// <summary>Two touches about a point whose distance has changed by a ratio.</summary>
    public static void Pinch(Vector2 centre, float ratio) => s_events.Enqueue(() => Pointer.Pinch(centre, ratio));

    public static void PressKey(Key key) => s_events.Enqueue(() => Keyboard.Press(key));

    public static void Type(string text) => s_events.Enqueue(() => Keyboard.Focus?.Insert(text));

    /// <summary>The text that an input method is still putting together.</summary>
    public static void Compose(string text) => s_events.Enqueue(() => Keyboard.Focus?.ShowComposition(text));

    internal static void Dispatch()
    {
        Pointer.BeginFrame();
        Keyboard.BeginFrame();
        while (s_events.TryDequeue(out var input))
            Log.Guard(input);
    }

    internal static void Reset()
    {
        s_events.Clear();
        Pointer.Reset();
        Keyboard.BeginFrame();
    }
}
