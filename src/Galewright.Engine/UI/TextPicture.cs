/*
 * Converts a finished TextLayout once into Skia glyph blobs and picture areas, which Draw can then
 * paint repeatedly with different tints and outlines. The constructor places each line and AddLine
 * cuts it into runs; Draw paints outlines, then fills, then pictures. Glyphs are stored with y
 * down, picture areas with y up. The two paints are static and shared by all instances, so each
 * use has to set what it needs and leave no shader or filter behind.
 */
using SkiaSharp;

namespace Galewright.Engine.UI;

/// <summary>A laid-out text as glyph runs that are ready to draw, with its top left at the origin.</summary>
internal sealed class TextPicture : IDisposable
{
    // Puts the middle of a capital letter near the middle of its line.
    private const float BaselineBelowMiddle = 0.35f;

    private static readonly Look s_greyedOut = new(new Color(0.8f, 0.8f, 0.8f), Grey: true);
    private static readonly SKPaint s_fill = new() { IsAntialias = true };
    private static readonly SKPaint s_stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };

    private readonly List<(SKTextBlob Glyphs, Color? Color)> m_runs = [];
    private readonly List<(Sprite Sprite, Rect Area)> m_pictures = [];
    private readonly SKShader? m_shading;
    private SKRect? m_glyphReach;

    public TextPicture(TextLayout layout, float alignment, Color top, Color? shade)
    {
        FrameCounters.TextLaidOut();
        Size = layout.Size;
        for (var row = 0; row < layout.Lines.Count; row++)
        {
            var line = layout.Lines[row];
            var pen = new Vector2((Size.X - line.Width) * alignment, (row + 0.5f) * layout.LineHeight);
            AddLine(layout.Cells[line.Start..line.End], layout.FontSize, pen);
        }
        if (shade is { } bottom)
        {
            // The gradient spans one line height and repeats, so each line is shaded alike from
            // top to bottom.
            m_shading = SKShader.CreateLinearGradient(
                default, new SKPoint(0, layout.LineHeight), [top.ToSkia(), bottom.ToSkia()], [0.3f, 0.8f], SKShaderTileMode.Repeat);
        }
    }

    public Vector2 Size { get; }

    public void Draw(Painter painter, in Look look, Color outline, float outlineWidth)
    {
        var alpha = look.Tint.A * painter.Alpha;
        if (alpha <= 0 || !painter.CanSee(new Rect(0, -Size.Y, Size.X, Size.Y), painter.Matrix))
            return;

        var canvas = painter.CanvasFor(Reach(outlineWidth));
        // A stroke is centred on the glyph's edge, so twice the width leaves outlineWidth outside,
        // and the fills cover the inner half. Squaring alpha fades the outline faster than the
        // fill: 0.5 leaves a quarter.
        if (outlineWidth > 0)
        {
            (s_stroke.Color, s_stroke.StrokeWidth) = (outline.WithAlpha(outline.A * alpha * alpha).ToSkia(), outlineWidth * 2);
            foreach (var run in m_runs)
                canvas.DrawText(run.Glyphs, 0, 0, s_stroke);
        }
        // A tag's colour replaces the tint, but its alpha multiplies: 0.5 in the tag at an alpha
        // of 0.8 gives 0.4.
        foreach (var (glyphs, tagged) in m_runs)
            Fill(canvas, glyphs, new Look((tagged ?? look.Tint).WithAlpha((tagged?.A ?? 1) * alpha), look.Grey));
        foreach (var (sprite, area) in m_pictures)
            painter.Draw(sprite, area, new Look(Color.White.WithAlpha(look.Tint.A), look.Grey));
    }

    // Where the glyphs may reach, with the outline around them, in the text's units with y down.
    private SKRect Reach(float outlineWidth)
    {
        if (m_glyphReach is not { } reach)
        {
            reach = SKRect.Empty;
            foreach (var (glyphs, _) in m_runs)
                reach = reach.IsEmpty ? glyphs.Bounds : SKRect.Union(reach, glyphs.Bounds);
            m_glyphReach = reach;
        }
        // SKRect is a struct, so this widens a copy and the cached reach stays free of any one
        // call's outline.
        reach.Inflate(outlineWidth + 1, outlineWidth + 1);
        return reach;
    }

    public void Dispose()
    {
        m_runs.ForEach(run => run.Glyphs.Dispose());
        m_shading?.Dispose();
    }

    private void Fill(SKCanvas canvas, SKTextBlob glyphs, in Look look)
    {
        // Shaded or grey text is painted white, with only its alpha, because the shader and colour
        // filter supply the colour.
        var isPlain = m_shading is null && !look.Grey;
        s_fill.Color = isPlain ? look.Tint.ToSkia() : Color.White.WithAlpha(look.Tint.A).ToSkia();
        if (!isPlain)
            (s_fill.Shader, s_fill.ColorFilter) = (m_shading, ColorFilters.For(look.Grey ? s_greyedOut : look));
        canvas.DrawText(glyphs, 0, 0, s_fill);
        if (!isPlain)
            (s_fill.Shader, s_fill.ColorFilter) = (null, null);
    }

    /// <summary>The pen is at the left end of the line's middle, with y down.</summary>
    private void AddLine(List<TextCell> cells, float fontSize, Vector2 pen)
    {
        for (var start = 0; start < cells.Count;)
        {
            var first = cells[start];
            if (first.Picture is { } picture)
            {
                var size = new Vector2(first.Advance, TextCell.PictureHeight) * fontSize;
                // Negating pen.Y turns it to y up; taking off half the height centres the picture
                // on the line's middle.
                m_pictures.Add((picture, new Rect(new Vector2(pen.X, -pen.Y - size.Y / 2), size)));
                pen.X += size.X;
                start++;
                continue;
            }

            // A run ends where typeface or tag colour changes, since each blob is built with one
            // font and filled in one colour.
            var run = cells.Skip(start).TakeWhile(cell => (cell.Glyph.Typeface, cell.Color) == (first.Glyph.Typeface, first.Color)).ToList();
            using var builder = new SKTextBlobBuilder();
            var origin = new SKPoint(pen.X, pen.Y + fontSize * BaselineBelowMiddle);
            builder.AddRun([.. run.Select(cell => cell.Glyph.Id)], Fonts.Sized(first.Glyph.Typeface, fontSize), origin);
            if (builder.Build() is { } glyphs)
                m_runs.Add((glyphs, first.Color));
            // Skia spaces the glyphs within a run by the font; the cells' advances only place what
            // follows, so the two must agree.
            pen.X += run.Sum(cell => cell.Advance) * fontSize;
            start += run.Count;
        }
    }
}
