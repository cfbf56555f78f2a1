namespace Galewright.Client.State;

/// <summary>A tab of the inventory.</summary>
public enum WINDOW_ITEM_CATEGORY_TYPE
{
    NORMAL,
    CARD,
    BOX,
}
