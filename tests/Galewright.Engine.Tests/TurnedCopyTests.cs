using System.Runtime.InteropServices;
using Galewright.Engine.Graphics;
using SkiaSharp;

namespace Galewright.Engine.Tests;

public sealed class TurnedCopyTests
{
    private const int Width = 320, Height = 240;
    private static readonly SKSamplingOptions s_sampling = new(SKFilterMode.Linear);

    [Theory]
    [InlineData(2, 2, 2, 2, true)]
    [InlineData(5, 9, 3, 7, true)]
    [InlineData(1, 4, 4, 4, false)] // filled to a pixel from the left edge: the quad's edge would be the bitmap's
    [InlineData(4, 0, 4, 4, false)]
    [InlineData(4, 4, 1, 4, false)]
    [InlineData(4, 4, 4, 0, false)]
    public void OnlyABitmapClearWithinEveryEdgeIsFilledInPart(int left, int top, int right, int bottom, bool filledInPart)
    {
        using var bitmap = Part(40, 30, new SKRectI(left, top, 40 - right, 30 - bottom), SKColors.OrangeRed);
        using var pixmap = bitmap.PeekPixels();
        var filled = Content.FilledIn(pixmap);

        Assert.Equal(new SKRectI(left, top, 40 - right, 30 - bottom), filled);
        var reach = TurnedCopy.Reach(filled, 40, 30);
        Assert.Equal(filledInPart ? SKRectI.Inflate(filled, 1, 1) : new SKRectI(0, 0, 40, 30), reach);
    }

    [Fact]
    public void ABitmapClearThroughoutFillsNothing()
    {
        using var bitmap = new SKBitmap(16, 16);
        bitmap.Erase(SKColors.Transparent);
        using var pixmap = bitmap.PeekPixels();

        Assert.True(Content.FilledIn(pixmap).IsEmpty);
        Assert.True(TurnedCopy.Reach(SKRectI.Empty, 16, 16).IsEmpty);
    }

    /// <summary>
    /// Filled by its shader, whole, in part or within its outline, a turned bitmap paints the same bytes as drawn as an image, over
    /// anything, at any turn and size, opaque or translucent, laid over or added, through a recorded picture as the bands play it.
    /// </summary>
    [Theory]
    [InlineData(1, 255, SKBlendMode.SrcOver, 2, true)]
    [InlineData(2, 140, SKBlendMode.SrcOver, 2, true)]
    [InlineData(3, 255, SKBlendMode.Plus, 2, true)]
    [InlineData(4, 30, SKBlendMode.SrcOver, 2, true)]
    [InlineData(5, 255, SKBlendMode.SrcOver, 0, true)] // filled to the edges, or all but
    [InlineData(6, 90, SKBlendMode.SrcOver, 0, true)]
    [InlineData(7, 255, SKBlendMode.SrcOver, 0, false)] // an oval to the edges, its corners clear
    [InlineData(8, 120, SKBlendMode.SrcOver, 0, false)]
    [InlineData(9, 255, SKBlendMode.Plus, 0, false)]
    [InlineData(10, 200, SKBlendMode.SrcOver, 2, false)]
    public void ATurnedBitmapFilledByItsShaderPaintsTheSameAsDrawnAsAnImage(
        int seed, byte alpha, SKBlendMode blend, int leastMargin, bool cornersMarked)
    {
        var random = new Random(seed);
        var outlined = 0;
        for (var trial = 0; trial < 150; trial++)
        {
            var (width, height) = (random.Next(8, 120), random.Next(8, 120));
            var filled = new SKRectI(random.Next(leastMargin, width / 3 + 3), random.Next(leastMargin, height / 3 + 3),
                width - random.Next(leastMargin, width / 3 + 3), height - random.Next(leastMargin, height / 3 + 3));
            using var bitmap = Part(width, height, filled, new SKColor((uint)random.Next() | 0x80000000), cornersMarked);
            using var image = SKImage.FromBitmap(bitmap);
            using var pixmap = bitmap.PeekPixels();
            var shader = TurnedCopy.ShaderOf(image);
            var reach = TurnedCopy.Reach(Content.FilledIn(pixmap), width, height);
            using var outline = TurnedCopy.Outline(pixmap, reach);
            outlined += outline is null ? 0 : 1;
            var area = SKRect.Create(random.NextSingle() * 60 - 30, random.NextSingle() * 60 - 30,
                width * (0.3f + random.NextSingle() * 1.5f), height * (0.3f + random.NextSingle() * 1.5f));
            var (turn, scale) = (random.NextSingle() * MathF.Tau, 0.5f + random.NextSingle());
            var matrix = new SKMatrix(MathF.Cos(turn) * scale, -MathF.Sin(turn) * scale, 100 + random.NextSingle() * 120,
                MathF.Sin(turn) * scale, MathF.Cos(turn) * scale, 80 + random.NextSingle() * 80, 0, 0, 1);
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha(alpha), BlendMode = blend };
            var background = Noise(trial);

            var asImage = Painted(background, canvas =>
            {
                canvas.SetMatrix(matrix);
                canvas.DrawImage(image, area, s_sampling, paint);
            });
            var byShader = Painted(background, canvas => TurnedCopy.Draw(canvas, matrix, image, shader, area, reach, outline, paint));
            TurnedCopy.UnrefShader(shader);

            Assert.True(asImage.AsSpan().SequenceEqual(byShader), $"trial {trial}: {width}x{height}, filled {filled}, over {area}");
        }
        // Ovals but the smallest leave enough of their corners clear to be outlined.
        Assert.True(cornersMarked || outlined > 50, $"{outlined} of 150 outlined");
    }

    [Theory]
    [InlineData(40, 30, 0, 0, 40, 30, false, true)] // filled throughout: nothing to leave out
    [InlineData(40, 30, 1, 0, 40, 30, false, true)] // all but a column: the filter reaches every corner
    [InlineData(40, 40, 2, 2, 38, 38, true, true)] // a small oval: a seventh of its quad, yet fewer pixels than its edges cost
    [InlineData(80, 80, 0, 0, 80, 80, true, false)] // a larger one is outlined
    public void OnlyWhatSparesEnoughIsOutlined(
        int width, int height, int left, int top, int right, int bottom, bool oval, bool leftAlone)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.Teal, IsAntialias = oval })
        {
            var shape = new SKRect(left, top, right, bottom);
            if (oval)
                canvas.DrawOval(shape, paint);
            else
                canvas.DrawRect(shape, paint);
        }
        using var pixmap = bitmap.PeekPixels();

        using var outline = TurnedCopy.Outline(pixmap, TurnedCopy.Reach(Content.FilledIn(pixmap), width, height));
        Assert.Equal(leftAlone, outline is null);
    }

    [Fact]
    public void ACornerTriangleKeepsClearOfEveryPointAndIsTheLargestOfWholeLegs()
    {
        // Points on the line x + y = 10 from the corner: the triangle with legs 10 and 10 touches them all, and none is larger.
        // Seen from each corner, its edges running inwards, the same points mirrored lie as far in.
        SKPointI[] points = [new(2, 8), new(5, 5), new(8, 2)];
        foreach (var (alongX, alongY) in new[] { (1, 1), (-1, 1), (-1, -1), (1, -1) })
        {
            var corner = new SKPointI(alongX > 0 ? 0 : 30, alongY > 0 ? 0 : 30);
            SKPointI[] mirrored = [.. points.Select(point => new SKPointI(corner.X + point.X * alongX, corner.Y + point.Y * alongY))];
            var (a, b) = TurnedCopy.LargestCorner(mirrored, corner, alongX, alongY, 30, 30);

            Assert.Equal(50, a * b / 2, 3);
            Assert.All(points, point => Assert.True(point.X / a + point.Y / b >= 1 - 1e-6));
        }
    }

    [Theory]
    [InlineData(0.8f, 0.6f, -0.6f, 0.8f, 100.25f, 40.5f)]
    [InlineData(-2f, 0.001f, 0.5f, 3f, -7f, 0.1f)]
    public void TheMatrixWorkedOutForATurnedCopyIsTheOneTheCanvasHolds(float m11, float m12, float m21, float m22, float x, float y)
    {
        var matrix = new Matrix3x2(m11, m12, m21, m22, x, y);
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(SKRect.Create(Width, Height));
        canvas.SetMatrix(Painter.ToSkia(matrix));

        Assert.Equal(canvas.TotalMatrix, Painter.ToSkiaAffine(matrix));
    }

    // A bitmap clear but for a soft oval, and where marked two corners of its box, in the pixels filled.
    private static SKBitmap Part(int width, int height, SKRectI filled, SKColor color, bool cornersMarked = true)
    {
        var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = color })
        {
            canvas.ClipRect(filled);
            canvas.DrawOval(filled, paint);
            if (!cornersMarked)
                return Immutable(bitmap);
            canvas.DrawRect(SKRect.Create(filled.Left, filled.Top, 1, 1), paint);
            canvas.DrawRect(SKRect.Create(filled.Right - 1, filled.Bottom - 1, 1, 1), paint);
        }
        return Immutable(bitmap);
    }

    private static SKBitmap Immutable(SKBitmap bitmap)
    {
        bitmap.SetImmutable();
        return bitmap;
    }

    private static byte[] Noise(int seed)
    {
        var bytes = new byte[Width * Height * 4];
        new Random(seed).NextBytes(bytes);
        for (var alpha = 3; alpha < bytes.Length; alpha += 4)
            bytes[alpha] = 255;
        return bytes;
    }

    private static byte[] Painted(byte[] background, Action<SKCanvas> draw)
    {
        var pixels = (byte[])background.Clone();
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var recorder = new SKPictureRecorder();
            var recording = recorder.BeginRecording(SKRect.Create(Width, Height));
            draw(recording);
            using var picture = recorder.EndRecording();
            using var surface = SKSurface.Create(
                new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul), pinned.AddrOfPinnedObject(), Width * 4);
            surface.Canvas.DrawPicture(picture);
        }
        finally
        {
            pinned.Free();
        }
        return pixels;
    }
}
