/*
 * Tests how heroes are summoned, levelled, evolved, transcended, trained and reset, and what each
 * step costs. The constructor gives each test its own server and new player, with the hero of
 * group Rowan as the subject. Change and Hold put that hero and the player's items into the exact
 * state a case needs; then a request is sent, and its reply or refusal code is checked. Many tests
 * send the same request twice, since a step already taken must be refused and not paid for again.
 */
using static galeproto.Define.TypeSkill;

namespace Galewright.LocalServer.Tests.Heroes;

public sealed class HeroTests : IDisposable
{
    private const uint Rowan = 10300;
    private const uint Stranger = 10100;
    private const uint ChoiceScroll = 61;

    private readonly TestServer m_server = new();
    private readonly TestPlayer m_player;
    private readonly ulong m_uid;

    public HeroTests()
    {
        m_player = m_server.NewPlayer();
        m_uid = m_player.With(state => state.HeroOfGroup(Rowan).Uid);
    }

    public void Dispose() => m_server.Dispose();

    /// <summary>
    /// The two grants come to (price - 1) + (price + 1), twice the price, so one summon must leave
    /// exactly one price over. That also shows that the refused attempt took nothing, and that the
    /// second summon fails because the hero is owned, not for want of fragments.
    /// </summary>
    [Fact]
    public void SummoningSpendsTheFragmentsOnce()
    {
        var summon = new CHAR_CLASS_CREATE.Req { ch_group = Stranger };
        m_player.Edit(state => state.Grant(Stranger, state.SummonPrice - 1));
        m_player.AssertRefused(summon, Code.CHAR_FRAG_NEED);
        m_player.Edit(state => state.Grant(Stranger, state.SummonPrice + 1));

        var reply = m_player.Send(summon);

        Assert.Equal(m_server.Tables.EvolveCostDataDic[0].CE_EvolveFrag, reply.frag_count);
        Assert.Equal(Stranger, m_player.With(state => state.OwnedHero(reply.ch_uid).Group));
        m_player.AssertRefused(summon, Code.CHAR_CONFLICT);
        m_player.AssertRefused(new CHAR_LOCK.Req { ch_uid = 0, is_lock = true }, Code.CHAR_NOT_FOUND);
    }

    /// <summary>
    /// The karma held pays for the steps 1 to 2, 2 to 3 and 3 to 4 with one left over. The single
    /// step uses the first share, so levelling to the maximum must stop at 4 with 1 karma
    /// remaining.
    /// </summary>
    [Fact]
    public void LevelsStopAtThePurseAndAtTheCap()
    {
        var costs = m_server.Tables.LevelCostDataDic;
        var single = new CHAR_CLASS_LEVEL.Req { ch_uid = m_uid, ch_level_next = 2 };
        var all = new CHAR_CLASS_MAX_LEVEL.Req { ch_uid = m_uid };
        Hold(ItemIndex.Karma, costs[1].CL_KarmaAmount + costs[2].CL_KarmaAmount + costs[3].CL_KarmaAmount + 1);
        uint gold = m_player.With(state => state.Gold);

        Assert.Equal(gold - costs[1].CL_GoldAmount, m_player.Send(single).gold);
        // The request names level 2 as the next one, which the hero has just reached.
        m_player.AssertRefused(single, Code.CHAR_NEED_LEVEL);
        var reply = m_player.Send(all);
        Assert.Equal((4u, 1u), (reply.ch_level, reply.karma!.count));
        m_player.AssertRefused(all, Code.NEED_ITEM);

        // With karma to spare, the cap of the hero's grade is what stops the climb, and the
        // refusal then asks for a grade and no longer for an item.
        Hold(ItemIndex.Karma, 1_000_000);
        Assert.Equal(m_server.Tables.EvolveCostDataDic[1].CE_MaxLevel, m_player.Send(all).ch_level);
        m_player.AssertRefused(all, Code.CHAR_NEED_GRADE);
    }

    /// <summary>
    /// Holding one stone too few and then three too many shows both the limit and the exact price:
    /// 2 fragments and 3 stones must be left. The hero's level is left alone, so evolving can't
    /// depend on it.
    /// </summary>
    [Theory]
    [InlineData(1, ItemIndex.Wrr_evolve_stone)]
    [InlineData(10, ItemIndex.Wrr_trans_stone)]
    public void EvolvingTakesFragmentsAndTheStoneOfTheGradeAtAnyLevel(byte grade, ItemIndex stone)
    {
        ChEvolveTableData cost = m_server.Tables.EvolveCostDataDic[grade];
        var evolve = new CHAR_CLASS_GRADE.Req { ch_uid = m_uid, ch_index_next = Rowan + grade };
        Change(hero => (hero.Grade, hero.Fragments) = (grade, cost.CE_EvolveFrag + 2));
        Hold(stone, cost.CE_EvolveStone - 1);
        m_player.AssertRefused(evolve, Code.CHAR_STONE_NEED);
        Hold(stone, cost.CE_EvolveStone + 3);

        var reply = m_player.Send(evolve);

        Assert.Equal((2u, (uint)stone, 3u), (reply.frag_count, reply.EvolveStone!.index, reply.EvolveStone.count));
        // The class index asked for is now the hero's own, so it is no longer the next grade.
        m_player.AssertRefused(evolve, Code.CHAR_NEED_GRADE);
    }

    /// <summary>
    /// Each case passes the checks that aren't its subject: stones are plentiful, and the level is
    /// at the grade's cap unless levelsShort lowers it. Grade 10 at the cap therefore fails on gold
    /// alone, which a new player lacks.
    /// </summary>
    [Theory]
    [InlineData(9, 0, Code.CHAR_NEED_GRADE)]
    [InlineData(10, 1, Code.CHAR_NEED_LEVEL)]
    [InlineData(10, 0, Code.NEED_GOLD)]
    [InlineData(12, 0, Code.TABLE_INVALID_IDX)]
    public void TranscendenceIsRefused(byte grade, uint levelsShort, Code code)
    {
        Change(hero => (hero.Grade, hero.Level) = (grade, m_server.Tables.EvolveCostDataDic[grade].CE_MaxLevel - levelsShort));
        Hold(ItemIndex.Wrr_trans_stone, 1000);
        m_player.AssertRefused(new CHAR_CLASS_TRANS.Req { ch_uid = m_uid }, code);
    }

    /// <summary>
    /// Holds exactly the amount collected that level 1 asks for, so the first step succeeds and
    /// level 2 is out of reach.
    /// </summary>
    [Fact]
    public void FragmentLevelsFollowAllThatWasCollected()
    {
        var first = new CHAR_STACK_LEVEL.Req { ch_uid = m_uid, ch_stack_level_next = 1 };
        Change(hero => hero.FragmentStack = m_server.Tables.GetFragCostDataByLevel(1)!.CR_FragAmount);

        Assert.Equal(1u, m_player.Send(first).ch_stack_level);
        m_player.AssertRefused(first, Code.CHAR_NEED_LEVEL);
        m_player.AssertRefused(new CHAR_STACK_LEVEL.Req { ch_uid = m_uid, ch_stack_level_next = 2 }, Code.NEED_FRAG_STACK);
    }

    /// <summary>
    /// Skill levels start at 0 and rise one at a time, so asking for 2 first is refused. The rubies
    /// held are just the price of the reset, so both the 5000 stones and a ruby count of 0 are
    /// checked exactly.
    /// </summary>
    [Fact]
    public void ASkillRisesToTenAndAResetReturnsEveryStone()
    {
        CHAR_SKILL_LEVEL.Req Raise(uint to) => new() { ch_uid = m_uid, skill_type = TYPE_SKILL_ACTIVE, skill_level_next = to };
        var reset = new CHAR_SKILL_LEVEL_ROLLBACK_ALL.Req { ch_uid = m_uid };
        Hold(ItemIndex.Stone_skill, 5000);
        m_player.AssertRefused(Raise(2), Code.CHAR_SKILL_NEED_LEVEL);
        for (uint level = 1; level <= 10; level++)
            m_player.Send(Raise(level));
        m_player.AssertRefused(Raise(11), Code.CHAR_SKILL_LEVEL_OVER);

        Hold(ItemIndex.Ruby, m_server.Tables.CostTableDic[COST_TABLE_INDEX.CHAR_SKILL_RESET].CT_Amount);
        m_player.Send(reset);

        Assert.Equal((5000u, 0u), m_player.With(state => (state.Count(ItemIndex.Stone_skill), state.Ruby)));
        m_player.AssertRefused(reset, Code.CHAR_SKILL_LEVEL_IS_ZERO);
    }

    /// <summary>
    /// Clears one obstacle after another, first the lock and then the missing rubies, so that each
    /// refusal has a single cause before the reset goes through.
    /// </summary>
    [Fact]
    public void AHeroResetNeedsRubiesAndAnUnlockedHeroAndReturnsTheCard()
    {
        var reset = new CHAR_ROLLBACK_ALL.Req { ch_uid = m_uid };
        uint card = m_server.Tables.ItemDataDic.First(item => item.Value.IT_ItemType == ItemType.Item_card).Key;
        Change(hero => (hero.Level, hero.Grade, hero.IsLocked) = (12, 2, true));
        // The card is put straight into the first piece of equipment and never into the inventory,
        // so the one counted after the reset can only have come from there.
        Change(hero => (hero.Equipment.Values.First().Card, hero.Equipment.Values.First().CardLevel) = (card, 1));
        m_player.AssertRefused(reset, Code.CHAR_ROLLBACK_DATA_NOT_FOUND);
        Change(hero => hero.IsLocked = false);
        Hold(ItemIndex.Ruby, 0);
        m_player.AssertRefused(reset, Code.NEED_RUBY);
        Hold(ItemIndex.Ruby, m_server.Tables.CostTableDic[COST_TABLE_INDEX.CHAR_RESET].CT_Amount);

        m_player.Send(reset);

        Assert.Equal((1, 1u, 0u), m_player.With(state => ((int)state.HeroOfGroup(Rowan).Grade, state.Count(card), state.Ruby)));
        // The hero is back at its first level and grade, so there is nothing left to undo.
        m_player.AssertRefused(reset, Code.CHAR_NEED_LEVEL);
    }

    /// <summary>From grade ten on, a step is either a transcendence for gold or an evolution for fragments; each is refunded as paid.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AResetOfAHeroGrownToTheTopGradeGivesBackExactlyWhatItsGrowthCost(bool transcendFromTen, bool transcendFromEleven)
    {
        const uint LionAmulet = 40011;
        const Define.TypeEquipSlot Neck = Define.TypeEquipSlot.TYPE_EQUIP_NECK;
        ItemIndex[] materials =
        [
            ItemIndex.Gold, ItemIndex.Karma, ItemIndex.Gem, ItemIndex.Rune, ItemIndex.Mana, ItemIndex.Stone_skill,
            ItemIndex.Wrr_evolve_stone, ItemIndex.Wrr_trans_stone,
        ];
        // Stocks far more than the growth can cost, so that no step fails for want of material.
        // The amulet is granted before the first count, so the reset must also take it out of the
        // equipment again.
        m_player.Edit(state =>
        {
            Array.ForEach(materials, item => state.Inventory.Items[(uint)item] = 100_000_000);
            state.Grant(new Reward(ItemType.Item_card, LionAmulet));
            state.HeroOfGroup(Rowan).Fragments = 100_000;
        });
        var before = Holdings();

        // Eleven steps lead from grade 1 to 12. The hero goes to the level cap before each,
        // because a transcendence is refused below it.
        for (byte grade = 1; grade < 12; grade++)
        {
            m_player.Send(new CHAR_CLASS_MAX_LEVEL.Req { ch_uid = m_uid });
            // Up to grade 9 the condition is false and the hero evolves; at 10 and 11 the test's
            // two parameters choose the way.
            if (grade == 10 ? transcendFromTen : grade == 11 && transcendFromEleven)
                m_player.Send(new CHAR_CLASS_TRANS.Req { ch_uid = m_uid });
            else
                m_player.Send(new CHAR_CLASS_GRADE.Req { ch_uid = m_uid, ch_index_next = Rowan + grade });
        }
        m_player.Send(new CHAR_CLASS_MAX_LEVEL.Req { ch_uid = m_uid });
        for (uint level = 1; level <= 4; level++)
            m_player.Send(new CHAR_SKILL_LEVEL.Req { ch_uid = m_uid, skill_type = TYPE_SKILL_ACTIVE, skill_level_next = level });
        m_player.Send(new CHAR_EQUIP_MAX_LEVEL.Req { ch_uid = m_uid, equip_slot = Neck });
        m_player.Send(new CHAR_EQUIP_GRADE.Req { ch_uid = m_uid, equip_slot = Neck, equip_grade_next = 2 });
        // The higher grade raises the cap, so the piece is levelled a second time and the reset
        // has costs from both grades to return.
        m_player.Send(new CHAR_EQUIP_MAX_LEVEL.Req { ch_uid = m_uid, equip_slot = Neck });
        m_player.Send(new CHAR_EQUIP_CARD.Req { ch_uid = m_uid, equip_slot = Neck, card_index = LionAmulet });
        for (uint level = 2; level <= 6; level++)
            m_player.Send(new CHAR_EQUIP_CARD_LEVEL.Req { ch_uid = m_uid, equip_slot = Neck, card_level_next = level });
        Assert.Equal((130u, (byte)12), m_player.With(state => (state.HeroOfGroup(Rowan).Level, state.HeroOfGroup(Rowan).Grade)));
        // Makes sure that the growth did cost something, or the equality after the reset would
        // prove nothing.
        Assert.NotEqual(before, Holdings());

        Hold(ItemIndex.Ruby, m_server.Tables.CostTableDic[COST_TABLE_INDEX.CHAR_RESET].CT_Amount);
        m_player.Send(new CHAR_ROLLBACK_ALL.Req { ch_uid = m_uid });

        // Holdings leaves out items held at 0, so a material used up and one never held look the
        // same.
        Assert.Equal(before, Holdings());

        // Everything but the rubies that the reset costs.
        List<string> Holdings() => m_player.With(state =>
            state.Inventory.Items.Where(held => held.Value > 0 && held.Key != (uint)ItemIndex.Ruby).Select(held => $"{held}").ToList());
    }

    /// <summary>
    /// Each refusal has its own cause: an offered hero without a scroll, a scroll with a reward it
    /// doesn't offer, and an item that isn't a choice scroll at all.
    /// </summary>
    [Fact]
    public void AChoiceNeedsAScrollThatOffersTheHero()
    {
        uint offered = m_server.Tables.GetRewardList(m_server.Tables.ItemDataDic[ChoiceScroll].IT_Value)[0].RE_GoodsIndex;
        m_player.AssertRefused(new ITEM_CHOICE.Req { item_index = ChoiceScroll, choice_reward_index = offered }, Code.NEED_ITEM);
        m_player.Edit(state => state.Grant(ChoiceScroll, 1));
        m_player.AssertRefused(new ITEM_CHOICE.Req { item_index = ChoiceScroll, choice_reward_index = 2 }, Code.REWARD_TABLE_INVALID_IDX);
        m_player.AssertRefused(new ITEM_CHOICE.Req { item_index = 2, choice_reward_index = offered }, Code.TABLE_INVALID_TYPE);
    }

    private void Change(Action<Hero> change) => m_player.Edit(state => change(state.HeroOfGroup(Rowan)));

    /// <summary>
    /// Overwrites the count where Grant adds to it, so a test knows the exact amount whatever the
    /// new player started with.
    /// </summary>
    private void Hold(ItemIndex item, uint count) => m_player.Edit(state => state.Inventory.Items[(uint)item] = count);
}
