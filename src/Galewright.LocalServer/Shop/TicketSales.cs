/*
 * Checks one order against its ticket's table row and the day's purchases, takes the rubies, and
 * only then raises the day's count and the stock, so the reply shows both as they stand after the
 * sale.
 */
using Galewright.Tables;

namespace Galewright.LocalServer.Shop;

/// <summary>Entry tickets for rubies, up to a number a day.</summary>
internal static class TicketSales
{
    [Handler]
    private static SHOP_BUY_TICKET.Ack Buy(Player player, SHOP_BUY_TICKET.Req request)
    {
        Struct.TicketData order = request.ticket ?? throw new Refusal(Code.TABLE_INVALID_IDX);
        ItemTicketTableData row = player.Tables.GetTicketData(order.index) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
        Refusal.Unless(TicketPrices.IsForSale(row), Code.TABLE_INVALID_IDX);
        Ticket ticket = player.Ticket(order.index);
        Refusal.If(order.count == 0 || order.count > TicketPrices.PurchasesLeft(row, ticket.BoughtToday), Code.TICKET_BUY_COUNT_OVER);
        // The total is figured from the purchases made before this order, so BoughtToday must not
        // rise until this has run.
        player.Pay(ItemIndex.Ruby, TicketPrices.Total(row, ticket.BoughtToday, order.count));
        ticket.BoughtToday += order.count;
        ticket.Count += order.count;
        return new() { ruby = player.Count(ItemIndex.Ruby), ticket_info = player.Ticket(order.index).ToInfo(player) };
    }
}
