/*
 * Checks ticket prices on two hand-made rows rather than the shipped tables, so new game data
 * cannot move the expected numbers.
 */
using galeproto;
using TableData;

namespace Galewright.Tables.Tests;

public class TicketPriceTests
{
    private static readonly ItemTicketTableData s_arena =
        new() { IK_ContentsIndex = Define.TypeMode.TYPE_MODE_PVP, IK_Price = 10, IK_BuyMax = 20 };

    private static readonly ItemTicketTableData s_other =
        new() { IK_ContentsIndex = Define.TypeMode.TYPE_MODE_DEMENSION, IK_Price = 30, IK_BuyMax = 5 };

    /// <summary>
    /// From 9 bought, three more cost 10 + 20 + 20 = 50: the tenth ticket still has the first
    /// price.
    /// </summary>
    [Theory]
    [InlineData(0u, 10u, 100ul)]
    [InlineData(0u, 11u, 120ul)]
    [InlineData(0u, 13u, 160ul)]
    [InlineData(9u, 3u, 50ul)]
    public void ArenaTicketsCostMoreWithEveryTenOfThePeriod(uint bought, uint count, ulong total) =>
        Assert.Equal(total, TicketPrices.Total(s_arena, bought, count));

    /// <summary>
    /// With 150 rubies, ten at 10 and two at 20 take 140, and a thirteenth would bring it to 160.
    /// </summary>
    [Theory]
    [InlineData(0u, 150ul, 12u)]
    [InlineData(0u, 5ul, 0u)]
    [InlineData(18u, 1000ul, 2u)]
    public void ThePurchasesThatRubiesPayForStopAtTheLimit(uint bought, ulong rubies, uint affordable) =>
        Assert.Equal(affordable, TicketPrices.Affordable(s_arena, bought, TicketPrices.PurchasesLeft(s_arena, bought), rubies));

    [Fact]
    public void OtherTicketsCostTheSameEachAndEndWithTheDaysPurchases()
    {
        Assert.Equal(90ul, TicketPrices.Total(s_other, 2, 3));
        Assert.Equal(1u, TicketPrices.PurchasesLeft(s_other, 4));
        // Seven bought is past the limit of 5.
        Assert.Equal(0u, TicketPrices.PurchasesLeft(s_other, 7));
    }
}
