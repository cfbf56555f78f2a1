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
/// would be drawn as another line, taking its pixels otherwise, so the whole bitmap is filled.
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

    /// <summary>
    /// Draws an image over an area of a matrix as a canvas with that matrix draws it with <see cref="SKSamplingOptions"/> of a linear
    /// filter, filling the pixels of it in reach by its shader. The paint must have no shader or colour filter of its own; the canvas is
    /// left with the matrix of the image's pixels.
    /// </summary>
    public static void Draw(SKCanvas canvas, in SKMatrix matrix, SKImage image, nint shader, SKRect area, SKRectI reach, SKPaint paint)
    {
        if (reach.IsEmpty)
            return;
        canvas.SetMatrix(Concat(matrix, Place(area, image.Width, image.Height)));
        SetShader(paint.Handle, shader);
        DrawRect(canvas.Handle, reach, paint.Handle);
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
