/*
 * Plays back a battle with its map name left blank.
 */
namespace Galewright.Client.Battle;

public sealed class DungeonManager_Crossroad : DungeonManager
{
    public override string GetMapName() => "";
}
