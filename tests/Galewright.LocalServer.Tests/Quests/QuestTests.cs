/*
 * Checks quest counting, the claiming of quest rewards and the monthly attendance book through a
 * player of a test server. The constructor puts a small quest table in place of the shipped rows
 * before it makes the player, and Dispose restores them. Tests make progress either by a real
 * request or by counting an action on the state directly, move the clock with Advance where a day
 * matters, and read the outcome from the server's replies. List and Record fetch quests by
 * request, so they show what a client would be told.
 */
using static galeproto.Define.TypeQuest;

namespace Galewright.LocalServer.Tests.Quests;

public sealed class QuestTests : IDisposable
{
    // Actions: 36 gold spent, 46 stage reached, 50 team power, 18 fragments of a class, 401 mileage, 301 daily points. Quests 6 and 7
    // name the classes 1 and 2; quest 13 names 1 as an attribute, which a quest of a class's fragments does not count by.
    // Reward 4310001 pays 20 daily points; quests 10 and 11 are guide quests of days 1 and 3. Quest 14 is the day's last daily, of
    // one other paid; 15 counts the guide quests paid, 16 the account made and 17 the days begun.
    private const string Quests = """
        QS_Index,QS_Group,QS_Type,QS_Terms,QS_Count,QS_FormatType,QS_SubIndex,QS_RewIndex,QS_NextIndex,QS_Difficult,QS_SubType
        1,1,10000,36,100,1,0,4310001,0,0,0
        2,2,30000,36,100,1,0,1,3,0,0
        3,2,30000,36,900,1,0,1,0,0,0
        4,3,30000,46,100103,1,0,1,0,0,0
        5,4,30000,50,5000,1,0,1,0,0,0
        6,5,30000,18,10,1,1,1,0,0,5
        7,6,30000,18,10,1,2,1,0,0,5
        8,100,200000,401,30,5,0,1,0,0,0
        10,10,50000,36,100,1,0,1,0,1,0
        11,11,50000,36,100,1,0,1,0,3,0
        12,1000,10000,301,20,1,0,1,0,0,0
        13,7,30000,18,10,1,1,1,0,0,6
        14,14,10000,104,1,1,0,1,0,0,0
        15,15,50000,201,5,1,0,1,0,7,0
        16,16,30000,101,5,1,0,1,0,0,0
        17,17,10000,105,5,1,0,1,0,0,0
        """;

    private readonly TestServer m_server = new();
    private readonly List<QuestTableData> m_shipped;
    private readonly TestPlayer m_player;

    public QuestTests()
    {
        var cells = new CSVLoader(_ => { });
        cells.Load(Quests + "\n", ',');
        // Spread into a new list, since UseRows clears the table's own list and Dispose needs the
        // old rows.
        m_shipped = [.. m_server.Tables.QuestDataList];
        // The rows must be in place before the player is made on the next line, as the tests
        // expect that player to hold quests from this table.
        UseRows(Enumerable.Range(0, cells.Rows).Select(row => new QuestTableData(new(cells, row))));
        m_player = m_server.NewPlayer();
    }

    public void Dispose()
    {
        UseRows(m_shipped);
        m_server.Dispose();
    }

    [Fact]
    public void SpendingCountsForTheDayAndForTheFirstStepOfAChain()
    {
        ulong spent = SpendOnALevel();
        // Without this check a level that cost nothing would let the comparison below pass on
        // zeros.
        Assert.True(spent > 0);
        Assert.Equal((spent, spent), (Record(1).action_count, Record(2).action_count));
        // Quest 3 follows quest 2 through QS_NextIndex, and is not listed while quest 2 is unpaid.
        Assert.DoesNotContain(List(TYPE_QUEST_ACHIEVE), quest => quest.quest_idx == 3);

        m_server.Advance(TimeSpan.FromDays(1));
        Assert.Equal((0ul, spent), (Record(1).action_count, Record(2).action_count));
    }

    /// <summary>The level's gold is paid before its karma is found short: the refusal undoes the payment, and counts nothing.</summary>
    [Fact]
    public void ARefusedRequestCountsNothingThatItsHandlerPaid()
    {
        uint karma = m_player.With(state => state.Count(ItemIndex.Karma));
        // With all karma gone and the gold left alone, the level fails only after its gold has
        // been paid.
        m_player.Edit(state => state.Pay(ItemIndex.Karma, karma));
        m_player.AssertRefused(new CHAR_CLASS_MAX_LEVEL.Req { ch_uid = FirstHero() }, Code.NEED_ITEM);
        Assert.Equal((0ul, 0ul), (Record(1).action_count, Record(2).action_count));
    }

    [Fact]
    public void AStageIsSetAndAFinishedQuestNeverFallsBack()
    {
        // One player goes through the four stages in order. Short of the goal of 100103 the count
        // is replaced, even by a lower stage; after 100103 the last 100101 leaves it as it is.
        foreach ((uint stage, ulong expected) in
            new[] { (100102u, 100102ul), (100101u, 100101ul), (100103u, 100103ul), (100101u, 100103ul) })
        {
            m_player.Edit(state => state.CountQuest(TYPE_QUEST_DUNGEON_TARGET_STAGE_CLEAR, stage));
            Assert.Equal(expected, Record(4).action_count);
        }
    }

    [Fact]
    public void FragmentsCountOnlyForTheirClass()
    {
        // As a request does: what the fragments granted within it became counts once it has succeeded.
        m_player.Edit(state =>
        {
            // The grant has to stand between these two calls, which enclose what is counted for
            // one request. The USER_INFO messages only fill the parameters.
            state.BeginQuestCounts(new USER_INFO.Req());
            state.Grant(NewPlayer.FirstHero, 4);
            state.BookQuestCounts(new USER_INFO.Ack());
        });
        // Quest 13 has the same QS_SubIndex of 1 as quest 6 but a QS_SubType of 6 rather than 5,
        // so the four fragments leave it at zero.
        Assert.Equal((4ul, 0ul, 0ul), (Record(6).action_count, Record(7).action_count, Record(13).action_count));
    }

    /// <summary>
    /// The goal is 30, and the results fit a comparison with the start's last two digits. From 20
    /// or 120, 15 draws go past 30 and book one; 95 is past it before the draws, so 40 more book
    /// none; from 125, 100 draws still book only one.
    /// </summary>
    [Theory]
    [InlineData(20, 15, 1)]
    [InlineData(120, 15, 1)]
    [InlineData(95, 40, 0)]
    [InlineData(125, 100, 1)]
    public void AMileageStepBooksARewardWhenItIsPassed(ulong start, ulong draws, uint booked)
    {
        // The count is written straight into the held quest, so that a case can begin anywhere
        // without earlier draws booking rewards of their own.
        m_player.Edit(state => state.HeldQuests().Single(held => held.Quest.Index == 8).Quest.Count = start);
        m_player.Edit(state => state.CountQuest(TYPE_QUEST_GET_NORMAL_EVENT_GACHA_MILEAGE_POINT, draws));
        Assert.Equal((start + draws, booked), (Record(8).action_count, Record(8).remain_reward));
    }

    [Fact]
    public void TheClientMayReportOnlyWhatTheServerCannotSee()
    {
        // Reports add up, 600 and 100 making 700, rather than the later one replacing the earlier.
        m_player.Send(new QUEST_SET_COUNT.Req { quest_idx = 5, action_num = 50, add_count = 600 });
        m_player.Send(new QUEST_SET_COUNT.Req { quest_idx = 5, action_num = 50, add_count = 100 });
        Assert.Equal(700ul, Record(5).action_count);

        // The first refusal is for the action, which a client may not report even for a quest that
        // counts it. The second is for the quest: action 50 may be reported, but quest 2 counts
        // 36.
        m_player.AssertRefused(new QUEST_SET_COUNT.Req { quest_idx = 2, action_num = 36, add_count = 1 }, Code.TABLE_INVALID_TYPE);
        m_player.AssertRefused(new QUEST_SET_COUNT.Req { quest_idx = 2, action_num = 50, add_count = 1 }, Code.TABLE_INVALID_IDX);
    }

    [Fact]
    public void AReachedQuestPaysOnceAndItsChainMovesOnWithItsCount()
    {
        // 150 meets quest 2's goal of 100 but not quest 3's of 900, and leaves quest 4 untouched,
        // so one count serves the paid claim and both refused ones.
        m_player.Edit(state => state.CountQuest(TYPE_QUEST_USE_GOLD_K, 150));
        m_player.AssertRefused(new QUEST_REWARD.Req { quest_idx = 4 }, Code.QUEST_REWARD_NEED_ACTION_COUNT);

        var reply = m_player.Send(new QUEST_REWARD.Req { quest_idx = 2 });
        Assert.Contains(reply.reward_list, reward => reward.type == ItemType.User && reward.item?.index == (uint)ItemIndex.Gold);
        // The next step starts from the count of the step just paid, not from zero, and is itself
        // unpaid.
        Assert.Equal((3u, 150ul, 0u), (reply.new_quest!.quest_idx, reply.new_quest.action_count, reply.new_quest.reward_time));
        m_player.AssertRefused(new QUEST_REWARD.Req { quest_idx = 3 }, Code.QUEST_REWARD_NEED_ACTION_COUNT);

        m_player.Send(new QUEST_REWARD.Req { quest_idx = 1 });
        // A paid daily quest stays in the list with its time of payment, and a second claim gets
        // the same code as a quest that is short of its goal.
        Assert.NotEqual(0u, Record(1).reward_time);
        m_player.AssertRefused(new QUEST_REWARD.Req { quest_idx = 1 }, Code.QUEST_REWARD_NEED_ACTION_COUNT);
    }

    /// <summary>The daily that the first round pays brings the points of the point step and the day's last daily that the next pays;
    /// what the claim counted is booked once.</summary>
    [Fact]
    public void ReceiveAllPaysTheDailyQuestsAndTheQuestsThatTheirPayingReaches()
    {
        m_player.Edit(state => state.CountQuest(TYPE_QUEST_USE_GOLD_K, 150));
        var reply = m_player.Send(new QUEST_REWARD_ALL.Req { quest_type = TYPE_QUEST_DAY });
        // Quest 1 is paid for its 150 of 100. Its reward of 20 points fills quest 12, and its
        // payment fills quest 14, so both follow in the next round. Quest 17 is also a daily, but
        // stands at 1 of 5 and is left out.
        Assert.Equal([1u, 12u, 14u], reply.comp_list.Select(quest => quest.quest_idx));
        Assert.All(reply.comp_list, quest => Assert.NotEqual(0u, quest.reward_time));
        // Quest 14 stays at 1 although quest 12 was paid in the same claim.
        Assert.Equal((20ul, 1ul), (Record(12).action_count, Record(14).action_count));
        // With nothing left to pay the request is refused, not answered with an empty list.
        m_player.AssertRefused(new QUEST_REWARD_ALL.Req { quest_type = TYPE_QUEST_DAY }, Code.QUEST_REWARD_NEED_ACTION_COUNT);
    }

    [Fact]
    public void GuideDaysOpenOneAResetAndOnlyTheirQuestsPay()
    {
        m_player.Edit(state => state.CountQuest(TYPE_QUEST_USE_GOLD_K, 150));
        var guide = m_player.Send(new QUEST_LIST.Req { type = TYPE_QUEST_GUIDE });
        Assert.Equal(1u, guide.guide_quest_day);
        // The value is the time left in seconds, between six and seven days on the first day, not
        // a point in time.
        Assert.InRange(guide.expire_time_utc, 6 * 86400u, 7 * 86400u);
        // Quest 11 already has its 150 gold, as its payment below without further spending shows;
        // what holds it back is its day, the third.
        m_player.AssertRefused(new QUEST_REWARD.Req { quest_idx = 11 }, Code.QUEST_REWARD_NEED_ACTION_COUNT);
        Assert.Equal([10u], m_player.Send(new QUEST_REWARD_ALL.Req { quest_type = TYPE_QUEST_GUIDE }).comp_list.Select(quest => quest.quest_idx));

        m_server.Advance(TimeSpan.FromDays(2));
        Assert.Equal(3u, m_player.Send(new QUEST_LIST.Req { type = TYPE_QUEST_GUIDE }).guide_quest_day);
        m_player.Send(new QUEST_REWARD.Req { quest_idx = 11 });
        // The payments of quests 10 and 11 both count, though quest 15 belongs to day 7 and cannot
        // be claimed yet.
        Assert.Equal(2ul, Record(15).action_count);
        m_server.Advance(TimeSpan.FromDays(30));
        // The day stops at 7, however long the player has been playing.
        Assert.Equal(7u, m_player.Send(new QUEST_LIST.Req { type = TYPE_QUEST_GUIDE }).guide_quest_day);
    }

    [Fact]
    public void TheAccountMadeCountsOnceAndEachDayBegunOnItsOwnDay()
    {
        Assert.Equal((1ul, 1ul), (Record(16).action_count, Record(17).action_count));
        m_server.Advance(TimeSpan.FromDays(1));
        // Quest 16 would show 2 if a new day counted as a new account. Quest 17 is a daily, so it
        // starts again at zero and the new day brings it back to 1.
        Assert.Equal((1ul, 1ul), (Record(16).action_count, Record(17).action_count));
    }

    [Fact]
    public void ADayOfTheBookCanBeTakenOnceAGameDay()
    {
        var list = m_player.Send(new PURCHASE_LIST.Req());
        Assert.Equal(30, list.attend_list.Count);
        Assert.Equal((101u, 4400001u), (list.attend_list[0].attend_index, list.attend_list[0].attend_reward_index));
        // A timer of zero means that today's reward can be taken.
        Assert.Equal(0u, AttendTimer(list));

        var take = m_player.Send(new PURCHASE_TAKE_MONTH_ATTEND.Req());
        Assert.Equal(1u, take.attend_cnt);
        Assert.NotEmpty(take.reward_list);
        // Paid to the inventory, and the reply says so rather than send the player to the mailbox.
        Assert.False(take.is_post);
        Assert.InRange(take.next_attend_remain_sec, 1u, 86400u);
        m_player.AssertRefused(new PURCHASE_TAKE_MONTH_ATTEND.Req(), Code.SHOP_ATTEND_ALREADY_REWARD);
        list = m_player.Send(new PURCHASE_LIST.Req());
        // The list has to give the same wait as the reply to the claim did, since both describe
        // one reset.
        Assert.Equal((1u, take.next_attend_remain_sec), (list.now_attend_cnt, AttendTimer(list)));

        m_server.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0u, AttendTimer(m_player.Send(new PURCHASE_LIST.Req())));
        Assert.Equal(2u, m_player.Send(new PURCHASE_TAKE_MONTH_ATTEND.Req()).attend_cnt);
    }

    /// <summary>
    /// A book's thirty days are taken one a day, each its own day's reward group, and none past the thirtieth; the next game day
    /// opens the next book, numbered after it, from its first day.
    /// </summary>
    [Fact]
    public void AFinishedBookGivesWayToTheNextOnTheNextDay()
    {
        for (uint day = 1; day <= 30; day++)
        {
            Assert.Equal(day, m_player.Send(new PURCHASE_TAKE_MONTH_ATTEND.Req()).attend_cnt);
            m_server.Advance(TimeSpan.FromDays(1));
        }
        // The loop moves the clock after the thirtieth claim too; stepping back returns to the day
        // of that claim, where the finished book must still be shown.
        m_server.Advance(TimeSpan.FromDays(-1));
        m_player.AssertRefused(new PURCHASE_TAKE_MONTH_ATTEND.Req(), Code.SHOP_ATTEND_ALREADY_REWARD);
        Assert.Equal((30u, 1u), (m_player.Send(new PURCHASE_LIST.Req()).now_attend_cnt, m_player.Send(new PURCHASE_LIST.Req()).now_attend_set));

        m_server.Advance(TimeSpan.FromDays(1));
        var list = m_player.Send(new PURCHASE_LIST.Req());
        Assert.Equal((0u, 2u, 0u), (list.now_attend_cnt, list.now_attend_set, AttendTimer(list)));
        // Entries are numbered by book and day, so the second book runs from 201 to 230, while its
        // reward groups are again 4400001 to 4400030.
        Assert.Equal(Enumerable.Range(1, 30).Select(day => (200u + (uint)day, 4400000u + (uint)day)),
            list.attend_list.Select(entry => (entry.attend_index, entry.attend_reward_index)));
        Assert.Equal(1u, m_player.Send(new PURCHASE_TAKE_MONTH_ATTEND.Req()).attend_cnt);
    }

    /// <summary>
    /// Picks the attendance timer out of the shop's tab timers by its type and tab. Single makes
    /// the test fail if the timer is missing or sent twice. Here limit_date holds seconds to wait.
    /// </summary>
    private static uint AttendTimer(PURCHASE_LIST.Ack list) =>
        list.tab_time_list.Single(timer => (timer.shop_type, timer.tab_number) == (3u, 1u)).limit_date;

    /// <summary>
    /// Clears before it adds, so rows must not be a lazy query over the table's own list, which
    /// would by then be empty.
    /// </summary>
    private void UseRows(IEnumerable<QuestTableData> rows)
    {
        m_server.Tables.QuestDataList.Clear();
        m_server.Tables.QuestDataList.AddRange(rows);
    }

    private List<Struct.QuestData> List(Define.TypeQuest type) => m_player.Send(new QUEST_LIST.Req { type = type }).quest_data_list;

    /// <summary>
    /// Finds the quest's type in the table, then asks for that type's list. It throws when the
    /// player has no such quest listed, as with quest 3 before quest 2 is paid.
    /// </summary>
    private Struct.QuestData Record(uint index) =>
        List(m_server.Tables.GetQuestData(index)!.QS_Type).Single(quest => quest.quest_idx == index);

    private ulong FirstHero() => m_player.With(state => state.RosterToRead.Heroes.Values.First(hero => hero.IsOwned).Uid);

    /// <summary>Raises the first hero as far as the player's gold and karma go, and tells the gold that it took.</summary>
    private ulong SpendOnALevel()
    {
        ulong before = m_player.With(state => (ulong)state.Count(ItemIndex.Gold));
        m_player.Send(new CHAR_CLASS_MAX_LEVEL.Req { ch_uid = FirstHero() });
        // Taken from the two balances because the level's price depends on how far the hero could
        // be raised. It holds only while the request brings in no gold.
        return before - m_player.With(state => (ulong)state.Count(ItemIndex.Gold));
    }
}
