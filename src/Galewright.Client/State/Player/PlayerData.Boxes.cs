using static galeproto.Define;

namespace Galewright.Client.State;

// Time boxes: those in the inventory and those opening in a slot.
public sealed partial class PlayerData
{
    private readonly OrderedDictionary<ulong, ItemDataTimeBox> m_boxList = [];
    private readonly Dictionary<TypeRewardBoxSlot, ItemDataTimeBox> m_registedBoxList = [];

    /// <summary>The capacity of the box inventory.</summary>
    public uint MaxTimeBoxCount { get; set; }

    public void SetBoxInvenList(Packet.BOX_INFO.Ack? boxData)
    {
        m_boxList.Clear();
        m_registedBoxList.Clear();
        boxData?.box_list.ForEach(box => AddBox(new ItemDataTimeBox(box)));
        boxData?.slot_list.ForEach(slot => AddRegistedBox(slot.slot, new ItemDataTimeBox(slot)));
    }

    public void AddBox(ItemDataTimeBox boxData) => m_boxList[boxData.UID] = boxData;

    public void RemoveBox(ulong uid) => m_boxList.Remove(uid);

    public ItemDataTimeBox? GetTimeBoxData(ulong uid) => m_boxList.GetValueOrDefault(uid);

    /// <summary>Every box that is not in a slot.</summary>
    public List<ItemDataTimeBox> GetTimeBoxList() => [.. m_boxList.Values];

    /// <summary>Every box held: those in slots first, since no other list leads to them.</summary>
    public List<ItemDataTimeBox> GetAllTimeBoxList() => [.. m_registedBoxList.Values.OrderBy(box => box.SlotIdx), .. m_boxList.Values];

    /// <summary>The boxes that open without waiting.</summary>
    public List<ItemDataTimeBox> GetNonTimeBoxList() => [.. m_boxList.Values.Where(box => box.TableData.RB_OpenTime == 0)];

    public List<ItemDataTimeBox> GetTimeBoxExchangeList() => [.. m_boxList.Values.Where(box => box.TableData.RB_AuctionRegister != 0)];

    /// <summary>The boxes in slots; a slot without an entry is free.</summary>
    public Dictionary<TypeRewardBoxSlot, ItemDataTimeBox> GetRegistedBoxList() => m_registedBoxList;

    /// <summary>Puts the box in the slot, unless that holds one already.</summary>
    public void AddRegistedBox(TypeRewardBoxSlot slotPos, ItemDataTimeBox boxData) => m_registedBoxList.TryAdd(slotPos, boxData);

    public void RemoveRegistedBox(TypeRewardBoxSlot slotPos) => m_registedBoxList.Remove(slotPos);

    /// <summary>The first slot that is free and unlocked, or slot 0 when there is none.</summary>
    public TypeRewardBoxSlot GetEmptyTimeBoxSlot()
    {
        for (var slot = TypeRewardBoxSlot.TYPE_REWARD_BOX_1; slot <= TypeRewardBoxSlot.TYPE_REWARD_BOX_3; slot++)
        {
            if (WorldData.Player.ExplorerGrade >= GetBoxSlotOpenGrade(slot) && !m_registedBoxList.ContainsKey(slot))
                return slot;
        }
        return TypeRewardBoxSlot.TYPE_REWARD_BOX_0;
    }

    /// <summary>The explorer grade that unlocks a slot.</summary>
    public static uint GetBoxSlotOpenGrade(TypeRewardBoxSlot slot) => slot == TypeRewardBoxSlot.TYPE_REWARD_BOX_1
        ? 1
        : WorldData.Tables.GetExplorerBenefitValueMinGrade(TypeExplorerBenefit.TYPE_INCREASE_BOX_SLOT, (int)slot - 1);
}
