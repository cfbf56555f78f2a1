/*
 * Sorts each SDL event by type and hands it to the input queue, the pinch tracker or the input
 * method. Keys are offered to the input method first, and only a press it declines is looked up as
 * a game key; typed text likewise reaches the queue only if the input method leaves it. Events
 * that match no case are dropped.
 */
using Galewright.Desktop.InputMethod;
using Galewright.Desktop.Window;

namespace Galewright.Desktop;

/// <summary>Passes the window's pointer, keyboard and focus events on to the engine.</summary>
internal sealed class InputTranslator(GameWindow window, DesktopInputMethod inputMethod)
{
    private const SDL_Keymod ShortcutKeys = SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI;

    private readonly TouchPinch m_pinch = new(window);

    public void Translate(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                MoveTo(e.motion.x, e.motion.y);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                // The press carries no position, so the pointer is first moved to where the button
                // went down.
                MoveTo(e.button.x, e.button.y);
                InputQueue.Press();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                InputQueue.Release();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                // Vertical scrolling wins; sideways scrolling counts only when y is 0, with its
                // sign turned, so x = 1 gives -1.
                InputQueue.Wheel(e.wheel.y != 0 ? e.wheel.y : -e.wheel.x);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                m_pinch.Down((ulong)e.tfinger.fingerID, e.tfinger.x, e.tfinger.y);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                m_pinch.Move((ulong)e.tfinger.fingerID, e.tfinger.x, e.tfinger.y);
                break;
            // A cancelled finger must be removed too, since the tracker reports pinches only while
            // it holds exactly two.
            case SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                m_pinch.Up((ulong)e.tfinger.fingerID);
                break;
            // The guard does the work here: a key the input method takes stops at this empty case,
            // while a declined release matches nothing below.
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP when inputMethod.TakesKey(e.key):
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN when ToKey(e.key) is { } key:
                InputQueue.PressKey(key);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT when !inputMethod.TakesText():
                InputQueue.Type(e.text.GetText() ?? "");
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                InputQueue.Compose(e.edit.GetText() ?? "");
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                var focused = e.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED;
                inputMethod.SetWindowFocused(focused);
                App.Post(() => App.SetFocused(focused));
                break;
        }
    }

    /// <summary>
    /// Null means no game key: a plain V gives null and Ctrl+V gives Paste. Repeats of keys other
    /// than Escape and AC_BACK still count.
    /// </summary>
    private static Key? ToKey(SDL_KeyboardEvent press) => press.key switch
    {
        // A held Escape must not close one window after another.
        SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK when !press.repeat => Key.Back,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_V when (press.mod & ShortcutKeys) != 0 => Key.Paste,
        _ => null,
    };

    private void MoveTo(float x, float y) => InputQueue.Move(window.ToScreen(new Vector2(x, y)));
}
