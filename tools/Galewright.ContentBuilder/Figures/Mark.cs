/*
 * Paints one mark and, inside it, its details. Illustrator first calls DrawEdge with the wide
 * outline for all marks of a part, then Draw, which fills the path, adds details and shading under
 * a clip, and inks a thin edge on top. Details are Marks too and go through the same Draw. A glow
 * takes a way of its own and uses just the path's bounds.
 */
using System.Numerics;
using SkiaSharp;

namespace Galewright.ContentBuilder.Figures;

/// <summary>One stroke of a drawing, in its bone's pixels. Its details are clipped to it.</summary>
internal sealed record Mark(MarkKind Kind, SKPath Path, SKColor Light, SKColor Dark, float Opacity, float Shade, List<Mark> Details)
{
    private const float EdgeWidth = 2.1f;
    private const float DeepestShadow = 6.5f;

    private static readonly SKColor s_shadow = new(0x3a, 0x1f, 0x6b);

    public void Draw(SKCanvas canvas)
    {
        if (Kind == MarkKind.Glow)
        {
            DrawGlow(canvas);
            return;
        }

        var box = Path.TightBounds;
        using var paint = new SKPaint { IsAntialias = true, Color = Faded(Light, Opacity) };
        if (Light != Dark)
            paint.Shader = SKShader.CreateLinearGradient(new(0, box.Top), new(0, box.Bottom), [Light, Dark], SKShaderTileMode.Clamp);
        canvas.DrawPath(Path, paint);
        if (Details.Count > 0 || Kind == MarkKind.Solid)
            DrawInside(canvas, Math.Min(box.Width, box.Height));
        DrawEdge(canvas, EdgeWidth);
    }

    public void DrawEdge(SKCanvas canvas, float width)
    {
        if (Kind != MarkKind.Solid || width <= 0)
            return;
        using var pen = Geometry.Pen(width);
        pen.Color = Faded(Palette.Ink, Opacity);
        canvas.DrawPath(Path, pen);
    }

    /// <summary>
    /// Opacity above 1 counts as 1, so it cannot push the byte past 255; alpha 255 at 0.5 gives
    /// 127.
    /// </summary>
    private static SKColor Faded(SKColor colour, float opacity) => colour.WithAlpha((byte)(colour.Alpha * Math.Min(opacity, 1)));

    // The light comes from above and in front, the same for every part, which is what makes flat shapes read as one body.
    private void DrawInside(SKCanvas canvas, float thickness)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.ClipPath(Path, antialias: true);
        foreach (var detail in Details)
            detail.Draw(canvas);
        if (Kind != MarkKind.Solid || Shade <= 0)
            return;
        // A shape 20 thick gives 1 + 2.2 = 3.2; from 50 on the limit of 6.5 holds.
        var depth = Math.Min(1 + thickness * 0.11f, DeepestShadow);
        // Moving the cut-out right and up leaves a shadow along the left and bottom; the next call
        // moves it left and down for a light along the top and right.
        DrawRim(canvas, new Vector2(depth * 0.8f, -depth), Faded(s_shadow, 0.2f * Shade));
        DrawRim(canvas, new Vector2(-1.2f, 1.6f + depth * 0.3f), Faded(SKColors.White, 0.3f * Shade));
    }

    private void DrawRim(SKCanvas canvas, Vector2 shift, SKColor colour)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        using var shifted = Path.Transformed(Matrix3x2.CreateTranslation(shift));
        // What stays open is inside the mark but outside its shifted copy; this relies on the clip
        // that DrawInside has set.
        canvas.ClipPath(shifted, SKClipOperation.Difference, antialias: true);
        canvas.DrawColor(colour, SKBlendMode.SrcOver);
    }

    private void DrawGlow(SKCanvas canvas)
    {
        var box = Path.TightBounds;
        // Maps the gradient's unit circle to the oval that fills the box, so the glow has faded
        // out by the box's edge.
        var toOval = SKMatrix.CreateScaleTranslation(box.Width / 2, box.Height / 2, box.MidX, box.MidY);
        SKColor[] colours = [Faded(Light, 0.9f * Opacity), Faded(Dark, 0.3f * Opacity), Faded(Dark, 0)];
        using var paint = new SKPaint { Shader = SKShader.CreateRadialGradient(default, 1, colours, null, SKShaderTileMode.Clamp, toOval) };
        canvas.DrawRect(box, paint);
    }
}

internal enum MarkKind
{
    /// <summary>Shaded and outlined.</summary>
    Solid,

    /// <summary>
    /// Filled without edge or shading, though its details are still drawn inside.
    /// </summary>
    Flat,
    Glow,
}
