/*
 * Decides which property the property summon sells, from the clock and one saved choice. Time is
 * cut into turns of eight hours, and the turn's number picks the property unless the player has
 * chosen one in that same turn. Change takes the payment and saves the choice with its turn, so a
 * choice lapses by itself when the next turn begins. AddTimer tells the client when that is.
 */
using Galewright.LocalServer.Shop;
using static galeproto.Define;

namespace Galewright.LocalServer.Gacha;

/// <summary>The property summon sells the five properties in turn. A player may pay to choose another for the rest of a turn.</summary>
internal static class PropertyRotation
{
    private const TypeShopGachaTab Tab = TypeShopGachaTab.TYPE_SHOP_TAB_TYPE_GACHA;
    private const long TurnSeconds = 8 * 60 * 60;
    private const int PropertyCount = 5;

    extension(Player player)
    {
        // Turn 7 gives 7 % 5 = 2, the property two after the first. A choice from an earlier turn
        // fails the comparison and is ignored.
        public TypeCharProp SummonProperty => player.Get<PropertyChoice>() is var choice && choice.Turn == TurnOf(player)
            ? choice.Property
            : TypeCharProp.TYPE_PROP_VITALITY + (int)(TurnOf(player) % PropertyCount);
    }

    /// <summary>
    /// Whole turns since the Unix epoch, so they change at 0, 8 and 16 o'clock UTC for all players
    /// alike.
    /// </summary>
    private static long TurnOf(Player player) => player.Now.ToUnixTimeSeconds() / TurnSeconds;

    [Contribution]
    private static void AddTimer(Player player, PURCHASE_LIST.Ack reply) => reply.tab_time_list.Add(new()
    {
        shop_type = (uint)TypeShop.TYPE_SHOP_GACHA,
        tab_number = (uint)Tab,
        limit_date = player.SecondsUntil(DateTimeOffset.FromUnixTimeSeconds((TurnOf(player) + 1) * TurnSeconds)),
    });

    [Handler]
    private static TYPE_GACHA_CHANGE.Ack Change(Player player, TYPE_GACHA_CHANGE.Req request)
    {
        // The number is cast straight to a property below, so it must be within the five.
        Refusal.Unless(request.type is >= 1 and <= PropertyCount, Code.TABLE_INVALID_TYPE);
        const COST_TABLE_INDEX Service = COST_TABLE_INDEX.CHAR_TYPE_CHANGE;

        // Choosing what is on sale already costs nothing, and so neither does a request sent twice.
        if ((TypeCharProp)request.type != player.SummonProperty)
            player.Pay(Service);
        // Saved only after the comparison above, which would otherwise find the new property
        // already on sale and charge nothing.
        PropertyChoice choice = player.Get<PropertyChoice>();
        (choice.Turn, choice.Property) = (TurnOf(player), (TypeCharProp)request.type);

        // The reply carries what is left of the currency after the payment, not the price.
        uint currency = player.Tables.CostTableDic[Service].CT_ItemType;
        return new()
        {
            type = request.type,
            payment_list = { new Reward(player.TypeOf(currency)!.Value, currency, player.Count(currency)).ToRecord() },
            change_shop_list = { player.OffersOf(player.Products.Where(product => product.IsOn(Tab))) },
        };
    }

    private sealed class PropertyChoice : ISaved
    {
        /// <summary>
        /// Null until the first choice, so that it matches no turn.
        /// </summary>
        public long? Turn { get; set; }

        public TypeCharProp Property { get; set; }
    }
}
