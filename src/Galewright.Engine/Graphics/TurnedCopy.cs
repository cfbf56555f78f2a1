using System.Runtime.InteropServices;
using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>
/// A bitmap drawn turned over an area on the CPU, as a figure's part is on its bone, as a rectangle filled by a shader of the bitmap
/// that each bitmap keeps: this spares each band that plays the drawing the setting up of a bitmap's copy that Skia does for every
/// drawn image. The canvas takes the matrix that Skia gives a whole bitmap drawn over the area, worked out as Skia works it out, so
/// every pixel is sampled where it would be and the rectangle's edges take the pixels they would.
/// Where the bitmap is clear a pixel or more within each of its edges, only the quad of the rest is filled: the filter of a point whose
/// four nearest pixels are clear gives a clear pixel, which changes nothing it is laid on, and each edge of the smaller quad then lies
/// where every pixel is clear, so that it does not matter which pixels it takes. Where what is filled comes nearer an edge, that edge
/// would be drawn as another line, taking its pixels otherwise, so the whole bitmap is filled. Where what is not clear leaves the
/// corners of that quad clear, as a limb's or a head's does, less is filled (<see cref="Outline"/>): within a smaller quad the convex
/// outline around it, and in the whole bitmap's the bitmap's edges with a triangle cut off at each clear corner.
/// </summary>
internal static class TurnedCopy
{
    private const int ClampToEdge = 0;

    private static readonly SKSamplingOptions s_sampling = new(SKFilterMode.Linear);

    [DllImport("libSkiaSharp", EntryPoint = "sk_image_make_shader")]
    private static extern nint MakeShader(nint image, int tileX, int tileY, in SKSamplingOptions sampling, in SKMatrix local);

    [DllImport("libSkiaSharp", EntryPoint = "sk_paint_set_shader")]
    private static extern void SetShader(nint paint, nint shader);

    [DllImport("libSkiaSharp", EntryPoint = "sk_canvas_draw_rect")]
    private static extern void DrawRect(nint canvas, in SKRect rect, nint paint);

    [DllImport("libSkiaSharp", EntryPoint = "sk_canvas_draw_path")]
    private static extern void DrawPath(nint canvas, nint path, nint paint);

    [DllImport("libSkiaSharp", EntryPoint = "sk_shader_unref")]
    public static extern void UnrefShader(nint shader);

    /// <summary>A shader of an image's pixels where they lie, filtered as a sprite's are, clamped at its edges; zero where Skia makes none.</summary>
    public static nint ShaderOf(SKImage image) => MakeShader(image.Handle, ClampToEdge, ClampToEdge, s_sampling, SKMatrix.Identity);

    /// <summary>
    /// The pixels of a bitmap of a size to fill, with the one around them that a filter reads, where those leave a pixel clear within
    /// each of its edges; otherwise the whole bitmap, or nothing where it is clear throughout.
    /// </summary>
    public static SKRectI Reach(SKRectI filled, int width, int height)
    {
        if (filled.IsEmpty)
            return SKRectI.Empty;
        var reach = SKRectI.Inflate(filled, 1, 1);
        return reach is { Left: > 0, Top: > 0 } && reach.Right < width && reach.Bottom < height ? reach : new SKRectI(0, 0, width, height);
    }

    // An outline is filled instead of its quad where it leaves out a tenth of the quad and some 256 pixels or more: Skia fills a turned
    // quad as a path too, and the outline's few more edges cost more than a small part's few pixels spared.
    private const float MostOfReach = 0.9f;
    private const float LeastLeftOut = 256;
    private const float LeastCorner = 0.01f;

    /// <summary>
    /// What a turned copy fills instead of the pixels in reach, in the bitmap's pixels, where it leaves out enough of them to be worth
    /// it; otherwise null. The filter of a point left out reads only clear pixels, half a pixel away at least. Where the reach is the
    /// bitmap's own, that is its rectangle as it would be filled, less a triangle at each corner that is clear: the rectangle's edges
    /// are the same lines between the same corners, so they take the pixels that they would, and each triangle, wound the other way,
    /// lies where nothing it takes or leaves matters. Otherwise it is the convex outline of each pixel not clear with the pixel around.
    /// </summary>
    public static SKPath? Outline(SKPixmap pixmap, SKRectI reach)
    {
        if (reach.IsEmpty || pixmap.BytesPerPixel != 4)
            return null;
        var hull = ConvexHull(Reached(pixmap, reach));
        var whole = reach == new SKRectI(0, 0, pixmap.Width, pixmap.Height);
        using var outline = new SKPathBuilder();
        var left = whole ? CutCorners(outline, reach, hull) : Fill(outline, hull);
        var all = (float)reach.Width * reach.Height;
        return left > MostOfReach * all || all - left < LeastLeftOut ? null : outline.Detach();
    }

    // Each pixel not clear with the pixel around it is a square three pixels wide, held within the reach: of those that each line
    // between rows of pixels meets, the first and the last corner on it, in order of their lines and then along them.
    private static SKPointI[] Reached(SKPixmap pixmap, SKRectI reach)
    {
        var bytes = pixmap.GetPixelSpan();
        var lines = reach.Height + 1;
        var (firsts, lasts) = (new int[lines], new int[lines]);
        Array.Fill(firsts, int.MaxValue);
        Array.Fill(lasts, int.MinValue);
        for (var y = reach.Top; y < reach.Bottom; y++)
        {
            // A premultiplied pixel that is clear is zero throughout.
            var row = MemoryMarshal.Cast<byte, uint>(bytes.Slice(y * pixmap.RowBytes, pixmap.Width * 4));
            var first = row.IndexOfAnyExcept(0u);
            if (first < 0)
                continue;
            var (start, end) = (Math.Max(first - 1, reach.Left), Math.Min(row.LastIndexOfAnyExcept(0u) + 2, reach.Right));
            foreach (var line in (ReadOnlySpan<int>)[Math.Max(y - 1, reach.Top), Math.Min(y + 2, reach.Bottom)])
            {
                firsts[line - reach.Top] = Math.Min(firsts[line - reach.Top], start);
                lasts[line - reach.Top] = Math.Max(lasts[line - reach.Top], end);
            }
        }
        List<SKPointI> corners = [];
        for (var line = 0; line < lines; line++)
        {
            if (firsts[line] > lasts[line])
                continue;
            corners.Add(new(firsts[line], reach.Top + line));
            corners.Add(new(lasts[line], reach.Top + line));
        }
        return [.. corners];
    }

    private static float Fill(SKPathBuilder outline, SKPointI[] polygon)
    {
        if (polygon.Length < 3)
            return 0;
        outline.MoveTo(polygon[0]);
        foreach (var corner in polygon.AsSpan(1))
            outline.LineTo(corner);
        outline.Close();
        return Area(polygon);
    }

    // The rectangle, as Skia adds one, then at each of its corners the largest triangle along its two edges that keeps clear of the
    // outline, wound the other way. Returns the area left.
    private static float CutCorners(SKPathBuilder outline, SKRectI rect, SKPointI[] hull)
    {
        outline.MoveTo(rect.Left, rect.Top);
        outline.LineTo(rect.Right, rect.Top);
        outline.LineTo(rect.Right, rect.Bottom);
        outline.LineTo(rect.Left, rect.Bottom);
        outline.Close();
        var left = (float)rect.Width * rect.Height;
        foreach (var (x, y, alongX, alongY) in (ReadOnlySpan<(int, int, int, int)>)
            [(rect.Left, rect.Top, 1, 1), (rect.Right, rect.Top, -1, 1), (rect.Right, rect.Bottom, -1, -1), (rect.Left, rect.Bottom, 1, -1)])
        {
            var (a, b) = LargestCorner(hull, new(x, y), alongX, alongY, rect.Width, rect.Height);
            if (a * b / 2 < LeastCorner * rect.Width * rect.Height)
                continue;
            // Against the rectangle's winding whichever corner it is: its legs turn the other way round.
            var (onX, onY) = (new SKPoint(x + a * alongX, y), new SKPoint(x, y + b * alongY));
            var (second, third) = alongX * alongY > 0 ? (onY, onX) : (onX, onY);
            outline.MoveTo(x, y);
            outline.LineTo(second);
            outline.LineTo(third);
            outline.Close();
            left -= a * b / 2;
        }
        return left;
    }

    /// <summary>
    /// The legs of the largest triangle in a corner, along its two edges, that none of some points lies within, each edge running one
    /// way or the other: for each whole length along the first edge, the longest along the second that keeps every point on or beyond
    /// the triangle's third side.
    /// </summary>
    internal static (float Along, float Across) LargestCorner(
        ReadOnlySpan<SKPointI> points, SKPointI corner, int alongX, int alongY, int width, int height)
    {
        // Beyond a point on the first edge every triangle is flat.
        var longest = width;
        foreach (var point in points)
        {
            if ((point.Y - corner.Y) * alongY == 0)
                longest = Math.Min(longest, (point.X - corner.X) * alongX);
        }
        var best = (Along: 0f, Across: 0f);
        for (var a = 1; a <= longest; a++)
        {
            float b = height;
            foreach (var point in points)
            {
                var (x, y) = ((point.X - corner.X) * alongX, (point.Y - corner.Y) * alongY);
                if (x < a)
                    b = Math.Min(b, y / (1 - (float)x / a));
            }
            if (a * b > best.Along * best.Across)
                best = (a, b);
        }
        return best;
    }

    /// <summary>
    /// The corners of the smallest convex shape around some points given in order of their rows and then along them, in turn, none of
    /// them on a straight line between two.
    /// </summary>
    internal static SKPointI[] ConvexHull(SKPointI[] sorted)
    {
        if (sorted.Length < 3)
            return sorted;
        var hull = new List<SKPointI>(sorted.Length + 1);
        // One chain down, then the other back up, each turning the same way throughout.
        foreach (var back in (ReadOnlySpan<bool>)[false, true])
        {
            var start = hull.Count;
            for (var i = 0; i < sorted.Length; i++)
            {
                var point = sorted[back ? sorted.Length - 1 - i : i];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], point) >= 0)
                    hull.RemoveAt(hull.Count - 1);
                hull.Add(point);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return [.. hull];
    }

    private static long Cross(SKPointI o, SKPointI a, SKPointI b) => (long)(a.X - o.X) * (b.Y - o.Y) - (long)(a.Y - o.Y) * (b.X - o.X);

    private static float Area(SKPointI[] polygon)
    {
        long twice = 0;
        for (var i = 0; i < polygon.Length; i++)
            twice += Cross(default, polygon[i], polygon[(i + 1) % polygon.Length]);
        return Math.Abs(twice) / 2f;
    }

    /// <summary>
    /// Draws an image over an area of a matrix as a canvas with that matrix draws it with <see cref="SKSamplingOptions"/> of a linear
    /// filter, filling the pixels of it in reach, or within their outline, by its shader. The paint must have no shader or colour
    /// filter of its own; the canvas is left with the matrix of the image's pixels.
    /// </summary>
    public static void Draw(
        SKCanvas canvas, in SKMatrix matrix, SKImage image, nint shader, SKRect area, SKRectI reach, SKPath? outline, SKPaint paint)
    {
        if (reach.IsEmpty)
            return;
        canvas.SetMatrix(Concat(matrix, Place(area, image.Width, image.Height)));
        SetShader(paint.Handle, shader);
        if (outline is null)
            DrawRect(canvas.Handle, reach, paint.Handle);
        else
            DrawPath(canvas.Handle, outline.Handle, paint.Handle);
        SetShader(paint.Handle, 0);
    }

    // The bitmap's pixels to the area, as Skia maps one rectangle to another.
    private static SKMatrix Place(SKRect area, int width, int height)
    {
        var (scaleX, scaleY) = (area.Width / width, area.Height / height);
        return new SKMatrix(scaleX, 0, area.Left, 0, scaleY, area.Top, 0, 0, 1);
    }

    // One matrix and then another, as Skia concatenates them where either turns: each sum of two products is taken in double.
    private static SKMatrix Concat(in SKMatrix a, in SKMatrix b) => new(
        MulAddMul(a.ScaleX, b.ScaleX, a.SkewX, b.SkewY), MulAddMul(a.ScaleX, b.SkewX, a.SkewX, b.ScaleY),
        MulAddMul(a.ScaleX, b.TransX, a.SkewX, b.TransY) + a.TransX,
        MulAddMul(a.SkewY, b.ScaleX, a.ScaleY, b.SkewY), MulAddMul(a.SkewY, b.SkewX, a.ScaleY, b.ScaleY),
        MulAddMul(a.SkewY, b.TransX, a.ScaleY, b.TransY) + a.TransY,
        0, 0, 1);

    private static float MulAddMul(float a, float b, float c, float d) => (float)((double)a * b + (double)c * d);
}

