namespace Galewright.Engine.Figures;

/// <summary>A joint of a skeleton. Its pivot, and the origin that its parts are drawn around, are points of the parent's drawing.</summary>
/// <param name="Parent">The index of an earlier bone, or -1.</param>
public sealed record Bone(string Name, int Parent, Vector2 Pivot, Vector2 Origin, Pose Setup, BoneSway? Sway)
{
    public Matrix3x2 ToParent(in Pose pose) =>
        Matrix3x2.CreateTranslation(Origin - Pivot)
        * Matrix3x2.CreateScale(pose.ScaleX, pose.ScaleY)
        * Matrix3x2.CreateRotation(float.DegreesToRadians(pose.Turn))
        * Matrix3x2.CreateTranslation(Pivot + new Vector2(pose.X, pose.Y));
}
