namespace Galewright.Client.Lobby;

/// <summary>The player's place in the story, as the stage screens need it.</summary>
internal static class Story
{
    public const Define.TypeMode Mode = Define.TypeMode.TYPE_MODE_DUNGEON;

    /// <summary>The story's first stage, which a new player tries first.</summary>
    public static uint FirstStage => ((IRunOfMaps)BattleModes.Of(Mode)!).FirstMap;

    public static StageData Progress => WorldData.Player.StageData;

    public static MapInfoTableData? LastCleared => WorldData.Tables.GetMapData(Progress.GetLastClearIndex(Mode));

    public static bool IsFinished => Progress.GetTryMapData(Mode) is null;

    /// <summary>The stage to try next, or the last one once all are cleared.</summary>
    public static MapInfoTableData Current =>
        Progress.GetTryMapData(Mode) ?? LastCleared ?? throw new InvalidOperationException("The map table has no story.");

    public static string ActName(MapInfoTableData map) => LanguageManager.GetText($"ChapterName.{map.MI_Details}");

    public static string StageNumber(MapInfoTableData map) => $"{map.MI_Details} - {map.MI_Stage}";
}
