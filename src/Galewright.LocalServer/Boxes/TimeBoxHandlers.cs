/*
 * Runs the player's timed boxes: a held box is put into a slot, waits there until OpensAt, and is
 * then exchanged for its rewards. Items can shorten the wait and rubies can skip it. Requests find
 * their box through Held, and all waiting time comes from SecondsLeft.
 */
using static galeproto.Define;

namespace Galewright.LocalServer.Boxes;

internal static class TimeBoxHandlers
{
    [Handler]
    private static BOX_REG.Ack Register(Player player, BOX_REG.Req request)
    {
        Box box = Held(player, request.box_uid, request.box_index, TypeRewardBoxSlot.TYPE_REWARD_BOX_0);
        // One slot is open to everyone and the benefit adds to it: with a benefit of 1, slots
        // numbered up to 2 are open.
        float slots = 1 + player.Benefit(TypeExplorerBenefit.TYPE_INCREASE_BOX_SLOT);
        bool isOpen = request.box_slot is >= TypeRewardBoxSlot.TYPE_REWARD_BOX_1 and <= TypeRewardBoxSlot.TYPE_REWARD_BOX_3
            && (int)request.box_slot <= slots;
        Refusal.If(!isOpen || player.Inventory.Boxes.Exists(other => other.Slot == request.box_slot), Code.REWARD_BOX_SLOT_NOT_FOUND);

        // The time is figured before the slot is set, while SecondsLeft still gives the full
        // opening time from the table.
        box.OpensAt = player.Now.AddSeconds(SecondsLeft(player, box));
        box.Slot = request.box_slot;
        return new() { slot_data = box.ToSlotRecord(player) };
    }

    [Handler]
    private static BOX_POP.Ack Open(Player player, BOX_POP.Req request)
    {
        Box box = Held(player, request.box_uid, request.box_index, request.box_slot);
        uint left = SecondsLeft(player, box);
        Refusal.If(left > 0 && !request.is_instant, Code.BOX_WAIT_TIME_NOT_ZERO);

        // The client takes this total first and then adds the rewards, so it must not include rubies from the box.
        uint rubies = player.Pay(ItemIndex.Ruby, Prices.TimeBoxOpenRuby(left)).count;
        player.Inventory.Boxes.Remove(box);
        return new() { ruby = rubies, reward_list = { player.Grant(player.RollBox(box.Index)) } };
    }

    [Handler]
    private static BOX_ACCEL.Ack Accelerate(Player player, BOX_ACCEL.Req request)
    {
        Box box = Held(player, request.box_uid, request.box_index, request.box_slot);
        Refusal.Unless(box.IsInSlot, Code.REWARD_BOX_SLOT_NOT_FOUND);
        if (request.item is not { count: > 0 } used
            || player.Tables.GetItemData(used.index) is not { IT_ItemType: ItemType.Box_accel } item)
            throw new Refusal(Code.TABLE_INVALID_TYPE);

        Struct.ItemData itemsLeft = player.Pay(used.index, used.count);
        // The cut stops at the time left: an item value of 10 used twice is 1200 seconds, but with
        // 900 left only 900 are taken.
        box.OpensAt = box.OpensAt.AddSeconds(-Math.Min(60.0 * item.IT_Value * used.count, SecondsLeft(player, box)));
        return new() { slot_data = box.ToSlotRecord(player), item = itemsLeft };
    }

    [Handler]
    private static BOX_INVEN_EXTEND.Ack BuyRoom(Player player, BOX_INVEN_EXTEND.Req _)
    {
        Refusal.If(player.BoxCapacity >= Prices.MostBoxRoom, Code.DB_ERROR_BOX_INVEN_EXTEND_MAX);
        player.Pay(ItemIndex.Ruby, Prices.BoxRoomRuby);
        // The last purchase adds only what is missing to the maximum; the check above keeps this
        // unsigned subtraction from wrapping.
        player.Inventory.ExtraBoxRoom += Math.Min((uint)Const.fact.BOX_INVEN_COUNT_EXTEND, Prices.MostBoxRoom - player.BoxCapacity);
        return new() { ruby = player.Ruby, box_inven_count = player.BoxCapacity };
    }

    /// <summary>
    /// Uid, index and slot must all match, so a request naming a slot the box is not in is refused.
    /// </summary>
    private static Box Held(Player player, ulong uid, uint index, TypeRewardBoxSlot slot) =>
        player.Inventory.Boxes.Find(box => (box.Uid, box.Index, box.Slot) == (uid, index, slot))
        ?? throw new Refusal(Code.BOX_UID_NOT_FOUND);

    private static uint SecondsLeft(Player player, Box box) =>
        box.IsInSlot ? player.SecondsUntil(box.OpensAt) : player.Tables.RewardBoxDataDic[box.Index].RB_OpenTime * 60;
}
