/*
 * Names the arena battle's map from a fixed text and its enemy by OpponentName.
 */
namespace Galewright.Client.Features.Arena;

public sealed class DungeonManager_Arena : DungeonManager
{
    public override string GetMapName() => LanguageManager.GetText("Ui.Arena.1");

    public override string GetEnemyName() => OpponentName;
}
