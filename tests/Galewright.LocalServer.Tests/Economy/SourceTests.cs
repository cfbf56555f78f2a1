using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Shop;
using static galeproto.Define;

namespace Galewright.LocalServer.Tests.Economy;

/// <summary>Whatever a screen asks for, a player must be able to come by.</summary>
public sealed class SourceTests : IDisposable
{
    /// <summary>Nothing outside their own modes gives these: guild experience, mine coins, guild quest and daily points, guild
    /// event points. Guild coins and tokens come from the guild event's steps, which the calendar brings back every week.</summary>
    private static readonly uint[] s_ofUnbuiltModes = [5, 8, 9, 24, 101];

    private const uint MineCoin = (uint)ItemIndex.Guild_mine_coin;

    /// <summary>The crossroad's page rewards, paid again every season.</summary>
    private const uint FirstPageReward = 7_110_001;

    private readonly TestServer m_server = new();

    private List<galecore.MapInfoTableData> Story =>
        [.. m_server.Tables.MapDataDic.Values.Where(map => map.MI_ContentsType == TypeMode.TYPE_MODE_DUNGEON)];

    /// <summary>Bounties are posted anew every day and the crossroad every season, so what they pay keeps coming.</summary>
    private IEnumerable<(ItemType Type, uint Index)> Daily =>
        from map in m_server.Tables.MapDataDic.Values
        where map.MI_ContentsType is TypeMode.TYPE_MODE_WANTED or TypeMode.TYPE_MODE_CROSSROAD
        from goods in GoodsOf(map.MI_FirstRewardIndex).Concat(GoodsOf(map.MI_RewardIndex))
        select goods;

    /// <summary>The events of the calendar come back run after run, and so do the rewards of their days.</summary>
    private IEnumerable<(ItemType Type, uint Index)> OfEvents =>
        m_server.NewPlayer().Send(new EVENT_LIST.Req()).table_list.SelectMany(row => GoodsOf(row.EV_Reward));

    private IEnumerable<(ItemType Type, uint Index)> Seasonal =>
        Enumerable.Range(0, m_server.Tables.GetCrossroadMapPageCount()).SelectMany(page => GoodsOf(FirstPageReward + (uint)page));

    public void Dispose() => m_server.Dispose();

    /// <summary>First clears run out, so only costumes, which are needed once, may depend on them.</summary>
    [Fact]
    public void EveryItemKeepsComingFromTheIdleChestAtTheStorysEnd()
    {
        TableLoader tables = m_server.Tables;
        var idle = tables.GetRewardAutoData(Story[^1].MI_RewardIndex).Select(row => (row.RA_RewardType, row.RA_RewardIndex));
        var costumes = Story.SelectMany(map => GoodsOf(map.MI_FirstRewardIndex)).Where(goods => goods.Type == ItemType.Character_costume);

        var ofEvents = OfEvents.ToList();
        var reached = m_server.NewPlayer().With(state => Reach(
            state, [(ItemType.User, (uint)ItemIndex.EXP), .. idle, .. costumes, .. WelcomeMail.GiftsFor(state).Select(Goods), .. Daily, .. Seasonal, .. ofEvents]));

        var unreached = tables.ItemDataDic.Values.Where(item => !reached.Contains((item.IT_ItemType, item.IT_Index)));
        Assert.Equal(s_ofUnbuiltModes, unreached.Select(item => item.IT_Index).Order());
    }

    [Fact]
    public void EveryPriceIsInAnItemThatHasASource()
    {
        TableLoader tables = m_server.Tables;
        uint[] asked =
        [
            .. tables.CostTableDic.Values.Select(cost => cost.CT_ItemType),
            .. m_server.NewPlayer().With(state => state.Products).Select(product => product.Currency),
        ];

        // The mine's shop takes the mine's own coins, which every level of the mine pays.
        Assert.All(tables.MapDataDic.Values.Where(map => map.MI_ContentsType == Define.TypeMode.TYPE_MODE_GUILDMINE),
            map => Assert.Contains(GoodsOf(map.MI_RewardIndex), goods => goods.Index == MineCoin));
        Assert.Empty(asked.Intersect(s_ofUnbuiltModes.Except([MineCoin])));
    }

    [Fact]
    public void AFirstClearFitsTheResultsEightSlots() =>
        Assert.All(Story, map => Assert.InRange(GoodsOf(map.MI_FirstRewardIndex).Count(), 1, 8));

    private static (ItemType Type, uint Index) Goods(Reward reward) => (reward.Type, reward.Index);

    private IEnumerable<(ItemType Type, uint Index)> GoodsOf(uint reward) =>
        m_server.Tables.GetRewardList(reward).Select(row => (row.RE_GoodsType, row.RE_GoodsIndex));

    private HashSet<(ItemType, uint)> Reach(Player player, List<(ItemType Type, uint Index)> goods)
    {
        HashSet<(ItemType, uint)> reached = [];
        for (int next = 0; next < goods.Count; next++)
        {
            if (reached.Add(goods[next]))
                goods.AddRange(Yield(player, goods[next].Type, goods[next].Index));
        }
        return reached;
    }

    /// <summary>What one thing turns into. Summons are the only products with a screen.</summary>
    private IEnumerable<(ItemType, uint)> Yield(Player player, ItemType type, uint index) => type switch
    {
        ItemType.Box => player.ContentsOf(index).Select(row => (row.Type, row.Index)),
        ItemType.Character => [(ItemType.Character_frag, index)],
        ItemType.Character_frag_choice => GoodsOf(player.Tables.ItemDataDic[index].IT_Value),
        _ => player.Products.Where(product => product.Shop == TypeShop.TYPE_SHOP_GACHA && product.Currency == index)
            .SelectMany(product => GoodsOf(product.Reward)),
    };
}
