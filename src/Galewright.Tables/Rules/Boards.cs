namespace Galewright.Tables;

/// <summary>A board of square tiles numbered from 1, row by row. A tile's neighbours share a side with it.</summary>
public sealed class TileGrid(uint columns, uint rows)
{
    public uint Columns { get; } = columns;

    public uint Rows { get; } = rows;

    public uint Tiles => Columns * Rows;

    public bool Holds(uint tile) => tile is >= 1 && tile <= Tiles;

    /// <summary>The tiles that share a side with the tile, in the order left, right, above, below.</summary>
    public IEnumerable<uint> Neighbours(uint tile)
    {
        if (!Holds(tile))
            yield break;
        uint column = (tile - 1) % Columns;
        if (column > 0)
            yield return tile - 1;
        if (column < Columns - 1)
            yield return tile + 1;
        if (tile > Columns)
            yield return tile - Columns;
        if (tile + Columns <= Tiles)
            yield return tile + Columns;
    }

    public bool AreNeighbours(uint a, uint b) => Holds(a) && Holds(b) && Distance(a, b) == 1;

    /// <summary>Steps along rows and columns from one tile to the other.</summary>
    public int Distance(uint a, uint b) =>
        (int)(Math.Abs((long)((a - 1) / Columns) - ((b - 1) / Columns)) + Math.Abs((long)((a - 1) % Columns) - ((b - 1) % Columns)));
}

/// <summary>The boards whose moves the client offers and the server checks.</summary>
public static class Boards
{
    /// <summary>A guild's exploration: 11 rows of 17, held from the centre outwards, one neighbouring tile at a time.</summary>
    public static TileGrid Exploration { get; } = new(17, 11);

    public const uint ExplorationTiles = 17 * 11;

    /// <summary>The boxes that an exploration board hides, and its super boxes.</summary>
    public const int ExplorationBoxes = 6;
    public const int ExplorationSuperBoxes = 1;

    /// <summary>The tile that a guild holds when its exploration begins.</summary>
    public const uint ExplorationCentre = 94;

    /// <summary>A round of city capture: nine by nine, four players entering from the corners.</summary>
    public static TileGrid CityCapture { get; } = new(9, 9);

    public const uint CityCaptureTiles = 9 * 9;

    /// <summary>The corner from which a city capture slot's parties enter the board; 0 for a slot that has none.</summary>
    public static uint CityCaptureStart(uint slot) => slot switch
    {
        1 => 1,
        2 => CityCapture.Columns,
        3 => CityCapture.Tiles - CityCapture.Columns + 1,
        4 => CityCapture.Tiles,
        _ => 0,
    };
}
