/*
 * Splits the shown children into lines, has the block of all cells aligned in the node, then sizes
 * and places each child from the block's top left corner.
 */
namespace Galewright.Engine.UI;

/// <summary>Children in equal cells, row by row; or column by column when the number of rows is fixed.</summary>
public sealed class Grid : ChildLayout
{
    public Vector2 Cell { get; set => Change(ref field, value); } = new(100);

    public Vector2 Gap { get; set => Change(ref field, value); }

    /// <summary>0 takes as many as fit.</summary>
    public int Columns { get; set => Change(ref field, value); }

    public int Rows { get; set => Change(ref field, value); }

    protected override void Arrange()
    {
        var children = ShownChildren();
        var pitch = Cell + Gap;
        // Rows wins over Columns. Otherwise a width of 320 with cell 100 and gap 10 gives 330.01 /
        // 110, so 3; the last cell needs no gap.
        var perLine = Rows > 0 ? Rows : Columns > 0 ? Columns : Math.Max(1, (int)((Room.Width + Gap.X + 0.01f) / pitch.X));
        // Rounds up: 7 children at 3 per line take 3 lines.
        var count = Oriented(Math.Min(perLine, children.Count), (children.Count + perLine - 1) / perLine);
        var block = PlaceBlock(Vector2.Max(count * pitch - Gap, Vector2.Zero));
        foreach (var (index, child) in children.Index())
        {
            var corner = Oriented(index % perLine, index / perLine) * pitch;
            child.Size = Cell;
            Place(child, new Rect(new Vector2(block.X + corner.X, block.Top - corner.Y - Cell.Y), Cell));
        }
    }

    private Vector2 Oriented(int inLine, int lines) => Rows > 0 ? new Vector2(lines, inLine) : new Vector2(inLine, lines);
}
