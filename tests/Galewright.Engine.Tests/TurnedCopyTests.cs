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
    /// Filled by its shader, whole or in part, a turned bitmap paints the same bytes as drawn as an image, over anything, at any turn and
    /// size, opaque or translucent, laid over or added, through a recorded picture as the bands play it.
    /// </summary>
    [Theory]
    [InlineData(1, 255, SKBlendMode.SrcOver, 2)]
    [InlineData(2, 140, SKBlendMode.SrcOver, 2)]
    [InlineData(3, 255, SKBlendMode.Plus, 2)]
    [InlineData(4, 30, SKBlendMode.SrcOver, 2)]
    [InlineData(5, 255, SKBlendMode.SrcOver, 0)] // filled to the edges, or all but
    [InlineData(6, 90, SKBlendMode.SrcOver, 0)]
    public void ATurnedBitmapFilledByItsShaderPaintsTheSameAsDrawnAsAnImage(int seed, byte alpha, SKBlendMode blend, int leastMargin)
    {
        var random = new Random(seed);
        for (var trial = 0; trial < 150; trial++)
        {
            var (width, height) = (random.Next(8, 120), random.Next(8, 120));
            var filled = new SKRectI(random.Next(leastMargin, width / 3 + 3), random.Next(leastMargin, height / 3 + 3),
                width - random.Next(leastMargin, width / 3 + 3), height - random.Next(leastMargin, height / 3 + 3));
            using var bitmap = Part(width, height, filled, new SKColor((uint)random.Next() | 0x80000000));
            using var image = SKImage.FromBitmap(bitmap);
            var shader = TurnedCopy.ShaderOf(image);
            var reach = TurnedCopy.Reach(filled, width, height);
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
            var byShader = Painted(background, canvas => TurnedCopy.Draw(canvas, matrix, image, shader, area, reach, paint));
            TurnedCopy.UnrefShader(shader);

            Assert.True(asImage.AsSpan().SequenceEqual(byShader), $"trial {trial}: {width}x{height}, filled {filled}, over {area}");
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

    // A bitmap clear but for a soft oval, and a corner of its box, in the pixels filled.
    private static SKBitmap Part(int width, int height, SKRectI filled, SKColor color)
    {
        var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = color })
        {
            canvas.ClipRect(filled);
            canvas.DrawOval(filled, paint);
            canvas.DrawRect(SKRect.Create(filled.Left, filled.Top, 1, 1), paint);
            canvas.DrawRect(SKRect.Create(filled.Right - 1, filled.Bottom - 1, 1, 1), paint);
        }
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
