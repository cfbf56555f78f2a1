namespace Galewright.Client.State;

/// <summary>Play tickets. They refill with time, worked out whenever they are read rather than by a timer.</summary>
public sealed class ItemDataTicket(uint index, uint amount) : ItemDataBase(ItemType.Ticket, index, amount)
{
    private float m_nextChargeTime; // 0 while no refill is under way.

    public ItemDataTicket(Struct.RewardData reward)
        : this(Reward.From(reward).Index, Reward.From(reward).Count)
    {
    }

    public ItemDataTicket(Struct.DataTicketInfo info)
        : this(info.ticket?.index ?? 0, 0) => SetData(info);

    public ItemTicketTableData TableData { get; } = WorldData.Tables.GetTicketData(index) ?? new();

    /// <summary>Tickets bought today.</summary>
    public uint PurchaseCount { get; private set; }

    /// <summary>Takes the server's report on this ticket.</summary>
    public void SetData(Struct.DataTicketInfo info)
    {
        Count = info.ticket?.count ?? 0;
        m_nextChargeTime = Deadline.AfterOrNone(info.charge_remain_sec);
        PurchaseCount = info.purchase_count;
    }

    /// <summary>Adds the tickets that have come due and keeps the refill running while there is room for more.</summary>
    public void CheckChargeTime()
    {
        uint period = TableData.IK_ChargeTime * 60;
        if (period == 0 || Count >= TableData.IK_TicketMax)
            m_nextChargeTime = 0;
        else if (m_nextChargeTime == 0)
            m_nextChargeTime = Deadline.After(period);
        else if (Clock.RealTime > m_nextChargeTime)
            Refill(period, overdue: (uint)(Clock.RealTime - m_nextChargeTime));
    }

    public uint GetLeftChargeSeconds()
    {
        CheckChargeTime();
        return m_nextChargeTime == 0 ? 0 : (uint)(m_nextChargeTime - Clock.RealTime);
    }

    private void Refill(uint period, uint overdue)
    {
        Count = Math.Min(Count + overdue / period + 1, TableData.IK_TicketMax);
        m_nextChargeTime = Count < TableData.IK_TicketMax ? Deadline.After(period - overdue % period) : 0;
    }
}
