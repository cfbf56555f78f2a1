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

/// <summary>A swing that is added to every clip, so that capes, hair and wings need no keys. The phase is a fraction of the period.</summary>
public sealed record BoneSway(Pose Reach, float Period, float Phase)
{
    public Pose AddTo(in Pose pose, float time) => pose.Plus(Reach, float.SinPi(2 * (time / Period - Phase)));
}
