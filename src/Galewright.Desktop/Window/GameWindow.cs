using SkiaSharp;

namespace Galewright.Desktop.Window;

/// <summary>A resizable native window that Skia draws into.</summary>
public abstract unsafe class GameWindow : IDisposable
{
    public const string Title = "Galewright";

    private const int DefaultWidth = Screen.Width;
    private const int DefaultHeight = Screen.Height;
    private const float Aspect = (float)DefaultWidth / DefaultHeight;

    // The size, in window coordinates, that the player last gave the window, kept for the next start.
    private const string WidthKey = "Window.Width";
    private const string HeightKey = "Window.Height";

    // About a second at the screen's pace: the C heap's holes are given back before they add up, as windows open and battles go on.
    private const int FramesBetweenTrims = 60;

    private string m_drawnScene = "";
    private int m_framesUntilTrim = FramesBetweenTrims;

    protected GameWindow(SDL_Window* handle)
    {
        Handle = handle;
        SDL_SetWindowMinimumSize(handle, DefaultWidth / 2, DefaultHeight / 2);
        SDL_SetWindowAspectRatio(handle, Aspect, Aspect);
        SDL_ShowWindow(handle);
    }

    public SDL_Window* Handle { get; }

    public SKSizeI PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return new SKSizeI(Math.Max(width, 1), Math.Max(height, 1));
        }
    }

    /// <summary>The window's inside in window coordinates, which the player's own pointer and resizing use.</summary>
    public (int Width, int Height) Size
    {
        get
        {
            int width, height;
            SDL_GetWindowSize(Handle, &width, &height);
            return (width, height);
        }
    }

    public bool UsesOpenGl => this is GlWindow;

    /// <summary>Pixels for each unit of the window coordinates that pointer events come in.</summary>
    public float Density => SDL_GetWindowPixelDensity(Handle);

    /// <summary>Opens a window that draws with OpenGL where that works, and on the CPU otherwise.</summary>
    /// <param name="dataDirectory">Where the game keeps its files, which lets the window warm up the graphics driver apart.</param>
    public static GameWindow Open(string? dataDirectory = null)
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || (SDL_GetCurrentVideoDriver() is "offscreen" or "dummy"))
            throw new StartupException("Galewright found no display. On a machine without one, start it with xvfb-run.");
        NativeHeap.GiveLargeBlocksBackAtOnce();
        Workers.KeepFewAtHand();
        return (GameWindow?)GlWindow.TryOpen(dataDirectory) ?? CpuWindow.TryOpen()
            ?? throw new StartupException($"No window could be opened: {SDL_GetError()}");
    }

    /// <summary>Opens a window that draws on the CPU, as on a machine without OpenGL, beside any other.</summary>
    public static GameWindow OpenOnCpu()
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new StartupException("Galewright found no display. On a machine without one, start it with xvfb-run.");
        return CpuWindow.TryOpen() ?? throw new StartupException($"No window could be opened: {SDL_GetError()}");
    }

    /// <summary>Gives the window's inside a size in window coordinates, and waits until the window has taken it.</summary>
    public void Resize(int width, int height)
    {
        SDL_SetWindowSize(Handle, width, height);
        SDL_SyncWindow(Handle);
    }

    /// <summary>
    /// Takes the size that the player last gave the window, as far as the display has room for it, and centres the window again at
    /// that size: it was centred at its first size, and a larger one kept from there would hang off the display's right and bottom.
    /// </summary>
    public void RestoreSize()
    {
        if (!Preferences.HasKey(WidthKey) || !Preferences.HasKey(HeightKey))
            return;
        var (width, height) = (Preferences.GetInt(WidthKey), Preferences.GetInt(HeightKey));
        SDL_Rect room;
        if (SDL_GetDisplayUsableBounds(SDL_GetDisplayForWindow(Handle), &room))
            (width, height) = (Math.Min(width, room.w), Math.Min(height, room.h));
        if (width < DefaultWidth / 2 || height < DefaultHeight / 2)
            return;
        SDL_SetWindowSize(Handle, width, height);
        SDL_SetWindowPosition(Handle, (int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED);
        SDL_SyncWindow(Handle);
    }

    /// <summary>Keeps the window's size for the next start, unless it fills the screen, which F11 or the system undoes.</summary>
    public void RememberSize()
    {
        if ((SDL_GetWindowFlags(Handle) & (SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MAXIMIZED)) != 0)
            return;
        var (width, height) = Size;
        Preferences.SetInt(WidthKey, width);
        Preferences.SetInt(HeightKey, height);
    }

    /// <summary>Shows each picture as soon as it is drawn, without waiting for the screen's refresh, for frames played faster than real time.</summary>
    public static void PresentAtOnce() => SDL_GL_SetSwapInterval(0);

    /// <summary>Lets the window's events go by unheard, for a window that something other than the player drives.</summary>
    public static void IgnoreEvents()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
        }
    }

    public void ToggleFullScreen() =>
        SDL_SetWindowFullscreen(Handle, !SDL_GetWindowFlags(Handle).HasFlag(SDL_WindowFlags.SDL_WINDOW_FULLSCREEN));

    /// <summary>The game's screen point under a point of the window.</summary>
    public Vector2 ToScreen(Vector2 point) => Screen.FromSurface(point * Density, PixelSize.Width, PixelSize.Height);

    public Vector2 FromScreen(Vector2 point) => Vector2.Transform(point, Screen.ToSurface(PixelSize.Width, PixelSize.Height)) / Density;

    public void Draw()
    {
        if (m_drawnScene != Scene.Name)
            ReleaseUnused();
        else if (--m_framesUntilTrim == 0)
            GiveFreePagesBack();
        m_drawnScene = Scene.Name;

        // A picture put off leaves the last one in view: a window drawn on the CPU shows its surface again, which still holds it, and
        // an OpenGL window keeps it by not swapping.
        var size = PixelSize;
        if (App.Draw(BeginFrame(), size.Width, size.Height, UsesOpenGl, inRealTime: true) || !UsesOpenGl)
            Present();
    }

    /// <summary>The surface for the next picture, as large as the window is now.</summary>
    public abstract SKSurface BeginFrame();

    public abstract void Present();

    /// <summary>Waits until all that was drawn has become pixels, for whoever times a frame.</summary>
    public virtual void Finish()
    {
    }

    public virtual void Dispose() => SDL_DestroyWindow(Handle);

    private void GiveFreePagesBack()
    {
        m_framesUntilTrim = FramesBetweenTrims;
        ReleaseStale();
        NativeHeap.GiveFreePagesBackApart();
    }

    /// <summary>What the drawing library holds on the graphics card for the pictures, for tools that follow the memory.</summary>
    public virtual long CardCacheBytes => 0;

    /// <summary>Lets go, about once a second, of what the window kept for pictures that have not needed it for as long.</summary>
    protected internal virtual void ReleaseStale()
    {
    }

    /// <summary>Lets go of what the last scene needed, while the player waits for the next one anyway.</summary>
    protected virtual void ReleaseUnused() => NativeHeap.GiveFreePagesBack();

    protected static SDL_Window* CreateHidden(SDL_WindowFlags flags)
    {
        var display = SDL_GetPrimaryDisplay();
        var scale = Math.Max(SDL_GetDisplayContentScale(display), 1);
        SDL_Rect room;
        if (SDL_GetDisplayUsableBounds(display, &room))
            scale = Math.Min(scale, Math.Min((float)room.w / DefaultWidth, (float)room.h / DefaultHeight));

        flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        return SDL_CreateWindow(Title, (int)(DefaultWidth * scale), (int)(DefaultHeight * scale), flags);
    }
}
