/*
 * Handles the requests that summon a hero, raise its level, grade or fragment level, lock it, or
 * trade a choice scroll for fragments. Each handler finds the hero, refuses a request that doesn't
 * fit its state, pays, and then fills the reply from the changed state. Levels are bought through
 * BuyLevel, while Evolve and Transcend are two ways to the next grade and both end in Promote.
 * Costs are looked up by the current level or grade, so they must be read before it is raised.
 */
using Galewright.LocalServer.Chat;

namespace Galewright.LocalServer.Heroes;

/// <summary>Summoning a hero, and its levels and grades. A request names the step it expects, so that a repeat is refused.</summary>
internal static class HeroHandlers
{
    [Handler]
    private static CHAR_CLASS_CREATE.Ack Summon(Player player, CHAR_CLASS_CREATE.Req request)
    {
        // A hero's fragments are the item whose index is its group, so the price is paid in
        // hero.Group and frag_count shows what is left.
        Hero hero = player.HeroOfGroup(request.ch_group);
        player.Recruit(hero);
        player.Pay(hero.Group, player.SummonPrice);
        return new() { ch_uid = hero.Uid, ch_index = player.RowOf(hero).CH_Index, frag_count = hero.Fragments };
    }

    [Handler]
    private static CHAR_CLASS_LEVEL.Ack RaiseLevel(Player player, CHAR_CLASS_LEVEL.Req request)
    {
        Hero hero = player.OwnedHero(request.ch_uid);
        // At level 4 only a request for 5 passes. Sent twice, it meets level 5 the second time and
        // is refused.
        Refusal.Unless(request.ch_level_next == hero.Level + 1, Code.CHAR_NEED_LEVEL);
        BuyLevel(player, hero);
        return new() { ch_uid = hero.Uid, ch_level = hero.Level, gold = player.Gold, karma = player.Total(ItemIndex.Karma) };
    }

    [Handler]
    private static CHAR_CLASS_MAX_LEVEL.Ack RaiseLevelFully(Player player, CHAR_CLASS_MAX_LEVEL.Req request)
    {
        Hero hero = player.OwnedHero(request.ch_uid);
        // The first purchase is made unchecked, so that a hero who can't rise at all gets
        // BuyLevel's refusal. Later rounds ask CanBuyLevel first and end the loop quietly. No
        // expected level is compared here, so a repeated request buys again if it can.
        do
            BuyLevel(player, hero);
        while (CanBuyLevel(player, hero));
        return new() { ch_uid = hero.Uid, ch_level = hero.Level, gold = player.Gold, karma = player.Total(ItemIndex.Karma) };
    }

    /// <summary>The evolution tab offers this at any level, and past grade 10 too.</summary>
    [Handler]
    private static CHAR_CLASS_GRADE.Ack Evolve(Player player, CHAR_CLASS_GRADE.Req request)
    {
        Hero hero = player.OwnedHero(request.ch_uid);
        Refusal.Unless(request.ch_index_next == NextRow(player, hero).CH_Index, Code.CHAR_NEED_GRADE);
        // Cost and stones both depend on the present grade, so Promote has to come after them.
        ChEvolveTableData cost = GradeRules(player, hero);
        player.Pay(hero.Group, cost.CE_EvolveFrag);
        Struct.ItemData stones = PayStones(player, hero, cost.CE_EvolveStone);
        Promote(player, hero);
        return new() { ch_uid = hero.Uid, ch_index = request.ch_index_next, frag_count = hero.Fragments, EvolveStone = stones };
    }

    [Handler]
    private static CHAR_CLASS_TRANS.Ack Transcend(Player player, CHAR_CLASS_TRANS.Req request)
    {
        Hero hero = player.OwnedHero(request.ch_uid);
        Refusal.If(hero.Grade < Prices.FirstTranscendGrade, Code.CHAR_NEED_GRADE);
        uint next = NextRow(player, hero).CH_Index;
        ChEvolveTableData cost = GradeRules(player, hero);
        // Unlike evolving, this needs the hero to have reached the level cap of its grade.
        Refusal.If(hero.Level < cost.CE_MaxLevel, Code.CHAR_NEED_LEVEL);
        player.Pay(ItemIndex.Gold, cost.CE_TranscendGold);
        Struct.ItemData stones = PayStones(player, hero, cost.CE_TranscendStone);
        // Records the grade being left, before Promote changes it. The hero's rollback reads this
        // set to learn which grades were passed by transcending.
        hero.TranscendedFrom.Add(hero.Grade);
        Promote(player, hero);
        return new() { ch_uid = hero.Uid, ch_index = next, gold = player.Gold, TranscendStone = stones };
    }

    /// <summary>Fragment levels are earned by collecting, and cost nothing.</summary>
    [Handler]
    private static CHAR_STACK_LEVEL.Ack RaiseFragmentLevel(Player player, CHAR_STACK_LEVEL.Req request)
    {
        Hero hero = player.OwnedHero(request.ch_uid);
        Refusal.Unless(request.ch_stack_level_next == hero.FragmentLevel + 1, Code.CHAR_NEED_LEVEL);
        var row = player.Tables.GetFragCostDataByLevel(request.ch_stack_level_next) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
        // The stack is only compared with the row's amount, not reduced, so each row is a
        // threshold for the whole stack.
        Refusal.If(hero.FragmentStack < row.CR_FragAmount, Code.NEED_FRAG_STACK);
        return new() { ch_uid = hero.Uid, ch_stack_level = ++hero.FragmentLevel };
    }

    [Handler]
    private static CHAR_LOCK.Ack Lock(Player player, CHAR_LOCK.Req request) =>
        new() { ch_uid = request.ch_uid, is_lock = player.OwnedHero(request.ch_uid).IsLocked = request.is_lock };

    [Handler]
    private static ITEM_CHOICE.Ack ChooseFragments(Player player, ITEM_CHOICE.Req request)
    {
        var scroll = player.Tables.GetItemData(request.item_index);
        // An unknown item gives null here, which also fails the comparison, so scroll is not null
        // from this line on.
        Refusal.Unless(scroll?.IT_ItemType == ItemType.Character_frag_choice, Code.TABLE_INVALID_TYPE);
        // The choice must be in the scroll's own reward list; the amount comes from that row, not
        // from the request.
        RewardTableData offer = player.Tables.GetRewardList(scroll.IT_Value).Find(row => row.RE_GoodsIndex == request.choice_reward_index)
            ?? throw new Refusal(Code.REWARD_TABLE_INVALID_IDX);
        return new()
        {
            item_index = scroll.IT_Index,
            item_count = player.Pay(scroll.IT_Index, 1).count,
            reward_list = { player.Grant(new Reward(offer.RE_GoodsType, offer.RE_GoodsIndex, offer.RE_MinAmount)) },
        };
    }

    private static ChEvolveTableData GradeRules(Player player, Hero hero) => player.Tables.EvolveCostDataDic[hero.Grade];

    private static galecore.ChTableData NextRow(Player player, Hero hero) =>
        player.Tables.GetCharByGroupGrade(hero.Group, (byte)(hero.Grade + 1)) ?? throw new Refusal(Code.TABLE_INVALID_IDX);

    /// <summary>
    /// Mirrors what BuyLevel demands, with exact amounts sufficing. Keep the two in step, or
    /// RaiseLevelFully may end in a refusal after it has bought levels.
    /// </summary>
    private static bool CanBuyLevel(Player player, Hero hero) =>
        hero.Level < GradeRules(player, hero).CE_MaxLevel
        && player.Tables.GetLevelCostData(hero.Level) is { } cost
        && player.Gold >= cost.CL_GoldAmount
        && player.Count(ItemIndex.Karma) >= cost.CL_KarmaAmount;

    private static void BuyLevel(Player player, Hero hero)
    {
        Refusal.If(hero.Level >= GradeRules(player, hero).CE_MaxLevel, Code.CHAR_NEED_GRADE);
        // The increment comes after the lookup: going from level 4 to 5 pays row 4.
        ChLvCostTableData cost = player.Tables.LevelCostDataDic[hero.Level++];
        player.Pay(ItemIndex.Gold, cost.CL_GoldAmount);
        player.Pay(ItemIndex.Karma, cost.CL_KarmaAmount);
    }

    /// <summary>
    /// The kind of stone depends on the hero's job and on whether its grade has reached the first
    /// transcending one, so call this before Promote.
    /// </summary>
    private static Struct.ItemData PayStones(Player player, Hero hero, uint amount) =>
        player.Pay(Prices.EvolveStone(player.RowOf(hero).CH_Job, hero.Grade >= Prices.FirstTranscendGrade), amount, Code.CHAR_STONE_NEED);

    private static void Promote(Player player, Hero hero)
    {
        // Raised first, so that the row announced is looked up for the new grade.
        hero.Grade++;
        player.AnnounceHeroGrade(player.RowOf(hero));
    }
}
