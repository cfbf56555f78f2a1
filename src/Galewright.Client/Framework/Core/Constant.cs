/*
 * Holds fixed figures for the client's screen, battle, shop, guild and map code. Those taken from
 * Prices, WarRules and ModeRules are changed there, while the rest are set here. The const values
 * are built into the code that reads them, so an assembly using one must be rebuilt after a
 * change.
 */
namespace Galewright.Client.Framework;

/// <summary>Game-wide numbers.</summary>
public static class Constant
{
    /// <summary>
    /// 1280 by 720 is 16:9, the shape that CameraResolution also uses as its reference, so the two
    /// must change together.
    /// </summary>
    public const int SCREEN_WIDTH = 1280;
    public const int SCREEN_HEIGHT = 720;

    public const int MAX_CHAR_GRADE = 12;
    public const int MAX_TEAM_MEMBER = 6;
    public const int MAX_TURN = 15;
    public const int SKILLOPTION_COUNT = 3;
    public const int MAX_FORMATION_LEVEL = 25;
    public const int MAX_EQUIP_GRADE = 10;
    /// <summary>
    /// Refers to Prices instead of repeating the number, so the two cannot drift apart.
    /// </summary>
    public const uint EQUIP_OPTIONCHANGE_STONE = Prices.EquipRerollStones;
    public const uint EQUIP_OPTIONCHANGE_GOLD = Prices.EquipRerollGold;

    public const float DEF_VALUE = 7000f;
    public const float MAX_SP = 1000f;
    /// <summary>
    /// Measured against MAX_SP of 1000, two such gains make 800 and a third would pass it.
    /// </summary>
    public const float ATTACK_INCREASE_SP = 400f;
    public const float CHAR_MOVE_TIME = 0.2f;

    public const uint MAX_AUTOREWARD_COUNT = Prices.IdleChestPortions;
    public const uint MAX_AUTOREWARD_TIME = Prices.IdleChestSeconds;

    public const byte TIMEBOX_SLOT_COUNT = 3;
    public const uint TIMEBOX_INVEN_INCREASE_RUBY = Prices.BoxRoomRuby;
    public const uint TIMEBOX_INVEN_MAX = Prices.MostBoxRoom;
    public const uint TIMEBOX_SLOT2_OPEN_LEVEL = 99;
    public const uint TIMEBOX_SLOT3_OPEN_LEVEL = 99;

    public const uint MAX_POST_COUNT = 100;
    public const uint MAX_POSTITEM_COUNT = 6;
    public const uint CARD_MAX_EVOLVE = 10;
    public const uint CARD_UPGRADE_MATERIAL_INDEX = 20;
    public const float DATA_REQUEST_DELAY = 10f;

    public const int MAX_EMBLEMBACK_COUNT = 4;
    public const int MAX_EMBLEM_COUNT = 4;
    public const int GUILD_MAX_MEMBER = 50;
    public const int GUILDWAR_MATCHING_COUNT = 5;
    /// <summary>
    /// The compiler checks a cast between constants, so a value too large for int stops the build
    /// instead of wrapping.
    /// </summary>
    public const int GUILDWAR_TOWER_COUNT = (int)WarRules.Towers;
    public const int GUILDWAR_TOWER_MAX_MEMBER = (int)WarRules.PlacesATower;
    public const uint GUILDWAR_RP_WIN = 5;
    public const uint GUILDWAR_RP_LOSE = 1;

    public const int MAX_CHARSKILL_LEVEL = 10;
    public const uint ARENA_MAP_INDEX = 200001;
    public const float ARENA_REFRESH_TIME = 180f;
    public const int ARENA_REFRESH_RUBY = (int)ModeRules.ArenaRedrawRuby;
    public const uint FRIENDLY_MAP_INDEX = 1000001;
    public const int NICKNAME_CHANGE_RUBY = 300;
    public const int DIMENSIONWAR_USERSTAGE_INDEX = 231;

    /// <summary>The boxes that the exchange marks as the best buys.</summary>
    public static IReadOnlyList<uint> EXCHANGE_BEST_BOXES { get; } = [101020, 101022, 101030];

    /// <summary>The ruby package whose purchase thanks the player with its rubies' count.</summary>
    public const uint RUBY_WELCOME_PRODUCT = 70101;
    public const uint DAILY_AD_COUNT = 5;
    /// <summary>
    /// 1500 seconds is 25 minutes.
    /// </summary>
    public const float SESSION_EXPIRED_SEC = 1500f; // Time in the background after which the game restarts.

    public const uint CITYCAPTURE_MAP_INDEX = 800001;
    public const uint CITYCAPTURE_BUFF_VALUE = 20;
    public const string CROSSROAD_MAP_PREFIX = "map";
    /// <summary>
    /// Negative, so it must stay an int, unlike the uint map indices above.
    /// </summary>
    public const int CROSSROAD_ERROR_INDEX = -1;
}
