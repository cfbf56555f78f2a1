namespace Galewright.Tables;

/// <summary>A bingo card as a side last knew it: its golden cell, and whether each cell, numbered 1 to 36, is open at 0 to 35.</summary>
public sealed record BingoCard(uint Special, IReadOnlyList<bool> Open)
{
    /// <summary>A card begun afresh, whose golden cell is not known yet.</summary>
    public static BingoCard Fresh { get; } = new(0, new bool[EventBoardRules.BingoSide * EventBoardRules.BingoSide]);

    /// <summary>The card with the cell numbered <paramref name="number"/> opened.</summary>
    public BingoCard Opening(uint number) => this with { Open = [.. Open.Select((open, i) => open || i + 1 == number)] };
}

/// <summary>The rules of the events that keep a board of their own: the bingo card and the dice track.</summary>
public static class EventBoardRules
{
    /// <summary>The bingo card is six cells square.</summary>
    public const int BingoSide = 6;

    /// <summary>The lines that a card must hold before it may be begun again.</summary>
    public const int BingoLinesToReset = 6;

    /// <summary>The request's value that begins a finished card again; any other names the cell to open.</summary>
    public const uint BingoReset = 0;

    /// <summary>The cells round the dice track.</summary>
    public const uint DiceCells = 32;

    /// <summary>The request's values on the dice track: take the free die, roll a die, or spend a golden die on face value − 10.</summary>
    public const uint DiceTakeFree = 1, DiceRoll = 2, DiceFirstFace = 11, DiceLastFace = 16;

    /// <summary>The rows, the columns and the two diagonals, as cell places; a cell lies on each line that passes it.</summary>
    public static IEnumerable<int[]> BingoLines()
    {
        for (int k = 0; k < BingoSide; k++)
        {
            yield return [.. Enumerable.Range(0, BingoSide).Select(c => k * BingoSide + c)];
            yield return [.. Enumerable.Range(0, BingoSide).Select(r => r * BingoSide + k)];
        }
        yield return [.. Enumerable.Range(0, BingoSide).Select(k => k * BingoSide + k)];
        yield return [.. Enumerable.Range(0, BingoSide).Select(k => k * BingoSide + BingoSide - 1 - k)];
    }

    /// <summary>The lines whose cells are all open; a cell that <paramref name="opening"/> names counts as open too.</summary>
    public static IEnumerable<int[]> CompleteBingoLines(IReadOnlyList<bool> open, uint opening = 0) =>
        BingoLines().Where(line => line.All(cell => cell + 1 == opening || (cell < open.Count && open[cell])));

    /// <summary>How many lines <see cref="CompleteBingoLines"/> finds.</summary>
    public static int CountBingoLines(IReadOnlyList<bool> open, uint opening = 0) => CompleteBingoLines(open, opening).Count();

    /// <summary>A die moves the piece one to six cells on, so a piece that lands at or behind the cell it left has passed the start.</summary>
    public static bool IsDiceLap(uint from, uint to) => to <= from;
}
