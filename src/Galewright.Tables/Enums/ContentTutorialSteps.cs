namespace TableData;

// The steps of the contents' own tutorials that the game, its server and its tests name: the orders of the tutorial table's rows of
// each content. Every content's first step is BaseTutorialStep.First; a step that only talks is named where something refers to it.

/// <summary>The steps of <see cref="TUTORIAL_CONTENT_TYPE.ARENA"/>.</summary>
public static class ArenaTutorialStep
{
    public const uint Opponents = 20;
    public const uint Standing = 30;
    public const uint PointAtDefence = 60;
    public const uint DefenceDeck = 70;
}

/// <summary>The steps of <see cref="TUTORIAL_CONTENT_TYPE.DIMENSION"/>.</summary>
public static class DimensionTutorialStep
{
    public const uint Floors = 30;
    public const uint FloorGuards = 40;
    public const uint FloorReward = 50;
    public const uint Rewards = 60;
    public const uint Start = 80;
}

/// <summary>The steps of <see cref="TUTORIAL_CONTENT_TYPE.EXCHANGE"/>.</summary>
public static class ExchangeTutorialStep
{
    public const uint BoxTab = 20;
    public const uint PointAtEntry = 30;
    public const uint OpenEntry = 40;
    public const uint Buy = 50;
    public const uint Price = 60;
    public const uint PointAtCardTab = 70;
    public const uint CardTab = 80;
    public const uint PointAtSales = 100;
    public const uint OpenSales = 110;
    public const uint PutUp = 120;
    public const uint Collect = 130;
}

/// <summary>The steps of the hero page's lessons: <see cref="TUTORIAL_CONTENT_TYPE.CHAR_LEVELUP"/>,
/// <see cref="TUTORIAL_CONTENT_TYPE.ITEM_LEVELUP"/>, <see cref="TUTORIAL_CONTENT_TYPE.CHAR_EVOLVE"/> and
/// <see cref="TUTORIAL_CONTENT_TYPE.CARD"/>.</summary>
public static class HeroTutorialStep
{
    public const uint LevelUp = 20;
    public const uint PointAtEquipment = 20;
    public const uint EquipmentLevelUp = 30;
    public const uint Evolve = 20;
    public const uint CardPlace = 20;
}

/// <summary>The steps of <see cref="TUTORIAL_CONTENT_TYPE.GUILD"/>.</summary>
public static class GuildTutorialStep
{
    public const uint PointAtMenu = 20;
    public const uint OpenMenu = 30;
    public const uint OpenHall = 40;
    public const uint Hall = 50;
}

/// <summary>The steps of <see cref="TUTORIAL_CONTENT_TYPE.GUILDEXPLORATION"/>.</summary>
public static class GuildExplorationTutorialStep
{
    public const uint Info = 20;
}

/// <summary>The steps of <see cref="TUTORIAL_CONTENT_TYPE.GUILDMINE"/>.</summary>
public static class GuildMineTutorialStep
{
    public const uint Reward = 40;
    public const uint Foes = 50;
    public const uint Veins = 60;
    public const uint Start = 70;
}

/// <summary>The steps of <see cref="TUTORIAL_CONTENT_TYPE.GUILDRAID_ON"/>.</summary>
public static class GuildRaidTutorialStep
{
    public const uint Bosses = 20;
    public const uint OtherGuilds = 50;
    public const uint PointAtFirstBoss = 80;
    public const uint OpenFirstBoss = 90;
    public const uint Start = 100;
}

/// <summary>The steps of <see cref="TUTORIAL_CONTENT_TYPE.GUILDWAR_ON"/>.</summary>
public static class GuildWarTutorialStep
{
    public const uint Towers = 20;
    public const uint Rivals = 30;
    public const uint AttackCost = 40;
    public const uint OwnGuild = 50;
}

/// <summary>The steps of <see cref="TUTORIAL_CONTENT_TYPE.GUILDWAR_DEF"/>.</summary>
public static class GuildWarDefenceTutorialStep
{
    public const uint PointAtDefence = 20;
    public const uint DefenceDeck = 30;
}

/// <summary>The steps of <see cref="TUTORIAL_CONTENT_TYPE.ALTAR"/>.</summary>
public static class AltarTutorialStep
{
    public const uint Fragments = 20;
    public const uint MoreFragments = 30;
    public const uint FirstPlace = 40;
    public const uint PointAtSecondTab = 60;
    public const uint SecondTab = 70;
}
