using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Exchange;

/// <summary>
/// A world's exchange: one entry for every tradable chest and card, with its price and the units on offer, oldest first. Every
/// ten minutes of game time the market is calculated: residents put units up and buy the oldest, and each price moves by at
/// most three percent.
/// </summary>
internal sealed class Market : ISaved
{
    public List<MarketEntry> Entries { get; set; } = [];

    /// <summary>Units of players that have sold and wait for their seller to settle them.</summary>
    public List<MarketUnit> Sold { get; set; } = [];

    public ulong NextSeq { get; set; } = 1;

    /// <summary>How many calculations have run; a player's purchase must follow a list seen since the last one.</summary>
    public long Calculations { get; set; }

    public MarketEntry? Find(ItemType type, uint index) => Entries.Find(entry => entry.Type == type && entry.Index == index);

    public IEnumerable<MarketUnit> UnitsOf(ulong seller) =>
        Entries.SelectMany(entry => entry.Units).Where(unit => unit.Seller == seller).Concat(Sold.Where(unit => unit.Seller == seller));
}

internal sealed class MarketEntry
{
    public ItemType Type { get; set; }

    public uint Index { get; set; }

    /// <summary>The price that the market calculation tends back to.</summary>
    public ulong BasePrice { get; set; }

    public ulong Price { get; set; }

    /// <summary>The price before the last calculation.</summary>
    public ulong LastPrice { get; set; }

    public List<MarketUnit> Units { get; set; } = [];

    /// <summary>The change of the last calculation in whole percent.</summary>
    public int Fluctuation => LastPrice == 0 ? 0 : (int)Math.Round(((double)Price - LastPrice) * 100 / LastPrice);
}

internal sealed class MarketUnit
{
    public ulong Seq { get; set; }

    public ulong Seller { get; set; }

    public ItemType Type { get; set; }

    public uint Index { get; set; }

    public DateTimeOffset Time { get; set; }

    public ulong RegistPrice { get; set; }

    /// <summary>0 while on sale.</summary>
    public ulong SalesPrice { get; set; }
}

/// <summary>What a player last saw of the market.</summary>
internal sealed class ExchangeVisit : ISaved
{
    public long SeenCalculation { get; set; } = -1;
}

internal static class Markets
{
    public static readonly TimeSpan CalculationPeriod = TimeSpan.FromMinutes(10);
    public const double MaxMove = (double)Const.fact.AUCTION_MAX_FLUCTUATIONS / 100;

    /// <summary>Residents keep about this many units of each item on offer.</summary>
    private const int ResidentStock = 3;

    /// <summary>The world's market, stocked with every tradable item the first time it is asked for.</summary>
    public static Market Of(Transaction transaction, TableLoader tables, uint world)
    {
        Market market = transaction.OfWorld<Market>(world);
        if (market.Entries.Count > 0)
            return market;
        foreach ((ItemType type, uint index, ulong price) in Tradables(tables))
        {
            var entry = new MarketEntry { Type = type, Index = index, BasePrice = price, Price = price, LastPrice = price };
            for (int i = 0; i < ResidentStock; i++)
                entry.Units.Add(new() { Seq = market.NextSeq++, Seller = Worlds.FirstUid(world) + (ulong)i, Type = type, Index = index, Time = transaction.Now, RegistPrice = price });
            market.Entries.Add(entry);
        }
        return market;
    }

    /// <summary>Chests by their opening time, cards by their grade's value, in table order.</summary>
    public static IEnumerable<(ItemType Type, uint Index, ulong Price)> Tradables(TableLoader tables) =>
        tables.RewardBoxDataDic.Values.Where(box => box.RB_AuctionRegister != 0)
            .Select(box => (ItemType.Box, box.RB_Index, (ulong)(30 + box.RB_OpenTime * 3 / 2)))
            .Concat(tables.ItemDataDic.Values.Where(item => item.IT_AuctionRegister != 0 && item.IT_ItemType == ItemType.Item_card)
                .Select(item => (ItemType.Item_card, item.IT_Index, (ulong)Math.Max(10, item.IT_Value))));

    /// <summary>
    /// The market calculation. Each entry is bought from about every other step, oldest unit first, and residents restock what runs
    /// low; the price follows the demand, pulled back towards its base, and always moves, by one coin at least.
    /// </summary>
    [Activity(everyMinutes: 10)]
    private static void Calculate(ResidentStep step)
    {
        if (step.Residents.Count == 0)
            return;
        Market market = Of(step.Transaction, Tables(step), step.World);
        market.Calculations++;
        foreach (MarketEntry entry in market.Entries)
        {
            int pressure = 0;
            if (entry.Units.Count > 0 && step.Random.Next(2) == 0)
            {
                MarketUnit unit = entry.Units[0];
                entry.Units.RemoveAt(0);
                if (!Worlds.IsResident(unit.Seller))
                {
                    unit.SalesPrice = entry.Price;
                    market.Sold.Add(unit);
                }
                pressure++;
            }
            if (entry.Units.Count < ResidentStock && step.Random.Next(3) != 0)
            {
                Player seller = step.Residents[step.Random.Next(step.Residents.Count)];
                entry.Units.Add(new() { Seq = market.NextSeq++, Seller = seller.Uid, Type = entry.Type, Index = entry.Index, Time = step.Time, RegistPrice = entry.Price });
                pressure--;
            }
            Move(entry, pressure, step.Random);
        }
    }

    /// <summary>A move of one to three percent, up with demand and back towards the base price.</summary>
    public static void Move(MarketEntry entry, int pressure, Random random)
    {
        double pull = entry.Price > entry.BasePrice * 5 / 4 ? -1 : entry.Price < entry.BasePrice * 3 / 4 ? 1 : 0;
        double percent = Math.Clamp(pressure + pull + (random.NextDouble() * 2 - 1), -1, 1) * MaxMove;
        long move = (long)Math.Round(entry.Price * percent);
        if (move == 0)
            move = percent >= 0 ? 1 : -1;
        move = Math.Clamp(move, -(long)Math.Max(1, entry.Price * MaxMove), (long)Math.Max(1, entry.Price * MaxMove));
        entry.LastPrice = entry.Price;
        entry.Price = (ulong)Math.Max(1, (long)entry.Price + move);
    }

    /// <summary>Seconds until the next calculation, never 0.</summary>
    public static uint SecondsToCalculation(DateTimeOffset now)
    {
        long period = CalculationPeriod.Ticks;
        long next = ((now - DateTimeOffset.UnixEpoch).Ticks / period + 1) * period;
        return (uint)Math.Max(1, Math.Ceiling(TimeSpan.FromTicks(next - (now - DateTimeOffset.UnixEpoch).Ticks).TotalSeconds));
    }

    private static TableLoader Tables(ResidentStep step) => step.Residents[0].Tables;
}
