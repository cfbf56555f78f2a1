using System.Runtime.InteropServices;
using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>
/// The longest run of a bitmap's rows that is opaque throughout, such as a town's ground below its ragged skyline, with the same
/// pixels marked opaque. Laid at rest with a plain paint, those rows are copied rather than blended, which gives the same pixels.
/// </summary>
internal sealed class OpaqueRows : IDisposable
{
    // The copy is drawn apart from the rest of the bitmap, which pays only for a good many pixels.
    private const int LeastPixels = 1 << 15;

    // A premultiplied pixel is opaque where its alpha, the high byte in either order of the channels, is full.
    private const uint Alpha = 0xFF000000;

    private OpaqueRows(SKImage image, int top, int bottom) => (Image, Top, Bottom) = (image, top, bottom);

    /// <summary>The whole bitmap marked opaque; only its rows from <see cref="Top"/> to <see cref="Bottom"/> may be drawn from it.</summary>
    public SKImage Image { get; }

    public int Top { get; }

    public int Bottom { get; }

    /// <summary>The rows, or null where there are too few of them or the pixels cannot be read. The image shares the pixels.</summary>
    public static OpaqueRows? Find(SKImage image)
    {
        using var pixmap = image.PeekPixels();
        if (pixmap is null || pixmap.BytesPerPixel != 4 || pixmap.AlphaType != SKAlphaType.Premul)
            return null;
        var bytes = pixmap.GetPixelSpan();
        var (top, bottom, start) = (0, 0, -1);
        for (var y = 0; y <= pixmap.Height; y++)
        {
            if (y < pixmap.Height && IsOpaque(MemoryMarshal.Cast<byte, uint>(bytes.Slice(y * pixmap.RowBytes, pixmap.Width * 4))))
            {
                start = start < 0 ? y : start;
                continue;
            }
            if (start >= 0 && y - start > bottom - top)
                (top, bottom) = (start, y);
            start = -1;
        }
        if ((long)(bottom - top) * pixmap.Width < LeastPixels)
            return null;
        var opaque = SKImage.FromPixels(pixmap.Info.WithAlphaType(SKAlphaType.Opaque), pixmap.GetPixels(), pixmap.RowBytes);
        return opaque is null ? null : new OpaqueRows(opaque, top, bottom);
    }

    /// <summary>The rows on the surface, for the bitmap's top left pixel at a corner.</summary>
    public SKRectI At(SKPointI corner, int width) => new(corner.X, corner.Y + Top, corner.X + width, corner.Y + Bottom);

    public void Dispose() => Image.Dispose();

    private static bool IsOpaque(ReadOnlySpan<uint> row) => !row.ContainsAnyInRange(0u, Alpha - 1);
}
