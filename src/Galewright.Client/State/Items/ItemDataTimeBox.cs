namespace Galewright.Client.State;

/// <summary>A reward box, which opens after waiting in one of the box slots.</summary>
public sealed class ItemDataTimeBox(uint index) : ItemDataBase(ItemType.Box, index)
{
    public ItemDataTimeBox(Struct.BoxData? box)
        : this(box?.index ?? 0) => UID = box?.box_uid ?? 0;

    public ItemDataTimeBox(Struct.RewardData reward)
        : this(reward.box)
    {
    }

    public ItemDataTimeBox(Struct.SlotData slot)
        : this(slot.box) => (SlotIdx, OpenTime) = (slot.slot, Deadline.After(slot.time_left));

    /// <summary>0 for a box that is only shown, not held.</summary>
    public ulong UID { get; }

    public RewardBoxTableData TableData { get; } = WorldData.Tables.GetTimeBoxData(index) ?? new();

    public Define.TypeRewardBoxSlot SlotIdx { get; }

    /// <summary>The deadline at which the box in its slot is open.</summary>
    public float OpenTime { get; set; }

    /// <summary>Seconds still to wait: the whole opening time until the box is put in a slot.</summary>
    public float LeftTime =>
        SlotIdx == Define.TypeRewardBoxSlot.TYPE_REWARD_BOX_0 ? TableData.RB_OpenTime * 60 : MathF.Max(0, OpenTime - Clock.RealTime);
}
