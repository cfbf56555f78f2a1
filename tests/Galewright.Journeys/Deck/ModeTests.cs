/*
 * Opens the deck window with a mode's `DeckOrder`, starts the battle on a reply prepared in a
 * `Wiretap`, and checks the screens, quest counts, tickets and requests that follow. `OpenDeck`
 * builds the order and `Battle` simulates the fight that a reply carries, so the client replays a
 * true result. Replies are registered before the start button is pressed, since that tap sends the
 * request. Client state is reached through static data such as `WorldData`, which is why `Battle`
 * clears what its simulation left there and the longer tests close their windows between modes.
 */
using galecore;
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Driver.LayoutFaults;
using Galewright.Tables;
using Galewright.Wire;
using static galeproto.Packet;
using static galeproto.Define.TypeMode;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Deck;

/// <summary>The client's side of the modes that the local server does not answer. Their replies are made here.</summary>
public sealed class ModeTests
{
    /// <summary>
    /// The replies carry this count. The client must show it afterwards as its own, and not one
    /// that it reckoned itself.
    /// </summary>
    private const uint TicketsLeft = 2;
    /// <summary>
    /// The map given to the prepared crossroad tile; requests for that tile must name it.
    /// </summary>
    private const uint TileMap = 1100007;

    private static PlayerData Player => WorldData.Player;

    private static Struct.RewardData MineCoins =>
        new() { type = Define.Item.type.User, item = new() { index = (uint)Define.Item.index.Guild_mine_coin, count = 40 } };

    [Fact]
    public void EveryModeSendsItsRequestAndShowsWhatItsReplyBrought()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        AnswerGuildWindows(wire);
        // The second party is the attacker, which matches the party ticket that `TicketOf` returns
        // for city capture.
        Player.CityCaptureData.SelectedMyPartyIdx = 2;
        Player.CityCaptureData.SetMyCityCaptureData(new());

        // The text has a true minus sign, not a hyphen. Action 44 is counted by the standing of
        // 900 in `rank_point`, not by the 12 points lost.
        Fight<ARENA_PLAY.Req>(TYPE_MODE_PVP, "RP −12", quests: "41:1 42:1 44:900 211:5",
            (play, left) => new ARENA_PLAY.Ack { play = play, ticket = left, obtain_rank_point = -12, rank_point = 900 });
        // The reply opens stage 300002, while action 48 must be counted up to 300001, the one
        // before it.
        Fight<DIMENSION_PLAY.Req>(TYPE_MODE_DEMENSION, "Next stage", quests: "43:1 48:300001",
            (play, left) => new DIMENSION_PLAY.Ack { play = play, ticket = left, create_stage_map_index = 300002 });
        // The request names the boss's guild as its own guild: the last blow is on the own boss.
        Fight<GUILD_RAID_PLAY.Req>(TYPE_MODE_GUILDBOSS, "5,000,000,000", quests: "58:1 69:1 76:3",
            (play, left) => new GUILD_RAID_PLAY.Ack { play = play, ticket = left, accum_damage = 5_000_000_000, serve_point = 3 });
        // The battle returns to the war's towers, which this player without a guild is shown empty.
        wire.Answer<GUILD_WAR_INFO.Req>(new GUILD_WAR_INFO.Ack());
        Fight<GUILD_WAR_PLAY.Req>(TYPE_MODE_GUILDWAR, "RP +5", quests: "57:1 60:1 66:1 211:10",
            (play, left) => new GUILD_WAR_PLAY.Ack { play = play, ticket = left, rank_point = 5 });
        // The serve points of the reply appear twice, in the text and as the count of action 76,
        // so both must read 7.
        Fight<GUILD_EXPL_PLAY.Req>(TYPE_MODE_GUILDEXPLORATION, "Contribution +7", quests: "56:1 59:1 76:7",
            (play, left) => new GUILD_EXPL_PLAY.Ack { play = play, ticket = left, serve_point = 7 });
        Fight<GUILD_MINE_PLAY.Req>(TYPE_MODE_GUILDMINE, "Rewards", quests: "55:1 61:1",
            (play, left) => new GUILD_MINE_PLAY.Ack { play = play, ticket = left, reward_list = { MineCoins } });
        // The battle returns to the city map, which this account is too young to be shown by the server.
        wire.Answer<CITYCAPTURE_INFO.Req>(new CITYCAPTURE_INFO.Ack { remain_round_end_sec = 3600 });
        wire.Answer<CITYCAPTURE_MY_ALL_PARTY_INFO.Req>(new CITYCAPTURE_MY_ALL_PARTY_INFO.Ack());
        Fight<CITYCAPTURE_PLAY.Req>(TYPE_MODE_CITYCAPTURE, "9(+1)", quests: "",
            (play, left) => new CITYCAPTURE_PLAY.Ack { play = play, ticket = left, kill_point = 9 });
        // The window that the battle returns to has to appear before everything is closed;
        // otherwise it could open later, over the next mode's deck.
        game.Until<Client.Features.CityCapture.WindowCityCapture>();
        WindowManager.Instance.CloseAllWindow();
        // The reply has no ticket to carry, so the one made for the mode is left unused.
        Fight<WANTED_PLAY.Req>(TYPE_MODE_WANTED, "Rewards", quests: "", (play, _) => new WANTED_PLAY.Ack { play = play });
        game.Until<Client.Features.Wanted.PopupWantedSelect>();
        WindowManager.Instance.CloseAllWindow();
        SelectCrossroadTile();
        Fight<CROSSROAD_MOVE_OBJECT.Req>(TYPE_MODE_CROSSROAD, "Rewards", quests: "",
            (play, _) => new CROSSROAD_MOVE_OBJECT.Ack { play = play });

        // The quests are pairs of an action's number and what it counts.
        void Fight<TRequest>(Define.TypeMode mode, string expected, string quests, Func<Sim.WS_Play, Struct.TicketData, WireMessage> reply)
        {
            // Put in place before the battle, so that each mode starts from counts of zero and
            // nothing is carried over from the one before.
            var counters = CountBattleQuests();
            var ticket = new Struct.TicketData { index = TicketOf(mode), count = TicketsLeft };
            // The fight is simulated here, while the reply is made, and not when the request
            // arrives.
            wire.Answer<TRequest>(reply(Victory(mode), ticket));
            OpenDeck(game, mode);
            game.PickHeroes(3);
            game.Tap("BtnStart");
            game.SkipToResult();
            game.UntilText(expected, patience: 1);
            // The table gives the widget as a path, and the scene knows it by its last part:
            // "A/GuildWarResult" is looked for as "GuildWarResult".
            Assert.True(game.IsShown(Path.GetFileName(BattleModes.Of(mode)!.ResultWidget!)));
            game.Wait(2);
            Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule == "empty frame");
            // The war pays rank points alone, and tells of no contribution or guild experience it did not bring.
            if (mode == TYPE_MODE_GUILDWAR)
                Assert.False(game.IsShown("GuildWarResult/Donation") || game.IsShown("GuildWarResult/Exp") || game.IsShown("GuildWarResult/Well"));
            var counted = counters.Where(quest => quest.m_data.action_count > 0);
            // Writes each action that was counted as number and count, such as "41:1", in the
            // order of the array in `CountBattleQuests`. An action counted without being expected
            // fails just as a missing one does; an empty string means that none was.
            Assert.Equal(quests, string.Join(' ', counted.Select(quest => $"{quest.Action:D}:{quest.m_data.action_count}")));
            // Index 0 means that the mode's map asks for no ticket, so there is no count to
            // compare.
            if (ticket.index != 0)
                Assert.Equal(TicketsLeft, Player.GetTicket(ticket.index)!.Count);
            game.Tap("BtnOK");
            // Each mode must end in the lobby, because the next call opens its deck from there.
            game.UntilLobby();
        }
    }

    [Fact]
    public void ASkippedBattleEndsOverTheDeckWindow()
    {
        using var game = GameDriver.StartInLobby();
        new Wiretap(game).Answer<GUILD_MINE_PLAY.Req>(new GUILD_MINE_PLAY.Ack { play = Victory(TYPE_MODE_GUILDMINE) });
        // Without a ticket the battle must not be fought, though a winning reply is ready. The
        // clear list being still null shows that no victory was booked.
        Player.UpdateTicket(TicketOf(TYPE_MODE_GUILDMINE), 0);
        game.StartBattle(Staging.MapOf(TYPE_MODE_GUILDMINE));
        game.Wait(1);
        Assert.Null(Player.GuildData.MineData.LastClearDungeonList);
        Popup.Instance.CloseAllPopup();

        // With one ticket, the same deck can start. The skip shows its result at once, so the test
        // never leaves the lobby scene.
        Player.UpdateTicket(TicketOf(TYPE_MODE_GUILDMINE), 1);
        game.Tap("ToggleSkip");
        game.Tap("BtnStart");
        game.Tap("BtnOK");
        // Confirming the result closes the deck window with it, and no window is left open.
        Assert.Equal(("Lobby", false), (Scene.Name, WindowManager.Instance.WindowOpened()));
        // The victory is booked although no battle was shown, and once, for the map that was
        // fought on.
        Assert.Equal([Staging.MapOf(TYPE_MODE_GUILDMINE)], Player.GuildData.MineData.LastClearDungeonList);
    }

    [Fact]
    public void TheGuildModesExplainWhyTheirTargetIsGone()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        AnswerGuildWindows(wire);
        Refused<GUILD_RAID_PLAY.Req>(TYPE_MODE_GUILDBOSS, Result.tag.GUILD_BOSS_HP_ZERO, "boss has already been defeated");
        Refused<GUILD_WAR_PLAY.Req>(TYPE_MODE_GUILDWAR, Result.tag.GUILD_WAR_TARGET_USER_RETIRE, "opponent has already been defeated");
        Refused<GUILD_WAR_PLAY.Req>(TYPE_MODE_GUILDWAR, Result.tag.GUILD_WAR_TARGET_REGION_DIFF, "another tower");
        Refused<GUILD_EXPL_PLAY.Req>(TYPE_MODE_GUILDEXPLORATION, Result.tag.GUILD_EXPLORATION_TILE_OCCUPY, "already taken");

        void Refused<TRequest>(Define.TypeMode mode, Result.tag code, string explanation)
        {
            // A mode may be refused twice with different codes, as the guild war is; each call
            // sets the code for the start that follows it.
            wire.Refuse<TRequest>(code);
            // The guild war's second refusal finds the heroes of the first still in the deck, and
            // picking again could take one out.
            if (OpenDeck(game, mode).GetCurrentDeck().IsEmpty)
                game.PickHeroes(1);
            game.Tap("BtnStart");
            game.Wait(1);
            // With no patience, the explanation must already be there after the second of waiting
            // above.
            game.UntilText(explanation, patience: 0);
            game.Tap("PopupMsgBox/ButtonCenter");
            WindowManager.Instance.CloseAllWindow();
        }
    }

    /// <summary>
    /// An attack's deck window that another window covered fights, once uncovered, the target that it was opened for, whichever
    /// map, boss, tile or poster the screens chose meanwhile.
    /// </summary>
    [Theory]
    [InlineData(TYPE_MODE_GUILDWAR)]
    [InlineData(TYPE_MODE_GUILDBOSS)]
    [InlineData(TYPE_MODE_GUILDEXPLORATION)]
    [InlineData(TYPE_MODE_WANTED)]
    [InlineData(TYPE_MODE_CROSSROAD)]
    public void AnAttackKeepsItsTargetWhileAnotherWindowCoversItsDeck(Define.TypeMode mode)
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        SelectCrossroadTile();
        // Registers the reply and makes the order together, so the window opened next has its
        // answer ready.
        var attack = TargetOf(mode, wire);
        WindowDeckSetting.Open(attack.Order);
        game.Step();
        game.PickHeroes(1);

        WindowManager.Instance.OpenWindow(WINDOW_TYPE.CharInventory);
        // Done while the deck window is covered, as when a player chooses another target
        // elsewhere. A request built from the current selection, and not from the order, would now
        // name the wrong one.
        attack.ChooseAnother();
        game.Step();
        game.Back();
        game.Until<WindowDeckSetting>();
        game.Tap("BtnStart");
        game.Wait(1);
        // Both sides are boxed tuples, equal only if their element types agree as well. The `u`
        // and `ul` suffixes of the expected numbers are therefore needed.
        Assert.Equal(attack.Expected, attack.Sent());
    }

    /// <summary>What an attack's order names, what the screens may choose instead, and what its request named.</summary>
    private sealed record Attack(DeckOrder Order, Action ChooseAnother, Func<object> Sent, object Expected);

    // Each reply comes without a battle, so nothing is played or booked.
    private static Attack TargetOf(Define.TypeMode mode, Wiretap wire)
    {
        var map = WorldData.Tables.GetMapData(Staging.MapOf(mode))!;
        var guild = Player.GuildData;
        // Every case answers its request and returns an order, another choice and the expected
        // target. The sent request is read through a function, because nothing has been sent when
        // the case runs. `Single` in it fails both when no request went out and when two did.
        switch (mode)
        {
            case TYPE_MODE_GUILDWAR:
                wire.Answer<GUILD_WAR_PLAY.Req>(new GUILD_WAR_PLAY.Ack());
                // All four numbers that the request names are different: guild 55, tower 2, place
                // 23 and user 777. Two fields exchanged would show.
                var defender = new Struct.DataGuildWarMember { location_index = 23, user_data = new() { user_uid = 777 } };
                // There is nothing else to choose here, so this case checks the covering alone.
                return new(
                    new Client.Features.GuildWar.GuildWarAttack(WorldData.Tables.GetMapData(WarRules.MapOf(2))!, Guild: 55, Tower: 2, defender),
                    () => { },
                    () => wire.Sent<GUILD_WAR_PLAY.Req>().Select(sent => (sent.target_guild_uid, sent.target_region_idx, sent.target_location_idx, sent.target_user_uid)).Single(),
                    (55ul, 2u, 23u, 777ul));
            case TYPE_MODE_GUILDBOSS:
                wire.Answer<GUILD_RAID_PLAY.Req>(new GUILD_RAID_PLAY.Ack());
                // The order names boss 3 of guild 5, while the screens go on to boss 8 of guild 9.
                return new(
                    new Client.Features.GuildContents.RaidAttack(map, BossGuild: 5, Boss: 3),
                    () => (guild.RaidData.SelectedGuildData, guild.RaidData.SelectedBossData) = (new() { guild_uid = 9 }, new() { boss_index = 8 }),
                    () => wire.Sent<GUILD_RAID_PLAY.Req>().Select(sent => (sent.boss_guild_uid, sent.boss_index)).Single(),
                    (5ul, 3u));
            case TYPE_MODE_GUILDEXPLORATION:
                wire.Answer<GUILD_EXPL_PLAY.Req>(new GUILD_EXPL_PLAY.Ack());
                // The order's tile is 7 and the later choice 9. The map comes from the order as
                // well, so it is compared too.
                return new(
                    new Client.Features.GuildContents.ExplorationFight(map, Tile: 7),
                    () => guild.ExplorationData.SelectedTileIndex = 9,
                    () => wire.Sent<GUILD_EXPL_PLAY.Req>().Select(sent => (sent.tile_index, sent.map_index)).Single(),
                    (7u, map.MI_TableIndex));
            case TYPE_MODE_WANTED:
                wire.Answer<WANTED_PLAY.Req>(new WANTED_PLAY.Ack());
                // The order holds the poster in slot 2; the selection is replaced by a new one in
                // slot 4.
                return new(
                    new Client.Features.Wanted.WantedHunt(map, new() { slot_num = 2 }),
                    () => Player.WantedData.SelectedDataWanted = new() { slot_num = 4 },
                    () => wire.Sent<WANTED_PLAY.Req>().Select(sent => (sent.slot_num, sent.map_index)).Single(),
                    (2u, map.MI_TableIndex));
            // Serves the crossroad, the one mode among the test's cases without a label of its
            // own.
            default:
                wire.Answer<CROSSROAD_MOVE_OBJECT.Req>(new CROSSROAD_MOVE_OBJECT.Ack());
                // The selection is cleared to 0, while the order still names tile 1 and its map.
                return new(
                    CrossroadMove(),
                    () => WorldData.Instance.Crossroad.SelectedTile = 0,
                    () => wire.Sent<CROSSROAD_MOVE_OBJECT.Req>().Select(sent => (sent.target_tile_idx, sent.map_index)).Single(),
                    (1u, TileMap));
        }
    }

    /// <summary>
    /// A battle is played on its order's map against the opponent that the order names, and booked on that map, though the deck
    /// window was covered meanwhile and the screens chose another opponent.
    /// </summary>
    [Fact]
    public void TheBattleSceneShowsTheOrdersMapAndOpponent()
    {
        using var game = GameDriver.StartInLobby();
        new Wiretap(game).Answer<ARENA_PLAY.Req>(new ARENA_PLAY.Ack { play = Victory(TYPE_MODE_PVP) });
        var arena = WorldData.Tables.GetMapData(Staging.MapOf(TYPE_MODE_PVP))!;
        // The name travels in the order. The battle must show "Rival", although the client's enemy
        // data is filled with another player before the start.
        WindowDeckSetting.Open(new Client.Features.Arena.ArenaChallenge(arena, Opponent: 2, World: 1) { OpponentName = "Rival" });
        game.Step();
        game.PickHeroes(3);
        // Kept to show that the arena battle is not booked as progress in the story.
        uint storyBefore = Player.StageData.GetRecentIndex(TYPE_MODE_DUNGEON);

        WindowManager.Instance.OpenWindow(WINDOW_TYPE.CharInventory);
        WorldData.Instance.EnemyPlayerData.SetPlayerData(new USER_INFO.Ack { user_uid = 3, nick = "Bystander" });
        game.Step();
        game.Back();
        game.Until<WindowDeckSetting>();
        game.Tap("BtnStart");
        game.UntilScene("Dungeon");
        // The scene can be there before its manager is, and the type check below needs the
        // manager.
        game.Until(() => DungeonManager.Instance is not null);

        // The exact type matters: it shows that the scene was set up for the order's mode.
        var battle = Assert.IsType<Client.Features.Arena.DungeonManager_Arena>(DungeonManager.Instance);
        Assert.Equal(("Rival", storyBefore), (battle.GetEnemyName(), Player.StageData.GetRecentIndex(TYPE_MODE_DUNGEON)));
        game.SkipToResult();
        Assert.True(game.IsShown("ArenaResult"));
    }

    /// <summary>Opens the deck window as the mode's own window does, with an order that names the target where the mode has one.</summary>
    private static WindowDeckSetting OpenDeck(GameDriver game, Define.TypeMode mode)
    {
        var map = WorldData.Tables.GetMapData(Staging.MapOf(mode))!;
        // Modes whose request names a target get an order of their own type, and the others, such
        // as the dimension and the guild mine, a plain one with just the map. A new mode with a
        // target needs a case here, or its request has no target to name.
        DeckOrder order = mode switch
        {
            TYPE_MODE_GUILDWAR => new Client.Features.GuildWar.GuildWarAttack(
                map, Guild: 1, Tower: 2, new Struct.DataGuildWarMember { location_index = 1, user_data = new() { user_uid = 2 } }),
            TYPE_MODE_PVP => new Client.Features.Arena.ArenaChallenge(map, Opponent: 2, World: 1),
            TYPE_MODE_CITYCAPTURE => new Client.Features.CityCapture.CityCaptureAttack(map, Tile: 5, Opponent: 2, World: 1),
            // Without a guild, the request names no guild's boss, which reads as the player's own.
            TYPE_MODE_GUILDBOSS => new Client.Features.GuildContents.RaidAttack(map, BossGuild: 0, Boss: 0),
            TYPE_MODE_GUILDEXPLORATION => new Client.Features.GuildContents.ExplorationFight(map, Tile: 0),
            TYPE_MODE_WANTED => new Client.Features.Wanted.WantedHunt(map, Player.WantedData.SelectedDataWanted ?? new()),
            TYPE_MODE_CROSSROAD => CrossroadMove(),
            _ => new DeckOrder(map),
        };
        // The window must open for each mode used here; the callers rely on getting it and do not
        // check for null.
        var window = WindowDeckSetting.Open(order)!;
        game.Step();
        return window;
    }

    // The player is in no guild, so the guild windows that the battles lead back to are answered here.
    private static void AnswerGuildWindows(Wiretap wire)
    {
        wire.Answer<GUILD_RAID_INFO.Req>(new GUILD_RAID_INFO.Ack { state = Define.TypeContentsState.TYPE_ON, remain_time = 600 });
        wire.Answer<GUILD_EXPL_INFO.Req>(new GUILD_EXPL_INFO.Ack { remain_sec = 600 });
    }

    [Fact]
    public void AHuntIsConfirmedBeforeItBeginsAndRefusesTheFallen()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        wire.Answer<WANTED_PLAY.Req>(new WANTED_PLAY.Ack());
        // The day's first poster asks before its first hunt.
        var first = new Struct.DataWanted { slot_num = 1 };
        Player.WantedData.SetData(new WANTED_INFO.Ack { wanted_list = { first, new() { slot_num = 2 } } });
        // The same object as in the list, so what the client marks on the poster is seen from both
        // places.
        Player.WantedData.SelectedDataWanted = first;
        OpenDeck(game, TYPE_MODE_WANTED);
        game.PickHeroes(3);
        // The first start asks and is cancelled. The second must ask again, as a cancelled
        // question does not count as confirmed, and until it is accepted no request may go out.
        game.Tap("BtnStart");
        game.Tap("ButtonCancel");
        game.Tap("BtnStart");
        Assert.Empty(wire.Sent<WANTED_PLAY.Req>());
        game.Tap("ButtonAccept");

        // Puts the party's first hero on the list of those who fought, with no health given. One
        // such hero is enough to refuse the whole party.
        Player.WantedData.SetWantedCharList([new() { char_uid = game.ListedHeroes[0].CharData!.UID }]);
        game.Tap("BtnStart");
        game.UntilText("are resting");
        // Three starts were tried after the first question, counting the refused one, and a single
        // request was sent: the confirmed hunt of poster 1.
        Assert.Equal(1u, Assert.Single(wire.Sent<WANTED_PLAY.Req>()).slot_num);
    }

    [Fact]
    public void ALostDimensionStageIsTriedAgainWhileTicketsLast()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        var ticket = new Struct.TicketData { index = TicketOf(TYPE_MODE_DEMENSION), count = 1 };
        // Level 1 against level 300 makes the simulated battle a defeat, which is what brings the
        // retry button.
        wire.Answer<DIMENSION_PLAY.Req>(new DIMENSION_PLAY.Ack { play = Battle(TYPE_MODE_DEMENSION, 1, 300), ticket = ticket });
        uint map = Staging.MapOf(TYPE_MODE_DEMENSION);
        game.StartBattle(map);
        game.SkipToResult();

        // The prepared reply holds this same ticket object, so the retry's reply now reports that
        // none is left and its result must offer no further try.
        ticket.count = 0;
        game.Tap("BtnRetry");
        // Waits for the old result to go; otherwise the next line could take it for the second
        // battle's.
        game.UntilGone<WindowDungeonResult>();
        game.SkipToResult();
        Assert.False(game.IsShown("BtnRetry"));
        // The retry sends a request of its own for the same map, and does not replay the first
        // reply.
        Assert.Equal([map, map], wire.Sent<DIMENSION_PLAY.Req>().Select(request => request.map_index));
    }

    /// <summary>
    /// The match fights the member that its order names. Leaving by the back key or by OK: the result has no widget of its own, and
    /// its OK is no fault.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFriendlyMatchNeedsNoServerAndEndsItsReplayOnAnyExit(bool byOk)
    {
        using var game = GameDriver.StartInLobby();
        // The seed is fixed, so every run meets the same opponent.
        var member = Staging.RandomParty(new Random(1), firstUid: 1);
        WindowDeckSetting.Open(new Client.Features.Guild.FriendlyMatch(WorldData.Tables.GetMapData(Constant.FRIENDLY_MAP_INDEX)!, member));
        game.Step();
        game.PickHeroes(3);
        game.Tap("BtnStart");
        game.SkipToResult();
        // The match is worked out by the client itself and runs as a replay. No reply is prepared,
        // as none is needed.
        Assert.True(WorldData.Instance.LastPlayResult!.isValidResult && Player.StageData.IsReplay);
        // The very object of the order must be fighting, not a party that merely looks the same.
        Assert.Same(member, WorldData.Instance.LastPlayInfo!.rhs_list.Single());

        if (byOk)
            game.Tap("Common/BtnOK");
        else
            game.Back();
        game.UntilScene("Lobby");
        // Either way out has to end the replay, or the client would take the next battle for one.
        Assert.False(Player.StageData.IsReplay);
    }

    [Fact]
    public void ACrossroadReplyWithoutABattleLeavesStartAlive()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        // An accepted request whose reply holds no battle to play.
        wire.Answer<CROSSROAD_MOVE_OBJECT.Req>(new CROSSROAD_MOVE_OBJECT.Ack());
        SelectCrossroadTile();
        OpenDeck(game, TYPE_MODE_CROSSROAD);
        game.PickHeroes(3);
        game.Tap("BtnStart");
        // The second start is the point of the test: were the button left locked after the empty
        // reply, only one request would be counted below.
        game.Tap("BtnStart");
        game.Wait(1);
        Assert.Equal([TileMap, TileMap], wire.Sent<CROSSROAD_MOVE_OBJECT.Req>().Select(request => request.map_index));
    }

    [Fact]
    public void ACrossroadPageResultIsNotTheLastBattlesAndCallsBackOnce()
    {
        using var game = GameDriver.StartInLobby();
        // Leaves a finished battle behind as the last one played. The page's result must show the
        // victory passed to `SetData`, and take nothing from that battle.
        Staging.Fight(100110, seed: 1, level: 1);
        int closings = 0;
        var window = WindowManager.Instance.GetWindow<WindowDungeonResult>(WINDOW_TYPE.DungeonResult);
        window.SetData(TYPE_MODE_CROSSROAD, () => closings++, isWin: true, isLobby: true);
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DungeonResult);
        Assert.True(game.IsShown("CrossroadResult/Win"));

        game.Tap("BtnOK");
        // A second way of leaving, called after OK has already closed the result. The callback
        // must not run again, or the board would be told twice.
        window.OnClickMainLobby();
        Assert.Equal(1, closings);
    }

    /// <summary>
    /// Gives the board a tile that agrees with `CrossroadMove`: index 1, selected, on `TileMap`.
    /// The page has to be set first, since the tile is looked up on the current page.
    /// </summary>
    private static void SelectCrossroadTile()
    {
        var crossroad = WorldData.Instance.Crossroad;
        crossroad.ChangePage(0);

        // Whatever the tables hold, a board has a start tile; it serves as the enemy's.
        var tile = crossroad.GetTileData(0)!;
        (tile.tile_index, tile.map_index, crossroad.SelectedTile) = (1, TileMap, 1);
    }

    private static Client.Features.Crossroad.CrossroadMove CrossroadMove() => new(WorldData.Tables.GetMapData(TileMap)!, Tile: 1);

    /// <summary>
    /// City capture has a ticket for each party and not for the map, so its second party's is named
    /// here. Other modes read theirs from the map's row, where 0 means that no ticket is asked for.
    /// </summary>
    private static uint TicketOf(Define.TypeMode mode) => mode == TYPE_MODE_CITYCAPTURE
        ? (uint)Define.Item.index.Ticket_citycapture_party_2
        : WorldData.Tables.GetMapData(Staging.MapOf(mode))!.MI_TicketIndex;

    /// <summary>Replaces the quests with one that never ends for each action that a mode reports.</summary>
    private static List<QuestData.QuestInfoData> CountBattleQuests()
    {
        int[] actions = [41, 42, 43, 44, 48, 49, 55, 56, 57, 58, 59, 60, 61, 65, 66, 69, 70, 71, 76, 91, 211];
        var quests = WorldData.Quests.m_myQuestList;
        // Quests of the account would be counted by the same battles, so they are removed and just
        // those made here remain.
        quests.Clear();
        quests.AddRange(actions.Select(action => new QuestData.QuestInfoData(
            new() { QS_Terms = (Define.TypeQuestAction)action, QS_Count = uint.MaxValue })));
        // A list of its own that holds the same quest objects: their counts go on being seen here,
        // even if the client's list is cleared or replaced.
        return [.. quests];
    }

    /// <summary>
    /// Level 90 against level 1 decides the battle. The victory is still worked out by the
    /// simulation and not simply declared.
    /// </summary>
    private static Sim.WS_Play Victory(Define.TypeMode mode) => Battle(mode, ownLevel: 90, enemyLevel: 1);

    // Staging marks the run as a test, in which the results would offer no next stage.
    private static Sim.WS_Play Battle(Define.TypeMode mode, uint ownLevel, uint enemyLevel)
    {
        // The fixed seed gives the same parties and the same battle in each run. The UIDs start at
        // 101 for the own side and at 1 for the enemy, so the two do not overlap.
        var random = new Random(1);
        Staging.Fight(Staging.MapOf(mode), 1, [Staging.RandomParty(random, 101, ownLevel)], [Staging.RandomParty(random, 1, enemyLevel)]);
        // Taken before the statics are cleared below. The winner is copied from the simulated
        // result, and the mode is written into the buff data. After the clearing, a last battle
        // found by a test is one that the client has played itself.
        var play = WorldData.Instance.LastPlayInfo!;
        (play.is_victory, play.buff_data) = (WorldData.Instance.LastPlayResult!.isWin, new() { mode = mode });
        (WorldData.Instance.LastPlayInfo, WorldData.Instance.LastPlayResult, ClientDefine.IsTest) = (null, null, false);
        return play;
    }
}
