using galecore;
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Wire;
using static galeproto.Packet;
using static galeproto.Define.TypeMode;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Deck;

/// <summary>The client's side of the modes that the local server does not answer. Their replies are made here.</summary>
public sealed class ModeTests
{
    private const uint TicketsLeft = 2;
    private const uint TileMap = 1100007;

    private static PlayerData Player => WorldData.Player;

    [Fact]
    public void EveryModeSendsItsRequestAndShowsWhatItsReplyBrought()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        Player.CityCaptureData.SelectedMyPartyIdx = 2;
        Player.CityCaptureData.SetMyCityCaptureData(new());

        Fight<ARENA_PLAY.Req>(TYPE_MODE_PVP, "-RP:12",
            (play, left) => new ARENA_PLAY.Ack { play = play, ticket = left, obtain_rank_point = -12 });
        Fight<DIMENSION_PLAY.Req>(TYPE_MODE_DEMENSION, "Next stage",
            (play, left) => new DIMENSION_PLAY.Ack { play = play, ticket = left });
        Fight<GUILD_RAID_PLAY.Req>(TYPE_MODE_GUILDBOSS, "5,000,000,000",
            (play, left) => new GUILD_RAID_PLAY.Ack { play = play, ticket = left, accum_damage = 5_000_000_000 });
        Fight<GUILD_WAR_PLAY.Req>(TYPE_MODE_GUILDWAR, "RP +5",
            (play, left) => new GUILD_WAR_PLAY.Ack { play = play, ticket = left, rank_point = 5 });
        Fight<GUILD_EXPL_PLAY.Req>(TYPE_MODE_GUILDEXPLORATION, "Contribution +7",
            (play, left) => new GUILD_EXPL_PLAY.Ack { play = play, ticket = left, serve_point = 7 });
        Fight<GUILD_MINE_PLAY.Req>(TYPE_MODE_GUILDMINE, "Contribution +0",
            (play, left) => new GUILD_MINE_PLAY.Ack { play = play, ticket = left });
        Fight<CITYCAPTURE_PLAY.Req>(TYPE_MODE_CITYCAPTURE, "9(+1)",
            (play, left) => new CITYCAPTURE_PLAY.Ack { play = play, ticket = left, kill_point = 9 });
        Fight<WANTED_PLAY.Req>(TYPE_MODE_WANTED, "Rewards", (play, _) => new WANTED_PLAY.Ack { play = play });
        SelectCrossroadTile();
        Fight<CROSSROAD_MOVE_OBJECT.Req>(TYPE_MODE_CROSSROAD, "Rewards", (play, _) => new CROSSROAD_MOVE_OBJECT.Ack { play = play });

        void Fight<TRequest>(Define.TypeMode mode, string expected, Func<Sim.WS_Play, Struct.TicketData, WireMessage> reply)
        {
            var ticket = new Struct.TicketData { index = TicketOf(mode), count = TicketsLeft };
            wire.Answer<TRequest>(reply(Victory(mode), ticket));
            game.StartBattle(Staging.MapOf(mode));
            game.SkipToResult();
            game.UntilText(expected, patience: 1);
            Assert.True(game.IsShown($"Widget{(int)mode}"));
            if (ticket.index != 0)
                Assert.Equal(TicketsLeft, Player.GetTicket(ticket.index)!.Count);
            game.Tap("BtnOK");
            game.UntilScene("Lobby");
            game.Until(() => !WorldData.Instance.LoadingUI!.Node.IsActive);
        }
    }

    [Fact]
    public void ASkippedBattleEndsOverTheDeckWindow()
    {
        using var game = GameDriver.StartInLobby();
        new Wiretap(game).Answer<GUILD_MINE_PLAY.Req>(new GUILD_MINE_PLAY.Ack { play = Victory(TYPE_MODE_GUILDMINE) });
        Player.UpdateTicket(TicketOf(TYPE_MODE_GUILDMINE), 0);
        game.StartBattle(Staging.MapOf(TYPE_MODE_GUILDMINE));
        game.Wait(1);
        Assert.Null(Player.GuildData.MineData.LastClearDungeonList);
        Popup.Instance.CloseAllPopup();

        Player.UpdateTicket(TicketOf(TYPE_MODE_GUILDMINE), 1);
        game.Tap("ToggleSkip");
        game.Tap("BtnStart");
        game.Tap("BtnOK");
        Assert.Equal(("Lobby", false), (Scene.Name, WindowManager.Instance.WindowOpened()));
        Assert.Equal([Staging.MapOf(TYPE_MODE_GUILDMINE)], Player.GuildData.MineData.LastClearDungeonList);
    }

    [Fact]
    public void AFriendlyMatchNeedsNoServerAndEndsItsReplayOnAnyExit()
    {
        using var game = GameDriver.StartInLobby();
        WorldData.Instance.FriendlyWarEnemy = Staging.RandomParty(new Random(1), firstUid: 1);
        game.StartBattle(Constant.FRIENDLY_MAP_INDEX);
        game.SkipToResult();
        Assert.True(WorldData.Instance.LastPlayResult!.isValidResult && Player.StageData.IsReplay);

        game.Back();
        game.UntilScene("Lobby");
        Assert.False(Player.StageData.IsReplay);
    }

    [Fact]
    public void ACrossroadReplyWithoutABattleLeavesStartAlive()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        wire.Answer<CROSSROAD_MOVE_OBJECT.Req>(new CROSSROAD_MOVE_OBJECT.Ack());
        SelectCrossroadTile();
        game.StartBattle(Staging.MapOf(TYPE_MODE_CROSSROAD));
        game.Tap("BtnStart");
        game.Wait(1);
        Assert.Equal([TileMap, TileMap], wire.Sent<CROSSROAD_MOVE_OBJECT.Req>().Select(request => request.map_index));
    }

    [Fact]
    public void ACrossroadPageResultIsNotTheLastBattlesAndCallsBackOnce()
    {
        using var game = GameDriver.StartInLobby();
        Staging.Fight(100110, seed: 1, level: 1);
        int closings = 0;
        var window = WindowManager.Instance.GetWindow<WindowDungeonResult>(WINDOW_TYPE.DungeonResult);
        window.SetData(TYPE_MODE_CROSSROAD, () => closings++, isWin: true, isLobby: true);
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DungeonResult);
        Assert.True(game.IsShown("Widget11/Win"));

        game.Tap("BtnOK");
        window.OnClickMainLobby();
        Assert.Equal(1, closings);
    }

    private static void SelectCrossroadTile()
    {
        var crossroad = WorldData.Instance.Crossroad;
        crossroad.ChangePage(0);

        // Whatever the tables hold, a board has a start tile; it serves as the enemy's.
        var tile = crossroad.GetTileData(0)!;
        (tile.tile_index, tile.map_index, crossroad.SelectedTile) = (1, TileMap, 1);
    }

    private static uint TicketOf(Define.TypeMode mode) => mode == TYPE_MODE_CITYCAPTURE
        ? (uint)Define.Item.index.Ticket_citycapture_party_2
        : WorldData.Tables.GetMapData(Staging.MapOf(mode))!.MI_TicketIndex;

    private static Sim.WS_Play Victory(Define.TypeMode mode)
    {
        var random = new Random(1);
        Staging.Fight(Staging.MapOf(mode), 1, [Staging.RandomParty(random, 101, level: 90)], [Staging.RandomParty(random, 1, level: 1)]);
        var play = WorldData.Instance.LastPlayInfo!;
        (play.is_victory, play.buff_data) = (WorldData.Instance.LastPlayResult!.isWin, new() { mode = mode });
        (WorldData.Instance.LastPlayInfo, WorldData.Instance.LastPlayResult, ClientDefine.IsTest) = (null, null, false);
        return play;
    }
}
