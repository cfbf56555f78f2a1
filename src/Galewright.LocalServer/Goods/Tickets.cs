namespace Galewright.LocalServer.Goods;

/// <summary>Entry tickets. Like the client, the server refills a stock when it is read.</summary>
internal static class Tickets
{
    extension(Player player)
    {
        /// <summary>The stock as of now. A ticket that the player has never held starts full.</summary>
        public Ticket Ticket(uint index)
        {
            ItemTicketTableData row = player.Tables.GetTicketData(index) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
            if (!player.Inventory.Tickets.TryGetValue(index, out Ticket? ticket))
                player.Inventory.Tickets[index] = ticket = new() { Index = index, Count = row.IK_TicketMax };
            ticket.Refill(row, player.Now);
            return ticket;
        }

        /// <summary>Returns the stock that is left.</summary>
        public Struct.TicketData PayTickets(uint index, uint count = 1, Code lacking = Code.DB_ERROR_TICKET_NEED)
        {
            Ticket ticket = player.Ticket(index);
            Refusal.If(ticket.Count < count, lacking);
            ticket.Count -= count;

            // Reading the stock again starts its timer.
            return player.Ticket(index).ToRecord();
        }
    }

    [On(Moment.NewDay)]
    private static void RefillForTheDay(Player player)
    {
        foreach (ItemTicketTableData row in player.Tables.ItemTicketDataDic.Values)
        {
            Ticket ticket = player.Ticket(row.IK_Index);
            ticket.BoughtToday = 0;
            if ((Define.TypeTicketCharge)row.IK_ChargeType != Define.TypeTicketCharge.TYPE_TICKET_CHARGE_TIME)
                ticket.Count = Math.Max(ticket.Count, row.IK_TicketMax);
            ticket.Refill(row, player.Now);
        }
    }
}
