using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>Turns a sprite into a bitmap. The frame waits for that, so a large one is painted in bands, on several cores at once.</summary>
internal static class Rasteriser
{
    private const int PixelsPerBand = 1 << 16;
    private const int MostBands = 8;

    public static SKImage Paint(Sprite sprite, int width, int height)
    {
        using var picture = sprite.ReadPicture();
        var format = new SKImageInfo(width, height);
        using var bitmap = new SKBitmap(format);
        var pixels = bitmap.GetPixels();
        var bands = Math.Clamp(width * height / PixelsPerBand, 1, MostBands);
        if (bands == 1)
            PaintBand(0);
        else
            Parallel.For(0, bands, PaintBand);

        // The image shares the pixels of a bitmap that can no longer change.
        bitmap.SetImmutable();
        return SKImage.FromBitmap(bitmap);

        void PaintBand(int band)
        {
            using var surface = SKSurface.Create(format, pixels);
            var canvas = surface.Canvas;
            canvas.ClipRect(new SKRect(0, height * band / bands, width, height * (band + 1) / bands));
            canvas.Clear();
            canvas.Scale(width / sprite.Size.X, height / sprite.Size.Y);
            canvas.DrawPicture(picture);
        }
    }
}
