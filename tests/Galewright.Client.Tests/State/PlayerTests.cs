/*
 * Checks how the player's state takes in rewards, totals, experience, heroes, tickets, frames and
 * mail. Tests act on the shared Player through the calls a server reply would lead to, then read
 * its inventory, levels or marks. Amounts come in two kinds that must not be mixed up: gains are
 * added to what is held, while totals replace it. Tickets and frames also change with time, which
 * the tests move on with Skip.
 */
using static galeproto.Define;
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.Tests.State;

public sealed class PlayerTests : StateTest
{
    private const uint HourlyTicket = 102;

    [Fact]
    public void EachKindOfRewardLandsWhereItBelongs()
    {
        List<Struct.RewardData> rewards =
        [
            Gain(ItemType.User, (uint)ItemIndex.Gold, 500),
            Gain(ItemType.Material, (uint)ItemIndex.Karma, 30),
            Gain(ItemType.Item_card, Card, 2),
            Gain(ItemType.Ticket, HourlyTicket, 3),
            Gain(ItemType.Character_frag, OtherWarrior, 10),
            new() { type = ItemType.Box, box = new() { index = 2, box_uid = 9 } },
            new() { type = ItemType.Box, box = new() { index = 2 } },
            new() { type = ItemType.Frame, frame = new() { index = 1002 } },
        ];

        Player.AddItemByRewardList(rewards, checkQuest: true);
        // Booking the same list twice, with and without quest checks, doubles the stackable
        // amounts, such as 500 gold to 1000.
        Player.AddItemByRewardList(rewards, checkQuest: false);

        Assert.Equal(1000ul, Player.GetCurrency(ItemIndex.Gold));
        Assert.Equal(
            [((uint)ItemIndex.Karma, 60u)], Player.GetItemList(WINDOW_ITEM_CATEGORY_TYPE.NORMAL).Select(it => (it.Index, it.Count)));
        Assert.Equal([(Card, 4u)], Player.GetItemList(WINDOW_ITEM_CATEGORY_TYPE.CARD).Select(it => (it.Index, it.Count)));
        Assert.Equal(6u, Player.GetTicket(HourlyTicket)!.Count);
        Assert.Equal(20u, Player.GetFragCount(OtherWarrior));
        // The box with uid 9 is held once although it came twice, and the box without a uid is not
        // stored.
        Assert.Equal(9ul, Assert.Single(Player.GetTimeBoxList()).UID);
        Assert.Equal(1002u, Assert.Single(Player.GetFrameInvenList()).Index);
    }

    [Fact]
    public void TotalsReplaceWhatIsHeldAndLeaveFragmentsAlone()
    {
        static List<Struct.RewardData> Of(uint gold, uint karma, uint fragments) =>
        [
            Gain(ItemType.User, (uint)ItemIndex.Gold, gold),
            Gain(ItemType.Material, (uint)ItemIndex.Karma, karma),
            Gain(ItemType.Character_frag, Warrior, fragments),
        ];
        Player.AddItemByRewardList(Of(500, 30, 5));

        // These amounts are totals: gold falls from 500 to 120 and a total of 0 removes the karma
        // entry. Fragments keep their 5, since the 99 is ignored.
        Player.UpdateItemByRewardList(Of(120, 0, 99));

        Assert.Equal(120ul, Player.GetCurrency(ItemIndex.Gold));
        Assert.Null(Player.FindItem((uint)ItemIndex.Karma));
        Assert.Equal(5u, Player.GetFragCount(Warrior));
    }

    /// <summary>
    /// Spending quests count a fall and earning quests a rise, so rubies going from 20 to 50 add
    /// nothing to a quest for using them. Experience counts its plain difference, 5000 less 4000.
    /// </summary>
    [Theory]
    [InlineData(ItemIndex.Gold, 1000, 400, TYPE_QUEST_USE_GOLD_K, 600)]
    [InlineData(ItemIndex.Gold, 400, 1000, TYPE_QUEST_GET_GOLD_K, 600)]
    [InlineData(ItemIndex.Ruby, 50, 20, TYPE_QUEST_USE_HARDCURRENCY, 30)]
    [InlineData(ItemIndex.Ruby, 20, 50, TYPE_QUEST_USE_HARDCURRENCY, 0)]
    [InlineData(ItemIndex.EXP, 4000, 5000, TYPE_QUEST_ATTAIN_ACCOUNT_LEVEL, 1000)]
    [InlineData(ItemIndex.Expl_exp, 10, 15, TYPE_QUEST_ATTAIN_EXPL_GRADE, 5)]
    public void A_new_total_counts_its_difference_towards_quests(
        ItemIndex currency, ulong from, ulong to, TypeQuestAction action, ulong counted)
    {
        // The login has told the totals, gold among them.
        Player.UpdateCurrency(ItemIndex.Gold, Player.GetCurrency(ItemIndex.Gold));
        Player.UpdateCurrency(currency, from);
        var quest = Quest(action);
        var facts = new QuestFacts(Player);
        // The tally has to begin after the starting total is set and before the new one arrives,
        // as it is the difference between them that counts.
        var tally = QuestCounts.Begin(new Packet.USER_INFO.Req(), facts);

        Player.UpdateCurrency(currency, to);
        WorldData.Quests.ShowCounts(QuestCounts.Counts(tally, new Packet.USER_INFO.Ack(), facts));

        Assert.Equal(counted, quest.m_data.action_count);
    }

    [Fact]
    public void TheLevelFollowsExperienceUpToTheLastRow()
    {
        uint third = Tables.GetAccountExpByLevel(3);
        uint LevelAt(ulong exp)
        {
            Player.UpdateCurrency(ItemIndex.EXP, exp);
            return Player.Level;
        }

        // One point short of the third row's experience is still level 2, the exact amount is
        // level 3, and anything past the table stays at its highest level.
        Assert.Equal([2, 3, Tables.AccountLevelDataDic.Keys.Max()], new ulong[] { third - 1, third, uint.MaxValue }.Select(LevelAt));
    }

    /// <summary>
    /// The celebration counts from the level held before the first rise since it last opened, however many rises came between; a level
    /// told again or first told is no rise, and without one it counts the present level alone.
    /// </summary>
    [Fact]
    public void TheLevelBeforeARiseIsTheFirstSinceTheLastCelebration()
    {
        Player.SetPlayerData(new() { user_uid = 7001, level = 5 });
        // Being told level 5 again is no rise, so the answer is one below the present level, 4.
        Player.Level = 5;
        Assert.Equal(4u, Player.TakeLevelBeforeRise());

        Player.Level = 7;
        Player.Level = 9;
        // Two rises came since the last take, from 5 to 7 and on to 9, and the first one's start
        // is kept. Taking it clears it, so the next take gives 9 less 1.
        Assert.Equal(5u, Player.TakeLevelBeforeRise());
        Assert.Equal(8u, Player.TakeLevelBeforeRise());

        var first = new PlayerData();
        first.Level = 3;
        Assert.Equal(2u, first.TakeLevelBeforeRise());
        // At level 0 there is no level below, and the result stays 0 instead of wrapping round to
        // the largest uint.
        Assert.Equal(0u, new PlayerData().TakeLevelBeforeRise());
    }

    /// <summary>Only the rubies among a reply's level-up rewards are what the celebration names, once; a reply without any names none.</summary>
    [Fact]
    public void TheLevelUpsRubiesAreTheRubiesOfTheirRewardsTakenOnce()
    {
        // The rubies add up to 30 and 200. The material that shares the ruby's index is not
        // currency and is left out, and the gold is booked but not named.
        Player.BookLevelUps(
        [
            Gain(ItemType.User, (uint)ItemIndex.Ruby, 30), Gain(ItemType.User, (uint)ItemIndex.Gold, 500),
            Gain(ItemType.Material, (uint)ItemIndex.Ruby, 7), Gain(ItemType.User, (uint)ItemIndex.Ruby, 200),
        ]);
        Assert.True(Player.NeedLevelUpEffect);
        Assert.Equal((230ul, 500ul), (Player.GetCurrency(ItemIndex.Ruby), Player.GetCurrency(ItemIndex.Gold)));
        Assert.Equal(230u, Player.TakeLevelUpRubies());
        Assert.Null(Player.TakeLevelUpRubies());

        Player.BookLevelUps([Gain(ItemType.User, (uint)ItemIndex.Gold, 40)]);
        // Rewards without rubies give 0, while null means that no level-up is waiting to be shown.
        Assert.Equal(0u, Player.TakeLevelUpRubies());
        Player.BookLevelUps([]);
        Assert.False(Player.NeedLevelUpEffect);
        Assert.Null(Player.TakeLevelUpRubies());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void An_opponent_keeps_the_level_it_was_filled_with(uint level)
    {
        World.EnemyPlayerData.SetPlayerData(new() { user_uid = 2, level = level });

        Assert.Equal(level, World.EnemyPlayerData.Level);
    }

    [Fact]
    public void AHigherExplorerGradeBringsBoxSpaceSlotsAndRewards()
    {
        uint grade = PlayerData.GetBoxSlotOpenGrade(TypeRewardBoxSlot.TYPE_REWARD_BOX_2);
        Player.MaxTimeBoxCount = 20;
        Player.AddRegistedBox(TypeRewardBoxSlot.TYPE_REWARD_BOX_1, new ItemDataTimeBox(2));
        // BOX_0 stands for no free slot: slot 1 is taken and slot 2 is not open at this grade.
        Assert.Equal(TypeRewardBoxSlot.TYPE_REWARD_BOX_0, Player.GetEmptyTimeBoxSlot());
        Assert.False(Player.ContainCanReceiveReward());

        // The first row of the grade that opens slot 2 gives just enough experience to reach it.
        Player.AddCurrency(ItemIndex.Expl_exp, Tables.ExplorerEXPDataList.First(row => row.EE_Grade == grade).EE_EXP);

        Assert.Equal(
            20 + (uint)Tables.GetExplorerBenefit(grade, TypeExplorerBenefit.TYPE_INCREASE_BOX_INVEN_MAXIUM), Player.MaxTimeBoxCount);
        Assert.Equal(TypeRewardBoxSlot.TYPE_REWARD_BOX_2, Player.GetEmptyTimeBoxSlot());
        Assert.True(Player.ContainCanReceiveReward());
        // With each reward up to the present row marked as received, none is left to claim.
        Player.SetExplorerRewardList([.. Enumerable.Sequence(1u, Player.ExplorerData!.EE_Index, 1u)]);
        Assert.False(Player.ContainCanReceiveReward());
    }

    /// <summary>Each grade risen to in turn, one or several at once, brings its own grade's box space in place of the last one's.</summary>
    [Fact]
    public void TheBoxSpaceIsTheGradesOwnAfterEveryRise()
    {
        uint Bonus(uint grade) => (uint)Tables.GetExplorerBenefit(grade, TypeExplorerBenefit.TYPE_INCREASE_BOX_INVEN_MAXIUM);
        // Takes the row with the least experience in each grade, so that setting its amount lands
        // exactly on the start of that grade.
        var firsts = Tables.ExplorerEXPDataList.GroupBy(row => row.EE_Grade).Select(rows => rows.MinBy(row => row.EE_EXP)!).OrderBy(row => row.EE_Grade).ToList();
        Player.UpdateCurrency(ItemIndex.Expl_exp, 0);
        Player.MaxTimeBoxCount = 20 + Bonus(Player.ExplorerGrade);
        // Guards the table data: the second grade must have a bonus and a later one a larger
        // bonus, or adding bonuses up could not be told from replacing them.
        Assert.Contains(firsts, row => row.EE_Grade > firsts[1].EE_Grade && Bonus(row.EE_Grade) > Bonus(firsts[1].EE_Grade) && Bonus(firsts[1].EE_Grade) > 0);

        // Climbs one grade, then another, then jumps to the last. The space must be 20 plus the
        // reached grade's bonus each time, not the sum of the bonuses passed.
        foreach (var row in firsts.Where((_, place) => place is 1 or 2 || place == firsts.Count - 1))
        {
            Player.UpdateCurrency(ItemIndex.Expl_exp, row.EE_EXP);
            Assert.Equal((row.EE_Grade, 20 + Bonus(row.EE_Grade)), (Player.ExplorerGrade, Player.MaxTimeBoxCount));
        }
    }

    [Fact]
    public void AHeroWonAgainKeepsItsGrowthAndGainsFragments()
    {
        var hero = Own(Warrior, uid: 51);
        hero.Level = 12;

        // The reward names a hero already held, so its count of 7 turns into fragments and the
        // level stays 12.
        Player.AddItemByRewardList([new() { type = ItemType.Character, ch = new() { index = Warrior, ch_uid = 51, count = 7 } }]);

        Assert.Equal((12u, 7u), (hero.Level, hero.Frag));
        Assert.Same(hero, Assert.Single(Player.GetNewCharacterList()));
    }

    [Fact]
    public void OwnedHeroesShareBondsWithOwnedPartnersAndSeeNewGuildTechnology()
    {
        var bond = Tables.GetRelationShipList(Warrior)![0];
        var hero = Own(Warrior, uid: 51);
        // A bond needs both heroes, so there is none until the partner is owned.
        Assert.Empty(hero.RelationShipList!);

        Own(bond.RS_RelationChar, uid: 52);
        Player.SetGuildSkillLevel(hero.TableData.CH_Job, 1, 3);
        // Setting the same technology again must replace level 3 in the list of a hero already
        // owned, not add a second entry.
        Player.SetGuildSkillLevel(hero.TableData.CH_Job, 1, 4);

        Assert.Equal([(bond.RS_Index, 1u)], hero.RelationShipList!.Select(relation => (relation.index, relation.grade)));
        Assert.Equal(4u, Assert.Single(hero.GuildSkillList!).tech_level);
    }

    /// <summary>
    /// In the second row the first refill comes after 100 seconds and two more after 3600, which
    /// makes 4 tickets; 400.5 seconds of the next period have passed, leaving about 1400. A count
    /// at or above the limit of 5 has no time left, and 7 is not cut down. With no time running at
    /// the start, the wait brings nothing and a full period is left.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 50, 1, 50)]
    [InlineData(1, 100, 4100.5f, 4, 1400)]
    [InlineData(4, 100, 90_000, 5, 0)]
    [InlineData(7, 100, 90_000, 7, 0)]
    [InlineData(1, 0, 90_000, 1, 1800)]
    public void Tickets_refill_when_read_and_stop_at_the_limit(uint held, uint nextIn, float wait, uint count, double left)
    {
        // The charge time is in minutes, so 30 means a refill every 1800 seconds.
        Tables.ItemTicketDataDic[1] = new() { IK_Index = 1, IK_ChargeTime = 30, IK_TicketMax = 5 };
        var ticket = new ItemDataTicket(
            new Struct.DataTicketInfo { ticket = new() { index = 1, count = held }, charge_remain_sec = nextIn });

        Skip(wait);

        Assert.Equal(left, ticket.GetLeftChargeSeconds(), tolerance: 1);
        Assert.Equal(count, ticket.Count);
    }

    [Fact]
    public void ATicketFromARewardRefillsLikeAnyOther()
    {
        var ticket = new ItemDataTicket(
            new Struct.RewardData { type = ItemType.Ticket, ticket = new() { index = HourlyTicket, count = 1 } });

        // A reward tells no remaining time, so the ticket has to start its own refill period.
        Assert.NotEqual(0u, ticket.GetLeftChargeSeconds());
    }

    [Fact]
    public void AnExpiredFrameInUseGivesWayToTheDefault()
    {
        Player.SetFrameInvenList(new() { frame_list = { new() { index = 1002, time = 10 }, new() { index = 1003, time = 10 } } });
        Player.UserFrame = 1003;

        // Both frames last 10 seconds, so the one in use and the spare have expired, and the
        // default 1001 takes their place.
        Skip(11);

        Assert.Equal(1001u, Assert.Single(Player.GetFrameInvenList()).Index);
        Assert.Equal(1001u, Player.UserFrame);
    }

    [Fact]
    public void ReceivedMailMovesToTheLogAndTheLastClearsTheMark()
    {
        Player.UpdatePostList(new() { post_list = { new() { post_uid = 1 }, new() { post_uid = 2 } } });
        World.NotiData.AddNotification(TypeNotification.TYPE_NOTI_POST);

        // Uid 9 belongs to no mail and is passed over. Mail 2 is still waiting, so the mark stays.
        Player.ProcessAcceptedPost([1, 9]);
        Assert.True(World.NotiData.NeedNotification(TypeNotification.TYPE_NOTI_POST));
        Player.ProcessAcceptedPost([2]);

        // The log puts the mail received last at the front.
        Assert.Equal([2ul, 1ul], Player.PostLogList.Select(post => post.post_uid));
        Assert.False(World.NotiData.NeedNotification(TypeNotification.TYPE_NOTI_POST));
    }
}
