/*
 * Shows SDL's message box from unmanaged UTF-8 copies of its strings, which must outlive the call
 * and are freed after it.
 */
using System.Runtime.InteropServices;

namespace Galewright.Desktop.Window;

/// <summary>The system's own message box.</summary>
internal static unsafe class NativeAlert
{
    /// <summary>Waits for the player and returns the index of the chosen button. Closing the box chooses the last one.</summary>
    public static int Show(GameWindow window, string title, string message, params string[] buttons)
    {
        // The buttons' texts come first, so each has its button's index; with two buttons, the
        // title is at 2 and the message at 3.
        nint[] texts = [.. buttons.Append(title).Append(message).Select(Marshal.StringToCoTaskMemUTF8)];
        var buttonData = stackalloc SDL_MessageBoxButtonData[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
            buttonData[i] = new SDL_MessageBoxButtonData { buttonID = i, text = (byte*)texts[i] };

        var box = new SDL_MessageBoxData
        {
            flags = SDL_MessageBoxFlags.SDL_MESSAGEBOX_INFORMATION | SDL_MessageBoxFlags.SDL_MESSAGEBOX_BUTTONS_LEFT_TO_RIGHT,
            window = window.Handle,
            title = (byte*)texts[^2],
            message = (byte*)texts[^1],
            numbuttons = buttons.Length,
            buttons = buttonData,
        };
        var chosen = -1;
        if (!SDL_ShowMessageBox(&box, &chosen))
            Console.Error.WriteLine($"{title}: {message}");

        Array.ForEach(texts, Marshal.FreeCoTaskMem);
        // A negative value means that no button was chosen, as when the box could not be shown: of
        // three buttons, -1 gives 2.
        return chosen < 0 ? buttons.Length - 1 : chosen;
    }
}
