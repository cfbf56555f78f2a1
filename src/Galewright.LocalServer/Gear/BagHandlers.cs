/*
 * Answers the requests that use up or put on things from the bag. Selling and breaking down both
 * check the offer through Offered, take the items, then grant the row's value times the count.
 * Wearing only changes the hero's look and uses nothing up. Opening removes each box and grants
 * what it rolls.
 */
namespace Galewright.LocalServer.Gear;

/// <summary>What a player does with the contents of the bag: selling, breaking down, wearing and opening.</summary>
internal static class BagHandlers
{
    [Handler]
    private static SELL_ITEM_BY_GOLD.Ack Sell(Player player, SELL_ITEM_BY_GOLD.Req request)
    {
        var (row, count) = Offered(player, request.item);
        // A sale price of 0 marks an item that cannot be sold.
        Refusal.If(row.IT_SellGold == 0, Code.TABLE_INVALID_TYPE);
        return new()
        {
            item = player.Pay(row.IT_Index, count),
            reward_list = { player.Grant(ItemIndex.Gold, Times(row.IT_SellGold, count)) },
        };
    }

    [Handler]
    private static CHAR_CARD_DISASSEM.Ack BreakDown(Player player, CHAR_CARD_DISASSEM.Req request)
    {
        var (row, count) = Offered(player, request.card);
        // Only cards have these two yields: IT_Value is paid as mana, and IT_SellGold, which Sell
        // pays as gold, is paid here as ruby.
        Refusal.Unless(row.IT_ItemType == ItemType.Item_card, Code.TABLE_INVALID_TYPE);
        return new()
        {
            card = player.Pay(row.IT_Index, count),
            reward_list =
            {
                player.Grant(ItemIndex.Mana, Times(row.IT_Value, count)),
                player.Grant(ItemIndex.Ruby, Times(row.IT_SellGold, count)),
            },
        };
    }

    [Handler]
    private static COSTUME_CHAR_SET.Ack Wear(Player player, COSTUME_CHAR_SET.Req request)
    {
        Hero hero = player.OwnedHero(request.char_uid);
        uint costume = request.costume_index;
        // Costume 0 takes a costume off, so it needs no table row and no copy. An unknown costume
        // has a null group, which equals no hero's.
        bool canWear = costume == 0 || (player.Tables.GetCostumeInfo(costume)?.CC_Group == hero.Group && player.Count(costume) > 0);
        Refusal.Unless(canWear, Code.DB_ERROR_COSTUME_NOT_FOUND);
        hero.Costume = costume;
        return new();
    }

    [Handler]
    private static BOX_POP_BATCH.Ack OpenBoxes(Player player, BOX_POP_BATCH.Req request)
    {
        Refusal.Unless(request.box_uid_list.Count > 0, Code.BOX_UID_NOT_FOUND);
        BOX_POP_BATCH.Ack reply = new() { box_pop_uid_list = { request.box_uid_list } };
        foreach (ulong uid in request.box_uid_list)
        {
            // Each box leaves the inventory before the next is looked up, so a uid listed twice is
            // refused the second time. Boxes in a slot are not opened here.
            Box box = player.Inventory.Boxes.Find(box => box.Uid == uid && !box.IsInSlot) ?? throw new Refusal(Code.BOX_UID_NOT_FOUND);
            // A box without a table row is refused too, since null is not 0.
            Refusal.Unless(player.Tables.GetTimeBoxData(box.Index)?.RB_OpenTime == 0, Code.BOX_WAIT_TIME_NOT_ZERO);
            player.Inventory.Boxes.Remove(box);
            reply.reward_list.AddRange(player.Grant(player.RollBox(box.Index)));
        }
        return reply;
    }

    /// <summary>
    /// A missing item and a count of 0 both fail the pattern, so callers get a known row and a
    /// count of at least 1.
    /// </summary>
    private static (galecore.ItemTableData Row, uint Count) Offered(Player player, Struct.ItemData? item)
    {
        Refusal.Unless(item is { count: > 0 }, Code.NEED_ITEM);
        return (player.Tables.GetItemData(item.index) ?? throw new Refusal(Code.TABLE_INVALID_IDX), item.count);
    }

    /// <summary>
    /// Multiplied in 64 bits and capped: 3,000,000 times 2,000 gives 4,294,967,295 rather than a
    /// wrapped number.
    /// </summary>
    private static uint Times(uint each, uint count) => uint.CreateSaturating((ulong)each * count);
}
