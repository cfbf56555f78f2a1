using Galewright.LocalServer.Guild;
using Galewright.LocalServer.GuildContents;

namespace Galewright.LocalServer.Shop;

/// <summary>
/// The shops that belong to a guild: its own, the mine's and the exploration's secret shop sell only to members, and the secret
/// shop only while the guild's ground holds it.
/// </summary>
internal static class GuildShops
{
    private static readonly uint[] s_guildTabs =
    [
        (uint)Define.TypeShopNormalTab.TYPE_SHOP_TAB_GUILD,
        (uint)Define.TypeShopNormalTab.TYPE_SHOP_TAB_MINE,
        (uint)Define.TypeShopNormalTab.TYPE_SHOP_TAB_EXPL,
    ];

    extension(Player player)
    {
        /// <summary>The board of the player's guild holds its secret shop. A board is not begun here: looking at the shop is no visit.</summary>
        public bool IsSecretShopOpen => player.Guild is { } guild
            && ExplorationBook.Of(player.Transaction, player.World).Boards.TryGetValue(guild.Uid, out ExplorationBoard? board)
            && board.EndsAt > player.Now
            && board.HoldsSecretShop;

        /// <summary>Refuses a guild's goods to a player outside a guild, and the secret shop's while it is closed.</summary>
        public void RequireGuildShopOpen(Product product)
        {
            if (product.Shop != Define.TypeShop.TYPE_SHOP_NORMAL || !s_guildTabs.Contains(product.Tab))
                return;
            Refusal.If(player.Guild is null, Code.SHOP_GUILD_UID_ZERO);
            Refusal.If(product.IsOn(Define.TypeShopNormalTab.TYPE_SHOP_TAB_EXPL) && !player.IsSecretShopOpen, Code.SHOP_EXPL_NOT_OPEN);
        }
    }

    [Contribution]
    private static void AddSecretShop(Player player, PURCHASE_LIST.Ack reply) => reply.is_guild_expl_shop = player.IsSecretShopOpen;

    /// <summary>A member pays the restock of the guild shop, which renews the day's purchases of each of its goods.</summary>
    [Handler]
    private static GUILD_SHOP_RESET.Ack Restock(Player player, GUILD_SHOP_RESET.Req request)
    {
        player.OwnGuild(request.guild_uid);
        const uint Tab = (uint)Define.TypeShopNormalTab.TYPE_SHOP_TAB_GUILD;
        ShopUITableData price = player.Tables.GetShopUIData((uint)Define.TypeShop.TYPE_SHOP_NORMAL, Tab) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
        Refusal.If(price.SU_BtRfItemValue == 0, Code.TABLE_INVALID_IDX);
        Struct.ItemData left = player.Pay(price.SU_BtRfItemIndex, price.SU_BtRfItemValue);
        List<Product> goods = [.. player.Products.Where(product => product.IsOn(Define.TypeShopNormalTab.TYPE_SHOP_TAB_GUILD))];
        Purchases purchases = player.Get<Purchases>();
        foreach (Product product in goods)
            purchases.Bought.Remove(product.Index);
        return new() { shop_list = { player.OffersOf(goods) }, guild_coin_count = left.count };
    }
}
