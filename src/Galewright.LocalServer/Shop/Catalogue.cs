using Galewright.LocalServer.Gacha;

namespace Galewright.LocalServer.Shop;

/// <summary>What is on sale to a player now.</summary>
internal static class Catalogue
{
    extension(Player player)
    {
        public IReadOnlyList<Product> Products => player.Data.Rows("ServerProduct", row => new Product(row));

        /// <summary>The product as the client lists it; null while it is not on sale.</summary>
        public Struct.DataShop? OfferOf(Product product)
        {
            if (product.IsOn(Define.TypeShopGachaTab.TYPE_SHOP_TAB_TYPE_GACHA))
                return product.Rotation == (uint)player.SummonProperty ? product.ToRecord() : null;
            if (product.IsOn(HeroPacks.Tab))
                return player.SecondsLeftOf(product) is > 0 and var left ? product.ToRecord(left) : null;
            return product.ToRecord();
        }

        public IEnumerable<Struct.DataShop> OffersOf(IEnumerable<Product> products) =>
            products.Select(player.OfferOf).OfType<Struct.DataShop>();
    }

    [Contribution]
    private static void AddProducts(Player player, PURCHASE_LIST.Ack reply)
    {
        Purchases purchases = player.Get<Purchases>();
        reply.shop_list.AddRange(player.OffersOf(player.Products));
        reply.purchase_form_list.AddRange(purchases.Bought.Keys.Select(purchases.ToRecord));
    }
}
