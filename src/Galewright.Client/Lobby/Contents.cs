using static galecore.WINDOW_TYPE;
using static galeproto.Define.TypeContentsLevelLimit;
using static Galewright.Client.Framework.PreferenceKeys;

namespace Galewright.Client.Lobby;

/// <summary>The contents that open with the player's level, and the saved marks of those that are open but not yet visited.</summary>
public static class Contents
{
    /// <summary>The value of <see cref="WorldData.OpenContent"/> while the town has nothing to present.</summary>
    public const Define.TypeContentsLevelLimit NothingOpened = TYPE_MARKET_AND_AUCTION_LEVEL_LIMIT;

    private static readonly Content[] All =
    [
        new(DimensionWar, TYPE_DIMENSION_LEVEL_LIMIT, OPENDIMENSION, "LobbyUI/lobby_dimensionwar", "LevelupTitle.0001", "Levelup.0001"),
        new(Guild, TYPE_GUILD_JOIN_AND_CREATE_LEVEL_LIMIT, OPENGUILD, "LobbyUI/lobby_guild", "LevelupTitle.0002", "Levelup.0002"),
        new(Altar, TYPE_ALTER_LEVEL_LIMIT, OPENALTER, "LobbyUI/lobby_summons", "LevelupTitle.0008", "Levelup.0002"),
        new(GuildMine_Main, TYPE_GUILD_MINE_LEVEL_LIMIT, OPENGUILDMINE, "LobbyUI/lobby_mine", "LevelupTitle.0003", "Levelup.0003"),
        new(GuildExploration_Main, TYPE_GUILD_EXPLORATION_LEVEL_LIMIT, OPENGUILDEXPLORATION, "LobbyUI/lobby_expedition",
            "LevelupTitle.0004", "Levelup.0004"),
        new(Arena, TYPE_ARENA_LEVEL_LIMIT, OPENARENA, "LobbyUI/lobby_pvp", "LevelupTitle.0005", "Levelup.0005"),
        new(Wanted, TYPE_WANTED_LEVEL_LIMIT, OPENWANTED, "LobbyUI/lobby_wanted", "LevelupTitle.0009", "Levelup.0005"),
        new(GuildWar_Main, TYPE_GUILD_WAR_LEVEL_LIMIT, OPENGUILDWAR, "LobbyUI/lobby_guildwar", "LevelupTitle.0006", "Levelup.0006"),
        new(GuildRaid_Main, TYPE_GUILD_RAID_LEVEL_LIMIT, OPENGUILDRAID, "LobbyUI/lobby_guildboss", "LevelupTitle.0007", "Levelup.0007"),
        new(Crossroad_Main, TYPE_CROSSROAD_LEVEL_LIMIT, OPENCROSSROAD, "CommonUI1/icon_crossroad", "LevelupTitle.0010", "Levelup.0012"),
        new(CityCapture, TYPE_CITYCAPTURE_LEVEL_LIMIT, OPENCITYCAPTURE, "LobbyUI/lobby_citycapture", "LevelupTitle.0011", "Levelup.0011"),
    ];

    // What lies behind the guild hall's door.
    private static readonly WINDOW_TYPE[] GuildHall = [Guild, GuildExploration_Main, GuildWar_Main, GuildRaid_Main];

    /// <summary>The guild war is announced as its main window but entered through its world map; both find it.</summary>
    public static Content? Find(WINDOW_TYPE type) =>
        Array.Find(All, content => content.Window == (type == GuildWar_WorldMap ? GuildWar_Main : type));

    /// <summary>The lowest level at which a window opens.</summary>
    public static uint LevelOf(WINDOW_TYPE type) => type switch
    {
        Exchange or GeneralShop => (uint)TYPE_MARKET_AND_AUCTION_LEVEL_LIMIT,
        GuildWar_Main => 0,
        _ => (uint?)Find(type)?.Limit ?? 0,
    };

    /// <summary>
    /// The windows that a player passes through to reach one that a battle returns to, the nearest first, which Back leads through
    /// again: the guild's contents lie behind the hall, and the war's towers behind its map.
    /// </summary>
    public static WINDOW_TYPE[] WayBackFrom(WINDOW_TYPE type) => type switch
    {
        GuildWar_Main => [GuildWar_WorldMap, Guild],
        _ when type != Guild && GuildHall.Contains(type) => [Guild],
        _ => [],
    };

    public static bool NeedsGuild(WINDOW_TYPE type) =>
        type is GuildWar_Main or GuildWar_WorldMap or GuildRaid_Main or GuildRaid_Stage or GuildExploration_Main;

    /// <summary>What opens on the way up from one level to another, earliest first. A content whose window the game
    /// does not have is left out, so that nothing announces what a tap could not show.</summary>
    public static List<Content> OpenedBetween(uint from, uint to) =>
        [.. All.Where(content => (uint)content.Limit > from && (uint)content.Limit <= to && content.IsBuilt)];

    /// <summary>Whether its building shows the NEW mark; a mark saved for a content whose window the game does not have stays
    /// hidden.</summary>
    public static bool IsNew(WINDOW_TYPE type) => type == Guild ? GuildHall.Any(IsMarked) : IsMarked(type);

    public static void MarkNew(WINDOW_TYPE type) => SetMark(type, 1);

    public static void MarkVisited(WINDOW_TYPE type) => SetMark(type, 0);

    private static bool IsMarked(WINDOW_TYPE type) =>
        Find(type) is { IsBuilt: true } content && Preferences.GetInt(content.MarkKey) != 0;

    private static void SetMark(WINDOW_TYPE type, int value)
    {
        if (Find(type) is { } content)
            Preferences.SetInt(content.MarkKey, value);
    }

    /// <param name="NewsKey">The level-up popup's line about it.</param>
    public sealed record Content(
        WINDOW_TYPE Window, Define.TypeContentsLevelLimit Limit, string MarkKey, string Icon, string TitleKey, string NewsKey)
    {
        /// <summary>Whether the game has its window, and so may announce it.</summary>
        public bool IsBuilt => WindowManager.IsBuilt(Window);
    }
}
