/*
 * Names a guild war battle's map by a fixed text, its enemy by opponent.
 */
namespace Galewright.Client.Features.GuildWar;

public sealed class DungeonManager_GuildWar : DungeonManager
{
    public override string GetMapName() => LanguageManager.GetText("contentsName.7");

    public override string GetEnemyName() => OpponentName;
}
