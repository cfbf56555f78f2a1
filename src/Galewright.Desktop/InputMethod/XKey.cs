namespace Galewright.Desktop.InputMethod;

/// <summary>A key of the window as the X protocol names it, which is how the input method reads keys.</summary>
internal readonly record struct XKey(uint Symbol, uint Code, uint State)
{
    private const uint ShiftMask = 1, LockMask = 2, ControlMask = 4, AltMask = 8, SuperMask = 64, ReleaseMask = 1u << 30;

    // Keys whose symbol is not their character.
    private static readonly Dictionary<SDL_Keycode, uint> s_functionKeys = new()
    {
        [SDL_Keycode.SDLK_BACKSPACE] = 0xff08, [SDL_Keycode.SDLK_TAB] = 0xff09, [SDL_Keycode.SDLK_RETURN] = 0xff0d,
        [SDL_Keycode.SDLK_ESCAPE] = 0xff1b, [SDL_Keycode.SDLK_DELETE] = 0xffff, [SDL_Keycode.SDLK_HOME] = 0xff50,
        [SDL_Keycode.SDLK_LEFT] = 0xff51, [SDL_Keycode.SDLK_UP] = 0xff52, [SDL_Keycode.SDLK_RIGHT] = 0xff53,
        [SDL_Keycode.SDLK_DOWN] = 0xff54, [SDL_Keycode.SDLK_PAGEUP] = 0xff55, [SDL_Keycode.SDLK_PAGEDOWN] = 0xff56,
        [SDL_Keycode.SDLK_END] = 0xff57, [SDL_Keycode.SDLK_INSERT] = 0xff63, [SDL_Keycode.SDLK_KP_ENTER] = 0xff8d,
        [SDL_Keycode.SDLK_LSHIFT] = 0xffe1, [SDL_Keycode.SDLK_RSHIFT] = 0xffe2, [SDL_Keycode.SDLK_LCTRL] = 0xffe3,
        [SDL_Keycode.SDLK_RCTRL] = 0xffe4, [SDL_Keycode.SDLK_CAPSLOCK] = 0xffe5, [SDL_Keycode.SDLK_LALT] = 0xffe9,
        [SDL_Keycode.SDLK_RALT] = 0xffea, [SDL_Keycode.SDLK_LGUI] = 0xffeb, [SDL_Keycode.SDLK_RGUI] = 0xffec,
        [SDL_Keycode.SDLK_F1] = 0xffbe, [SDL_Keycode.SDLK_F2] = 0xffbf, [SDL_Keycode.SDLK_F3] = 0xffc0,
        [SDL_Keycode.SDLK_F4] = 0xffc1, [SDL_Keycode.SDLK_F5] = 0xffc2, [SDL_Keycode.SDLK_F6] = 0xffc3,
        [SDL_Keycode.SDLK_F7] = 0xffc4, [SDL_Keycode.SDLK_F8] = 0xffc5, [SDL_Keycode.SDLK_F9] = 0xffc6,
        [SDL_Keycode.SDLK_F10] = 0xffc7, [SDL_Keycode.SDLK_F11] = 0xffc8, [SDL_Keycode.SDLK_F12] = 0xffc9,
    };

    /// <param name="rawIsEvdev">Whether the window system reports keys by their evdev number (Wayland) or as X does.</param>
    public static XKey From(in SDL_KeyboardEvent key, bool rawIsEvdev) => new(
        SymbolOf(key),
        rawIsEvdev ? key.raw + 8u : key.raw,
        StateOf(key.mod) | (key.down ? 0 : ReleaseMask));

    // A character's symbol is its code point (Latin-1 as it is, the rest offset into X's Unicode range), shifted as typed.
    private static uint SymbolOf(in SDL_KeyboardEvent key)
    {
        if (s_functionKeys.TryGetValue(key.key, out var symbol))
            return symbol;
        var typed = (uint)SDL_GetKeyFromScancode(key.scancode, key.mod, false);
        if ((typed & (uint)SDL_Keycode.SDLK_SCANCODE_MASK) != 0 || typed == 0)
            return 0xffffff;
        return typed is < 0x100 ? typed : 0x1000000 + typed;
    }

    private static uint StateOf(SDL_Keymod mod)
    {
        uint state = 0;
        if ((mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0) state |= ShiftMask;
        if ((mod & SDL_Keymod.SDL_KMOD_CAPS) != 0) state |= LockMask;
        if ((mod & SDL_Keymod.SDL_KMOD_CTRL) != 0) state |= ControlMask;
        if ((mod & SDL_Keymod.SDL_KMOD_ALT) != 0) state |= AltMask;
        if ((mod & SDL_Keymod.SDL_KMOD_GUI) != 0) state |= SuperMask;
        return state;
    }
}
