/*
 * Raises, upgrades, rerolls and resets the equipment of a hero. Levels are bought one at a time
 * through BuyLevel up to the grade's maximum; only there may Upgrade raise the grade, which opens
 * a new range of levels and redraws the sub-options. Reset takes all pieces of a hero back to the
 * start for a fee and refunds what Refunds counts. PieceOf is the common way in, also for the card
 * requests, and refuses a hero's empty slot.
 */
using Galewright.LocalServer.Chat;

namespace Galewright.LocalServer.Gear;

/// <summary>The levels, grades and sub-options of a hero's six pieces.</summary>
internal static class EquipmentHandlers
{
    extension(Player player)
    {
        public Equipment PieceOf(ulong heroUid, Define.TypeEquipSlot slot) =>
            player.OwnedHero(heroUid).Equipment.GetValueOrDefault(slot) ?? throw new Refusal(Code.EQUIP_SLOT_EMPTY);
    }

    [Handler]
    private static CHAR_EQUIP_LEVEL.Ack RaiseLevel(Player player, CHAR_EQUIP_LEVEL.Req request)
    {
        Equipment piece = player.PieceOf(request.ch_uid, request.equip_slot);
        // Naming the next level makes a repeated request fail instead of buying a second level.
        Refusal.Unless(request.equip_level_next == piece.Level + 1, Code.EQUIP_NEED_LEVEL);
        BuyLevel(player, piece);
        (uint level, uint gold, Struct.ItemData gems) = LevelPaid(player, piece);
        return new() { ch_uid = request.ch_uid, equip_slot = request.equip_slot, equip_level = level, gold = gold, item = gems };
    }

    /// <summary>Goes to the top of the grade, or as far as the player can pay.</summary>
    [Handler]
    private static CHAR_EQUIP_MAX_LEVEL.Ack RaiseLevelFully(Player player, CHAR_EQUIP_MAX_LEVEL.Req request)
    {
        Equipment piece = player.PieceOf(request.ch_uid, request.equip_slot);
        // The first level is bought without asking CanBuyLevel, so that a piece already at its top
        // is refused by BuyLevel instead of getting a reply in which nothing has changed.
        do
            BuyLevel(player, piece);
        while (CanBuyLevel(player, piece));
        (uint level, uint gold, Struct.ItemData gems) = LevelPaid(player, piece);
        return new() { ch_uid = request.ch_uid, equip_slot = request.equip_slot, equip_level = level, gold = gold, item = gems };
    }

    /// <summary>What a reply to raising a level tells: the piece's level and the gold and gems left.</summary>
    private static (uint Level, uint Gold, Struct.ItemData Gems) LevelPaid(Player player, Equipment piece) =>
        (piece.Level, player.Gold, player.Total(ItemIndex.Gem));

    [Handler]
    private static CHAR_EQUIP_GRADE.Ack Upgrade(Player player, CHAR_EQUIP_GRADE.Req request)
    {
        Equipment piece = player.PieceOf(request.ch_uid, request.equip_slot);
        Refusal.Unless(request.equip_grade_next == piece.Grade + 1, Code.EQUIP_NEED_GRADE);
        // A maximum level of 0 means that the table has no such grade, so the piece is already at
        // the last one.
        Refusal.If(player.Tables.GetEquipItemMaxLevel(request.equip_grade_next) == 0, Code.TABLE_INVALID_IDX);
        Refusal.Unless(IsAtTopLevel(player, piece), Code.EQUIP_NEED_LEVEL);

        // Costs are looked up by level, not by grade, and the upgrade leaves the level as it is.
        ItemEquipEvolveCostTableData cost = CostOf(player, piece);
        piece.Grade++;
        // Must follow the raised grade, since both the number of options and their values depend
        // on it. Options from earlier grades are redrawn as well.
        RollOptions(player, piece, request.equip_slot);
        CHAR_EQUIP_GRADE.Ack reply = new()
        {
            ch_uid = request.ch_uid,
            equip_slot = request.equip_slot,
            equip_grade = piece.Grade,
            equip_option = { piece.Options },
            gold = player.Pay(ItemIndex.Gold, cost.IV_EvGoldValue).count,
            item = player.Pay(ItemIndex.Rune, cost.IV_EvRuneValue),
        };

        // Only once it is paid for: the news goes out whatever becomes of the request.
        player.AnnouncePieceGrade(player.RowOf(player.OwnedHero(request.ch_uid)), request.equip_slot, piece.Grade);
        return reply;
    }

    [Handler]
    private static CHAR_EQUIP_OPTION_CHANGE.Ack Reroll(Player player, CHAR_EQUIP_OPTION_CHANGE.Req request)
    {
        Equipment piece = player.PieceOf(request.ch_uid, request.equip_slot);
        // A piece below the first grade that opens a sub-option has nothing to reroll.
        Refusal.Unless(request.equip_grade == piece.Grade && piece.Options.Count > 0, Code.EQUIP_NEED_GRADE);
        RollOptions(player, piece, request.equip_slot);
        return new()
        {
            ch_uid = request.ch_uid,
            equip_slot = request.equip_slot,
            equip_option = { piece.Options },
            gold = player.Pay(ItemIndex.Gold, Prices.EquipRerollGold).count,
            item = player.Pay(ItemIndex.Stone_item, Prices.EquipRerollStones),
        };
    }

    /// <summary>The cards stay where they are.</summary>
    [Handler]
    private static CHAR_EQUIP_LEVEL_ROLLBACK_ALL.Ack Reset(Player player, CHAR_EQUIP_LEVEL_ROLLBACK_ALL.Req request)
    {
        Hero hero = player.OwnedHero(request.ch_uid);
        // With all pieces still at level 1 there is nothing to refund, so no fee is taken.
        Refusal.Unless(hero.Equipment.Values.Any(piece => piece.Level > 1), Code.CHAR_EQUIP_LEVEL_IS_ZERO);
        // Has to be worked out before the loop below, which wipes the levels and grades it is
        // counted from.
        var refund = new Refunds(player.Tables).ForEquipment(new galecore.CharData(player.ToRecord(hero)));
        foreach (Equipment piece in hero.Equipment.Values)
            piece.Reset();
        // The list of pieces is built after the reset and shows them plain. The fee is taken
        // before the refund is granted, so it comes out of what the player already held.
        return new()
        {
            ch_uid = hero.Uid,
            equip_list = { player.ToRecord(hero).equip_list },
            payment_list = { new Struct.RewardData { type = ItemType.User, item = player.Pay(COST_TABLE_INDEX.CHAR_EQUIP_RESET) } },
            reward_list = { refund.SelectMany(share => player.Grant(share.Key, share.Value)) },
        };
    }

    /// <summary>
    /// The row of the piece's present level holds the price of the next level and that of the next
    /// grade: at level 4 it prices the step to 5.
    /// </summary>
    private static ItemEquipEvolveCostTableData CostOf(Player player, Equipment piece) =>
        player.Tables.ItemEquipEvolveCostDataDic[piece.Level];

    private static bool IsAtTopLevel(Player player, Equipment piece) => piece.Level >= player.Tables.GetEquipItemMaxLevel(piece.Grade);

    /// <summary>
    /// The top level is tested first, so that costs are looked up only while there is a level left
    /// to buy.
    /// </summary>
    private static bool CanBuyLevel(Player player, Equipment piece) =>
        !IsAtTopLevel(player, piece)
        && player.Gold >= CostOf(player, piece).IV_LvGoldValue
        && player.Count(ItemIndex.Gem) >= CostOf(player, piece).IV_LvGemValue;

    /// <summary>
    /// The level goes up last, because the cost belongs to the level being left.
    /// </summary>
    private static void BuyLevel(Player player, Equipment piece)
    {
        Refusal.If(IsAtTopLevel(player, piece), Code.EQUIP_NEED_GRADE);
        ItemEquipEvolveCostTableData cost = CostOf(player, piece);
        player.Pay(ItemIndex.Gold, cost.IV_LvGoldValue);
        player.Pay(ItemIndex.Gem, cost.IV_LvGemValue);
        piece.Level++;
    }

    /// <summary>Draws every open sub-option afresh: a stat by the slot's odds, then its value by the grade's.</summary>
    private static void RollOptions(Player player, Equipment piece, Define.TypeEquipSlot slot)
    {
        var values = player.Tables.ItemEquipSubOptionDataDic.Values
            .Where(row => row.IO_Grade == piece.Grade).ToLookup(row => row.IO_AbilityType);
        // Keeps only stats that have a value at this grade, so that Roll never picks one with an
        // empty list of values.
        var stats = player.Tables.EquipAbilityProbList.FindAll(row => row.IB_Slot == slot && values.Contains(row.IB_Ability));
        piece.Options.Clear();
        // One roll for each opening grade reached: if options opened at grades 3 and 5, a piece of
        // grade 4 would get one and a piece of grade 5 two. The rolls are independent, so a stat
        // may come up twice.
        piece.Options.AddRange(Prices.SubOptionGrades.Where(opensAt => piece.Grade >= opensAt).Select(_ => Roll()));

        uint Roll()
        {
            galecore.CHAR_STAT_TYPE stat = player.Random.Pick(stats, row => row.IB_Prob).IB_Ability;
            // What is stored is the index of the table row, not the value itself.
            return player.Random.Pick(values[stat].ToList(), row => row.IO_Prob).IO_EquipOptIndex;
        }
    }
}
