using System.Text;

namespace Galewright.Desktop.InputMethod;

/// <summary>A key of the window as the input method reads it: its X key symbol, its evdev number, and X's modifier mask.</summary>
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

    // The keys of Japanese and Korean keyboards that switch an input method's modes, by the place the window names them by:
    // Hangul, Hangul_Hanja, Katakana, Hiragana, Zenkaku_Hankaku, Hiragana_Katakana, Henkan and Muhenkan.
    private static readonly Dictionary<SDL_Scancode, uint> s_modeKeys = new()
    {
        [SDL_Scancode.SDL_SCANCODE_LANG1] = 0xff31, [SDL_Scancode.SDL_SCANCODE_LANG2] = 0xff34,
        [SDL_Scancode.SDL_SCANCODE_LANG3] = 0xff26, [SDL_Scancode.SDL_SCANCODE_LANG4] = 0xff25,
        [SDL_Scancode.SDL_SCANCODE_LANG5] = 0xff2a, [SDL_Scancode.SDL_SCANCODE_INTERNATIONAL2] = 0xff27,
        [SDL_Scancode.SDL_SCANCODE_INTERNATIONAL4] = 0xff23, [SDL_Scancode.SDL_SCANCODE_INTERNATIONAL5] = 0xff22,
    };

    /// <param name="rawIsEvdev">Whether the window system reports keys by their evdev number (Wayland) or as X does.</param>
    /// <param name="serverSymbol">The X server's symbol for the key's X code, 0 if it has none or there is no X server.</param>
    public static XKey From(in SDL_KeyboardEvent key, bool rawIsEvdev, uint serverSymbol = 0) => new(
        SymbolOf(key, serverSymbol),
        rawIsEvdev || key.raw < 8 ? key.raw : key.raw - 8u,
        StateOf(key.mod) | (key.down ? 0 : ReleaseMask));

    /// <summary>
    /// The symbols from Kanji to Hangul_Special: the keys that switch or drive a Japanese or Korean input method, which the layout
    /// places where the window may see another key.
    /// </summary>
    public static bool IsModeKey(uint symbol) => symbol is >= 0xff21 and <= 0xff3f;

    // A character's symbol is its code point (Latin-1 as it is, the rest offset into X's Unicode range), shifted as typed.
    private static uint SymbolOf(in SDL_KeyboardEvent key, uint serverSymbol)
    {
        if (IsModeKey(serverSymbol))
            return serverSymbol;
        if (s_functionKeys.TryGetValue(key.key, out var symbol) || s_modeKeys.TryGetValue(key.scancode, out symbol))
            return symbol;
        var typed = (uint)SDL_GetKeyFromScancode(key.scancode, key.mod, false);
        if ((typed & (uint)SDL_Keycode.SDLK_SCANCODE_MASK) != 0 || typed == 0)
            return 0xffffff;
        return typed is < 0x100 ? typed : 0x1000000 + typed;
    }

    /// <summary>What a key that the input method handed back means to the game, if anything.</summary>
    public static Key? GameKey(uint symbol, uint state) => symbol switch
    {
        0xff1b when (state & ReleaseMask) == 0 => Key.Back,
        _ when (state & ReleaseMask) != 0 => null,
        0xff0d or 0xff8d => Key.Enter,
        0xff08 => Key.Backspace,
        0xffff => Key.Delete,
        0xff51 => Key.Left,
        0xff53 => Key.Right,
        0xff50 => Key.Home,
        0xff57 => Key.End,
        'v' or 'V' when (state & (ControlMask | SuperMask)) != 0 => Key.Paste,
        _ => null,
    };

    /// <summary>The character that a key handed back types, if it types one.</summary>
    public static string? Character(uint symbol, uint state)
    {
        if ((state & (ReleaseMask | ControlMask | AltMask | SuperMask)) != 0)
            return null;
        var point = symbol switch
        {
            >= 0x20 and < 0x7f or >= 0xa0 and < 0x100 => (int)symbol,
            >= 0x1000100 and <= 0x110ffff => (int)(symbol - 0x1000000),
            _ => -1,
        };
        return point >= 0 && Rune.IsValid(point) ? char.ConvertFromUtf32(point) : null;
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
