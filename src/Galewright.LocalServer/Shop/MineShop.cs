using galecore;

namespace Galewright.LocalServer.Shop;

/// <summary>The chests that the guild mine has turned up for a player and not yet sold: a box index and how many.</summary>
internal sealed class MineStock : ISaved
{
    public SortedDictionary<uint, uint> Boxes { get; } = [];
}

/// <summary>
/// The mine's shop sells what the mine turns up. Every victory there adds a chest of its difficulty, and the plainer chests come back
/// every day, so the shop is never bare. The stock of a chest is its purchase limit.
/// </summary>
internal static class MineShop
{
    public const uint MostOfAKind = 10;

    private const uint WoodenChest = 2;
    private const uint SilverChest = 3;
    private const uint GoldenChest = 4;
    private const uint CardCase = 5;
    private const uint FirstCoffer = 100;

    /// <summary>How many of each chest the shop holds at least when a day begins; the coffers come only from the hardest veins.</summary>
    public static readonly IReadOnlyDictionary<uint, uint> DailyStock = new Dictionary<uint, uint>
    {
        [WoodenChest] = 3,
        [SilverChest] = 2,
        [CardCase] = 1,
        [GoldenChest] = 1,
    };

    extension(Player player)
    {
        /// <summary>The chest that a product of the mine's shop sells; null for any other product.</summary>
        public uint? MineBoxOf(Product product) =>
            product.IsOn(Define.TypeShopNormalTab.TYPE_SHOP_TAB_MINE)
                ? player.Tables.GetRewardList(product.Reward).FirstOrDefault()?.RE_GoodsIndex ?? 0
                : null;

        public uint MineStockOf(uint box) => player.Get<MineStock>().Boxes.GetValueOrDefault(box);

        /// <summary>A victory in the mine turns up a chest of its difficulty; the hardest, the coffer of the vein's property.</summary>
        public void StockMineShop(MapInfoTableData map)
        {
            uint box = (uint)map.MI_Level switch
            {
                <= 1 => WoodenChest,
                2 => SilverChest,
                3 => CardCase,
                4 => GoldenChest,
                _ => FirstCoffer + map.MI_Details,
            };
            Add(player.Get<MineStock>(), box, 1);
        }

        /// <summary>Takes one chest off the stock, and says what is left of it.</summary>
        public Struct.ItemData TakeFromMineStock(uint box)
        {
            MineStock stock = player.Get<MineStock>();
            Refusal.If(stock.Boxes.GetValueOrDefault(box) == 0, Code.DB_ERROR_NEED_GUILD_MINE_BOX);
            stock.Boxes[box]--;
            return new() { index = box, count = stock.Boxes[box] };
        }
    }

    private static void Add(MineStock stock, uint box, uint count) =>
        stock.Boxes[box] = Math.Min(MostOfAKind, stock.Boxes.GetValueOrDefault(box) + count);

    [Contribution]
    private static void AddStock(Player player, PURCHASE_LIST.Ack reply) => reply.guild_mine_list.AddRange(
        player.Get<MineStock>().Boxes.Select(entry => new Struct.DataGuildMineShop { item_index = entry.Key, item_count = entry.Value }));

    [On(Moment.NewDay)]
    private static void Restock(Player player)
    {
        MineStock stock = player.Get<MineStock>();
        foreach (var (box, count) in DailyStock)
            stock.Boxes[box] = Math.Max(count, stock.Boxes.GetValueOrDefault(box));
    }
}
