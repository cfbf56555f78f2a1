namespace Galewright.LocalServer.Shop;

/// <summary>The free supply: a normal share for everyone, and a special one whose size the explorer grade sets.</summary>
internal static class Supply
{
    private const uint SpecialPosition = 2;

    extension(Player player)
    {
        /// <summary>The reward group of the special share at the player's grade; 0 below the grade that opens it.</summary>
        public uint SpecialSupplyReward => (uint)player.Benefit(Define.TypeExplorerBenefit.TYPE_SUPPLY_EVENT_ADD_REWARD);

        public bool IsSpecialSupply(Product product) =>
            (product.Shop, product.Tab, product.Position)
            == (Define.TypeShop.TYPE_SHOP_SP_EVENT, (uint)Define.TypeShopSpecialEventTab.TYPE_SHOP_TAB_SUPPLY_EVENT, SpecialPosition);

        /// <summary>What a product gives: the special supply gives its grade's share.</summary>
        public uint RewardOf(Product product) => player.IsSpecialSupply(product) ? player.SpecialSupplyReward : product.Reward;
    }
}
