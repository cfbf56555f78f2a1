/*
 * Renders a skeleton's part pictures into two square sprites. Small and Big each set up a clip and
 * a transform, then call Draw, which replays the parts in skeleton order, while Square records the
 * result. Big first calls Measure, which runs the same Draw on a bitmap to find the figure's
 * extent. Canvas transforms act in reverse order of the calls, so the last Translate acts on the
 * figure first.
 */
using System.Numerics;
using Galewright.Engine.Figures;
using Galewright.Engine.Graphics;
using SkiaSharp;

namespace Galewright.ContentBuilder.Figures;

/// <summary>Draws a character's two portraits from its set-up pose, on a clear ground.</summary>
internal sealed class Portraits(Skeleton skeleton)
{
    private const float SmallSide = 96;
    private const float SmallCornerRadius = 12;
    private const float BigSide = 256;
    private const float BigMargin = 4;

    private readonly Posture m_posture = new(skeleton);

    /// <summary>A square around a point of the figure, usually its face.</summary>
    public Sprite Small(string name, Vector2 centre, float reach) => Square(name, SmallSide, canvas =>
    {
        canvas.ClipRoundRect(new SKRoundRect(SKRect.Create(SmallSide, SmallSide), SmallCornerRadius), antialias: true);
        // With a reach of 24 the scale is 96 / 24 / 2 = 2, and the centre lands on 24 * 2 = 48,
        // the middle of the square.
        canvas.Scale(SmallSide / reach / 2);
        canvas.Translate(reach - centre.X, reach - centre.Y);
        Draw(canvas);
    });

    /// <summary>The whole figure, as large as it fits.</summary>
    public Sprite Big(string name) => Square(name, BigSide, canvas =>
    {
        var extent = Measure();
        canvas.ClipRect(SKRect.Create(BigSide, BigSide));
        canvas.Translate(BigSide / 2, BigSide / 2);
        // The longer side fills 256 - 8 = 248, so an extent of 124 by 62 is doubled.
        canvas.Scale((BigSide - 2 * BigMargin) / Math.Max(extent.Width, extent.Height));
        canvas.Translate(-extent.MidX, -extent.MidY);
        Draw(canvas);
    });

    private static Sprite Square(string name, float side, Action<SKCanvas> draw) =>
        new(name, new Vector2(side), default, Pictures.Record(new SKSize(side, side), draw));

    private void Draw(SKCanvas canvas)
    {
        foreach (var part in skeleton.Parts.Where(part => part.Picture is not null && m_posture[part.Bone].Alpha > 0))
        {
            using var picture = SKPicture.Deserialize(part.Picture);
            // The picture was recorded from its own corner, so it moves back to Corner before the
            // bone's matrix acts on it.
            canvas.DrawPicture(picture, (Matrix3x2.CreateTranslation(part.Corner) * m_posture[part.Bone].Matrix).ToSkMatrix());
        }
    }

    // The parts' boxes are too loose where they are turned or glow, so a small rendering is measured instead.
    private SKRect Measure()
    {
        // 150 pixels of 4 units each cover -300 to 300 on both axes.
        const int Side = 150, Coarseness = 4, Opaque = 128;
        using var bitmap = new SKBitmap(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        canvas.Translate(Side / 2, Side / 2);
        canvas.Scale(1f / Coarseness);
        Draw(canvas);
        var pixels = bitmap.Bytes;
        // Pixel (80, 70) stands for the 4-unit square at (20, -20). If no pixel is opaque enough,
        // a 256 square stands in, so that Big has a size to divide by.
        return Enumerable.Range(0, Side * Side)
            .Where(index => pixels[index * 4 + 3] > Opaque)
            .Select(index => new Vector2(index % Side - Side / 2, index / Side - Side / 2) * Coarseness)
            .Select(corner => SKRect.Create(corner.X, corner.Y, Coarseness, Coarseness))
            .DefaultIfEmpty(SKRect.Create(BigSide, BigSide))
            .Aggregate(SKRect.Union);
    }
}
