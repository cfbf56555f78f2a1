namespace Galewright.Client.Framework;

/// <summary>
/// Chooses whether the interface fits the screen's height or its width: a screen as wide as the reference or wider fits its height,
/// a taller one its width. The window's picture keeps the reference's shape, so the engine fits every window by this rule, and a
/// node that carries no scaler of its own is left as it is.
/// </summary>
public sealed class UIScaleContoller : Component
{
    /// <summary>The match weight for a screen of a size: 1 fits the height, 0 the width.</summary>
    public static float MatchFor(Vector2 screen, Vector2 reference) => screen.Y / screen.X <= reference.Y / reference.X ? 1 : 0;
}
