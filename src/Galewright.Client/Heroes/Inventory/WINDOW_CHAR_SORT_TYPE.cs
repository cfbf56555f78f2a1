/*
 * The values index the hero window's sort table, so their order must match it.
 */
namespace Galewright.Client.Heroes;

public enum WINDOW_CHAR_SORT_TYPE
{
    POWER,
    GRADE,
    LEVEL,
}
