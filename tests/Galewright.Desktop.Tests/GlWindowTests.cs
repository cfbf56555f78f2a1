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
        using var window = Open();
        var canvas = window.BeginFrame().Canvas;
        var skia = Assert.IsType<GRContext>(canvas.Context);
        var before = UsedBytes(skia);
        DrawATexture(window, canvas, skia).Dispose();
        Assert.True(UsedBytes(skia) >= before + Bytes, "Skia keeps the texture once nothing holds it.");

        Thread.Sleep(TimeSpan.FromSeconds(1.2));
        window.ReleaseStale();

        Assert.True(UsedBytes(skia) <= before, $"{UsedBytes(skia) - before} bytes of textures kept beyond the window's own.");
    }

    /// <summary>
    /// A texture that the bitmap cache lets go, as it empties or drops a bitmap, is not kept for a second beside the bitmaps that come
    /// in its place, and what Skia keeps of its own is left to it.
    /// </summary>
    [Fact]
    public void ATextureThatTheCacheLetsGoIsNotKeptAtAll()
    {
        using var window = Open();
        var canvas = window.BeginFrame().Canvas;
        var skia = Assert.IsType<GRContext>(canvas.Context);
        var limit = skia.GetResourceCacheLimit();
        var texture = DrawATexture(window, canvas, skia);
        var before = UsedBytes(skia);

        using (new Engine.Graphics.RasterCache.TexturesLetGo(skia))
            texture.Dispose();

        Assert.Equal(before, UsedBytes(skia));
        Assert.Equal(limit, skia.GetResourceCacheLimit());
    }

    private static GlWindow Open()
    {
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen");
        Assert.True(SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO), SDL_GetError());
        var window = GlWindow.TryOpen(dataDirectory: null);
        Assert.NotNull(window);
        return window;
    }

    // A texture drawn and flushed, that only the image returned holds.
    private static SKImage DrawATexture(GlWindow window, SKCanvas canvas, GRContext skia)
    {
        using var bitmap = new SKBitmap(Side, Side);
        using var pixels = SKImage.FromBitmap(bitmap);
        var texture = pixels.ToTextureImage(skia, mipmapped: false, budgeted: false);
        canvas.DrawImage(texture, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
        window.Present();
        return texture;
    }

    private static long UsedBytes(GRContext skia)
    {
        skia.GetResourceCacheUsage(out _, out var bytes);
        return bytes;
    }
}
