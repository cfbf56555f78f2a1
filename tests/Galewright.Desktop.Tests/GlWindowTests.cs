using System.Numerics;
using System.Runtime.InteropServices;
using Galewright.Desktop.Window;
using Galewright.Engine;
using Galewright.Engine.Hosting;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Galewright.Desktop.Tests;

/// <summary>What an OpenGL window keeps of the textures and buffers that it draws with, in a window drawn off the screen.</summary>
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

        using (new Engine.Graphics.CardUploads.TexturesLetGo(skia))
            texture.Dispose();

        Assert.Equal(before, UsedBytes(skia));
        Assert.Equal(limit, skia.GetResourceCacheLimit());
    }

    /// <summary>
    /// A driver that draws on the processor holds each texture that a part of a picture drew from until it takes that part up for
    /// another, and it takes up the first part that it has drawn: one handed over while the part before it was still being drawn is
    /// taken up again only when the pictures are as heavy, which those after it need not be. Once the window has let go of what it
    /// kept, the texture's memory is given back by the next picture.
    /// </summary>
    [Fact]
    public void ATextureThatAnEarlierPartOfAPictureDrewIsGivenBackOnceTheWindowLetsGo()
    {
        // Large beside what the driver's parts take as they sort and draw, which moves by a megabyte or so.
        const int side = 4 * Side;
        const long bytes = side * side * 4;
        using var window = Open();
        var canvas = window.BeginFrame().Canvas;
        var skia = Assert.IsType<GRContext>(canvas.Context);
        using var bitmap = new SKBitmap(side, side);
        using var pixels = SKImage.FromBitmap(bitmap);
        var texture = pixels.ToTextureImage(skia, mipmapped: false, budgeted: false);
        skia.Flush(submit: true, synchronous: true);
        // Handed over while the layers are still being drawn, the texture's part is the driver's second, which the light pictures
        // after it leave alone.
        DrawSlowly(canvas);
        skia.Flush();
        Marshal.GetDelegateForFunctionPointer<HandOver>(GlWindow.FindFunctionOnly("glFlush"))();
        canvas.DrawImage(texture, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
        window.Present();
        window.Finish();
        DrawLightly(window, canvas);
        var drawn = NativeHeap.BytesInUse;
        using (new Engine.Graphics.CardUploads.TexturesLetGo(skia))
            texture.Dispose();
        DrawLightly(window, canvas);
        Assert.True(drawn - NativeHeap.BytesInUse < bytes / 4, "The part that drew the texture no longer holds it.");

        DrawSlowly(canvas);
        window.ReleaseStale();
        window.Present();

        Assert.True(drawn - NativeHeap.BytesInUse > bytes * 3 / 4, $"Only {drawn - NativeHeap.BytesInUse} bytes of the texture's {bytes} were given back.");
    }

    /// <summary>
    /// A shape that a picture clips to or fills without smoothing its edges is drawn through a mask, not a stencil buffer of the
    /// surface's size, which a rasteriser on the processor would keep beside the picture from then on.
    /// </summary>
    [Fact]
    public void ShapesAreDrawnWithoutAStencilBuffer()
    {
        using var window = Open();
        var skia = Assert.IsType<GRContext>(window.BeginFrame().Canvas.Context);
        using var surface = SKSurface.Create(skia, budgeted: true, new SKImageInfo(Side, Side));
        using var outline = new SKPathBuilder();
        outline.AddPoly([new(256, 16), new(320, 480), new(16, 176), new(496, 176), new(192, 480)], close: true);
        using var star = outline.Detach();
        using var paint = new SKPaint { Color = SKColors.Crimson, IsAntialias = false };
        surface.Canvas.Save();
        surface.Canvas.ClipPath(star, antialias: false);
        surface.Canvas.DrawRect(0, 0, Side, Side, paint);
        surface.Canvas.Restore();
        surface.Canvas.DrawPath(star, paint);
        surface.Flush(submit: true, synchronous: true);

        using var resources = new Resources();
        skia.DumpMemoryStatistics(resources);

        Assert.Contains(resources.Made, resource => resource["type"] == "Texture");
        Assert.DoesNotContain(resources.Made, resource => resource["type"] == "StencilAttachment");
    }

    /// <summary>
    /// The empty parts leave the context's state other than Skia left it, the scissor test off among it: Skia, told so, sets again what
    /// the next picture needs, and a drawing clipped as the last one was stays within its clip.
    /// </summary>
    [Fact]
    public void APictureAfterTheEmptyPartsIsClippedAsSkiaMeansIt()
    {
        using var window = Open();
        var surface = window.BeginFrame();
        DrawClipped(surface.Canvas, SKColors.Red);
        window.ReleaseStale();
        window.Present();

        DrawClipped(surface.Canvas, SKColors.Blue);
        surface.Flush(submit: true, synchronous: true);

        using var bitmap = new SKBitmap(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        Assert.True(surface.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 200, 200));
        Assert.NotEqual(SKColors.Blue, bitmap.GetPixel(0, 0));
    }

    // A circle over the whole window, clipped to a corner of it.
    private static void DrawClipped(SKCanvas canvas, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, 16, 16));
        canvas.DrawCircle(256, 256, 2000, paint);
        canvas.Restore();
    }

    /// <summary>
    /// A picture put off draws nothing, and the window does not swap for it, so that the last picture stays in view: the picture that
    /// shows the window that took long to paint is swapped once it is drawn whole.
    /// </summary>
    [Fact]
    public void APicturePutOffIsNeverSwapped()
    {
        using var window = Open();
        using var game = new Game();
        var canvas = new Engine.Node("Canvas").Add<Engine.Graphics.Canvas>();
        new Engine.Node("Town", canvas.Node) { Size = Screen.Size }.Add<Engine.UI.Image>().Sprite = Painted("town", 64, 36, 1);
        App.Step(1 / 60f);
        Assert.True(Swapped(window));

        new Engine.Node("Window", canvas.Node) { Size = new Vector2(600, 400) }.Add<Engine.UI.Image>().Sprite = Painted("window", 600, 400, 8000);
        App.Step(1 / 60f);
        List<bool> swapped = [];
        while (swapped.Count < 8 && !swapped.LastOrDefault())
        {
            swapped.Add(Swapped(window));
            App.Step(1 / 60f);
        }

        Assert.False(swapped[0]);
        Assert.True(swapped[^1]);
        LetGoOfTextures(canvas.Node.InChildren<Engine.UI.Image>());
    }

    // These sprites belong to no library, which would let their bitmaps go with it: their textures go now, while their context is
    // alive, rather than in a finaliser after it is gone.
    private static void LetGoOfTextures(IEnumerable<Engine.UI.Image> images)
    {
        foreach (var sprite in images.Select(image => image.Sprite).OfType<Engine.Graphics.Sprite>())
        {
            sprite.Rasters.ForEach(raster => raster.Dispose());
            sprite.Rasters.Clear();
        }
    }

    // Whether the window swapped for the picture that it drew of the game as it stands.
    private static bool Swapped(GlWindow window)
    {
        GlCounters.LastFrameMs = default;
        window.Draw();
        return GlCounters.LastFrameMs != default;
    }

    // Blurred rings over a plain ground: the more rings, the longer it takes to paint.
    private static Engine.Graphics.Sprite Painted(string name, int width, int height, int rings)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(SKRect.Create(width, height));
        canvas.DrawColor(SKColors.Green);
        using var ink = new SKPaint { Color = SKColors.Orange, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        ink.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        for (var ring = 0; ring < rings; ring++)
            canvas.DrawCircle(ring * 37 % width, ring * 53 % height, 20 + ring % 90, ink);
        using var picture = recorder.EndRecording();
        using var bytes = picture.Serialize();
        return new Engine.Graphics.Sprite(name, new Vector2(width, height), default, bytes.ToArray());
    }

    /// <summary>The engine running on content of nothing, for the length of a test.</summary>
    private sealed class Game : IDisposable
    {
        private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("galewright-gl-");

        public Game() => App.Start(new QuietHost(m_folder.FullName, m_folder.FullName));

        public void Dispose()
        {
            App.Stop();
            m_folder.Delete(recursive: true);
        }
    }

    private delegate void HandOver();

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

    // Layers over the whole window, which keep the driver drawing for a while after they are handed over.
    private static void DrawSlowly(SKCanvas canvas)
    {
        using var paint = new SKPaint { Color = SKColors.Teal.WithAlpha(128) };
        for (var layer = 0; layer < 400; layer++)
            canvas.DrawRect(0, 0, 4096, 4096, paint);
    }

    // A picture of no texture, drawn through.
    private static void DrawLightly(GlWindow window, SKCanvas canvas)
    {
        using var paint = new SKPaint { Color = SKColors.Crimson };
        canvas.DrawRect(0, 0, 16, 16, paint);
        window.Present();
        window.Finish();
    }

    private static long UsedBytes(GRContext skia)
    {
        skia.GetResourceCacheUsage(out _, out var bytes);
        return bytes;
    }

    /// <summary>Skia's resources on the card, each as its memory dump describes it, but for the window's own buffers.</summary>
    private sealed class Resources() : SKTraceMemoryDump(detailedDump: true, dumpWrappedObjects: false)
    {
        private readonly Dictionary<string, Dictionary<string, string>> m_byName = [];

        public IEnumerable<Dictionary<string, string>> Made =>
            m_byName.Values.Where(resource => resource.GetValueOrDefault("label")?.StartsWith("MakeWrapped", StringComparison.Ordinal) is false);

        protected override void OnDumpStringValue(string dumpName, string valueName, string value)
        {
            if (!m_byName.TryGetValue(dumpName, out var resource))
                m_byName[dumpName] = resource = [];
            resource[valueName] = value;
        }
    }
}
