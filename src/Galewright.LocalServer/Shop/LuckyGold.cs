using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Shop;

/// <summary>The best draw of lucky gold of each player of a world, residents too.</summary>
internal sealed class LuckyGoldDraws : ISaved
{
    public SortedDictionary<ulong, Draw> Best { get; } = [];

    public static LuckyGoldDraws Of(Transaction transaction, uint world) => transaction.OfWorld<LuckyGoldDraws>(world);

    /// <summary>Keeps a draw that beats the drawer's best; an equal one keeps the earlier.</summary>
    public void Record(ulong uid, uint gold, DateTimeOffset at)
    {
        if (gold > (Best.TryGetValue(uid, out Draw? best) ? best.Gold : 0))
            Best[uid] = new(gold, at);
    }

    /// <summary>The most gold first; among equals the earlier draw, then the lower uid.</summary>
    public IEnumerable<(ulong Uid, Draw Draw)> Ranked() =>
        Best.Select(entry => (entry.Key, entry.Value)).OrderByDescending(entry => entry.Value.Gold).ThenBy(entry => entry.Value.At).ThenBy(entry => entry.Key);

    public sealed record Draw(uint Gold, DateTimeOffset At);
}

/// <summary>
/// Lucky gold is a product whose gold is drawn from its reward's odds. Every draw counts towards a world's ranking of best draws,
/// which residents enter as they draw too.
/// </summary>
internal static class LuckyGold
{
    public const int Listed = 50;

    /// <summary>About one resident in this many draws an hour, so each draws about once a month: a world of a few hundred fills
    /// the ranking within its first week, and a week's draws stay a small part of catching the world up.</summary>
    private const int DrawersAnHour = 720;

    /// <summary>What a resident short of rubies buys from the store before a draw, as a player would.</summary>
    private const uint RubiesBought = 300;

    extension(Player player)
    {
        /// <summary>Counts the gold of a lucky draw just delivered.</summary>
        public void RecordLuckyGold(Product product, IEnumerable<Struct.RewardData> gains)
        {
            if (product.Index != Prices.RandomGoldProduct)
                return;
            uint gold = (uint)gains.Where(gain => gain.item?.index == (uint)ItemIndex.Gold && gain.type == ItemType.User).Sum(gain => (long)gain.item!.count);
            LuckyGoldDraws.Of(player.Transaction, player.World).Record(player.Uid, gold, player.Now);
        }
    }

    [Handler]
    private static PURCHASE_RANDOM_GOLD_RANK.Ack Rank(Player player, PURCHASE_RANDOM_GOLD_RANK.Req _)
    {
        var ranked = LuckyGoldDraws.Of(player.Transaction, player.World).Ranked().ToList();
        var reply = new PURCHASE_RANDOM_GOLD_RANK.Ack();
        for (int place = 0; place < ranked.Count; place++)
        {
            (ulong uid, LuckyGoldDraws.Draw draw) = ranked[place];
            bool listed = place < Listed;
            if (!listed && uid != player.Uid)
                continue;
            if (player.Transaction.FindPlayer(uid) is not { } drawer)
                continue;
            var row = new Struct.DataGoldRank
            {
                user_data = GuildRecords.User(drawer),
                guild_name = drawer.Guild?.Name ?? "",
                rank_point = draw.Gold,
                rank_order = (uint)place + 1,
            };
            if (listed)
                reply.gold_rank_list.Add(row);
            if (uid == player.Uid)
                reply.user_gold_rank = row;
        }
        return reply;
    }

    /// <summary>Some residents buy a draw each hour, at its price, with the world's luck.</summary>
    [Activity(everyMinutes: 60)]
    private static void Draw(ResidentStep step)
    {
        List<Player> drawers = [.. step.Some(DrawersAnHour)];
        if (drawers.Count == 0)
            return;
        Product? product = drawers[0].Products.FirstOrDefault(product => product.Index == Prices.RandomGoldProduct);
        if (product is null)
            return;
        LuckyGoldDraws draws = LuckyGoldDraws.Of(step.Transaction, step.World);
        foreach (Player resident in drawers)
        {
            try
            {
                if (resident.Count(product.Currency) < product.Price)
                    resident.Grant(ItemIndex.Ruby, RubiesBought);
                resident.Pay(product.Currency, product.Price);
                List<Struct.RewardData> gains = resident.Grant(resident.RollReward(product.Reward, step.Random));
                uint gold = (uint)gains.Where(gain => gain.item?.index == (uint)ItemIndex.Gold).Sum(gain => (long)gain.item!.count);
                draws.Record(resident.Uid, gold, step.Time);
            }
            catch (Exception fault) when (step.Skips(fault, $"resident {resident.Uid}"))
            {
                // The resident draws another time.
            }
        }
    }
}
