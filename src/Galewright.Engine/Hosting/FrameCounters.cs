namespace Galewright.Engine.Hosting;

/// <summary>
/// Running counts of the costly things a frame can do, for tools that look into slow frames: the difference between two readings is
/// what happened between them. Counting is a few additions, so it is always on.
/// </summary>
public static class FrameCounters
{
    private static long s_paintedInFrame;
    private static long s_pixelsInFrame;
    private static long s_paintedOneByOne;
    private static long s_pixelsOneByOne;
    private static long s_paintedAhead;
    private static long s_figuresOnMainThread;
    private static long s_textsLaidOut;
    private static long s_rehearsalTicks;
    private static long s_paintingTicks;
    private static Graphics.RasterCache? s_rasters;
    private static long s_balancedPictures;
    private static double s_lastBandSpread;
    private static int s_lastBandHelpers;

    public static Reading Read() => new(
        Interlocked.Read(ref s_paintedInFrame),
        Interlocked.Read(ref s_pixelsInFrame),
        Interlocked.Read(ref s_paintedOneByOne),
        Interlocked.Read(ref s_pixelsOneByOne),
        Interlocked.Read(ref s_paintedAhead),
        Interlocked.Read(ref s_figuresOnMainThread),
        Interlocked.Read(ref s_textsLaidOut),
        TimeSpan.FromTicks(s_rehearsalTicks).TotalMilliseconds,
        TimeSpan.FromTicks(s_paintingTicks).TotalMilliseconds);

    /// <summary>What the sprites' bitmaps kept for the pictures take now, for tools that follow the memory.</summary>
    public static long BitmapBytes => s_rasters?.Store.Bytes ?? 0;

    /// <summary>Those bitmaps as pixels and as textures, and those painting or painted ahead and for a picture put off, not yet joined to them.</summary>
    public static (long Pixels, long Textures, long Ahead, long Wanted) BitmapsHeld => s_rasters?.Held() ?? default;

    /// <summary>Those bitmaps one by one, largest first.</summary>
    public static IEnumerable<string> DescribeBitmaps() => s_rasters?.Store.Describe() ?? [];

    /// <summary>The renderer hands over the cache of the game that starts.</summary>
    internal static void Follow(Graphics.RasterCache rasters) => s_rasters = rasters;

    /// <summary>A bitmap the frame waited for: painted with others on all cores, or alone on the frame's thread.</summary>
    internal static void Painted(long pixels, bool oneByOne)
    {
        s_paintedInFrame++;
        s_pixelsInFrame += pixels;
        if (!oneByOne)
            return;
        s_paintedOneByOne++;
        s_pixelsOneByOne += pixels;
    }

    /// <summary>
    /// Pictures painted in bands cut to the same cost, and of the last one its busiest painter's painting over an even share of its
    /// bands' among the painters (1 where the bands were even), and how many helpers it woke.
    /// </summary>
    public static (long Pictures, double LastSpread, int LastHelpers) BandSpread => (s_balancedPictures, s_lastBandSpread, s_lastBandHelpers);

    internal static void BandsPainted(double spread, int helpers)
    {
        s_balancedPictures++;
        (s_lastBandSpread, s_lastBandHelpers) = (spread, helpers);
    }

    internal static void PaintedAhead() => Interlocked.Increment(ref s_paintedAhead);

    internal static void FigureOnMainThread() => s_figuresOnMainThread++;

    internal static void TextLaidOut() => s_textsLaidOut++;

    /// <summary>A rehearsal that gathered the bitmaps a picture lacked, and the painting of them that the frame waited for.</summary>
    internal static void Rehearsed(TimeSpan rehearsal, TimeSpan painting)
    {
        s_rehearsalTicks += rehearsal.Ticks;
        s_paintingTicks += painting.Ticks;
    }

    /// <param name="Painted">Bitmaps painted while a frame waited.</param>
    /// <param name="Pixels">Their pixels.</param>
    /// <param name="PaintedOneByOne">Of those, painted alone on the frame's thread, not beside the others.</param>
    /// <param name="PixelsOneByOne">Their pixels.</param>
    /// <param name="PaintedAhead">Bitmaps set painting on other cores for a later frame.</param>
    /// <param name="FiguresOnMainThread">Figures that no other core had taken up by their turn, drawn on the frame's thread.</param>
    /// <param name="TextsLaidOut">Texts laid out into glyphs.</param>
    /// <param name="RehearsalMs">Rehearsals of pictures that might lack bitmaps, without the painting.</param>
    /// <param name="PaintingMs">The painting of what they lacked.</param>
    public readonly record struct Reading(
        long Painted, long Pixels, long PaintedOneByOne, long PixelsOneByOne, long PaintedAhead, long FiguresOnMainThread, long TextsLaidOut,
        double RehearsalMs, double PaintingMs)
    {
        public static Reading operator -(Reading a, Reading b) => new(
            a.Painted - b.Painted, a.Pixels - b.Pixels, a.PaintedOneByOne - b.PaintedOneByOne, a.PixelsOneByOne - b.PixelsOneByOne,
            a.PaintedAhead - b.PaintedAhead, a.FiguresOnMainThread - b.FiguresOnMainThread, a.TextsLaidOut - b.TextsLaidOut,
            a.RehearsalMs - b.RehearsalMs, a.PaintingMs - b.PaintingMs);
    }
}
