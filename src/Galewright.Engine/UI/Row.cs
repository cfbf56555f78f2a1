/*
 * Arranges children left to right through LineLayout's horizontal axis.
 */
namespace Galewright.Engine.UI;

public sealed class Row() : LineLayout(isVertical: false)
{
    /// <summary>
    /// Overwrites any Align set before attaching.
    /// </summary>
    protected override void OnAttach() => Align = Alignment.Center;
}
