/*
 * Maps the share of a tween's time that has passed to its progress. At settles both ends first, so
 * the formulas only see fractions between 0 and 1, and the later Back curves are built from
 * InBack.
 */
namespace Galewright.Engine.Tweens;

public enum Ease
{
    /// <summary>
    /// Has no formula in At and takes the last arm, which returns the time itself.
    /// </summary>
    Linear,
    InQuad,
    OutQuad,
    InOutSine,
    OutCubic,
    InExpo,
    OutExpo,
    InBack,
    OutBack,
    OutElastic,
    InOutBack,
}

public static class EaseExtensions
{
    /// <summary>
    /// Makes InBack dip to about -0.1 near t = 0.42.
    /// </summary>
    private const float Overshoot = 1.70158f;

    /// <summary>The progress at a fraction of the time: 0 at 0, and exactly 1 at 1.</summary>
    public static float At(this Ease ease, float t) => t <= 0 ? 0 : t >= 1 ? 1 : ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2 - t),
        Ease.InOutSine => (1 - float.CosPi(t)) / 2,
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.InExpo => float.Exp2(10 * (t - 1)),
        Ease.OutExpo => 1 - float.Exp2(-10 * t),
        Ease.InBack => t * t * ((Overshoot + 1) * t - Overshoot),
        Ease.OutBack => 1 - Ease.InBack.At(1 - t),
        Ease.OutElastic => 1 - float.Exp2(-10 * t) * float.CosPi(t * 2 / 0.3f),
        Ease.InOutBack => t < 0.5f ? Ease.InBack.At(2 * t) / 2 : (1 + Ease.OutBack.At((2 * t) - 1)) / 2,
        _ => t,
    };
}
