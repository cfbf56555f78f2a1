namespace Galewright.Client.Framework;

// The small pictures and labels that stand for a player, a guild or a hero.
public static partial class Util
{
    private const uint LowestRankIcon = 6;
    private const uint HighestGuildGradeIcon = 20;
    private const int PlainestCover = 2;

    public static Sprite? GetUserPortraitSprite(uint portraitIndex) =>
        ResourcesLoader.LoadSprite("Character", GetUserPortraitModelName(portraitIndex));

    /// <summary>A portrait index is a hero's or a costume's index times 100.</summary>
    public static string GetUserPortraitModelName(uint portraitIndex) =>
        Tables.GetCharData(portraitIndex / 100)?.CH_Model ?? Tables.GetCostumeInfo(portraitIndex / 100)?.CC_Model ?? "";

    public static Sprite? GetUserFrameSprite(uint frameIndex) => ResourcesLoader.LoadSprite("CommonUI", $"user_frame{frameIndex}");

    public static Sprite? GetCountryFlag(uint countryIndex) =>
        ResourcesLoader.LoadSprite("NationalFlag", FlagShown(Tables.CountryDataDic.GetValueOrDefault(countryIndex)?.CO_Code2));

    /// <summary>
    /// The sprite of the "NationalFlag" atlas that stands for a country's or a language's two-letter code in the game's language: a
    /// release in simplified Chinese shows the neutral globe for Taiwan, as its market's releases do.
    /// </summary>
    public static string? FlagShown(string? code) =>
        code == TaiwanFlag && LanguageManager.CurrentLanguage == GameLanguage.ChineseSimplified ? NeutralFlag : code;

    private const string TaiwanFlag = "TW";
    private const string NeutralFlag = "ZZ";

    public static Sprite? GetRankImage(uint rank) =>
        ResourcesLoader.LoadSprite("LobbyUI", $"dimension_rank_icon_{(rank == 0 ? LowestRankIcon : Math.Min(rank, LowestRankIcon))}");

    public static Sprite? GetGuildGradeImage(uint grade) =>
        ResourcesLoader.LoadSprite("GuildUI", $"guild_class_icon{Math.Clamp(grade, 1, HighestGuildGradeIcon)}");

    public static Sprite? GetDungeonDifficultyIcon(uint difficulty) =>
        ResourcesLoader.LoadSprite("GuildUI", $"guild_explore level_icon_{difficulty}");

    public static Sprite? GetDungeonDifficultyIcon(DUNGEON_DIFFICULTY difficulty) => GetDungeonDifficultyIcon((uint)difficulty);

    public static Sprite? GetDungeonDifficultyIcon(Define.TypeGuildWarDiffLevel difficulty) => GetDungeonDifficultyIcon((uint)difficulty);

    public static Sprite? GetCharInvenSlotCover(CharData hero) =>
        ResourcesLoader.LoadSprite("LobbyUI", $"character_block_large_{CoverOf(hero)}");

    public static Sprite? GetCharInvenSlotFragCover(CharData? hero) =>
        ResourcesLoader.LoadSprite("LobbyUI", $"character_block_large_{CoverOf(hero)}_1");

    public static Sprite? GetCharSlotCover(CharData? hero) =>
        ResourcesLoader.LoadSprite("CommonUI", $"character_block_small_{CoverOf(hero)}");

    /// <summary>Markup: a player's or a guild's name, then its world in light blue.</summary>
    /// <param name="worldOnItsOwnLine">For a narrow caption, which would otherwise leave the world's name alone on a line of its own or not.</param>
    public static string GetNameWithWorldName(string name, uint worldIdx, bool worldOnItsOwnLine = false)
    {
        string? world = WorldData.Instance.WorldInfoList.FirstOrDefault(info => info.worldIdx == worldIdx)?.worldName;
        return $"{Markup.Escape(name)}{(worldOnItsOwnLine ? "\n" : " ")}<color=#3FD9FF>{world}</color>";
    }

    public static bool IsGuildManagerDegree(Define.TypeGuildDegree degree) =>
        degree is Define.TypeGuildDegree.TYPE_GUILD_DEGREE_MASTER or Define.TypeGuildDegree.TYPE_GUILD_DEGREE_EXPERT;

    public static string GetDungeonDifficultyText(DUNGEON_DIFFICULTY difficulty) => LanguageManager.GetText(difficulty switch
    {
        DUNGEON_DIFFICULTY.NORMAL => "Ui.GuildExploration.5",
        DUNGEON_DIFFICULTY.DIFFICULT => "Ui.GuildExploration.6",
        DUNGEON_DIFFICULTY.VERYDIFFICULT => "UI.GuildMine.003",
        DUNGEON_DIFFICULTY.HELL => "UI.GuildMine.004",
        DUNGEON_DIFFICULTY.TRAP => "Ui.GuildExploration.10",
        _ => "Ui.GuildExploration.4",
    });

    public static string GetTierText(uint tier) =>
        LanguageManager.GetText(tier switch { 0 => "Ui.Collect.14", 1 => "Ui.Collect.15", _ => "Ui.Collect.16" });

    public static string GetStarImageTextByGrade(uint grade) => string.Concat(grade switch
    {
        10 => ["<img=star_03>"],
        > 5 => Enumerable.Repeat("<img=star_02>", (int)grade - 5),
        _ => Enumerable.Repeat("<img=star_01>", (int)grade),
    });

    private static int CoverOf(CharData? hero) => Math.Min((int?)hero?.TableData.CH_BornGrade ?? PlainestCover, PlainestCover);
}
