using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>A sprite drawn at rest: its bitmap, its top left pixel, and the colour and filter of its paint.</summary>
internal readonly record struct Still(RasterCache.Raster Raster, SKPointI Corner, SKColor Color, SKColorFilter? Filter)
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

    private readonly Still[] m_stills;
    private readonly Rect m_visible;
    private SKBitmap? m_bitmap;

    private StillRun(Still[] stills, Rect visible, SKRectI bounds, int picture) =>
        (m_stills, m_visible, Bounds, LastPicture) = (stills, visible, bounds, picture);

    /// <summary>Where the flattened bitmap lies, as the sprites were last drawn.</summary>
    public SKRectI Bounds { get; private set; }

    public SKImage? Image { get; private set; }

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

    /// <summary>Paints the sprites into one bitmap, which a copy can lay where it is opaque throughout.</summary>
    public void Flatten(List<Still> stills, Func<Still, SKPaint> paintFor)
    {
        var bitmap = new SKBitmap(Bounds.Width, Bounds.Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var still in stills)
                canvas.DrawImage(still.Raster.Image, still.Corner.X - Bounds.Left, still.Corner.Y - Bounds.Top, new SKSamplingOptions(SKFilterMode.Linear), paintFor(still));
        }
        var info = bitmap.Info;
        if (IsOpaque(bitmap))
            info.AlphaType = SKAlphaType.Opaque;
        m_bitmap = bitmap;
        Image = SKImage.FromPixels(info, bitmap.GetPixels(), bitmap.RowBytes);
    }

    public void Dispose()
    {
        Image?.Dispose();
        m_bitmap?.Dispose();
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

    private static bool IsOpaque(SKBitmap bitmap)
    {
        var pixels = bitmap.GetPixelSpan();
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 255)
                return false;
        }
        return true;
    }
}
