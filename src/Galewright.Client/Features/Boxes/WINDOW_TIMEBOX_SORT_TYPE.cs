/*
 * Chooses the comparison that WindowTimeBoxInventory sorts its boxes by; TIME, the zero value,
 * applies until another is set.
 */
namespace Galewright.Client.Features.Boxes;

public enum WINDOW_TIMEBOX_SORT_TYPE
{
    TIME,
    GRADE,
    CONTENT,
}
