namespace Galewright.Client.Heroes;

/// <summary>The tabs of the hero window.</summary>
public enum WINDOW_CHARINFO_STATUS
{
    INFO,
    ITEM,
    EVOLVE,
    CARD,
    STORY,
    MAX,
}
