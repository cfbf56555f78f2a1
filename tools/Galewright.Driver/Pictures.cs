/*
 * Paints pictures into memory through a caller's drawing callback and writes them out as PNG
 * files.
 */
using SkiaSharp;

namespace Galewright.Driver;

public static class Pictures
{
    private const int QuickCompression = 2;

    public static SKImage Paint(int width, int height, Action<SKCanvas> draw) => PaintOnSurface(width, height, surface => draw(surface.Canvas));

    /// <summary>Paints on a surface in memory, as the game's window on the processor is.</summary>
    public static SKImage PaintOnSurface(int width, int height, Action<SKSurface> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        draw(surface);
        // The snapshot outlives the surface disposed here, and the caller must dispose it.
        return surface.Snapshot();
    }

    public static void SavePng(this SKImage image, string path)
    {
        // Needs an image with its pixels in memory, since PeekPixels returns null for a
        // texture-backed one.
        using var pixels = image.PeekPixels();
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, QuickCompression));
        new FileInfo(path).Directory?.Create();
        // A failed encoding throws before the file is opened, so an existing picture stays intact.
        File.WriteAllBytes(path, png?.ToArray() ?? throw new IOException($"{path} could not be encoded."));
    }
}
