using System.Diagnostics;
using SkiaSharp;

namespace Galewright.Desktop.Window;

/// <summary>A window drawn with OpenGL.</summary>
internal sealed unsafe class GlWindow : GameWindow
{
    private const int StencilBits = 8;
    private const uint Rgba8 = 0x8058;
    private const long BytesPerPixel = 4;

    // Besides the bitmaps of sprites, which the engine keeps itself, textures are kept up to the size of so many windows.
    private const int WindowsOfTextures = 4;

    private readonly SDL_GLContextState* m_context;
    private readonly GRContext m_skia;
    private SKSurface? m_surface;
    private SKSizeI m_surfaceSize;

    private GlWindow(SDL_Window* handle, SDL_GLContextState* context, GRContext skia) : base(handle)
    {
        m_context = context;
        m_skia = skia;
        SDL_GL_SetSwapInterval(1);
    }

    public static GlWindow? TryOpen()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        var handle = CreateHidden(SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (handle is null)
            return null;

        var context = SDL_GL_CreateContext(handle);
        if (context is not null)
        {
            if (GRGlInterface.Create(FindFunction) is { } functions && GRContext.CreateGl(functions) is { } skia)
                return new GlWindow(handle, context, skia);
            SDL_GL_DestroyContext(context);
        }
        SDL_DestroyWindow(handle);
        return null;
    }

    public override SKSurface BeginFrame()
    {
        var size = PixelSize;
        if (m_surface is not null && size == m_surfaceSize)
            return m_surface;

        m_surface?.Dispose();
        m_surfaceSize = size;
        m_skia.SetResourceCacheLimit(WindowsOfTextures * BytesPerPixel * Math.Max(size.Width * size.Height, Screen.Width * Screen.Height));
        using var target = new GRBackendRenderTarget(size.Width, size.Height, 0, StencilBits, new GRGlFramebufferInfo(0, Rgba8));
        return m_surface = SKSurface.Create(m_skia, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
    }

    public override void Present()
    {
        var start = Stopwatch.GetTimestamp();
        m_skia.Flush();
        var flushed = Stopwatch.GetTimestamp();
        SDL_GL_SwapWindow(Handle);
        GlCounters.LastFrameMs = (Stopwatch.GetElapsedTime(start, flushed).TotalMilliseconds, Stopwatch.GetElapsedTime(flushed).TotalMilliseconds, 0);
    }

    public override void Finish()
    {
        var start = Stopwatch.GetTimestamp();
        m_skia.Flush(submit: true, synchronous: true);
        GlCounters.SetFinishMs(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    public override void Dispose()
    {
        m_surface?.Dispose();
        m_skia.AbandonContext(releaseResources: true);
        m_skia.Dispose();
        SDL_GL_DestroyContext(m_context);
        base.Dispose();
    }

    protected override void ReleaseUnused()
    {
        m_skia.PurgeUnlockedResources(scratchResourcesOnly: false);
        base.ReleaseUnused();
    }

    // GLX hands out an address for any name at all, and Skia would crash calling EGL through it.
    private static nint FindFunction(string name) =>
        name.StartsWith("egl", StringComparison.Ordinal) ? 0 : GlCounters.Wrap(name, SDL_GL_GetProcAddress(name));
}
