namespace Galewright.LocalServer.Shop;

/// <summary>
/// The tabs that show their products two to a slot sell chests that open as soon as they are bought: the buyer sees each chest
/// and then what it held, and keeps only that.
/// </summary>
internal static class OpenedChests
{
    extension(Player player)
    {
        public bool OpensChestsAtOnce(Product product) =>
            player.Tables.GetShopUIData((uint)product.Shop, product.Tab)?.SU_LayoutType == SHOP_LAYOUT_TYPE.Type26;

        /// <summary>
        /// The products that the product's slot shows: on these tabs the tab's products two by two in order, one chest for rubies
        /// and for gold, which count as one against the first one's limit; elsewhere the product alone.
        /// </summary>
        public IReadOnlyList<Product> SlotOf(Product product)
        {
            if (!player.OpensChestsAtOnce(product))
                return [product];
            List<Product> tab = [.. player.Products.Where(other => (other.Shop, other.Tab) == (product.Shop, product.Tab)).OrderBy(other => other.Position)];
            int first = tab.FindIndex(other => other.Index == product.Index) / 2 * 2;
            return tab.GetRange(first, Math.Min(2, tab.Count - first));
        }

        /// <summary>
        /// Gives the rewards, each chest among them opened: a record of the chest without a uid, which keeps nothing, and then
        /// its contents.
        /// </summary>
        public List<Struct.RewardData> GrantOpened(IEnumerable<Reward> rewards) =>
            [.. rewards.SelectMany(reward => reward.Type == ItemType.Box ? Open(player, reward) : player.Grant(reward))];
    }

    private static List<Struct.RewardData> Open(Player player, Reward chests)
    {
        List<Struct.RewardData> opened = [];
        for (uint i = 0; i < chests.Count; i++)
        {
            opened.Add((chests with { Count = 1 }).ToRecord());
            opened.AddRange(player.Grant(player.RollBox(chests.Index)));
        }
        return opened;
    }
}
