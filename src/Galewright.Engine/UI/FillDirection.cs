/*
 * Names the way an image's visible part grows with its Fill.
 */
namespace Galewright.Engine.UI;

public enum FillDirection
{
    Right,
    Left,
    Up,
    Down,
    Clockwise,
    CounterClockwise,
}
