namespace Galewright.Client.Heroes;

/// <summary>The gold and the material that a step costs, against what the player holds.</summary>
public sealed class EquipPrice : Component
{
    [Child] private readonly CostRow m_goldBack = null!;
    [Child] private readonly CostRow m_materialBack = null!;

    /// <returns>Whether the player can pay it.</returns>
    public bool Show(uint gold, ItemIndex material, uint amount)
    {
        bool hasGold = m_goldBack.SetAmount(WorldData.Player.GetCurrency(ItemIndex.Gold), gold);
        return m_materialBack.SetItem((uint)material, amount) && hasGold;
    }
}
