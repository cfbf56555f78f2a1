namespace Galewright.LocalServer.Shop;

/// <summary>A row of the table ServerProduct, which only the server reads.</summary>
internal sealed class Product(galecore.TableRow row)
{
    public uint Index { get; } = row.UInt();

    public Define.TypeShop Shop { get; } = (Define.TypeShop)row.UInt();

    public uint Tab { get; } = row.UInt();

    public uint Position { get; } = row.UInt();

    /// <summary>What must be current for it to be on sale: the property of a property summon, the hero group of a hero pack.</summary>
    public uint Rotation { get; } = row.UInt();

    public string Name { get; } = row.Text();

    public string Icon { get; } = row.Text();

    /// <summary>How often one player may buy it; 0 for no limit.</summary>
    public uint Limit { get; } = row.UInt();

    /// <summary>The item that pays; 0 for money.</summary>
    public uint Currency { get; } = row.UInt();

    public uint Price { get; } = row.UInt();

    public uint ExplorerExp { get; } = row.UInt();

    public uint Reward { get; } = row.UInt();

    public string StoreId { get; } = row.Text();

    /// <summary>Its limit counts the purchases of the day.</summary>
    public bool Daily { get; } = row.UInt() != 0;

    /// <summary>The product that follows it: the next day's delivery of a package.</summary>
    public uint Next { get; } = row.UInt();

    public bool CostsMoney => Currency == 0 && Price != 0;

    public bool IsOn(Define.TypeShopGachaTab tab) => (Shop, Tab) == (Define.TypeShop.TYPE_SHOP_GACHA, (uint)tab);

    public bool IsOn(Define.TypeShopNormalTab tab) => (Shop, Tab) == (Define.TypeShop.TYPE_SHOP_NORMAL, (uint)tab);

    public bool IsOn(Define.TypeShopEventTab tab) => (Shop, Tab) == (Define.TypeShop.TYPE_SHOP_EVENT, (uint)tab);

    /// <param name="secondsLeft">0 when the sale has no end.</param>
    public Struct.DataShop ToRecord(uint secondsLeft = 0) => new()
    {
        shop_index = Index,
        shop_type = (uint)Shop,
        tab_number = Tab,
        goods_position = Position,
        rotation_key = Rotation,
        name_string = Name,
        icon = Icon,
        buy_max = Limit,
        buy_type = Currency,
        buy_value = Price,
        buy_vip_exp = ExplorerExp,
        reward_index = Reward,
        aos_pid = StoreId,
        ios_pid = StoreId,
        sell_remain_time = secondsLeft,
        next_index = (int)Next,
    };
}
