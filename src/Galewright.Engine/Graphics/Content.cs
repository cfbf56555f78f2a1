using System.Runtime.InteropServices;
using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>
/// The part of a bitmap that is not clear throughout, as tiles of its pixels, for a filtered copy of a mostly clear bitmap, such as a
/// band of clouds, to skip the rest: a filter that reads only clear pixels gives a clear pixel, which changes nothing it is laid on.
/// </summary>
internal sealed class Content : IDisposable
{
    // Small tiles follow a soft blob's outline closely: a town's band of clouds holds 38,500 pixels that are not clear, which tiles of
    // 32 pixels filter 82,000 pixels for and tiles of 8 some 53,000, in a few dozen more rectangles of the clip.
    private const int Tile = 8;

    // A filter reads the pixel on each side of the one it is placed on; two more cover the rounding of a position to whole pixels.
    private const int Margin = 3;

    // Clipping costs a little for each run of tiles, so it pays only where much of a large bitmap is clear: a small one, such as a
    // figure's part, has little to skip.
    private const float MostShare = 0.6f;
    private const int LeastPixels = 1 << 16;

    private readonly SKRegion m_region;
    private SKPointI m_corner;

    private Content(SKRegion region) => m_region = region;

    /// <summary>The tiles that hold anything, or null where there is little to skip or the pixels cannot be read.</summary>
    public static Content? Find(SKImage image)
    {
        using var pixmap = image.PeekPixels();
        if (pixmap is null || pixmap.BytesPerPixel != 4 || pixmap.Width * pixmap.Height < LeastPixels)
            return null;
        var (columns, rows) = ((pixmap.Width + Tile - 1) / Tile, (pixmap.Height + Tile - 1) / Tile);
        var filled = new bool[columns * rows];
        var bytes = pixmap.GetPixelSpan();
        for (var y = 0; y < pixmap.Height; y++)
        {
            // A premultiplied pixel that is clear is zero throughout.
            var row = MemoryMarshal.Cast<byte, uint>(bytes.Slice(y * pixmap.RowBytes, pixmap.Width * 4));
            for (var column = 0; column < columns; column++)
            {
                var index = y / Tile * columns + column;
                if (!filled[index] && row.Slice(column * Tile, Math.Min(Tile, row.Length - column * Tile)).ContainsAnyExcept(0u))
                    filled[index] = true;
            }
        }
        if (filled.Count(tile => tile) > filled.Length * MostShare)
            return null;

        List<SKRectI> runs = [];
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns;)
            {
                if (!filled[row * columns + column])
                {
                    column++;
                    continue;
                }
                var start = column;
                while (column < columns && filled[row * columns + column])
                    column++;
                runs.Add(new SKRectI(start * Tile - Margin, row * Tile - Margin, column * Tile + Margin, (row + 1) * Tile + Margin));
            }
        }
        var region = new SKRegion();
        foreach (var run in runs)
            region.Op(run, SKRegionOperation.Union);
        return new Content(region);
    }

    /// <summary>The smallest rectangle outside which every pixel is clear: empty where all are, the whole where they cannot be read.</summary>
    public static SKRectI FilledIn(SKPixmap pixmap)
    {
        var (width, height) = (pixmap.Width, pixmap.Height);
        if (pixmap.BytesPerPixel != 4)
            return new SKRectI(0, 0, width, height);
        var bytes = pixmap.GetPixelSpan();
        var (left, top, right, bottom) = (width, height, 0, 0);
        for (var y = 0; y < height; y++)
        {
            var row = MemoryMarshal.Cast<byte, uint>(bytes.Slice(y * pixmap.RowBytes, width * 4));
            var first = row.IndexOfAnyExcept(0u);
            if (first < 0)
                continue;
            (left, right) = (Math.Min(left, first), Math.Max(right, row.LastIndexOfAnyExcept(0u) + 1));
            (top, bottom) = (Math.Min(top, y), y + 1);
        }
        return bottom == 0 ? SKRectI.Empty : new SKRectI(left, top, right, bottom);
    }

    /// <summary>Limits the canvas to the tiles of the bitmap whose top left pixel lies at a corner of the surface.</summary>
    public void Clip(SKCanvas canvas, SKPointI corner)
    {
        if (corner != m_corner)
        {
            m_region.Translate(corner.X - m_corner.X, corner.Y - m_corner.Y);
            m_corner = corner;
        }
        canvas.ClipRegion(m_region);
    }

    public void Dispose() => m_region.Dispose();
}
