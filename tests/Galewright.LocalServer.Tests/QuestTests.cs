/*
 * Checks how the server counts quest progress, using a small quest table in place of the shipped
 * one. The constructor parses the table, swaps its rows in and only then makes the player, so that
 * the player's quests come from these rows. The tests change the player's state or send a request,
 * then read progress back with Record, which goes through the same quest list that a client asks
 * for. Dispose puts the shipped rows back before the server is disposed.
 */
using static galeproto.Define.TypeQuest;

namespace Galewright.LocalServer.Tests;

public sealed class QuestTests : IDisposable
{
    // Actions: 36 gold spent, 46 stage reached, 50 team power, 18 fragments of a class, 401 mileage.
    private const string Quests = """
        QS_Index,QS_Group,QS_Type,QS_Terms,QS_Count,QS_FormatType,QS_SubIndex
        1,1,10000,36,100,1,0
        2,2,30000,36,100,1,0
        3,2,30000,36,900,1,0
        4,3,30000,46,100103,1,0
        5,4,30000,50,5000,1,0
        6,5,30000,18,10,1,1
        7,6,30000,18,10,1,2
        8,100,200000,401,30,5,0
        """;

    private readonly TestServer m_server = new();
    private readonly List<QuestTableData> m_shipped;
    private readonly TestPlayer m_player;

    public QuestTests()
    {
        var cells = new CSVLoader(_ => { });
        // The raw string has no line break after its last row, so one is added to end it.
        cells.Load(Quests + "\n", ',');
        // A copy, because UseRows empties the list in place and the shipped rows would be lost
        // with it.
        m_shipped = [.. m_server.Tables.QuestDataList];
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
        m_player.Edit(state => state.Pay(ItemIndex.Gold, 150));
        Assert.Equal((150ul, 150ul), (Record(1).action_count, Record(2).action_count));
        Assert.DoesNotContain(List(TYPE_QUEST_ACHIEVE), quest => quest.quest_idx == 3);

        // A new day clears the quest of type 10000, while the one of type 30000 keeps its 150.
        m_server.Advance(TimeSpan.FromDays(1));
        Assert.Equal((0ul, 150ul), (Record(1).action_count, Record(2).action_count));
    }

    [Fact]
    public void AStageIsSetAndAFinishedQuestNeverFallsBack()
    {
        // The goal is 100103: below it a lower stage replaces a higher one, but once it is reached
        // 100101 changes nothing.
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
        m_player.Edit(state => state.Grant(NewPlayer.FirstHero, 4));
        Assert.Equal((4ul, 0ul), (Record(6).action_count, Record(7).action_count));
    }

    /// <summary>
    /// The goal is 30, and the cases fit a test of the start's last two digits: 20 and 120 pass it,
    /// 125 passes it and books one reward for 100 draws, and 95 is already beyond it.
    /// </summary>
    [Theory]
    [InlineData(20, 15, 1)]
    [InlineData(120, 15, 1)]
    [InlineData(95, 40, 0)]
    [InlineData(125, 100, 1)]
    public void AMileageStepBooksARewardWhenItIsPassed(ulong start, ulong draws, uint booked)
    {
        m_player.Edit(state => state.HeldQuests().Single(held => held.Quest.Index == 8).Quest.Count = start);
        m_player.Edit(state => state.CountQuest(TYPE_QUEST_GET_NORMAL_EVENT_GACHA_MILEAGE_POINT, draws));
        Assert.Equal((start + draws, booked), (Record(8).action_count, Record(8).remain_reward));
    }

    [Fact]
    public void TheClientMayReportOnlyWhatTheServerCannotSee()
    {
        m_player.Send(new QUEST_SET_COUNT.Req { quest_idx = 5, action_num = 50, add_count = 600 });
        m_player.Send(new QUEST_SET_COUNT.Req { quest_idx = 5, action_num = 50, add_count = 100 });
        Assert.Equal(700ul, Record(5).action_count);

        // Action 36 is quest 2's own, yet a client may not report it; action 50 may be reported,
        // but not for quest 2.
        m_player.AssertRefused(new QUEST_SET_COUNT.Req { quest_idx = 2, action_num = 36, add_count = 1 }, Code.TABLE_INVALID_TYPE);
        m_player.AssertRefused(new QUEST_SET_COUNT.Req { quest_idx = 2, action_num = 50, add_count = 1 }, Code.TABLE_INVALID_IDX);
    }

    private void UseRows(IEnumerable<QuestTableData> rows)
    {
        m_server.Tables.QuestDataList.Clear();
        m_server.Tables.QuestDataList.AddRange(rows);
    }

    private List<Struct.QuestData> List(Define.TypeQuest type) => m_player.Send(new QUEST_LIST.Req { type = type }).quest_data_list;

    private Struct.QuestData Record(uint index) =>
        List(m_server.Tables.GetQuestData(index)!.QS_Type).Single(quest => quest.quest_idx == index);
}
