/*
 * Plays the guild exploration board through the client's screens against a local server: winning a
 * tile, taking a box, and paying into the stock to begin a new board. Each journey starts its own
 * game, joins or founds a guild and opens the board through OpenBoard, and Fight carries one
 * battle from a tile to its result. Checks read the client through Board and the window, then look
 * again after a relogin or in the server's stored data, to show that the change was kept. Tiles
 * are numbered from 1 but the window's list counts from 0, hence the minus one at each lookup.
 */
using Galewright.Client.Battle;
using Galewright.Client.Features.GuildContents;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Engine.UI;
using BonusTile = Galewright.LocalServer.GuildContents.BonusTile;
using ExplorationBoard = Galewright.LocalServer.GuildContents.ExplorationBoard;
using ExplorationBook = Galewright.LocalServer.GuildContents.ExplorationBook;
using ItemIndex = galeproto.Define.Item.index;
using TILE_STATE = Galewright.Client.State.GuildExplorationData.TILE_STATE;
using TileState = galeproto.Define.TypeTileState;
using TileType = galeproto.Define.TypeTile;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Journeys.GuildContents;

public sealed class ExplorationJourneys
{
    /// <summary>
    /// The tile a board starts from. With 17 columns and 187 tiles there are 11 rows, and tile 94
    /// has index 93, which is row 5 and column 8 counted from 0: the exact middle.
    /// </summary>
    private const uint Centre = 94;

    /// <summary>
    /// Looked up afresh at each use, so after a relogin it reads the player data then loaded and
    /// not a kept reference.
    /// </summary>
    private static GuildExplorationData Board => WorldData.Player.GuildData.ExplorationData;

    [Fact]
    public void AWonBattleShowsItsProgressOnTheTileAndTheServerCountsIt()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        var window = OpenBoard(game);
        Assert.Equal("0/6", game.TextOf("Info/Slot2/Count"));
        // The side buttons say what they do, as the other screens' do.
        Assert.Equal(["Refresh", "Records", "Reset", "Chat"],
            window.Node.Child("Buttons").InChildren<Button>().Select(button => button.Node.Find("Caption")?.Get<Label>().Text));
        // Read before the fight, since the win is expected to cost exactly one ticket.
        uint tickets = WorldData.Player.GetTicket((uint)ItemIndex.Ticket_guild_exploration)!.Count;

        // Centre - 1 is tile 93, the left neighbour of the one tile held at the start, so it can
        // be attacked at once.
        Fight(game, window, Centre - 1, difficulty: 1);
        window = game.Until<WindowGuildExploration_Main>();
        game.Until(() => Board.GetTileData(Centre - 1) is not null);
        Assert.Equal(galeproto.Define.TypeTileState.TYPE_TILE_OFF_2, Board.GetTileData(Centre - 1)!.tile_state);
        Assert.Equal("guild_tile_icon_4_2", Icon(window, Centre - 1));
        Assert.Equal(tickets - 1, WorldData.Player.GetTicket((uint)ItemIndex.Ticket_guild_exploration)!.Count);

        game.Relogin();
        window = OpenBoard(game);
        Assert.NotNull(Board.GetTileData(Centre - 1));
        Assert.Equal("guild_tile_icon_4_2", Icon(window, Centre - 1));
    }

    [Fact]
    public void ABoxWithinReachPaysItsFirstTakerAndThenSaysItIsTaken()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        var window = OpenBoard(game);
        // The box must lie two steps from the centre: the next line looks for a tile that touches
        // both, and First throws if there is none.
        uint box = FirstBox();
        uint between = WindowGuildExploration_Main.Neighbours(box).First(tile => WindowGuildExploration_Main.Neighbours(tile).Contains(Centre));
        // One win may not be enough to take the tile between, so the same tile is fought until the
        // box beside it can be taken. The number of fights is left open.
        while (Board.GetTileState(box) != TILE_STATE.CANOCCUPY)
        {
            Fight(game, window, between, difficulty: 2);
            window = game.Until<WindowGuildExploration_Main>();
            game.Wait(1);
        }
        uint gold = WorldData.Player.GetCurrency(ItemIndex.Gold) is var had ? (uint)had : 0;

        game.Tap(window.Tiles[(int)box - 1]);
        game.Until<Client.Features.Boxes.WindowTimeBoxOpenEffect>();
        game.Tap("Touch");
        game.Tap("AcceptBtn");
        window = game.Until<WindowGuildExploration_Main>();
        game.UntilText("You opened a chest for the guild!");
        game.Tap("PopupMsgBox/ButtonCenter");
        // The prize may be gold or guild coin, so either a rise in gold or a holding of guild coin
        // will do.
        Assert.True(WorldData.Player.GetCurrency(ItemIndex.Gold) > gold || WorldData.Player.GetCurrency(ItemIndex.Guild_coin) > 0);

        // A board drawn before the box was taken, as another member's is.
        Assert.Equal(TILE_STATE.OCCUPY, window.Tiles[(int)box - 1].State);
        // The server has already recorded the box as taken, so putting this tile back to CANOCCUPY
        // makes the client ask for something it will be refused. The refusal must also bring the
        // tile back to OCCUPY, and the count of 1/6 below shows that the second tap added nothing.
        var stale = window.Tiles[(int)box - 1];
        stale.SetData(box, TILE_STATE.CANOCCUPY, stale.TileData);
        game.Tap(stale);
        game.UntilText("Another member has already taken this place.");
        game.Until(() => stale.State == TILE_STATE.OCCUPY);
        game.Relogin();
        OpenBoard(game);
        Assert.Equal(TILE_STATE.OCCUPY, Board.GetTileState(box));
        Assert.Equal("1/6", game.TextOf("Info/Slot2/Count"));
    }

    [Fact]
    public void AManagerFillsTheStockAndWithEveryChestTakenStartsTheBoardAgain()
    {
        using var game = GameDriver.StartInLobby();
        ulong guild = game.FoundGuild("Lanterns");
        OpenBoard(game);
        // The base for the later sums. Three gifts of 10,000 follow, so the player must start with
        // at least 30,000 gold or the unsigned subtractions below would wrap.
        ulong gold = WorldData.Player.GetCurrency(ItemIndex.Gold);

        game.Tap("BtnReset");
        game.Until<PopupGuildExplReset>();
        game.Tap("PopupGuildExplReset/BtnDonation");
        game.UntilText("You gave 10,000 gold to the guild.");
        game.UntilText("Guild stock: 10,000");
        Assert.Equal(gold - 10_000, WorldData.Player.GetCurrency(ItemIndex.Gold));
        // The stock is judged before the chests: with 10,000 in stock and no chest open the answer
        // is about the stock, and with 30,000 it is about the chests.
        game.Tap("PopupGuildExplReset/BtnReset");
        game.UntilText("The guild's stock is too small for a new board.");
        game.Tap("PopupGuildExplReset/BtnDonation");
        game.UntilText("Guild stock: 20,000");
        game.Tap("PopupGuildExplReset/BtnDonation");
        game.UntilText("Guild stock: 30,000");
        game.Tap("PopupGuildExplReset/BtnReset");
        game.UntilText("Open every chest on the board first.");

        // The guild's members have reached and opened all seven chests.
        TakeEveryBox(game, guild);
        // The edit was made in the server's data, so the board is opened again to show it. The
        // counts 6/6 and 1/1 together make up the seven boxes.
        var window = OpenBoard(game);
        Assert.Equal(("6/6", "1/1"), (game.TextOf("Info/Slot2/Count"), game.TextOf("Info/Slot3/Count")));
        game.Tap("BtnReset");
        game.UntilText("Guild stock: 30,000");
        game.Tap("PopupGuildExplReset/BtnReset");
        game.UntilText("A new board lies ahead.");
        game.Until(() => game.TextOf("Info/Slot0/Count") == $"1/{WindowGuildExploration_Main.MAX_TILE_COUNT}");
        Assert.Equal(("0/6", "0/1"), (game.TextOf("Info/Slot2/Count"), game.TextOf("Info/Slot3/Count")));
        Assert.Equal([Centre], window.Tiles.Where(tile => tile.State == TILE_STATE.OCCUPY).Select(tile => tile.TileIndex));

        game.Relogin();
        // Three gifts cost the player 30,000, while the new board takes 20,000 from the stock,
        // which leaves the 10,000 checked below. The figures come from the server after a relogin,
        // so they do not rest on what the client had in memory.
        Assert.Equal(gold - 30_000, game.Server.Count(ItemIndex.Gold));
        ExplorationBoard board = game.Server.ReadWorld<ExplorationBook>().Boards[guild];
        Assert.Equal(10_000UL, board.Stock);
        Assert.Equal([Centre], board.Occupied);
        Assert.Empty(board.Progress);
        Assert.Equal(7, board.Bonuses.Count(bonus => IsBox(bonus.Table)));
        Assert.All(board.Bonuses, bonus => Assert.Equal(TileState.TYPE_TILE_ON, bonus.State));
        OpenBoard(game);
        Assert.Equal($"1/{WindowGuildExploration_Main.MAX_TILE_COUNT}", game.TextOf("Info/Slot0/Count"));
        game.Tap("BtnReset");
        game.UntilText("Guild stock: 10,000");
    }

    private static WindowGuildExploration_Main OpenBoard(GameDriver game)
    {
        // Callers index the tiles by number straight away, so the full list must be there before
        // the window is handed over.
        var window = game.OpenContent<WindowGuildExploration_Main>(WINDOW_TYPE.GuildExploration_Main);
        game.Until(() => window.Tiles.Count == WindowGuildExploration_Main.MAX_TILE_COUNT);
        game.Wait(3);
        return window;
    }

    /// <summary>
    /// Needs the board open and a tile that can be attacked. It fails the journey on a lost battle
    /// and ends by tapping BtnOK, so the caller must wait for the board window to come back.
    /// </summary>
    private static void Fight(GameDriver game, WindowGuildExploration_Main window, uint tile, int difficulty)
    {
        game.Tap(window.Tiles[(int)tile - 1]);
        game.Until<PopupExplorationDifficulty>();
        game.Tap($"PopupExplorationDifficulty/Button{difficulty}");
        // A deck kept from an earlier fight is used as it is; heroes are picked just for an empty
        // one.
        if (game.Until<WindowDeckSetting>().GetCurrentDeck().IsEmpty)
            game.PickHeroes(6);
        game.Tap("BtnStart");
        game.SkipToResult();
        Assert.True(WorldData.Instance.LastPlayResult!.isWin);
        game.Tap("BtnOK");
    }

    /// <summary>Holds every box and the straight ways to them from the centre, with each bonus on that ground taken.</summary>
    private static void TakeEveryBox(GameDriver game, ulong guild)
    {
        game.Server.EditWorld<ExplorationBook>(book =>
        {
            ExplorationBoard board = book.Boards[guild];
            // The centre is put in by hand because WayTo leaves it out. The set also merges ways
            // that share tiles.
            var ground = new SortedSet<uint> { Centre };
            foreach (BonusTile bonus in board.Bonuses.Where(bonus => IsBox(bonus.Table)))
                ground.UnionWith(WayTo(bonus.Tile));
            // This pass must come after the one above, since the ground is complete only when
            // every box's way has been added.
            foreach (BonusTile bonus in board.Bonuses.Where(bonus => ground.Contains(bonus.Tile)))
                bonus.State = TileState.TYPE_TILE_OFF;
            board.Occupied.Clear();
            board.Occupied.UnionWith(ground);
        });
    }

    /// <summary>The tiles from the centre to the tile, along the centre's row and then the tile's column.</summary>
    private static IEnumerable<uint> WayTo(uint tile)
    {
        // Both tiles are turned from numbers into rows and columns counted from 0. For tile 62 the
        // index is 61, so row 3 and column 10, while the centre is row 5 and column 8.
        const int columns = 17;
        (int row, int column) = ((int)(Centre - 1) / columns, (int)(Centre - 1) % columns);
        (int toRow, int toColumn) = ((int)(tile - 1) / columns, (int)(tile - 1) % columns);
        // Each step moves the column first and then works out the tile number. Tile 62 gives 95
        // and 96 along the row, then 79 and 62 up the column, so the target comes last. The centre
        // as target gives nothing.
        while (column != toColumn)
            yield return (uint)((row * columns) + (column += Math.Sign(toColumn - column)) + 1);
        while (row != toRow)
            yield return (uint)(((row += Math.Sign(toRow - row)) * columns) + column + 1);
    }

    /// <summary>
    /// Takes a row of the bonus table and accepts both kinds of box. A row that the table lacks
    /// gives null, which matches neither, so the answer is false.
    /// </summary>
    private static bool IsBox(uint row) =>
        WorldData.Tables.GetGuildExplorationData(row)?.RG_Type is TileType.TYPE_BONUS_BOX or TileType.TYPE_BONUS_SUPER_BOX;

    /// <summary>
    /// The lowest-numbered tile whose bonus has table_index 1. Tiles without a bonus fail the
    /// pattern and are passed over, and a board with no such bonus makes First throw.
    /// </summary>
    private static uint FirstBox() => Enumerable.Range(1, 187).Select(tile => (uint)tile)
        .First(tile => Board.GetTileBonus(tile) is { table_index: 1 });

    /// <summary>
    /// An image without a sprite gives an empty name, so a comparison fails with a readable
    /// difference instead of a null reference.
    /// </summary>
    private static string Icon(WindowGuildExploration_Main window, uint tile) =>
        window.Tiles[(int)tile - 1].Node.Child<Image>("Icon").Sprite?.Name ?? "";
}
