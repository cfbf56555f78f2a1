using Galewright.Engine.Graphics;
using SkiaSharp;

namespace Galewright.Engine.Tests;

/// <summary>A run of still sprites alone: when it is worth flattening, when pictures draw it alike, and the bands it is laid in.</summary>
public sealed class StillRunTests : IDisposable
{
    // A screen of 240 rows, whose runs reach ten rows past it.
    private static readonly Rect s_visible = new(0, 0, 320, 240);

    private readonly List<IDisposable> m_made = [];

    public void Dispose() => m_made.ForEach(made => made.Dispose());

    /// <summary>
    /// A run is worth flattening where its sprites cover what can be seen of it 1.3 times or more; it reaches no further than a margin
    /// past the visible pixels. Each still is "x,y,width,height".
    /// </summary>
    [Theory]
    [InlineData("0,0,100,100 0,0,100,100", "0,0,100,100")]
    [InlineData("0,0,100,100 0,0,31,100", "0,0,100,100")]
    [InlineData("0,0,100,100 0,0,29,100", null)]                      // not enough drawn twice over
    [InlineData("0,0,100,100 100,0,100,100", null)]                    // side by side, each pixel once
    [InlineData("-50,-50,420,340 -50,-50,420,340", "-10,-10,340,260")] // bounded by the margin
    [InlineData("-200,0,300,100 -200,0,300,100 0,0,100,100 0,0,70,100", "-10,0,110,100")]  // covered twice where seen, not off the screen
    [InlineData("-200,0,190,100 -200,0,190,100", null)]               // nothing seen
    [InlineData("320,0,50,50 320,0,50,50", null)]
    public void ARunIsMadeWhereItsSpritesCoverWhatIsSeenOfItWellOverOnce(string stills, string? bounds)
    {
        var run = StillRun.TryCreate(Stills(stills), s_visible, picture: 3);
        m_made.Add(run ?? (IDisposable)new SKBitmap());

        Assert.Equal(bounds, run is null ? null : $"{run.Bounds.Left},{run.Bounds.Top},{run.Bounds.Width},{run.Bounds.Height}");
        Assert.Equal(run is null ? null : 3, run?.LastPicture);
    }

    /// <summary>
    /// Pictures draw a run alike where the same sprites lie in the same places, or all moved by the same whole pixels no further than
    /// its bitmap reaches, with the same paint, on the same screen; the run then lies where they are now.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "", true, "0,0")]
    [InlineData(3, -2, 3, -2, "", true, "3,-2")]
    [InlineData(10, 10, 10, 10, "", true, "10,10")]       // as far as the margin reaches
    [InlineData(11, 0, 11, 0, "", false, "0,0")]          // further, the bitmap lacks what comes into sight
    [InlineData(0, -11, 0, -11, "", false, "0,0")]
    [InlineData(3, 0, 2, 0, "", false, "0,0")]            // moved apart
    [InlineData(0, 3, 0, 2, "", false, "0,0")]
    [InlineData(0, 0, 0, 0, "colour", false, "0,0")]
    [InlineData(0, 0, 0, 0, "fewer", false, "0,0")]
    [InlineData(0, 0, 0, 0, "screen", false, "0,0")]
    public void APictureDrawsARunAlikeWhereItsSpritesAllMoveByTheSameWholePixels(int dx0, int dy0, int dx1, int dy1, string change, bool alike, string at)
    {
        var first = Stills("-40,-40,400,320 -40,-40,400,320 20,20,60,60");
        var run = StillRun.TryCreate(first, s_visible, picture: 1)!;
        m_made.Add(run);
        var (left, top) = (run.Bounds.Left, run.Bounds.Top);

        List<Still> next = [first[0] with { Corner = Moved(first[0], dx0, dy0) }, first[1] with { Corner = Moved(first[1], dx1, dy1) }, first[2] with { Corner = Moved(first[2], dx0, dy0) }];
        if (change == "colour")
            next[2] = next[2] with { Color = SKColors.Red };
        if (change == "fewer")
            next.RemoveAt(2);
        var visible = change == "screen" ? s_visible with { Height = 241 } : s_visible;

        Assert.Equal(alike, run.Matches(next, visible));
        Assert.Equal(at, $"{run.Bounds.Left - left},{run.Bounds.Top - top}");
        Assert.Equal((340, 260), (run.Bounds.Width, run.Bounds.Height));
    }

    /// <summary>
    /// A flattened run holds what its sprites give laid one over another, and is laid in bands: its longest band of opaque rows, of 16
    /// rows or all of a shorter bitmap's, apart and marked opaque, and the rows above and below it blended. Each sprite is 40 pixels
    /// wide, drawn twice over, with its translucent rows given as "from-to".
    /// </summary>
    [Theory]
    [InlineData(60, "", "0-60", "0")]
    [InlineData(60, "0-60", "", "0")]
    [InlineData(60, "0-10 40-60", "10-40", "0 10 40")]
    [InlineData(60, "0-10", "10-60", "0 10")]
    [InlineData(60, "44-60", "0-44", "0 44")]
    [InlineData(60, "0-10 26-60", "10-26", "0 10 26")]   // a band of sixteen rows
    [InlineData(60, "0-10 25-60", "", "0")]              // but not of fifteen
    [InlineData(10, "", "0-10", "0")]                    // a bitmap shorter than that, opaque throughout
    [InlineData(10, "9-10", "", "0")]
    [InlineData(60, "10-11 40-41", "11-40", "0 11 40")]  // the longest of two bands
    [InlineData(60, "20-21 50-51", "21-50", "0 21 50")]
    public void AFlattenedRunIsLaidInBandsAroundItsLongestOpaqueOne(int rows, string translucent, string opaque, string tops)
    {
        var sprite = Rows(rows, translucent);
        List<Still> stills = [Still(sprite, 0, 0), Still(sprite, 0, 0)];
        var run = StillRun.TryCreate(stills, s_visible, picture: 1)!;
        m_made.Add(run);

        run.Flatten(stills, _ => new SKPaint());

        Assert.Equal(opaque, run.Opaque.IsEmpty ? "" : $"{run.Opaque.Top}-{run.Opaque.Bottom}");
        Assert.Equal(run.Opaque.IsEmpty ? 0 : 40, run.Opaque.Width);
        Assert.Equal(tops, string.Join(' ', run.Parts.Select(part => part.Top)));
        Assert.All(run.Parts, part => Assert.Equal(part.Top == run.Opaque.Top && !run.Opaque.IsEmpty, part.Image.AlphaType == SKAlphaType.Opaque));
        Assert.Equal(rows, run.Parts.Sum(part => part.Image.Height));
        using var flattened = SKBitmap.FromImage(run.Image!);
        using var onceOver = SKBitmap.FromImage(sprite.Image);
        for (var row = 0; row < rows; row++)
        {
            var (drawn, twice) = (flattened.GetPixel(20, row), Over(onceOver.GetPixel(20, row)));
            Assert.True(Math.Abs(drawn.Alpha - twice.Alpha) <= 1 && Math.Abs(drawn.Red - twice.Red) <= 1, $"Row {row}: {drawn} for {twice}");
        }
    }

    /// <summary>The opaque rows of a bitmap of four bytes a pixel, sixteen of them at least; none of one of another kind.</summary>
    [Theory]
    [InlineData(SKColorType.Rgba8888, 60, "10-11 27-60", "11-27")]
    [InlineData(SKColorType.Bgra8888, 60, "0-44", "44-60")]
    [InlineData(SKColorType.Rgba8888, 60, "0-43 59-60", "43-59")]
    [InlineData(SKColorType.Rgba8888, 60, "0-44 60-60", "44-60")]
    [InlineData(SKColorType.Rgba8888, 60, "0-45", "")]
    [InlineData(SKColorType.Rgba8888, 12, "", "0-12")]
    [InlineData(SKColorType.Rgb565, 60, "", "")]
    [InlineData(SKColorType.Gray8, 60, "", "")]
    public void TheOpaqueBandOfABitmapIsSixteenRowsOrAllOfAShorterOne(SKColorType colors, int rows, string translucent, string band)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(40, rows, colors, SKAlphaType.Premul));
        Fill(bitmap, translucent);
        using var pixmap = bitmap.PeekPixels();

        var found = StillRun.OpaqueBandOf(pixmap);

        Assert.Equal(band, found.IsEmpty ? "" : $"{found.Top}-{found.Bottom}");
    }

    // Blue laid over itself.
    private static SKColor Over(SKColor color)
    {
        var alpha = color.Alpha / 255f;
        var twice = alpha + alpha * (1 - alpha);
        return new SKColor((byte)MathF.Round(color.Red * (alpha + (1 - alpha) * alpha) / MathF.Max(twice, 1e-6f)), 0, 0, (byte)MathF.Round(twice * 255));
    }

    private static SKPointI Moved(Still still, int dx, int dy) => new(still.Corner.X + dx, still.Corner.Y + dy);

    private List<Still> Stills(string areas) => [.. areas.Split(' ').Select(area => area.Split(',').Select(int.Parse).ToArray())
        .Select(a => Still(Rows(a[3], "", a[2]), a[0], a[1]))];

    private static Still Still(Raster raster, int x, int y) => new(raster, new SKPointI(x, y), SKColors.White, null);

    // A red bitmap, opaque but for rows of half its alpha.
    private Raster Rows(int rows, string translucent, int width = 40)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, rows, SKColorType.Rgba8888, SKAlphaType.Premul));
        Fill(bitmap, translucent);
        var raster = new Raster(new CardUploads(), new Sprite("rows", new Vector2(width, rows), default, Array.Empty<byte>()), 1, SKImage.FromBitmap(bitmap), new Vector2(width, rows));
        m_made.Add(raster);
        return raster;
    }

    private static void Fill(SKBitmap bitmap, string translucent)
    {
        bitmap.Erase(new SKColor(200, 0, 0));
        foreach (var span in translucent.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(span => span.Split('-').Select(int.Parse).ToArray()))
        {
            for (var row = span[0]; row < span[1]; row++)
            {
                for (var column = 0; column < bitmap.Width; column++)
                    bitmap.SetPixel(column, row, new SKColor(200, 0, 0, 128));
            }
        }
    }
}
