/*
 * Holds one unopened box under its own uid, which tells it from others of the same index, and
 * turns it into the records that replies carry.
 */
namespace Galewright.LocalServer.Goods;

internal sealed class Box
{
    public ulong Uid { get; init; }

    public uint Index { get; init; }

    /// <summary>Slot 0 is the inventory.</summary>
    public Define.TypeRewardBoxSlot Slot { get; set; }

    /// <summary>Meaningful only in a slot.</summary>
    public DateTimeOffset OpensAt { get; set; }

    public bool IsInSlot => Slot != Define.TypeRewardBoxSlot.TYPE_REWARD_BOX_0;

    public Struct.BoxData ToRecord() => new() { box_uid = Uid, index = Index };

    /// <summary>
    /// Sends the seconds left, so the record is right only for the moment it is made.
    /// </summary>
    public Struct.SlotData ToSlotRecord(Player owner) => new() { slot = Slot, time_left = owner.SecondsUntil(OpensAt), box = ToRecord() };
}
