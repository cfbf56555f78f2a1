namespace Galewright.Client.Framework;

/// <summary>How a window or a popup enters the screen: at once, from beyond an edge, or with a short bounce.</summary>
public enum WINDOW_APPEAR_TYPE
{
    NONE,
    LEFT,
    RIGHT,
    TOP,
    BOTTOM,
    PUNCH,
}
