using galeproto;
using TableData;

namespace Galewright.Tables;

/// <summary>What tickets cost. Arena tickets cost more with every ten bought in a period; the client and the server agree on it.</summary>
public static class TicketPrices
{
    private const uint ArenaStep = 10;

    public static bool IsForSale(ItemTicketTableData row) => row.IK_BuyMax != 0 && row.IK_Price != 0;

    public static uint PurchasesLeft(ItemTicketTableData row, uint bought) => row.IK_BuyMax - Math.Min(row.IK_BuyMax, bought);

    /// <summary>The price of the ticket with that number in the period, counted from 0.</summary>
    public static ulong PriceOf(ItemTicketTableData row, uint number) =>
        row.IK_ContentsIndex == Define.TypeMode.TYPE_MODE_PVP ? (ulong)row.IK_Price * (number / ArenaStep + 1) : row.IK_Price;

    /// <summary>The price of <paramref name="count"/> tickets after <paramref name="bought"/> in the period.</summary>
    public static ulong Total(ItemTicketTableData row, uint bought, uint count)
    {
        ulong total = 0;
        for (uint number = bought; number < bought + count; number++)
            total += PriceOf(row, number);
        return total;
    }

    /// <summary>How many of the purchases left the rubies pay for.</summary>
    public static uint Affordable(ItemTicketTableData row, uint bought, uint left, ulong rubies)
    {
        uint count = 0;
        while (count < left && Total(row, bought, count + 1) <= rubies)
            count++;
        return count;
    }
}
