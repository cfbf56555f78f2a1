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
            player.CountQuest(TYPE_QUEST_BOX_OPEN);
        }
        return opened;
    }
}
