using Galewright.LocalServer.Residents;
using TileState = galeproto.Define.TypeTileState;
using TileType = galeproto.Define.TypeTile;

namespace Galewright.LocalServer.GuildContents;

/// <summary>The exploration boards of a world's guilds, each made when the guild first looks at it.</summary>
internal sealed class ExplorationBook : ISaved
{
    public SortedDictionary<ulong, ExplorationBoard> Boards { get; } = [];

    public static ExplorationBook Of(Transaction transaction, uint world) => transaction.OfWorld<ExplorationBook>(world);

    /// <summary>The guild's board, a new one once the last has run its week.</summary>
    public ExplorationBoard For(Guild.Guild guild, DateTimeOffset now, TableLoader tables)
    {
        if (!Boards.TryGetValue(guild.Uid, out ExplorationBoard? board))
            Boards[guild.Uid] = board = new ExplorationBoard { Guild = guild.Uid };
        if (board.EndsAt <= now)
            board.Begin(now, tables, carryRecords: board.EndsAt != default);
        return board;
    }
}

/// <summary>
/// One guild's board: 11 rows of 17 tiles, numbered from 1 row by row. The guild holds the centre at first, and takes a tile next to
/// its ground by five steps of victories, a harder difficulty counting for more. Bonus tiles lie about: six boxes and the super box,
/// which the first member to reach them opens, the guardians of combat tiles, and a secret shop.
/// </summary>
internal sealed class ExplorationBoard
{
    public const uint Tiles = Boards.ExplorationTiles;
    public const uint Centre = Boards.ExplorationCentre;
    public const uint StepsToTake = 5;
    public const int Boxes = Boards.ExplorationBoxes + Boards.ExplorationSuperBoxes;
    public const uint DonationStep = 10_000;
    public static readonly TimeSpan Period = TimeSpan.FromDays(7);

    // The bonus rows of the table: boxes 1 to 6, the super box 7, guardians 8 to 13 and the shop 14.
    private const uint SuperBoxRow = 7;
    private const uint FirstGuardianRow = 8;
    private const uint LastGuardianRow = 13;
    private const uint ShopRow = 14;

    public ulong Guild { get; set; }

    public DateTimeOffset EndsAt { get; set; }

    /// <summary>How many boards the guild has had, which also draws each layout.</summary>
    public int Number { get; set; }

    public SortedSet<uint> Occupied { get; } = [];

    public List<BonusTile> Bonuses { get; } = [];

    /// <summary>Steps of tiles under attack, 1 to 4.</summary>
    public SortedDictionary<uint, uint> Progress { get; } = [];

    /// <summary>The guild's stock of gold for a reset.</summary>
    public ulong Stock { get; set; }

    public SortedDictionary<ulong, ExplorerRecord> Records { get; } = [];

    public SortedDictionary<ulong, ExplorerRecord> PreviousRecords { get; } = [];

    /// <summary>A fresh board: the centre held and the bonuses laid out anew. The records pass to the previous period.</summary>
    public void Begin(DateTimeOffset now, TableLoader tables, bool carryRecords)
    {
        Number++;
        EndsAt = now + Period;
        Occupied.Clear();
        Occupied.Add(Centre);
        Progress.Clear();
        Bonuses.Clear();
        if (carryRecords)
        {
            PreviousRecords.Clear();
            foreach ((ulong uid, ExplorerRecord record) in Records)
                PreviousRecords[uid] = record;
            Records.Clear();
        }
        LayOut(tables);
    }

    /// <summary>
    /// Boxes lie two to six steps out, the super box and the guardians farther, and no bonus touches the centre. The first box is two
    /// steps away, so a new board shows at once what a box is.
    /// </summary>
    private void LayOut(TableLoader tables)
    {
        var random = new Random(CatchingUp.Mix((int)Guild, (int)(Guild >> 32), Number));
        uint[] rows = [.. tables.GuildExplorationDataDic.Keys];
        var free = Enumerable.Range(1, (int)Tiles).Select(tile => (uint)tile).Where(tile => Distance(tile, Centre) >= 2).ToList();
        foreach (uint row in rows)
        {
            TileType type = tables.GetGuildExplorationData(row)!.RG_Type;
            (int near, int far) = type switch
            {
                TileType.TYPE_BONUS_BOX when row == rows.Min() => (2, 2),
                TileType.TYPE_BONUS_BOX => (2, 6),
                TileType.TYPE_BONUS_SUPER_BOX => (5, 8),
                TileType.TYPE_BONUS_SECRET_SHOP => (3, 5),
                _ => (3, 9),
            };
            var places = free.Where(tile => Distance(tile, Centre) >= near && Distance(tile, Centre) <= far).ToList();
            if (places.Count == 0)
                continue;
            uint place = places[random.Next(places.Count)];
            free.RemoveAll(tile => Distance(tile, place) <= 1);
            Bonuses.Add(new BonusTile { Tile = place, Table = row, State = TileState.TYPE_TILE_ON });
        }
    }

    public static int Distance(uint a, uint b) => Boards.Exploration.Distance(a, b);

    public static IEnumerable<uint> Neighbours(uint tile) => Boards.Exploration.Neighbours(tile);

    public bool IsHeld(uint tile) => Occupied.Contains(tile);

    /// <summary>Not held, and next to the guild's ground.</summary>
    public bool IsReachable(uint tile) => tile is >= 1 and <= Tiles && !IsHeld(tile) && Neighbours(tile).Any(IsHeld);

    public BonusTile? BonusAt(uint tile) => Bonuses.Find(bonus => bonus.Tile == tile);

    public IEnumerable<uint> Frontier() => Occupied.SelectMany(Neighbours).Distinct().Where(tile => !IsHeld(tile));

    public static bool IsBox(TableLoader tables, uint row) =>
        tables.GetGuildExplorationData(row)?.RG_Type is TileType.TYPE_BONUS_BOX or TileType.TYPE_BONUS_SUPER_BOX;

    public int BoxesTaken(TableLoader tables) => Bonuses.Count(bonus => IsHeld(bonus.Tile) && IsBox(tables, bonus.Table));

    /// <summary>Takes the tile, and a secret shop that the new ground reaches, which needs no fight.</summary>
    public void Take(uint tile, TableLoader tables)
    {
        Occupied.Add(tile);
        Progress.Remove(tile);
        if (BonusAt(tile) is { } bonus)
            bonus.State = TileState.TYPE_TILE_OFF;
        foreach (BonusTile shop in Bonuses.Where(shop => shop.Table == ShopRow && IsReachable(shop.Tile)).ToList())
            Take(shop.Tile, tables);
    }

    /// <summary>A victory of difficulty 0 to 4 adds as many steps plus one; the fifth takes the tile.</summary>
    public void Win(uint tile, uint difficulty, TableLoader tables)
    {
        if (BonusAt(tile) is { } bonus && IsGuardian(bonus.Table))
        {
            Take(tile, tables);
            return;
        }
        uint steps = Progress.GetValueOrDefault(tile) + difficulty + 1;
        if (steps >= StepsToTake)
            Take(tile, tables);
        else
            Progress[tile] = steps;
    }

    public static bool IsGuardian(uint row) => row is >= FirstGuardianRow and <= LastGuardianRow;

    public static bool IsSuperBox(uint row) => row == SuperBoxRow;

    /// <summary>The guild's ground holds the secret shop, which stays open for the rest of the board's week.</summary>
    public bool HoldsSecretShop => Bonuses.Exists(bonus => bonus.Table == ShopRow && IsHeld(bonus.Tile));

    public ExplorerRecord RecordOf(ulong uid) => Records.TryGetValue(uid, out ExplorerRecord? record) ? record : Records[uid] = new();

    public GUILD_EXPL_INFO.Ack ToInfo(Player asker) => new()
    {
        occupation_list = { Occupied },
        bonus_list = { Bonuses.Select(bonus => bonus.ToRecord()) },
        win_count_list = { Progress.Select(entry => new Struct.DataTile { tile_index = entry.Key, tile_state = (TileState)(1 + entry.Value) }) },
        remain_sec = Math.Max(1, asker.SecondsUntil(EndsAt)),
    };
}

internal sealed class BonusTile
{
    public uint Tile { get; set; }

    /// <summary>The row of the exploration table.</summary>
    public uint Table { get; set; }

    /// <summary>ON until taken; OFF once taken; FAIL for a guardian that beat its challenger.</summary>
    public TileState State { get; set; }

    public Struct.DataTile ToRecord() => new() { tile_index = Tile, table_index = Table, tile_state = State };
}

internal sealed class ExplorerRecord
{
    public uint Wins { get; set; }

    public uint Losses { get; set; }

    public uint Score { get; set; }
}
