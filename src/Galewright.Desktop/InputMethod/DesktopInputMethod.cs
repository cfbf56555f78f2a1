using Galewright.Desktop.Window;

namespace Galewright.Desktop.InputMethod;

/// <summary>
/// The desktop's input method, where one answers on its bus: while a field is being edited, keys go to it first, and what it
/// composes and commits reaches the field. Without one, the window's own text events are all there is.
/// </summary>
internal sealed unsafe class DesktopInputMethod(GameWindow window) : IDisposable
{
    private Task<IBusClient>? m_connecting;
    private bool m_editing;
    private bool m_windowFocused = true;
    private XKeymap? m_keymap;

    // Set when the input method took a key, for the window's text event that follows that key.
    private bool m_swallowText;

    private IBusClient? Client => m_connecting is { IsCompletedSuccessfully: true } && m_connecting.Result is { IsClosed: false } client
        ? client
        : null;

    public static DesktopInputMethod Start(GameWindow window)
    {
        var inputMethod = new DesktopInputMethod(window);
        inputMethod.Connect();
        return inputMethod;
    }

    // An input method started after the game, or started again, is looked for whenever a field begins to be edited.
    private void Connect()
    {
        if (m_connecting is { IsCompleted: false } || Client is not null || IBusAddress.Find() is not { } address)
            return;
        if (m_connecting is { IsCompletedSuccessfully: true })
            m_connecting.Result.Dispose();
        m_connecting = IBusClient.ConnectAsync(address, GameWindow.Title);
        m_connecting.ContinueWith(
            call => Log.Info(call.IsFaulted ? $"No input method: {call.Exception?.InnerException?.Message}" : "Typing through the input method."),
            TaskScheduler.Default);
    }

    /// <summary>A field began to be edited at this area of the window, in its points, or editing ended.</summary>
    public void SetField(SDL_Rect? area)
    {
        if (area is not null)
            Connect();
        var client = Client;
        if (area is { } box)
        {
            m_editing = true;
            client?.FocusIn();
            int x, y;
            SDL_GetWindowPosition(window.Handle, &x, &y);
            client?.SetCursorLocation(x + box.x, y + box.y, box.w, box.h);
        }
        else if (m_editing)
        {
            m_editing = false;
            client?.Reset();
            client?.FocusOut();
        }
    }

    public void SetWindowFocused(bool focused)
    {
        if (focused == m_windowFocused)
            return;
        m_windowFocused = focused;
        if (m_editing && Client is { } client)
        {
            if (focused)
                client.FocusIn();
            else
                client.FocusOut();
        }
    }

    /// <summary>Whether the input method took a key, which then means nothing to the game.</summary>
    public bool TakesKey(in SDL_KeyboardEvent key)
    {
        if (!m_editing || Client is not { } client)
            return false;
        m_keymap ??= XKeymap.Of(window);
        var x = XKey.From(key, rawIsEvdev: SDL_GetCurrentVideoDriver() == "wayland", m_keymap?.SymbolOf(key.raw) ?? 0);
        m_swallowText = client.ProcessKey(x.Symbol, x.Code, x.State);
        Pump();
        return m_swallowText;
    }

    /// <summary>Whether the window's text event belongs to a key that the input method took.</summary>
    public bool TakesText()
    {
        var taken = m_swallowText && Client is not null;
        m_swallowText = false;
        return taken;
    }

    /// <summary>Passes on what the input method committed, composed or handed back; while no field is being edited, it is dropped.</summary>
    public void Pump() => Client?.TakeSignals(
        text =>
        {
            if (m_editing)
                InputQueue.Type(text);
        },
        text =>
        {
            if (m_editing)
                InputQueue.Compose(text);
        },
        (symbol, state) =>
        {
            if (!m_editing)
                return;
            if (XKey.GameKey(symbol, state) is { } key)
                InputQueue.PressKey(key);
            else if (XKey.Character(symbol, state) is { } character)
                InputQueue.Type(character);
        });

    public void Dispose() => Client?.Dispose();
}
