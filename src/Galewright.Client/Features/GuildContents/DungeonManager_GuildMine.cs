/*
 * Titles a mine fight by joining the name found through MI_Details with the difficulty.
 */
namespace Galewright.Client.Features.GuildContents;

public sealed class DungeonManager_GuildMine : DungeonManager
{
    public override string GetMapName() => LanguageManager.GetText("Ui.Join.Title", LanguageManager.GetText($"GuildMine.Name.{MapData.MI_Details}"), DifficultyText);
}
