namespace Galewright.LocalServer.Goods;

/// <summary>A player's stock of one entry ticket.</summary>
internal sealed class Ticket
{
    public uint Index { get; init; }

    public uint Count { get; set; }

    /// <summary>Null while the stock is full or does not refill by the minute.</summary>
    public DateTimeOffset? NextRefillAt { get; set; }

    public uint BoughtToday { get; set; }

    /// <summary>Adds the tickets that have come due, and starts or stops the timer.</summary>
    public void Refill(ItemTicketTableData row, DateTimeOffset now)
    {
        var period = TimeSpan.FromMinutes(row.IK_ChargeTime);
        bool IsRefilling() => period > TimeSpan.Zero && Count < row.IK_TicketMax;

        for (NextRefillAt ??= now + period; IsRefilling() && NextRefillAt <= now; NextRefillAt += period)
            Count++;
        if (!IsRefilling())
            NextRefillAt = null;
    }

    public Struct.TicketData ToRecord() => new() { index = Index, count = Count };

    public Struct.DataTicketInfo ToInfo(Player owner) =>
        new() { ticket = ToRecord(), charge_remain_sec = owner.SecondsUntil(NextRefillAt ?? owner.Now), purchase_count = BoughtToday };
}
