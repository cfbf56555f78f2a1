/*
 * Runs a dungeon that carries health, with stage and difficulty in its map name.
 */
namespace Galewright.Client.Features.Wanted;

public sealed class DungeonManager_Wanted : DungeonManager
{
    protected override bool CarriesHealth => true;

    public override string GetMapName() => LanguageManager.GetText("Ui.Wanted.MapName", MapData.MI_Stage, DifficultyText);
}
