/*
 * Runs crossroad battles with health carried over, the run's gathered buffs, and an empty map
 * name.
 */
namespace Galewright.Client.Features.Crossroad;

public sealed class DungeonManager_Crossroad : DungeonManager
{
    protected override bool CarriesHealth => true;

    protected override Dictionary<uint, uint>? RunBuffs => WorldData.Instance.Crossroad.GetBuffsDic();

    public override string GetMapName() => "";
}
