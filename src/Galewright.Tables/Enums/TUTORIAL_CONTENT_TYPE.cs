/*
 * Numbers the tutorials explicitly, with gaps between the values, so a member can be added without
 * shifting the others; none is 0, so a default value matches no tutorial.
 */
namespace TableData;

/// <summary>A tutorial.</summary>
public enum TUTORIAL_CONTENT_TYPE
{
    BASE = 1,
    ARENA = 2,
    DIMENSION = 4,
    EXCHANGE = 5,
    CHAR_LEVELUP = 10,
    ITEM_LEVELUP = 11,
    CHAR_EVOLVE = 12,
    CARD = 13,
    RELATIONSHIP = 14,
    GUILD = 20,
    GUILDWAR_ON = 21,
    GUILDWAR_OFF = 22,
    GUILDWAR_DEF = 23,
    GUILDRAID_ON = 24,
    GUILDRAID_OFF = 25,
    GUILDEXPLORATION = 26,
    GUILDMINE = 27,
    NORMAL_SHOP = 30,
    GUILD_SHOP = 31,
    GUILDMINE_SHOP = 32,
    GUILDEXPL_SHOP = 33,
    ALTAR = 40,
    INTROMOVIE = 50,
}
