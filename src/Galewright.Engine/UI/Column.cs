/*
 * Lines up children vertically, the block starting out centred at the top.
 */
namespace Galewright.Engine.UI;

public sealed class Column() : LineLayout(isVertical: true)
{
    protected override void OnAttach() => Align = Alignment.Top;
}
