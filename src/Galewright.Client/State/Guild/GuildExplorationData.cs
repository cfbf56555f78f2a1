namespace Galewright.Client.State;

/// <summary>The guild's exploration board: 11 rows of 17 tiles under fog, numbered from 1 row by row.</summary>
public sealed class GuildExplorationData
{
    private const int Columns = 17;

    private readonly HashSet<long> m_occupationList = [];
    private readonly List<Struct.DataTile> m_bonusList = [];
    private readonly List<Struct.DataTile> m_attackTileList = [];
    private bool m_hasBoard;

    /// <summary>A member's value is the tile's distance from the guild's ground, in a straight line.</summary>
    public enum TILE_STATE
    {
        OCCUPY,
        CANOCCUPY,
        OPEN,
        SEMIOPEN,
        CLOSE,
    }

    public float ExplorationEndTime { get; private set; }

    /// <summary>The tile chosen for a battle; 0 for none.</summary>
    public uint SelectedTileIndex { get; set; }

    public int SelectedDifficulty { get; set; }

    /// <summary>Replaces the board, and answers whether the super box has come within reach since the reply before.</summary>
    public bool SetGuildExplorationData(Packet.GUILD_EXPL_INFO.Ack? reply)
    {
        bool wasOutOfReach = m_hasBoard && !FindOpenTileByType(Define.TypeTile.TYPE_BONUS_SUPER_BOX);
        m_hasBoard = true;
        m_occupationList.Clear();
        reply?.occupation_list.ForEach(index => m_occupationList.Add(index));
        m_bonusList.ReplaceWith(reply?.bonus_list);
        m_attackTileList.ReplaceWith(reply?.win_count_list);
        if (reply is not null)
            ExplorationEndTime = Deadline.After(reply.remain_sec);
        return wasOutOfReach && FindOpenTileByType(Define.TypeTile.TYPE_BONUS_SUPER_BOX);
    }

    public TILE_STATE GetTileState(uint index)
    {
        var state = TILE_STATE.OCCUPY;
        while (state < TILE_STATE.CLOSE && !IsOccupiedAt(index, (int)state))
            state++;
        return state;
    }

    public Struct.DataTile? GetTileBonus(uint index) => m_bonusList.Find(tile => tile.tile_index == index);

    /// <summary>The progress of a tile under attack.</summary>
    public Struct.DataTile? GetTileData(uint index) => m_attackTileList.Find(tile => tile.tile_index == index);

    public int GetBonusCount() => m_bonusList.Count;

    /// <summary>Whether an active bonus of that type touches the guild's ground.</summary>
    public bool FindOpenTileByType(Define.TypeTile type) => m_bonusList.Exists(tile =>
        tile.tile_state == Define.TypeTileState.TYPE_TILE_ON
        && GetTileState(tile.tile_index) == TILE_STATE.CANOCCUPY
        && WorldData.Tables.GetGuildExplorationData(tile.table_index)?.RG_Type == type);

    private bool IsOccupiedAt(long index, int distance)
    {
        long column = (index - 1) % Columns;
        return (column >= distance && m_occupationList.Contains(index - distance))
            || (column + distance < Columns && m_occupationList.Contains(index + distance))
            || m_occupationList.Contains(index - distance * Columns)
            || m_occupationList.Contains(index + distance * Columns);
    }
}
