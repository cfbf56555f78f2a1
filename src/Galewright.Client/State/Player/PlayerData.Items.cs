namespace Galewright.Client.State;

// Normal items, tickets, portrait frames and mail.
public sealed partial class PlayerData
{
    private const uint DefaultFrame = 1001;

    private readonly OrderedDictionary<uint, ItemDataNormal> m_itemList = [];
    private readonly Dictionary<uint, ItemDataTicket> m_ticketList = [];
    private readonly List<ItemDataFrame> m_frameList = [];

    /// <summary>Mail waiting to be received.</summary>
    public List<Struct.PostData> PostList { get; private set; } = [];

    /// <summary>Mail received, newest first.</summary>
    public List<Struct.PostData> PostLogList { get; private set; } = [];

    /// <summary>The server may hold mail that the lists lack, as after a reward sent by mail; the mailbox asks as it opens.</summary>
    public bool IsPostListOutOfDate { get; set; }

    public void SetItemInvenList(Packet.USER_INVEN_ITEM.Ack? invenData)
    {
        m_itemList.Clear();
        invenData?.item_list.ForEach(UpdateItemCount);
    }

    public void UpdateItemCount(Struct.ItemData? item)
    {
        if (item is not null)
            UpdateItemCount(item.index, item.count);
    }

    public void UpdateItemCount(ItemIndex index, uint amount) => UpdateItemCount((uint)index, amount);

    /// <summary>Takes the server's total of an item, currency or ticket. Fragments are left alone: they live on the heroes.</summary>
    public void UpdateItemCount(uint index, ulong amount)
    {
        switch (WorldData.Tables.GetItemData(index)?.IT_ItemType)
        {
            case null or ItemType.Character_frag:
                break;
            case ItemType.User:
                UpdateCurrency((ItemIndex)index, amount);
                break;
            case ItemType.Ticket:
                UpdateTicket(index, (uint)amount);
                break;
            default:
                SetNormalItemCount(index, (uint)amount);
                break;
        }
    }

    public void RemoveItemCount(uint tableIndex, uint count)
    {
        uint held = GetItemCount(tableIndex);
        SetNormalItemCount(tableIndex, held - Math.Min(held, count));
    }

    public ItemDataNormal? FindItem(uint tableIndex) => m_itemList.GetValueOrDefault(tableIndex);

    public uint GetItemCount(uint itemIndex) => FindItem(itemIndex)?.Count ?? 0;

    /// <summary>How many items of a kind are held, all together.</summary>
    public ulong CountOfType(ItemType type) => m_itemList.Values.Where(item => item.Type == type).Aggregate(0ul, (sum, item) => sum + item.Count);

    public uint GetItemCount(ItemIndex itemIndex) => GetItemCount((uint)itemIndex);

    public List<ItemDataBase> GetItemList(WINDOW_ITEM_CATEGORY_TYPE type) =>
        [.. ItemsOf(type).Where(item => item.Type != ItemType.Character_costume)];

    public List<ItemDataBase> GetItemExchangeList(WINDOW_ITEM_CATEGORY_TYPE type) =>
        [.. ItemsOf(type).Where(item => item.TableData.IT_AuctionRegister != 0)];

    public List<ItemDataNormal> GetNormalItemList(ItemType itemType) => [.. m_itemList.Values.Where(item => item.Type == itemType)];

    /// <summary>The set groups of the cards held, each once.</summary>
    public List<uint> GetHaveCardSetList() => [.. HeldCards().Select(card => card.IC_SetGroup).Distinct()];

    /// <summary>The table rows of the cards held.</summary>
    public IEnumerable<ItemEquipCardTableData> HeldCards() =>
        GetNormalItemList(ItemType.Item_card).Select(item => WorldData.Tables.GetCardData(item.Index)).OfType<ItemEquipCardTableData>();

    public List<ChCostumeTableData> GetCostumeList(uint groupIndex) => [.. HeldCostumes().Where(costume => costume.CC_Group == groupIndex)];

    public List<uint> GetAllCostumeList() => [.. HeldCostumes().Select(costume => costume.CC_Index)];

    public void SetTicketInvenList(Packet.TICKET_INFO.Ack? ticketData) => ticketData?.ticket_info_list.ForEach(UpdateTicket);

    public void UpdateTicket(Struct.DataTicketInfo? data)
    {
        if (data?.ticket is not { } ticket)
            return;
        TicketOf(ticket.index).SetData(data);
        AmountsChanged?.Invoke();
    }

    public void UpdateTicket(uint index, uint amount)
    {
        TicketOf(index).Count = amount;
        AmountsChanged?.Invoke();
    }

    public void AddTicket(uint index, uint amount) => UpdateTicket(index, TicketOf(index).Count + amount);

    /// <summary>The ticket, refilled up to now and empty if it was never held; null when the table has no such ticket.</summary>
    public ItemDataTicket? GetTicket(uint tableIndex)
    {
        if (WorldData.Tables.GetTicketData(tableIndex) is null)
            return null;
        var ticket = TicketOf(tableIndex);
        ticket.CheckChargeTime();
        return ticket;
    }

    public void SetFrameInvenList(Packet.USER_INVEN_FRAME.Ack? frameData)
    {
        m_frameList.ReplaceWith([new ItemDataFrame(DefaultFrame, 0)]);
        frameData?.frame_list.ForEach(AddFrame);
    }

    public List<ItemDataFrame> GetFrameInvenList()
    {
        CheckEndFrame();
        return m_frameList;
    }

    /// <summary>Drops expired frames, and goes back to the default one when the frame in use is among them.</summary>
    public void CheckEndFrame()
    {
        if (m_frameList.Exists(frame => frame.IsExpired && frame.Index == m_userFrame))
            m_userFrame = DefaultFrame;
        m_frameList.RemoveAll(frame => frame.IsExpired);
    }

    public void UpdatePostList(Packet.POST_INFO.Ack? postList)
    {
        if (postList is not null)
            (PostList, PostLogList) = (postList.post_list, postList.log_list);
    }

    public void ProcessAcceptedPost(List<ulong>? postUIDList)
    {
        if (postUIDList is null)
            return;
        foreach (var post in postUIDList.SelectMany(uid => PostList.FindAll(post => post.post_uid == uid)))
        {
            post.time = 0;
            PostLogList.Insert(0, post);
            PostList.Remove(post);
        }
        if (PostList.Count == 0)
            WorldData.Instance.NotiData.RemoveNotification(Define.TypeNotification.TYPE_NOTI_POST);
    }

    private void SetNormalItemCount(uint index, uint count)
    {
        if (count == 0)
            m_itemList.Remove(index);
        else if (FindItem(index) is { } item)
            item.Count = count;
        else
            m_itemList.Add(index, new ItemDataNormal(index, count));
        AmountsChanged?.Invoke();
    }

    private IEnumerable<ItemDataNormal> ItemsOf(WINDOW_ITEM_CATEGORY_TYPE category) =>
        m_itemList.Values.Where(item => item.Type == ItemType.Item_card == (category == WINDOW_ITEM_CATEGORY_TYPE.CARD));

    private IEnumerable<ChCostumeTableData> HeldCostumes() => GetNormalItemList(ItemType.Character_costume)
        .Select(item => WorldData.Tables.GetCostumeInfo(item.Index)).OfType<ChCostumeTableData>();

    /// <summary>The held ticket with its refills booked, or a new empty one.</summary>
    private ItemDataTicket TicketOf(uint index)
    {
        if (!m_ticketList.TryGetValue(index, out var ticket))
            return m_ticketList[index] = new ItemDataTicket(index, 0);
        ticket.CheckChargeTime();
        return ticket;
    }

    private void AddFrame(Struct.FrameData frameData)
    {
        m_frameList.RemoveFirst(frame => frame.Index == frameData.index);
        m_frameList.Add(new ItemDataFrame(frameData.index, frameData.time));
    }
}
