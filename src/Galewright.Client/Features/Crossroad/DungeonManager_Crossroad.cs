namespace Galewright.Client.Features.Crossroad;

public sealed class DungeonManager_Crossroad : DungeonManager
{
    public override string GetMapName() => "";
}
