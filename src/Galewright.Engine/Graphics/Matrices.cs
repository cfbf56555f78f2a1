using SkiaSharp;

namespace Galewright.Engine.Graphics;

public static class Matrices
{
    /// <summary>What a transform does to the x-y plane, seen along z.</summary>
    public static Matrix3x2 Flatten(this in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>How long a unit along x and one along y become.</summary>
    public static Vector2 AxisLengths(this in Matrix3x2 m) => new(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    internal static SKMatrix44 ToSkia(this in Matrix3x2 m) => new(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);
}
