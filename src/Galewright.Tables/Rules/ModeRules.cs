using static galeproto.Define;

namespace Galewright.Tables;

/// <summary>Prices and sizes of the modes that the client shows before it asks, and the server holds to when it answers.</summary>
public static class ModeRules
{
    /// <summary>Recall mileage, a point for each purify at the altar, that buys one mileage reward.</summary>
    public const uint AltarMileagePrice = 10;

    /// <summary>The reward group that a mileage claim rolls.</summary>
    public const uint AltarMileageReward = 4700100;

    /// <summary>Rubies for drawing the arena's opponents again before the free draw is due.</summary>
    public const uint ArenaRedrawRuby = 50;

    /// <summary>What an early draw costs: nothing while the arena's points event runs.</summary>
    public static uint ArenaRedrawPrice(Func<TypeEventGroup, bool> isRunning) =>
        isRunning(TypeEventGroup.TYPE_EVENT_PVP_POINT) ? 0 : ArenaRedrawRuby;

    /// <summary>Listings on one page of the exchange.</summary>
    public const int ExchangePageSize = 5;

    /// <summary>Pages that a number of listings fill; an empty market still has its one page.</summary>
    public static uint ExchangePages(int listings) => (uint)Math.Max(1, (listings + ExchangePageSize - 1) / ExchangePageSize);
}
