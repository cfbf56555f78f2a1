namespace Galewright.Engine;

/// <summary>Screen points are reference pixels from the centre, y up, whatever the size of the window.</summary>
public static class Screen
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>The scale of the interface: all canvases share one world, seen straight on.</summary>
    public const float PixelsPerUnit = 72;

    public static Vector2 Size => new(Width, Height);

    public static Rect Rect => Rect.Around(Vector2.Zero, Size);

    /// <summary>Where a point of the interface's world lies on the screen.</summary>
    public static Vector2 FromWorld(Vector3 point) => point.AsVector2() * PixelsPerUnit;

    public static Vector3 ToWorld(Vector2 point) => new(point / PixelsPerUnit, 0);

    /// <summary>The screen rectangle of an interface node.</summary>
    public static Rect BoundsOf(Node node) =>
        Rect.Between(FromWorld(node.ToWorld(new(node.Rect.Min, 0))), FromWorld(node.ToWorld(new(node.Rect.Max, 0))));

    /// <summary>From screen points to the pixels of a surface, counted from its top left. The picture keeps its shape.</summary>
    public static Matrix3x2 ToSurface(int width, int height)
    {
        var scale = Math.Min((float)width / Width, (float)height / Height);
        return new Matrix3x2(scale, 0, 0, -scale, width / 2f, height / 2f);
    }

    public static Vector2 FromSurface(Vector2 pixel, int width, int height) =>
        Matrix3x2.Invert(ToSurface(width, height), out var inverse) ? Vector2.Transform(pixel, inverse) : Vector2.Zero;
}
