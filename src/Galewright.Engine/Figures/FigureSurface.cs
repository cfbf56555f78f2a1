/*
 * Tells a figure's surfaces apart; an unset value is Normal, zero.
 */
namespace Galewright.Engine.Figures;

public enum FigureSurface
{
    Normal,
    Ice,
    Stone,
}
