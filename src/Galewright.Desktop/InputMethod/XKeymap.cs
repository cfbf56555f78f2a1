using System.Runtime.InteropServices;
using Galewright.Desktop.Window;

namespace Galewright.Desktop.InputMethod;

/// <summary>
/// The X server's own symbols for the window's keys. A Japanese layout gives the key left of 1 the symbol Zenkaku_Hankaku, where
/// the window names the key by its place, as the grave accent; the input method must be told the symbol.
/// </summary>
internal sealed unsafe partial class XKeymap(nint display)
{
    /// <summary>The keymap of the window's X display, or none where the window is not shown by X.</summary>
    public static XKeymap? Of(GameWindow window)
    {
        if (SDL_GetCurrentVideoDriver() != "x11")
            return null;
        var display = SDL_GetPointerProperty(SDL_GetWindowProperties(window.Handle), SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
        return display == 0 ? null : new XKeymap(display);
    }

    /// <summary>The unshifted symbol of an X key code, or 0 where it has none.</summary>
    public uint SymbolOf(uint code) => code is > 0 and <= byte.MaxValue ? (uint)XkbKeycodeToKeysym(display, (byte)code, 0, 0) : 0;

    [LibraryImport("libX11.so.6")]
    private static partial nuint XkbKeycodeToKeysym(nint display, byte code, int group, int level);
}
