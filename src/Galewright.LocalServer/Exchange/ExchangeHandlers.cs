/*
 * Runs the player's side of the exchange on the one Market that a world shares. A unit on offer
 * lies in its entry's Units; when a player's unit sells it moves to market.Sold and stays there
 * until Settle pays for it, while a resident's sold unit is simply dropped. Purchase makes such
 * sales, and so does the periodic calculation in Markets, which also moves the prices. List has to
 * come before Purchase, because it records in ExchangeVisit which calculation's prices the player
 * has seen.
 */
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Exchange;

/// <summary>
/// The exchange: players buy the oldest unit of a chest or card at the market's price in exchange coins, and put their own up at
/// that price. A unit may be withdrawn once its wait is over and until it sells; a sold one pays its seller the price less the
/// commission when it is settled.
/// </summary>
internal static class ExchangeHandlers
{
    public static readonly TimeSpan WithdrawalWait = TimeSpan.FromMinutes(30);
    /// <summary>
    /// The commission is a percentage, so 10 would leave the seller 0.9. The share is a binary
    /// fraction, and Proceeds adds a tiny amount before rounding down so that a product meant to be
    /// whole does not lose a coin.
    /// </summary>
    public const double SellerShare = 1 - (double)Const.fact.AUCTION_SALES_COMMISSION / 100;

    [Handler]
    private static AUCTION_INFO.Ack Info(Player player) => new() { calc_remain_sec = Markets.SecondsToCalculation(player.Now) };

    [Handler]
    private static AUCTION_ITEM_LIST.Ack List(Player player, AUCTION_ITEM_LIST.Req request)
    {
        RequireKind(request.item_type);
        Market market = MarketOf(player);
        // An empty index list asks for the whole kind. Otherwise repeated indexes count once, and
        // those without an entry drop out as nulls in OfType.
        List<MarketEntry> shown = request.item_index_list.Count == 0
            ? market.Entries.FindAll(entry => entry.Type == request.item_type)
            : [.. request.item_index_list.Distinct().Select(index => market.Find(request.item_type, index)).OfType<MarketEntry>()];
        // Pages count from 1; reading 0 as 1 also keeps the unsigned page - 1 from wrapping round.
        uint page = Math.Max(1, request.next_start_page);
        var reply = new AUCTION_ITEM_LIST.Ack
        {
            calc_remain_sec = Markets.SecondsToCalculation(player.Now),
            max_page = ModeRules.ExchangePages(shown.Count),
        };
        reply.item_list.AddRange(shown.Skip((int)(page - 1) * ModeRules.ExchangePageSize).Take(ModeRules.ExchangePageSize).Select(entry => ToRecord(entry, player.Uid)));
        // Prices change only in a calculation, so an equal count at purchase proves that the price
        // has not moved since this list. The stamp covers both kinds, whichever was listed.
        player.Get<ExchangeVisit>().SeenCalculation = market.Calculations;
        return reply;
    }

    /// <summary>The price is the market's; a player who has not listed since the last calculation has not seen it.</summary>
    [Handler]
    private static AUCTION_ITEM_PURCHASE.Ack Purchase(Player player, AUCTION_ITEM_PURCHASE.Req request)
    {
        RequireKind(request.item_type);
        Market market = MarketOf(player);
        MarketEntry entry = market.Find(request.item_type, request.item_index) ?? throw new Refusal(Code.AUCTION_ITEM_TYPE_INVALID);
        // SeenCalculation starts at -1 and Calculations at 0, so a player who has never listed is
        // refused too.
        Refusal.If(player.Get<ExchangeVisit>().SeenCalculation != market.Calculations, Code.AUCTION_ITEM_NEED_REFRESH);
        // New units are appended, so the first match is the oldest. The buyer's own are passed
        // over, and an entry holding only those counts as sold out.
        MarketUnit unit = entry.Units.Find(unit => unit.Seller != player.Uid) ?? throw new Refusal(Code.DB_ERROR_AUCTION_ITEM_SOLD_OUT);
        Struct.ItemData coins = player.Pay(ItemIndex.Auction_coin, entry.Price);

        entry.Units.Remove(unit);
        if (!Worlds.IsResident(unit.Seller))
        {
            // The price is fixed at the moment of sale, since the entry's price moves on before
            // the seller settles.
            unit.SalesPrice = entry.Price;
            market.Sold.Add(unit);
        }
        // A card is granted as itself, but a chest is opened at once and its rolled contents are
        // granted instead.
        List<Reward> bought = [new(entry.Type, entry.Index)];
        if (entry.Type == ItemType.Box)
            bought = player.RollBox(entry.Index);
        return new() { remain_auction_coin = coins, reward_list = { player.Grant(bought) } };
    }

    [Handler]
    private static AUCTION_ITEM_REGIST.Ack Register(Player player, AUCTION_ITEM_REGIST.Req request)
    {
        RequireKind(request.item_type);
        Market market = MarketOf(player);
        MarketEntry entry = market.Find(request.item_type, request.item_index) ?? throw new Refusal(Code.AUCTION_ITEM_TYPE_INVALID);
        // A chest is named by its box_uid, so one request puts up one, whatever item_count says.
        uint count = request.item_type == ItemType.Box ? 1 : request.item_count;
        Refusal.If(count == 0, Code.FAILURE);
        // UnitsOf includes sold units, so these fill the seller's places until they are settled.
        Refusal.If(market.UnitsOf(player.Uid).Count() + count > (int)Const.fact.AUCTION_MAX_REGIST_COUNT, Code.AUCTION_REGIST_INVEN_FULL);
        Refusal.If(entry.Price == 0, Code.AUCTION_ITEM_PRICE_ZERO);

        var reply = new AUCTION_ITEM_REGIST.Ack();
        if (request.item_type == ItemType.Box)
        {
            Goods.Box? box = player.Inventory.Boxes.Find(held => held.Uid == request.box_uid);
            // The index must match, or a chest could be put up under another chest's entry and
            // price.
            Refusal.If(box is null || box.Index != request.item_index || box.IsInSlot, Code.DB_ERROR_BOX_NOT_FOUND);
            player.Inventory.Boxes.Remove(box!);
            reply.box_uid = box!.Uid;
        }
        else
        {
            player.Pay(request.item_index, count);
        }
        // Each card becomes a unit with its own number: three cards make three units that sell and
        // are withdrawn separately.
        for (uint i = 0; i < count; i++)
        {
            var unit = new MarketUnit { Seq = market.NextSeq++, Seller = player.Uid, Type = entry.Type, Index = entry.Index, Time = player.Now, RegistPrice = entry.Price };
            entry.Units.Add(unit);
            reply.regist_list.Add(ToRecord(player, unit, entry));
        }
        return reply;
    }

    /// <summary>Only an own unit that has not sold, once its wait is over; a chest needs room to come back to.</summary>
    [Handler]
    private static AUCTION_ITEM_RECOVERY.Ack Withdraw(Player player, AUCTION_ITEM_RECOVERY.Req request)
    {
        Market market = MarketOf(player);
        // Looked up first, so that a unit already sold is reported as sold and not as unknown.
        Refusal.If(market.Sold.Exists(unit => unit.Seq == request.auction_seq && unit.Seller == player.Uid), Code.DB_ERROR_AUCTION_ITEM_SOLD_OUT);
        bool IsAsked(MarketUnit unit) => unit.Seq == request.auction_seq && unit.Seller == player.Uid;
        MarketEntry? entry = market.Entries.Find(entry => entry.Units.Exists(IsAsked));
        Refusal.If(entry is null, Code.FAILURE);
        MarketUnit unit = entry!.Units.Find(IsAsked)!;
        // A unit put up at 12:00 is refused at 12:29:59 and may come back from 12:30:00.
        Refusal.If(player.Now < unit.Time + WithdrawalWait, Code.DB_ERROR_AUCTION_RECOVERY_WAIT);
        Refusal.If(unit.Type == ItemType.Box && player.Inventory.Boxes.Count(box => !box.IsInSlot) >= player.BoxCapacity, Code.NEED_BOX_INVENTORY);
        entry.Units.Remove(unit);
        // The unit keeps only type and index, so a chest returns as a new grant of its kind, not
        // as the box that Register removed.
        return new() { auction_seq = unit.Seq, reward_list = { player.Grant(new Reward(unit.Type, unit.Index)) } };
    }

    /// <summary>Settles the named units that are the player's and have sold; the others are left as they are.</summary>
    [Handler]
    private static AUCTION_SALES_SETTLEMENT.Ack Settle(Player player, AUCTION_SALES_SETTLEMENT.Req request)
    {
        Market market = MarketOf(player);
        List<MarketUnit> settled = market.Sold.FindAll(unit => unit.Seller == player.Uid && request.auction_seq_list.Contains(unit.Seq));
        market.Sold.RemoveAll(settled.Contains);
        // Each sale is rounded down before adding: at a share of 0.9, two sales at 15 pay 13 + 13
        // = 26, not 27.
        ulong coins = (ulong)settled.Sum(unit => (decimal)Proceeds(unit.SalesPrice));
        var reply = new AUCTION_SALES_SETTLEMENT.Ack { auction_req_list = { settled.Select(unit => unit.Seq) } };
        reply.reward_list.AddRange(player.Grant(ItemIndex.Auction_coin, (uint)Math.Min(coins, uint.MaxValue)));
        return reply;
    }

    [Handler]
    private static AUCTION_MY_REGIST_LIST.Ack Registrations(Player player)
    {
        Market market = MarketOf(player);
        var reply = new AUCTION_MY_REGIST_LIST.Ack();
        // UnitsOf gives units on offer before sold ones; sorting by number restores the order in
        // which they were put up.
        foreach (MarketUnit unit in market.UnitsOf(player.Uid).OrderBy(unit => unit.Seq))
            reply.item_list.Add(ToRecord(player, unit, market.Find(unit.Type, unit.Index)!));
        return reply;
    }

    [Contribution]
    private static void RaiseExchange(Player player, NOTICE_UPDATE.Ack reply)
    {
        // The notice stays until the last sold unit is settled.
        if (MarketOf(player).Sold.Exists(unit => unit.Seller == player.Uid))
            reply.noti_list.Add(Define.TypeNotification.TYPE_NOTI_EXCHANGE);
    }

    /// <summary>The seller's share of a sale, rounded down.</summary>
    public static ulong Proceeds(ulong salesPrice) => (ulong)Math.Floor(salesPrice * SellerShare + 1e-9);

    private static Market MarketOf(Player player) => Markets.Of(player.Transaction, player.Tables, player.World);

    private static void RequireKind(ItemType type) =>
        Refusal.If(type is not (ItemType.Box or ItemType.Item_card), Code.AUCTION_ITEM_TYPE_INVALID);

    /// <summary>The units on offer that the asker could buy: never their own.</summary>
    private static Struct.AuctionItemData ToRecord(MarketEntry entry, ulong asker) => new()
    {
        item = new() { index = entry.Index, count = (uint)entry.Units.Count(unit => unit.Seller != asker) },
        item_type = entry.Type,
        price = entry.Price,
        price_fluctuations = entry.Fluctuation,
    };

    /// <summary>
    /// The seller's view: price is the entry's current one even for a sold unit, and
    /// regist_time_sec counts towards the end of the withdrawal wait.
    /// </summary>
    private static Struct.AuctionSalesItemData ToRecord(Player player, MarketUnit unit, MarketEntry entry) => new()
    {
        auction_seq = unit.Seq,
        item_index = unit.Index,
        item_type = unit.Type,
        regist_price = unit.RegistPrice,
        price = entry.Price,
        price_fluctuations = entry.Fluctuation,
        regist_time_sec = player.SecondsUntil(unit.Time + WithdrawalWait),
        sales_price = unit.SalesPrice,
    };
}
