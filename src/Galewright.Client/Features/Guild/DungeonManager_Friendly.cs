/*
 * Names the map from a language text and the enemy after OpponentName.
 */
namespace Galewright.Client.Features.Guild;

public sealed class DungeonManager_Friendly : DungeonManager
{
    public override string GetMapName() => LanguageManager.GetText("Ui.Guild.81");

    public override string GetEnemyName() => OpponentName;
}
