namespace Galewright.Engine.Figures;

/// <summary>How a bone is moved, turned (degrees, clockwise), scaled and faded about its pivot. Skeletons count pixels, y down.</summary>
public readonly record struct Pose(float X, float Y, float Turn, float ScaleX, float ScaleY, float Alpha)
{
    public static Pose Neutral => new(0, 0, 0, 1, 1, 1);

    public static Pose Lerp(in Pose from, in Pose to, float t) => from.Plus(to.Plus(from, -1), t);

    public Pose Plus(in Pose change, float times) => new(
        X + change.X * times,
        Y + change.Y * times,
        Turn + change.Turn * times,
        ScaleX + change.ScaleX * times,
        ScaleY + change.ScaleY * times,
        Alpha + change.Alpha * times);
}
