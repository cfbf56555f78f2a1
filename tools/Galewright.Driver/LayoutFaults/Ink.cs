using SkiaSharp;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// The part of a sprite's rectangle that its drawing covers, as fractions of the rectangle with y up: an icon's picture often leaves
/// a clear margin around its shape, which covers nothing.
/// </summary>
internal static class Ink
{
    // The side of the small copy that the shape is measured on, and the opacity below which a pixel counts as clear.
    private const int Side = 64;
    private const byte Clear = 64;

    private static readonly Dictionary<Sprite, Rect> s_known = [];
    private static readonly Rect s_whole = new(0, 0, 1, 1);

    /// <summary>The covered part of the sprite, or the whole of it when nothing shows.</summary>
    public static Rect Of(Sprite sprite)
    {
        if (!s_known.TryGetValue(sprite, out var part))
            s_known[sprite] = part = Measure(sprite);
        return part;
    }

    /// <summary>The part of a rectangle that the sprite, stretched over it, covers.</summary>
    public static Rect Within(Rect rect, Sprite sprite)
    {
        var part = Of(sprite);
        return new(rect.X + part.X * rect.Width, rect.Y + part.Y * rect.Height, part.Width * rect.Width, part.Height * rect.Height);
    }

    private static Rect Measure(Sprite sprite)
    {
        if (sprite.Size is not { X: > 0, Y: > 0 })
            return s_whole;
        var info = new SKImageInfo(Side, Side, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(Side / sprite.Size.X, Side / sprite.Size.Y);
            canvas.DrawPicture(sprite.Picture);
        }
        var alpha = bitmap.GetPixelSpan();
        var (left, right, top, bottom) = (Side, -1, Side, -1);
        for (var row = 0; row < Side; row++)
        {
            for (var column = 0; column < Side; column++)
            {
                if (alpha[row * Side + column] < Clear)
                    continue;
                (left, right) = (Math.Min(left, column), Math.Max(right, column));
                (top, bottom) = (Math.Min(top, row), Math.Max(bottom, row));
            }
        }
        if (right < 0)
            return s_whole;
        return new((float)left / Side, (float)(Side - bottom - 1) / Side, (float)(right - left + 1) / Side, (float)(bottom - top + 1) / Side);
    }
}
