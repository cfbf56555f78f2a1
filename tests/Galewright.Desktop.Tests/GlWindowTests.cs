using Galewright.Desktop.Window;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Galewright.Desktop.Tests;

/// <summary>What an OpenGL window keeps of the textures that nothing holds any more, in a window drawn off the screen.</summary>
public sealed class GlWindowTests
{
    private const int Side = 512;
    private const long Bytes = Side * Side * 4;

    /// <summary>
    /// Skia keeps a texture let go for a later one of its size, and the bitmaps that the engine lets go seldom come again at theirs:
    /// once no picture has used it for a second, the window lets it go for good.
    /// </summary>
    [Fact]
    public void ATextureLetGoIsNotKeptOnceNoPictureHasUsedItForASecond()
    {
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen");
        Assert.True(SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO), SDL_GetError());
        using var window = GlWindow.TryOpen(dataDirectory: null);
        Assert.NotNull(window);
        var canvas = window.BeginFrame().Canvas;
        var skia = Assert.IsType<GRContext>(canvas.Context);
        var before = UsedBytes(skia);
        using (var bitmap = new SKBitmap(Side, Side))
        using (var pixels = SKImage.FromBitmap(bitmap))
        using (var texture = pixels.ToTextureImage(skia, mipmapped: false, budgeted: false))
        {
            canvas.DrawImage(texture, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
            window.Present();
        }
        Assert.True(UsedBytes(skia) >= before + Bytes, "Skia keeps the texture once nothing holds it.");

        Thread.Sleep(TimeSpan.FromSeconds(1.2));
        window.ReleaseStale();

        Assert.True(UsedBytes(skia) <= before, $"{UsedBytes(skia) - before} bytes of textures kept beyond the window's own.");
    }

    private static long UsedBytes(GRContext skia)
    {
        skia.GetResourceCacheUsage(out _, out var bytes);
        return bytes;
    }
}
