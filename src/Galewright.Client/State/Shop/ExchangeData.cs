using Registration = galeproto.Struct.AuctionSalesItemData;

namespace Galewright.Client.State;

/// <summary>What the player has put up for sale on the exchange. A registration is sold once it has a sales price.</summary>
public sealed class ExchangeData
{
    private bool m_isOutOfDate;

    public List<Registration> RegistItemList { get; } = [];

    /// <summary>Raised when <see cref="AreListingsOutOfDate"/> changes; an open exchange asks for the goods on sale again.</summary>
    public event Action? ListingsChanged;

    /// <summary>The player's own registrations were listed, added to, withdrawn or settled.</summary>
    public event Action? RegistrationsChanged;

    /// <summary>
    /// The goods on sale are known to have changed since the exchange last asked for them, as after a refused purchase; the next list
    /// clears it.
    /// </summary>
    public bool AreListingsOutOfDate
    {
        get => m_isOutOfDate;
        set => Change.Set(ref m_isOutOfDate, value, ListingsChanged);
    }

    public void UpdateRegistItemList(Packet.AUCTION_MY_REGIST_LIST.Ack? res)
    {
        RegistItemList.Clear();
        Register(res?.item_list);
        RegistrationsChanged?.Invoke();
    }

    /// <summary>
    /// Appends registrations, turning each one's <c>regist_time_sec</c> from a wait into the deadline for withdrawing it.
    /// </summary>
    public void AddRegistItems(List<Registration>? list)
    {
        Register(list);
        RegistrationsChanged?.Invoke();
    }

    public void RemoveRegistItemList(ulong seq)
    {
        if (RegistItemList.RemoveFirst(item => item.auction_seq == seq))
            RegistrationsChanged?.Invoke();
    }

    public Registration? GetRegistItem(ulong seq) => RegistItemList.Find(item => item.auction_seq == seq);

    public bool CanRegist() => RegistItemList.Count < (int)Const.fact.AUCTION_MAX_REGIST_COUNT;

    public bool CanAllAccept() => RegistItemList.Exists(IsSold);

    public List<ulong> GetAllSellSeqLIst() => [.. RegistItemList.Where(IsSold).Select(item => item.auction_seq)];

    /// <summary>Removes the settled registrations and returns them.</summary>
    public List<Registration> ProcessSettlement(List<ulong> seqList)
    {
        var settled = RegistItemList.FindAll(item => seqList.Contains(item.auction_seq));
        RegistItemList.RemoveAll(settled.Contains);
        RegistrationsChanged?.Invoke();
        return settled;
    }

    private void Register(List<Registration>? list)
    {
        foreach (var item in list ?? [])
        {
            item.regist_time_sec = (uint)MathF.Ceiling(Deadline.After(item.regist_time_sec));
            RegistItemList.Add(item);
        }
    }

    private static bool IsSold(Registration item) => item.sales_price != 0;
}
