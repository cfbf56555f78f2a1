using static galeproto.Define.TypeCrossRoadTile;

namespace Galewright.LocalServer.Crossroad;

/// <summary>
/// The shape of a page: tile 0, then columns of two and three tiles in turn, then the finish tile. Two-tile columns begin at
/// 1, 6, 11..., three-tile columns at 3, 8, 13...; from each tile the piece goes one column on, to a neighbouring row.
/// </summary>
internal sealed record CrossroadBoard(uint Page, IReadOnlyList<Define.TypeCrossRoadTile> Tiles)
{
    private const uint Period = 5;
    private const uint FirstPair = 1;
    private const uint FirstTriple = 3;

    public uint Finish => (uint)Tiles.Count - 1;

    public static CrossroadBoard? Of(TableLoader tables, uint page) =>
        tables.GetCrossroadMapTileCount(page) is > 0 and var count
            ? new(page, [.. Enumerable.Range(0, count).Select(position => tables.GetCrossroadMapData(page, (uint)position))])
            : null;

    public static bool IsBattle(Define.TypeCrossRoadTile type) => type is >= TYPE_CR_ENEMY_1 and <= TYPE_CR_ENEMY_5 or TYPE_CR_BOSS_ENEMY_1;

    /// <summary>The battle map of an enemy tile: one a kind and page.</summary>
    public uint MapOf(uint tile) => IsBattle(Tiles[(int)tile]) ? 1_100_000 + (100 * Page) + (uint)Tiles[(int)tile] : 0;

    /// <summary>The tiles of the column that holds a tile; the start and the finish stand alone.</summary>
    public IEnumerable<uint> ColumnOf(uint tile)
    {
        if (tile == 0 || tile >= Finish)
            return [tile];
        uint pair = (tile - FirstPair) % Period;
        return pair < 2 ? [tile - pair, tile - pair + 1] : Triple(tile - ((tile - FirstTriple) % Period));

        static IEnumerable<uint> Triple(uint first) => [first, first + 1, first + 2];
    }

    /// <summary>Where the piece may go from a tile.</summary>
    public List<uint> Next(uint from)
    {
        List<uint> next = from switch
        {
            0 => [1, 2],
            _ when from == Finish - 1 => [Finish],
            _ when from >= Finish => [],
            _ when (from - FirstPair) % Period < 2 => [from + 2, from + 3],
            _ => ((from - FirstTriple) % Period) switch
            {
                0 => [from + 3],
                1 => [from + 2, from + 3],
                _ => [from + 2],
            },
        };
        next.RemoveAll(tile => tile > Finish);
        return next;
    }
}
