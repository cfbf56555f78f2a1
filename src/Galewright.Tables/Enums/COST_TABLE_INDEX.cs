namespace TableData;

/// <summary>A service with a fixed price.</summary>
public enum COST_TABLE_INDEX
{
    NONE = 0,
    GUILD_EXPL_RESET = 1,
    CHAR_SKILL_RESET = 2,
    CHAR_EQUIP_RESET = 3,
    CHAR_TYPE_CHANGE = 4,
    CHAR_RESET = 5,
    MAX = 6,
}
