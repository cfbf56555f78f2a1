using System.Runtime.InteropServices;
using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>A sprite drawn at rest: its bitmap, its top left pixel, and the colour and filter of its paint.</summary>
internal readonly record struct Still(Raster Raster, SKPointI Corner, SKColor Color, SKColorFilter? Filter)
{
    public SKRectI Area => SKRectI.Create(Corner.X, Corner.Y, (int)Raster.Size.X, (int)Raster.Size.Y);
}

/// <summary>
/// Sprites at rest that pictures draw one after another, alike each time, flattened into one bitmap. Laid over each other on an empty
/// bitmap and then over the picture, they give what they would give drawn one by one. A run that moves as one by whole pixels, as a
/// backdrop does while the camera shakes, stays the same run: its bitmap reaches a little past the visible pixels, so that it still
/// holds every pixel that can be seen once moved.
/// </summary>
internal sealed class StillRun : IDisposable
{
    public const int TimesBeforeFlattening = 2;
    public const int MostRuns = 32;

    /// <summary>What the flattened bitmaps may hold together: a few screens' worth.</summary>
    public const long MostBytes = 32 << 20;

    // Flattening pays where the sprites cover the bitmap's area a good deal more than once.
    private const float LeastCover = 1.3f;

    // How far past the visible pixels the bitmap reaches, as a share of their height: more than a battle's camera shakes.
    private const float MarginShare = 1 / 24f;

    // A band of opaque rows is copied apart from the rest, which is blended, where it is at least this many rows.
    private const int LeastOpaqueRows = 16;

    private readonly Still[] m_stills;
    private readonly Rect m_visible;
    private SKData? m_pixels;

    private StillRun(Still[] stills, Rect visible, SKRectI bounds, int picture) =>
        (m_stills, m_visible, Bounds, LastPicture) = (stills, visible, bounds, picture);

    /// <summary>Where the flattened bitmap lies, as the sprites were last drawn.</summary>
    public SKRectI Bounds { get; private set; }

    public SKImage? Image { get; private set; }

    /// <summary>
    /// The flattened bitmap in bands of rows that share its pixels, each with its first row: the largest band of opaque rows is marked
    /// opaque, so that it is copied, and the rows above and below it are blended.
    /// </summary>
    public (SKImage Image, int Top)[] Parts { get; private set; } = [];

    /// <summary>The pixels, relative to the bitmap's corner, that it lays opaque throughout; empty where it has no such band.</summary>
    public SKRectI Opaque { get; private set; }

    public long Bytes => (long)Bounds.Width * Bounds.Height * 4;

    public int LastPicture { get; set; }

    public int Times { get; set; } = 1;

    /// <summary>A run worth flattening, within the visible pixels and the margin around them; or null.</summary>
    public static StillRun? TryCreate(List<Still> stills, Rect visible, int picture)
    {
        var union = UnionOf(stills, out var covered);
        var seen = SKRectI.Intersect(union, PixelsOf(visible));
        var pixels = (long)seen.Width * seen.Height;
        if (pixels <= 0 || covered < pixels * LeastCover)
            return null;
        var margin = (int)MathF.Ceiling(visible.Height * MarginShare);
        var reach = PixelsOf(visible);
        reach.Inflate(margin, margin);
        return new StillRun([.. stills], visible, SKRectI.Intersect(union, reach), picture);
    }

    /// <summary>
    /// The same sprites drawn alike, or all moved by the same whole pixels, where the bitmap holds every pixel of them that can be
    /// seen. The run then lies where they are drawn now.
    /// </summary>
    public bool Matches(List<Still> stills, Rect visible)
    {
        if (stills.Count != m_stills.Length || visible != m_visible)
            return false;
        var (dx, dy) = (stills[0].Corner.X - m_stills[0].Corner.X, stills[0].Corner.Y - m_stills[0].Corner.Y);
        for (var i = 0; i < m_stills.Length; i++)
        {
            if (stills[i] != m_stills[i] with { Corner = new SKPointI(m_stills[i].Corner.X + dx, m_stills[i].Corner.Y + dy) })
                return false;
        }
        if (dx == 0 && dy == 0)
            return true;
        var moved = SKRectI.Create(Bounds.Left + dx, Bounds.Top + dy, Bounds.Width, Bounds.Height);
        var seen = SKRectI.Intersect(UnionOf(stills, out _), PixelsOf(visible));
        if (!moved.Contains(seen))
            return false;
        Bounds = moved;
        stills.CopyTo(m_stills);
        return true;
    }

    /// <summary>
    /// Paints the sprites into one bitmap, which a copy can lay where it is opaque throughout. Each image of it holds its pixels, so a
    /// recording that draws the run paints it whole even after the run is let go.
    /// </summary>
    public void Flatten(List<Still> stills, Func<Still, SKPaint> paintFor)
    {
        var info = new SKImageInfo(Bounds.Width, Bounds.Height);
        var pixels = m_pixels = SKData.Create((long)info.RowBytes * info.Height);
        using (var bitmap = new SKBitmap())
        {
            bitmap.InstallPixels(info, pixels.Data, info.RowBytes);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                foreach (var still in stills)
                    canvas.DrawImage(still.Raster.Image, still.Corner.X - Bounds.Left, still.Corner.Y - Bounds.Top, new SKSamplingOptions(SKFilterMode.Linear), paintFor(still));
            }
        }
        var (top, bottom) = LargestOpaqueBand(pixels.AsSpan(), info.RowBytes, info.Width, info.Height);
        if (bottom - top < Math.Min(LeastOpaqueRows, info.Height))
            (top, bottom) = (0, 0);
        Opaque = bottom > top ? new SKRectI(0, top, info.Width, bottom) : SKRectI.Empty;
        Image = PartOf(pixels, info, 0, info.Height, opaque: top == 0 && bottom == info.Height);
        if (bottom == top || top == 0 && bottom == info.Height)
        {
            Parts = [(Image, 0)];
            return;
        }
        List<(SKImage, int)> parts = [];
        if (top > 0)
            parts.Add((PartOf(pixels, info, 0, top, opaque: false), 0));
        parts.Add((PartOf(pixels, info, top, bottom, opaque: true), top));
        if (bottom < info.Height)
            parts.Add((PartOf(pixels, info, bottom, info.Height, opaque: false), bottom));
        Parts = [.. parts];
    }

    public void Dispose()
    {
        foreach (var (part, _) in Parts)
        {
            if (part != Image)
                part.Dispose();
        }
        Image?.Dispose();
        m_pixels?.Dispose();
    }

    private static SKImage PartOf(SKData pixels, SKImageInfo whole, int top, int bottom, bool opaque)
    {
        var info = whole with { Height = bottom - top };
        if (opaque)
            info.AlphaType = SKAlphaType.Opaque;
        // A subset of the whole is the same data, whose wrapper is not to be let go here.
        if (top == 0 && bottom == whole.Height)
            return SKImage.FromPixels(info, pixels, whole.RowBytes);
        using var rows = pixels.Subset((ulong)(top * whole.RowBytes), (ulong)((bottom - top) * whole.RowBytes));
        return SKImage.FromPixels(info, rows, whole.RowBytes);
    }

    private static SKRectI UnionOf(List<Still> stills, out long covered)
    {
        var union = SKRectI.Empty;
        covered = 0;
        foreach (var still in stills)
        {
            var area = still.Area;
            union = union.IsEmpty ? area : SKRectI.Union(union, area);
            covered += (long)area.Width * area.Height;
        }
        return union;
    }

    private static SKRectI PixelsOf(Rect visible) => new((int)visible.X, (int)visible.Y, (int)visible.Right, (int)visible.Top);

    /// <summary>
    /// The rows of a bitmap's pixels that are opaque throughout, as a band of at least <see cref="LeastOpaqueRows"/> rows that a copy
    /// of it hides whole; empty where it has none, or its pixels are not of four bytes.
    /// </summary>
    public static SKRectI OpaqueBandOf(SKPixmap pixmap)
    {
        if (pixmap.BytesPerPixel != 4)
            return SKRectI.Empty;
        var (top, bottom) = LargestOpaqueBand(pixmap.GetPixelSpan(), pixmap.RowBytes, pixmap.Width, pixmap.Height);
        return bottom - top >= Math.Min(LeastOpaqueRows, pixmap.Height) ? new SKRectI(0, top, pixmap.Width, bottom) : SKRectI.Empty;
    }

    // The first row and the row past the last of the longest band of rows whose every pixel is opaque.
    private static (int Top, int Bottom) LargestOpaqueBand(ReadOnlySpan<byte> pixels, int rowBytes, int width, int height)
    {
        var (best, start) = ((Top: 0, Bottom: 0), -1);
        for (var y = 0; y <= height; y++)
        {
            if (y < height && IsOpaqueRow(pixels.Slice(y * rowBytes, width * 4)))
            {
                if (start < 0)
                    start = y;
                continue;
            }
            if (start >= 0 && y - start > best.Bottom - best.Top)
                best = (start, y);
            start = -1;
        }
        return best;
    }

    // A pixel's alpha is its fourth byte, the highest of the word, whichever order its colours take.
    private static bool IsOpaqueRow(ReadOnlySpan<byte> row)
    {
        const uint Alpha = 0xff000000;
        var pixels = MemoryMarshal.Cast<byte, uint>(row);
        var alpha = new Vector<uint>(Alpha);
        var i = 0;
        for (; i <= pixels.Length - Vector<uint>.Count; i += Vector<uint>.Count)
        {
            if (!Vector.EqualsAll(new Vector<uint>(pixels[i..]) & alpha, alpha))
                return false;
        }
        for (; i < pixels.Length; i++)
        {
            if ((pixels[i] & Alpha) != Alpha)
                return false;
        }
        return true;
    }
}
