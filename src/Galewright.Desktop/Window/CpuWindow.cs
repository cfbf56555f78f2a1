/*
 * Paints frames into main memory with Skia and copies them to the window's own surface. BeginFrame
 * must come before Present, as it makes the pixels that Present copies, and it reuses them until
 * the window's pixel size changes.
 */
using SkiaSharp;

namespace Galewright.Desktop.Window;

/// <summary>A window drawn in memory, for machines without OpenGL.</summary>
internal sealed unsafe class CpuWindow(SDL_Window* handle) : GameWindow(handle)
{
    private SDL_Surface* m_pixels;
    private SKSurface? m_surface;

    public static CpuWindow? TryOpen()
    {
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        var handle = CreateHidden(0);
        return handle is null ? null : new CpuWindow(handle);
    }

    public override SKSurface BeginFrame()
    {
        var size = PixelSize;
        // The null test comes first because m_pixels is also null before the first frame.
        if (m_surface is not null && size == new SKSizeI(m_pixels->w, m_pixels->h))
            return m_surface;

        ReleaseSurface();
        m_pixels = SDL_CreateSurface(size.Width, size.Height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
        var format = new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888);
        return m_surface = SKSurface.Create(format, m_pixels->pixels, m_pixels->pitch);
    }

    public override void Present()
    {
        SDL_BlitSurface(m_pixels, null, SDL_GetWindowSurface(Handle), null);
        SDL_UpdateWindowSurface(Handle);
    }

    public override void Dispose()
    {
        ReleaseSurface();
        base.Dispose();
    }

    // The last picture may still be being painted on it.
    private void ReleaseSurface()
    {
        // Painting must end before the pixels go, and the Skia surface goes first because it draws
        // straight into them.
        App.FinishPicture();
        m_surface?.Dispose();
        SDL_DestroySurface(m_pixels);
    }
}
