using static galeproto.Define;

namespace Galewright.Client.State;

// The board. Between the start tile 0 and the finish tile, columns of two and of three tiles take turns:
//
//          3         8
//      1        6
//   0      4         9   ...
//      2        7
//          5        10
public sealed partial class CrossroadData
{
    public const int TwoTileStartIndex = 1;
    public const int ThreeTileStartIndex = 3;
    public const int DiffFromEachTile = 5;

    private const int NoColumn = -1;

    // The tile views hold these very records, so they are reused from page to page and the list never shrinks.
    private readonly List<Struct.DataCrossRoadTile> m_tiles = [];
    private readonly List<int> m_cacheAvailableSelectTiles = [];

    private int Finish => (int)FinishTileIndex;

    public void SetInitData(Packet.CROSSROAD_INFO.Ack? reply)
    {
        if (reply is null)
            return;
        ChangePage(reply.current_page);
        MyPosition = reply.my_piece_tile_idx;
        if (reply.buff_tile_idx_list is [var pending, ..])
            ReceiveBuffPosition = pending;
        reply.occupation_list.ForEach(index => SetTileDataType(index, TypeCrossRoadTile.TYPE_CR_TILE_PAST));
        reply.tile_list.ForEach(tile => SetTileData(tile.tile_index, tile));
    }

    /// <summary>Lays out the empty board of a page. One that the table lacks is only its start tile.</summary>
    public void ChangePage(uint page)
    {
        CurrentPage = page;
        m_enemies.Clear();
        m_rewards.Clear();
        m_cacheAvailableSelectTiles.Clear();
        FinishTileIndex = (uint)Math.Max(WorldData.Tables.GetCrossroadMapTileCount(page) - 1, 0);
        while (m_tiles.Count <= Finish)
            m_tiles.Add(new() { tile_index = (uint)m_tiles.Count });
        m_tiles.ForEach(tile => (tile.page, tile.type_tile) = (page, TypeCrossRoadTile.TYPE_CR_NORMAL));
    }

    public void GoNextPage() => ChangePage(CurrentPage + 1);

    public Struct.DataCrossRoadTile? GetTileData(uint index) => m_tiles.Find(tile => tile.tile_index == index && tile.page == CurrentPage);

    public Struct.DataCrossRoadTile? GetSelectedTileData() => SelectedTile == 0 ? null : GetTileData(SelectedTile);

    public TypeCrossRoadTile GetTileType(uint index) => GetTileData(index)?.type_tile ?? TypeCrossRoadTile.TYPE_CR_TILE_OFF;

    public bool SetTileDataType(uint index, TypeCrossRoadTile type)
    {
        var tile = GetTileData(index);
        tile?.type_tile = type;
        return tile is not null;
    }

    public bool SetTileData(uint index, Struct.DataCrossRoadTile source)
    {
        if (GetTileData(index) is not { } tile)
            return false;
        (tile.type_tile, tile.page, tile.map_index) = (source.type_tile, source.page, source.map_index);
        (tile.enemy_key, tile.mercenary_key, tile.merchant_key) = (source.enemy_key, source.mercenary_key, source.merchant_key);
        return true;
    }

    /// <summary>The neighbouring tiles of the next column. The list is reused: it holds only until the next call.</summary>
    public List<int> GetAvailableSelectTile(int current)
    {
        var tiles = m_cacheAvailableSelectTiles;
        tiles.Clear();
        int columnOfThree = GetThreeStartYLineIndex(current);
        if (current < 1)
        {
            tiles.AddRange(1, 2);
        }
        else if (current == Finish - 1)
        {
            tiles.Add(Finish);
        }
        else
        {
            // The top tile of three has no upper neighbour ahead, and the bottom one no lower.
            if (columnOfThree == NoColumn || current != columnOfThree)
                tiles.Add(current + 2);
            if (columnOfThree == NoColumn || current != columnOfThree + 2)
                tiles.Add(current + 3);
        }
        while (tiles.Count > 0 && tiles[^1] > Finish)
            tiles.RemoveAt(tiles.Count - 1);
        return tiles;
    }

    public bool IsMovable(uint tileIndex) => GetAvailableSelectTile((int)MyPosition).Contains((int)tileIndex);

    public bool CanSelect(int _) => false;

    /// <summary>The first tile of the two-tile column that holds the index, or -1.</summary>
    public int GetTwoStartYLineIndex(int index) => ColumnStart(index, TwoTileStartIndex, height: 2);

    /// <summary>The first tile of the three-tile column that holds the index, or -1.</summary>
    public int GetThreeStartYLineIndex(int index) => ColumnStart(index, ThreeTileStartIndex, height: 3);

    /// <summary>The piece is going to this tile, so the others of its column are emptied.</summary>
    public void RemoveYLine(int index)
    {
        var column = (GetTwoStartYLineIndex(index), GetThreeStartYLineIndex(index)) switch
        {
            (not NoColumn and int start, _) => Enumerable.Range(start, 2),
            (_, not NoColumn and int start) => Enumerable.Range(start, 3),
            _ => [],
        };
        foreach (int other in column.Where(other => other != index))
        {
            SetTileDataType((uint)other, TypeCrossRoadTile.TYPE_CR_NORMAL);
            SetEnemyInfo(other, null);
        }
    }

    private int ColumnStart(int index, int firstStart, int height)
    {
        int row = (index - firstStart) % DiffFromEachTile;
        return index >= firstStart && row < height && index - row <= Finish ? index - row : NoColumn;
    }
}
