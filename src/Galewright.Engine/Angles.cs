namespace Galewright.Engine;

/// <summary>Rotations in Euler degrees, applied about z, then x, then y. Space is left-handed: y up, z away.</summary>
public static class Angles
{
    public static Quaternion ToRotation(Vector3 euler)
    {
        var radians = Vector3.DegreesToRadians(euler);
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    public static Vector3 ToEuler(Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var pitch = MathF.Asin(Math.Clamp(-m.M32, -1, 1));
        var looksStraightUpOrDown = Math.Abs(m.M32) > 0.99999f;
        return Vector3.RadiansToDegrees(looksStraightUpOrDown
            ? new Vector3(pitch, MathF.Atan2(-m.M13, m.M11), 0)
            : new Vector3(pitch, MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22)));
    }

    /// <summary>The upright rotation that turns +z to a direction.</summary>
    public static Vector3 Toward(Vector3 direction) => Vector3.RadiansToDegrees(
        new Vector3(-MathF.Atan2(direction.Y, float.Hypot(direction.X, direction.Z)), MathF.Atan2(direction.X, direction.Z), 0));
}
