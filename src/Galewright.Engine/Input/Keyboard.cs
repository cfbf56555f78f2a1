namespace Galewright.Engine.Input;

public static class Keyboard
{
    /// <summary>Whether the back key went down in this frame. While a field is being edited the key only ends that.</summary>
    public static bool BackPressed { get; private set; }

    /// <summary>The field that is being edited.</summary>
    public static TextField? Focus { get; internal set; }

    internal static void BeginFrame() => BackPressed = false;

    internal static void Press(Key key)
    {
        if (Focus is not null)
            Focus.OnKey(key);
        else if (key == Key.Back)
            BackPressed = true;
    }
}
