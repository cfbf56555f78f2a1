namespace Galewright.Client.Framework;

/// <summary>Names in the device's preference store. Changing one loses what earlier versions saved under it.</summary>
public static class PreferenceKeys
{
    public const string LANGUAGE = "Language";
    public const string SHOW_ESTIMATION = "ShowEstimation";
    public const string MINIGAME_BEST = "MinigameBest";
    public const string RECENTACCOUNT = "RecentAccount";
    public const string RECENTPROVIDER = "RecentProvider";
    public const string RECENTWORLD = "RecentWorld";
    public const string APPLE_ID_CREDENTIAL_USERID = "appleIdCredentialUserID";
    public const string DECKINFO = "DeckInfo"; // + mode + "_" + player uid
    public const string DUNGEONACCEL = "DungeonAccel";
    public const string LASTGUILDMINETYPE = "LastGuildMineType";
    public const string LASTGUILDMINEDIFF = "LastGuildMineDiff"; // + mine type
    public const string LASTGUILDWARDAILYREWARD = "LastGuildWarDailyReward";
    public const string LASTGUILDWARINTROON = "LastGuildWarIntroOn";
    public const string LASTGUILDWARINTROOFF = "LastGuildWarIntroOff";
    public const string GUILDWARDECLARATION = "GuildWarDeclaration"; // war day | target guild | message
    public const string GUILDWARDECLARATIONSSEEN = "GuildWarDeclarationsSeen"; // war day | the declaring guilds already told
    public const string POPUPPRODUCTNEXTTIME = "PopupProductNextTime"; // + "_" + player uid + "_" + tab

    // Set once a content has been announced as open.
    public const string OPNENONE = "OpenNone";
    public const string OPENDIMENSION = "OpenDimension";
    public const string OPENGUILD = "OpenGuild";
    public const string OPENALTER = "OpenAlter";
    public const string OPENGUILDMINE = "OpenGuildMine";
    public const string OPENGUILDEXPLORATION = "OpenGuildExploration";
    public const string OPENARENA = "OpenArena";
    public const string OPENWANTED = "OpenWanted";
    public const string OPENGUILDWAR = "OpenGuildWar";
    public const string OPENGUILDRAID = "OpenGuildRaid";
    public const string OPENCITYCAPTURE = "OpenCitycapture";
    public const string OPENCROSSROAD = "OpenCrossroad";

    public const string ISFIRSTCROSSROAD = "IsFirstCrossroad";
}
