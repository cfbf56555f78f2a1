using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>A sprite drawn at rest: its bitmap, its top left pixel, and the colour and filter of its paint.</summary>
internal readonly record struct Still(RasterCache.Raster Raster, SKPointI Corner, SKColor Color, SKColorFilter? Filter)
{
    public SKRectI Area => SKRectI.Create(Corner.X, Corner.Y, (int)Raster.Size.X, (int)Raster.Size.Y);
}

/// <summary>
/// Sprites at rest that pictures draw one after another, alike each time, flattened into one bitmap. Laid over each other on an empty
/// bitmap and then over the picture, they give what they would give drawn one by one.
/// </summary>
internal sealed class StillRun : IDisposable
{
    public const int TimesBeforeFlattening = 2;
    public const int MostRuns = 32;

    // Flattening pays where the sprites cover the bitmap's area a good deal more than once.
    private const float LeastCover = 1.3f;

    private readonly Still[] m_stills;
    private readonly Rect m_visible;
    private SKBitmap? m_bitmap;

    private StillRun(Still[] stills, Rect visible, SKRectI bounds, int picture) =>
        (m_stills, m_visible, Bounds, LastPicture) = (stills, visible, bounds, picture);

    public SKRectI Bounds { get; }

    public SKImage? Image { get; private set; }

    public int LastPicture { get; set; }

    public int Times { get; set; } = 1;

    /// <summary>A run worth flattening, within the visible pixels; or null.</summary>
    public static StillRun? TryCreate(List<Still> stills, Rect visible, int picture)
    {
        var bounds = SKRectI.Empty;
        long covered = 0;
        foreach (var still in stills)
        {
            var area = still.Area;
            bounds = bounds.IsEmpty ? area : SKRectI.Union(bounds, area);
            covered += (long)area.Width * area.Height;
        }
        bounds.Intersect(new SKRectI((int)visible.X, (int)visible.Y, (int)visible.Right, (int)visible.Top));
        var pixels = (long)bounds.Width * bounds.Height;
        return pixels > 0 && covered >= pixels * LeastCover ? new StillRun([.. stills], visible, bounds, picture) : null;
    }

    /// <summary>The same sprites drawn alike, where the same pixels can be seen, since the flattened bitmap holds only those.</summary>
    public bool Matches(List<Still> stills, Rect visible)
    {
        if (stills.Count != m_stills.Length || visible != m_visible)
            return false;
        for (var i = 0; i < m_stills.Length; i++)
        {
            if (stills[i] != m_stills[i])
                return false;
        }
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
