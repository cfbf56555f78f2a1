namespace Galewright.Client.Framework;

internal static class AppearMotion
{
    public const float SlideTime = 0.2f;

    /// <summary>Where a slide to a target begins, just beyond the screen's edge; null for the types that do not slide.</summary>
    public static Vector3? SlideStart(this WINDOW_APPEAR_TYPE type, Vector2 size, Vector3 target)
    {
        var beyond = (size + Screen.Size) / 2;
        return type switch
        {
            WINDOW_APPEAR_TYPE.LEFT => target with { X = -beyond.X },
            WINDOW_APPEAR_TYPE.RIGHT => target with { X = beyond.X },
            WINDOW_APPEAR_TYPE.TOP => target with { Y = beyond.Y },
            WINDOW_APPEAR_TYPE.BOTTOM => target with { Y = -beyond.Y },
            _ => null,
        };
    }
}
