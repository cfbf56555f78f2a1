using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>
/// Draws once on each graphics card, in a picture that the player does not see, each kind of thing that the engine draws: bitmaps
/// plain, faded, tinted, recoloured and added as light, square and oblong, at rest, stretched and turned, sliced, inside round and
/// swept clips and on a layer of their own; filled rectangles; texts plain, outlined and shaded. Skia builds a program for each, and
/// the driver compiles it again for every blend and kind of texture that it meets, which a software rasteriser does at length, for
/// more than half a second in all. Afterwards the pictures that show a skill, a sweep or a glow for the first time find them made.
/// </summary>
internal static class GpuWarmUp
{
    private const int Side = 64;

    private static nint s_warmed;

    /// <summary>Draws it all on the canvas and waits for the card, unless this card has had it; the picture then clears the canvas.</summary>
    public static void DrawOnce(SKCanvas canvas)
    {
        if (canvas.Context is not GRContext skia || skia.Handle == s_warmed)
            return;
        s_warmed = skia.Handle;
        canvas.Save();
        canvas.Clear(SKColors.Black);
        using (var square = Texture(skia, Side, Side))
        using (var oblong = Texture(skia, Side + 26, Side / 2 + 3))
        {
            DrawBitmaps(canvas, square);
            DrawBitmaps(canvas, oblong);
        }
        DrawShapes(canvas);
        canvas.Restore();
        skia.Flush(submit: true, synchronous: true);
        skia.PurgeUnlockedResources(scratchResourcesOnly: true);
    }

    // As the engine's bitmaps are: painted on the processor with clear parts and uploaded outside the card's budget.
    private static SKImage Texture(GRContext skia, int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height));
        bitmap.Erase(SKColors.Transparent);
        using (var painter = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.Orange, IsAntialias = true })
            painter.DrawCircle(width / 2f, height / 2f, Math.Min(width, height) / 3f, paint);
        bitmap.SetImmutable();
        using var pixels = SKImage.FromBitmap(bitmap);
        return pixels.ToTextureImage(skia, mipmapped: false, budgeted: false) ?? SKImage.FromBitmap(bitmap);
    }

    private static void DrawBitmaps(SKCanvas canvas, SKImage image)
    {
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        using var tint = SKColorFilter.CreateBlendMode(new SKColor(0x80, 0x40, 0x40), SKBlendMode.Modulate);
        using var recolour = SKColorFilter.CreateColorMatrix(
        [
            0.3f, 0.59f, 0.11f, 0, 0.1f,
            0.3f, 0.59f, 0.11f, 0, 0.1f,
            0.3f, 0.59f, 0.11f, 0, 0.1f,
            0, 0, 0, 1, 0,
        ]);
        using var paint = new SKPaint();
        foreach (var filter in new[] { null, tint, recolour })
        {
            foreach (var blend in new[] { SKBlendMode.SrcOver, SKBlendMode.Plus })
            {
                foreach (var alpha in new byte[] { 255, 128 })
                {
                    (paint.ColorFilter, paint.BlendMode, paint.Color) = (filter, blend, SKColors.White.WithAlpha(alpha));
                    DrawPlaced(canvas, image, sampling, paint);
                }
            }
        }

        paint.ColorFilter = null;
        (paint.BlendMode, paint.Color) = (SKBlendMode.SrcOver, SKColors.White);
        var centre = new SKRectI(image.Width / 3, image.Height / 3, image.Width * 2 / 3, image.Height * 2 / 3);
        canvas.DrawImageNinePatch(image, centre, new SKRect(10, 10, 300.5f, 120.5f), SKFilterMode.Linear, paint);

        using var roundClip = new SKRoundRect(new SKRect(20, 20, 220, 160), 16, 16);
        canvas.Save();
        canvas.ClipRoundRect(roundClip, antialias: true);
        DrawPlaced(canvas, image, sampling, paint);
        canvas.Restore();

        using var slice = new SKPathBuilder();
        slice.MoveTo(120, 90);
        slice.ArcTo(new SKRect(20, -10, 220, 190), -90, 250, false);
        using var sweep = slice.Detach();
        canvas.Save();
        canvas.ClipPath(sweep, antialias: true);
        DrawPlaced(canvas, image, sampling, paint);
        canvas.Restore();

        using var fade = new SKPaint { Color = SKColors.White.WithAlpha(160) };
        canvas.SaveLayer(new SKRect(0, 0, 400, 300), fade);
        DrawPlaced(canvas, image, sampling, paint);
        canvas.Restore();
    }

    // At rest on whole pixels, stretched off them, and turned.
    private static void DrawPlaced(SKCanvas canvas, SKImage image, SKSamplingOptions sampling, SKPaint paint)
    {
        canvas.ResetMatrix();
        canvas.DrawImage(image, 40, 30, sampling, paint);
        canvas.DrawImage(image, new SKRect(100.3f, 40.6f, 260.9f, 150.2f), sampling, paint);
        canvas.Translate(200, 150);
        canvas.RotateDegrees(27);
        canvas.DrawImage(image, new SKRect(-60, -40, 60, 40), sampling, paint);
        canvas.ResetMatrix();
    }

    private static void DrawShapes(SKCanvas canvas)
    {
        using var fill = new SKPaint { Color = SKColors.SteelBlue.WithAlpha(200) };
        canvas.DrawRect(new SKRect(10, 10, 200.5f, 80.5f), fill);
        canvas.DrawRect(new SKRect(10, 100, 200, 180), fill);

        using var font = new SKFont(SKTypeface.Default, 26);
        using var text = SKTextBlob.Create("Galewright 0123", font);
        if (text is null)
            return;
        using var plain = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = 6, Color = SKColors.Black };
        using var shade = SKShader.CreateLinearGradient(default, new SKPoint(0, 30), [SKColors.White, SKColors.Gold], [0.3f, 0.8f], SKShaderTileMode.Repeat);
        using var shaded = new SKPaint { IsAntialias = true, Shader = shade };
        canvas.DrawText(text, 20, 60, outline);
        canvas.DrawText(text, 20, 60, plain);
        canvas.DrawText(text, 20, 120, shaded);
        canvas.Translate(300, 200);
        canvas.RotateDegrees(-12);
        canvas.DrawText(text, 0, 0, plain);
        canvas.ResetMatrix();
    }
}
