using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Exchange;

/// <summary>
/// A world's exchange: one entry for every tradable chest and card, with its price and the units on offer, oldest first. Every
/// ten minutes of game time the market is calculated: residents put units up and buy the oldest, and each price moves by at
/// most three percent.
/// </summary>
internal sealed class Market : ISaved, IChecked
{
    public List<MarketEntry> Entries { get; set; } = [];

    /// <summary>Units of players that have sold and wait for their seller to settle them.</summary>
    public List<MarketUnit> Sold { get; set; } = [];

    public ulong NextSeq { get; set; } = 1;

    /// <summary>How many calculations have run; a player's purchase must follow a list seen since the last one.</summary>
    public long Calculations { get; set; }

    /// <summary>The next unit's number comes after every unit's that the market holds, and no two units share a number.</summary>
    /// <remarks>
    /// A unit whose number no counter could pass is numbered anew after the others, and so is each unit but one of those that share
    /// a number: a player's keeps it before a resident's, as its seller knows it by that number.
    /// </remarks>
    public void Check(DocumentCheck check)
    {
        List<MarketUnit> units = [.. Entries.SelectMany(entry => entry.Units).Concat(Sold)];
        ulong next = units.Select(unit => unit.Seq).Where(seq => seq < ulong.MaxValue).DefaultIfEmpty().Max() + 1;
        if (next > NextSeq)
        {
            check.Mended(nameof(NextSeq), $"was {NextSeq}, not above the units held, and is raised to {next}");
            NextSeq = next;
        }
        foreach (MarketUnit unit in units.Where(unit => unit.Seq == ulong.MaxValue))
        {
            check.Mended($"{nameof(Entries)}/{unit.Index}/{nameof(MarketUnit.Seq)}", $"was {unit.Seq}, and is numbered {NextSeq}");
            unit.Seq = NextSeq++;
        }
        HashSet<ulong> numbered = [];
        foreach (MarketUnit unit in units.OrderBy(unit => Worlds.IsResident(unit.Seller)))
        {
            if (numbered.Add(unit.Seq))
                continue;
            check.Mended($"{nameof(Entries)}/{unit.Index}/{nameof(MarketUnit.Seq)}", $"was {unit.Seq}, which another unit has, and is numbered {NextSeq}");
            unit.Seq = NextSeq++;
        }
    }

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

    /// <summary>How far back a catch-up trades; the calculations before only count.</summary>
    private static readonly TimeSpan RememberedTrade = TimeSpan.FromDays(1);

    /// <summary>An entry trades at one calculation in this many.</summary>
    private const int TradeRounds = 2;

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
    /// The market calculation. Every price moves, following the demand and pulled back towards its base, by one coin at least;
    /// half of the entries trade each time, in turn: the oldest unit is bought about every other time, and residents restock
    /// what runs low. A week of a world's steps runs in one request, so an entry's luck is mixed from one draw of the step's.
    /// </summary>
    [Activity(everyMinutes: 10)]
    private static void Calculate(ResidentStep step)
    {
        if (step.Residents.Count == 0)
            return;
        Market market = Of(step.Transaction, Tables(step), step.World);
        long calculation = ++market.Calculations;

        // A market left alone for long has long since settled: only its last day is traded, which sells any unit put up before.
        if (step.Time < step.Transaction.Now - RememberedTrade)
            return;
        int roll = step.Random.Next();
        for (int i = 0; i < market.Entries.Count; i++)
        {
            MarketEntry entry = market.Entries[i];
            int luck = CatchingUp.Mix(roll, i, calculation) & int.MaxValue;
            int pressure = (i + calculation) % TradeRounds == 0 ? Trade(step, market, entry, luck) : 0;
            Move(entry, pressure, ((luck >> 20) & 1023) / 511.5 - 1);
        }
    }

    /// <summary>The demand of one trading round: one more for a unit bought, one fewer for a unit put up.</summary>
    private static int Trade(ResidentStep step, Market market, MarketEntry entry, int luck)
    {
        int pressure = 0;
        if (entry.Units.Count > 0 && (luck & 1) == 0)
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
        if (entry.Units.Count < ResidentStock && (luck >> 1) % 3 != 0)
        {
            ulong seller = step.Residents[(luck >> 3) % step.Residents.Count].Uid;
            entry.Units.Add(new() { Seq = market.NextSeq++, Seller = seller, Type = entry.Type, Index = entry.Index, Time = step.Time, RegistPrice = entry.Price });
            pressure--;
        }
        return pressure;
    }

    /// <summary>A move of one to three percent, up with demand and back towards the base price.</summary>
    /// <param name="noise">From -1 to 1.</param>
    public static void Move(MarketEntry entry, int pressure, double noise)
    {
        double pull = entry.Price > entry.BasePrice * 5 / 4 ? -1 : entry.Price < entry.BasePrice * 3 / 4 ? 1 : 0;
        double percent = Math.Clamp(pressure + pull + noise, -1, 1) * MaxMove;
        long most = (long)Math.Max(1, entry.Price * MaxMove);
        long move = Math.Clamp((long)Math.Round(entry.Price * percent), -most, most);
        if (move == 0)
            move = percent >= 0 ? 1 : -1;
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
