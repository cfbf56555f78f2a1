/*
 * Drives the bingo board, the dice track and the synergy summon through a test server, and checks
 * the line counting by itself on a bare array. A test grants tickets or dice by editing the saved
 * state, acts with EVENT_QUEST_ACTION and reads the result from the reply, from EVENT_SUB_INFO or
 * from the mailbox. The request's value means something else for each event: a bingo cell from 1
 * to 36, or 0 for a new board; on the track 1 for the free die, 2 for a plain roll and 11 to 16
 * for a golden face; for the summon an offer's index. xUnit builds the class anew for each case,
 * so no case sees another's server, clock or players.
 */
using Galewright.LocalServer.Events;
using Galewright.LocalServer.Mail;
using static galeproto.Define;

namespace Galewright.LocalServer.Tests.Events;

public sealed class BoardEventTests : IDisposable
{
    /// <summary>
    /// Each event here shares its number with the item it spends; the golden die is the exception,
    /// a second item of the dice event.
    /// </summary>
    private const uint BingoEvent = 105001, BingoTicket = 105001;
    private const uint DiceEvent = 109001, Die = 109001, GoldenDie = 109002;
    private const uint SynergyEvent = 108001, SynergyTicket = 108001;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    /// <summary>
    /// The crossing of row 0 and column 0 opens 11 cells yet gives 2 lines, since their shared
    /// corner counts for both. All six rows open the whole board, which gives 6 rows + 6 columns +
    /// 2 diagonals = 14.
    /// </summary>
    public static TheoryData<string, int> Boards => new()
    {
        { "", 0 },
        { "r0", 1 },
        { "c3", 1 },
        { "d", 1 },
        { "a", 1 },
        { "r0 c0", 2 },
        { "r0 r1 r2 r3 r4 r5", 14 },
    };

    /// <summary>Rows (r), columns (c) and the diagonals (d, a) opened; a cell counts for every line it is on.</summary>
    [Theory]
    [MemberData(nameof(Boards))]
    public void LinesAreRowsColumnsAndDiagonalsOfOpenCells(string opened, int lines)
    {
        // The 6 by 6 board lies row after row, so the cell at row r and column c has index r * 6 +
        // c, counted from 0. Requests count the same cells from 1.
        bool[] open = new bool[36];
        foreach (string line in opened.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The diagonals have no digit, so k is 0 for them and their index formulas leave it
            // out.
            int k = line.Length > 1 ? line[1] - '0' : 0;
            // Steps of 7 give the main diagonal 0, 7, 14, 21, 28, 35; i * 6 + 5 - i gives the
            // other one, 5, 10, 15, 20, 25, 30. Opening a cell twice changes nothing.
            for (int i = 0; i < 6; i++)
                open[line[0] switch { 'r' => k * 6 + i, 'c' => i * 6 + k, 'd' => i * 7, _ => i * 6 + 5 - i }] = true;
        }
        Assert.Equal(lines, Bingo.CountLines(open));
    }

    /// <summary>
    /// Follows one board from its first cell to its replacement. 31 cells are opened in all, and
    /// the ticket count at the end shows that neither the refused requests nor the new board took a
    /// ticket.
    /// </summary>
    [Fact]
    public void ACellOpensOnceForATicketALineIsMailedAndTheBoardStartsAgainAfterSixLines()
    {
        TestPlayer player = m_server.NewPlayer();
        player.Edit(state => state.Grant(BingoTicket, 40));
        // The first number of the board's data is its special cell, which has to be read before
        // cell 1 is opened to know what that opening should pay.
        uint special = player.Send(new EVENT_SUB_INFO.Req { event_index = BingoEvent }).data_list[0];

        EVENT_QUEST_ACTION.Ack first = Open(player, 1);
        Assert.Equal((BingoTicket, 39u, 1u), (first.resource_idx, first.resource_value, first.result_value));
        // Cell 1 pays a gacha ticket at once just when it is the special cell; the comparison of
        // two booleans holds for either case.
        Assert.Equal(special == 1, first.reward_list.Count == 1 && first.reward_list[0].type == ItemType.Gacha_ticket);
        // A cell that is already open is refused, and so is 37, one past the last cell.
        player.AssertRefused(new EVENT_QUEST_ACTION.Req { event_index = BingoEvent, value = 1 }, Code.TABLE_INVALID_IDX);
        player.AssertRefused(new EVENT_QUEST_ACTION.Req { event_index = BingoEvent, value = 37 }, Code.TABLE_INVALID_IDX);

        // Cells 2 to 6 complete the first row together with cell 1, which makes one line and so
        // one letter.
        for (uint cell = 2; cell <= 6; cell++)
            Open(player, cell);
        List<uint> board = player.Send(new EVENT_SUB_INFO.Req { event_index = BingoEvent }).data_list;
        // One number for the special cell and 36 for the states of the cells.
        Assert.Equal(37, board.Count);
        // Skipping the special cell, the six opened cells read 2 and the seventh, still closed,
        // reads 0.
        Assert.Equal([2u, 2, 2, 2, 2, 2, 0], board.Skip(1).Take(7));
        Assert.Equal(1, EventLetters(player));

        // Five rows are not enough for a new board; the sixth line is.
        for (uint cell = 7; cell <= 30; cell++)
            Open(player, cell);
        // Value 0 asks for a new board. With cells 1 to 30 open there are five full rows, while
        // each column and both diagonals still lack their cell in the last row.
        player.AssertRefused(new EVENT_QUEST_ACTION.Req { event_index = BingoEvent, value = 0 }, Code.TABLE_INVALID_IDX);
        // Cell 32 is index 31, row 5 and column 1. It completes the column 2, 8, 14, 20, 26, 32
        // and nothing else, as the diagonals need cells 31 and 36, so the count goes from 5 to
        // exactly 6.
        Open(player, 32);
        Assert.Equal(6, EventLetters(player));
        player.Send(new EVENT_QUEST_ACTION.Req { event_index = BingoEvent, value = 0 });
        EVENT_SUB_INFO.Ack fresh = player.Send(new EVENT_SUB_INFO.Req { event_index = BingoEvent });
        Assert.All(fresh.data_list.Skip(1), state => Assert.Equal(0u, state));
        // The event's quests, in the order of their index, have counted 31 cells, 6 lines and 1
        // finished board, and they keep those counts when the board is cleared.
        Assert.Equal([31ul, 6, 1], fresh.quest_list.OrderBy(quest => quest.quest_idx).Select(quest => quest.action_count));
        // 40 tickets less one for each of the 31 opened cells.
        Assert.Equal(9u, player.With(state => state.Count(BingoTicket)));
    }

    /// <summary>
    /// The plain roll is random, so the rest of the test works from the cell it reports. The golden
    /// die's face is chosen, which lets the test steer the piece to a known cell.
    /// </summary>
    [Fact]
    public void TheDieMovesThePieceRoundTheTrackAndTheGoldenDieByItsFace()
    {
        TestPlayer player = m_server.NewPlayer();
        player.Edit(state =>
        {
            state.Grant(Die, 1);
            state.Grant(GoldenDie, 8);
        });
        // The first number is the piece's cell, the second the seconds until the next free die; a
        // new player stands at the start with a free die ready.
        Assert.Equal([0u, 0], Info(player));

        EVENT_QUEST_ACTION.Ack roll = player.Send(new EVENT_QUEST_ACTION.Req { event_index = DiceEvent, value = 2 });
        Assert.InRange(roll.result_value, 1u, 6u);
        Assert.Equal((Die, 0u), (roll.resource_idx, roll.resource_value));
        Assert.Equal(roll.result_value, Info(player)[0]);
        // The one plain die is spent, and the golden dice still held do not stand in for it.
        player.AssertRefused(new EVENT_QUEST_ACTION.Req { event_index = DiceEvent, value = 2 }, Code.NEED_ITEM);
        // Golden faces are sent as 10 + face, so 17 would be a seventh face.
        player.AssertRefused(new EVENT_QUEST_ACTION.Req { event_index = DiceEvent, value = 17 }, Code.TABLE_INVALID_IDX);

        // The golden die goes by its face, round past the start; a hero's cell sends the hero by mail.
        uint cell = roll.result_value;
        // Steers to cell 28, a hero's cell. A first roll of 1 leaves 27 to go, which takes the
        // faces 6, 6, 6, 6, 3; no first roll needs more than these five moves, so the eight golden
        // dice suffice.
        while (cell != 28)
        {
            uint face = Math.Min(6, (28 - cell + 32) % 32);
            EVENT_QUEST_ACTION.Ack move = player.Send(new EVENT_QUEST_ACTION.Req { event_index = DiceEvent, value = 10 + face });
            cell = (cell + face) % 32;
            Assert.Equal(cell, move.result_value);
            // Cells 4, 12, 20 and 28 answer with an empty reward list because their hero goes by
            // mail; other cells pay in the reply.
            Assert.Equal(cell % 8 == 4, move.reward_list.Count == 0);
        }
        // The piece may have stopped at other hero cells on the way, depending on the first roll,
        // so the exact number of letters is not fixed.
        Assert.True(EventLetters(player) > 0);
    }

    [Fact]
    public void ACellThatPaysTwoEqualRewardsPaysBoth()
    {
        // Cell 2 pays 8 gems; a second, equal row makes it pay them twice.
        const uint GemCell = 4620012;
        // Single makes the test fail here if the cell has more or fewer than one row, since the
        // doubled amount below rests on there being one.
        RewardTableData row = m_server.Tables.GetRewardList(GemCell).Single();
        m_server.Tables.RewardDataList.Add(row);
        // The added row changes the server's tables for as long as it stands, so it is taken out
        // even when an assertion throws.
        try
        {
            TestPlayer player = m_server.NewPlayer();
            player.Edit(state => state.Grant(GoldenDie, 1));
            uint before = player.With(state => state.Count(row.RE_GoodsIndex));
            // Golden face 2 from the start lands on cell 2 without chance.
            EVENT_QUEST_ACTION.Ack move = player.Send(new EVENT_QUEST_ACTION.Req { event_index = DiceEvent, value = 12 });
            Assert.Equal(2u, move.result_value);
            Assert.Equal(2, move.reward_list.Count);
            Assert.Equal(before + (2 * row.RE_MaxAmount), player.With(state => state.Count(row.RE_GoodsIndex)));
        }
        finally
        {
            // The same row object stands in the list twice; the last index is the added one, so
            // the table's own row keeps its place.
            m_server.Tables.RewardDataList.RemoveAt(m_server.Tables.RewardDataList.LastIndexOf(row));
        }
    }

    /// <summary>A run's board, its free die and its open cells stay the run's when the clock is set back into the run before.</summary>
    [Fact]
    public void AClockSetBackIntoTheRunBeforeBeginsNoBoardAgain()
    {
        TestPlayer player = m_server.NewPlayer();
        // The end date is given as seconds left, so advancing by it moves the clock to the start
        // of the next run, with an earlier run behind it to step back into.
        m_server.Advance(TimeSpan.FromSeconds(player.Send(new EVENT_LIST.Req()).event_list.Single(info => info.event_idx == DiceEvent).event_end_date));
        player = m_server.Enter("account-1");
        // Two tickets for one opening, so the refusals below come from the open cell and not from
        // a missing ticket.
        player.Edit(state => state.Grant(BingoTicket, 2));
        Assert.Single(player.Send(new EVENT_QUEST_ACTION.Req { event_index = DiceEvent, value = 1 }).reward_list);
        Open(player, 1);

        // First an hour back, into the run before, then an hour forward to where the clock was. A
        // board begun again at either step would hand out the free die and cell 1 a second time.
        foreach (int hours in new[] { -1, 1 })
        {
            m_server.Advance(TimeSpan.FromHours(hours));
            player.AssertRefused(new EVENT_QUEST_ACTION.Req { event_index = DiceEvent, value = 1 }, Code.TABLE_INVALID_IDX);
            player.AssertRefused(new EVENT_QUEST_ACTION.Req { event_index = BingoEvent, value = 1 }, Code.TABLE_INVALID_IDX);
        }
    }

    /// <summary>The other half: a later run begins each board afresh, the piece back at the start and every cell closed.</summary>
    [Fact]
    public void ALaterRunBeginsEachBoardAfresh()
    {
        TestPlayer player = m_server.NewPlayer();
        player.Edit(state =>
        {
            state.Grant(Die, 1);
            state.Grant(BingoTicket, 2);
        });
        // A roll is at least 1, so the piece has certainly left the start before the run ends.
        Assert.NotEqual(0u, player.Send(new EVENT_QUEST_ACTION.Req { event_index = DiceEvent, value = 2 }).result_value);
        Open(player, 1);

        m_server.Advance(TimeSpan.FromSeconds(player.Send(new EVENT_LIST.Req()).event_list.Single(info => info.event_idx == DiceEvent).event_end_date));
        player = m_server.Enter("account-1");

        Assert.Equal(0u, Info(player)[0]);
        // Cell 1 was opened in the earlier run; that it opens again shows the board is a new one.
        // This takes the second of the two tickets.
        Assert.Equal(1u, Open(player, 1).result_value);
    }

    /// <summary>
    /// Taking the free die answers with the wait in seconds, 4 * 3600 = 14400, and gives a plain
    /// die to hold; it does not move the piece.
    /// </summary>
    [Fact]
    public void AFreeDieComesEveryFourHours()
    {
        TestPlayer player = m_server.NewPlayer();
        EVENT_QUEST_ACTION.Ack free = player.Send(new EVENT_QUEST_ACTION.Req { event_index = DiceEvent, value = 1 });
        Assert.Equal(4u * 3600, free.result_value);
        Assert.Equal(Die, Assert.Single(free.reward_list).item!.index);
        player.AssertRefused(new EVENT_QUEST_ACTION.Req { event_index = DiceEvent, value = 1 }, Code.TABLE_INVALID_IDX);
        m_server.Advance(TimeSpan.FromHours(3));
        // 14400 less the 10800 seconds of three hours leaves 3600.
        Assert.Equal(3600u, Info(m_server.Enter("account-1"))[1]);
        m_server.Advance(TimeSpan.FromHours(1));
        // Exactly four hours after the last one is enough; the wait does not have to be exceeded.
        Assert.Single(m_server.Enter("account-1").Send(new EVENT_QUEST_ACTION.Req { event_index = DiceEvent, value = 1 }).reward_list);
    }

    /// <summary>
    /// The special offer costs five tickets: of six granted, one is left, too few for a second
    /// summon but enough to show that the refusals spend nothing.
    /// </summary>
    [Fact]
    public void ASynergyOfferSpendsItsPriceOnAHeroOfThatSynergy()
    {
        TestPlayer player = m_server.NewPlayer();
        player.Edit(state => state.Grant(SynergyTicket, 6));
        Struct.DataEventTableInfo[] offers = [.. player.Send(new EVENT_LIST.Req()).table_list.Where(row => row.EV_Group == 108)];
        // Two offers stand in the list for each synergy of the tables.
        Assert.Equal(2 * m_server.Tables.GetSynergyList().Count, offers.Length);
        Struct.DataEventTableInfo special = offers.First(row => row.EV_SubType == 21);

        EVENT_QUEST_ACTION.Ack summoned = player.Send(new EVENT_QUEST_ACTION.Req { event_index = SynergyEvent, value = special.EV_Index });
        Assert.Equal((SynergyTicket, 1u), (summoned.resource_idx, summoned.resource_value));
        uint hero = Assert.Single(summoned.reward_list).item!.index;
        var pool = player.With(state => SynergySummon.HeroesOf(state, special.EV_SubIndex));
        // The summoned hero is named by its group, so it is looked up among the heroes of the
        // offer's synergy, where a row of that group with a born grade of at most 1 must exist.
        Assert.Contains(pool, row => row.CH_Group == hero && row.CH_BornGrade <= 1);
        player.AssertRefused(new EVENT_QUEST_ACTION.Req { event_index = SynergyEvent, value = special.EV_Index }, Code.NEED_ITEM);
        // 1 is no offer's index, and this is refused as such although a ticket is still held.
        player.AssertRefused(new EVENT_QUEST_ACTION.Req { event_index = SynergyEvent, value = 1 }, Code.TABLE_INVALID_IDX);
        Assert.Equal(1u, player.With(state => state.Count(SynergyTicket)));
    }

    private static EVENT_QUEST_ACTION.Ack Open(TestPlayer player, uint cell) =>
        player.Send(new EVENT_QUEST_ACTION.Req { event_index = BingoEvent, value = cell });

    /// <summary>
    /// Counts the event letters waiting in the saved mailbox, read from the state and not through a
    /// request, so that counting cannot itself change the mail.
    /// </summary>
    private static int EventLetters(TestPlayer player) =>
        player.With(state => state.Get<Mailbox>().Waiting.Count(letter => letter.Type == TypePost.TYPE_POST_EVENT_REWARD));

    /// <summary>
    /// The track's two numbers: the piece's cell, then the seconds until the next free die.
    /// </summary>
    private static List<uint> Info(TestPlayer player) => player.Send(new EVENT_SUB_INFO.Req { event_index = DiceEvent }).data_list;
}
