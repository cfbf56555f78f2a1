/*
 * Plays a battle back under a fixed map title, with OpponentName as the enemy.
 */
namespace Galewright.Client.Battle;

public sealed class DungeonManager_GuildWar : DungeonManager
{
    public override string GetMapName() => LanguageManager.GetText("contentsName.7");

    public override string GetEnemyName() => OpponentName;
}
