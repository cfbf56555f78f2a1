/*
 * Checks how quests count actions, complete, and follow the records and reports exchanged with the
 * server. Tests set up quests with the Quest helper, which numbers them from 1, and then either
 * update an action directly or run a request and its reply through QuestCounts, whose result
 * ShowCounts applies. Conditions are tested with three quests of one action, two that fit and one
 * that does not, so that the expected counts show both who advances and who is left out.
 */
using static galeproto.Define;
using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.State.QuestData.QuestState;

namespace Galewright.Client.Tests.State;

public sealed class QuestTests : StateTest
{
    private static QuestData Quests => WorldData.Quests;

    [Fact]
    public void ACompletedQuestStopsCountingUnlessItRepeats()
    {
        var once = Quest(TYPE_QUEST_GET_CARD_ITEM, goal: 2);
        var repeating = Quest(TYPE_QUEST_GET_CARD_ITEM, goal: 2, format: 3);
        Quests.UpdateQuestInfo(TYPE_QUEST_GET_CARD_ITEM, 2);
        Assert.True(World.NotiData.NeedNotification(TypeNotification.TYPE_NOTI_ACHIEVE_QUEST));
        // Both quests are complete by now; setting them back to accepted shows which of them the
        // next update completes again.
        once.m_state = repeating.m_state = quest_accept;

        Quests.UpdateQuestInfo(TYPE_QUEST_GET_CARD_ITEM, 1);

        // The single quest stays at 2 and is left alone, while the repeating one counts on to 3
        // and is cleared anew.
        Assert.Equal(
            [(2ul, quest_accept), (3ul, quest_clear)], new[] { once, repeating }.Select(it => (it.m_data.action_count, it.m_state)));
    }

    /// <summary>
    /// Plays add up, 300 and 200 to 500, but a league is set to the latest value, even a lower one.
    /// </summary>
    [Theory]
    [InlineData(TYPE_QUEST_PLAY_ARENA, 500)]
    [InlineData(TYPE_QUEST_ATTAIN_ARENA_LEAGUE, 200)]
    public void Actions_add_or_set(TypeQuestAction action, ulong count)
    {
        var quest = Quest(action);

        Quests.UpdateQuestInfo(action, 300);
        Quests.UpdateQuestInfo(action, 200);

        Assert.Equal(count, quest.m_data.action_count);
    }

    [Fact]
    public void EveryQuestThatTeamPowerAdvancesIsReportedWithItsOwnIncreaseOnce()
    {
        var best = Quest(TYPE_QUEST_ATTAIN_TEAM_POWER);
        best.m_data.action_count = 6000;
        Quest(TYPE_QUEST_ATTAIN_TEAM_POWER);

        Quests.ReportTeamPower(7000);
        // Neither the same power again nor a lower one is an increase, so these two calls send
        // nothing.
        Quests.ReportTeamPower(7000);
        Quests.ReportTeamPower(5000);

        // Reporting alone does not raise the count: it is still 6000 here and reads 7000 only
        // after the requests have been looked at, so the order of these checks matters.
        Assert.Equal(6000ul, best.m_data.action_count);
        Assert.Equal([(1u, 1000u), (2u, 7000u)], Sent<Packet.QUEST_SET_COUNT.Req>().Select(report => (report.quest_idx, report.add_count)));
        Assert.Equal(7000ul, best.m_data.action_count);
    }

    /// <summary>
    /// Points are added in full whatever the reward, so 125 and 200 make 325 but still book one
    /// reward. Going from 95 to 135 books none.
    /// </summary>
    [Theory]
    [InlineData(20, 15, 1)]
    [InlineData(120, 15, 1)]
    [InlineData(95, 40, 0)]
    [InlineData(125, 200, 1)]
    public void Mileage_books_at_most_one_reward_a_call(ulong from, ulong points, uint rewards)
    {
        const TypeQuestAction Mileage = TYPE_QUEST_GET_NORMAL_EVENT_GACHA_MILEAGE_POINT;
        var step = Quest(Mileage, goal: 30, TypeQuest.TYPE_QUEST_GACHA_MILEAGE, format: 5).m_data;
        step.action_count = from;

        Quests.UpdateQuestInfo(Mileage, points);

        Assert.Equal((from + points, rewards), (step.action_count, step.remain_reward));
    }

    [Fact]
    public void OnlyABattleStartKeepsItsBannerForLater()
    {
        var arena = Quest(TYPE_QUEST_PLAY_ARENA, goal: 1, TypeQuest.TYPE_QUEST_DAY);
        Quest(TYPE_QUEST_GET_CARD_ITEM, goal: 1, TypeQuest.TYPE_QUEST_DAY);

        Quests.UpdateQuestInfo(TYPE_QUEST_PLAY_ARENA, 1);
        // This daily quest completes as well, but its banner is not kept and must not displace the
        // arena quest's.
        Quests.UpdateQuestInfo(TYPE_QUEST_GET_CARD_ITEM, 1);

        Assert.Same(arena, Quests.saveClearDailyQuestData);
    }

    [Fact]
    public void RecordsMoveChainsOnAndHeroQuestsReplaceWhatLedToThem()
    {
        var chain = Quest(TYPE_QUEST_GET_CARD_ITEM);
        Quest(TYPE_QUEST_DAILY_DONE, type: TypeQuest.TYPE_QUEST_DAY);
        Quest(TYPE_QUEST_PLAY_ARENA, type: TypeQuest.TYPE_QUEST_HERO);
        var heroQuest = Quest(TYPE_QUEST_WIN_ARENA, type: TypeQuest.TYPE_QUEST_HERO);
        // A row in the same group and of the same type lets the record for quest 50 be recognised
        // as the next step of the chain.
        Tables.QuestDataList.Add(new() { QS_Index = 50, QS_Group = chain.m_tableData.QS_Group, QS_Type = chain.m_data.type });

        // Quest 99 has no table row, so its record is passed over.
        Quests.SetQuestInfo(
            [new() { quest_idx = 50, type = chain.m_data.type, action_count = 5, clear_count = 5 }, new() { quest_idx = 99 }]);

        // The chain moves on within the same object, now quest 50. The later hero quest remains,
        // while the daily quest and the earlier hero quest are gone.
        Assert.Equal([chain, heroQuest], Quests.m_myQuestList);
        Assert.Equal((50u, quest_clear), (chain.m_tableData.QS_Index, chain.m_state));
    }

    [Fact]
    public void FragmentsAndCardsGainedAndFragmentsPurifiedAdvanceEachQuestOfThatClassOnce()
    {
        var gained = TwoPassingOneFailing(TYPE_QUEST_GET_CHAR_JOB_FLAG, TypeSubQuest.TYPE_SUB_CHAR_JOB, passing: 1);
        var purified = TwoPassingOneFailing(TYPE_QUEST_CHAR_CLASS_PURIFY, TypeSubQuest.TYPE_SUB_CHAR_JOB, passing: 1);
        var cards = Quest(TYPE_QUEST_GET_CARD_ITEM);
        Player.UpdateCurrency(ItemIndex.Gold, 0);
        var facts = new QuestFacts(Player);
        // The 4 purified fragments are told by the request, whereas the 10 gained ones show up as
        // a change in the inventory, so the tally must begin before the rewards are added.
        var tally = QuestCounts.Begin(new Packet.ALTER_PURITY_REWARD.Req { char_list = { new() { index = Warrior, count = 4 } } }, facts);

        Player.AddItemByRewardList([Gain(ItemType.Character_frag, Warrior, 10), Gain(ItemType.Item_card, Card, 2)]);
        Quests.ShowCounts(QuestCounts.Counts(tally, new Packet.ALTER_PURITY_REWARD.Ack(), facts));

        Assert.Equal([10, 10, 0], gained);
        Assert.Equal([4, 4, 0], purified);
        Assert.Equal(2ul, cards.m_data.action_count);
    }

    [Fact]
    public void AGuildBattleReportsOnlyTheQuestsItsPartyFulfilsAndCountsThemWhenBooked()
    {
        var counts = TwoPassingOneFailing((TypeQuestAction)142, TypeSubQuest.TYPE_SUB_CHAR, passing: Warrior);
        Player.DeckData.AddDeck(TypeMode.TYPE_MODE_GUILDMINE, DECK_TYPE.OFFENCE, Own(Warrior, uid: 51), index: 3);

        Quests.UpdateGuildQuestPlayGuildContent(Player.DeckData.GetDeck(TypeMode.TYPE_MODE_GUILDMINE, DECK_TYPE.OFFENCE), 1);

        // The third quest names another hero than the one in the deck, so no request is sent for
        // it and its count stays 0.
        Assert.Equal([1u, 2u], Sent<Packet.QUEST_SET_COUNT.Req>().Select(report => report.quest_idx));
        Assert.Equal([1, 1, 0], counts);
    }

    /// <summary>A hero evolved to grade 5, and a piece of its raised to grade 5, each count toward the growth quests of that grade for
    /// its birth: a quest naming birth grade 2 takes heroes born at 2 or 3.</summary>
    [Fact]
    public void GrowingUpAdvancesOnlyQuestsForThatGradeAndBirth()
    {
        // A hero of grade 5 born at 2 or 3 fits quests naming birth grade 2, the first two of each
        // set, but not the third, which names 3.
        var hero = Tables.CharDataDic.Values.First(row => row.CH_Group != 0 && row.CH_Grade == 5 && row.CH_BornGrade is 2 or 3);
        var fifth = TwoPassingOneFailing(TYPE_QUEST_EVENT_HERO_GRADE_5, TypeSubQuest.TYPE_SUB_CHAR_GRADE, passing: 2);
        var fourth = TwoPassingOneFailing(TYPE_QUEST_EVENT_HERO_GRADE_4, TypeSubQuest.TYPE_SUB_CHAR_GRADE, passing: 2);
        var piece = TwoPassingOneFailing(TYPE_QUEST_EVENT_HERO_ITEM_GRADE_5, TypeSubQuest.TYPE_SUB_CHAR_GRADE, passing: 2);
        var facts = new QuestFacts(Player);

        Quests.ShowCounts(QuestCounts.Own(QuestCounts.Begin(new Packet.CHAR_CLASS_GRADE.Req(), facts), new Packet.CHAR_CLASS_GRADE.Ack { ch_index = hero.CH_Index }, facts));
        Quests.ShowCounts(QuestCounts.Own(QuestCounts.Begin(new Packet.CHAR_EQUIP_GRADE.Req { ch_group = hero.CH_Group }, facts),
            new Packet.CHAR_EQUIP_GRADE.Ack { equip_grade = 5 }, facts));

        // The evolved hero advances the grade 5 set and the raised piece the item set, while the
        // grade 4 set stays at zero because growth counts for the grade reached.
        Assert.Equal([1, 1, 0, 0, 0, 0, 1, 1, 0], fifth.Concat(fourth).Concat(piece));
    }

    [Theory]
    [InlineData(60, true)]
    [InlineData(0, false)]
    public void Guild_event_missions_are_marked_while_the_event_plays_even_past_its_end(uint secondsLeft, bool marked)
    {
        Quest(TYPE_QUEST_PLAY_ARENA, goal: 0, TypeQuest.TYPE_QUEST_GUILD_EVENT_PERSONAL);
        World.EventData.SetData(new()
        {
            event_list = { new() { event_type = TypeEventGroup.TYPE_EVENT_GUILD_COOPERATE, event_end_date = secondsLeft } },
        });

        // This goes past the 60 seconds the event had left, yet the mark stays; an event told with
        // 0 seconds left is not marked at all.
        Skip(100);

        Assert.Equal(marked, World.EventData.CanClearDailyMission());
    }

    /// <summary>Three quests of one action; the result reads their counts as they are by then.</summary>
    private static IEnumerable<ulong> TwoPassingOneFailing(TypeQuestAction action, TypeSubQuest subType, uint passing) =>
        new[] { passing, passing, passing + 1 }.Select(index => Quest(action, condition: (subType, index))).ToList()
            .Select(quest => quest.m_data.action_count);
}
