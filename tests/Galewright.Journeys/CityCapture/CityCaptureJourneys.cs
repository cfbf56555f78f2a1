/*
 * Plays the city capture map from line-up to season's end and checks both what the client shows
 * and what the server keeps. A journey starts its own game with StartAtLevel, opens the map and
 * usually closes the line-up before touching the board, since that popup comes first.
 * CityCaptureSteps supplies the shared moves: placing a party, finding its marker, entering the
 * corner. Many journeys end with Relogin and then read the server's CaptureBoard, Inventory or
 * Mailbox, so a change that lived only in the client would be caught. Throughout, tile 0 means
 * that a party is not on the board.
 */
using galeproto;
using Galewright.Client.Features.CityCapture;
using Galewright.Client.Battle;
using Galewright.Client.Features.Arena;
using Galewright.Client.Features.Ranking;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using Galewright.Driver.RoughUse;
using Galewright.Journeys.Deck;
using static Galewright.Journeys.CityCapture.CityCaptureSteps;
using CaptureBoard = Galewright.LocalServer.CityCapture.CaptureBoard;
using CaptureUser = Galewright.LocalServer.CityCapture.CaptureUser;
using Inventory = Galewright.LocalServer.Goods.Inventory;
using Mailbox = Galewright.LocalServer.Mail.Mailbox;

namespace Galewright.Journeys.CityCapture;

public sealed class CityCaptureJourneys
{
    /// <summary>
    /// The line-up belongs to the first opening only: the server's board remembers that it was
    /// shown, and after a new login the map opens without it.
    /// </summary>
    [Fact]
    public void TheLineUpSlidesInAndClosingItLightsTheOwnCorner()
    {
        using var game = StartAtLevel();
        var map = game.OpenMap();
        game.Until(() => Popup.CityCaptureMatching.IsOpened);
        var matching = Popup.CityCaptureMatching;
        Assert.True(matching.IsShowEffect);
        // A close during the entrance does not put the popup away. Two seconds later the entrance
        // is over and the four rows rest at x = 0; only then does a close work.
        matching.Close();
        Assert.True(matching.IsOpened);
        game.Wait(2);
        Assert.False(matching.IsShowEffect);
        var rows = matching.ShownRows.ToList();
        Assert.Equal(4, rows.Count);
        Assert.All(rows, row => Assert.Equal(0, row.Node.LocalPosition.X, 1f));

        matching.Close();
        game.UntilGone<PopupCityCaptureMatching>();
        uint slot = Me.user_slot_no;
        // The light goes out within 3.2 seconds. The colour check below has to wait for that, or
        // it could read the light instead of the tile.
        Assert.True(game.IsShown($"WaitPos/PosEffect{slot}"));
        game.Wait(3.2f);
        Assert.False(game.IsShown($"WaitPos/PosEffect{slot}"));
        // With the light out, the corner that no party has entered yet still shows the player's colour.
        Assert.Null(game.Server.Read<CaptureBoard>().Users.Single(user => user.Slot == slot).Parties.FirstOrDefault(party => party.Tile != 0));
        Assert.True(ShowsColourOf(game, map.GetTile(CityCaptureData.GetStartTile(slot))!, CityCaptureColors.Of(slot)));

        // The side buttons: the season's ranking with the player in it, and the reward tables.
        game.Tap("Menu/BtnRanking");
        var ranking = game.Until<Client.Features.Ranking.WindowRanking>();
        game.Until(() => Scene.FindAll<Client.Features.Ranking.RankingSlot>().Any(row => row.IsMyData && row.Node.IsActiveInHierarchy));
        Assert.Equal(RankingData.RANKING_TYPE.CITYCAPTURE, ranking.CurType);
        game.Back();
        game.Until(() => map.IsOpened);
        game.Tap("Menu/BtnReward");
        game.Until(() => Popup.RankingRewardInfo_CityCapture.IsOpened);
        Popup.Instance.CloseAllPopup();

        game.Relogin();
        var books = game.Server.Read<CaptureBoard>();
        Assert.True(books.IsMatchingShown);
        Assert.Equal(4, books.Users.Count);
        game.OpenMap();
        // Gives the popup a second to appear, so that its absence means something.
        game.Wait(1);
        Assert.False(Popup.CityCaptureMatching.IsOpened);
    }

    /// <summary>
    /// Back undoes one layer at a time: the first press hides the panel and leaves the map open,
    /// the second leaves the map.
    /// </summary>
    [Fact]
    public void TheBackKeyPutsThePlayersPanelAwayBeforeLeavingTheMap()
    {
        using var game = StartAtLevel();
        var map = game.OpenMap();
        game.CloseMatching();
        game.Tap("BtnUserInfo");
        Assert.True(game.IsShown("InfoObj/Rows/Slot0"));
        game.Back();
        Assert.False(game.IsShown("InfoObj"));
        Assert.True(map.IsOpened);
        game.Back();
        game.UntilGone<WindowCityCapture>();
    }

    /// <summary>
    /// Party 2 is filled while party 1 stays empty, which shows that the heroes land under the
    /// index that was tapped.
    /// </summary>
    [Fact]
    public void APartyPlacedFromAnEmptyMarkerIsKeptByTheServer()
    {
        using var game = StartAtLevel();
        var map = game.OpenMap();
        game.CloseMatching();
        Assert.Null(map.Bar(2).PartyData);
        ulong[] chosen = game.PlaceParty(map, 2);
        game.Until(() => map.Bar(2).PartyData is { char_index: not 0 });
        Assert.Null(map.Bar(1).PartyData);

        game.Relogin();
        // Both sides are sorted, so only the choice of heroes counts and not their places in the
        // party.
        Assert.Equal(chosen.Order(), Heroes(MyBook(game), 2).Order());
        map = game.OpenMap();
        game.Until(() => map.Bar(2).PartyData is { char_index: not 0 });
        Assert.True(map.Marker(2).IsActive);
    }

    /// <summary>
    /// Follows one party from waiting to frozen. The question comes only before the first move,
    /// which costs one ticket, takes the corner and adds the tile's CC_Point to the player's
    /// points.
    /// </summary>
    [Fact]
    public void AFirstMoveAsksThenCapturesTheCornerForATicketAndFreezesTheParty()
    {
        using var game = StartAtLevel();
        var map = game.OpenMap();
        game.CloseMatching();
        game.PlaceParty(map, 1);
        uint corner = CityCaptureData.GetStartTile(Me.user_slot_no);

        game.Tap(map.Marker(1));
        Assert.True(game.IsShown("PopupMsgBox/ButtonAccept"));
        // Move mode waits for the answer, and a cancelled question must not turn it on either.
        Assert.False(map.IsMoveMode);
        game.Tap("PopupMsgBox/ButtonCancel");
        Assert.False(map.IsMoveMode);
        game.EnterCorner(map, 1);
        game.UntilText($"+{WorldData.Tables.GetCityCaptureTileData(corner)!.CC_Point} points");
        Assert.Equal(4u, WorldData.Player.GetTicket(WindowCityCapture.GetTicketIndex(1))!.Count);

        // Every place on the map shows a tile's number, so the toast stands in the strip beneath it and covers none to the end of its rise.
        var strip = Screen.BoundsOf(game.Find("WindowCityCapture/ToastPlace"));
        var view = Screen.BoundsOf(game.Find("WindowCityCapture/Scroll View"));
        // Keeps only visible, non-empty labels whose height overlaps the view's; numbers scrolled
        // wholly above or below it cannot meet the toast.
        var numbers = game.Find("WindowCityCapture/Tiles").InChildren<Label>()
            .Where(label => label.Node.IsActiveInHierarchy && label.Text.Length > 0).Select(label => Screen.BoundsOf(label.Node))
            .Where(number => number.Y < view.Top && view.Y < number.Top).ToList();
        Assert.NotEmpty(numbers);
        Assert.InRange(Screen.BoundsOf(Popup.Toast.Node).Y, strip.Y, strip.Top);
        // The toast rises, so one look is not enough: four looks, 0.6 seconds apart, follow it
        // over 1.8 seconds. Two boxes overlap only if they do so on both axes, and touching edges
        // do not count.
        for (int moment = 0; moment < 4; moment++)
        {
            var toast = Screen.BoundsOf(Popup.Toast.Node);
            Assert.DoesNotContain(numbers, number => number.X < toast.Right && toast.X < number.Right && number.Y < toast.Top && toast.Y < number.Top);
            game.Wait(0.6f);
        }
        // A target of 0 means that the marker has finished walking; before that its position would
        // not yet equal the tile's.
        game.Until(() => map.Marker(1).MoveTargetTileIdx == 0);
        Assert.Equal(map.GetTile(corner)!.Node.LocalPosition, map.Marker(1).Node.LocalPosition);
        Assert.Equal(Me.user_slot_no, map.GetTile(corner)!.Data!.user_slot_no);

        // Frozen: the next move needs no question, and the deck keeps its heroes.
        game.Tap(map.Marker(1));
        game.Until(() => map.IsMoveMode);
        Assert.False(Popup.MsgBox.IsOpened);
        Assert.All(map.MoveTileIndexes, tile => Assert.False(City.IsOccupied(tile)));
        game.Tap("MoveHint/BtnCancelMove");
        game.Tap(map.Bar(2));
        game.Until<WindowDeckSetting>();
        game.Tap("Btn1");
        // Picks a hero's card that is not among the listed heroes, so the tap falls on one already
        // standing in the deck.
        game.Tap(game.Find("WindowDeckSetting").InChildren<CharSlot>().First(slot => slot.CharData is not null && slot.Node.IsActiveInHierarchy
            && !game.ListedHeroes.Contains(slot)));
        game.UntilText("can no longer be changed");

        game.Relogin();
        var book = MyBook(game);
        Assert.Equal((corner, true), (book.Party(1)!.Tile, book.Party(1)!.IsFrozen));
        // One ticket of the five is spent, the same count the client showed above.
        Assert.Equal(4, (int)game.Server.Read<Inventory>().Tickets[108].Count);
        Assert.Equal(WorldData.Tables.GetCityCaptureTileData(corner)!.CC_Point, book.CapturePoints);
    }

    /// <summary>
    /// A refusal must leave nothing behind: the marker stays at its waiting place, the party's tile
    /// remains 0 and all five tickets are kept.
    /// </summary>
    [Fact]
    public void ARefusedMoveLeavesTheMarkerWhereItWas()
    {
        using var game = StartAtLevel();
        var map = game.OpenMap();
        game.CloseMatching();
        game.PlaceParty(map, 1);
        var waiting = map.Marker(1).Node.LocalPosition;
        game.Tap(map.Marker(1));
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => map.IsMoveMode);
        // Set up before the tile is tapped, because that tap sends the request to be refused.
        game.Refuse(Protocol.name.CITYCAPTURE_PLAY, Result.tag.CITYCAPTURE_PARTY_EXIST);
        game.Tap("MoveObj/Tile0");
        game.Until(() => game.IsShown("PopupMsgBox/ButtonCenter"));
        // Twelve steps give a marker that had wrongly set off time to show it.
        game.Step(12);
        Assert.Equal(waiting, map.Marker(1).Node.LocalPosition);
        Assert.Equal(0u, map.Marker(1).MoveTargetTileIdx);

        game.Relogin();
        Assert.Equal(0u, MyBook(game).Party(1)!.Tile);
        Assert.Equal(5, (int)game.Server.Read<Inventory>().Tickets[108].Count);
    }

    /// <summary>
    /// The move is made on a board that is out of date. The client explains this in a message, and
    /// confirming it brings the results of the ended round; the party stays off the board and no
    /// ticket is spent.
    /// </summary>
    [Fact]
    public void AMoveOnTheBoardOfARoundThatHasEndedBringsTheNewRound()
    {
        using var game = StartAtLevel();
        var map = game.OpenMap();
        game.CloseMatching();
        game.PlaceParty(map, 1);
        game.Tap(map.Marker(1));
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => map.IsMoveMode);

        // The server's day turns while the map still shows the old round.
        game.Time.Advance(TimeSpan.FromDays(1));
        game.Tap("MoveObj/Tile0");
        game.UntilText(LanguageManager.GetText("UI.Citycapture.18"));
        game.Tap("PopupMsgBox/ButtonCenter");
        game.Until(() => Popup.CityCaptureDailyRank.IsOpened);
        Assert.Equal(0u, map.Marker(1).PartyData!.tile_index);

        game.Relogin();
        Assert.Equal(0u, MyBook(game).Party(1)!.Tile);
        Assert.Equal(5, (int)game.Server.Read<Inventory>().Tickets[108].Count);
    }

    /// <summary>
    /// Attack is offered only when the selected party is in move mode and stands beside the enemy.
    /// Three taps on the same enemy show the cases: no move mode, the wrong party, then the right
    /// one.
    /// </summary>
    [Fact]
    public void AnEnemyBesideThePartyInMoveModeIsAttackedAndTheWinCounts()
    {
        // The rivals are of level 60 or more: a team at its grades' limits beats them.
        using var game = StartAtLevel(server => Veteran.RaiseHeroes(server));
        var map = game.OpenMap();
        game.CloseMatching();
        game.PlaceParty(map, 1, heroes: 5);
        // Party 2 never enters the board. It is there to show that being in move mode is not
        // enough to attack from afar.
        game.PlaceParty(map, 2, heroes: 1);
        game.EnterCorner(map, 1);
        uint corner = CityCaptureData.GetStartTile(Me.user_slot_no);
        // Picks a neighbouring tile that exists: corner 1 gives 2, as 0 would mean no tile, and 73
        // gives 74. Any other corner takes the tile before it, so 81 would give 80.
        uint beside = corner is 1 or 73 ? corner + 1 : corner - 1;
        ulong rival = PutRivalOn(game, beside);
        // The rival was moved on the server alone, so the map is left and opened again to show it.
        game.Back();
        map = game.OpenMap();
        var enemy = map.PartySlots.Single(slot => slot.UserInfo?.user_uid == rival && slot.PartyIdx == 1);
        game.Until(() => enemy.PartyData?.tile_index == beside);

        // Without move mode the party is only looked at; nor may a party far from it attack, though another stands beside it.
        game.Tap(enemy);
        game.Until(() => Popup.UserDeck.IsOpened);
        Assert.False(Popup.UserDeck.IsAttackShown);
        // The rival's place in the round reads as the season's results do.
        Assert.Matches(@"^Rank [1-4]$", game.TextOf("PopupUserDeck/Background/Top/Rank"));
        Popup.Instance.CloseAllPopup();
        // The player's own party, of one in no guild, says so where a guild's name would stand.
        Assert.Equal(0ul, WorldData.Player.GuildData.UID);
        game.Tap(map.MyPartySlots.Single(slot => slot.PartyIdx == 2));
        game.Until(() => Popup.UserDeck.IsOpened);
        Assert.Equal("No guild", game.TextOf("PopupUserDeck/Background/Top/GuildName"));
        Popup.Instance.CloseAllPopup();
        // Party 2 has not moved yet, so its marker still asks the question first; party 1, already
        // on its corner, enters move mode below without one.
        game.Tap(map.Marker(2));
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => map.IsMoveMode);
        game.Tap(enemy);
        game.Until(() => Popup.UserDeck.IsOpened);
        Assert.False(Popup.UserDeck.IsAttackShown);
        // Looking at an enemy that cannot be attacked also ends move mode, so party 1 must be
        // tapped to start it again.
        Assert.False(map.IsMoveMode);
        Popup.Instance.CloseAllPopup();

        game.Tap(map.Marker(1));
        game.Until(() => map.IsMoveMode);
        Assert.True(enemy.Node.Child("Battle").IsActive);
        // The enemy's tile is marked for battle and is not offered as a place to move to.
        Assert.DoesNotContain(beside, map.MoveTileIndexes);
        game.Tap(enemy);
        game.Until(() => Popup.UserDeck.IsAttackShown);
        game.Tap("CityCaptureAttack/BtnAttack");
        var attack = Assert.IsType<Client.Features.CityCapture.CityCaptureAttack>(game.Until<WindowDeckSetting>().Order);
        // The fight needs both halves: the attacking party is kept in City, the target tile in the
        // deck window's order.
        Assert.Equal((1u, beside), (City.SelectedMyPartyIdx, attack.Tile));
        game.Tap("BtnStart");
        game.SkipToResult();
        Assert.True(WorldData.Instance.LastPlayResult!.isWin);
        // Five points for a party beaten, and one kill.
        Assert.Equal((5u, 1u), (City.GainRP, City.MyData!.kill_count));
        game.Tap("BtnOK");
        game.UntilLobby();

        game.Relogin();
        var book = MyBook(game);
        Assert.Equal(1u, book.Kills);
        // A beaten party is sent off the board, back to tile 0.
        Assert.Equal(0u, game.Server.Read<CaptureBoard>().UserOf(rival)!.Parties[0].Tile);
        // Two of the five tickets are gone: one for entering the corner, one for the attack.
        Assert.Equal(3, (int)game.Server.Read<Inventory>().Tickets[108].Count);
    }

    /// <summary>
    /// Zooming keeps the middle of the view in place and stops at both limits. It is a matter of
    /// the picture only: the parties and tickets on the server are the same afterwards.
    /// </summary>
    [Fact]
    public void TheWheelAndTwoTouchesZoomTheMapWithinItsLimitsWithoutScrollingIt()
    {
        using var game = StartAtLevel();
        var map = game.OpenMap();
        game.CloseMatching();
        Assert.Equal(WindowCityCapture.MIN_BACKGROUND_SIZE, map.MapScale, 0.001f);
        var view = map.MapScroll.Node;
        // The point of the map's content that lies under the middle of the view. It is worked out
        // afresh at each call, so two calls show how far a zoom has shifted the map.
        Vector3 Centred() => map.MapScroll.Content.ToLocal(view.ToWorld(new Vector3(view.Rect.Center, 0)));
        var held = Centred();

        game.Wheel("Scroll View", 1);
        // The figures agree with a lower limit of 0.625: one notch adds 0.1 for 0.725, and the
        // pinch below, 1.6 times 0.625, gives 1.
        Assert.Equal(0.725f, map.MapScale, 0.001f);
        Assert.InRange(Vector3.Distance(held, Centred()), 0, 1);
        // Thirty notches are far more than the range holds, so the scale must stop at its limit in
        // each direction.
        game.Wheel("Scroll View", 30);
        Assert.Equal(WindowCityCapture.MAX_BACKGROUND_SIZE, map.MapScale, 0.001f);
        game.Wheel("Scroll View", -30);
        Assert.Equal(WindowCityCapture.MIN_BACKGROUND_SIZE, map.MapScale, 0.001f);
        game.Pinch("Scroll View", 1.6f);
        Assert.Equal(1, map.MapScale, 0.001f);

        // A new opening starts far out again.
        game.Back();
        map = game.OpenMap();
        Assert.Equal(WindowCityCapture.MIN_BACKGROUND_SIZE, map.MapScale, 0.001f);
        game.Relogin();
        Assert.All(MyBook(game).Parties, party => Assert.Equal(0u, party.Tile));
        Assert.Equal(5, (int)game.Server.Read<Inventory>().Tickets[108].Count);
    }

    /// <summary>At the opening scale the board is taller than its view: dragged to either end, no tile lies under the round's timer.</summary>
    [Fact]
    public void TheRoundTimerLiesClearOfTheTilesAtEitherEndOfTheBoard()
    {
        using var game = StartAtLevel();
        var map = game.OpenMap();
        game.CloseMatching();
        Assert.Equal(WindowCityCapture.MIN_BACKGROUND_SIZE, map.MapScale, 0.001f);
        var view = Screen.BoundsOf(map.MapScroll.Node);
        var timer = Screen.BoundsOf(map.Node.Child("RemainTime"));
        Assert.StartsWith("Round ends in", map.Node.Child<Label>("RemainTime/Text").Text);

        // 1 and 0 are the two vertical ends of the scroll, with 0.5 keeping it centred sideways.
        // The step lets the board take its new place before the tiles are measured.
        foreach (float end in new[] { 1f, 0f })
        {
            map.MapScroll.ScrollToPosition(new Vector2(0.5f, end));
            game.Step();
            // The parts of the tiles that show in the view, beneath the header and above the strip.
            var tiles = Enumerable.Range(1, 81).Select(index => map.GetTile((uint)index)!.Node).Where(tile => tile.IsActiveInHierarchy)
                .Select(tile => Screen.BoundsOf(tile)).Where(tile => ContentBeneath.Overlap(tile, view, 0))
                .Select(tile => Rect.Between(Vector2.Max(tile.Min, view.Min), Vector2.Min(tile.Max, view.Max))).ToList();
            Assert.NotEmpty(tiles);
            Assert.DoesNotContain(tiles, tile => ContentBeneath.Overlap(tile, timer, 0));
        }
    }

    /// <summary>
    /// The popups come in a fixed order, each opened by closing the one before: round ranking,
    /// round reward, season reward, new line-up. The party enters its corner first, so that there
    /// are points for the new season to clear.
    /// </summary>
    [Fact]
    public void ARoundThatEndsShowsTheFourTheSeasonRewardAndTheNextLineUp()
    {
        using var game = StartAtLevel();
        var map = game.OpenMap();
        game.CloseMatching();
        game.PlaceParty(map, 1);
        game.EnterCorner(map, 1);
        // Counted before the round ends, so that only the letters added since then are checked.
        int mailed = CaptureMail(game);

        // Into the first round of the next season.
        // Rounds are game days, which turn at 04:00, and seven make a season.
        int day = DateOnly.FromDateTime(game.Time.GetUtcNow().UtcDateTime.AddHours(-4)).DayNumber;
        // Goes to the next day whose number divides by seven: a remainder of 3 leaves 4 days, and
        // a remainder of 0 leaves a whole week, never none.
        game.LeaveFor(TimeSpan.FromDays(7 - day % 7));
        game.EnterLobby();
        game.OpenMap();
        var daily = Popup.CityCaptureDailyRank;
        game.Until(() => daily.IsOpened);
        Assert.Equal(4, daily.ShownRows.Count());
        game.Until(() => !daily.IsShowEffect);
        daily.Close();
        var reward = Popup.CityCaptureSeasonReward;
        game.Until(() => reward.IsOpened);
        Assert.True(reward.IsDailyReward);
        Assert.Equal(LanguageManager.GetText("Ui.Arena.44"), game.TextOf("PopupCityCaptureSeasonReward/Background/Title"));
        // The same popup serves both rewards: the first close turns it from the round's to the
        // season's, and only the second puts it away.
        reward.Close();
        game.Wait(0.6f);
        Assert.False(reward.IsDailyReward);
        Assert.Equal(LanguageManager.GetText("Ui.Arena.15"), game.TextOf("PopupCityCaptureSeasonReward/Background/Title"));
        Assert.True(WorldData.Instance.NotiData.NeedNotification(Define.TypeNotification.TYPE_NOTI_POST));
        reward.Close();
        game.Until(() => Popup.CityCaptureMatching.IsOpened);
        Assert.Equal(4, Popup.CityCaptureMatching.ShownRows.Count());
        Assert.All(Me.party_list, party => Assert.Equal(0u, party.tile_index));

        game.Relogin();
        // Two letters more: one for the round and one for the season.
        Assert.Equal(mailed + 2, CaptureMail(game));
        Assert.Equal(0u, MyBook(game).CapturePoints);
    }

    /// <summary>The waiting mail of the round and season rewards; the days between bring other mail too.</summary>
    private static int CaptureMail(GameDriver game) => game.Server.Read<Mailbox>().Waiting.Count(letter =>
        letter.Type is Define.TypePost.TYPE_POST_CITYCAPTURE_ROUND_REWARD or Define.TypePost.TYPE_POST_CITYCAPTURE_SEASON_REWARD);

    /// <summary>
    /// The countdown runs in the client, which asks the server for the board when it reaches the
    /// end. The journey counts those requests, since asking again at every step would flood the
    /// server.
    /// </summary>
    [Fact]
    public void ABuffAboutToAppearCountsDownAndThenAsksForTheBoardOnce()
    {
        using var game = StartAtLevel();
        var wire = new Wiretap(game);
        // Must be in place before the map is opened, as the board arrives in the reply to that
        // request.
        wire.Change<Packet.CITYCAPTURE_INFO.Req>(reply =>
        {
            var board = (Packet.CITYCAPTURE_INFO.Ack)reply.Body!;
            // The list counts from 0 and the tiles from 1, so entry 20 is tile 21. It starts at 61
            // seconds, shown as 01:01.
            board.tile_data_list[20] = new() { tile_index = 21, buff_state = Define.TypeTileState.TYPE_TILE_OPEN_WAIT, buff_remain_sec = 61 };
            reply.SetBody(board);
        });
        var map = game.OpenMap();
        game.CloseMatching();
        var tile = map.GetTile(21)!;
        // The line-up took a moment or two of the minute.
        Assert.Matches("^(00:5[0-9]|01:0[01])$", tile.Node.Child<Label>("RemainTime").Text);
        int asked = wire.Sent<Packet.CITYCAPTURE_INFO.Req>().Count;
        game.Tap(tile);
        // An empty argument leaves the fixed wording before the time, so the check does not depend
        // on the seconds left.
        Assert.StartsWith(LanguageManager.GetText("UI.Citycapture.32", ""), game.TextOf("BuffDescObj/LeftTime"));

        game.Wait(61);
        game.Until(() => wire.Sent<Packet.CITYCAPTURE_INFO.Req>().Count == asked + 1);
        // Five more steps would bring out a second request.
        game.Step(5);
        Assert.Equal(asked + 1, wire.Sent<Packet.CITYCAPTURE_INFO.Req>().Count);
    }

    /// <summary>
    /// Puts the first party of the first other user on the tile and returns that user's UID. A
    /// party already standing there is taken off first, so that the tile never holds two. The board
    /// must already have its users, which is so once the map has been opened.
    /// </summary>
    private static ulong PutRivalOn(GameDriver game, uint tile)
    {
        CaptureBoard board = game.Server.Edit<CaptureBoard>(board =>
        {
            if (board.PartyOn(tile) is { } standing)
                standing.Tile = 0;
            board.Users.First(user => user.Uid != WorldData.Player.UID).Parties[0].Tile = tile;
        });
        return board.Users.First(user => user.Uid != WorldData.Player.UID).Uid;
    }

    /// <summary>
    /// Reads the server's board anew at each call, so a result taken before a move does not show
    /// it.
    /// </summary>
    private static CaptureUser MyBook(GameDriver game) => game.Server.Read<CaptureBoard>().UserOf(WorldData.Player.UID)!;

    /// <summary>
    /// Empty places in a party hold 0 and are dropped: 5, 0, 7 gives 5, 7.
    /// </summary>
    private static ulong[] Heroes(CaptureUser user, uint index) => [.. user.Party(index)!.Heroes.Where(uid => uid != 0)];

    /// <summary>
    /// Whether the picture shows a tile's ground, near its top left corner, clear of its tent and points, in a shade of the colour:
    /// a tinted pixel whose strongest channel is the colour's.
    /// </summary>
    private static bool ShowsColourOf(GameDriver game, CityCaptureTile tile, Color colour)
    {
        var area = Screen.BoundsOf(tile.Node);
        using var picture = game.Picture();
        using var pixels = picture.PeekPixels();
        // A fifth of the way in from the left and down from the top; y grows upwards here, hence
        // the subtraction. A tile at x 50 and 100 wide is read at x 70, before the point is turned
        // into the picture's pixels.
        var point = Vector2.Transform(new Vector2(area.X + area.Width / 5, area.Top - area.Height / 5), Screen.ToSurface(picture.Width, picture.Height));
        var shown = pixels.GetPixelColor((int)point.X, (int)point.Y);
        byte[] channels = [shown.Red, shown.Green, shown.Blue];
        float[] wanted = [colour.R, colour.G, colour.B];
        int strongest = Array.IndexOf(wanted, wanted.Max());
        // The spread of 60 rules out greys. For a red player, (200, 120, 100) passes with a spread
        // of 100, while (130, 120, 110) fails with 20 although red leads.
        return channels.Max() - channels.Min() >= 60 && channels[strongest] == channels.Max();
    }
}
