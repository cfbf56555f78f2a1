namespace Galewright.LocalServer.Events;

internal sealed class BingoBoard
{
    public DateOnly Start { get; init; }

    /// <summary>The cells 1 to 36, row by row, at 0 to 35: whether each is open.</summary>
    public bool[] Open { get; init; } = new bool[Bingo.Side * Bingo.Side];

    /// <summary>The cell that pays the special reward.</summary>
    public uint Special { get; init; }
}

/// <summary>The bingo board: a ticket opens a cell of the player's choice and pays that cell's reward. A row, a column or a
/// diagonal of open cells is a line, whose reward is mailed. With more than five lines the board may be begun again, which
/// counts one board done.</summary>
internal static class Bingo
{
    public const int Side = EventBoardRules.BingoSide;

    /// <summary>In the event's table rows: the cells' rewards, the special cell's and the line's.</summary>
    private const uint CellRow = 0, SpecialRow = 1, LineRow = 2;

    /// <summary>The states as the client reads them.</summary>
    private const uint NotOpen = 0, Opened = 1, InLine = 2;

    public static EVENT_QUEST_ACTION.Ack Act(Player player, CalendarEvent bingo, uint value)
    {
        BingoBoard board = BoardOf(player, bingo);
        return value == EventBoardRules.BingoReset ? Reset(player, bingo, board) : OpenCell(player, bingo, board, value);
    }

    /// <summary>The special cell, then the state of each cell.</summary>
    public static IEnumerable<uint> Info(Player player, CalendarEvent bingo)
    {
        BingoBoard board = BoardOf(player, bingo);
        HashSet<int> inLines = [.. EventBoardRules.CompleteBingoLines(board.Open).SelectMany(line => line)];
        return [board.Special, .. Enumerable.Range(0, Side * Side).Select(cell => inLines.Contains(cell) ? InLine : board.Open[cell] ? Opened : NotOpen)];
    }

    public static int CountLines(bool[] open) => EventBoardRules.CountBingoLines(open);

    private static EVENT_QUEST_ACTION.Ack OpenCell(Player player, CalendarEvent bingo, BingoBoard board, uint number)
    {
        Refusal.If(number is 0 or > Side * Side || board.Open[number - 1], Code.TABLE_INVALID_IDX);
        Struct.ItemData left = player.Pay(bingo.Extra[0], 1);
        int linesBefore = CountLines(board.Open);
        board.Open[number - 1] = true;
        int newLines = CountLines(board.Open) - linesBefore;

        List<Struct.DataEventTableInfo> rows = [.. player.TableRowsOf(bingo.Group)];
        Struct.DataEventTableInfo? cellRow = number == board.Special
            ? rows.Find(row => row.EV_SubType == SpecialRow)
            : rows.Find(row => row.EV_SubType == CellRow && row.EV_Count == number);
        List<Struct.RewardData> gains = cellRow is null ? [] : player.Grant(player.RollReward(cellRow.EV_Reward));
        if (newLines > 0 && rows.Find(row => row.EV_SubType == LineRow) is { } lineRow)
        {
            for (int line = 0; line < newLines; line++)
                Mail.Mailbox.Send(player, Define.TypePost.TYPE_POST_EVENT_REWARD, player.RollReward(lineRow.EV_Reward));
        }
        return new() { event_index = bingo.Index, resource_idx = left.index, resource_value = left.count, result_value = number, reward_list = { gains } };
    }

    private static EVENT_QUEST_ACTION.Ack Reset(Player player, CalendarEvent bingo, BingoBoard board)
    {
        Refusal.If(CountLines(board.Open) < EventBoardRules.BingoLinesToReset, Code.TABLE_INVALID_IDX);
        player.Get<EventBoards>().Bingo[bingo.Index] = NewBoard(player, board.Start);
        return new() { event_index = bingo.Index, resource_idx = bingo.Extra[0], resource_value = player.Count(bingo.Extra[0]) };
    }

    /// <summary>The board of the current run, begun afresh when a later run opens; a clock set back into an earlier run keeps it.</summary>
    private static BingoBoard BoardOf(Player player, CalendarEvent bingo)
    {
        DateOnly start = bingo.RunStart(GameDay.Of(player.Now)) ?? GameDay.Of(player.Now);
        SortedDictionary<uint, BingoBoard> boards = player.Get<EventBoards>().Bingo;
        if (!boards.TryGetValue(bingo.Index, out BingoBoard? board) || board.Start < start)
            boards[bingo.Index] = board = NewBoard(player, start);
        return board;
    }

    private static BingoBoard NewBoard(Player player, DateOnly start) => new() { Start = start, Special = (uint)player.Random.Next(1, Side * Side + 1) };
}
