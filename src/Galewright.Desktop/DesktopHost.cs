/*
 * Gives the engine its folders, clock, clipboard, text entry, alerts and browser through SDL and
 * the desktop. Constructing it already finds the content, creates the data folder and starts
 * connecting to the input method, which the game loop then pumps and Dispose closes. Quitting is
 * only a flag that the loop reads.
 */
using Galewright.Desktop.InputMethod;
using Galewright.Desktop.Window;

namespace Galewright.Desktop;

/// <summary>The engine's surroundings on a desktop.</summary>
internal sealed unsafe class DesktopHost(GameWindow window, string dataDirectory) : IHost, IDisposable
{
    public string ContentDirectory { get; } = ContentFolder.Find();

    /// <summary>
    /// Initializers run from top to bottom, so a folder that cannot be created stops the start
    /// before the input method begins to connect.
    /// </summary>
    public string DataDirectory { get; } = Prepare(dataDirectory);

    public TimeProvider Time => TimeProvider.System;

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public bool WantsToQuit { get; private set; }

    public DesktopInputMethod InputMethod { get; } = DesktopInputMethod.Start(window);

    public void SetTextEntry(Rect? field)
    {
        if (field is not { } area)
        {
            InputMethod.SetField(null);
            SDL_StopTextInput(window.Handle);
            return;
        }

        // An input method puts its candidates beside this area.
        var box = Rect.Between(window.FromScreen(area.Min), window.FromScreen(area.Max));
        var rect = new SDL_Rect { x = (int)box.X, y = (int)box.Y, w = (int)box.Width, h = (int)box.Height };
        SDL_SetTextInputArea(window.Handle, &rect, 0);
        SDL_StartTextInput(window.Handle);
        InputMethod.SetField(rect);
    }

    public int ShowAlert(string title, string message, params string[] buttons) => NativeAlert.Show(window, title, message, buttons);

    // Addresses come from servers and tables, and the system would as readily run a program as show a page.
    public void OpenUrl(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var page) && page.Scheme is "http" or "https" && SDL_OpenURL(page.AbsoluteUri))
            return;
        Log.Warning($"\"{url}\" could not be opened as a web page.");
    }

    /// <summary>
    /// The loop tests this between frames, so the frame under way is still finished.
    /// </summary>
    public void Quit() => WantsToQuit = true;

    public void Dispose() => InputMethod.Dispose();

    private static string Prepare(string folder)
    {
        try
        {
            // An existing folder is no error here, and the path comes back absolute.
            return Directory.CreateDirectory(folder).FullName;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"Saved data cannot be kept in {folder}: {error.Message} Choose a folder with --data-dir.");
        }
    }
}
