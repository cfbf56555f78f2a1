namespace Galewright.Engine.Figures;

/// <summary>A swing added to every clip, so that capes and wings need no keys. The phase is a fraction of the period.</summary>
public sealed record BoneSway(Pose Reach, float Period, float Phase)
{
    public Pose AddTo(in Pose pose, float time) => pose.Plus(Reach, float.SinPi(2 * (time / Period - Phase)));
}
