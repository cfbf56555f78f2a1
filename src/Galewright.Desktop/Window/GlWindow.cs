using System.Diagnostics;
using SkiaSharp;

namespace Galewright.Desktop.Window;

/// <summary>A window drawn with OpenGL.</summary>
internal sealed unsafe class GlWindow : GameWindow
{
    private const int StencilBits = 8;
    // The window's own framebuffer and its pixels' format, which the empty parts' target shares.
    internal const uint WindowFramebuffer = 0;
    private const long BytesPerPixel = 4;

    // Besides the bitmaps of sprites, which the engine keeps itself, textures are kept up to the size of so many windows.
    private const int WindowsOfTextures = 4;

    // Skia keeps a texture that nothing holds any more, for a later one of its size and kind, as long as it fits within that limit.
    // The bitmaps that the engine lets go are of sizes that seldom come again, so they would fill the room, some 6 MB of textures
    // that nothing draws, until the scene changes; what no picture has used for a second is let go instead, while a layer that each
    // picture draws through stays.
    private const long UnusedMilliseconds = 1000;

    private readonly SDL_GLContextState* m_context;
    private readonly GRContext m_skia;
    private readonly DriverWarmUpProcess? m_driverWarmUp;
    private SKSurface? m_surface;
    private SKSizeI m_surfaceSize;

    // Where the driver draws on the processor, a picture in which the window let go of textures (each second, and as a scene begins,
    // when the bitmap cache lets go of the last scene's) ends with empty parts, so that the driver's earlier parts let go of them too.
    private readonly EmptyParts? m_emptyParts;
    private bool m_hasLetGo;

    private GlWindow(SDL_Window* handle, SDL_GLContextState* context, GlBinding gl, GRContext skia, string? dataDirectory) : base(handle)
    {
        m_context = context;
        m_skia = skia;
        m_emptyParts = EmptyParts.Of(gl);
        var (renderer, version) = gl.DriverNames();
        var cache = dataDirectory is null || renderer is null || version is null || !DriverWarmUp.MeasuredOn.Holds(renderer, version)
            ? null
            : DriverCache.Find(Environment.GetEnvironmentVariable, dataDirectory, renderer, version);
        var cold = cache is not null && !cache.IsWarm();
        WarmUp(cold, DrawWarmUpApart, () => DrawWarmUp(m_skia, BeginFrame().Canvas));
        SDL_GL_SetSwapInterval(1);
        StartTimes.Mark("the warm-up drawn");
        if (cold)
        {
            m_driverWarmUp = DriverWarmUpProcess.Start(cache!);
            StartTimes.Mark("the driver's warm-up started");
        }
    }

    /// <summary>
    /// The window's own warm-up: on a cache that the driver's warm-up has not filled, drawn first in a context of its own, then in the
    /// game's. The driver keys each state's code on the program as it stands in the context, which changes once, when the context
    /// first compiles a state of that program, and not when it finds one in the cache. A game context that compiled the warm-up's
    /// states would look for every later state of those programs under the other key, under which a first battle was seen to miss
    /// states that the children had drawn; finding the warm-up's states instead, it looks for the rest under the key that each
    /// child's rounds store every state of its share under.
    /// </summary>
    internal static void WarmUp(bool cold, Action apart, Action own)
    {
        if (cold)
            apart();
        own();
    }

    // The context is let go of with what Skia built in it; the game's own is made current again for its own warm-up.
    private void DrawWarmUpApart()
    {
        DriverWarmUp.InContextOfItsOwn(Handle, (skia, width, height) =>
        {
            using var surface = CreateSurface(skia, width, height);
            if (surface is null)
                return false;
            DrawWarmUp(skia, surface.Canvas);
            return true;
        });
        SDL_GL_MakeCurrent(Handle, m_context);
        StartTimes.Mark("the warm-up drawn apart");
    }

    // Skia builds its programs, and the driver compiles them, the first time that each kind of drawing is asked for: bitmaps scaled,
    // faded and added, text, fills. Asked for once here, on a picture that is never shown, they are ready for the game's first
    // picture, which would otherwise wait for them all at once.
    private static void DrawWarmUp(GRContext skia, SKCanvas canvas)
    {
        using var bitmap = new SKBitmap(64, 64);
        bitmap.Erase(SKColors.White);
        using var pixels = SKImage.FromBitmap(bitmap);
        using var texture = pixels.ToTextureImage(skia, mipmapped: false, budgeted: false) ?? pixels;
        using var paint = new SKPaint { IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 20);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        canvas.DrawImage(texture, new SKRect(0, 0, 100, 100), sampling, paint);
        paint.Color = SKColors.White.WithAlpha(128);
        canvas.DrawImage(texture, new SKRect(10, 10, 37, 49), sampling, paint);
        paint.BlendMode = SKBlendMode.Plus;
        canvas.DrawImage(texture, new SKRect(20, 20, 90, 60), sampling, paint);
        paint.BlendMode = SKBlendMode.SrcOver;
        canvas.DrawText("Warm", 10, 40, SKTextAlign.Left, font, paint);
        canvas.DrawRect(new SKRect(0, 0, 30, 30), paint);
        skia.Flush(submit: true, synchronous: true);
        canvas.Clear(SKColors.Black);
        skia.Flush(submit: true, synchronous: true);
    }

    /// <param name="dataDirectory">Where the game keeps its files; without one, the driver is not warmed up apart.</param>
    public static GlWindow? TryOpen(string? dataDirectory)
    {
        var handle = CreateHiddenWindow();
        if (handle is null)
            return null;

        StartTimes.Mark("the window made");
        var context = SDL_GL_CreateContext(handle);
        StartTimes.Mark("the OpenGL context made");
        if (context is not null)
        {
            var gl = new GlBinding(FindFunctionOnly);
            if (CreateInterface(gl) is { } functions && CreateSkia(functions) is { } skia)
            {
                StartTimes.Mark("the Skia context made");
                return new GlWindow(handle, context, gl, skia, dataDirectory);
            }
            SDL_GL_DestroyContext(context);
        }
        SDL_DestroyWindow(handle);
        return null;
    }

    /// <summary>
    /// Skia's context on the current OpenGL context. It fills and clips to shapes through masks rather than a stencil buffer: where the
    /// driver draws on the processor, the window's stencil (3.5 MB at 1280 by 720) takes pages of the game's memory only once a
    /// picture uses it, and keeps them from then on, as does a stencil that Skia would make for a layer.
    /// </summary>
    internal static GRContext? CreateSkia(GRGlInterface functions) =>
        GRContext.CreateGl(functions, new GRContextOptions { AvoidStencilBuffers = true });

    /// <summary>
    /// Skia's functions of the current context, whose own are <paramref name="gl"/>, the draws handed over in batches where the
    /// driver draws on the processor.
    /// </summary>
    internal static GRGlInterface? CreateInterface(GlBinding gl)
    {
        var inBatches = gl.DriverNames() is ({ } renderer, _) && DrawBatches.DrawsOnProcessor(renderer);
        if (inBatches)
            DrawBatches.WaitWith(gl);
        if (SlowDraws.Enabled)
            SlowDraws.ReadWith(gl);
        var flush = (nint)gl.Flush;
        return GRGlInterface.Create(inBatches ? name => DrawBatches.Wrap(name, FindFunction(name), flush) : FindFunction);
    }

    public override SKSurface BeginFrame()
    {
        var size = PixelSize;
        if (m_surface is not null && size == m_surfaceSize)
            return m_surface;

        m_surface?.Dispose();
        m_surfaceSize = size;
        m_skia.SetResourceCacheLimit(WindowsOfTextures * BytesPerPixel * Math.Max(size.Width * size.Height, Screen.Width * Screen.Height));
        return m_surface = CreateSurface(m_skia, size.Width, size.Height);
    }

    /// <summary>A window of the game's kind for OpenGL, not shown yet, whose context the driver makes as it makes the game's.</summary>
    internal static SDL_Window* CreateHiddenWindow()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        return CreateHidden(SDL_WindowFlags.SDL_WINDOW_OPENGL);
    }

    /// <summary>A surface on the window's own framebuffer, in the window's format.</summary>
    internal static SKSurface CreateSurface(GRContext skia, int width, int height)
    {
        using var target = new GRBackendRenderTarget(width, height, 0, StencilBits, new GRGlFramebufferInfo(WindowFramebuffer, Gl.Rgba8));
        return SKSurface.Create(skia, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
    }

    public override void Present()
    {
        var start = Stopwatch.GetTimestamp();
        m_skia.Flush();
        if (m_hasLetGo)
            LetGoOfEarlierParts();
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
        m_driverWarmUp?.Dispose();
        m_surface?.Dispose();
        m_skia.AbandonContext(releaseResources: true);
        m_skia.Dispose();
        SDL_GL_DestroyContext(m_context);
        base.Dispose();
    }

    public override long CardCacheBytes
    {
        get
        {
            m_skia.GetResourceCacheUsage(out _, out var bytes);
            return bytes;
        }
    }

    protected internal override void ReleaseStale()
    {
        m_skia.PurgeUnusedResources(UnusedMilliseconds);
        m_hasLetGo = true;
    }

    protected override void ReleaseUnused()
    {
        m_skia.PurgeUnlockedResources(scratchResourcesOnly: false);
        m_hasLetGo = true;
        base.ReleaseUnused();
    }

    // Handed over while the picture is still being drawn, the empty parts queue behind it rather than find every part free.
    private void LetGoOfEarlierParts()
    {
        m_hasLetGo = false;
        if (m_emptyParts is null)
            return;
        m_emptyParts.HandOver();
        m_skia.ResetContext(GRGlBackendState.All);
    }

    // GLX hands out an address for any name at all, and Skia would crash calling EGL through it.
    private static nint FindFunction(string name) => GlCounters.Wrap(name, FindFunctionOnly(name));

    /// <summary>The context's function of that name, unwrapped.</summary>
    internal static nint FindFunctionOnly(string name) => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name);
}
