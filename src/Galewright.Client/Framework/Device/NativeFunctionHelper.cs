namespace Galewright.Client.Framework;

/// <summary>The system's own alert dialogs, for when the game's content may not be there to draw one.</summary>
public sealed class NativeFunctionHelper
{
    public static NativeFunctionHelper sharedInstance { get; } = new();

    public void ShowPopup(string title, string message, Action? action) => ShowPopup(title, message, "OK", action);

    public void ShowPopup(string title, string message, string button, Action? action)
    {
        if (App.Host.ShowAlert(title, message, button) == 0)
            action?.Invoke();
    }

    public void ShowPopup(string title, string message, string button1, Action? action1, string button2, Action? action2)
    {
        var chosen = App.Host.ShowAlert(title, message, button1, button2) switch { 0 => action1, 1 => action2, _ => null };
        chosen?.Invoke();
    }
}
