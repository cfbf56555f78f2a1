namespace Galewright.LocalServer.Events;

internal sealed class DiceBoard
{
    public DateOnly Start { get; init; }

    public uint Cell { get; set; }

    public DateTimeOffset? NextFreeDie { get; set; }
}

/// <summary>The dice board: 32 cells round a track. A die moves the piece on by its roll, a special die by the face the player
/// chooses, and the cell it lands on pays its reward; heroes won on the board arrive by mail. A free die may be taken every four
/// hours.</summary>
internal static class Dice
{
    public const uint Cells = EventBoardRules.DiceCells;

    public static readonly TimeSpan FreeDieEvery = TimeSpan.FromHours(4);

    public static EVENT_QUEST_ACTION.Ack Act(Player player, CalendarEvent dice, uint value)
    {
        DiceBoard board = BoardOf(player, dice);
        return value switch
        {
            EventBoardRules.DiceTakeFree => TakeFreeDie(player, dice, board),
            EventBoardRules.DiceRoll => Move(player, dice, board, dice.Extra[0], (uint)player.Random.Next(1, 7), countsBeforePrize: true),
            >= EventBoardRules.DiceFirstFace and <= EventBoardRules.DiceLastFace => Move(player, dice, board, dice.Extra[1], value - (EventBoardRules.DiceFirstFace - 1), countsBeforePrize: false),
            _ => throw new Refusal(Code.TABLE_INVALID_IDX),
        };
    }

    /// <summary>The piece's cell, then the seconds until the next free die (0 when one may be taken).</summary>
    public static IEnumerable<uint> Info(Player player, CalendarEvent dice)
    {
        DiceBoard board = BoardOf(player, dice);
        return [board.Cell, board.NextFreeDie is { } next ? player.SecondsUntil(next) : 0];
    }

    private static EVENT_QUEST_ACTION.Ack TakeFreeDie(Player player, CalendarEvent dice, DiceBoard board)
    {
        Refusal.If(board.NextFreeDie > player.Now, Code.TABLE_INVALID_IDX);
        board.NextFreeDie = player.Now + FreeDieEvery;
        return new()
        {
            event_index = dice.Index,
            result_value = player.SecondsUntil(board.NextFreeDie.Value),
            reward_list = { player.Grant(dice.Extra[0], 1) },
        };
    }

    /// <param name="countsBeforePrize">Whether the reply's count of the die leaves out what the landing pays. The client sets
    /// a rolled die's count before it adds the prize, and a golden die's after, so either way it ends with the count held here.</param>
    private static EVENT_QUEST_ACTION.Ack Move(Player player, CalendarEvent dice, DiceBoard board, uint die, uint steps, bool countsBeforePrize)
    {
        Struct.ItemData left = player.Pay(die, 1);
        board.Cell = (board.Cell + steps) % Cells;

        List<Struct.RewardData> gains = [];
        if (player.TableRowsOf(dice.Group).ElementAtOrDefault((int)board.Cell) is { } cell)
        {
            List<Reward> won = player.RollReward(cell.EV_Reward);
            // Equal rewards are separate prizes, so the cell's list is split by kind, never compared as a set.
            ILookup<bool, Reward> byHero = won.ToLookup(reward => reward.Type == ItemType.Character);
            if (byHero[true].Any())
                Mail.Mailbox.Send(player, Define.TypePost.TYPE_POST_EVENT_REWARD, [.. byHero[true]]);
            gains = player.Grant([.. byHero[false]]);
        }
        uint held = countsBeforePrize ? (uint)left.count : player.Count(die);
        return new() { event_index = dice.Index, resource_idx = left.index, resource_value = held, result_value = board.Cell, reward_list = { gains } };
    }

    /// <summary>The board of the current run, begun afresh when a later run opens; a clock set back into an earlier run keeps it.</summary>
    private static DiceBoard BoardOf(Player player, CalendarEvent dice)
    {
        DateOnly start = dice.RunStart(GameDay.Of(player.Now)) ?? GameDay.Of(player.Now);
        SortedDictionary<uint, DiceBoard> boards = player.Get<EventBoards>().Dice;
        if (!boards.TryGetValue(dice.Index, out DiceBoard? board) || board.Start < start)
            boards[dice.Index] = board = new() { Start = start };
        return board;
    }
}
