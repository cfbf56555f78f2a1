/*
 * Sets cards into equipment, takes them out, and raises them while they are set. A piece holds the
 * card's index, level and step; all three are 0 without a card, and a new card starts at level 1
 * and step 0. Insert and Remove are the two halves of every move between bag and piece, and Change
 * is one after the other. Since the bag only counts copies, a card's level and step are lost when
 * it leaves the piece.
 */
namespace Galewright.LocalServer.Gear;

/// <summary>Cards are plain items in the bag, and gain a level and a step only while they are set into a piece of equipment.</summary>
internal static class CardHandlers
{
    private const uint TopStep = 10;

    [Handler]
    private static CHAR_EQUIP_CARD.Ack Equip(Player player, CHAR_EQUIP_CARD.Req request)
    {
        Equipment piece = player.PieceOf(request.ch_uid, request.equip_slot);
        // A filled piece goes through Change instead, which first gives the old card back; Insert
        // would overwrite it.
        Refusal.If(piece.Card != 0, Code.EQUIP_CARD_DIFF_REQ);
        return new() { card = Insert(player, piece, request.equip_slot, request.card_index) };
    }

    [Handler]
    private static CHAR_UNEQUIP_CARD.Ack Unequip(Player player, CHAR_UNEQUIP_CARD.Req request) =>
        new() { reward_list = { Remove(player, PieceWithCard(player, request.ch_uid, request.equip_slot)) } };

    [Handler]
    private static CHAR_CHANGE_EQUIP_CARD.Ack Change(Player player, CHAR_CHANGE_EQUIP_CARD.Req request)
    {
        Equipment piece = PieceWithCard(player, request.ch_uid, request.equip_slot);
        Refusal.If(piece.Card == request.card_index, Code.EQUIP_CARD_DIFF_REQ);
        // The members are set in the order written, and Remove must come first: after Insert it
        // would hand back the new card and clear the piece.
        return new()
        {
            reward_list = { Remove(player, piece) },
            equip_card = Insert(player, piece, request.equip_slot, request.card_index),
        };
    }

    [Handler]
    private static CHAR_EQUIP_CARD_LEVEL.Ack RaiseLevel(Player player, CHAR_EQUIP_CARD_LEVEL.Req request)
    {
        Equipment piece = PieceWithCard(player, request.ch_uid, request.equip_slot);
        // The request names the level it expects to reach, so a repeat is refused: from level 3 a
        // request for 4 passes, and sent again it meets 4 + 1 = 5.
        Refusal.Unless(request.card_level_next == piece.CardLevel + 1, Code.CARD_NEED_LEVEL);
        // The step sets the highest level, so a card at that limit must evolve before it can go
        // on.
        Refusal.If(piece.CardLevel >= Prices.CardMaxLevel(piece.CardStep), Code.CARD_NEED_TRANS_LEVEL);
        // The cost row is that of the level being left, so it is read before the level goes up.
        uint mana = player.Tables.itemEquipCardLvCostDataDic[piece.CardLevel].IL_LvManaValue;
        return new() { card_level = ++piece.CardLevel, item = player.Pay(ItemIndex.Mana, mana) };
    }

    [Handler]
    private static CHAR_EQUIP_CARD_TRANS.Ack Evolve(Player player, CHAR_EQUIP_CARD_TRANS.Req request)
    {
        Equipment piece = PieceWithCard(player, request.ch_uid, request.equip_slot);
        Refusal.Unless(request.card_index == piece.Card, Code.EQUIP_CARD_DIFF_REQ);
        Refusal.If(piece.CardStep >= TopStep, Code.CARD_TRANS_MAX_OVER);
        Refusal.Unless(request.card_trans_next == piece.CardStep + 1, Code.CARD_NEED_TRANS_LEVEL);
        // Also the row of the step being left. The price is paid in further copies of the same
        // card from the bag.
        var cost = player.Tables.GetEquipCardGradeCostData(piece.CardStep) ?? throw new Refusal(Code.TABLE_INVALID_IDX);

        piece.CardStep++;
        return new() { card_trans = piece.CardStep, card = player.Pay(piece.Card, cost.IL_EvCardValue) };
    }

    private static Equipment PieceWithCard(Player player, ulong heroUid, Define.TypeEquipSlot slot) =>
        player.PieceOf(heroUid, slot) is { Card: not 0 } piece ? piece : throw new Refusal(Code.CARD_SLOT_EMPTY);

    /// <returns>The copies left in the bag.</returns>
    private static Struct.ItemData Insert(Player player, Equipment piece, Define.TypeEquipSlot slot, uint card)
    {
        var row = player.Tables.GetCardData(card) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
        // Each card fits one kind of slot only.
        Refusal.Unless(row.IC_SlotType == slot, Code.CHAR_CARD_SLOT_DIFF);
        (piece.Card, piece.CardLevel, piece.CardStep) = (card, 1, 0);
        return player.Pay(card, 1);
    }

    /// <summary>Gives back the plain card and half of its mana.</summary>
    private static List<Struct.RewardData> Remove(Player player, Equipment piece)
    {
        // Read before ReturnToBag sets the level to 0. Only the level counts towards the refund;
        // copies spent on steps do not come back.
        uint mana = new Refunds(player.Tables).ForCard(piece.CardLevel);
        return [ReturnToBag(player, piece), .. player.Grant(ItemIndex.Mana, mana)];
    }

    /// <summary>
    /// Empties the piece and puts one copy in the bag, without any mana. The index is kept first,
    /// because clearing the piece wipes it.
    /// </summary>
    public static Struct.RewardData ReturnToBag(Player player, Equipment piece)
    {
        uint card = piece.Card;
        (piece.Card, piece.CardLevel, piece.CardStep) = (0, 0, 0);

        // Not a grant, or taking a card on and off would count as collecting cards.
        player.Inventory.Items[card] = player.Count(card) + 1;
        return new Reward(ItemType.Item_card, card).ToRecord();
    }
}
